/*
 * Sells ball bundles for coins or bees and shows the outcome in place. Build makes the panel and
 * Update fills its texts and button states; Purchase calls the wallet, stores the outcome in the
 * shared ShopState and ends in Update. The chosen ball, purchase id, message and completed flag
 * live in that state, so they survive a rebuild, while the widget fields are renewed by each
 * Build.
 */
using System.Globalization;
using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

/// <summary>
/// The shop's exchange: the four ball bundles and two buy buttons, one paying coins and one paying bees. One
/// purchase id buys at most once; a new one is made by choosing a bundle, "Choose another bundle" or a new visit.
/// </summary>
public sealed class BallExchangeView(PageFrame frame, Widgets ui, EconomySession economy, ShopState state, IShopFlow flow)
{
    static readonly RgbaColor SelectedName = GameColors.Hex("102F3A");
    static readonly Vector2 BuyButtonSize = new(490f, 70f);
    static readonly Vector2 WideButtonSize = new(490f, 58f);

    UiText? details;
    UiButton? coinButton, beeButton;

    internal UiButton? CoinButton => Live(coinButton);
    internal UiButton? BeeButton => Live(beeButton);

    public void Build()
    {
        // Cleared first because the early return below makes no buy widgets; Update and Purchase
        // then find null and do nothing.
        details = null;
        coinButton = beeButton = null;
        UiImage panel = frame.Modal("SPECIAL BALLS", "Pick your bundle", "Spend coins or rescued bees on five shots.", 830f);
        EconomyConfig? config = economy.Config;
        // Without a valid configuration only the error and Done are shown, so the loop below can
        // rely on the bundles being there.
        if (config is null || !config.IsValid())
        {
            ui.Label("Shop unavailable", economy.Wallet.LoadError ?? EconomyWallet.ConfigurationInvalidText, panel, Vector2.Zero, new Vector2(540f, 100f), 24, Centre, GameColors.White);
            ui.Button("Close shop", "Done", panel, new Vector2(0f, -300f), new Vector2(490f, 74f), flow.CloseShop, true);
            return;
        }

        for (int i = 0; i < config.bundles!.Count; i++)
        {
            BallBundle bundle = config.bundles[i]!;
            // Declared inside the loop, so each card's press handler captures its own ball.
            ShotType ball = bundle.itemId;
            bool selected = ball == state.Item;
            // The offset of 1.5 centres four cards 137 apart: i = 0 to 3 gives x = -205.5, -68.5,
            // 68.5 and 205.5.
            UiButton card = ui.Button("Shop " + ball, "", panel, new Vector2((i - 1.5f) * 137f, 90f), new Vector2(128f, 130f), () => Choose(ball), selected);
            ui.Img("Bundle icon", SpriteNames.Special(ball), card.Host, new Vector2(0f, 19f), new Vector2(68f, 68f), Centre);
            ui.Label("Bundle name", bundle.displayName ?? "", card.Host, new Vector2(0f, -39f), new Vector2(124f, 40f), 18, Centre, selected ? SelectedName : GameColors.White, bold: true);
        }
        details = ui.Label("Purchase details", "", panel, new Vector2(0f, -40f), new Vector2(548f, 106f), 24, Centre, GameColors.White, bold: true);
        coinButton = ui.Button("Purchase bundle", "", panel, new Vector2(0f, -133f), BuyButtonSize, () => Purchase(useBees: false), true);
        beeButton = ui.Button("Purchase with bees", "", panel, new Vector2(0f, -215f), BuyButtonSize, () => Purchase(useBees: true), true);
        ui.Button("Another bundle", "Choose another bundle", panel, new Vector2(0f, -291f), WideButtonSize, ChooseAnother, false);
        ui.Button("Close shop", "Done", panel, new Vector2(0f, -359f), WideButtonSize, flow.CloseShop, false);
        Update();
    }

    void Choose(ShotType ball)
    {
        // Pressing the selected card again keeps the purchase as it is, so it does not unlock a
        // completed one.
        if (ball == state.Item) return;
        state.Item = ball;
        state.NewPurchase();
        Build();
    }

    void ChooseAnother()
    {
        // The bundle and the widgets stay the same, so an Update is enough here, where Choose
        // needs a Build to move the highlight.
        state.NewPurchase();
        Update();
    }

    /// <summary>One press of a buy button.</summary>
    public void Purchase(bool useBees)
    {
        // A completed purchase blocks both buttons until NewPurchase is called, and a press
        // without a live panel is ignored.
        if (state.PurchaseComplete || Live(coinButton) is null) return;
        // A failed try does not call NewPurchase, so pressing again repeats the same purchase
        // instead of opening a second one.
        string id = RequestIds.Purchase + state.PurchaseId;
        EconomyResult result = useBees ? economy.Wallet.TryPurchaseWithBees(state.Item, id) : economy.Wallet.TryPurchase(state.Item, id);
        state.PurchaseComplete = result == EconomyResult.Success;
        if (state.PurchaseComplete) economy.RetryPending();
        state.Message = result switch
        {
            EconomyResult.Success => "Added to your shots.",
            EconomyResult.InsufficientCoins => "Not enough coins.",
            EconomyResult.InsufficientBees => "Not enough bees.",
            EconomyResult.Overflow => "You cannot carry more of this ball.",
            _ => "Purchase could not be saved. Please try again.",
        };
        Update();
    }

    /// <summary>The details line and both buy buttons follow the wallet and the chosen bundle.</summary>
    public void Update()
    {
        if (details is not { Destroyed: false } || Live(coinButton) is not UiButton coins || Live(beeButton) is not UiButton bees) return;
        // With no configuration or no bundle for the chosen ball, the texts and buttons stay as
        // they were.
        if (economy.Config?.Find(state.Item) is not BallBundle bundle) return;
        EconomyWallet wallet = economy.Wallet;
        CultureInfo inv = CultureInfo.InvariantCulture;
        string quantity = bundle.quantity.ToString(inv), price = bundle.price.ToString(inv);
        // A wallet error comes before the last purchase message, and that before the shortage
        // hint. The hint needs both currencies to fall short: at a price of 100, with 40 coins and
        // 120 bees, no hint shows and only the bee button is enabled.
        string result = !wallet.Ready ? wallet.LoadError ?? ""
            : state.Message.Length > 0 ? state.Message
            : wallet.Coins < bundle.price && wallet.Bees < bundle.price ? "Not enough coins or bees."
            : "";
        details.Text = bundle.displayName + " × " + quantity + "  ·  " + price + " coins or bees\nOwned: "
            + wallet.Owned(state.Item).ToString(inv) + "\n" + result;

        SetBuy(coins, "Buy " + quantity + " for " + price + " coins", wallet.Ready && wallet.Coins >= bundle.price);
        SetBuy(bees, "Buy " + quantity + " for " + price + " bees", wallet.Ready && wallet.Bees >= bundle.price);
    }

    void SetBuy(UiButton button, string caption, bool affordable)
    {
        ((UiText)button.Host.Find("Label")!).Text = state.PurchaseComplete ? "Purchased" : caption;
        // Completion disables both buttons, whichever currency paid, even if the wallet could
        // afford another bundle.
        button.Interactable = !state.PurchaseComplete && affordable;
    }

    static UiButton? Live(UiButton? button) => button is { Host.Destroyed: false } ? button : null;
}
