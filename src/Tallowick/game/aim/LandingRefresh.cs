using System.Numerics;

namespace Tallowick;

/// <summary>
/// When a preview of the aimed landing is worth working out again: the board's previews are costly, so one is
/// kept while the aim rests on the same bubble with the same ball and refreshed at most every quarter second.
/// </summary>
public struct LandingRefresh
{
    const float RefreshSeconds = 0.25f;
    /// <summary>A landing within √0.1 spacings of the last one counts as the same place.</summary>
    const float SamePlaceSpacingsSquared = 0.1f;

    int target, color;
    ShotType type;
    Vector2 position;
    float validUntil;

    public LandingRefresh() => Forget();

    /// <summary>True when the landing differs from the one kept, or the kept one is too old; the new one is kept.</summary>
    public bool Due(BoardModel board, LandingPrediction landing, float now)
    {
        float spacing = board.Config.spacing;
        bool samePlace = Vector2.DistanceSquared(landing.Position, position) <= SamePlaceSpacingsSquared * spacing * spacing;
        if (landing.HitId == target && board.CurrentColor == color && board.SelectedType == type && samePlace && now < validUntil)
            return false;
        target = landing.HitId;
        color = board.CurrentColor;
        type = board.SelectedType;
        position = landing.Position;
        validUntil = now + RefreshSeconds;
        return true;
    }

    public void Forget()
    {
        target = -1;
        color = -1;
        validUntil = 0f;
    }
}
