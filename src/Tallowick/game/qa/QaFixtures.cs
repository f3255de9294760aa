using System.Numerics;
using System.Text.Json;

namespace Tallowick;

/// <summary>
/// Small fixed boards for checking landing, phrases, board entry and clean-up, and the demonstration boards of
/// the creature, gift and hook mechanics. A fixture round still descends, pops and scores as any round does.
/// </summary>
sealed class QaFixtures(GameView game, QaMechanics mechanics)
{
    const int MechanicsBubbleIdBase = 50000;
    const float PhraseSpacing = 0.6f;
    const int PhraseColumns = 5;
    const int GiftDemoLevel = 10;
    const int GiftBoxRows = 13;
    /// <summary>Enough starting rows for a boss's whole picture.</summary>
    const int BossPictureRows = 13;

    static readonly JsonSerializerOptions ConfigCopyOptions = new() { IncludeFields = true };

    /// <summary>Starts a quiet round of level 1 on a copy of the tuning and empties it for a hand-built board.</summary>
    void MechanicsFixture(string name)
    {
        game.StopAutoPlay();
        RoundConfig fixture = CopyConfig(game.Config!);
        fixture.progressiveSupply = false;
        fixture.startingRows = 1;
        fixture.descentSpeed = 0f;
        fixture.totalBubbles = 84;
        fixture.beesPerRound = 0;
        if (fixture.hooks is not null) fixture.hooks.enabled = false;
        fixture.butterflyBubbleChance = 0f;
        fixture.centipedeBubbleChance = 0f;
        fixture.rhinocerosBubbleChance = 0f;
        fixture.ladybugBubbleChance = 0f;
        fixture.slowBubbleChance = 0f;

        game.ChooseLevel(1);
        game.StartRound(fixture);
        mechanics.FixtureConfig = fixture;
        mechanics.Mode = QaMechanics.FixtureModePrefix + name;
        game.Model!.ClearBubbles();
        game.CloseTutorialUnseen();
    }

    /// <summary>A bare bubble appended to the board, with an id of its own above the supply's.</summary>
    BoardBubble MechanicsBubble(int color, Vector2 position)
    {
        BoardModel board = game.Model!;
        var bubble = new BoardBubble { id = MechanicsBubbleIdBase + board.Bubbles.Count, color = color, position = position };
        board.Bubbles.Add(bubble);
        return bubble;
    }

    internal static RoundConfig CopyConfig(RoundConfig source) =>
        JsonSerializer.Deserialize<RoundConfig>(JsonSerializer.SerializeToUtf8Bytes(source, ConfigCopyOptions), ConfigCopyOptions)!;

    float Spacing => game.Model!.Config.spacing;
    int NextColorAfterCurrent => (game.Model!.CurrentColor + 1) % 5;

    /// <summary>One bubble short of a group of the given size, in rows of five, so one more shot pops it.</summary>
    public void Phrase(int size)
    {
        MechanicsFixture("phrase-" + size);
        int color = game.Model!.CurrentColor;
        for (int i = 0; i < size - 1; i++)
            MechanicsBubble(color, new Vector2(i % PhraseColumns * PhraseSpacing, i / PhraseColumns * PhraseSpacing));
    }

    public void Landing(string layout)
    {
        MechanicsFixture("landing-" + layout);
        BoardModel board = game.Model!;
        int color = NextColorAfterCurrent;
        float s = Spacing;
        switch (layout)
        {
            case "blocked":
                for (int i = -3; i <= 3; i++) MechanicsBubble(color, new Vector2(s * i, board.DangerY + 0.52f));
                break;
            case "bank":
                for (int i = 0; i < 3; i++) MechanicsBubble(color, new Vector2(-1.25f, game.Muzzle.Y + 5f + s * i));
                break;
            default:
                for (int i = 0; i < 3; i++) MechanicsBubble(color, new Vector2(0f, 2f + s * i));
                float x = layout == "open" ? 1.1f : 0.55f;
                MechanicsBubble(color, new Vector2(-x, 0f));
                MechanicsBubble(color, new Vector2(x, 0f));
                if (layout == "narrow") MechanicsBubble(color, new Vector2(-0.55f - s, 0f));
                break;
        }
        game.SyncViews();
    }

    public void Cleanup()
    {
        MechanicsFixture("cleanup");
        int color = NextColorAfterCurrent;
        float s = Spacing;
        for (int i = 0; i < 3; i++) MechanicsBubble(color, new Vector2(0f, s * i));
        MechanicsBubble(1, new Vector2(-2f, 1f));
        MechanicsBubble(2, new Vector2(2f, 1f));
        MechanicsBubble(3, new Vector2(2f, s + 1f));
        game.SyncViews();
    }

    public void Entry(string kind)
    {
        MechanicsFixture("entry-" + kind);
        BoardBubble bubble = MechanicsBubble(0, new Vector2(0f, game.Model!.EntryY + 0.01f));
        bubble.isSlow = kind == "clock";
        bubble.hasBee = kind == "bug";
        bubble.armorHits = kind == "armor" ? 2 : 0;
        bubble.hasGift = kind == "gift";
        bubble.hasCentipede = kind == "centipede";
        game.SyncViews();
        game.Pause();
    }

