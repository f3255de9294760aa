namespace Tallowick;

/// <summary>
/// The aim assist: while aiming, a white ring round every bubble the shot would pop and a smaller gold ring in
/// every bubble that would then fall, exactly as the board's own landing preview has it.
/// </summary>
public sealed class AimAssist
{
    public const float PopRingWidth = 1.02f, DropRingWidth = 0.74f;
    const int Order = 6;
    // A large clear on a full board; more are made if one ever needs them.
    const int ReadyRings = 48;
    static readonly RgbaColor PopColor = GameColors.White;
    static readonly RgbaColor DropColor = GameColors.Gold;

    readonly PlayerAids aids;
    readonly BoardEntryClip clip;
    readonly MarkSprites popRings, dropRings;
    readonly List<BoardBubble> pops = new(32), drops = new(64);
    /// <summary>The ids the outlined bubbles had when previewed: the board uses a bubble that has left it again.</summary>
    readonly List<int> popIds = new(32), dropIds = new(64);
    LandingRefresh refresh = new();
    int bubblesSeen = -1;

    public AimAssist(GameArt art, BoardEntryClip clip, PlayerAids aids)
    {
        this.aids = aids;
        this.clip = clip;
        popRings = new MarkSprites(art, "Assist pop ring", SpriteNames.Ring, PopRingWidth, Order, ReadyRings);
        dropRings = new MarkSprites(art, "Assist drop ring", SpriteNames.Ring, DropRingWidth, Order, ReadyRings);
    }

    /// <summary>The bubbles outlined as popping and as falling, from the last preview.</summary>
    public IReadOnlyList<BoardBubble> Pops => pops;
    public IReadOnlyList<BoardBubble> Drops => drops;
    /// <summary>Rings shown this frame.</summary>
    public int PopRingsShown => popRings.Shown;
    public int DropRingsShown => dropRings.Shown;
    /// <summary>The ring sprites, for reading where they stand.</summary>
    internal MarkSprites PopRings => popRings;
    internal MarkSprites DropRings => dropRings;

    /// <summary>Outlines what the landing would do, <paramref name="now"/> seconds into the round; nothing with the assist off.</summary>
    public void Draw(BoardModel board, LandingPrediction landing, float now)
    {
        if (!aids.AimAssist)
        {
            Hide();
            return;
        }
        // A bubble gone from the board (or one come) makes the kept preview wrong at once.
        if (board.Bubbles.Count != bubblesSeen || !Unchanged(pops, popIds) || !Unchanged(drops, dropIds))
        {
            bubblesSeen = board.Bubbles.Count;
            refresh.Forget();
        }
        if (refresh.Due(board, landing, now))
        {
            board.PreviewLanding(landing, board.CurrentColor, board.SelectedType, pops, drops);
            KeepIds(pops, popIds);
            KeepIds(drops, dropIds);
        }
        Outline(popRings, pops, PopColor);
        Outline(dropRings, drops, DropColor);
    }

    static bool Unchanged(List<BoardBubble> bubbles, List<int> ids)
    {
        for (int i = 0; i < bubbles.Count; i++)
            if (bubbles[i].id != ids[i])
                return false;
        return true;
    }

    static void KeepIds(List<BoardBubble> bubbles, List<int> ids)
    {
        ids.Clear();
        for (int i = 0; i < bubbles.Count; i++) ids.Add(bubbles[i].id);
    }

    void Outline(MarkSprites rings, List<BoardBubble> bubbles, RgbaColor color)
    {
        rings.Begin();
        for (int i = 0; i < bubbles.Count; i++)
        {
            SpriteRenderer ring = rings.Place(bubbles[i].position, 0f);
            ring.Color = color;
            clip.Set(ring, true);
        }
        rings.End();
    }

    public void Hide()
    {
        popRings.Begin();
        popRings.End();
        dropRings.Begin();
        dropRings.End();
        pops.Clear();
        drops.Clear();
        popIds.Clear();
        dropIds.Clear();
        refresh.Forget();
    }
}
