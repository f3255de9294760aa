using System.Numerics;

namespace Tallowick;

// Aiming as the rest of the game sees it: the pointer goes to the aim control once past the input guard, and an
// aim may start only while playing with no swap under way.
public sealed partial class GameView : IAimTarget
{
    public bool Aiming => aimInput.Aiming;
    /// <summary>The aim direction, clamped as the board clamps shots.</summary>
    public Vector2 Aim => aimInput.Direction;
    /// <summary>The last aim preview drawn.</summary>
    public LandingPrediction LastPrediction => aimInput.Guide.LastPrediction;
    /// <summary>The last aim preview's path: the muzzle and the end of each leg.</summary>
    internal IReadOnlyList<Vector2> AimPath => aimInput.Guide.Path;
    /// <summary>The ghost of the landing place, once one was shown.</summary>
    internal BubbleVisual? LandingGhost => aimInput.Guide.LandingGhost;
    /// <summary>The aim assist's outlines.</summary>
    internal AimAssist AimAssist => aimInput.Guide.Assist;
    /// <summary>Dots shown by the last aim preview.</summary>
    public int DotsShown => aimInput.Guide.DotsShown;

    bool AimOpen => CurrentPage == Page.Playing && !Swapping;
    bool IAimTarget.CanAim => AimOpen && Now >= inputAfter;
    bool IAimTarget.CanSteer => AimOpen;

    void HandleInput()
    {
        if (Now < inputAfter) return;
        aimInput.HandleInput(platform.Input);
    }
}
