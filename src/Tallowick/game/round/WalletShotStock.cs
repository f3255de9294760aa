namespace Tallowick;

/// <summary>
/// The wallet as the board's stock of special balls. A refused ball leaves its reason here, so the HUD can tell
/// the player why the launcher did not fire.
/// </summary>
public sealed class WalletShotStock(EconomyWallet wallet) : IShotStock
{
    public const string BusyText = "Your balls are being saved · try again";

    // "No FIREBALL balls left", by shot type.
    static readonly string[] NoStockTexts = MakeNoStockTexts();

    string? refusal;

    /// <summary>None while the wallet is not ready: nothing can be chosen then.</summary>
    public int Owned(ShotType type) => wallet.Ready ? wallet.Owned(type) : 0;

    public StockResult TryConsume(ShotType type)
    {
        EconomyResult result = wallet.TryConsume(type);
        refusal = result switch
        {
            EconomyResult.Success => null,
            EconomyResult.NoStock => NoStockTexts[(int)type],
            EconomyResult.Busy => BusyText,
            _ => wallet.LoadError ?? EconomyWallet.SaveUnavailableText,
        };
        return result switch
        {
            EconomyResult.Success => StockResult.Taken,
            EconomyResult.NoStock => StockResult.NoStock,
            _ => StockResult.Unavailable,
        };
    }

    /// <summary>Why the last ball was refused, once; null when the last take succeeded or was already told.</summary>
    public string? TakeRefusal()
    {
        string? why = refusal;
        refusal = null;
        return why;
    }

    static string[] MakeNoStockTexts()
    {
        var texts = new string[RoundHud.ShotNames.Length];
        for (int i = 1; i < texts.Length; i++) texts[i] = "No " + RoundHud.ShotNames[i] + " balls left";
        return texts;
    }
}
