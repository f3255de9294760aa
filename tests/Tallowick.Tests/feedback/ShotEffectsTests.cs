/*
 * Checks the parts of a pop that depend on the kind of shot. Durations and particle shares are
 * worked out from a PopGroup built by hand in Group, with no board behind it. Lightning, shards
 * and flames need a game view, whose effect system is then counted and aged directly. Where a test
 * calls Animate or Reveal itself, the host is not stepped, so time moves only by the values passed
 * in.
 */
using System.Numerics;

namespace Tallowick.Tests;

/// <summary>The pieces of a pop that differ by shot: durations, particle shares, lightning, ice and fire.</summary>
public sealed class ShotEffectsTests
{
    /// <summary>
    /// Arcs default to an empty list, while powers stay null for a clear without any, which is the
    /// case ParticleCount leaves unshared.
    /// </summary>
    static PopGroup Group(ShotType type, int bubbles, List<ElectricArc>? arcs = null, List<PowerActivation>? powers = null)
    {
        var list = new List<BoardBubble>();
        for (int i = 0; i < bubbles; i++) list.Add(new BoardBubble { id = i, color = 1, position = new Vector2(0.86f * i, 3f) });
        return new PopGroup(list, 0, 1, 150 * bubbles, type, arcs ?? [], null, 0, null, powers);
    }

    [Fact]
    public void AnElectricPopLastsUntilItsLastArcHasShownAndRevealsThemOneByOne()
    {
        var config = new RoundConfig();
        List<ElectricArc> arcs = [new(Vector2.Zero, Vector2.One, 0f), new(Vector2.Zero, Vector2.One, 0.065f), new(Vector2.Zero, Vector2.One, 0.13f)];
        // The last arc starts at 0.13 s and the pop ends 0.24 s after that; with no arcs the
        // electric pop falls back to 0.3 s.
        Assert.Equal(0.37f, ShotEffects.PopDuration(Group(ShotType.Electric, 3, arcs), config), 4);
        Assert.Equal(0.3f, ShotEffects.PopDuration(Group(ShotType.Electric, 3), config), 4);
        Assert.Equal(ShotEffects.FreezePop, ShotEffects.PopDuration(Group(ShotType.Freeze, 3), config));
        Assert.Equal(config.recolorDuration, ShotEffects.PopDuration(Group(ShotType.Regular, 3), config));

        using var game = new GameViewFixture().PastGuard();
        EffectSystem effects = game.View.Feedback.Effects;
        var shots = game.View.Feedback.ShotEffects;
        var pop = new PendingPop();
        pop.group.CopyFrom(Group(ShotType.Electric, 3, arcs));
        // The second arc is due at 0.065 s, so 0.05 s still shows one and 0.07 s shows two; by 0.2
        // s the third has passed its 0.13 s.
        int[] expected = [1, 1, 2, 3];
        float[] times = [0f, 0.05f, 0.07f, 0.2f];
        for (int i = 0; i < times.Length; i++)
        {
            pop.time = times[i];
            shots.Reveal(pop);
            Assert.Equal(expected[i], pop.arcsDrawn);
        }
        // Each arc is a bolt of four glowing pieces.
        Assert.Equal(3 * 4, effects.Count);
    }

    [Fact]
    public void ABoltKeepsNearlyAllItsLightForMostOfItsLifeAndThenGoesOut()
    {
        using var game = new GameViewFixture().PastGuard();
        EffectSystem effects = game.View.Feedback.Effects;
        game.View.Feedback.ShotEffects.Lightning(Vector2.Zero, new Vector2(2f, 0f));
        Assert.Equal(4, effects.Count);
        // An even fade would leave about half the light here, so a floor of 0.85 tells the late
        // drop apart from it.
        effects.Animate(0.15f, -100f);
        foreach (Effect piece in effects.Live) Assert.True(piece.sprite.Color.A > 0.85f, $"a piece at {piece.sprite.Color.A} opacity half way through");
        effects.Animate(0.2f, -100f);
        Assert.Equal(0, effects.Count);
    }

