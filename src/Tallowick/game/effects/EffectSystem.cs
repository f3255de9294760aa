using System.Numerics;

namespace Tallowick;

/// <summary>
/// The pooled short-lived sprites every piece of feedback draws with: sparks and dots of a burst, rings and
/// ripples, flames and smoke, shards, tumbling bubbles. At most <see cref="Cap"/> live at once; a spare sprite
/// is hidden, never destroyed, and picked up again by the next effect.
/// </summary>
public sealed class EffectSystem
{
    public const int Cap = 900;
    public const int DrawOrder = 7;
    /// <summary>With reduced motion: the most sparks a burst throws, how fast they fly, how far a ring grows.</summary>
    public const int CalmSparks = 4;
    public const float CalmPace = 0.4f, CalmGrowth = 0.3f;
    const string EffectName = "Pooled effect";

    readonly GameArt art;
    readonly SceneObject root;
    readonly BoardEntryClip clip;
    readonly FeedbackContext context;
    readonly Random random;
    readonly List<Effect> live = new(Cap);
    readonly Stack<Effect> spare = new();

    public EffectSystem(GameArt art, EffectFrames frames, SceneObject root, BoardEntryClip clip, FeedbackContext context, Random random)
    {
        this.art = art;
        Frames = frames;
        this.root = root;
        this.clip = clip;
        this.context = context;
        this.random = random;
        // Made with the game, so the first pops of a session take their sprites from the pool instead of making
        // them on the frame; a bigger burst than this still grows the pool once.
        for (int i = 0; i < Prepared; i++) spare.Push(MakeSpare());
    }

    /// <summary>Sprites made ready before the first pop: a large clear with its rings and sparks.</summary>
    public const int Prepared = 192;

    Effect MakeSpare()
    {
        var sprite = new SpriteRenderer(EffectName, root) { ActiveSelf = false };
        SpritesMade++;
        return new Effect(sprite);
    }

    /// <summary>The frame sets of the animated effects.</summary>
    public EffectFrames Frames { get; }

    /// <summary>The presentation's own random source, never the board's.</summary>
    public Random Random => random;
    public FeedbackContext Context => context;

    public IReadOnlyList<Effect> Live => live;
    public int Count => live.Count;
    public int Flames { get; private set; }
    public int Smoke { get; private set; }
    public int Ripples { get; private set; }
    /// <summary>Sprites ever made for effects; it stops growing once the pool has what a round needs.</summary>
    public int SpritesMade { get; private set; }

    /// <summary>
    /// Reduced motion: bursts throw a few slow sparks and rings hardly spread, so nothing sweeps across the
    /// screen; the place and colour of every pop are still shown.
    /// </summary>
    public bool Calm { get; set; }

    /// <summary>Off, no effect is made (a plain run to weigh what effects cost).</summary>
    public bool Enabled { get; set; } = true;

    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A dropped bubble or a shard is still falling off the screen.</summary>
    public bool AnyFalling()
    {
        for (int i = 0; i < live.Count; i++)
            if (live[i].falling) return true;
        return false;
    }

    /// <summary>Live effects whose sprite carries that name (the same string instance the effect was given).</summary>
    public int CountNamed(string name)
    {
        int count = 0;
        for (int i = 0; i < live.Count; i++)
            if (ReferenceEquals(live[i].sprite.Name, name)) count++;
        return count;
    }

    /// <summary>A new effect of the named art, tinted and sized; none once <see cref="Cap"/> effects live.</summary>
    public Effect? EffectAt(string artName, Vector2 position, Vector2 velocity, RgbaColor color, float size, float growth, float duration) =>
        EffectAt(art[artName], position, velocity, color, size, growth, duration);

    /// <summary>A new effect of a picture in hand (a frame drawn by the game, a piece cut from a sprite); none once <see cref="Cap"/> effects live.</summary>
    public Effect? EffectAt(SpriteArt picture, Vector2 position, Vector2 velocity, RgbaColor color, float size, float growth, float duration)
    {
        if (live.Count >= Cap || !Enabled) return null;
        if (!spare.TryPop(out Effect? effect)) effect = MakeSpare();
        SpriteRenderer sprite = effect.sprite;
        clip.Set(sprite, false);
        sprite.Name = EffectName;
        sprite.Art = picture;
        sprite.SortingOrder = DrawOrder;
        sprite.ActiveSelf = true;
        sprite.LocalPosition = position;
        sprite.LocalRotation = 0f;
        sprite.Color = color;
        sprite.UniformScale = size / picture.UnitWidth;

        effect.velocity = velocity;
        effect.color = color;
        effect.size = size;
        effect.growth = growth;
        effect.time = 0f;
        effect.duration = duration;
        effect.divisor = picture.UnitWidth;
        effect.gravity = Effect.DefaultGravity;
        effect.spin = 0f;
        effect.stretch = Vector2.One;
        effect.falling = effect.smoke = effect.flame = effect.ripple = effect.flash = false;
        effect.frames = null;
        effect.release = context.Retain();
        live.Add(effect);
        return effect;
    }

