/*
 * These tests tap through the privacy page of the shop and check both what it shows and what the
 * OnlinePrivacy object behind it stores. OnPrivacyPage builds a game around a PrivacyKit and walks
 * to the page, and the test then taps buttons by name. Results are read from the kit's Privacy and
 * Preferences, from the widgets under OverlayRoot, and from game.Opened, which lists the targets
 * the game asked to open. The last test reaches the policy through the settings page instead.
 */
namespace Tallowick.Tests;

/// <summary>The privacy page reached from the shop: the age range once, the video choice, the policy and support links.</summary>
public sealed class PrivacyPageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class per test, so answers stored by one test don't
    /// reach another. The kit starts without an adult answer and without videos allowed, leaving
    /// both to be chosen on the page.
    /// </summary>
    readonly PrivacyKit kit = new(adult: false, allowed: false);

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Tests that need other settings pass the Privacy of their own kit; the rest share the field.
    /// The caller owns the returned game and disposes it.
    /// </summary>
    GameViewFixture OnPrivacyPage(OnlinePrivacy? privacy = null)
    {
        var game = new GameViewFixture(intoRound: false, privacy: privacy ?? kit.Privacy);
        game.Tap("Store");
        game.Tap("Privacy choices");
        Assert.Equal(ShopView.Privacy, game.View.Shop.View);
        return game;
    }

    /// <summary>
    /// Find throws when no shown widget has the name, so false means that the button is on the page
    /// but disabled.
    /// </summary>
    static bool Enabled(GameViewFixture game, string button) => UiButton.Of(game.Find(button))!.Interactable;

    [Fact]
    public void AnAdultAllowsVideosAndTurnsThemOffAgain()
    {
        using var game = OnPrivacyPage();
        Assert.False(Enabled(game, "Allow optional videos"));
        game.Tap("18 or older");
        Assert.Equal(OnlineAgeGroup.Adult, kit.Privacy.Age);
        // FindShown returns null where Find would throw, which makes it the one to use for a
        // widget that should be gone. Once the age is answered, the question is no longer offered.
        Assert.Null(PageWalk.FindShown(game.View.OverlayRoot!, "Under 18"));

        game.Tap("Allow optional videos");
        Assert.True(kit.Privacy.AdsAllowed);
        game.Tap("Turn optional videos off");
        Assert.False(kit.Privacy.AdsAllowed);

        game.Tap("Back to shop");
        Assert.Equal(ShopView.Store, game.View.Shop.View);
        Assert.Equal(Page.Shop, game.View.CurrentPage);
    }

    [Fact]
    public void UnderEighteenTheVideoChoiceShowsDisabled()
    {
        using var game = OnPrivacyPage();
        game.Tap("Under 18");
        Assert.Equal(OnlineAgeGroup.Under18, kit.Privacy.Age);
        Assert.False(Enabled(game, "Allow optional videos"));
        // The tap is made although the button is disabled, to prove that pressing it leaves the
        // stored choice alone.
        game.Tap("Allow optional videos");
        Assert.False(kit.Privacy.AdsAllowed);
    }

    [Fact]
    public void PreferNotToAnswerStoresNothingAndReturnsToTheStore()
    {
        using var game = OnPrivacyPage();
        game.Tap("Prefer not to answer");
        // The key itself must be absent: declining isn't saved as an answer of its own.
        Assert.False(kit.Preferences.HasKey(OnlinePrivacy.AgeKey));
        Assert.Equal(ShopView.Store, game.View.Shop.View);
    }

    [Fact]
    public void WithoutAPolicyThePageSaysSoAndOffersNoVideoChoice()
    {
        // Adult is set here so that the missing settings, not the age, are what removes the video
        // choice.
        using var none = new PrivacyKit(adult: true, allowed: false, withSettings: false);
        using var game = OnPrivacyPage(none.Privacy);
        Assert.Null(PageWalk.FindShown(game.View.OverlayRoot!, "Allow optional videos"));
        Assert.Null(PageWalk.FindShown(game.View.OverlayRoot!, "Read the privacy policy"));
        Assert.False(Enabled(game, "Contact support"));
    }

    [Fact]
    public void ThePolicyIsTheGamesOwnPageAndSupportAMailLink()
    {
        var settings = PrivacyKit.ReadySettings();
        settings.privacyPolicyUrl = AssetCatalog.PrivacyPolicyPage;
        using var shipped = new PrivacyKit(adult: true, allowed: false, settings: settings);
        using var game = OnPrivacyPage(shipped.Privacy);

        game.Tap("Read the privacy policy");
        game.Tap("Contact support");

        // Targets are listed in the order of the taps. The policy's relative name is resolved
        // against the resource root to a full path, while support becomes a mail link.
        Assert.Equal([Path.GetFullPath(Path.Combine(GameResources.Root, AssetCatalog.PrivacyPolicyPage)), "mailto:support@tallowick.example"], game.Opened.Targets);
        // The path must also lead to a real file, or the button would open nothing.
        Assert.True(File.Exists(game.Opened.Targets[0]));
    }

    [Fact]
    public void AnOpenerThatFailsIsToldOnThePage()
    {
        using var adult = new PrivacyKit(allowed: false);
        using var game = OnPrivacyPage(adult.Privacy);
        // From here on the opener reports failure, so the tap below takes the error path.
        game.Opened.Works = false;
        game.Tap("Contact support");
        // The page must still be standing, with the message shown on it.
        Assert.NotNull(PageWalk.FindShown(game.View.OverlayRoot!, "Privacy information"));
        Assert.Contains(Labels(game), text => text == "No mail program could be opened.");
    }

    [Fact]
    public void TheSettingsPolicyButtonOpensThePolicyWhenTheBuildHasOne()
    {
        var settings = PrivacyKit.ReadySettings();
        settings.privacyPolicyUrl = AssetCatalog.PrivacyPolicyPage;
        using var shipped = new PrivacyKit(settings: settings);
        using var game = new GameViewFixture(intoRound: false, privacy: shipped.Privacy);
        game.Reach("Settings from home");
        game.Tap("Privacy policy");
        Assert.Single(game.Opened.Targets);
    }

    /// <summary>
    /// Gathers texts from the whole overlay, parents before children. Unlike FindShown it doesn't
    /// check ActiveSelf, so text in hidden widgets is included too.
    /// </summary>
    static List<string> Labels(GameViewFixture game)
    {
        var texts = new List<string>();
        void Walk(UiElement e)
        {
            if (e is UiText t) texts.Add(t.Text);
            for (int i = 0; i < e.ChildCount; i++) Walk(e.Child(i));
        }
        Walk(game.View.OverlayRoot!);
        return texts;
    }
}
