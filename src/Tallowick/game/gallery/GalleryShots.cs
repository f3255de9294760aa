namespace Tallowick;

/// <summary>
/// The pictures of the gallery, in the order they are made. A new picture is one more entry: a stage that sets
/// the round up (tried every frame until it takes), the moment to wait for and the delay after it.
/// </summary>
public static class GalleryShots
{
    public static IReadOnlyList<GalleryShot> All { get; } =
    [
        new("pop", "a group mid-burst with its falling +points leaves",
            Stage: game => FieldInView(game) && Autoplay(game),
            Moment: game => game.Feedback.Leaves.Live.Count >= 3, Delay: 0.12f),
        new("bees", "freed bees in flight to the jar",
            Stage: game => FieldInView(game) && BeesInLowRows(game) && Autoplay(game),
            Moment: game => game.Feedback.Bees.Count >= 2, Delay: 0.25f),
        new("phrase", "the celebration phrase of a big shot",
            Stage: game => FieldInView(game) && PaintLowRows(game) && Autoplay(game),
            Moment: game => game.Feedback.Leaves.PhraseShowing, Delay: 0.3f),
        new("fireball", "a fireball in flight with its flames and smoke",
            Stage: game => FieldInView(game) && FireSpecial(game, ShotType.Fireball),
            Moment: game => game.Feedback.Fire.Trails > 0 && game.Feedback.Effects.Smoke >= 3, Delay: 0.2f),
        new("lightning", "the lightning of an electric pop",
            Stage: game => FieldInView(game) && FireSpecial(game, ShotType.Electric),
            Moment: game => game.Feedback.Pops.Count > 0 && game.Feedback.Pops.Live[0].arcsDrawn >= 3, Delay: 0.05f),
        new("ice", "a frozen group breaking into ice shards",
            Stage: game => FieldInView(game) && FireSpecial(game, ShotType.Freeze),
            Moment: game => game.Feedback.IceShards > 0, Delay: 0.22f),
        new("hook", "the celebration of a hook: its bonus and a mint burst",
            Stage: game =>
            {
                new QaFixtures(game, new QaMechanics()).HookDemo();
                return game.Shoot(System.Numerics.Vector2.UnitY);
            },
            Moment: game => game.Feedback.CascadeCelebrations > 0, Delay: 0.15f),
        new("confetti", "confetti over the result page of a won round",
            Stage: game =>
            {
                RoundConfig shortRound = QaFixtures.CopyConfig(game.Config!);
                shortRound.totalBubbles = 21;
                game.StartRound(shortRound);
                game.StartAutoPlay();
                return true;
            },
            Moment: WonResult, Delay: 1.3f, FrameBudget: 9000),
        .. CreatureShots.All,
        .. BossGalleryShots.All,
    ];

    public static GalleryShot? Find(string name)
    {
        foreach (GalleryShot shot in All)
            if (shot.Name == name) return shot;
        return null;
    }

    /// <summary>The descending field has come a good way down the screen, out from under the top bar.</summary>
    internal static bool FieldInView(GameView game) =>
        game.Model is { Bubbles.Count: > 0 } board && Lowest(board) < board.EntryY - 0.4f * (board.EntryY - board.DangerY);

    /// <summary>Shots every 0.65 s at the best group, until the picture is taken.</summary>
    static bool Autoplay(GameView game)
    {
        game.StartAutoPlay();
        return true;
    }

    /// <summary>The lowest two rows of bubbles.</summary>
    static bool InLowRows(BoardModel board, BoardBubble bubble, float lowest) => bubble.position.Y < lowest + 1.1f * board.RowSpacing;

    static float Lowest(BoardModel board)
    {
        float lowest = float.MaxValue;
        foreach (BoardBubble bubble in board.Bubbles) lowest = MathF.Min(lowest, bubble.position.Y);
        return lowest;
    }

    /// <summary>Every other bubble of the low rows holds a bee.</summary>
    static bool BeesInLowRows(GameView game)
    {
        if (game.Model is not { Bubbles.Count: > 0 } board) return false;
        float lowest = Lowest(board);
        int n = 0;
        foreach (BoardBubble bubble in board.Bubbles)
            if (InLowRows(board, bubble, lowest) && n++ % 2 == 0) bubble.hasBee = true;
        return true;
    }

    /// <summary>The low rows take the loaded colour, so the next shot clears a wide band of them.</summary>
    static bool PaintLowRows(GameView game)
    {
        if (game.Model is not { Bubbles.Count: > 0 } board) return false;
        float lowest = Lowest(board);
        foreach (BoardBubble bubble in board.Bubbles)
            if (InLowRows(board, bubble, lowest)) bubble.color = board.CurrentColor;
        return true;
    }

    /// <summary>Loads a special ball and fires it at the best group; waits until the stock has one to give.</summary>
    static bool FireSpecial(GameView game, ShotType type)
    {
        if (game.Model is null) return false;
        game.SelectShot(type);
        return game.Model.SelectedType == type && game.AutoShot();
    }

    /// <summary>The result page of a won round; a lost one is played again.</summary>
    static bool WonResult(GameView game)
    {
        if (game.CurrentPage != Page.Result || game.Model is null) return false;
        if (game.Model.State == RoundState.Won) return true;
        game.StartRound(game.Model.Config);
        game.StartAutoPlay();
        return false;
    }
}
