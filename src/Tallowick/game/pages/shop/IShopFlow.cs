namespace Tallowick;

/// <summary>The shop's ways in and out, and what its exchange reports back to the game.</summary>
public interface IShopFlow
{
    /// <summary>The Store word, the coin counter: the shop's store view.</summary>
    void ShowShop();
    /// <summary>The bee jar and the store's bee button: straight into the exchange.</summary>
    void ShowBeeExchange();
    /// <summary>Close, Done and the back key: from the exchange or privacy back to the store, from the store out.</summary>
    void CloseShop();
}
