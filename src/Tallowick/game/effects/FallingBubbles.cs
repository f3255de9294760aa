/*
 * Swaps each dropped bubble's view for a falling effect at the same place and, with hooks on,
 * first sends out bugs as short fading effects. Both paths put EffectAt between Context.Set and
 * Context.Clear, because EffectAt takes the special's release from the context in force at that
 * moment. EffectSystem.Animate then moves the effects and ends them.
 */
using System.Numerics;

namespace Tallowick;

/// <summary>
/// Bubbles cut loose tumble off the bottom of the screen instead of vanishing, and on a hooked board the bugs
/// they held are shaken out and flutter away.
/// </summary>
public sealed class FallingBubbles(EffectSystem effects, BubblePool pool, BubbleCreatures creatures)
{
    const int MaxBugsPerDrop = 6;

    /// <param name="hooks">The round's hooks are on: the bugs of the dropped bubbles scatter.</param>
    public void Dropped(List<BoardBubble> bubbles, BoardModel board, BoardView view, bool hooks)
    {
        int actionSource = board.IncomingSpecialSourceFor(board.DetachedAction?.Id ?? PopGroup.NoCascade);
        // Bugs go first, so near the effect cap they get slots before the bubbles do.
        if (hooks) ScatterBugs(bubbles, board, actionSource);
        for (int i = 0; i < bubbles.Count; i++)
        {
            BoardBubble bubble = bubbles[i];
            effects.Context.Set(board, BoardModel.IsIncomingSpecial(bubble) ? bubble.id : -1, actionSource);
            BubbleVisual? visual = view.TakeBubbleView(bubble.id);
            if (visual is not null) pool.Return(visual);
            bool plain = bubble.color is >= 0 and < SpriteNames.BubbleColors;
            string art = plain ? SpriteNames.Bubble(bubble.color) : SpriteNames.Special(ShotType.Multicolor);
            var velocity = new Vector2(effects.Range(-0.8f, 0.8f), -effects.Range(2.2f, 3.1f));
            Effect? falling = effects.EffectAt(art, bubble.position, velocity, plain ? pool.Tint(bubble.color) : RgbaColor.White, 0.92f, 0f, 5.25f);
            effects.Context.Clear();
            // With no effect to be had the bubble just disappears, since its view is already back
            // in the pool.
            if (falling is null) continue;
            // Set after EffectAt, which resets it: Animate now ends the effect below the screen's
            // bottom, not after 5.25 seconds, and keeps it at full opacity.
            falling.falling = true;
            falling.gravity = 1.2f;
            falling.spin = effects.Range(-180f, 180f);
            falling.sprite.Name = "Detached bubble";
            effects.ClipAtEntry(falling);
        }
    }

    void ScatterBugs(List<BoardBubble> bubbles, BoardModel board, int actionSource)
    {
        int scattered = 0;
        for (int i = 0; i < bubbles.Count && scattered < MaxBugsPerDrop; i++)
        {
            BoardBubble bubble = bubbles[i];
            string? art = BugArt(bubble);
            if (art is null) continue;
            // Counted before the effect is made, so a refused one still uses up one of the six.
            scattered++;
            effects.Context.Set(board, BoardModel.IsIncomingSpecial(bubble) ? bubble.id : -1, actionSource);
            var velocity = new Vector2(bubble.position.X >= 0f ? 1.8f : -1.8f, 1.2f);
            Effect? bug = effects.EffectAt(art, bubble.position, velocity, RgbaColor.White, 0.28f, 0f, 0.75f);
            effects.Context.Clear();
            if (bug is null) continue;
            bug.gravity = 0.2f;
            bug.sprite.Name = "Disturbed falling bug";
            // A butterfly flutters out as the monarch's first frame, once the map's frames are drawn.
            if (bubble.hasButterfly && creatures.ButterflyFrame(0) is { } monarch)
            {
                bug.sprite.Art = monarch;
                // Animate rescales by size / divisor each frame, so the divisor must follow the
                // picture; Play would also set frames and so stop the fade.
                bug.divisor = monarch.UnitWidth;
            }
        }
    }

    /// <summary>
    /// The first match wins; null means no bug to scatter.
    /// </summary>
    static string? BugArt(BoardBubble bubble) =>
        bubble.hasLadybug ? SpriteNames.LadybugIdle(0)
        : bubble.hasRhinoceros ? SpriteNames.RhinocerosBeetle
        : bubble.hasButterfly || bubble.hasBee ? SpriteNames.HoneyBee
        : null;
}
