namespace Tallowick;

/// <summary>The aids a player may switch on for an easier read of the game.</summary>
public enum PlayerAid
{
    /// <summary>Every bubble colour carries its own symbol, so colours are told apart without telling hues.</summary>
    ColorMarks,
    /// <summary>While aiming, the bubbles the shot would pop and those that would then fall are outlined.</summary>
    AimAssist,
    /// <summary>Ripples and large bursts are calmed; every leaf, phrase and sound still comes.</summary>
    ReduceMotion,
}

/// <summary>The player aids, all off until switched on, each stored as it is switched and kept between runs; the
/// parts that show an aid read it as they draw, so a switch acts at once.</summary>
public sealed class PlayerAids
{
    public const int Count = 3;
    static readonly string[] Keys = ["tw.colorMarks", "tw.aimAssist", "tw.reduceMotion"];
    /// <summary>The settings page's line for each aid.</summary>
    public static readonly string[] Labels = ["Colour marks", "Aim assist", "Reduce motion"];

    readonly PreferenceStore preferences;
    readonly bool[] on = new bool[Count];

    public PlayerAids(PreferenceStore preferences)
    {
        this.preferences = preferences;
        for (int i = 0; i < Count; i++) on[i] = preferences.GetInt(Keys[i], 0) == 1;
    }

    public bool this[PlayerAid aid] => on[(int)aid];

    public bool ColorMarks => on[(int)PlayerAid.ColorMarks];
    public bool AimAssist => on[(int)PlayerAid.AimAssist];
    public bool ReduceMotion => on[(int)PlayerAid.ReduceMotion];

    public void Toggle(PlayerAid aid)
    {
        int i = (int)aid;
        on[i] = !on[i];
        preferences.SetInt(Keys[i], on[i] ? 1 : 0);
        preferences.Save();
    }
}
