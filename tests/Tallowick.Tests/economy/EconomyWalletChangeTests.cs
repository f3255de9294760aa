/*
 * Exercises the changes a loaded EconomyWallet accepts or refuses: grants, spends, purchases,
 * consumption and rescued bees. Most tests load a snapshot built by Saved into a
 * MemoryEconomyStore, call the wallet, then compare its balances and the text or write count in
 * the store. The rules they hold in common are that a change reaches the store before memory, that
 * a request id is used up only by a change that succeeded, and that a refused change leaves the
 * balances as they were.
 */
namespace Tallowick.Tests;

using static WalletTestKit;

public sealed class EconomyWalletChangeTests
{
    [Fact]
    public void AFirstRunStartsFromTheConfigurationAndSavesIt()
    {
        var config = new EconomyConfig { startingCoins = 40 };
        // Index 3 is the Freeze bundle in the default order, so its 2 balls show up in the fifth
        // place of the Balances tuple.
        config.bundles![3]!.startingQuantity = 2; // Frozen
        var store = new MemoryEconomyStore();
        var wallet = new EconomyWallet(config, store);

        Assert.True(wallet.Ready);
        Assert.Null(wallet.LoadError);
        // Balances gives coins, bees, Multicolor, Fireball, Freeze and Electric, in that order;
        // the four balls follow their ids 1 to 4.
        Assert.Equal((40, 0, 0, 0, 2, 0), Balances(wallet));
        // A brand-new wallet is saved while it is being constructed, before any change is asked
        // for.
        Assert.Equal(1, store.Writes);
        Assert.Equal(Saved(coins: 40, freeze: 2), store.Stored);
    }

    [Fact]
    public void ReplayingARequestIdDoesNothing()
    {
        var wallet = Loaded(Saved(coins: 10), out var store);
        int changes = 0;
        wallet.Changed += () => changes++;

        Assert.Equal(EconomyResult.Success, wallet.TryGrant(5, AdId));
        Assert.Equal(EconomyResult.Duplicate, wallet.TryGrant(5, AdId));
        // Ids are shared between the kinds of change: one used by a grant also blocks a spend, a
        // special grant and a purchase. The replay is recognised by id alone, even with another
        // amount.
        Assert.Equal(EconomyResult.Duplicate, wallet.TrySpend(3, AdId));
        Assert.Equal(EconomyResult.Duplicate, wallet.TryGrantSpecials([ShotType.Fireball], AdId));
        Assert.Equal(EconomyResult.Duplicate, wallet.TryPurchase(ShotType.Multicolor, AdId));

        Assert.Equal(15, wallet.Coins);
        Assert.Equal(1, changes);
        Assert.Equal(1, store.Writes);
        Assert.Equal(Saved(coins: 15, requests: AdId), store.Stored);
    }

    [Fact]
    public void AnIdCommittedInAnEarlierRunIsStillADuplicate()
    {
        // The id comes from the saved snapshot, not from a call in this test, so the wallet must
        // load old ids along with the balances.
        var wallet = Loaded(Saved(coins: 10, requests: BossId), out var store);
        Assert.Equal(EconomyResult.Duplicate, wallet.TryGrantSpecials([ShotType.Freeze], BossId));
        Assert.Equal(0, store.Writes);
    }

    /// <summary>
    /// The limit is int.MaxValue, 2,147,483,647. Adding 5 to 2,147,483,643 passes it by one and is
    /// refused whole, not capped; adding 5 to 2,147,483,642 lands exactly on it.
    /// </summary>
    [Theory]
    [InlineData(2_147_483_643, EconomyResult.Overflow, 2_147_483_643)]
    [InlineData(2_147_483_642, EconomyResult.Success, 2_147_483_647)]
    public void AGrantStopsAtTheLargestBalance(int coins, EconomyResult expected, int after)
    {
        var wallet = Loaded(Saved(coins: coins), out _);
        Assert.Equal(expected, wallet.TryGrant(5, AdId));
        Assert.Equal(after, wallet.Coins);
    }

