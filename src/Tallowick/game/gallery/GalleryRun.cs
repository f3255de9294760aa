namespace Tallowick;

/// <summary>
/// A run of the game that makes one gallery picture: the round is played on a steady clock of two board steps a
/// frame, so a picture comes out the same on a fast machine and a slow one, and once the shot's moment has come
/// and its delay has passed the clock stops and the run is complete: the window saves that instant and closes.
/// </summary>
public sealed class GalleryRun(GalleryShot shot)
{
    public const string SetupPrefix = "gallery:";
    /// <summary>Printed on standard output once the picture's instant is held.</summary>
    public const string CaughtLine = "gallery: caught ";

    /// <summary>The steady frame of a gallery run: two board steps.</summary>
    public const float FrameTime = 2f * GameView.FixedStep;

    bool staged;
    float sinceMoment = -1f;

    public GalleryShot Shot => shot;
    public bool Caught { get; private set; }

    /// <summary>The set-up of a named picture, or null when no picture has that name.</summary>
    public static GalleryRun? For(string? setup)
    {
        if (setup is null || !setup.StartsWith(SetupPrefix, StringComparison.Ordinal)) return null;
        GalleryShot? shot = GalleryShots.Find(setup[SetupPrefix.Length..]);
        return shot is null ? null : new GalleryRun(shot);
    }

    /// <summary>The frame's time: the longest frame until the stage takes, then a steady one while the picture is on its way, nothing once it is held.</summary>
    public float Step(GameView game)
    {
        if (Caught) return 0f;
        if (!staged)
        {
            // Waiting for the stage (the field to come down, say) needs no steady clock: it goes at the longest frame.
            staged = shot.Stage(game);
            return GameView.MaxFrameTime;
        }
        if (sinceMoment < 0f && shot.Moment(game)) sinceMoment = 0f;
        if (sinceMoment < 0f) return FrameTime;
        sinceMoment += FrameTime;
        if (sinceMoment < shot.Delay) return FrameTime;
        Caught = true;
        Console.WriteLine(CaughtLine + shot.Name);
        return 0f;
    }
}
