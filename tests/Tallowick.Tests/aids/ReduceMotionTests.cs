/*
 * Plays the same large clear with reduced motion off and on, and compares what the effects showed.
 * ClearOfEight samples the live leaves and effects after every frame and folds them into a Seen
 * record, which the test then checks side by side. A second test plays a short round to a win and
 * looks for confetti.
 */
namespace Tallowick.Tests;

/// <summary>Reduce motion calms what sweeps the screen and keeps every leaf, phrase and count the effects carry.</summary>
public sealed class ReduceMotionTests
{
    const string ReduceKey = "tw.reduceMotion";
    const float Frame = 1f / 60f;

    sealed record Seen(int Numbers, bool Phrase, bool Ripple, int MostEffects, float WidestGrowth, int ExceptionalClears);

    /// <summary>A shot into a group one short of eight, watched frame by frame until its feedback has settled.</summary>
    static Seen ClearOfEight(bool calm)
    {
        using var game = new GameViewFixture(settings: p => p.SetInt(ReduceKey, calm ? 1 : 0)).PastGuard();
        game.ShootUpInto("mechanics-phrase:8", 0f);
        RoundFeedback feedback = game.View.Feedback;
        int numbers = 0, most = 0;
        bool phrase = false, ripple = false;
        float widest = 0f;
        // A leaf stays live over many frames, so the set makes sure it is counted only on the
        // first one.
        var counted = new HashSet<ScoreLeaf>();
        // 150 frames of a sixtieth of a second cover 2.5 seconds.
        for (int i = 0; i < 150; i++)
        {
            game.Host.Step(Frame);
            foreach (ScoreLeaf leaf in feedback.Leaves.Live)
                if (counted.Add(leaf))
                {
                    if (leaf.isPhrase) phrase = true;
                    else numbers++;
                }
            most = Math.Max(most, feedback.Effects.Count);
            foreach (Effect effect in feedback.Effects.Live)
            {
                ripple |= effect.sprite.Name == "Exceptional clear ripple";
                // Falling effects are left out, so the widest growth speaks for the effects that
                // stay in place.
                if (!effect.falling) widest = MathF.Max(widest, effect.growth);
            }
        }
        // An empty board proves that the shot really cleared the group; without that the numbers
        // would mean nothing.
        Assert.Empty(game.Board.Bubbles);
        return new Seen(numbers, phrase, ripple, most, widest, feedback.ExceptionalClears);
    }

    [Fact]
    public void ALargeClearKeepsItsLeavesPhraseAndCountButLosesTheRippleAndTheBigBurst()
    {
        Seen lively = ClearOfEight(calm: false);
        Seen calm = ClearOfEight(calm: true);

        Assert.True(lively.Ripple);
        Assert.False(calm.Ripple);
        Assert.Equal(8, lively.Numbers);
        Assert.Equal(lively.Numbers, calm.Numbers);
        Assert.True(lively.Phrase);
        Assert.True(calm.Phrase);
        Assert.Equal(1, lively.ExceptionalClears);
        Assert.Equal(1, calm.ExceptionalClears);
        // The limit allows CalmSparks effects for each of the eight bubbles at any one moment.
        Assert.True(calm.MostEffects <= 8 * EffectSystem.CalmSparks, $"{calm.MostEffects} effects at once");
        Assert.True(calm.MostEffects < lively.MostEffects);
        Assert.True(calm.WidestGrowth <= EffectSystem.CalmGrowth);
    }

    [Fact]
    public void AWonRoundRainsNoConfettiWithReducedMotion()
    {
        using var game = new GameViewFixture(settings: p => p.SetInt(ReduceKey, 1), tune: PageWalk.ShortRounds);
        game.PlayToResult(shoot: true);
        Assert.Equal(RoundState.Won, game.Board.State);
        Assert.Null(PageWalk.FindShown(game.View.OverlayRoot!, "Confetti"));
    }
}
