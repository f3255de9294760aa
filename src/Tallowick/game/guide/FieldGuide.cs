using System.Numerics;

namespace Tallowick;

/// <summary>
/// The field guide: the mouse resting on a special bubble, a creature, a boss's part or a shot selector shows
/// its card. While an aim is held no card shows, so none ever covers the aim line; a focused control can ask
/// for its card through <see cref="ShowFor(UiElement)"/>.
/// </summary>
public sealed class FieldGuide
{
    /// <summary>How near, in board units, the pointer must be to a creature to read it.</summary>
    const float CreatureReach = 0.3f;

    readonly FieldGuideCard card;
    readonly Canvas canvas;
    readonly Camera cam;
    Vector2 lastPointer = new(float.NaN, float.NaN);
    bool focused;

    public FieldGuide(FieldGuideCard card, Canvas canvas, Camera cam)
    {
        this.card = card;
        this.canvas = canvas;
        this.cam = cam;
    }

    public FieldGuideCard Card => card;

    /// <summary>Once a frame of play: the card follows what the pointer rests on. Without a board (off play) it hides.</summary>
    public void Update(BoardModel? board, IReadOnlyList<UiButton> shotButtons, Vector2 pointer, bool aiming)
    {
        if (board is null || aiming)
        {
            Hide();
            return;
        }
        // A card a focused control asked for stays until the pointer moves.
        if (focused && pointer == lastPointer) return;
        focused = false;
        lastPointer = pointer;
        if (ShotUnder(shotButtons, pointer) is { } shot)
        {
            card.Show(ShotEntry(shot.Type), shot.Button.Host.CanvasPointAt(Widgets.Centre));
            return;
        }
        Vector2 at = cam.ScreenToWorld(pointer);
        if (EntryAt(board, at, out FieldGuideEntry entry, out Vector2 place))
            card.Show(entry, canvas.ScreenToCanvas(cam.WorldToScreen(place)));
        else
            card.Hide();
    }

    /// <summary>The card for a control the keys have focused; false (and no card) when the guide has nothing on it.</summary>
    public bool ShowFor(UiElement focusedControl, IReadOnlyList<UiButton> shotButtons)
    {
        for (int i = 0; i < shotButtons.Count; i++)
            if (ReferenceEquals(shotButtons[i].Host, focusedControl))
            {
                ShowFor(ShotEntry((ShotType)i), focusedControl.CanvasPointAt(Widgets.Centre));
                return true;
            }
        return false;
    }

    /// <summary>The card for an entry beside a canvas point, held until the pointer moves.</summary>
    public void ShowFor(FieldGuideEntry entry, Vector2 canvasPoint)
    {
        card.Show(entry, canvasPoint);
        focused = true;
    }

    public void Hide()
    {
        focused = false;
        card.Hide();
    }

    public static FieldGuideEntry ShotEntry(ShotType type) => (FieldGuideEntry)((int)FieldGuideEntry.RegularBall + (int)type);

    /// <summary>The guide's entry for a bubble, or null for a plain one.</summary>
    public static FieldGuideEntry? BubbleEntry(BoardBubble bubble)
    {
        if (bubble.isSlow) return FieldGuideEntry.SlowClock;
        if (bubble.hasLadybug) return FieldGuideEntry.Ladybug;
        if (bubble.hasCentipede) return FieldGuideEntry.CentipedeBubble;
        if (bubble.hasRhinoceros) return FieldGuideEntry.RhinocerosBubble;
        if (bubble.hasButterfly) return FieldGuideEntry.ButterflyBubble;
        switch (bubble.power)
        {
            case ShotType.Fireball: return FieldGuideEntry.FirePower;
            case ShotType.Freeze: return FieldGuideEntry.FreezePower;
            case ShotType.Electric: return FieldGuideEntry.ElectricPower;
        }
        if (bubble.armorHits > 0) return FieldGuideEntry.Shell;
        if (bubble.isHive) return FieldGuideEntry.Hive;
        if (bubble.hasGift) return FieldGuideEntry.Present;
        if (bubble.hasBee) return FieldGuideEntry.HoneyBee;
        return null;
    }

    (ShotType Type, UiButton Button)? ShotUnder(IReadOnlyList<UiButton> shotButtons, Vector2 pointer)
    {
        if (shotButtons.Count == 0) return null;
        for (UiElement? hit = canvas.HitTest(pointer); hit is not null; hit = hit.Parent)
            for (int i = 0; i < shotButtons.Count; i++)
                if (ReferenceEquals(shotButtons[i].Host, hit)) return ((ShotType)i, shotButtons[i]);
        return null;
    }

    /// <summary>What lies at a board point: a creature above all, then the mantis's arm, then a bubble that is not plain.</summary>
    static bool EntryAt(BoardModel board, Vector2 at, out FieldGuideEntry entry, out Vector2 place)
    {
        if (CreatureAt(board, at, out entry, out place)) return true;
        // The arm as it is drawn: where it blocks, or the faint bar of where it is coming.
        if (board.BossType == BossKind.Mantis && (board.ClawActive || board.ClawWarning)
            && (board.ClawActive ? board.ClawBounds : board.ClawWarningBounds).ContainsWithin(at, 0f))
        {
            entry = FieldGuideEntry.MantisArm;
            place = at;
            return true;
        }
        float radius = board.Config.bubbleRadius;
        List<BoardBubble> bubbles = board.Bubbles;
        for (int i = 0; i < bubbles.Count; i++)
        {
            BoardBubble bubble = bubbles[i];
            if (Vector2.DistanceSquared(bubble.position, at) > radius * radius) continue;
            if (BubbleEntry(bubble) is not { } found) return false;
            entry = found;
            place = bubble.position;
            return true;
        }
        return false;
    }

    static bool CreatureAt(BoardModel board, Vector2 at, out FieldGuideEntry entry, out Vector2 place)
    {
        const float reach = CreatureReach * CreatureReach;
        entry = default;
        for (int i = 0; i < board.Beetles.Count; i++)
            if (Vector2.DistanceSquared(place = board.Beetles[i].Position, at) <= reach)
            {
                entry = FieldGuideEntry.Beetle;
                return true;
            }
        for (int i = 0; i < board.Centipedes.Count; i++)
        {
            ReadOnlySpan<Vector2> body = board.Centipedes[i].Positions;
            int visible = board.Centipedes[i].VisibleSegments;
            for (int s = 0; s < visible; s++)
                if (Vector2.DistanceSquared(place = body[s], at) <= reach)
                {
                    entry = FieldGuideEntry.Centipede;
                    return true;
                }
        }
        for (int i = 0; i < board.Butterflies.Count; i++)
            for (int wing = 0; wing < 2; wing++)
                if (Vector2.DistanceSquared(place = board.Butterflies[i].Position(wing), at) <= reach)
                {
                    entry = FieldGuideEntry.Butterflies;
                    return true;
                }
        place = at;
        return false;
    }
}
