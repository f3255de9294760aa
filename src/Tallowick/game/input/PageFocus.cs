using System.Numerics;

namespace Tallowick;

/// <summary>
/// Moving over a page's buttons with keys or a pad. The buttons a player can see and press are taken in reading
/// order (top row first, left to right); Right, Down and Tab go forwards, Left, Up and Shift+Tab back, and Confirm
/// presses the focused one exactly as a click would. On the map, up and down scroll it instead, and the level
/// buttons in view take the focus as they come into sight.
/// </summary>
public sealed class PageFocus
{
    /// <summary>Buttons whose centres are this close in height (canvas pixels) are read as one row.</summary>
    const float RowTolerance = 12f;

    readonly FocusRing ring;
    readonly List<UiButton> order = new();
    readonly ReadingOrder byReading = new();
    UiElement? scope;
    UiButton? focused;
    int scopeKind = -1;

    public PageFocus(FocusRing ring) => this.ring = ring;

    /// <summary>Keeps the ring above parts made on the canvas after it.</summary>
    public void BringToFront() => ring.BringToFront();

    /// <summary>The focused button, or null while none is.</summary>
    public UiButton? Focused => focused;
    /// <summary>The page's focusable buttons in the order the focus visits them, as of the last frame.</summary>
    public IReadOnlyList<UiButton> Order => order;
    public FocusRing Ring => ring;

    /// <summary>
    /// One frame of a page: <paramref name="page"/> is its root (null when none shows) and <paramref name="kind"/>
    /// says which page it is; <paramref name="upDownMoves"/> is false on the map, where those keys scroll. The
    /// page's buttons are gathered only when a focus key is pressed or the focused button goes out of sight, so a
    /// steady frame costs nothing.
    /// </summary>
    public void Handle(PlayerControls controls, PointerInput pointer, UiElement? page, int kind, bool upDownMoves)
    {
        if (page != scope)
        {
            // A keyboard player keeps the ring: on the same button of a page built again (after a resize), on the
            // first button of a new page.
            int at = focused is null ? -1 : order.IndexOf(focused);
            bool rebuilt = kind == scopeKind;
            scope = page;
            scopeKind = kind;
            focused = null;
            if (at >= 0 && Collect() > 0) focused = order[rebuilt ? Math.Min(at, order.Count - 1) : 0];
        }
        if (page is null || pointer.WentDown || pointer.WheelDelta != 0f)
        {
            Drop();
            return;
        }
        if (focused is not null && !InSight(focused, page))
        {
            Collect();
            focused = Nearest(focused);
        }

        bool back = controls.Pressed(Command.Left) || (upDownMoves && controls.Pressed(Command.Up))
            || (controls.Pressed(Command.FocusNext) && controls.Held(Command.Fine));
        bool forward = !back && (controls.Pressed(Command.Right) || (upDownMoves && controls.Pressed(Command.Down)) || controls.Pressed(Command.FocusNext));
        if (back || forward) Move(forward ? 1 : -1);
        else if (controls.Pressed(Command.Confirm)) Press();

        if (focused is null) ring.Hide();
        else ring.Show(focused.Host.CanvasRect);
    }

    /// <summary>Forgets the focus: the mouse is in use, or the page has gone.</summary>
    public void Drop()
    {
        focused = null;
        ring.Hide();
    }

    void Move(int step)
    {
        if (Collect() == 0) return;
        int at = focused is null ? -1 : order.IndexOf(focused);
        if (at < 0) focused = order[step > 0 ? 0 : order.Count - 1];
        else focused = order[(at + step + order.Count) % order.Count];
    }

    void Press()
    {
        // The first Confirm on a page with no ring yet only shows where the focus is.
        if (focused is null) Move(1);
        else focused.Click();
    }

    /// <summary>The button nearest a lost one's place (one scrolled out of view), or null when none is left.</summary>
    UiButton? Nearest(UiButton lost)
    {
        Vector2 at = Middle(lost);
        UiButton? best = null;
        float bestDistance = float.MaxValue;
        foreach (UiButton b in order)
        {
            float d = Vector2.DistanceSquared(at, Middle(b));
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = b;
        }
        return best;
    }

    /// <summary>Gathers the page's focusable buttons in reading order; returns how many there are.</summary>
    int Collect()
    {
        order.Clear();
        if (scope is not null) Gather(scope, scope.CanvasRect);
        order.Sort(byReading);
        return order.Count;
    }

    /// <summary>Active, pressable buttons whose middles are in sight: inside every scroll view and mask above them.</summary>
    void Gather(UiElement element, RectF visible)
    {
        if (!Shown(element)) return;
        if (Clips(element)) visible = visible.Intersect(element.CanvasRect);
        if (element.Button is { Interactable: true } button && visible.Contains(Middle(button))) order.Add(button);
        for (int i = 0; i < element.ChildCount; i++) Gather(element.Child(i), visible);
    }

    /// <summary>Whether a button is still on the page, pressable and in sight, looked up from the button itself.</summary>
    static bool InSight(UiButton button, UiElement page)
    {
        if (!button.Interactable || button.Host.Destroyed) return false;
        Vector2 middle = Middle(button);
        for (UiElement? e = button.Host; e is not null; e = e.Parent)
        {
            if (!Shown(e) || (Clips(e) && !e.CanvasRect.Contains(middle))) return false;
            if (e == page) return e.CanvasRect.Contains(middle);
        }
        return false;
    }

    static bool Shown(UiElement e) => e.ActiveSelf && e.Opacity > 0f;
    static bool Clips(UiElement e) => e is UiScrollView or UiMask;
    static Vector2 Middle(UiButton button) => button.Host.CanvasPointAt(new Vector2(0.5f, 0.5f));

    sealed class ReadingOrder : IComparer<UiButton>
    {
        public int Compare(UiButton? a, UiButton? b)
        {
            Vector2 pa = Middle(a!), pb = Middle(b!);
            // Canvas y grows upwards: the higher button is read first.
            if (MathF.Abs(pa.Y - pb.Y) > RowTolerance) return pb.Y.CompareTo(pa.Y);
            return pa.X.CompareTo(pb.X);
        }
    }
}
