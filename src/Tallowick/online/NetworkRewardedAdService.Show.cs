namespace Tallowick;

// Showing a video, and the network's own privacy options: both end in reports from the network's threads.
public sealed partial class NetworkRewardedAdService
{
    public void Show(Action earned, Action<RewardedAdOutcome> finished)
    {
        if (!IsAvailable)
        {
            finished(RewardedAdOutcome.Unavailable);
            return;
        }
        IRewardedVideo video = loaded!;
        loaded = null;
        showing = true;
        bool rewarded = false, closed = false;

        void Finish(RewardedAdOutcome outcome)
        {
            if (closed) return;
            closed = true;
            showing = false;
            try
            {
                finished(outcome);
            }
            finally
            {
                video.Destroy();
                if (!disposed) Prepare();
            }
        }

        void Earn()
        {
            if (rewarded) return;
            rewarded = true;
            earned();
        }

        try
        {
            video.Show(() => Post(Earn), () => Post(() => Finish(RewardedAdOutcome.Closed)), _ => Post(() => Finish(RewardedAdOutcome.Failed)));
        }
        catch (Exception)
        {
            Finish(RewardedAdOutcome.Failed);
        }
    }

    /// <summary>
    /// Opens the network's privacy options when it asks for an entry point; consent is asked afresh, so reports
    /// from before become stale. <paramref name="completed"/> runs in every case, once.
    /// </summary>
    public void ShowPrivacyOptions(Action completed)
    {
        if (!PrivacyOptionsRequired || showing)
        {
            completed();
            return;
        }
        consentReady = false;
        preparing = true;
        generation++;
        DestroyLoaded();
        int request = generation;
        try
        {
            consent.ShowPrivacyOptionsForm(error => Post(() => PrivacyOptionsDismissed(request, error, completed)));
        }
        catch (Exception)
        {
            preparing = false;
            Status = "Privacy options are unavailable. Videos remain off.";
            completed();
        }
    }

    void PrivacyOptionsDismissed(int request, string? error, Action completed)
    {
        if (!Stale(request))
        {
            preparing = false;
            consentReady = error is null && consent.CanRequestAds;
            if (consentReady) StartSdk();
        }
        completed();
    }
}
