/*
 * Each test builds a still board through AidBoards, holds an aim at the slot under the pair, steps
 * the host one or more frames, and then reads the bubbles and rings the view's AimAssist reports.
 * The theory takes its expected lists from the board's own PreviewLanding, while the facts name
 * bubbles by their index in the list AidBoards returns: 3 and 4 are the pair, 5 to 7 hang from it.
 * Changes to the board or the preference made during an aim only count once the host has stepped
 * again, whereas releasing the aim is checked without a step.
 */
using System.Numerics;

namespace Tallowick.Tests;

/// <summary>The aim assist outlines exactly what the board's own preview says the aimed shot pops and drops.</summary>
public sealed class AimAssistTests
{
    const string AssistKey = "tw.aimAssist";

    /// <summary>
    /// Each change runs after the bubbles are placed and before the aim starts, so the first aimed
    /// frame already sees it. Index 1 is the middle support, which touches both bubbles of the
    /// pair.
    /// </summary>
    public static TheoryData<string, Action<BoardModel, List<BoardBubble>>> Boards => new()
    {
        { "the loaded colour under the pair", (_, _) => { } },
        { "another colour loaded", (b, _) => Assert.True(b.SwapColors()) },
        { "a wildcard loaded", (b, _) => Assert.True(b.SelectShot(ShotType.Multicolor)) },
        { "the support above the pair of the same colour", (_, p) => p[1].color = p[3].color },
        { "a shelled bubble in the group", (_, p) => p[4].armorHits = 1 },
        { "a fireball loaded", (b, _) => Assert.True(b.SelectShot(ShotType.Fireball)) },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void TheOutlinesEqualTheBoardsPreview(string _, Action<BoardModel, List<BoardBubble>> change)
    {
        using GameViewFixture game = AidBoards.Game(AssistKey);
        BoardModel board = game.Board;
        AidBoards.AimedAtPair(game, change);

        var pops = new List<BoardBubble>();
        var drops = new List<BoardBubble>();
        // Uses the view's last prediction, so both sides judge the same landing; the list
        // comparisons below also demand the same order.
        board.PreviewLanding(game.View.LastPrediction, board.CurrentColor, board.SelectedType, pops, drops);
        AimAssist assist = game.View.AimAssist;
        Assert.Equal(pops, assist.Pops);
        Assert.Equal(drops, assist.Drops);
        AssertRingsOn(assist.PopRings, assist.PopRingsShown, pops);
        AssertRingsOn(assist.DropRings, assist.DropRingsShown, drops);
    }

    static void AssertRingsOn(MarkSprites rings, int shown, List<BoardBubble> bubbles)
    {
        // The count comes first, since ring i is matched to bubble i and a surplus ring would
        // otherwise go unnoticed.
        Assert.Equal(bubbles.Count, shown);
        for (int i = 0; i < bubbles.Count; i++)
        {
            Assert.True(rings[i].ActiveSelf);
            Assert.Equal(bubbles[i].position, rings[i].LocalPosition);
        }
    }

    [Fact]
    public void TheLoadedColourUnderThePairOutlinesThePairAndItsHangers()
    {
        using GameViewFixture game = AidBoards.Game(AssistKey);
        List<BoardBubble> placed = AidBoards.AimedAtPair(game);

        AimAssist assist = game.View.AimAssist;
        Assert.Equal(new[] { placed[3], placed[4] }, assist.Pops);
        Assert.Equal(new[] { placed[5], placed[6], placed[7] }, assist.Drops);
    }

    [Fact]
    public void ABubbleLeavingTheBoardTakesItsOutlineAtOnceAndReleasingTheAimTakesThemAll()
    {
        using GameViewFixture game = AidBoards.Game(AssistKey);
        List<BoardBubble> placed = AidBoards.AimedAtPair(game);
        Assert.Equal(3, game.View.AimAssist.DropRingsShown);

        // Taken straight out of the model while the pointer stays still, so the outline has to go
        // without a new aim. Bubbles 5 and 6 still hang, hence 3 becomes 2.
        game.Board.Bubbles.Remove(placed[7]);
        game.Host.Step();
        Assert.Equal(2, game.View.AimAssist.DropRingsShown);
        Assert.DoesNotContain(placed[7], game.View.AimAssist.Drops);

        game.Release(game.Screen(new Vector2(0f, -2f)));
        Assert.False(game.View.Aiming);
        Assert.Equal(0, game.View.AimAssist.PopRingsShown + game.View.AimAssist.DropRingsShown);
    }

    [Fact]
    public void WithTheAssistOffNothingIsOutlined()
    {
        using GameViewFixture game = AidBoards.Game();
        AidBoards.AimedAtPair(game);
        Assert.Equal(0, game.View.AimAssist.PopRingsShown + game.View.AimAssist.DropRingsShown);
        Assert.Empty(game.View.AimAssist.Pops);

        // Switched on mid-aim, it shows at once.
        game.View.Aids.Toggle(PlayerAid.AimAssist);
        game.Host.Step();
        Assert.Equal(2, game.View.AimAssist.PopRingsShown);
        Assert.Equal(1, game.Preferences.GetInt(AssistKey, 0));
    }

    [Fact]
    public void ASteadyAimWithTheAssistAllocatesNothing()
    {
        using GameViewFixture game = AidBoards.Game(AssistKey);
        AidBoards.PairWithHangers(game.Board);
        AidBoards.AimStraightUp(game);
        // These drags come before the measurement, so what the first aims allocate is not counted.
        for (int i = 0; i < 10; i++) game.Drag(game.Screen(new Vector2(-0.05f + 0.01f * i, -2f)));

        long allocated = game.AllocatedOverFrames(120, i => game.Drag(game.Screen(new Vector2(-0.05f + 0.001f * i, -2f))));

        Assert.True(game.View.Aiming);
        // Without visible rings, zero allocations would prove nothing about the assist.
        Assert.True(game.View.AimAssist.PopRingsShown > 0);
        Assert.Equal(0, allocated);
    }
}
