/*
 * Covers frame sets from drawing to playback: the generated SVG poses, the frames a live effect
 * shows, and what a pooled effect keeps when it is reused. The playback tests run a game view and
 * call WaitUntilReady before they need frames, because frames become available some time after
 * EffectFrames is made. The drawing test needs no game and compares SVG text and headers directly.
 */
using System.Numerics;

namespace Tallowick.Tests;

/// <summary>Flames, smoke and sparks play frame sets drawn from one picture each, and the pool forgets them.</summary>
public sealed class EffectFramesTests
{
    [Fact]
    public void AFlamePlaysItsFramesInOrderAtFullOpacityAndItsPooledSpriteForgetsThem()
    {
        using var game = new GameViewFixture(tune: c => c.hooks!.enabled = false).PastGuard();
        EffectSystem effects = game.View.Feedback.Effects;
        effects.Frames.WaitUntilReady();
        SpriteArt[] frames = effects.Frames.Flame!;
        // The last argument is the flame's life: 1.2 seconds, which the steps below run up to and
        // then past.
        game.View.Feedback.Fire.FlameAt(Vector2.Zero, Vector2.UnitY, 0.5f, 1.2f);
        Effect flame = Assert.Single(effects.Live);
        Assert.Same(frames[0], flame.sprite.Art);

        int last = 0;
        for (int step = 0; step < 11; step++)
        {
            game.Host.Step(0.1f);
            int shown = Array.IndexOf(frames, flame.sprite.Art);
            // IndexOf gives -1 for a picture outside the set, which also fails here because last
            // is never below 0.
            Assert.True(shown >= last, $"frame {shown} after frame {last}");
            last = shown;
            // The frames carry the fade: the tint stays as made.
            Assert.Equal(RgbaColor.White.A, flame.sprite.Color.A);
        }
        // After 11 steps of 0.1 the flame is 1.1 seconds old and must be on its final frame; the
        // next 0.2 takes it past 1.2 and out of the live list.
        Assert.Equal(frames.Length - 1, last);
        game.Host.Step(0.2f);
        Assert.Equal(0, effects.Count);

        // The same pooled sprite, now a still ring, shows the ring and fades as a picture without frames does.
        Effect ring = effects.EffectAt(SpriteNames.Ring, Vector2.Zero, Vector2.Zero, RgbaColor.White, 0.5f, 0f, 1f)!;
        // The rest of the test means something only if the pool hands back the same object, with
        // the flame's frames to forget.
        Assert.Same(flame, ring);
        game.Host.Run(0.5f);
        Assert.Null(ring.frames);
        Assert.EndsWith("/" + SpriteNames.Ring, ring.sprite.Art!.Name);
        Assert.True(ring.sprite.Color.A < 0.6f);
    }

    [Fact]
    public void EveryThirdParticleOfABurstIsATwinklingSpark()
    {
        using var game = new GameViewFixture(tune: c => c.hooks!.enabled = false).PastGuard();
        EffectSystem effects = game.View.Feedback.Effects;
        effects.Frames.WaitUntilReady();
        effects.Burst(Vector2.Zero, RgbaColor.White, 7, 0.48f, ring: false);
        int sparks = 0;
        foreach (Effect particle in effects.Live)
            if (particle.frames == effects.Frames.Spark) sparks++;
        // Three of seven means particles 0, 3 and 6: the count starts with a spark. Starting one
        // or two later would give only two.
        Assert.Equal(3, sparks);
    }

    [Fact]
    public void UntilItsFramesAreDrawnAFlameFadesItsStillPicture()
    {
        using var game = new GameViewFixture(tune: c => c.hooks!.enabled = false).PastGuard();
        var frames = new EffectFrames(game.Host.Platform.Assets);
        Effect flame = game.View.Feedback.Effects.EffectAt(SpriteNames.FireFlame, Vector2.Zero, Vector2.Zero, RgbaColor.White, 0.5f, 0f, 1f)!;
        SpriteArt still = flame.sprite.Art!;
        // Null stands for frames that are not ready, so the test does not depend on how quickly
        // the game's own set is drawn.
        EffectSystem.Play(flame, null);
        Assert.Null(flame.frames);
        Assert.Same(still, flame.sprite.Art);
        frames.WaitUntilReady();
        Assert.Equal(EffectFrames.FlameSet.Count, frames.Flame!.Length);
    }

    public static TheoryData<string, string> Sets() => new()
    {
        { EffectFrames.FlameSet.Folder, SpriteNames.FireFlame },
        { EffectFrames.SmokeSet.Folder, SpriteNames.FireSmoke },
        { EffectFrames.SparkSet.Folder, SpriteNames.Spark },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void EachFrameIsADifferentPoseOfOneDrawingShapedLikeTheStillPicture(string folder, string still)
    {
        // Single also fails if two sets share a folder, where their frames would collide.
        EffectFrames.Set set = Assert.Single(EffectFrames.All, s => s.Folder == folder);
        SvgArtHeader picture = SvgArtHeader.Parse(File.ReadAllText(Path.Combine(SourceAssets.Folder, "Art", still + ".svg")), still);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < set.Count; i++)
        {
            // The phase runs from 0 up to but not including 1; in a set of 8, frame 2 is drawn at
            // 0.25.
            string svg = set.Drawing(i / (float)set.Count);
            SvgArtHeader frame = SvgArtHeader.Parse(svg, set.PathOf(i));
            // The effect's stretch and size were chosen for the still picture's shape.
            Assert.Equal(picture.Width / picture.Height, frame.Width / frame.Height, 3);
            Assert.True(seen.Add(svg), $"frame {i} repeats an earlier one");
        }
    }
}
