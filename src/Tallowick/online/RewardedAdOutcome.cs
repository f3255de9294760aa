namespace Tallowick;

/// <summary>How a rewarded video ended.</summary>
public enum RewardedAdOutcome
{
    /// <summary>The video was closed; a reward may still arrive.</summary>
    Closed = 0,
    Dismissed = 1,
    /// <summary>There was nothing to show.</summary>
    Unavailable = 2,
    Failed = 3,
}
