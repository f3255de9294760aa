/*
 * Follows save notices from the stores that post them to the player who dismisses them. In the
 * first three tests a GameViewFixture runs the game, and stepping its host lets the view pick up a
 * posted notice and handle the input on its OK button. The last two need no game: they open an
 * EconomyWallet over a broken save and read the message straight from SaveNotices with Take.
 */
namespace Tallowick.Tests;

/// <summary>A save that was moved aside or cannot be written is told to the player once, in the game, in plain words.</summary>
public sealed class SaveNoticeTests
{
    [Fact]
    public void ADamagedPreferenceFileIsShownOnceWithWhereItWasKeptUntilOk()
    {
        using var home = new TempDirectory();
        // This is well-formed JSON with a key the store does not accept, so damage is judged by
        // content and not only by syntax. It must be on disk before the fixture opens the folder.
        File.WriteAllText(home.File(PreferenceStore.FileName), "{\"format\":1,\"intz\":{\"tw.best\":5},\"floats\":{},\"texts\":{}}");
        using var log = GameLog.StartCapture();
        using var game = new GameViewFixture(intoRound: false, home: home);

        game.Host.Step();
        string shown = game.View.SaveNoticeShowing!;
        Assert.Contains(home.File(PreferenceStore.FileName + ".damaged"), shown, StringComparison.Ordinal);

        game.Host.Tap(game.Screen(game.View.SaveNoticeOk!.Host));
        game.Host.Run(0.2f);
        Assert.Null(game.View.SaveNoticeShowing);
        Assert.Equal(Page.Home, game.View.CurrentPage);

        // The same words again (a second failed save, say) are not shown a second time.
        game.Preferences.Notices.Post(shown);
        // The text is exactly the one already dismissed; the short run gives the view time to show
        // it again if it were going to.
        game.Host.Run(0.2f);
        Assert.Null(game.View.SaveNoticeShowing);
    }

    [Theory]
    [InlineData("key Enter")]
    [InlineData("key Space")]
    [InlineData("pad A")]
    public void ANoticeOverTheRoundTakesTheFocusAndItsConfirmInsteadOfFiring(string input)
    {
        var pad = new FakeGamepad();
        using var game = new GameViewFixture(gamepad: pad).PastGuard();
        game.Preferences.Notices.Post(SaveNoticeTexts.CannotSave("/somewhere"));
        game.Host.Step();
        // The input names a device and a button, so "key Space" taps Key.Space and "pad A" taps
        // PadButton.A.
        void Confirm()
        {
            string[] parts = input.Split(' ');
            if (parts[0] == "key") game.Host.TapKey(Enum.Parse<Key>(parts[1]));
            else pad.Tap(game.Host, Enum.Parse<PadButton>(parts[1]));
        }

        // The first press shows the ring on OK, the second presses it; neither is a shot.
        Confirm();
        Assert.Same(game.View.SaveNoticeOk, game.View.Focus.Focused);
        Assert.True(game.View.Focus.Ring.Showing);
        Confirm();
        Assert.Null(game.View.SaveNoticeShowing);
        // The count is still zero after two presses, while the same press fires once at the end;
        // that rules out input that was merely dead.
        Assert.Equal(0, game.View.ShotsFired);
        Assert.Equal(Page.Playing, game.View.CurrentPage);

        // With the notice gone the keys are the round's again.
        Assert.False(game.View.Focus.Ring.Showing);
        Confirm();
        Assert.Equal(1, game.View.ShotsFired);
    }

    [Fact]
    public void ANoticeStaysAboveAPageOpenedAfterIt()
    {
        using var game = new GameViewFixture(intoRound: false);
        game.Preferences.Notices.Post(SaveNoticeTexts.CannotSave("/somewhere"));
        game.Host.Step();

        game.View.OpenSettings();
        game.Host.Step();

        UiElement canvas = game.Host.Platform.Canvas;
        // The settings page opened after the notice, yet the notice must still be the canvas's
        // last child to stay on top.
        Assert.Equal("Save notice", canvas.Child(canvas.ChildCount - 1).Name);
        Assert.NotNull(game.View.SaveNoticeShowing);
    }

    [Fact]
    public void AKeptWalletCopyIsToldToThePlayer()
    {
        using var kit = new DurableStoreKit();
        // The primary save is cut off in the middle of a key while the mirror holds a whole copy
        // with 3 coins, so a balance of 3 shows that the mirror was read.
        File.WriteAllText(kit.Primary, "{\"format\":1,\"gen");
        kit.WriteCopy(kit.Mirror, 3, WalletTestKit.Saved(coins: 3));
        var notices = new SaveNotices();
        using var log = GameLog.StartCapture();

        var wallet = new EconomyWallet(new EconomyConfig(), new DurableEconomyStore(kit.Folder.Path, null, true, null, notices: notices));

        Assert.Equal(3, wallet.Coins);
        Assert.Contains(kit.Primary + DurableEconomyStore.DamagedSuffix, notices.Take()!, StringComparison.Ordinal);
    }

    [Fact]
    public void AFileWhereTheWalletFolderBelongsLeavesTheCountersUnavailableAndIsToldToThePlayer()
    {
        using var home = new TempDirectory();
        string folder = home.File(DurableEconomyStore.FolderName);
        // A plain file occupies the path the store needs as a folder. The wallet must report
        // itself not ready, and the file must keep its text, which shows the store did not clear
        // it out of the way.
        File.WriteAllText(folder, "a file where the wallet's folder belongs");
        var notices = new SaveNotices();
        using var log = GameLog.StartCapture();

        var wallet = new EconomyWallet(new EconomyConfig(), new DurableEconomyStore(folder, null, false, null, notices: notices));

        Assert.False(wallet.Ready);
        Assert.Equal(EconomyWallet.SaveUnavailableText, wallet.LoadError);
        Assert.Contains(folder, notices.Take()!, StringComparison.Ordinal);
        Assert.Equal("a file where the wallet's folder belongs", File.ReadAllText(folder));
    }
}
