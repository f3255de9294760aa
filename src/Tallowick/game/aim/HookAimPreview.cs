using System.Numerics;

namespace Tallowick;

/// <summary>
/// Whether the aimed landing would bring enough bubbles down to be a hook. The drop count is costly, so it is
/// kept while the aim rests on the same bubble with the same ball and refreshed at most every quarter second.
/// </summary>
public sealed class HookAimPreview
{
    const float RefreshSeconds = 0.25f;
    /// <summary>A landing within √0.1 spacings of the last one counts as the same place.</summary>
    const float SamePlaceSpacingsSquared = 0.1f;
    const int LeastAnnounced = 3;

    int target = -1, color = -1;
    ShotType type;
    Vector2 position;
    float validUntil;

    /// <summary>Bubbles the aimed landing would drop; 0 when nothing is announced.</summary>
    public int Drops { get; private set; }

    /// <summary>True when the landing would make a hook worth announcing.</summary>
    public bool Announces(BoardModel board, LandingPrediction landing, float now)
    {
        ShotType loaded = board.SelectedType;
        if (!board.HooksEnabled || !landing.HasLanding || landing.HitId < 0
            || (loaded != ShotType.Regular && loaded != ShotType.Multicolor))
        {
            Clear();
            return false;
        }
        float spacing = board.Config.spacing;
        bool samePlace = Vector2.DistanceSquared(landing.Position, position) <= SamePlaceSpacingsSquared * spacing * spacing;
        if (landing.HitId != target || board.CurrentColor != color || loaded != type || !samePlace || now >= validUntil)
        {
            target = landing.HitId;
            color = board.CurrentColor;
            type = loaded;
            position = landing.Position;
            validUntil = now + RefreshSeconds;
            Drops = board.PreviewStructuralDrop(landing, color, type);
        }
        int least = Math.Max(LeastAnnounced, board.Config.hooks?.minimumCascadeSize ?? 0);
        return Drops >= least;
    }

    /// <summary>Forgets the last count, as a new board starts.</summary>
    public void Clear()
    {
        target = -1;
        color = -1;
        Drops = 0;
        validUntil = 0f;
    }
}
