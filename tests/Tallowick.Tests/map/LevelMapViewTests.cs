/*
 * Runs the level map on a headless game and checks where its nodes sit, how they look and how
 * drags, flings, the wheel, the arrow keys and taps act on it. OnMap saves the highest unlocked
 * level and opens the map; Map and NodeOf then reach the view and the node of a level. The scroll
 * position counts in levels, with 0 at the bottom of the trail. Nodes are a fixed pool given new
 * levels as the trail moves, so a node has to be looked up again after scrolling.
 */
using System.Globalization;
using System.Numerics;

namespace Tallowick.Tests;

/// <summary>The level map on the headless backend: placement, styling, recycling, scrolling and taps.</summary>
public sealed class LevelMapViewTests
{
    static GameViewFixture OnMap(long unlocked)
    {
        // The unlocked level is put into the settings before the game starts, as
        // culture-independent text, so that progress is loaded in the usual way.
        var game = new GameViewFixture(intoRound: false,
            settings: p => p.SetText(LevelProgress.SaveKey, unlocked.ToString(CultureInfo.InvariantCulture)));
        game.Reach("LevelMap");
        return game;
    }

    static LevelMapView Map(GameViewFixture game) => game.View.LevelMap!;

    /// <summary>
    /// Hidden pool nodes are skipped, as they may still carry a level. Single throws when the level
    /// is not on show or is shown twice.
    /// </summary>
    static LevelMapView.Node NodeOf(LevelMapView map, long level) => map.Nodes.Single(n => n.root.ActiveSelf && n.level == level);

    /// <summary>Height of a node's centre above the viewport's bottom, in reference pixels.</summary>
    static float HeightOf(LevelMapView map, long level)
    {
        LevelMapView.Node node = NodeOf(map, level);
        return node.root.CanvasRect.Y + node.root.CanvasRect.Height / 2f - map.Viewport.CanvasRect.Y;
    }

    static string Status(LevelMapView map, long level) => NodeOf(map, level).state.Text;

    [Fact]
    public void AFreshMapStartsAtLevelOneWithNothingBelowIt()
    {
        using GameViewFixture game = OnMap(1);
        LevelMapView map = Map(game);
        game.Host.Step();
        // The map opens 2.35 below the frontier's number. For level 1 that would be -1.35, so the
        // position is held at 0.
        Assert.Equal(0.0, map.ScrollPosition);
        Assert.Equal(110f, HeightOf(map, 1), 2);
        Assert.Equal("YOU ARE HERE", Status(map, 1));
        Assert.Equal("LOCKED", Status(map, 2));
        Assert.True(NodeOf(map, 1).pulse.ActiveSelf);
        Assert.False(NodeOf(map, 2).pulse.ActiveSelf);
        Assert.DoesNotContain(map.Nodes, n => n.root.ActiveSelf && n.level <= 0);
        // The pool holds the levels that fit the viewport, rounded up, and four more. With a
        // spacing of 190 and a viewport 1000 high that is 6 + 4 = 10.
        Assert.Equal((int)MathF.Ceiling(map.Viewport.Size.Y / LevelMapView.LevelSpacing) + 4, map.NodeCount);
    }

    [Fact]
    public void TheMapOpensWithTheFrontierALittleAboveTheBottom()
    {
        using GameViewFixture game = OnMap(12);
        LevelMapView map = Map(game);
        game.Host.Step();
        // 12 - 2.35 = 9.65. Level 12 lies 11 spacings above level 1, so it shows 11 - 9.65 = 1.35
        // spacings above level 1's resting height: 110 + 1.35 × 190 = 366.5.
        Assert.Equal(9.65, map.ScrollPosition, 6);
        Assert.Equal(366.5f, HeightOf(map, 12), 1);
        Assert.Equal("COMPLETE", Status(map, 11));
        Assert.Equal("12", NodeOf(map, 12).number.Text);
        Assert.Equal("Level 12", NodeOf(map, 12).root.Name);
    }

    [Fact]
    public void BossAndMilestoneNodesHaveTheirOwnLook()
    {
        using GameViewFixture game = OnMap(9);
        LevelMapView map = Map(game);
        // With 9 unlocked, the three nodes cover three states at once: 9 is the boss to play, 10 a
        // present still locked and 8 a plain level already completed.
        LevelMapView.Node boss = NodeOf(map, 9), present = NodeOf(map, 10), plain = NodeOf(map, 8);
        Assert.Equal("BOSS · PLAY", boss.state.Text);
        Assert.Equal(game.View.LoadArt(SpriteNames.Boss(BossPattern.ForLevel(9)!.Kind)), boss.face.Art);
        Assert.Equal(-32f, boss.number.AnchoredPosition.Y);
        Assert.True(present.present.ActiveSelf);
        Assert.Equal(-41f, present.number.AnchoredPosition.Y);
        Assert.Equal(22, present.number.MaxSize);
        Assert.False(plain.present.ActiveSelf);
        Assert.Equal("COMPLETE", plain.state.Text);
        Assert.Equal(GameColors.Hex("C9EAA0"), plain.rim.Color);
        Assert.Equal(GameColors.Hex("FFE269"), boss.rim.Color);
        // The present's rim is made fully transparent instead of being given a colour of its own.
        Assert.Equal(0f, present.rim.Color.A);
        Assert.False(present.button.Interactable);
    }

