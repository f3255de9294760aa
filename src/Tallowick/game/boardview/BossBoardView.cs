namespace Tallowick;

/// <summary>
/// What a boss adds to the board on screen: the shells and hives its bubbles wear, the mantis's arm with its
/// warning, and the enrage pulse that runs through them for a moment once the boss is enraged.
/// </summary>
public sealed class BossBoardView
{
    readonly MantisArmView arm;
    readonly BossBubbles bubbles;

    public BossBoardView(GameArt art, BubblePool pool)
    {
        arm = new MantisArmView(art);
        bubbles = new BossBubbles(art, pool);
        // Loaded with the game, so a boss round's first shell or hive does not stall its frame.
        foreach (string name in Art) _ = art[name];
    }

    static readonly string[] Art = [SpriteNames.BossShellIntact, SpriteNames.BossShellCracked, SpriteNames.BossHive];

    public MantisArmView Arm => arm;

    /// <summary>Seconds left of the enrage pulse.</summary>
    public float Flash { get; private set; }

    public void Enrage() => Flash = BossLine.FlashSeconds;

    public void Animate(float dt) => Flash = MathF.Max(0f, Flash - dt);

    public void Sync(BoardModel board) => arm.Sync(board);

    /// <summary>A bubble's shell or hive and its share of the enrage pulse.</summary>
    public void Decorate(BubbleVisual view, BoardBubble bubble, BoardModel board) =>
        bubbles.Show(view, bubble, board.Boss is not null, BossBubbles.FlashStrength(Flash));

    /// <summary>The board is gone or cleared: no arm, no pulse.</summary>
    public void Clear()
    {
        Flash = 0f;
        arm.Hide();
    }
}
