using System.Numerics;

namespace Tallowick;

// Tap to squash: a press remembers the topmost insect under it, and the click squashes it if it is still
// there on the same pass and no drag came between.
internal sealed partial class MapInsects
{
    MapInsect? pressedBug;
    int pressedVisit;

    /// <summary>The last press landed on an insect, so the level node under it must not open.</summary>
    public bool PressOnBug { get; private set; }

    /// <summary>Remembers the topmost shown insect under a press, given in the garden's own coordinates.</summary>
    public void BeginBugTap(Vector2 point)
    {
        PressElsewhere();
        for (int i = bugs.Length - 1; i >= 0; i--)
        {
            MapInsect bug = bugs[i];
            if (!bug.Shown) continue;
            float scale = bug.Root.LocalScale.X;
            float reach = bug.Drawing.SpriteHalfSize + 6f;
            if (Vector2.Distance(point, bug.Position) / scale > reach) continue;
            pressedBug = bug;
            pressedVisit = bug.visit;
            PressOnBug = true;
            return;
        }
    }

    /// <summary>A drag forgets the insect that was pressed.</summary>
    public void ForgetPressedBug() => pressedBug = null;

    /// <summary>A press outside the garden touches no insect.</summary>
    public void PressElsewhere()
    {
        ForgetPressedBug();
        PressOnBug = false;
    }

    /// <summary>The click of the press: squashes the pressed insect if it is still on the same pass.</summary>
    public void CompleteBugTap(bool dragging)
    {
        MapInsect? bug = pressedBug;
        pressedBug = null;
        if (bug is null || dragging || !bug.Shown || bug.visit != pressedVisit) return;
        Squash(bug);
    }

    void Squash(MapInsect bug)
    {
        int index = nextSplat;
        nextSplat = (nextSplat + 1) % splats.Length;
        UiImage splat = splats[index];
        float side = 2.25f * bug.Drawing.SpriteHalfSize;
        splat.AnchoredPosition = bug.Position;
        splat.SizeDelta = new Vector2(side, side);
        splat.LocalScale = bug.Root.LocalScale;
        splat.Rotation = 360f * R;
        splat.Color = RgbaColor.White;
        splatAge[index] = 0f;
        splat.ActiveSelf = true;
        bug.Root.ActiveSelf = false;
        SquishCount++;
    }
}