    [Fact]
    public void APowerRichClearSharesAFixedParticleBudgetOverItsBubbles()
    {
        var config = new RoundConfig();
        config.hooks!.clearParticleBudget = 96;
        PopGroup plain = Group(ShotType.Freeze, 7);
        PopGroup powered = Group(ShotType.Freeze, 7, powers: [new PowerActivation(ShotType.Fireball, Vector2.Zero, 0f)]);
        int[] shares = new int[7];
        for (int i = 0; i < 7; i++)
        {
            Assert.Equal(18, ShotEffects.ParticleCount(plain, i, 18, config));
            shares[i] = ShotEffects.ParticleCount(powered, i, 18, config);
        }
        // Seven bubbles asking for 18 each would need 126. The budget of 96 gives 13 each with 5
        // over, and the first five bubbles take one more: 5 × 14 + 2 × 13 = 96.
        Assert.Equal([14, 14, 14, 14, 14, 13, 13], shares);
    }

    [Fact]
    public void AFrozenBubbleShattersIntoTwelveToEighteenFallingShards()
    {
        using var game = new GameViewFixture().PastGuard();
        EffectSystem effects = game.View.Feedback.Effects;
        // The number of shards varies from call to call, so the range is tried twenty times, with
        // a clear after each so that the count covers one shatter.
        for (int i = 0; i < 20; i++)
        {
            game.View.Feedback.ShotEffects.Shatter(Vector2.Zero, 18);
            int shards = effects.Count;
            Assert.InRange(shards, 12, 18);
            foreach (Effect shard in effects.Live) Assert.True(shard.falling);
            effects.Clear();
        }
        // Asking for none gives none: the lower limit of twelve doesn't apply to a share of zero.
        game.View.Feedback.ShotEffects.Shatter(Vector2.Zero, 0);
        Assert.Equal(0, effects.Count);
    }

    [Fact]
    public void AFlyingFireballLeavesFlamesAndSmokeWithinTheirLimits()
    {
        using var game = new GameViewFixture(tune: c => c.hooks!.enabled = false).PastGuard();
        EffectSystem effects = game.View.Feedback.Effects;
        FireTrails fire = game.View.Feedback.Fire;
        for (int i = 0; i < 400; i++) fire.FlameAt(Vector2.Zero, Vector2.UnitY, 0.5f, 5f);
        Assert.Equal(FireTrails.MaxFlames, effects.Flames);
        // Outlasts the flames made above, so the flames counted later can only come from the
        // shot's trail.
        game.Host.Run(5.1f);
        Assert.Equal(0, effects.Flames);

        BoardModel board = game.Board;
        var shot = new Shot { id = 99, type = ShotType.Fireball, position = new Vector2(0f, -3f), velocity = new Vector2(4f, 6f) };
        fire.Fired(shot);
        board.Shots.Add(shot);
        // The test moves the shot by hand, a quarter second of flight to (1, -1.5), and Animate
        // fills in the path since the last position it knew.
        shot.position += shot.velocity * 0.25f;
        fire.Animate(1f / 60f, board, false, 0f);
        Assert.True(effects.Flames > 0);
        // A wall bounce turns the velocity: the trail reaches the wall before it turns.
        float wall = board.Right - board.Config.projectileRadius;
        shot.velocity = new Vector2(-4f, 6f);
        shot.position = new Vector2(wall - 0.2f, shot.position.Y + 1f);
        fire.Animate(1f / 60f, board, false, 0f);
        float rightmost = float.MinValue;
        foreach (Effect effect in effects.Live)
            if (effect.flame) rightmost = MathF.Max(rightmost, effect.sprite.LocalPosition.X);
        Assert.True(rightmost > wall - 0.45f, $"the trail stops short of the wall at {rightmost}");
        board.Shots.Remove(shot);
        // A trail ends on the first Animate that no longer finds its shot on the board.
        fire.Animate(1f / 60f, board, false, 0f);
        Assert.Equal(0, fire.Trails);
    }
}
