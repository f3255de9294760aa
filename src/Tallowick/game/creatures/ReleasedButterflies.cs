using System.Numerics;

namespace Tallowick;

/// <summary>
/// Each pair of monarchs out of a popped butterfly bubble: they drift apart flapping, open their wings wide and
/// snap them shut for the gust, then glide out with their wings swept back. The gust itself is a pair of wind
/// rings and eight streaks. A pair's view keeps its special reserved while it is on screen.
/// </summary>
public sealed class ReleasedButterflies
{
    public const int Order = 9;
    public const int GustOrder = 6;
    const float Width = 1.45f;
    const float FlightRate = 11f;
    const float GlideDegrees = 64f, LeanDegrees = 25f, SwayDegrees = 12f, SwayRate = 5f;
    const float GlideWidth = 0.75f;
    static readonly RgbaColor RingColor = new(0.75f, 1f, 0.87f, 0.55f);
    static readonly RgbaColor StreakColor = new(0.9f, 1f, 0.85f, 0.7f);

    readonly SceneObject root;
    readonly BubbleCreatures creatures;
    readonly EffectSystem effects;
    readonly ViewsById<Pair> views;
    readonly Stack<Pair> pool = new();

    public ReleasedButterflies(SceneObject root, BubbleCreatures creatures, EffectSystem effects)
    {
        this.root = root;
        this.creatures = creatures;
        this.effects = effects;
        views = new ViewsById<Pair>(Return);
    }

    public int Count => views.Views.Count;

    public bool Shows(int flightId) => views.Contains(flightId);

    /// <summary>The two sprites of a flight, for tests; null when it has none.</summary>
    public SpriteRenderer[]? ViewOf(int flightId) => views.TryGet(flightId, out Pair pair) ? pair.sprites : null;

    /// <summary>
    /// The wings' width factor and the frame of butterfly <paramref name="k"/> at a moment of its flight:
    /// flapping on the way out, opening wide and snapping shut for the gust, swept back after it.
    /// </summary>
    public static (float Width, int Frame) Wings(float time, bool flapped, int k)
    {
        int frames = MapBugFrameSet.Monarch.FrameCount;
        if (flapped) return (GlideWidth, frames - 1);
        if (time < ButterflyFlight.DriftDuration) return (1f, (k * 3 + (int)MathF.Floor(time * FlightRate)) % frames);
        float d = Math.Clamp((time - ButterflyFlight.DriftDuration) / ButterflyFlight.FlapDuration, 0f, 1f);
        float w = d < 0.45f ? 0.85f + 0.85f * Smooth(d / 0.45f) : 1.7f - 1.42f * Smooth((d - 0.45f) / 0.55f);
        return (w, (int)MathF.Floor(d * (frames - 1)));
    }

    static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    public void Sync(BoardModel board)
    {
        List<ButterflyFlight> list = board.Butterflies;
        views.KeepOnly(list);
        for (int i = 0; i < list.Count; i++)
        {
            ButterflyFlight flight = list[i];
            if (!views.TryGet(flight.Id, out Pair pair))
            {
                if (!pool.TryPop(out pair!)) pair = new Pair(MakeSprite(), MakeSprite());
                pair.release = effects.Context.RetainVisual(board, flight.Id, board.IncomingSpecialSourceForAbility(flight));
                views.Add(flight.Id, pair);
            }
            for (int k = 0; k < 2; k++) Place(pair.sprites[k], flight, k);
        }
    }

    SpriteRenderer MakeSprite() => new("Released monarch butterfly", root) { SortingOrder = Order };

    void Place(SpriteRenderer sprite, ButterflyFlight flight, int k)
    {
        (float w, int frame) = Wings(flight.Time, flight.Flapped, k);
        SpriteArt? picture = creatures.ButterflyFrame(frame);
        sprite.ActiveSelf = picture is not null;
        if (picture is null) return;
        sprite.Art = picture;
        float scale = Width / picture.UnitWidth;
        sprite.LocalScale = new Vector2(scale * w, scale);
        sprite.LocalPosition = flight.Position(k);
        float lean = flight.Flapped ? GlideDegrees : LeanDegrees + SwayDegrees * MathF.Sin(flight.Time * SwayRate + k);
        sprite.LocalRotation = k == 1 ? -lean : lean;
    }

    /// <summary>The pair's gust: two wind rings where the butterflies are and eight streaks blowing sideways from where they rose.</summary>
    public void Gust(BoardModel board, ButterflyFlight flight)
    {
        effects.Context.Set(board, flight.Id, board.IncomingSpecialSourceForAbility(flight));
        for (int k = 0; k < 2; k++)
        {
            Effect? ring = effects.EffectAt(SpriteNames.Ring, flight.Position(k), new Vector2(0f, -0.35f), RingColor, 0.8f, 13f, 0.55f);
            if (ring is null) continue;
            effects.Mark(ring, ripple: true);
            ring.gravity = 0f;
            ring.stretch = new Vector2(1f, 0.55f);
            ring.sprite.SortingOrder = GustOrder;
            ring.sprite.Name = "Butterfly wind ring";
        }
        for (int i = 0; i < 8; i++)
        {
            float side = i % 2 == 1 ? 1f : -1f;
            Vector2 at = flight.Origin + new Vector2(0.4f * side, (i / 2 - 1.5f) * 0.65f);
            Effect? streak = effects.EffectAt(SpriteNames.Spark, at, new Vector2(9f * side, 1.2f), StreakColor, 0.18f, 0.3f, 0.45f);
            if (streak is null) continue;
            streak.gravity = 0f;
            streak.stretch = new Vector2(3f, 0.4f);
            streak.sprite.SortingOrder = GustOrder;
            streak.sprite.Name = "Butterfly wind streak";
        }
        effects.Context.Clear();
    }

    void Return(Pair pair)
    {
        pair.sprites[0].ActiveSelf = pair.sprites[1].ActiveSelf = false;
        Action? release = pair.release;
        pair.release = null;
        pool.Push(pair);
        release?.Invoke();
    }

    /// <summary>Every pair goes and lets go of its special (the board is cleared).</summary>
    public void Clear() => views.Clear();

    sealed class Pair(SpriteRenderer first, SpriteRenderer second)
    {
        public readonly SpriteRenderer[] sprites = [first, second];
        public Action? release;
    }
}
