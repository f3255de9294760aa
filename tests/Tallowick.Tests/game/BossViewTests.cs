/*
 * Checks how the boss's parts are drawn, by changing the board and then reading the sprites that
 * the game view keeps for it. Tests start from a boss round on level 9 (stag beetle), 19 (mantis)
 * or 29 (hornet), often with the board cut down to a few known bubbles. Board changes reach the
 * bubble views on the next host step, while the pieces of a hit shell appear within the hit
 * itself. Sizes and positions are compared through Size and AssertCovers, and timed events are
 * reached by running to a moment on the boss's clock.
 */
using System.Numerics;

namespace Tallowick.Tests;

/// <summary>The boss's things on the board: shells and their chips, hives, the mantis arm and the enrage pulse.</summary>
public sealed class BossViewTests
{
    /// <summary>A stag beetle board of three plain bubbles, the middle one shelled.</summary>
    static (GameViewFixture Game, BoardBubble Shell) ShelledBubble(int color = 3)
    {
        GameViewFixture game = GameViewBossTests.BossRound(9);
        BoardModel board = game.Board;
        board.ClearBubbles();
        float s = board.Config.spacing;
        for (int i = -1; i <= 1; i++) board.PlaceBubble(color, new Vector2(s * i, 0f));
        // Bubbles are placed from left to right at -s, 0 and s on an emptied board, so index 1 is
        // the one in the middle.
        BoardBubble shell = board.Bubbles[1];
        shell.armorHits = BoardModel.ShellHits;
        // The view puts on its shell during a step, so one must pass before a test reads the
        // decoration.
        game.Host.Step();
        return (game, shell);
    }

    /// <summary>
    /// Returns a list of its own, so a caller can go on following these pieces after they have left
    /// the live effects.
    /// </summary>
    static List<Effect> Pieces(GameViewFixture game) =>
        game.View.Feedback.Effects.Live.Where(e => e.sprite.Name == ShellChips.PieceName).ToList();

    /// <summary>Width and height of a decoration in the bubble view's own units (the glass is 1 wide).</summary>
    static Vector2 Size(SpriteRenderer sprite) => new(sprite.LocalScale.X * sprite.Art!.UnitWidth, sprite.LocalScale.Y * sprite.Art.UnitHeight);

    [Fact]
    public void AShellCracksThenGoesAndEachHitKnocksItsPiecesOffInTheShellsColour()
    {
        // The helper returns the game inside a tuple, so the using line below is what takes over
        // disposing of it.
        var (game, shell) = ShelledBubble();
        using GameViewFixture _ = game;
        BoardModel board = game.Board;
        SpriteRenderer decoration = game.View.BoardViews[shell.id].bossDecoration!;
        Assert.True(decoration.ActiveSelf);
        Assert.Equal("Beetle shell", decoration.Name);
        Assert.EndsWith(SpriteNames.BossShellIntact, decoration.Art!.Name);
        Assert.Equal(1f, Size(decoration).X, 3);
        Assert.Equal(5, decoration.SortingOrder);
        Assert.Empty(Pieces(game));

        board.Hit(shell.id, 0, ShotType.Regular);
        // Read before any step, which shows that the hit itself throws the chips. The decoration
        // changes to its cracked art only after the step further down.
        List<Effect> chips = Pieces(game);
        Assert.Equal(ShellChips.ChipsPerHit, chips.Count);
        Assert.All(chips, c => Assert.Equal(shell.position, c.sprite.LocalPosition));
        Assert.All(chips, c => Assert.Equal(GameColors.Palette[3], c.sprite.Color));
        Assert.All(chips, c => Assert.Contains(c.sprite.Art, game.View.Feedback.Shells.Pieces.Take(ShellChips.ChipCount)));
        // Kept from the moment of the hit, since the chips' fall is measured from where they broke
        // off and not from where the bubble is later.
        Vector2 hitAt = shell.position;
        game.Host.Step();
        Assert.EndsWith(SpriteNames.BossShellCracked, decoration.Art!.Name);
        Assert.Equal(new Vector2(0.92f, 0.95f), Size(decoration), new ToleranceComparer(0.002f));
        // The chips tumble and fall away from where they broke off.
        game.Host.Run(0.6f);
        Assert.All(chips, c => Assert.True(c.sprite.LocalPosition.Y < hitAt.Y - 0.2f, $"chip at {c.sprite.LocalPosition}"));

        board.Hit(shell.id, 0, ShotType.Regular);
        // Leaving out the first hit's chips, some of which may still be live, makes the count that
        // of the breaking hit alone.
        List<Effect> broken = Pieces(game).Except(chips).ToList();
        Assert.Equal(ShellChips.PieceCount, broken.Count);
        // The pieces list holds the small chips first and then the two halves, so ChipCount is the
        // index of the left half and ChipCount + 1 that of the right. They fly apart at equal and
        // opposite speeds.
        Effect left = broken.Single(e => e.sprite.Art == game.View.Feedback.Shells.Pieces[ShellChips.ChipCount]);
        Effect right = broken.Single(e => e.sprite.Art == game.View.Feedback.Shells.Pieces[ShellChips.ChipCount + 1]);
        Assert.Equal((-1.2f, 1.2f), (left.velocity.X, right.velocity.X));
        game.Host.Step();
        Assert.False(decoration.ActiveSelf);
        // Breaking the shell must not pop the bubble that wore it.
        Assert.NotNull(board.FindBubble(shell.id));
    }