    /// <summary>Two bubbles of the loaded colour low down, one carrying a rhinoceros beetle, and five targets above.</summary>
    public void RhinocerosDemo()
    {
        game.StartRound();
        BoardModel board = game.Model!;
        board.ClearBubbles();
        game.LeaveUnrecorded();
        int c = board.CurrentColor;
        float s = Spacing;
        DemoBubble(10000, c, new Vector2(0f, -0.5f)).hasRhinoceros = true;
        DemoBubble(10001, c, new Vector2(-s, -0.5f));
        ReadOnlySpan<Vector2> targets = [new(-1.5f, 1f), new(1.5f, 1f), new(-2.3f, 3f), new(2.3f, 3f), new(0f, 4.5f)];
        for (int i = 0; i < targets.Length; i++) DemoBubble(10002 + i, (i + c + 1) % 5, targets[i]);
    }

    /// <summary>The rhinoceros demonstration's board with a ladybug or a centipede in the bubble the shot pops.</summary>
    public void CreatureDemo(BoardModel.IncomingKind kind)
    {
        RhinocerosDemo();
        BoardBubble special = game.Model!.Bubbles[0];
        special.hasRhinoceros = false;
        special.hasLadybug = kind == BoardModel.IncomingKind.Ladybug;
        special.hasCentipede = kind == BoardModel.IncomingKind.Centipede;
    }

    /// <summary>Every creature and the slow clock in a bubble of its own, side by side low on the board.</summary>
    public void CreaturesDemo()
    {
        game.StartRound();
        BoardModel board = game.Model!;
        board.ClearBubbles();
        float s = Spacing;
        for (int i = 0; i < 5; i++)
        {
            BoardBubble bubble = DemoBubble(12000 + i, i, new Vector2(s * (i - 2) * 1.3f, 0.5f));
            bubble.isSlow = i == 0;
            bubble.hasLadybug = i == 1;
            bubble.hasCentipede = i == 2;
            bubble.hasRhinoceros = i == 3;
            bubble.hasButterfly = i == 4;
        }
    }

    /// <summary>A butterfly bubble and its partner low down under three rows of mixed colours.</summary>
    public void ButterflyDemo()
    {
        game.StartRound();
        BoardModel board = game.Model!;
        board.ClearBubbles();
        game.LeaveUnrecorded();
        int c = board.CurrentColor;
        float s = Spacing, r = board.RowSpacing;
        DemoBubble(11000, c, new Vector2(0f, -0.5f)).hasButterfly = true;
        DemoBubble(11001, c, new Vector2(-s, -0.5f));
        for (int i = 0; i < 3; i++)
            for (int k = 0; k < 5; k++)
                DemoBubble(11002 + 5 * i + k, (i + k + 1) % 5, new Vector2(s * (k - 2), r * i + 1.5f));
    }

    /// <summary>The first gift level; with the full box its whole picture is on the board from the start.</summary>
    public void GiftDemo(bool fullBox)
    {
        RoundConfig? box = StartLevel(GiftDemoLevel, fullBox ? GiftBoxRows : null);
        if (box is not null) mechanics.GiftDemoConfig = box;
    }

    /// <summary>The first bubble holding a gift takes a fireball's hit, without contact or approach.</summary>
    public void PopGift()
    {
        BoardModel? board = game.Model;
        if (board is null) return;
        List<BoardBubble> bubbles = board.Bubbles;
        for (int i = 0; i < bubbles.Count; i++)
        {
            if (!bubbles[i].hasGift) continue;
            board.Hit(bubbles[i].id, board.CurrentColor, ShotType.Fireball, null, null, 0f);
            return;
        }
    }

    /// <summary>A boss level's round; with the full picture all of the boss is on the board from the start.</summary>
    public void BossDemo(long level, bool fullPicture) => StartLevel(level, fullPicture ? BossPictureRows : null);

    /// <summary>A round of the level on the game's tuning, or on a copy starting with that many rows (then returned).</summary>
    RoundConfig? StartLevel(long level, int? startingRows)
    {
        game.StopAutoPlay();
        game.ChooseLevel(level);
        if (startingRows is not int rows)
        {
            game.StartRound();
            return null;
        }
        RoundConfig tall = CopyConfig(game.Config!);
        tall.startingRows = rows;
        game.StartRound(tall);
        return tall;
    }

    /// <summary>
    /// A pair of the loaded colour with a fireball power under four offset rows holding two more powers. The round
    /// runs with hooks on, whatever the game's tuning says, so the powers and the hook they set off can be seen.
    /// </summary>
    public void HookDemo()
    {
        game.StopAutoPlay();
        game.ChooseLevel(1);
        RoundConfig hooked = CopyConfig(game.Config!);
        hooked.hooks ??= new HookSettings();
        hooked.hooks.enabled = true;
        game.StartRound(hooked);
        BoardModel board = game.Model!;
        board.ClearBubbles();
        game.LeaveUnrecorded();
        int c = board.CurrentColor;
        float s = Spacing, r = board.RowSpacing;
        DemoBubble(21000, c, new Vector2(0f, -0.5f)).power = ShotType.Fireball;
        DemoBubble(21001, c, new Vector2(-s, -0.5f));
        for (int i = 1; i <= 4; i++)
        {
            for (int k = 0; k < 5; k++)
            {
                int n = 5 * (i - 1) + k;
                BoardBubble bubble = DemoBubble(21002 + n, (c + n % 4 + 1) % 5, new Vector2(s * (k - 2) + s * (i % 2) * 0.5f, r * i - 0.5f));
                bubble.row = i;
                if (k == 2 && i == 2) bubble.power = ShotType.Fireball;
                else if (k == 2 && i == 1) bubble.power = ShotType.Electric;
            }
        }
    }

    BoardBubble DemoBubble(int id, int color, Vector2 position)
    {
        var bubble = new BoardBubble { id = id, color = color, position = position };
        game.Model!.Bubbles.Add(bubble);
        return bubble;
    }
}
