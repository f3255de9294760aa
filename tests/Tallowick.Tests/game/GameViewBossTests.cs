/*
 * Drives boss rounds through the real game view and compares the HUD line, the portrait and the
 * world objects with the board model. BossRound opens a level by a QA command, and a test then
 * runs frames, by boss time or by seconds, to the moment it checks. A test that changes the board
 * directly must step the host before it reads the result.
 */
using System.Numerics;
using System.Text.Json;

namespace Tallowick.Tests;

/// <summary>Boss rounds in the real game view: the HUD's boss line, the arm on the board and the boss fields of the report.</summary>
public sealed class GameViewBossTests
{
    static readonly RgbaColor Calm = GameColors.Hex("FFF4CE");
    static readonly RgbaColor Rage = GameColors.Hex("FFAD78");

    /// <summary>
    /// The tuning is applied before the view is built, so it shapes the boss round too. The closing
    /// step gives the new round one frame before a caller reads its HUD.
    /// </summary>
    internal static GameViewFixture BossRound(long level, Action<RoundConfig>? tune = null)
    {
        var game = new GameViewFixture(tune: tune).PastGuard();
        game.View.Qa.RunCommand("boss-demo:" + level);
        Assert.Equal(level, game.View.CurrentLevel);
        game.Host.Step();
        return game;
    }

    /// <summary>
    /// Valid only in a boss round: an ordinary HUD has no such element, as the first test checks.
    /// </summary>
    static UiText Status(GameViewFixture game) => (UiText)game.View.Hud!.FindDeep("Boss status")!;

    /// <summary>
    /// Steps whole frames, so it can stop slightly past the given time. It has no frame limit and
    /// needs a round whose boss clock is running.
    /// </summary>
    static void RunUntil(GameViewFixture game, float bossTime)
    {
        while (game.Board.BossTime < bossTime) game.Host.Step();
    }

    static SceneObject WorldObject(GameViewFixture game, string name) => game.Host.Platform.World.Root.Find(name)!;

    [Fact]
    public void AnOrdinaryRoundHasNoBossLine()
    {
        using var game = new GameViewFixture().PastGuard();
        Assert.Null(game.View.Hud!.FindDeep("Boss status"));
        Assert.Null(game.View.Hud!.FindDeep("Boss portrait"));
    }

    [Fact]
    public void TheMantisLineFollowsTheArmAndTheBoardShowsItsWarningThenTheArm()
    {
        using GameViewFixture game = BossRound(19);
        // Both objects can be found while inactive, so these references, taken before the first
        // warning, serve the whole test as the objects are switched on and off.
        SceneObject arm = WorldObject(game, "Mantis blocking arm");
        SceneObject band = WorldObject(game, "Mantis half-field warning");
        Assert.Equal("MANTIS · WATCH FOR THE ARM", Status(game).Text);
        Assert.Equal(Calm, Status(game).Color);
        Assert.False(arm.ActiveSelf || band.ActiveSelf);

        // Boss time 6.5 falls in the warning, when the arm is faint at alpha 0.4 and the band is
        // lit; by 9 the arm is opaque, sits at the centre of the claw bounds and the band is off.
        RunUntil(game, 6.5f);
        Assert.Equal("LEFT SIDE WARNING", Status(game).Text);
        Assert.True(arm.ActiveSelf && band.ActiveSelf);
        Assert.Equal(0.4f, ((SpriteRenderer)arm).Color.A, 3);

        RunUntil(game, 9f);
        Assert.Equal("LEFT SIDE BLOCKED", Status(game).Text);
        Assert.True(arm.ActiveSelf);
        Assert.False(band.ActiveSelf);
        Assert.Equal(1f, ((SpriteRenderer)arm).Color.A, 3);
        Assert.Equal(game.Board.ClawBounds.Center, arm.LocalPosition);

        // The report is read from disk, so play goes on before the file is opened; the left block
        // must still hold by then.
        QaCommandTests.RunToNextPoll(game);
        using JsonDocument report = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(game.View.QaDirectory, QaChannel.StateFileName)));
        JsonElement root = report.RootElement;
        Assert.Equal("Mantis", root.GetProperty("boss").GetString());
        Assert.True(root.GetProperty("clawActive").GetBoolean());
        Assert.False(root.GetProperty("clawWarning").GetBoolean());
        Assert.False(root.GetProperty("enraged").GetBoolean());
        JsonElement bounds = root.GetProperty("clawBounds");
        // The bounds start at the left wall and are one Wall wide, so they end at -Wall + Wall =
        // 0, the middle of the board.
        Assert.Equal(-BoardModel.Wall, bounds.GetProperty("x").GetSingle(), 4);
        Assert.Equal(BoardModel.Wall, bounds.GetProperty("width").GetSingle(), 4);
    }

    [Fact]
    public void TheEnragedBossFlaresItsPortraitAndSaysSoThenKeepsTheSpeedUpInItsLine()
    {
        // A picture of one row: four of its bubbles gone enrage the stag beetle.
        using GameViewFixture game = BossRound(9, config => config.totalBubbles = 7);
        // The list is copied before the extra row is placed, so the hits below fall on the
        // picture's bubbles alone.
        BoardModel board = game.Board;
        var picture = board.Bubbles.ToList();
        // A row of the board's own keeps the round going once the picture is gone.
        for (int i = -1; i <= 1; i++) board.PlaceBubble(0, new Vector2(0.86f * i, 0f));
        Assert.Equal("SHELLS · 2 HITS TO BREAK", Status(game).Text);
        // A shelled bubble needs two hits, so a single pass could leave it standing.
        for (int pass = 0; pass < 3; pass++)
            foreach (BoardBubble b in picture) board.Hit(b.id, 0, ShotType.Fireball);
        Assert.True(board.OriginalCleared >= 4);

        game.Host.Step();
        Assert.True(board.Enraged);
        Assert.Equal("BOSS ENRAGED · DESCENT +20%", Status(game).Text);
        Assert.Equal(Rage, Status(game).Color);
        // The flare is sampled part-way, with red well above white's 1; a further 0.7 seconds must
        // bring the portrait back to white while the line keeps its rage colour.
        game.Host.Run(0.55f);
        UiImage portrait = (UiImage)game.View.Hud!.FindDeep("Boss portrait")!;
        Assert.True(portrait.Color.R > 1.8f, $"portrait {portrait.Color}");
        Assert.True(portrait.LocalScale.X > 1.15f);

        game.Host.Run(0.7f);
        Assert.Equal("+20% SPEED · SHELLS · 2 HITS TO BREAK", Status(game).Text);
        Assert.Equal(Rage, Status(game).Color);
        Assert.Equal(RgbaColor.White, portrait.Color);
    }

    [Fact]
    public void TheHornetLineCountsTheReinforcementsLeft()
    {
        using GameViewFixture game = BossRound(29);
        Assert.Equal("HIVES · 16 REINFORCEMENTS LEFT", Status(game).Text);

        RunUntil(game, 12.1f);
        BoardModel board = game.Board;
        Assert.True(board.ReinforcementsSpawned > 0);
        // The expected count comes from the board, so the test does not depend on how many have
        // arrived: with 2 spawned the line must say 14.
        Assert.Equal($"HIVES · {16 - board.ReinforcementsSpawned} REINFORCEMENTS LEFT", Status(game).Text);
        Assert.True(board.Bubbles.Where(b => b.isHive).All(b => game.View.BoardViews[b.id].bossDecoration!.ActiveSelf));
    }
}
