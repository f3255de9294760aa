namespace Tallowick;

// The shop's ways in and out, the video controller's changes reaching the pages, and the test network's screens.
public sealed partial class GameView : IShopFlow
{
    ShopPage shop = null!;
    PolicyLinks links = null!;
    TestAdScreen testAds = null!;

    /// <summary>What the shop remembers: its view, where it returns to, the exchange being prepared.</summary>
    internal ShopState Shop => shop.State;
    internal ShopPage ShopScreen => shop;
    /// <summary>The local test network's screen on show (its video or consent form), or null.</summary>
    internal UiElement? TestAdShowing => testAds.Root;

    /// <summary>Opens the platform's system opener for the policy and support links; tests give a recording one.</summary>
    public ISystemOpener Opener { get; init; } = SystemOpener.Instance;

    /// <summary>The settings page's Privacy policy; null when the build has no policy page, which disables it.</summary>
    Action? OpenPolicy => links.HasPolicy ? () => links.OpenPolicy() : null;

    void BuildShop()
    {
        shop = new ShopPage(frame, ui, Economy, links, this, () => CurrentPage == Page.Shop);
        pages[(int)Page.Shop] = shop;
        testAds = new TestAdScreen(ui, canvas, safe);
        TestAdPresenter.Shared.Attach(testAds);
        Economy.Ads.Changed += AdChanged;
    }

    public void ShowShop()
    {
        if (CurrentPage is Page.Settings or Page.Shop) return;
        // Bees freed since the last credit are spendable in the shop.
        session.SyncBees();
        ShopState state = shop.State;
        state.View = ShopView.Store;
        state.From = CurrentPage == Page.Playing ? Page.Paused : CurrentPage;
        state.NewPurchase();
        Enter(Page.Shop);
        UpdateTopBar();
    }

    public void ShowBeeExchange()
    {
        if (CurrentPage == Page.Settings) return;
        if (CurrentPage != Page.Shop) ShowShop();
        shop.Show(ShopView.Exchange);
    }

    public void CloseShop()
    {
        if (CurrentPage != Page.Shop) return;
        if (shop.State.View != ShopView.Store) shop.Show(ShopView.Store);
        else RestorePage(shop.State.From);
    }

    /// <summary>The video controller changed: the store's offer and the pre-level page's WATCH AD follow.</summary>
    void AdChanged()
    {
        shop.RefreshStore();
        preLevel.RefreshAd();
    }

    void StopShop()
    {
        Economy.Ads.Changed -= AdChanged;
        TestAdPresenter.Shared.Attach(null);
    }
}
