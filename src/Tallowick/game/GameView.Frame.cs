namespace Tallowick;

// The frame loop: fixed board steps from an accumulator, input, animation, view sync, HUD, result, back key, QA.
public sealed partial class GameView
{
    /// <summary>Board steps run in the last frame.</summary>
    public int StepsLastFrame { get; private set; }

    int framesRun;

    public void Frame()
    {
        // The second frame: the first is on screen, and what it did not need starts on the workers.
        if (++framesRun == 2) PrepareTheRest();
        if (ScreenChanged())
        {
            Layout();
            RebuildPage();
        }

        // The video network's reports, handed over from its threads.
        mainThread.RunPending();
        ReadControls();
        float dt = gallery?.Step(this) ?? MathF.Min(platform.Clock.FrameTime, MaxFrameTime);
        StepsLastFrame = 0;
        if (CurrentPage == Page.Playing)
        {
            elapsedRound += dt;
            accumulator += dt * PlaySpeed;
            while (accumulator >= FixedStep)
            {
                if (playback is not null) playback.Step(this);
                else Model?.Step(FixedStep);
                accumulator -= FixedStep;
                StepsLastFrame++;
            }
            // A round may end inside a step; its recording keeps the board as that whole step left it.
            if (Model is { State: not RoundState.Playing }) FinishRecording();
            // A playback takes its commands from the recording; the player's aim, keys and the set-ups stay out of it.
            if (playback is null)
            {
                HandleInput();
                if (notice!.Root is null) HandleRoundCommands(dt);
                RunSetup(dt);
            }
            else
            {
                FollowPlayback();
            }
            // A save notice over the round takes the keys and the pad until its OK, as it does over a page.
            if (notice!.Root is not null) HandlePageCommands(dt);
            if (CurrentPage is Page.Playing or Page.Result) Animate(dt);
        }
        else if (CurrentPage == Page.Duel)
        {
            DuelFrame(dt);
        }
        else
        {
            if (CurrentPage == Page.Result) Animate(dt);
            HandlePageCommands(dt);
        }

        audio.FollowRescueJingle(CurrentPage is Page.Playing or Page.Result);
        audio.PollMusic();
        SyncViews();
        UpdateHud();
        UpdateFieldGuide();
        OpenResultWhenSettled();
        notice!.Poll();
        // While the test network's screen is up, its own buttons answer it.
        if ((BackCommanded || (CurrentPage == Page.Duel && duel!.BackPressed)) && !testAds.Showing) BackKey();
        Qa.Tick(platform.Clock.FrameTime, CurrentPage == Page.Playing);
        // What this frame changed goes to the disk in the background, and what has been written is settled.
        preferences.Writer?.Pump();
        Replays.Pump();
    }

    void OpenResultWhenSettled()
    {
        // A playback earns nothing and shows no result: its board stays as the recording left it.
        if (playback is not null || CurrentPage != Page.Playing || resultAt < 0) return;
        // The page opens on the pictures read back since the round ended, each uploaded once its worker is done
        // while the board settles, and in a later frame than the last of them, so the frame it opens on only fills it in.
        // Once the board has settled, the rest are waited for, as any page's loading step waits: the page opens on
        // the same frame however slow the workers are.
        SpriteLoader sprites = platform.Assets.Sprites;
        bool settled = Now >= resultAt && !effects.Playing;
        if (sprites.Pending > 0)
        {
            if (settled) sprites.UploadAll();
            else sprites.UploadMade();
            return;
        }
        if (!settled) return;
        resultAt = -1;
        ShowResult();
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
            case Page.Duel:
                Enter(Page.DuelPaused);
                break;
            case Page.DuelPaused:
                ResumeDuel();
                break;
            default:
                PageBack(CurrentPage);
                break;
        }
    }

    /// <summary>The animation pass while playing or on the result page.</summary>
    void Animate(float dt)
    {
        BoardModel? board = Model;
        bool fireballLoaded = CurrentPage == Page.Playing && board is { SelectedType: ShotType.Fireball };
        effects.Effects.Calm = aids.ReduceMotion;
        effects.Animate(dt, board, playfield, fireballLoaded);
        AnimateBoss(dt);
        if (CurrentPage == Page.Result) result.Animate(dt);
        swap.Animate(dt);
        boardView.Animate(dt);
        hud?.Animate(dt);
    }

    /// <summary>Once a frame the screen is brought in line with the board: the board view, the next ball and the aim guide.</summary>
    internal void SyncViews()
    {
        BoardModel? board = Model;
        boardView.Sync(board, playfield, aimInput.Direction, elapsedRound);
        effects.Creatures.Sync(board, elapsedRound);
        if (board is null) return;

        if (hud is not null)
        {
            // A special ball does not move the queue: the ball after it is the loaded colour.
            hud.ShowNextBall(board.SelectedType == ShotType.Regular ? board.NextColor : board.CurrentColor);
            if (Swapping) swap.Draw(hud, Muzzle);
        }
        if (aimInput.Aiming && CurrentPage == Page.Playing) aimInput.DrawGuide(board, elapsedRound);
    }
}
