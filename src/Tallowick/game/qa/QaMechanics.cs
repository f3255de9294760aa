namespace Tallowick;

/// <summary>What the harness itself remembers between commands: the mode, the last command and its status, the fixture and launch.</summary>
public sealed class QaMechanics
{
    public const string FixtureModePrefix = "fixture:";
    public const string LegacyModePrefix = "fixture:legacy-";

    public string Mode { get; set; } = QaChannel.NormalMode;
    public string Command { get; set; } = "";
    public string Status { get; set; } = "";
    /// <summary>The tuning of the fixture round on the board, or null in a normal round.</summary>
    public RoundConfig? FixtureConfig { get; set; }
    /// <summary>The landing predicted just before the last shot the harness fired.</summary>
    public QaLandingSnapshot? Launch { get; set; }
    /// <summary>The tuning of the last full gift-box demonstration.</summary>
    public RoundConfig? GiftDemoConfig { get; set; }
    /// <summary>The cascade of the last shot that completed in this round.</summary>
    public CascadeSummary? LastAction { get; set; }

    /// <summary>Forgets the fixture and launch of the last round; runs at every board clear.</summary>
    public void ForgetRound()
    {
        FixtureConfig = null;
        Mode = QaChannel.NormalMode;
        Launch = null;
        LastAction = null;
    }
}
