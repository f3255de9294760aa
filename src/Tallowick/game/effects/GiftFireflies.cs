using System.Numerics;

namespace Tallowick;

/// <summary>
/// A gift bubble that pops opens its present: a ring flashes and forty fireflies burst out all round, each
/// weaving off faster and faster with beating wings and a glowing tail, fading out as the round's wait for the
/// burst ends. The fireflies are made with the game and reused by every burst.
/// </summary>
public sealed class GiftFireflies
{
    public const int GiftFireflyCount = 40;
    /// <summary>As long as the board waits for the burst before the round can be won.</summary>
    public const float Life = BoardModel.GiftBurstDuration;
    const float FadeSeconds = 0.4f;
    const float WingWidth = 0.14f, WingHeight = 0.075f;
    static readonly RgbaColor FirstLight = GameColors.Hex("E5FF68"), LastLight = GameColors.Hex("FFD469");
    static readonly RgbaColor BodyColor = new(0.09f, 0.13f, 0.06f, 1f);
    static readonly RgbaColor WingColor = new(0.85f, 1f, 0.82f, 1f);
    static readonly RgbaColor RingColor = new(1f, 0.85f, 0.3f, 0.75f);

    readonly GameArt art;
    readonly EffectSystem effects;
    readonly GiftFirefly[] giftFireflies = new GiftFirefly[GiftFireflyCount];

    public GiftFireflies(GameArt art, SceneObject root, EffectSystem effects)
    {
        this.art = art;
        this.effects = effects;
        for (int i = 0; i < giftFireflies.Length; i++) giftFireflies[i] = CreateGiftFirefly(root);
    }

    /// <summary>Fireflies still flying.</summary>
    public int ActiveGiftFireflies { get; private set; }

    public IReadOnlyList<GiftFirefly> Fireflies => giftFireflies;

    GiftFirefly CreateGiftFirefly(SceneObject parent)
    {
        var root = new SceneObject("Gift firefly", parent) { ActiveSelf = false };
        // It faces up in its own space: head up, tail and glow below.
        SpriteRenderer glow = FireflyPart(root, "Firefly glow", SpriteNames.ShotDiffusedGlow, new Vector2(0f, -0.05f), new Vector2(0.34f, 0.34f), 10);
        SpriteRenderer left = FireflyPart(root, "Firefly left wing", SpriteNames.Dot, new Vector2(-0.075f, 0.015f), new Vector2(WingWidth, WingHeight), 11);
        SpriteRenderer right = FireflyPart(root, "Firefly right wing", SpriteNames.Dot, new Vector2(0.075f, 0.015f), new Vector2(WingWidth, WingHeight), 11);
        SpriteRenderer body = FireflyPart(root, "Firefly body", SpriteNames.Dot, Vector2.Zero, new Vector2(0.055f, 0.13f), 12);
        SpriteRenderer tail = FireflyPart(root, "Firefly glowing tail", SpriteNames.Dot, new Vector2(0f, -0.045f), new Vector2(0.065f, 0.065f), 13);
        return new GiftFirefly(root, glow, left, right, body, tail);
    }

    /// <summary>A part stretched to exactly the given width and height.</summary>
    SpriteRenderer FireflyPart(SceneObject parent, string name, string asset, Vector2 position, Vector2 size, int order)
    {
        SpriteArt picture = art[asset];
        return new SpriteRenderer(name, parent, picture)
        {
            LocalPosition = position,
            LocalScale = new Vector2(size.X / picture.UnitWidth, size.Y / picture.UnitHeight),
            SortingOrder = order,
        };
    }

