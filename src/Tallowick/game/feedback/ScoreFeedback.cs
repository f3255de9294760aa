namespace Tallowick;

/// <summary>How the score displays colour a number and which cheer they give a shot's total.</summary>
public static class ScoreFeedback
{
    public static readonly RgbaColor Mint = GameColors.Hex("9EF3D0");
    public static readonly RgbaColor Gold = GameColors.Hex("FFE178");
    public static readonly RgbaColor Pink = GameColors.Hex("FF9FDE");

    // The least points for each cheer, highest first.
    static readonly (int Points, string Phrase)[] Cheers =
    [
        (10000, "Greeeeaattt!"),
        (7500, "Whoohoo!!"),
        (5000, "BooYa!"),
        (3500, "Fantastic!"),
        (2000, "Awesome!"),
        (1000, "Swish!"),
    ];

    /// <summary>Small numbers are mint, mid-sized gold, large pink.</summary>
    public static RgbaColor NumberColor(int points) => points < 200 ? Mint : points < 400 ? Gold : Pink;

    public static RgbaColor PhraseColor(int points) => points > 3499 ? Pink : Gold;

    /// <summary>The cheer for a shot's total; empty below 1000 points.</summary>
    public static string Phrase(int points)
    {
        foreach ((int least, string phrase) in Cheers)
            if (points >= least) return phrase;
        return "";
    }
}
