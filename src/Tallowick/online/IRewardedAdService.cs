namespace Tallowick;

/// <summary>Shows optional rewarded videos.</summary>
public interface IRewardedAdService
{
    /// <summary>A video can be shown now.</summary>
    bool IsAvailable { get; }

    /// <summary>Shows a video: <paramref name="earned"/> at most once when the reward is earned, <paramref name="finished"/> exactly once.</summary>
    void Show(Action earned, Action<RewardedAdOutcome> finished);
}
