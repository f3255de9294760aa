namespace Tallowick;

/// <summary>The game's screens for the local test network: its consent form and its test video, on the game thread.</summary>
public interface ITestAdPresenter
{
    /// <summary>Asks whether the network may show videos; <paramref name="answered"/> once, true when agreed.</summary>
    void ShowConsentForm(Action<bool> answered);
    /// <summary>Plays the test video for that long; <paramref name="closed"/> once, true when it was watched to the end.</summary>
    void ShowVideo(float seconds, Action<bool> closed);
}

/// <summary>Hands the network's screens to whichever game view is running; with none, a video cannot be shown.</summary>
public sealed class TestAdPresenter : ITestAdPresenter
{
    public static TestAdPresenter Shared { get; } = new();

    ITestAdPresenter? view;

    /// <summary>The running game view's screens, or null when it goes.</summary>
    public void Attach(ITestAdPresenter? screens) => view = screens;

    public bool Attached => view is not null;

    public void ShowConsentForm(Action<bool> answered)
    {
        if (view is null) answered(false);
        else view.ShowConsentForm(answered);
    }

    public void ShowVideo(float seconds, Action<bool> closed)
    {
        if (view is null) throw new InvalidOperationException("No screen to show the test video on.");
        view.ShowVideo(seconds, closed);
    }
}
