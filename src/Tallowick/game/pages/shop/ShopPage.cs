/*
 * Switches between the store, the exchange and the privacy page and draws the store itself. Show
 * sets State.View and calls Build, which hands over to the matching screen or to BuildStore. One
 * ShopState is shared with the exchange and read by the privacy page, so view and purchase outlast
 * any rebuild. The store's offer and status line are refreshed by a ticker on the page and by
 * Update, which also passes wallet changes to the exchange.
 */
using System.Globalization;
using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

/// <summary>
/// The shop: the scrolling garden store with the video offer, the privacy entry and the ways into the exchange;
/// the exchange and the privacy page are its other two screens, chosen by <see cref="ShopState.View"/>.
/// </summary>
public sealed class ShopPage : IPage
{
    const float RefreshSeconds = 0.25f;
    static readonly RgbaColor StoreTint = new(0.52f, 0.6f, 0.46f, 1f);
    static readonly RgbaColor CloseTint = GameColors.Hex("365C2C");
    static readonly RgbaColor TitleColor = GameColors.Hex("FFF4CE");
    static readonly RgbaColor SubtitleColor = GameColors.Hex("FFE5A1");
    static readonly Vector2 Top = new(0.5f, 1f);

    readonly PageFrame frame;
    readonly Widgets ui;
    readonly EconomySession economy;
    readonly IShopFlow flow;
    readonly BallExchangeView exchange;

    /// <summary>The exchange screen, for its buy buttons.</summary>
    internal BallExchangeView Exchange => exchange;
    readonly PrivacyPage privacy;

    /// <summary>
    /// Set only by BuildStore and cleared by each Build, so they are null while another of the
    /// shop's screens shows.
    /// </summary>
    UiButton? storeAd;
    UiText? storeAdLabel, storeStatus;

    /// <param name="showing">The shop is the current page.</param>
    public ShopPage(PageFrame frame, Widgets ui, EconomySession economy, PolicyLinks links, IShopFlow flow, Func<bool> showing)
    {
        this.frame = frame;
        this.ui = ui;
        this.economy = economy;
        this.flow = flow;
        // State already exists here because property initializers run before the constructor body,
        // so the exchange gets the same instance that this page uses.
        exchange = new BallExchangeView(frame, ui, economy, State, flow);
        // The privacy page gets this page to return to the store, and the showing test for
        // callbacks that arrive late.
        privacy = new PrivacyPage(frame, ui, economy, links, this, showing);
    }

    /// <summary>
    /// Made once with the page and never replaced; the exchange holds this reference, so change its
    /// contents, not the object.
    /// </summary>
    public ShopState State { get; } = new();

    /// <summary>The video button of the store, while the store shows.</summary>
    internal UiButton? StoreAd => Live(storeAd);

    public void Build()
    {
        // Dropped before any screen is built, so RefreshStore cannot write to the widgets of an
        // earlier store.
        storeAd = null;
        storeAdLabel = storeStatus = null;
        switch (State.View)
        {
            case ShopView.Exchange: exchange.Build(); break;
            case ShopView.Privacy: privacy.Build(); break;
            // Any value other than Exchange and Privacy falls back to the store.
            default: BuildStore(); break;
        }
    }

    /// <summary>Shows one of the shop's screens.</summary>
    public void Show(ShopView view)
    {
        State.View = view;
        Build();
    }