    [Fact]
    public void ARefusedGrantReleasesItsIdForARetry()
    {
        var wallet = Loaded(Saved(coins: int.MaxValue - 2), out var store);
        Assert.Equal(EconomyResult.Overflow, wallet.TryGrant(5, AdId));

        // Spending 10 makes room: the balance goes from int.MaxValue - 2 to int.MaxValue - 12, so
        // the later grant of 5 ends at int.MaxValue - 7.
        Assert.Equal(EconomyResult.Success, wallet.TrySpend(10, PurchaseId));
        store.FailWrites = true;
        // The same id now fails for a second reason, the store. It must be released again, or the
        // last try would come back as Duplicate.
        Assert.Equal(EconomyResult.SaveUnavailable, wallet.TryGrant(5, AdId));
        store.FailWrites = false;

        Assert.Equal(EconomyResult.Success, wallet.TryGrant(5, AdId));
        Assert.Equal(int.MaxValue - 7, wallet.Coins);
        // Only committed ids are stored, in the order they were committed: the purchase first,
        // then the grant that needed three tries.
        Assert.Equal(Saved(coins: int.MaxValue - 7, requests: [PurchaseId, AdId]), store.Stored);
    }

    [Fact]
    public void AFailedWriteLeavesMemoryUntouched()
    {
        // The balances are high enough for every call below, for example 50 bees against a price
        // of 35. Each change therefore gets as far as the write and fails there, not on an earlier
        // check.
        var wallet = Loaded(Saved(coins: 100, bees: 50, rescued: 60, multicolor: 1, fireball: 2, freeze: 3, electric: 4), out var store);
        var before = Balances(wallet);
        int changes = 0;
        wallet.Changed += () => changes++;
        store.FailWrites = true;

        Assert.Equal(EconomyResult.SaveUnavailable, wallet.TryGrant(1, AdId));
        Assert.Equal(EconomyResult.SaveUnavailable, wallet.TrySpend(1, PurchaseId));
        Assert.Equal(EconomyResult.SaveUnavailable, wallet.TryPurchase(ShotType.Fireball, PurchaseId));
        Assert.Equal(EconomyResult.SaveUnavailable, wallet.TryPurchaseWithBees(ShotType.Fireball, PurchaseId));
        Assert.Equal(EconomyResult.SaveUnavailable, wallet.TryGrantSpecials([ShotType.Freeze], BossId));
        Assert.Equal(EconomyResult.SaveUnavailable, wallet.TryConsume(ShotType.Electric));
        Assert.Equal(EconomyResult.SaveUnavailable, wallet.SyncRescuedBees(70));

        Assert.Equal(before, Balances(wallet));
        Assert.Equal(0, changes);
        store.FailWrites = false;
        // Repeating the same total succeeds, so the failed try did not move the rescued count. The
        // credit is 70 - 60 = 10, which takes the bees from 50 to 60.
        Assert.Equal(EconomyResult.Success, wallet.SyncRescuedBees(70));
        Assert.Equal(60, wallet.Bees);
    }

    [Fact]
    public void ExchangesTakeThePriceFromTheChosenBalance()
    {
        // Fireball costs 35 for 5 balls.
        var wallet = Loaded(Saved(coins: 100, bees: 40, rescued: 40, fireball: 1), out var store);

        // 100 - 35 leaves 65 coins and 1 + 5 makes 6 balls. The bees stay at 40.
        Assert.Equal(EconomyResult.Success, wallet.TryPurchase(ShotType.Fireball, PurchaseId));
        Assert.Equal((65, 40, 0, 6, 0, 0), Balances(wallet));

        // Needs a new id, as the first purchase has used up PurchaseId. 40 - 35 leaves 5 bees and
        // 6 + 5 makes 11 balls.
        Assert.Equal(EconomyResult.Success, wallet.TryPurchaseWithBees(ShotType.Fireball, "purchase:2"));
        Assert.Equal((65, 5, 0, 11, 0, 0), Balances(wallet));
        // Spending bees lowers bees but not rescued. Rescued is the running total that later
        // credits are measured against, so lowering it would pay out the same bees again.
        Assert.Equal(Saved(coins: 65, bees: 5, rescued: 40, fireball: 11, requests: [PurchaseId, "purchase:2"]), store.Stored);
    }

    [Theory]
    [InlineData(34, 100, false, EconomyResult.InsufficientCoins)]
    [InlineData(100, 34, true, EconomyResult.InsufficientBees)]
    public void AnExchangeBelowThePriceIsRefused(int coins, int bees, bool withBees, EconomyResult expected)
    {
        // Rescued is 100 because a snapshot with more bees than rescued bees is refused on
        // loading. The balance of 34 is one short of the price, while the other currency is
        // plentiful and must not be used instead.
        var wallet = Loaded(Saved(coins: coins, bees: bees, rescued: 100), out var store);
        var result = withBees ? wallet.TryPurchaseWithBees(ShotType.Fireball, PurchaseId) : wallet.TryPurchase(ShotType.Fireball, PurchaseId);
        Assert.Equal(expected, result);
        Assert.Equal((coins, bees, 0, 0, 0, 0), Balances(wallet));
        Assert.Equal(0, store.Writes);
    }

