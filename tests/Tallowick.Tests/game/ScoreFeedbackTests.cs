/*
 * Pins the scores at which ScoreFeedback changes its cheer and its colours, with rows placed at
 * the limits and just below them.
 */
namespace Tallowick.Tests;

public class ScoreFeedbackTests
{
    /// <summary>
    /// A limit belongs to the higher cheer: 999 earns nothing, 1000 earns "Swish!". Negative totals
    /// earn nothing, and the top cheer has no upper end.
    /// </summary>
    [Theory]
    [InlineData(-50, "")]
    [InlineData(999, "")]
    [InlineData(1000, "Swish!")]
    [InlineData(1999, "Swish!")]
    [InlineData(2000, "Awesome!")]
    [InlineData(3499, "Awesome!")]
    [InlineData(3500, "Fantastic!")]
    [InlineData(5000, "BooYa!")]
    [InlineData(7499, "BooYa!")]
    [InlineData(7500, "Whoohoo!!")]
    [InlineData(9999, "Whoohoo!!")]
    [InlineData(10000, "Greeeeaattt!")]
    [InlineData(int.MaxValue, "Greeeeaattt!")]
    public void AShotsTotalEarnsItsCheer(int points, string phrase) => Assert.Equal(phrase, ScoreFeedback.Phrase(points));

    /// <summary>
    /// Number and cheer have separate limits: at 400 the number is already pink while the cheer
    /// stays gold until 3500.
    /// </summary>
    [Theory]
    [InlineData(199, "mint", "gold")]
    [InlineData(200, "gold", "gold")]
    [InlineData(399, "gold", "gold")]
    [InlineData(400, "pink", "gold")]
    [InlineData(3499, "pink", "gold")]
    [InlineData(3500, "pink", "pink")]
    public void NumbersAndCheersChangeColourAtTheirThresholds(int points, string number, string phrase)
    {
        var named = new Dictionary<string, RgbaColor>
        {
            ["mint"] = ScoreFeedback.Mint, ["gold"] = ScoreFeedback.Gold, ["pink"] = ScoreFeedback.Pink,
        };
        Assert.Equal(named[number], ScoreFeedback.NumberColor(points));
        Assert.Equal(named[phrase], ScoreFeedback.PhraseColor(points));
    }
}