    [Fact]
    public void AShellCoversTheBeeInsideButNotTheColoursMark()
    {
        var (game, shell) = ShelledBubble();
        using GameViewFixture _ = game;
        game.View.Aids.Toggle(PlayerAid.ColorMarks);
        shell.hasBee = true;
        // A recolour gives the view its contents afresh, the bee with them.
        shell.color = 1;
        game.Host.Step();

        BubbleVisual view = game.View.BoardViews[shell.id];
        Assert.True(view.symbol.ActiveSelf && view.bossDecoration!.ActiveSelf && view.colorMark!.ActiveSelf);
        // Drawing order from back to front is bee, shell, colour mark. The mark has to be lifted
        // above the shell while one is worn, or a player relying on marks could not read the
        // bubble's colour.
        Assert.True(view.bossDecoration.SortingOrder > view.symbol.SortingOrder, "the shell covers the bee");
        Assert.True(view.colorMark.SortingOrder > view.bossDecoration.SortingOrder, "the colour's mark shows on the shell");

        // Broken, the shell is gone and the mark goes back to its own place over the glass.
        game.Board.Hit(shell.id, 0, ShotType.Regular);
        game.Board.Hit(shell.id, 0, ShotType.Regular);
        game.Host.Step();
        Assert.False(view.bossDecoration.ActiveSelf);
        Assert.Equal(view.bubble.SortingOrder + 2, view.colorMark.SortingOrder);
    }

    /// <summary>
    /// The expected tints are written out as hex and not read from GameColors, so a change to a
    /// shell's colour is noticed here.
    /// </summary>
    [Theory]
    [InlineData(0, "9C3150")]
    [InlineData(2, "3DCE32")]
    [InlineData(4, "C49AFF")]
    public void AShellTakesItsBubblesColourAndThePinkOneTurnsCrimson(int color, string tint)
    {
        var (game, shell) = ShelledBubble(color);
        using GameViewFixture _ = game;
        Assert.Equal(GameColors.Hex(tint), game.View.BoardViews[shell.id].bossDecoration!.Color);
    }

    [Fact]
    public void TheShellGoesWithItsBubbleAndAReusedViewWearsNone()
    {
        var (game, shell) = ShelledBubble();
        using GameViewFixture _ = game;
        // Held from before the board is cleared, to recognise the same view when it is handed out
        // again.
        BubbleVisual view = game.View.BoardViews[shell.id];
        game.Board.ClearBubbles();
        game.Host.Step();
        Assert.False(view.go.ActiveSelf);

        float s = game.Board.Config.spacing;
        for (int i = -1; i <= 1; i++) game.Board.PlaceBubble(1, new Vector2(s * i, 0f));
        game.Host.Step();
        // Single fails unless exactly this view is in use again, so the check below cannot pass on
        // a fresh view that never had a shell. The decoration object stays with the view and is
        // only switched off.
        BubbleVisual reused = game.View.BoardViews.Values.Single(v => v == view);
        Assert.False(reused.bossDecoration!.ActiveSelf);
    }