    /// <summary>Counts an effect as a flame, smoke puff or ripple, so their own limits can be held.</summary>
    public void Mark(Effect effect, bool flame = false, bool smoke = false, bool ripple = false)
    {
        effect.flame = flame;
        effect.smoke = smoke;
        effect.ripple = ripple;
        if (flame) Flames++;
        if (smoke) Smoke++;
        if (ripple) Ripples++;
    }

    /// <summary>
    /// The effect plays a frame set over its life; the set's pictures carry their own fade. A set still being
    /// drawn (null) leaves it its still picture.
    /// </summary>
    public static void Play(Effect effect, SpriteArt[]? frames)
    {
        if (frames is null) return;
        effect.frames = frames;
        effect.sprite.Art = frames[0];
        effect.divisor = frames[0].UnitWidth;
        effect.sprite.UniformScale = effect.size / effect.divisor;
    }

    /// <summary>Clips an effect at the board's entry line, as the bubbles it stands for are.</summary>
    public void ClipAtEntry(Effect effect) => clip.Set(effect.sprite, true);

    /// <summary>A ring (when asked) and a star of sparks and dots flying out from a point, <paramref name="scale"/> times a pop's in size and spread.</summary>
    public void Burst(Vector2 position, RgbaColor color, int count, float duration, bool ring, float scale = 1f)
    {
        if (ring) EffectAt(SpriteNames.Ring, position, Vector2.Zero, color, 0.75f, Calm ? CalmGrowth : 1.3f, duration);
        if (Calm) count = Math.Min(count, CalmSparks);
        float pace = Calm ? CalmPace : 1f;
        for (int i = 0; i < count; i++)
        {
            float speed = Range(0.65f, 1.4f) * pace * scale;
            float size = Range(0.055f, 0.12f) * scale;
            float angle = MathF.Tau * i / count;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            bool spark = i % 3 == 0;
            Effect? particle = EffectAt(spark ? SpriteNames.Spark : SpriteNames.Dot, position, direction * speed, color, size, -0.02f, duration);
            if (spark && particle is not null) Play(particle, Frames.Spark);
        }
    }

    /// <param name="screenBottom">The board y below which a falling effect has left the screen.</param>
    public void Animate(float dt, float screenBottom)
    {
        Frames.Poll();
        for (int i = live.Count - 1; i >= 0; i--)
        {
            Effect effect = live[i];
            effect.time += dt;
            float f = effect.time / effect.duration;
            SpriteRenderer sprite = effect.sprite;
            bool ended = effect.falling ? sprite.LocalPosition.Y < screenBottom : f >= 1f;
            if (ended)
            {
                End(i);
                continue;
            }
            if (effect.frames is { } frames) sprite.Art = frames[Math.Min(frames.Length - 1, (int)(f * frames.Length))];
            sprite.LocalPosition += effect.velocity * dt;
            effect.velocity.Y -= effect.gravity * dt;
            sprite.LocalRotation += effect.spin * dt;
            float clamped = Math.Clamp(f, 0f, 1f);
            float eased = effect.ripple ? 1f - (1f - clamped) * (1f - clamped) * (1f - clamped) : MathF.Min(f, 1f);
            float w = (effect.size + effect.growth * eased) / effect.divisor;
            sprite.LocalScale = new Vector2(effect.stretch.X * w, effect.stretch.Y * w);
            sprite.Color = effect.color.WithAlpha(effect.color.A * Opacity(effect, f));
        }
    }

    static float Opacity(Effect effect, float f)
    {
        if (effect.falling || effect.frames is not null) return 1f;
        float o = MathF.Max(0f, 1f - f);
        if (effect.ripple) return o * o;
        if (effect.flash) return 1f - f * f * f;
        if (effect.smoke) return MathF.Pow(o, 1.3f) * MathF.Min(1f, effect.time / 0.12f);
        return o;
    }

    void End(int index)
    {
        Effect effect = live[index];
        if (effect.flame) Flames--;
        if (effect.smoke) Smoke--;
        if (effect.ripple) Ripples--;
        effect.sprite.ActiveSelf = false;
        clip.Set(effect.sprite, false);
        live.RemoveAt(index);
        spare.Push(effect);
        Action? release = effect.release;
        effect.release = null;
        release?.Invoke();
    }

    /// <summary>Every live effect ends at once (the board is cleared).</summary>
    public void Clear()
    {
        for (int i = live.Count - 1; i >= 0; i--) End(i);
    }
}