    [Fact]
    public void AnExchangeThatWouldOverflowTheStockIsRefused()
    {
        // Five more balls would pass int.MaxValue by one. The stock has to be checked before the
        // price is taken, or the 100 coins would be gone.
        var wallet = Loaded(Saved(coins: 100, fireball: int.MaxValue - 4), out _);
        Assert.Equal(EconomyResult.Overflow, wallet.TryPurchase(ShotType.Fireball, PurchaseId));
        Assert.Equal(100, wallet.Coins);
    }

    [Fact]
    public void SpecialGrantsCountRepeatsAndRefuseAnOverflowWhole()
    {
        var wallet = Loaded(Saved(electric: int.MaxValue), out _);
        // A ball named twice counts twice, so two Freeze entries give 2 balls under a single
        // request id.
        Assert.Equal(EconomyResult.Success, wallet.TryGrantSpecials([ShotType.Freeze, ShotType.Freeze, ShotType.Multicolor], BossId));
        Assert.Equal((0, 0, 1, 0, 2, int.MaxValue), Balances(wallet));

        // Fireball alone would fit, but Electric is already at int.MaxValue. The whole list is
        // refused, so no Fireball is added either.
        Assert.Equal(EconomyResult.Overflow, wallet.TryGrantSpecials([ShotType.Fireball, ShotType.Electric], "boss:2"));
        Assert.Equal(0, wallet.Owned(ShotType.Fireball));
    }

    [Fact]
    public void SpendingBelowTheBalanceIsRefused()
    {
        var wallet = Loaded(Saved(coins: 4), out _);
        Assert.Equal(EconomyResult.InsufficientCoins, wallet.TrySpend(5, PurchaseId));
        // Reuses the id of the refused spend, and shows that spending the exact balance down to 0
        // is allowed.
        Assert.Equal(EconomyResult.Success, wallet.TrySpend(4, PurchaseId));
        Assert.Equal(0, wallet.Coins);
    }

    [Fact]
    public void ConsumingTakesOneBallUntilTheStockIsEmpty()
    {
        var wallet = Loaded(Saved(multicolor: 1), out _);
        Assert.Equal(EconomyResult.Success, wallet.TryConsume(ShotType.Multicolor));
        Assert.Equal(EconomyResult.NoStock, wallet.TryConsume(ShotType.Multicolor));
        // Ids outside 1 to 4 are Invalid, a different answer from the NoStock of a real ball that
        // has run out. Owned answers 0 for such an id and does not throw.
        Assert.Equal(EconomyResult.Invalid, wallet.TryConsume(ShotType.Regular));
        Assert.Equal(EconomyResult.Invalid, wallet.TryConsume((ShotType)5));
        Assert.Equal(0, wallet.Owned(ShotType.Multicolor));
        Assert.Equal(0, wallet.Owned((ShotType)(-1)));
    }

    [Fact]
    public void RescuedBeesAreCreditedOnce()
    {
        var wallet = Loaded(Saved(bees: 2, rescued: 7), out var store);
        // The argument is the total ever rescued, not an increment. The wallet adds the difference
        // to the saved total: 10 - 7 = 3, so 2 bees become 5.
        Assert.Equal(EconomyResult.Success, wallet.SyncRescuedBees(10));
        Assert.Equal(5, wallet.Bees);
        // A total at or below the credited one is Duplicate and takes nothing back; a negative
        // total is Invalid.
        Assert.Equal(EconomyResult.Duplicate, wallet.SyncRescuedBees(9));
        Assert.Equal(EconomyResult.Duplicate, wallet.SyncRescuedBees(10));
        Assert.Equal(EconomyResult.Invalid, wallet.SyncRescuedBees(-1));
        Assert.Equal(Saved(bees: 5, rescued: 10), store.Stored);
        Assert.Equal(1, store.Writes);
    }

