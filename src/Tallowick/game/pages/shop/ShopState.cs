namespace Tallowick;

/// <summary>Which screen of the shop shows.</summary>
public enum ShopView
{
    Store,
    Exchange,
    Privacy,
}

/// <summary>What the shop remembers between builds: the view, where it was opened from and the exchange being prepared.</summary>
public sealed class ShopState
{
    public ShopView View { get; set; } = ShopView.Store;
    /// <summary>The page the shop returns to when it closes.</summary>
    public Page From { get; set; } = Page.Home;
    /// <summary>The bundle chosen in the exchange; kept between visits.</summary>
    public ShotType Item { get; set; } = ShotType.Fireball;
    /// <summary>The id of the exchange being prepared: one id buys at most once.</summary>
    public string PurchaseId { get; private set; } = RequestIds.NewId();
    public bool PurchaseComplete { get; set; }
    /// <summary>The result line of the last exchange attempt.</summary>
    public string Message { get; set; } = "";

    /// <summary>A fresh exchange: a new id, nothing bought yet, no message.</summary>
    public void NewPurchase()
    {
        PurchaseComplete = false;
        Message = "";
        PurchaseId = RequestIds.NewId();
    }
}
