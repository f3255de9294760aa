namespace Tallowick;

/// <summary>The rewarded-video side of a video network. Every report may arrive on any thread.</summary>
public interface IRewardedVideoSdk
{
    void SetRequestConfiguration(string maxAdContentRating, bool childDirected, bool underAgeOfConsent);
    void Initialize(Action completed);
    /// <summary>Loads one video; the report carries the video or an error text.</summary>
    void Load(string unitId, IReadOnlyDictionary<string, string> extras, Action<IRewardedVideo?, string?> loaded);
}

/// <summary>One loaded rewarded video.</summary>
public interface IRewardedVideo
{
    bool CanShow { get; }
    /// <summary>Shows the video: <paramref name="earned"/> when the viewer earned the reward, then closed or failed once.</summary>
    void Show(Action earned, Action closed, Action<string> failed);
    void Destroy();
}