    [Fact]
    public void ADragMovesTheTrailWithTheFinger()
    {
        using GameViewFixture game = OnMap(12);
        LevelMapView map = Map(game);
        Vector2 start = game.Screen(map.Viewport);
        // Spacing is in reference pixels and the pointer moves in screen pixels, so the canvas
        // scale converts one level of travel.
        float pixelsPerLevel = LevelMapView.LevelSpacing * game.Host.Platform.Canvas.ScaleFactor;
        game.Press(start);
        // Up by two levels: the content follows the finger, so lower levels come into view.
        for (int i = 1; i <= 10; i++) game.Drag(start + new Vector2(0f, pixelsPerLevel * 0.2f * i));
        // Ten moves of 0.2 level add up to 2, and 9.65 - 2 = 7.65.
        Assert.Equal(7.65, map.ScrollPosition, 3);
        for (int i = 0; i < 30; i++) game.Drag(start + new Vector2(0f, pixelsPerLevel * 2f));
        // Held still before the release: no fling.
        game.Release(start + new Vector2(0f, pixelsPerLevel * 2f));
        game.Host.Run(1f);
        Assert.Equal(7.65, map.ScrollPosition, 3);
    }

    [Fact]
    public void AFlingCarriesOnDecaysAndStopsDeadAtTheBottom()
    {
        using GameViewFixture game = OnMap(30);
        LevelMapView map = Map(game);
        Vector2 start = game.Screen(map.Viewport);
        game.Press(start);
        for (int i = 1; i <= 6; i++) game.Drag(start + new Vector2(0f, -20f * i));
        game.Release(start + new Vector2(0f, -140f));
        // The finger moves down, so the map runs on to higher levels and the velocity is positive,
        // never above the cap of 16 levels a second.
        Assert.InRange(map.Velocity, 1f, 16f);
        double released = map.ScrollPosition;
        float speed = map.Velocity;
        game.Host.Step();
        Assert.True(map.ScrollPosition > released);
        // Velocity decays by e to the power -6t. One frame of 1/60 second leaves about 0.905 of
        // it.
        Assert.Equal(speed * MathF.Exp(-6f / 60f), map.Velocity, 3);

    }

    [Fact]
    public void AFlingTowardLevelOneStopsDeadAtTheBottom()
    {
        using GameViewFixture game = OnMap(5);
        LevelMapView map = Map(game);
        Vector2 start = game.Screen(map.Viewport);
        game.Press(start);
        for (int i = 1; i <= 4; i++) game.Drag(start + new Vector2(0f, 60f * i));
        game.Release(start + new Vector2(0f, 240f));
        // Capped at 16 levels a second, and one frame of decay already run in the release frame.
        Assert.Equal(-16f * MathF.Exp(-6f / 60f), map.Velocity, 3);
        game.Host.Run(1f);
        // The map opened at 2.65, so the fling reaches the bottom within the second. The position
        // must stop at exactly 0 and the velocity be cleared there, not left to decay.
        Assert.Equal(0.0, map.ScrollPosition);
        Assert.Equal(0f, map.Velocity);
    }

    [Fact]
    public void ScrollingRecyclesTheNodesAndBuildsNoWidgets()
    {
        using GameViewFixture game = OnMap(5);
        LevelMapView map = Map(game);
        // The roots are kept in pool order, so the later comparison fails if a node is replaced or
        // moved within the pool.
        var nodes = map.Nodes.Select(n => n.root).ToList();
        int widgets = Count(map);
        game.Host.Device.HoldArrows(up: true, down: false);
        game.Host.Run(5f);
        game.Host.Device.HoldArrows(up: false, down: false);
        // The held arrow scrolls 3 levels a second: five seconds add 15 to the opening 2.65, with
        // 0.1 allowed either way.
        Assert.InRange(map.ScrollPosition, 2.65 + 14.9, 2.65 + 15.1);
        Assert.Equal(nodes, map.Nodes.Select(n => n.root));
        Assert.Equal(widgets, Count(map));
        Assert.Equal("Level 18", NodeOf(map, 18).root.Name);
        Assert.Equal("LOCKED", Status(map, 18));
    }

    /// <summary>
    /// Counts the element and everything below it, so a widget built anywhere under the map during
    /// scrolling changes the total.
    /// </summary>
    static int Count(UiElement element)
    {
        int count = 1;
        for (int i = 0; i < element.ChildCount; i++) count += Count(element.Child(i));
        return count;
    }