    [Fact]
    public void AHiveWearsItsHiveUntinted()
    {
        using GameViewFixture game = GameViewBossTests.BossRound(29);
        BoardBubble hive = game.Board.Bubbles.First(b => b.isHive);
        SpriteRenderer decoration = game.View.BoardViews[hive.id].bossDecoration!;
        Assert.Equal("Hornet hive", decoration.Name);
        Assert.EndsWith(SpriteNames.BossHive, decoration.Art!.Name);
        Assert.Equal(0.72f, Size(decoration).X, 3);
        Assert.Equal(RgbaColor.White, decoration.Color);
        BoardBubble plain = game.Board.Bubbles.First(b => !b.isHive);
        // The pattern accepts both a decoration that was never made and one that is switched off.
        Assert.False(game.View.BoardViews[plain.id].bossDecoration is { ActiveSelf: true });
    }

    /// <summary>
    /// A boss round whose picture is one row, with a row of the board's own at <paramref name="rowY"/> that keeps the
    /// round going once the picture is gone.
    /// </summary>
    static (GameViewFixture Game, List<BoardBubble> Picture) OneRowBoss(long level, float rowY)
    {
        GameViewFixture game = GameViewBossTests.BossRound(level, config => config.totalBubbles = 7);
        // Copied before the extra row is placed, so the list holds the picture's bubbles only. It
        // also lets ClearPicture loop over them while its hits take bubbles off the board.
        var picture = game.Board.Bubbles.ToList();
        for (int i = -1; i <= 1; i++) game.Board.PlaceBubble(1, new Vector2(0.86f * i, rowY));
        return (game, picture);
    }

    /// <summary>Fireballs at the picture until it has gone: more than half of it gone enrages the boss.</summary>
    static void ClearPicture(BoardModel board, List<BoardBubble> picture)
    {
        for (int pass = 0; pass < 3; pass++)
            foreach (BoardBubble b in picture) board.Hit(b.id, 0, ShotType.Fireball);
    }

    [Fact]
    public void TheEnragePulseBrightensTheGlassAndShellsThenLetsThemGo()
    {
        var (game, picture) = OneRowBoss(9, 1f);
        using GameViewFixture _ = game;
        BoardModel board = game.Board;
        // The last bubble placed is the right end of the spare row. It is not in the picture, so
        // it outlives the fireballs and is still there to show the pulse.
        BoardBubble shelled = board.Bubbles[^1];
        shelled.armorHits = BoardModel.ShellHits;
        ClearPicture(board, picture);
        game.Host.Step();
        Assert.True(board.Enraged);
        BubbleVisual view = game.View.BoardViews[shelled.id];

        // Samples the pulse while it is strong. The glass is normally white, with a red of 1, so a
        // red above 1.45 can only be the added brightness, and the shell's blue must likewise
        // stand 0.3 above its palette colour.
        game.Host.Run(0.58f);
        Assert.True(view.bubble.Color.R > 1.45f, $"glass {view.bubble.Color}");
        Assert.True(view.bossDecoration!.Color.B > GameColors.Palette[1].B + 0.3f, $"shell {view.bossDecoration.Color}");

        // About 1.28 seconds after the first enraged step the pulse must be over, with both
        // colours back exactly and no trace of brightness left.
        game.Host.Run(0.7f);
        Assert.Equal(RgbaColor.White, view.bubble.Color);
        Assert.Equal(GameColors.Palette[1], view.bossDecoration.Color);
    }

    /// <summary>
    /// Follows the board's own clock instead of counting frames, and stops on the first step at or
    /// past the given time. The round must still be running for that clock to reach it, which is
    /// what the spare row in OneRowBoss is for.
    /// </summary>
    static void RunUntil(GameViewFixture game, float bossTime)
    {
        while (game.Board.BossTime < bossTime) game.Host.Step();
    }

