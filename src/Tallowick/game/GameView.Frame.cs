namespace Tallowick;

// The frame loop: fixed board steps from an accumulator, input, animation, view sync, HUD, back key.
public sealed partial class GameView
{
    /// <summary>Board steps run in the last frame.</summary>
    public int StepsLastFrame { get; private set; }

    public void Frame()
    {
        if (ScreenChanged())
        {
            Layout();
            RebuildPage();
        }

        float dt = MathF.Min(platform.Clock.FrameTime, MaxFrameTime);
        StepsLastFrame = 0;
        if (CurrentPage == Page.Playing)
        {
            elapsedRound += dt;
            accumulator += dt;
            while (accumulator >= FixedStep)
            {
                Model?.Step(FixedStep);
                accumulator -= FixedStep;
                StepsLastFrame++;
            }
            HandleInput();
            RunSetup(dt);
            if (CurrentPage is Page.Playing or Page.Result) Animate(dt);
        }
        else if (CurrentPage == Page.Result)
        {
            Animate(dt);
        }

        FollowRescueJingle();
        PollMusic();
        SyncViews();
        UpdateHud();
        OpenResultWhenSettled();
        if (platform.Input.BackPressed) BackKey();
        DevelopmentTick();
    }

    void OpenResultWhenSettled()
    {
        if (CurrentPage != Page.Playing || resultAt < 0 || Now < resultAt || FeedbackPlaying) return;
        resultAt = -1;
        ShowResult();
        // Until the result page exists the game goes straight on: the next level after a win, the same after a loss.
        if (CurrentPage == Page.Playing) NextRoundWithoutResultPage();
    }

    void NextRoundWithoutResultPage()
    {
        if (Model?.State == RoundState.Won) CurrentLevel = Math.Min(CurrentLevel + 1, Progress.Unlocked);
        StartRound();
    }

    void BackKey()
    {
        switch (CurrentPage)
        {
            case Page.Playing:
                Pause();
                break;
            case Page.Paused:
                Resume();
                break;
            default:
                // The other pages' back steps arrive with those pages.
                PageBack(CurrentPage);
                break;
        }
    }

    partial void ShowResult();
    partial void PageBack(Page page);
    partial void DevelopmentTick();
}
