using System.Numerics;

namespace Tallowick;

/// <summary>
/// What differs in a pop by the shot that made it: how long it swells, the lightning of electric arcs, the
/// pulses of chain powers, the ice shards of a freeze and the share of particles a power-rich clear may throw.
/// </summary>
public sealed class ShotEffects(EffectSystem effects)
{
    public const float FreezePop = 0.65f;
    public const string IceShardName = "Falling ice shard";
    const float ElectricMinimum = 0.3f, AfterLast = 0.24f;
    const int MaxPulses = 6, MaxArcsWithPowers = 18;
    const float ArcLife = 0.3f;
    const float ArcWidth = 0.18f;
    /// <summary>The glow picture's height over its band; its core is a third of the band.</summary>
    const float GlowSpread = 3f;
    static readonly RgbaColor FirePulse = GameColors.Hex("FFC069");
    static readonly RgbaColor PowerPulse = GameColors.Hex("88DAFF").WithAlpha(0.32f);
    public static readonly RgbaColor ShardTint = GameColors.Hex("A2E8FF");
    public static readonly RgbaColor FrozenTint = GameColors.Hex("48BFFF");

    /// <summary>How long a group swells before it bursts.</summary>
    public static float PopDuration(PopGroup group, RoundConfig config)
    {
        float last = LastArcDelay(group);
        float basic = group.type switch
        {
            ShotType.Freeze => FreezePop,
            ShotType.Electric => group.arcs.Count == 0 ? ElectricMinimum : MathF.Max(ElectricMinimum, last + AfterLast),
            _ => config.recolorDuration,
        };
        if (group.powers is not { Count: > 0 } powers) return basic;
        float latest = MathF.Max(powers[^1].delay, last);
        float stretched = MathF.Max(basic, latest + AfterLast);
        HookSettings? hooks = config.hooks;
        if (hooks is not null && group.bubbles.Count >= Math.Max(12, hooks.spectacularVfxSize))
            stretched += Math.Clamp(hooks.emphasisSeconds, 0f, 0.2f);
        return stretched;
    }

    static float LastArcDelay(PopGroup group) => group.arcs.Count == 0 ? 0f : group.arcs[^1].delay;

    /// <summary>
    /// The particles bubble <paramref name="index"/> of a group throws: the ordinary count, unless chain powers
    /// share a fixed budget out over the whole group.
    /// </summary>
    public static int ParticleCount(PopGroup group, int index, int ordinary, RoundConfig config)
    {
        if (group.powers is not { Count: > 0 }) return ordinary;
        int budget = Math.Clamp(config.hooks?.clearParticleBudget ?? 96, 24, 192);
        int n = group.bubbles.Count;
        int share = budget / n + (index < budget % n ? 1 : 0);
        return Math.Min(ordinary, share);
    }

    /// <summary>Reveals the pop's power pulses and lightning arcs as their delays pass.</summary>
    public void Reveal(PendingPop pop)
    {
        PopGroup group = pop.group;
        List<PowerActivation>? powers = group.powers;
        while (powers is not null && pop.powersDrawn < powers.Count && powers[pop.powersDrawn].delay <= pop.time)
        {
            PowerActivation power = powers[pop.powersDrawn++];
            if (pop.powersDrawn > MaxPulses) continue;
            RgbaColor color = power.type == ShotType.Fireball ? FirePulse.WithAlpha(0.32f) : PowerPulse;
            Effect? pulse = effects.EffectAt(SpriteNames.Ring, power.position, Vector2.Zero, color, 0.5f, effects.Calm ? EffectSystem.CalmGrowth : 1.5f, 0.32f);
            if (pulse is null) continue;
            effects.Mark(pulse, ripple: true);
            pulse.gravity = 0f;
            pulse.sprite.SortingOrder = 1;
        }
        int arcLimit = powers is { Count: > 0 } ? MaxArcsWithPowers : int.MaxValue;
        while (pop.arcsDrawn < group.arcs.Count && group.arcs[pop.arcsDrawn].delay <= pop.time)
        {
            ElectricArc arc = group.arcs[pop.arcsDrawn++];
            if (pop.arcsDrawn <= arcLimit) Lightning(arc.from, arc.to);
        }
    }

    /// <summary>
    /// A jagged bolt of four pieces of the glow picture: a white core, the blue band of the bolt's width and a
    /// soft halo a bolt's width either side.
    /// </summary>
    public void Lightning(Vector2 from, Vector2 to)
    {
        Vector2 d = to - from;
        if (d.LengthSquared() < 1e-8f) return;
        Vector2 normal = Vector2.Normalize(new Vector2(-d.Y, d.X));
        Vector2 previous = from;
        for (int k = 1; k <= 4; k++)
        {
            Vector2 corner = k == 4 ? to : from + d * (k / 4f) + normal * effects.Range(-0.15f, 0.15f);
            // The glow's ends fade, so it runs on past each corner to meet the next piece's at full strength.
            Piece(previous, corner);
            previous = corner;
        }
    }

    void Piece(Vector2 from, Vector2 to)
    {
        Vector2 d = to - from;
        float length = d.Length();
        if (length < 1e-4f) return;
        length += ArcWidth;
        const float thickness = GlowSpread * ArcWidth;
        Effect? piece = effects.EffectAt(SpriteNames.LightningGlow, (from + to) * 0.5f, Vector2.Zero, RgbaColor.White, length, 0f, ArcLife);
        if (piece is null) return;
        piece.gravity = 0f;
        piece.flash = true;
        SpriteArt picture = piece.sprite.Art!;
        piece.stretch = new Vector2(1f, thickness * picture.UnitWidth / (picture.UnitHeight * length));
        piece.sprite.LocalRotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
    }

    /// <summary>A frozen bubble breaks into falling ice shards.</summary>
    public void Shatter(Vector2 position, int particleLimit)
    {
        if (particleLimit <= 0) return;
        int count = Math.Max(1, Math.Min(particleLimit, effects.Random.Next(12, 19)));
        for (int i = 0; i < count; i++)
        {
            Vector2 at = position + InDisc() * 0.28f;
            var velocity = new Vector2(effects.Range(-1.4f, 1.4f), effects.Range(-0.5f, 1.4f));
            Effect? shard = effects.EffectAt(SpriteNames.IceShard, at, velocity, ShardTint, effects.Range(0.45f, 0.85f) * 0.5f, 0f, 4f);
            if (shard is null) return;
            shard.sprite.Name = IceShardName;
            shard.falling = true;
            shard.gravity = 10f;
            shard.spin = effects.Range(-300f, 300f);
            shard.stretch = new Vector2(effects.Range(0.65f, 1.15f), effects.Range(0.65f, 1.15f));
            shard.sprite.LocalRotation = effects.Random.Next(0, 360);
        }
    }

    Vector2 InDisc()
    {
        float angle = effects.Range(0f, MathF.Tau);
        float r = MathF.Sqrt((float)effects.Random.NextDouble());
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }
}
