/*
 * Lays out the privacy choices as one scrolling column whose entries depend on the stored age
 * range, the policy and the video provider. Build walks down the column with the cursor y, which
 * Information and Entry advance after placing their element, so the order of calls is the order on
 * screen. Handlers change the stored choice or record an opening problem and then run Build again;
 * leaving goes through the shop page.
 */
using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

/// <summary>
/// The privacy page of the shop: the age range declared once, optional videos on or off, the policy page, the
/// video network's own privacy options when it asks for an entry point, and the support contact. It keeps no
/// state: every choice is stored and the page built again.
/// </summary>
public sealed class PrivacyPage(PageFrame frame, Widgets ui, EconomySession economy, PolicyLinks links, ShopPage shop, Func<bool> shopShowing)
{
    static readonly Vector2 Top = new(0.5f, 1f);

    UiElement content = null!;
    /// <summary>
    /// Layout values of the current Build, set before the first row is added; y is the distance
    /// from the top of the content to the next free spot.
    /// </summary>
    float width, y;
    /// <summary>
    /// The last failure to open the policy or the mail program. It is kept across rebuilds, since
    /// Opened shows it by building the page again.
    /// </summary>
    string openProblem = "";

    public void Build()
    {
        OnlinePrivacy privacy = economy.Privacy;
        UiElement area = frame.Open();
        ui.Label("Privacy title", "PRIVACY & ONLINE CHOICES", area, new Vector2(0f, -126f), new Vector2(620f, 52f), 27, Top, GameColors.White, bold: true);

        UiScrollView viewport = frame.ScrollColumn("Privacy", area, 24f, 186f, 130f);
        content = viewport.Content;
        // The column is 24 narrower than the viewport but at least 240: a viewport of 600 gives
        // 576, one of 250 gives 240.
        width = MathF.Max(240f, viewport.Size.X - 24f);
        y = 10f;

        Information("Game progress stays on this device. Optional online features are off unless you choose them. The game sends nothing over the network.", 120f);
        switch (privacy.Age)
        {
            case OnlineAgeGroup.Adult:
                Information("Age range: 18 or older.", 100f);
                break;
            case OnlineAgeGroup.Under18:
                Information("Age range: under 18. Online videos stay off; every level can still be played.", 100f);
                break;
            default:
                Information("Choose an age range for privacy settings. This is saved only on this device; no birth date is requested.", 100f);
                Entry("Under 18", () => ChooseAge(OnlineAgeGroup.Under18), true);
                Entry("18 or older", () => ChooseAge(OnlineAgeGroup.Adult), true);
                // No age is stored on this path, so the question is asked again on the next visit.
                Entry("Prefer not to answer", () => shop.Show(ShopView.Store), true);
                break;
        }

        if (privacy.PolicyReady)
        {
            Entry("Read the privacy policy", () => Opened(links.OpenPolicy()), true);
            Information("Optional videos come from the game's own test network: a short clip in this window that collects and sends nothing. Turning the choice off stops new videos at once.", 200f);
            // The entry is shown for every age range but can be pressed only after the adult range
            // was chosen.
            Entry(privacy.AdsAllowed ? "Turn optional videos off" : "Allow optional videos", ToggleVideos, privacy.Age == OnlineAgeGroup.Adult);
            if (RewardedAdServices.PrivacyOptionsRequired(economy.Provider))
                Entry("Manage video network privacy options", ManageNetworkOptions, true);
        }
        else
        {
            Information("Online services are not configured in this build. A published privacy policy and service setup are required before they can be enabled.", 130f);
        }

        Information("Privacy and support: " + (links.HasSupport ? links.SupportAddress : "no contact address is set in this build."), 78f);
        Entry("Contact support", () => Opened(links.ContactSupport()), links.HasSupport);
        if (openProblem.Length > 0) Information(openProblem, 78f);
        // The scroll height can be set only now, when y holds the end of the last row.
        content.SizeDelta = new Vector2(0f, y + 20f);

        ui.Button("Back to shop", "Back to shop", area, new Vector2(0f, 70f), new Vector2(350f, 70f), BackToShop, false, new Vector2(0.5f, 0f));
    }

    /// <summary>
    /// The label is placed by its centre, half its height below y. The first text, 120 high at y =
    /// 10, is centred at -70 and moves y to 148, which leaves a gap of 18.
    /// </summary>
    void Information(string text, float height)
    {
        ui.Label("Privacy information", text, content, new Vector2(0f, -height / 2f - y), new Vector2(width, height), 20, Top, GameColors.White, alignment: TextAlignment.MiddleLeft);
        y += height + 18f;
    }

    /// <summary>
    /// A row is 68 high and y moves by 84, leaving a gap of 16; at y = 266 the button is centred at
    /// -300 and the next row starts at 350.
    /// </summary>
    void Entry(string caption, Action action, bool enabled)
    {
        UiButton button = ui.Button(caption, caption, content, new Vector2(0f, -34f - y), new Vector2(width, 68f), action, false, Top);
        button.Interactable = enabled;
        y += 84f;
    }

    void ChooseAge(OnlineAgeGroup age)
    {
        economy.Privacy.ChooseAge(age);
        Build();
    }

    void ToggleVideos()
    {
        economy.Privacy.SetAdsAllowed(!economy.Privacy.AdsAllowed);
        Build();
    }

    void ManageNetworkOptions() => RewardedAdServices.ShowPrivacyOptions(economy.Provider, () =>
    {
        // The options may close after the player has left the page.
        if (shopShowing() && shop.State.View == ShopView.Privacy) Build();
    });

    /// <summary>
    /// A null problem means the opener succeeded, and it also clears an earlier message.
    /// </summary>
    void Opened(string? problem)
    {
        openProblem = problem ?? "";
        Build();
    }

    void BackToShop()
    {
        // Cleared so that an old failure does not greet the player on the next visit.
        openProblem = "";
        shop.Show(ShopView.Store);
    }
}
