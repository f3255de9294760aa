namespace Tallowick;

/// <summary>The age range the player declared on the privacy page.</summary>
public enum OnlineAgeGroup
{
    Unknown = 0,
    Under18 = 1,
    Adult = 2,
}
