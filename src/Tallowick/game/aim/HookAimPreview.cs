namespace Tallowick;

/// <summary>Whether the aimed landing would bring enough bubbles down to be a hook.</summary>
public sealed class HookAimPreview
{
    const int LeastAnnounced = 3;

    LandingRefresh refresh = new();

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
        if (refresh.Due(board, landing, now)) Drops = board.PreviewStructuralDrop(landing, board.CurrentColor, loaded);
        int least = Math.Max(LeastAnnounced, board.Config.hooks?.minimumCascadeSize ?? 0);
        return Drops >= least;
    }

    /// <summary>Forgets the last count, as a new board starts.</summary>
    public void Clear()
    {
        refresh.Forget();
        Drops = 0;
    }
}
