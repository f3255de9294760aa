using System.Globalization;

namespace Tallowick;

/// <summary>
/// Turns one press of a watch button into one attempt, credits the wallet exactly once per earned reward (the
/// attempt's request id makes a repeat a duplicate), keeps rewards whose saving failed and pays them on
/// <see cref="RetryPendingRewards"/>, and writes the feedback line under the buttons.
/// </summary>
public sealed class RewardedAdController
{
    public const string InProgressText = "Ad in progress…";

    sealed class Attempt
    {
        public readonly string id = RequestIds.NewId();
        public bool earned, finished, credited;
        public RewardedAdOutcome outcome;
    }

    readonly EconomyWallet wallet;
    readonly IRewardedAdService provider;
    readonly MainThread? mainThread;
    readonly List<Attempt> pendingRewards = [];
    Attempt? active, latest;

    /// <param name="reward">Coins per video; 0 (no configuration) means no video can be started.</param>
    /// <param name="mainThread">Where the service's reports are handed to; the calling thread's queue unless given.</param>
    public RewardedAdController(EconomyWallet wallet, IRewardedAdService provider, int reward, MainThread? mainThread = null)
    {
        this.wallet = wallet;
        this.provider = provider;
        RewardAmount = reward;
        this.mainThread = mainThread ?? MainThread.ForThisThread();
    }

    public int RewardAmount { get; }
    public int PendingRewards => pendingRewards.Count;
    public bool InFlight => active is not null;
    public string Feedback { get; private set; } = "";

    /// <summary>Raised after every change of what the watch buttons or the feedback line show.</summary>
    public event Action? Changed;

    public bool IsAvailable => wallet.Ready && active is null && provider.IsAvailable;

    /// <summary>One press of a watch button; true when a video was asked for.</summary>
    public bool TryShow()
    {
        if (active is not null) return false;
        if (!wallet.Ready || RewardAmount <= 0)
            return Refuse("Coins are unavailable. You can still start.");
        if (!provider.IsAvailable)
            return Refuse("Ads unavailable. You can still start.");

        var attempt = new Attempt();
        latest = active = attempt;
        Feedback = InProgressText;
        Raise();
        try
        {
            provider.Show(() => OnMain(() => Earn(attempt)), outcome => OnMain(() => Finish(attempt, outcome)));
        }
        catch (Exception)
        {
            Finish(attempt, RewardedAdOutcome.Failed);
        }
        return true;
    }

    /// <summary>Credits every reward still owed; at start-up, when focus returns and after a shop exchange.</summary>
    public void RetryPendingRewards()
    {
        foreach (Attempt attempt in pendingRewards.ToArray())
            Credit(attempt);
        Raise();
    }

    /// <summary>A level was chosen: the line starts empty unless a video is still on screen.</summary>
    public void ResetFeedback()
    {
        Feedback = active is not null ? InProgressText : "";
        Raise();
    }

    bool Refuse(string feedback)
    {
        Feedback = feedback;
        Raise();
        return false;
    }

    void Earn(Attempt attempt)
    {
        // A reward reported after the close still counts; one after a failure or dismissal does not.
        if (attempt.earned || (attempt.finished && attempt.outcome != RewardedAdOutcome.Closed)) return;
        attempt.earned = true;
        pendingRewards.Add(attempt);
        Credit(attempt);
        Raise();
    }

    void Credit(Attempt attempt)
    {
        EconomyResult result = wallet.TryGrant(RewardAmount, RequestIds.Ad + attempt.id);
        attempt.credited = result is EconomyResult.Success or EconomyResult.Duplicate;
        if (attempt.credited) pendingRewards.Remove(attempt);
        if (attempt != latest) return;
        Feedback = attempt.credited ? RewardAmount.ToString(CultureInfo.InvariantCulture) + " coins added."
            : result == EconomyResult.Overflow ? "Reward pending. Coin balance is at its limit."
            : "Reward pending. We will retry when you return.";
    }

    void Finish(Attempt attempt, RewardedAdOutcome outcome)
    {
        if (attempt.finished) return;
        attempt.outcome = outcome;
        attempt.finished = true;
        if (active == attempt) active = null;
        if (attempt == latest && !attempt.earned)
            Feedback = outcome switch
            {
                RewardedAdOutcome.Unavailable => "Ads unavailable. You can still start.",
                RewardedAdOutcome.Failed => "Ad failed. No coins added.",
                RewardedAdOutcome.Dismissed => "Ad dismissed. No coins added.",
                _ => "Ad closed. No reward received yet.",
            };
        Raise();
    }

    void OnMain(Action work)
    {
        if (mainThread is null) work();
        else mainThread.Run(work);
    }

    void Raise() => ChangeListeners.Raise(Changed, "video");
}