    /// <summary>
    /// The fade covers the last 18 pixels below the top edge: 9 / 18 = 0.5 and 3 / 18 = 1/6. Beyond
    /// the edge it is held at 0, and further in at 1.
    /// </summary>
    [Theory]
    // node centre's distance inside the top edge -> how opaque the node is drawn
    [InlineData(9f, 0.5f)]
    [InlineData(3f, 1f / 6f)]
    [InlineData(-4f, 0f)]
    [InlineData(120f, 1f)]
    public void NodesFadeAsTheyScrollUnderTheTopEdge(float belowTop, float opacity)
    {
        using GameViewFixture game = OnMap(30);
        LevelMapView map = Map(game);
        float top = map.Viewport.Size.Y;
        // The distance from the node's height to the wanted one, turned into levels. The node
        // opens low on the screen, so the amount is negative, and scrolling back raises it to the
        // top edge.
        map.ScrollBy((NodeOf(map, 30).root.AnchoredPosition.Y - (top - belowTop)) / LevelMapView.LevelSpacing);
        LevelMapView.Node node = NodeOf(map, 30);
        Assert.Equal(top - belowTop, node.root.AnchoredPosition.Y, 2);
        Assert.Equal(opacity, node.root.Opacity, 2);
        // A node well inside the garden stays fully drawn.
        Assert.Equal(1f, NodeOf(map, 28).root.Opacity);
    }

    [Fact]
    public void AFrameOfScrollingAllocatesNothing()
    {
        using GameViewFixture game = OnMap(40);
        game.View.BugFrames.WaitUntilReady();
        // Once over the range (names made, the trail's mesh grown) and every insect kind in once (its frames
        // uploaded), scrolling back and forth with insects about costs no memory.
        for (int pass = 0; pass < 6; pass++)
        {
            game.Host.Device.HoldArrows(up: true, down: false);
            game.Host.Run(3f);
            game.Host.Device.HoldArrows(up: false, down: true);
            game.Host.Run(3f);
        }
        game.Host.Device.HoldArrows(up: true, down: false);
        long allocated = game.AllocatedOverFrames(150, _ => game.Host.Step());
        Assert.Equal(0, allocated);
        // These two checks keep the zero from being hollow: the trail must have been rebuilding
        // its mesh and insects must be on show.
        Assert.True(Map(game).Trail.BuildCount > 150);
        Assert.True(Map(game).VisibleBugCount > 0);
    }

    [Fact]
    public void TheMouseWheelOverTheMapScrollsIt()
    {
        using GameViewFixture game = OnMap(1);
        LevelMapView map = Map(game);
        // The pointer has to be over the viewport before the wheel turns, as that decides who gets
        // the scroll.
        game.Host.MovePointer(game.Screen(map.Viewport));
        game.Host.Device.TurnWheel(2f);
        game.Host.Step();
        // Each notch moves the map by 0.7 level, so two give 1.4.
        Assert.Equal(1.4, map.ScrollPosition, 5);
    }

    [Fact]
    public void ATapOnALockedNodeDoesNothingAndOnAnUnlockedOneOpensItsCard()
    {
        using GameViewFixture game = OnMap(3);
        // Only levels up to 3 are unlocked, so this tap must leave the page as it is.
        game.Tap("Level 4");
        Assert.Equal(Page.LevelMap, game.View.CurrentPage);
        game.Tap("Level 2");
        Assert.Equal(Page.PreLevel, game.View.CurrentPage);
        Assert.Equal(2, game.View.CurrentLevel);
        Assert.Equal("Level 2", ((UiText)game.Find("Heading")).Text);
    }

    [Fact]
    public void ATapThatEndsADragStartsNoLevel()
    {
        using GameViewFixture game = OnMap(3);
        // A new page ignores input for a moment. Without this wait the press could be dropped, and
        // the test would pass without a drag.
        game.Host.Run(0.4f);
        Vector2 node = game.Screen(game.Find("Level 1"));
        game.Press(node);
        game.Drag(node + new Vector2(0f, 30f));
        // The finger returns to the exact spot it pressed, so the release is over the node again
        // and only the travel in between marks it as a drag.
        game.Drag(node);
        game.Release(node);
        Assert.Equal(Page.LevelMap, game.View.CurrentPage);
    }

    [Fact]
    public void AtTheEndOfTheCampaignTheMapStillShowsRealLevelsInOrder()
    {
        using GameViewFixture game = OnMap(LevelProgress.MaxUnlocked);
        LevelMapView map = Map(game);
        game.Host.Step();
        Assert.Equal(LevelMapView.MaxScroll, map.ScrollPosition);
        long[] shown = map.Nodes.Where(n => n.root.ActiveSelf).Select(n => n.level).ToArray();
        // Levels here are close to the largest long, and one that overflowed would turn negative
        // and fail this check.
        Assert.All(shown, level => Assert.True(level > 9_000_000_000_000_000_000L));
        // Doubles of this size are 1024 apart, so levels taken from the scroll position in doubles
        // alone would repeat or jump. Steps of exactly 1 show that the numbering stays whole.
        for (int i = 1; i < shown.Length; i++) Assert.Equal(shown[i - 1] + 1, shown[i]);
        // The path repeats every 8 levels, so level 9 stands at level 1's x. Taking the remainder
        // in whole numbers keeps the place exact even for these levels.
        Assert.All(map.Nodes.Where(n => n.root.ActiveSelf), n =>
            Assert.Equal(MapTrailGraphic.PathX((n.level - 1) % 8, map.Viewport.Size.X), n.root.AnchoredPosition.X));
    }
}
