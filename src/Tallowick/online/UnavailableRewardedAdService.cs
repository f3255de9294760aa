namespace Tallowick;

/// <summary>The video service of a build that cannot show videos: never available, and every show ends at once.</summary>
public sealed class UnavailableRewardedAdService : IRewardedAdService
{
    public bool IsAvailable => false;

    public void Show(Action earned, Action<RewardedAdOutcome> finished) => finished(RewardedAdOutcome.Unavailable);
}