    void BuildStore()
    {
        UiElement area = frame.Open();
        UiElement menu = frame.Root!;
        ((UiImage)menu).Color = RgbaColor.Clear;
        frame.Backdrop("Garden store background", StoreTint);

        UiButton close = ui.Button("Close shop", "‹", area, new Vector2(57f, -153f), new Vector2(76f, 76f), flow.CloseShop, false, new Vector2(0f, 1f));
        ((UiImage)close.Host).Color = CloseTint;
        ui.Label("Store title", "GLIMMERBOG", area, new Vector2(30f, -132f), new Vector2(510f, 40f), 32, Top, TitleColor, bold: true);
        ui.Label("Store subtitle", "TREASURE STORE", area, new Vector2(30f, -173f), new Vector2(510f, 32f), 20, Top, SubtitleColor, bold: true);

        UiScrollView viewport = frame.ScrollColumn("Store", area, 18f, 212f, 110f);
        UiElement content = viewport.Content;
        // The widths below follow the viewport up to a cap: at 640 the video button is 450 and the
        // entries are 610 wide, at 400 they shrink to 364 and 380.
        float w = viewport.Size.X;

        UiElement coins = Rect("Free coins", content, Top, Top, new Vector2(0f, -122f), new Vector2(w - 4f, 220f));
        storeAd = ui.ArtworkButton("Store watch ad", SpriteNames.LevelWatchAd, coins, new Vector2(0f, 12f), new Vector2(MathF.Min(450f, w - 36f), 150f), WatchAd);
        // Dark on the gold offer: white would vanish into its gloss.
        ui.Label("Ad reward", economy.Ads.RewardAmount.ToString(CultureInfo.InvariantCulture), storeAd.Host, new Vector2(-24f, 62f), new Vector2(52f, 48f), 38, Centre, GardenDark, bold: true);
        new CounterCoinGraphic("Ad reward coin", storeAd.Host, ui.Art.Assets).Place(Centre, new Vector2(24f, 62f), new Vector2(46f, 47f));
        storeAdLabel = ui.Label("Ad availability", "", coins, new Vector2(0f, -83f), new Vector2(w - 36f, 38f), 19, Centre, GameColors.White);

        float column = MathF.Min(610f, w - 20f);
        ui.Button("Privacy choices", "Privacy & online choices", content, new Vector2(0f, -296f), new Vector2(column, 68f), () => Show(ShopView.Privacy), false, Top);
        ui.Button("Bee special ball exchange", "Spend bees on special balls", content, new Vector2(0f, -396f), new Vector2(column, 78f), flow.ShowBeeExchange, false, Top);
        ui.Button("Special ball exchange", "Spend coins or bees on special balls", content, new Vector2(0f, -496f), new Vector2(column, 78f), () => Show(ShopView.Exchange), false, Top);
        // The last entry is centred 496 down and is 78 high, so it ends at 535 and 45 remain free
        // below it. A further entry needs a larger height here to stay within the scroll range.
        content.SizeDelta = new Vector2(0f, 580f);

        storeStatus = ui.Label("Store status", "", area, new Vector2(0f, 54f), new Vector2(w - 20f, 84f), 20, new Vector2(0.5f, 0f), GameColors.White);
        // The ticker belongs to the page area and picks up changes in the video service that come
        // without a wallet change.
        _ = new RefreshTicker("Store refresh", area, RefreshSeconds, RefreshStore);

        // Fills the two empty labels and sets the button now, as the ticker's first run is a full
        // interval away.
        RefreshStore();
        RewardedAdServices.Prepare(economy.Provider);
    }

    void WatchAd() => economy.Ads.TryShow();

    /// <summary>The store's video offer and status line follow the wallet and the video service.</summary>
    public void RefreshStore()
    {
        // Covers calls from Update while another screen shows, as well as a store whose elements
        // are already destroyed.
        if (Live(storeAd) is not UiButton ad || storeAdLabel is null || storeStatus is null) return;
        EconomyWallet wallet = economy.Wallet;
        RewardedAdController ads = economy.Ads;
        // A wallet that is not ready and has no error text leaves the line empty.
        storeStatus.Text = wallet.Ready ? "" : wallet.LoadError ?? "";
        ad.Interactable = ads.IsAvailable;
        // A running request hides feedback left from an earlier one, and feedback hides the offer.
        // Only when none of these applies does the service's own status explain why no video is
        // available.
        storeAdLabel.Text = ads.InFlight ? "Ad loading / in progress…"
            : ads.Feedback.Length > 0 ? ads.Feedback
            : ads.IsAvailable ? "Complete a video to collect your reward."
            : RewardedAdServices.Status(economy.Privacy, economy.Provider);
    }

    /// <summary>After every wallet change: the store's lines and the exchange's texts and buttons.</summary>
    public void Update()
    {
        // Both calls are made whichever screen shows, because each returns early when its own
        // widgets are not live.
        RefreshStore();
        exchange.Update();
    }

    static UiButton? Live(UiButton? button) => button is { Host.Destroyed: false } ? button : null;
}
