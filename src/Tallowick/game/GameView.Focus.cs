namespace Tallowick;

// Pausing: the pause entry operations, and what the window's focus and minimising do to a round.
public sealed partial class GameView
{
    /// <summary>From play only: the round freezes on the pause page.</summary>
    public void Pause()
    {
        if (CurrentPage != Page.Playing) return;
        recorder.Paused();
        Enter(Page.Paused);
        UpdateTopBar();
    }

    /// <summary>From the pause page only: play goes on where it stopped.</summary>
    public void Resume()
    {
        if (CurrentPage != Page.Paused) return;
        recorder.Resumed();
        CurrentPage = Page.Playing;
        ClearOverlay();
        KeepOnlyRoundArt();
        GuardInput();
        UpdateTopBar();
    }

    /// <summary>Minimising is the desktop's going to the background: a round pauses and the settings are saved.</summary>
    public void PauseChanged(bool paused)
    {
        // The music goes quiet while minimised, as when the window loses focus; the round stays paused on restore.
        audio.FocusChanged(!paused && platform.Focused);
        if (!paused) return;
        if (CurrentPage == Page.Playing) Pause();
        GuardInput();
        preferences.Save();
    }

    public void FocusChanged(bool focused)
    {
        if (!focused)
        {
            if (cam is not null && CurrentPage == Page.Playing) Pause();
            GuardInput();
        }
        else
        {
            session.SyncBees();
            Economy.RetryPending();
        }
        audio.FocusChanged(focused);
    }
}
