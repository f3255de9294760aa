namespace Tallowick;

/// <summary>
/// One picture of the gallery: how the round is set up for it, the moment it waits for, and how long after that
/// moment the picture is taken.
/// </summary>
/// <param name="Name">The picture's file name, without size or extension.</param>
/// <param name="Shows">What the picture shows, printed as it is made.</param>
/// <param name="Stage">Sets the round up; tried every frame until it answers that it took.</param>
/// <param name="Moment">Checked every frame after the stage; the first frame it holds starts the delay.</param>
/// <param name="Delay">Seconds of play between the moment and the picture.</param>
/// <param name="FrameBudget">Frames the run may take before it gives up on the moment.</param>
public sealed record GalleryShot(string Name, string Shows, Func<GameView, bool> Stage, Func<GameView, bool> Moment, float Delay, int FrameBudget = 1500);