    /// <summary>
    /// The present at <paramref name="position"/> opens. Made inside a pop's feedback, every firefly keeps the
    /// incoming special that caused the pop reserved while it flies; a burst still flying starts over from here.
    /// </summary>
    public void Open(Vector2 position)
    {
        for (int i = 0; i < giftFireflies.Length; i++)
        {
            GiftFirefly fly = giftFireflies[i];
            Action? held = fly.release;
            fly.release = effects.Context.Retain();
            held?.Invoke();
            float angle = (i + effects.Range(-0.35f, 0.35f)) * MathF.Tau / GiftFireflyCount;
            fly.origin = position;
            fly.direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            fly.phase = effects.Range(0f, MathF.Tau);
            fly.speed = effects.Range(1.5f, 3.1f);
            fly.frequency = effects.Range(9f, 18f);
            fly.size = effects.Range(0.8f, 1.2f);
            fly.time = 0f;
            fly.light = RgbaColor.Lerp(FirstLight, LastLight, effects.Range(0f, 1f));
            fly.root.ActiveSelf = true;
            fly.root.LocalPosition = position;
            fly.root.LocalRotation = 0f;
            fly.root.UniformScale = fly.size;
            PoseFirefly(fly, 1f);
        }
        ActiveGiftFireflies = GiftFireflyCount;
        Effect? ring = effects.EffectAt(SpriteNames.Ring, position, Vector2.Zero, RingColor, 0.4f, 2.8f, 0.4f);
        if (ring is null) return;
        effects.Mark(ring, ripple: true);
        ring.gravity = 0f;
        ring.sprite.Name = "Gift opening ring";
    }

    public void Animate(float dt)
    {
        if (ActiveGiftFireflies == 0) return;
        for (int i = 0; i < giftFireflies.Length; i++)
        {
            GiftFirefly fly = giftFireflies[i];
            if (!fly.root.ActiveSelf) continue;
            float t = fly.time += dt;
            if (t >= Life)
            {
                Land(fly);
                continue;
            }
            // Accelerating along its direction with a small surge, weaving across it ever wider.
            float along = 0.15f * MathF.Sin(0.63f * t * fly.frequency) + 1.35f * t * t + fly.speed * t;
            float across = (0.17f * t + 0.14f) * (MathF.Sin(t * fly.frequency + fly.phase) - MathF.Sin(fly.phase));
            Vector2 d = fly.direction;
            Vector2 next = fly.origin + d * along + new Vector2(-d.Y, d.X) * across;
            Vector2 move = next - fly.root.LocalPosition;
            if (move.LengthSquared() > 0.000001f) fly.root.LocalRotation = MathF.Atan2(move.Y, move.X) * (180f / MathF.PI) - 90f;
            fly.root.LocalPosition = next;
            PoseFirefly(fly, Math.Clamp((Life - t) / FadeSeconds, 0f, 1f));
        }
    }

    void Land(GiftFirefly fly)
    {
        fly.root.ActiveSelf = false;
        ActiveGiftFireflies--;
        Action? release = fly.release;
        fly.release = null;
        release?.Invoke();
    }

    /// <summary>Colours and wing beat at opacity <paramref name="alpha"/>.</summary>
    static void PoseFirefly(GiftFirefly fly, float alpha)
    {
        float shimmer = 0.65f + 0.15f * MathF.Sin(fly.time * 5f + fly.phase);
        fly.glow.Color = fly.light.WithAlpha(shimmer * alpha);
        fly.body.Color = BodyColor.WithAlpha(alpha);
        fly.head.Color = fly.light.WithAlpha(alpha);
        RgbaColor wings = WingColor.WithAlpha(0.85f * alpha);
        fly.leftWing.Color = wings;
        fly.rightWing.Color = wings;
        float beat = WingWidth * (0.25f + 0.75f * MathF.Abs(MathF.Sin(fly.time * 37f + fly.phase)));
        Beat(fly.leftWing, beat);
        Beat(fly.rightWing, beat);
    }

    static void Beat(SpriteRenderer wing, float width) =>
        wing.LocalScale = new Vector2(width / wing.Art!.UnitWidth, wing.LocalScale.Y);

    /// <summary>Every firefly goes at once and lets go of what it kept reserved (the board is cleared).</summary>
    public void Clear()
    {
        for (int i = 0; i < giftFireflies.Length; i++)
        {
            GiftFirefly fly = giftFireflies[i];
            fly.root.ActiveSelf = false;
            Action? release = fly.release;
            fly.release = null;
            release?.Invoke();
        }
        ActiveGiftFireflies = 0;
    }
}
