using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

/// <summary>The shared top bar above every page: the coin counter, the bee jar and, while playing, the home button.</summary>
public sealed class TopBar
{
    const string UnavailableText = "Unavailable";
    static readonly RgbaColor CounterText = GameColors.Hex("284A25");

    readonly UiElement root;
    readonly UiText coinText, bugText;
    readonly UiButton homeButton, coinButton;
    readonly EconomyWallet wallet;

    /// <param name="goHome">The home button's action.</param>
    /// <param name="showShop">The coin counter's: the shop.</param>
    /// <param name="showBeeExchange">The bee jar's: the shop's exchange.</param>
    public TopBar(Widgets ui, UiElement canvas, UiElement safe, EconomyWallet wallet, Action goHome, Action showShop, Action showBeeExchange)
    {
        this.wallet = wallet;
        root = Rect("Shared top bar", canvas, safe.AnchorMin, safe.AnchorMax, Vector2.Zero, Vector2.Zero);

        UiImage bar = new("Top bar background", root) { Color = RgbaColor.Clear, ReceivesTouches = true };
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.AnchoredPosition = new Vector2(0f, -50f);
        bar.SizeDelta = new Vector2(0f, 100f);

        coinButton = ui.Button("Coin wallet", "", bar, new Vector2(161f, 0f), new Vector2(280f, 82f), showShop, false, new Vector2(0f, 0.5f));
        ((UiImage)coinButton.Host).Color = RgbaColor.Clear;
        UiImage coinArt = ui.Img("Coin counter art", SpriteNames.CoinCounterGarden, coinButton.Host, Vector2.Zero, new Vector2(280f, 108f), Centre);
        coinArt.PreserveAspect = true;
        coinButton.Target = coinArt;
        coinText = FitCounter(ui.Label("Coin balance", "", coinButton.Host, new Vector2(34f, 2f), new Vector2(174f, 38f), 29, Centre, CounterText, bold: true), 17, 29);

        UiImage jar = ui.Img("Bug jar counter", SpriteNames.BugCounterGarden, bar, new Vector2(-161f, 7f), new Vector2(280f, 108f), new Vector2(1f, 0.5f));
        jar.PreserveAspect = true;
        jar.ReceivesTouches = true;
        // A plain press: the jar is a counter first, and opens the exchange without a button's click.
        _ = new UiButton(jar, onClick: showBeeExchange) { DisabledColor = DisabledTint };
        // Where freed bees will fly in.
        JarEntrance = Rect("Bee jar entrance", jar, Centre, Centre, new Vector2(-99f, 20f), Vector2.Zero);
        bugText = FitCounter(ui.Label("Bugs caught", "", jar, new Vector2(34f, -5f), new Vector2(174f, 38f), 29, Centre, CounterText, bold: true), 17, 29);

        homeButton = ui.Button("Gameplay home", "", bar, Vector2.Zero, new Vector2(84f, 84f), goHome, false, Centre);
        ((UiImage)homeButton.Host).Color = RgbaColor.Clear;
        UiImage home = ui.Img("Blue home icon", SpriteNames.MapHomeBlue, homeButton.Host, Vector2.Zero, new Vector2(64f, 64f), Centre);
        home.PreserveAspect = true;
        homeButton.Target = home;
    }

    /// <summary>Where freed bees fly into the jar.</summary>
    public UiElement JarEntrance { get; }

    /// <summary>The bar follows the safe area.</summary>
    public void Fit(Vector2 anchorMin, Vector2 anchorMax)
    {
        root.AnchorMin = anchorMin;
        root.AnchorMax = anchorMax;
    }

    /// <summary>The bar stays above every page.</summary>
    public void BringToFront() => root.SetAsLastSibling();

    /// <summary>Refreshes the counters and which buttons show; after every page change, wallet change and round end.</summary>
    public void Update(Page page)
    {
        // A duel has nothing to do with the wallet, and its columns need the top of the window.
        root.ActiveSelf = page is not (Page.Duel or Page.DuelPaused or Page.DuelResult);
        homeButton.Host.ActiveSelf = page == Page.Playing;
        coinButton.Interactable = page != Page.Settings;
        if (wallet.Ready)
        {
            coinText.SetNumber(wallet.Coins, "N0");
            bugText.SetNumber(wallet.Bees, "N0");
        }
        else
        {
            coinText.Text = UnavailableText;
            bugText.Text = UnavailableText;
        }
    }
}
