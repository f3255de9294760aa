/*
 * Builds the strip above the pages once, then only refreshes it. BuildTopBar creates the coin
 * wallet, the bee jar and the home button, keeps the parts that change in fields, and ends by
 * calling UpdateTopBar. That method reads the economy wallet and the current page anew on each
 * call, so it can be repeated freely and callers pass it nothing.
 */
using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

// The shared top bar: coin counter, bee jar and the home button, above every page.
public sealed partial class GameView
{
    const string UnavailableText = "Unavailable";
    static readonly RgbaColor CounterText = Hex("284A25");

    UiElement? topBar;
    UiText coinText = null!, bugText = null!;
    UiButton coinButton = null!, gameplayHomeButton = null!;
    UiElement beeJarTarget = null!;

    /// <summary>Where freed bees fly in.</summary>
    internal UiElement BeeJarTarget => beeJarTarget;

    void BuildTopBar()
    {
        // The anchors are copied from the safe area; with zero offset and size the bar's root
        // fills exactly that rectangle.
        topBar = Rect("Shared top bar", canvas, safe.AnchorMin, safe.AnchorMax, Vector2.Zero, Vector2.Zero);

        UiImage bar = new("Top bar background", topBar) { Color = RgbaColor.Clear, ReceivesTouches = true };
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        // Half the height of 100, so with a centred pivot the strip hangs flush from the top edge.
        bar.AnchoredPosition = new Vector2(0f, -50f);
        bar.SizeDelta = new Vector2(0f, 100f);

        // The wallet and the jar will open the shop and its bee exchange; until there is a shop both are disabled.
        coinButton = ui.Button("Coin wallet", "", bar, new Vector2(161f, 0f), new Vector2(280f, 82f), null, false, new Vector2(0f, 0.5f));
        ((UiImage)coinButton.Host).Color = RgbaColor.Clear;
        UiImage coinArt = ui.Img("Coin counter art", SpriteNames.CoinCounterGarden, coinButton.Host, Vector2.Zero, new Vector2(280f, 108f), Centre);
        coinArt.PreserveAspect = true;
        // The host is transparent, so the press and disabled tints go to the picture instead.
        coinButton.Target = coinArt;
        coinText = FitCounter(ui.Label("Coin balance", "", coinButton.Host, new Vector2(34f, 2f), new Vector2(174f, 38f), 29, Centre, CounterText, bold: true), 17, 29);

        UiImage jar = ui.Img("Bug jar counter", SpriteNames.BugCounterGarden, bar, new Vector2(-161f, 7f), new Vector2(280f, 108f), new Vector2(1f, 0.5f));
        jar.PreserveAspect = true;
        jar.ReceivesTouches = true;
        _ = new UiButton(jar) { Interactable = false };
        // A point without size: 99 left of the centre of a jar 280 wide, so 41 in from its left
        // edge.
        beeJarTarget = Rect("Bee jar entrance", jar, Centre, Centre, new Vector2(-99f, 20f), Vector2.Zero);
        bugText = FitCounter(ui.Label("Bugs caught", "", jar, new Vector2(34f, -5f), new Vector2(174f, 38f), 29, Centre, CounterText, bold: true), 17, 29);

        gameplayHomeButton = ui.Button("Gameplay home", "", bar, Vector2.Zero, new Vector2(84f, 84f), ShowHomeAction, false, Centre);
        ((UiImage)gameplayHomeButton.Host).Color = RgbaColor.Clear;
        UiImage home = ui.Img("Blue home icon", SpriteNames.MapHomeBlue, gameplayHomeButton.Host, Vector2.Zero, new Vector2(64f, 64f), Centre);
        home.PreserveAspect = true;
        gameplayHomeButton.Target = home;

        UpdateTopBar();
    }

    /// <summary>Refreshes the counters and which buttons show; after every page change, wallet change and round end.</summary>
    void UpdateTopBar()
    {
        // Until the bar is built the other fields are null too, so an early call must stop here.
        if (topBar is null) return;
        gameplayHomeButton.Host.ActiveSelf = CurrentPage == Page.Playing;
        EconomyWallet wallet = Economy.Wallet;
        if (wallet.Ready)
        {
            coinText.SetNumber(wallet.Coins, "N0");
            bugText.SetNumber(wallet.Bees, "N0");
        }
        else
        {
            // A wallet that is not ready shows the word, not a number that could pass for a real
            // balance.
            coinText.Text = UnavailableText;
            bugText.Text = UnavailableText;
        }
    }

    void ShowHomeAction() => ShowHome();
}
