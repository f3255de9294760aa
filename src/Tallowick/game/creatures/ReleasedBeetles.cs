using System.Numerics;

namespace Tallowick;

/// <summary>
/// The rhinoceros beetles out on the board, each flying behind the bubble it carries. A lifted bubble's view is
/// taken out of the board's sync and rides with its beetle; both go, and let go of their specials, when the
/// beetle leaves the board's list.
/// </summary>
public sealed class ReleasedBeetles
{
    public const int Order = 8;
    public const int CargoOrder = 7;
    const float Width = 0.7f;
    const float BehindCargo = 0.48f;
    const float Wiggle = 2f, WiggleRate = 18f;
    const float DegreesPerRadian = 180f / MathF.PI;

    readonly GameArt art;
    readonly BubblePool bubbles;
    readonly BoardView boardView;
    readonly FeedbackContext context;
    readonly ViewsById<BeetleVisual> views;
    readonly Stack<BeetleVisual> pool = new();

    public ReleasedBeetles(GameArt art, BubblePool bubbles, BoardView boardView, FeedbackContext context)
    {
        this.art = art;
        this.bubbles = bubbles;
        this.boardView = boardView;
        this.context = context;
        views = new ViewsById<BeetleVisual>(ReturnBeetle);
    }

    public int Count => views.Views.Count;

    /// <summary>The view of a beetle, for tests; null when it has none.</summary>
    public BeetleVisual? ViewOf(int beetleId) => views.TryGet(beetleId, out BeetleVisual view) ? view : null;

    /// <summary>True while a beetle released by that rhinoceros bubble is on screen.</summary>
    public bool ShowsFrom(BoardModel board, int sourceId)
    {
        List<BeetleCarry> list = board.Beetles;
        for (int i = 0; i < list.Count; i++)
            if (list[i].SourceId == sourceId && views.Contains(list[i].Id)) return true;
        return false;
    }

    /// <summary>The beetle's view, made (or taken from the pool) the first time it is asked for.</summary>
    public BeetleVisual BeetleView(BoardModel board, BeetleCarry beetle)
    {
        if (views.TryGet(beetle.Id, out BeetleVisual view)) return view;
        if (!pool.TryPop(out view!)) view = new BeetleVisual(art.Sprite("Released rhinoceros beetle", SpriteNames.RhinocerosBeetle, 0f, 0f, Width, Order));
        view.insect.ActiveSelf = true;
        view.insect.LocalPosition = beetle.Position;
        view.release = context.RetainVisual(board, beetle.SourceId, board.IncomingSpecialSourceForAbility(beetle));
        views.Add(beetle.Id, view);
        return view;
    }

    /// <summary>A beetle lifted its bubble: the bubble's view (or a borrowed one) rides with it from now on.</summary>
    public void PickedUp(BoardModel board, BeetleCarry beetle, BubbleCreatures creatures, float roundTime)
    {
        BoardBubble target = beetle.Target!;
        BeetleVisual view = BeetleView(board, beetle);
        // Only the live special's reservation matters; a plain bubble needs none.
        view.cargoRelease = BoardModel.IsIncomingSpecial(target) ? context.RetainVisual(board, target.id, -1) : null;
        BubbleVisual cargo = boardView.TakeBubbleView(target.id) ?? bubbles.Borrow(target.color, beetle.Position, BoardView.BubbleSize, CargoOrder);
        bubbles.SetShotArt(cargo, target.color, target.type, false);
        cargo.go.Name = "Beetle carried bubble";
        cargo.bubble.SortingOrder = CargoOrder;
        cargo.symbol.SortingOrder = CargoOrder + 1;
        cargo.go.UniformScale = BoardView.BubbleSize;
        creatures.Show(cargo, target, roundTime);
        view.cargo = cargo;
        view.target = target;
    }

    public void Sync(BoardModel board, BubbleCreatures creatures, float roundTime)
    {
        List<BeetleCarry> list = board.Beetles;
        views.KeepOnly(list);
        for (int i = 0; i < list.Count; i++)
        {
            BeetleCarry beetle = list[i];
            BeetleVisual view = BeetleView(board, beetle);
            view.insect.LocalPosition = beetle.Position - beetle.Heading * BehindCargo;
            // The artwork faces up; a quick wiggle keeps it alive.
            view.insect.LocalRotation = MathF.Atan2(beetle.Heading.Y, beetle.Heading.X) * DegreesPerRadian - 90f
                + Wiggle * MathF.Sin(beetle.Time * WiggleRate);
            if (view.cargo is null) continue;
            view.cargo.go.LocalPosition = beetle.Position;
            view.cargo.go.UniformScale = BoardView.BubbleSize;
            if (view.target is not null) creatures.Show(view.cargo, view.target, roundTime);
        }
    }

    void ReturnBeetle(BeetleVisual view)
    {
        view.insect.ActiveSelf = false;
        if (view.cargo is not null)
        {
            view.cargo.go.Name = "Pooled bubble";
            bubbles.Return(view.cargo);
        }
        view.cargo = null;
        view.target = null;
        Action? release = view.release, cargoRelease = view.cargoRelease;
        view.release = view.cargoRelease = null;
        pool.Push(view);
        release?.Invoke();
        cargoRelease?.Invoke();
    }

    /// <summary>Every beetle and its cargo go, and every retention is let go (the board is cleared).</summary>
    public void Clear() => views.Clear();
}

/// <summary>One released beetle on screen: its sprite, the bubble it carries and the retentions they hold.</summary>
public sealed class BeetleVisual(SpriteRenderer insect)
{
    /// <summary>"Released rhinoceros beetle".</summary>
    public readonly SpriteRenderer insect = insect;
    /// <summary>The view of the bubble it carries; none until it lifts one.</summary>
    public BubbleVisual? cargo;
    /// <summary>The carried bubble, whose creature the cargo keeps showing.</summary>
    public BoardBubble? target;
    /// <summary>Lets go of the beetle's special.</summary>
    public Action? release;
    /// <summary>Lets go of the carried bubble's special.</summary>
    public Action? cargoRelease;
}