    [Fact]
    public void TheArmReachesInFromTheLeftThenOnceEnragedFromTheRightMirrored()
    {
        var (game, picture) = OneRowBoss(19, 3f);
        using GameViewFixture _ = game;
        BoardModel board = game.Board;
        MantisArmView view = ArmView(game);
        Assert.EndsWith(SpriteNames.BossMantisClaw, view.Arm.Art!.Name);
        Assert.EndsWith(SpriteNames.Ring, view.Warning.Art!.Name);

        RunUntil(game, 7.625f);
        AssertCovers(view.Arm, board.ClawBounds);
        // Shows that the moment chosen is in mid-reach, with the arm neither still outside nor
        // fully in, so the cover check above tests a moving arm.
        Assert.InRange(board.ClawBounds.Width, 0.1f, BoardModel.Wall - 0.1f);
        Assert.False(view.Arm.FlipX);

        // Enrages the boss while the left arm is out. The states that follow are those of an
        // enraged boss, whose next reach is from the right.
        ClearPicture(board, picture);
        RunUntil(game, 8.3f);
        Assert.Equal(MantisArmState.RetractLeft, board.ClawState);
        // The left arm draws back while the band already warns of the right half.
        Assert.True(view.Arm.ActiveSelf && view.Warning.ActiveSelf);
        // The mirroring must follow the side the arm itself is on. Here the warning is already on
        // the right, so a flip taken from the warned side would turn the retreating left arm
        // around.
        Assert.False(view.Arm.FlipX);
        AssertCovers(view.Arm, board.ClawBounds);
        AssertCovers(view.Warning, board.HalfRect(1));

        RunUntil(game, 10.5f);
        Assert.Equal(MantisArmState.HoldRight, board.ClawState);
        Assert.True(view.Arm.FlipX);
        AssertCovers(view.Arm, board.HalfRect(1));
        Assert.Equal(1f, view.Arm.Color.A);
        Assert.False(view.Warning.ActiveSelf);
    }

    [Fact]
    public void NoArmShowsOnAnotherBossesLevel()
    {
        using GameViewFixture game = GameViewBossTests.BossRound(9);
        // Past the times at which the mantis on level 19 is seen reaching in and drawing back, so
        // an arm wrongly shown for this boss would have had time to start.
        RunUntil(game, 9f);
        MantisArmView view = ArmView(game);
        Assert.False(view.Arm.ActiveSelf || view.Warning.ActiveSelf);
    }

    static MantisArmView ArmView(GameViewFixture game) => game.View.BossView.Arm;

    /// <summary>
    /// Compares the centre and the drawn size, which is scale times the art's own size, so the
    /// check holds whatever the proportions of the art.
    /// </summary>
    static void AssertCovers(SpriteRenderer sprite, BoardRect rect)
    {
        Assert.Equal(rect.Center, sprite.LocalPosition, new ToleranceComparer(0.001f));
        Assert.Equal(new Vector2(rect.Width, rect.Height), Size(sprite), new ToleranceComparer(0.001f));
    }

    [Fact]
    public void AHornetRoundsViewsMakeNothingWhileRowsAndReinforcementsComeIn()
    {
        using GameViewFixture game = GameViewBossTests.BossRound(29);
        // The first run fills the bubble pool; the measure is of the second, as every later round plays.
        RunUntil(game, 15f);
        game.View.Qa.RunCommand("boss-demo:29");
        RunUntil(game, 10f);
        // Read after the command, so that it is the board of the second run and not of the one
        // that filled the pools.
        BoardModel board = game.Board;
        // Sized up front, so counting the new bubbles makes nothing inside the measure.
        var seen = new HashSet<int>(1024);
        foreach (BoardBubble b in board.Bubbles) seen.Add(b.id);
        int spawnedBefore = board.ReinforcementsSpawned, added = 0;

        long allocated = game.AllocatedOverFrames(240, _ =>
        {
            game.Host.Step();
            // Walks by index, which needs no enumerator object, so the counting adds nothing to
            // the memory being measured.
            for (int i = 0; i < board.Bubbles.Count; i++)
                if (seen.Add(board.Bubbles[i].id)) added++;
        });

        // Without these checks a quiet stretch would pass with zero bytes and prove nothing.
        // Bubbles added beyond the reinforcements must have come in rows: with 11 added and 4 of
        // them reinforcements, 7 came that way.
        Assert.True(board.ReinforcementsSpawned > spawnedBefore, "no reinforcement grew while measuring");
        Assert.Contains(board.Bubbles, b => b.isHive);
        // Rows and reinforcements come from bubbles made with the round, and the views over all of them make nothing.
        Assert.True(added > board.ReinforcementsSpawned - spawnedBefore, "no row came in while measuring");
        Assert.Equal(0, allocated);
    }
}
