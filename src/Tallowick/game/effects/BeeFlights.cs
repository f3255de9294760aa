using System.Numerics;

namespace Tallowick;

/// <summary>
/// Freed bees fly from their bubbles along a bending curve into the jar of the top bar, wobbling their wings;
/// each arrival is counted by the caller (the bee meter follows). The bee images are pooled.
/// </summary>
public sealed class BeeFlights
{
    const float BeeSize = 43f;

    readonly Widgets ui;
    readonly UiElement layer;
    readonly FeedbackContext context;
    readonly Random random;
    readonly Action arrived;
    readonly ScreenPoints points;
    readonly List<BeeFlight> live = new();
    readonly Stack<BeeFlight> spare = new();

    /// <param name="arrived">Called once for every bee that reaches the jar.</param>
    public BeeFlights(Widgets ui, UiElement layer, ScreenPoints points, FeedbackContext context, Random random, Action arrived)
    {
        this.ui = ui;
        this.layer = layer;
        this.context = context;
        this.random = random;
        this.arrived = arrived;
        this.points = points;
        // A round frees up to ten bees; their pictures are made with the game, not on the frame of a pop.
        for (int i = 0; i < PreparedFlights; i++)
        {
            BeeFlight flight = MakeFlight();
            flight.image.ActiveSelf = false;
            spare.Push(flight);
        }
    }

    const int PreparedFlights = 10;

    BeeFlight MakeFlight()
    {
        var flight = new BeeFlight();
        flight.image = ui.Img("Freed bee", SpriteNames.HoneyBee, layer, Vector2.Zero, new Vector2(BeeSize, BeeSize), Vector2.Zero);
        flight.image.PreserveAspect = true;
        return flight;
    }

    /// <summary>Where the bees fly in: the jar's entrance, when a top bar shows one.</summary>
    public UiElement? Jar { get; set; }

    public IReadOnlyList<BeeFlight> Live => live;
    public int Count => live.Count;

    /// <summary>A bee sets off from a board point.</summary>
    public void Release(Vector2 boardPoint)
    {
        Vector2 canvasPoint = points.OnCanvas(boardPoint);
        if (!spare.TryPop(out BeeFlight? flight)) flight = MakeFlight();
        Vector2 size = layer.Size;
        flight.image.ActiveSelf = true;
        flight.image.AnchoredPosition = canvasPoint;
        flight.image.SetAsLastSibling();
        flight.release = context.Retain();
        flight.start = size.X > 0f && size.Y > 0f ? canvasPoint / size : Vector2.Zero;
        flight.time = 0f;
        flight.duration = Range(1.05f, 1.4f);
        flight.bend = Range(-0.1f, 0.1f);
        flight.phase = Range(0f, MathF.Tau);
        live.Add(flight);
    }

    float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    public void Animate(float dt)
    {
        Vector2 size = layer.Size;
        // The jar is a point in the canvas; the layer spans the canvas from its corner.
        Vector2 end = Jar is { } jar ? jar.CanvasPointAt(new Vector2(0.5f, 0.5f)) - layer.CanvasPointAt(Vector2.Zero) : new Vector2(size.X - 200f, size.Y - 50f);
        for (int i = live.Count - 1; i >= 0; i--)
        {
            BeeFlight flight = live[i];
            flight.time += dt;
            float b = Math.Clamp(flight.time / flight.duration, 0f, 1f);
            Vector2 s = flight.start * size;
            Vector2 c = (s + end) * 0.5f + new Vector2(flight.bend * size.X, 0.08f * size.Y);
            float u = 1f - b;
            flight.image.AnchoredPosition = s * (u * u) + c * (2f * b * u) + end * (b * b);
            float a = 1f - 0.28f * b, w = MathF.Sin(38f * flight.time + flight.phase);
            flight.image.LocalScale = new Vector2(a * (1f + 0.09f * w), a * (1f - 0.05f * w));
            flight.image.Rotation = u * 12f * MathF.Sin(12f * flight.time + flight.phase);
            if (b < 1f) continue;
            End(i);
            arrived();
        }
    }

    void End(int index)
    {
        BeeFlight flight = live[index];
        live.RemoveAt(index);
        flight.image.ActiveSelf = false;
        Action? release = flight.release;
        flight.release = null;
        spare.Push(flight);
        release?.Invoke();
    }

    /// <summary>Bees still in the air are dropped, not counted (the board is cleared).</summary>
    public void Clear()
    {
        for (int i = live.Count - 1; i >= 0; i--) End(i);
    }
}