    /// <summary>
    /// Calls that must be refused for their arguments alone. One wrong ball in a list rejects the
    /// list, even next to a good one. An id needs a visible character and at most 128 characters.
    /// </summary>
    public static TheoryData<string, Func<EconomyWallet, EconomyResult>> RejectedArguments => new()
    {
        { "grant of nothing", w => w.TryGrant(0, AdId) },
        { "negative grant", w => w.TryGrant(-3, AdId) },
        { "null id", w => w.TryGrant(1, null!) },
        { "empty id", w => w.TryGrant(1, "") },
        { "blank id", w => w.TryGrant(1, " \t ") },
        { "129-character id", w => w.TryGrant(1, new string('a', 129)) },
        { "no specials", w => w.TryGrantSpecials(null, BossId) },
        { "empty specials", w => w.TryGrantSpecials([], BossId) },
        { "regular ball granted", w => w.TryGrantSpecials([ShotType.Fireball, ShotType.Regular], BossId) },
        { "unknown ball granted", w => w.TryGrantSpecials([(ShotType)5], BossId) },
        { "spend of nothing", w => w.TrySpend(0, PurchaseId) },
        { "purchase of a regular ball", w => w.TryPurchase(ShotType.Regular, PurchaseId) },
        { "bee purchase of an unknown ball", w => w.TryPurchaseWithBees((ShotType)7, PurchaseId) },
        { "purchase without id", w => w.TryPurchase(ShotType.Freeze, " ") },
    };

    [Theory]
    [MemberData(nameof(RejectedArguments))]
    public void BadArgumentsAreRejectedBeforeAnythingIsTried(string why, Func<EconomyWallet, EconomyResult> change)
    {
        // With 100 coins in hand, a missing balance cannot be the cause of a refusal.
        var wallet = Loaded(Saved(coins: 100), out var store);
        Assert.True(EconomyResult.Invalid == change(wallet), why);
        Assert.Equal(0, store.Writes);
    }

    [Fact]
    public void AnIdOf128CharactersIsAccepted()
    {
        var wallet = Loaded(Saved(), out _);
        Assert.Equal(EconomyResult.Success, wallet.TryGrant(1, new string('a', 128)));
    }

    [Fact]
    public void ABundleListChangedAfterLoadingIsNoLongerExchanged()
    {
        var config = new EconomyConfig();
        var wallet = Loaded(Saved(coins: 100), out _, config);
        // Removing Fireball leaves Multicolor's own bundle in the list, now first. The purchase is
        // still refused, because the list no longer has its four entries.
        config.bundles!.RemoveAt(0);
        Assert.Equal(EconomyResult.Invalid, wallet.TryPurchase(ShotType.Multicolor, PurchaseId));
    }

    [Fact]
    public void AListenerThatChangesTheWalletIsTurnedAway()
    {
        var wallet = Loaded(Saved(fireball: 3), out _);
        var inside = new List<EconomyResult>();
        // The listener runs while the outer TryConsume is still in progress, so its own change
        // gets Busy. Without that guard each change would raise Changed again from inside itself.
        wallet.Changed += () => inside.Add(wallet.TryConsume(ShotType.Fireball));

        Assert.Equal(EconomyResult.Success, wallet.TryConsume(ShotType.Fireball));
        Assert.Equal([EconomyResult.Busy], inside);
        Assert.Equal(2, wallet.Owned(ShotType.Fireball));
        // The guard must be released once the outer call returns, or the wallet would answer Busy
        // from then on.
        Assert.Equal(EconomyResult.Success, wallet.TryConsume(ShotType.Fireball));
    }

    [Fact]
    public void AFailingListenerIsLoggedAndTheOthersStillRun()
    {
        var wallet = Loaded(Saved(), out _);
        var heard = new List<string>();
        wallet.Changed += () => heard.Add("first");
        // Placed between two good listeners, so that one before it and one after it are both seen
        // to run.
        wallet.Changed += () => throw new InvalidOperationException("listener broke");
        wallet.Changed += () => heard.Add("third");
        using var log = GameLog.StartCapture();

        Assert.Equal(EconomyResult.Success, wallet.TryGrant(1, AdId));
        Assert.Equal(["first", "third"], heard);
        // Checked before the second grant, which runs the failing listener again and would log
        // another line.
        Assert.Contains("listener broke", Assert.Single(log.Lines));
        // An exception from a listener must not leave the wallet marked as busy.
        Assert.Equal(EconomyResult.Success, wallet.TryGrant(1, BossId));
    }
}
