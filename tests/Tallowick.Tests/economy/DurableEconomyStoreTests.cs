/*
 * Pins down how the store keeps a wallet snapshot in two files, each a record with a format,
 * generation, snapshot and checksum. Read picks the valid copy with the higher generation, Confirm
 * then rewrites the other copy from it, and Write stores the next generation in both. When the
 * copies cannot settle which state is right, the store throws and leaves the files as they were;
 * after a failed read, repair or write, that store object refuses further use. Tests prepare files
 * through a fresh DurableStoreKit, act on the store or on a wallet over it, and compare the folder
 * afterwards.
 */
namespace Tallowick.Tests;

using static WalletTestKit;

public sealed class DurableEconomyStoreTests
{
    [Fact]
    public void AFirstStartWritesGenerationOneToBothCopiesAndMarksTheMigration()
    {
        using var kit = new DurableStoreKit();
        var store = kit.Store();
        // An empty folder reads as null, meaning no save yet, and reading alone does not set the
        // migration mark.
        Assert.Null(store.Read());
        Assert.Equal(0, kit.MarkCalls);

        var wallet = new EconomyWallet(new EconomyConfig { startingCoins = 7 }, store);

        Assert.True(wallet.Ready);
        string expected = DurableEconomyStore.Record(1, Saved(coins: 7));
        Assert.Equal(expected, File.ReadAllText(kit.Primary));
        Assert.Equal(expected, File.ReadAllText(kit.Mirror));
        Assert.Equal(1, kit.MarkCalls);
        Assert.Equal(EconomyResult.Success, wallet.TryGrant(1, AdId));
        // The grant writes again, but the mark was already made by the first write and is not
        // repeated.
        Assert.Equal(1, kit.MarkCalls);
    }

    /// <summary>
    /// Each case holds a sign that a wallet was saved before: the migration mark, with or without a
    /// leftover temporary file, or, without the mark, a file whose name shows earlier use. Starting
    /// afresh would then wipe a real balance, so the store refuses.
    /// </summary>
    [Theory]
    [InlineData(true, null)]
    [InlineData(true, "wallet.json.tmp")]
    [InlineData(false, "wallet.json")]
    [InlineData(false, "wallet-old")]
    public void WithNoValidCopyAfterAnyEarlierWriteTheStoreRefuses(bool alreadyMigrated, string? leftover)
    {
        using var kit = new DurableStoreKit();
        if (leftover != null)
            File.WriteAllText(kit.Folder.File(leftover), "{\"format\":1,");
        var before = kit.Folder.Contents();
        // The legacy store offers 3 coins to show that it is not used as a fallback here, which
        // would bring back an outdated balance.
        var store = kit.Store(alreadyMigrated, legacy: new MemoryEconomyStore(Saved(coins: 3)));

        Assert.Equal("No valid economy copy. Existing files retained.", Assert.Throws<EconomyStoreException>(store.Read).Message);
        // The same text as for Read: refusing to load does not turn into the separate recovery
        // error that follows a failed write.
        Assert.Equal("No valid economy copy. Existing files retained.", Assert.Throws<EconomyStoreException>(() => store.Write(Saved())).Message);
        Assert.Equal(before, kit.Folder.Contents());
        Assert.False(new EconomyWallet(new EconomyConfig(), store).Ready);
        Assert.Equal(0, kit.MarkCalls);
    }

    /// <summary>
    /// Without the migration mark, a lone temporary file means that no copy was ever completed, so
    /// nothing can be lost by starting again. With the mark, the same leftover makes the store
    /// refuse.
    /// </summary>
    [Theory]
    [InlineData("wallet.json.tmp")]
    [InlineData("wallet.mirror.json.tmp")]
    public void AFirstWriteCutShortStartsAfreshInsteadOfRefusingForGood(string leftover)
    {
        using var kit = new DurableStoreKit();
        File.WriteAllText(kit.Folder.File(leftover), "{\"format\":1,\"generation\":1,\"snap");
        var wallet = new EconomyWallet(new EconomyConfig { startingCoins = 5 }, kit.Store(legacy: new MemoryEconomyStore("{\"version\":1,\"coins\":3}")));

        Assert.True(wallet.Ready);
        // The legacy snapshot's 3 coins win over the configured 5, which apply only when there is
        // no earlier save at all.
        Assert.Equal(3, wallet.Coins);
        // The leftover temporary file must be gone too, not just joined by the two copies.
        Assert.Equal([DurableEconomyStore.PrimaryName, DurableEconomyStore.MirrorName], kit.Folder.Contents().Keys);
        Assert.Equal(1, kit.MarkCalls);
    }

    [Fact]
    public void AnOtherFileInTheFolderIsNoSignOfAnEarlierWrite()
    {
        using var kit = new DurableStoreKit();
        File.WriteAllText(kit.Folder.File("notes.txt"), "hello");
        // Null rather than an exception: an unrelated name does not count as a trace of a wallet,
        // unlike "wallet-old" above.
        Assert.Null(kit.Store().Read());
    }

    [Fact]
    public void TheNewerCopyWinsAndTheOlderIsRewrittenFromIt()
    {
        using var kit = new DurableStoreKit();
        kit.WriteCopy(kit.Primary, 5, Saved(coins: 50));
        kit.WriteCopy(kit.Mirror, 4, Saved(coins: 40));
        byte[] primary = File.ReadAllBytes(kit.Primary);
        var store = kit.Store(alreadyMigrated: true);

        Assert.Equal(Saved(coins: 50), store.Read());
        // Read only chooses a copy; the older file is rewritten here, once the caller has accepted
        // the snapshot.
        store.Confirm();
        Assert.Equal(primary, File.ReadAllBytes(kit.Mirror));
        Assert.Equal(primary, File.ReadAllBytes(kit.Primary));

        // Numbering continues from the copy that won, so 5 is followed by 6 in both files.
        store.Write(Saved(coins: 60));
        Assert.Equal(DurableEconomyStore.Record(6, Saved(coins: 60)), File.ReadAllText(kit.Primary));
        Assert.Equal(DurableEconomyStore.Record(6, Saved(coins: 60)), File.ReadAllText(kit.Mirror));
    }

    [Fact]
    public void ANewerMirrorWinsOverTheOlderPrimary()
    {
        using var kit = new DurableStoreKit();
        kit.WriteCopy(kit.Primary, 2, Saved(coins: 20));
        kit.WriteCopy(kit.Mirror, 3, Saved(coins: 30));
        var store = kit.Store();
        Assert.Equal(Saved(coins: 30), store.Read());
        store.Confirm();
        Assert.Equal(File.ReadAllBytes(kit.Mirror), File.ReadAllBytes(kit.Primary));
        // Confirming existing copies sets the mark as well, though no new snapshot was written.
        Assert.Equal(1, kit.MarkCalls);
    }

    /// <summary>
    /// Each action spoils one of two identical generation 3 copies. The lowercased checksum is
    /// damage too, because the comparison is case-sensitive.
    /// </summary>
    public static TheoryData<string, Action<DurableStoreKit>> Damages => new()
    {
        { "primary deleted", kit => File.Delete(kit.Primary) },
        { "mirror deleted", kit => File.Delete(kit.Mirror) },
        { "one character of the primary changed", kit => File.WriteAllText(kit.Primary, File.ReadAllText(kit.Primary).Replace("\\\"coins\\\":30", "\\\"coins\\\":31")) },
        { "mirror cut short", kit => File.WriteAllBytes(kit.Mirror, File.ReadAllBytes(kit.Mirror)[..40]) },
        { "primary emptied", kit => File.WriteAllBytes(kit.Primary, []) },
        { "mirror not UTF-8", kit => File.WriteAllBytes(kit.Mirror, [0x7B, 0xFF, 0xFE, 0x7D]) },
        { "primary with a lowercased checksum", kit => File.WriteAllText(kit.Primary, LowerChecksum(File.ReadAllText(kit.Primary))) },
    };

    static string LowerChecksum(string record)
    {
        // The search text is 12 characters long, so the index lands on the first character of the
        // checksum value and the rest of the record keeps its case.
        int at = record.IndexOf("\"checksum\":\"", StringComparison.Ordinal) + 12;
        return record[..at] + record[at..].ToLowerInvariant();
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedOrMissingCopyIsRepairedFromTheOther(string why, Action<DurableStoreKit> damage)
    {
        using var kit = new DurableStoreKit();
        kit.WriteCopy(kit.Primary, 3, Saved(coins: 30));
        kit.WriteCopy(kit.Mirror, 3, Saved(coins: 30));
        // Taken before the damage, as the primary may be the file that gets spoiled.
        string good = File.ReadAllText(kit.Primary);
        damage(kit);

        var wallet = kit.Restart();

        Assert.True(wallet.Ready, why);
        Assert.Equal(30, wallet.Coins);
        Assert.Equal(good, File.ReadAllText(kit.Primary));
        Assert.Equal(good, File.ReadAllText(kit.Mirror));
    }

    /// <summary>
    /// Where a record has a checksum, it is computed to match the record's own values except in the
    /// case about the checksum itself, so a rejection comes from the named rule. That case uses
    /// generation 8's checksum in a generation 9 record, which shows that the checksum covers the
    /// generation.
    /// </summary>
    public static TheoryData<string, string> InvalidRecords => new()
    {
        { "format 2", "{\"format\":2,\"generation\":9,\"snapshot\":\"{}\",\"checksum\":\"" + DurableEconomyStore.Checksum(9, "{}") + "\"}" },
        { "generation 0", "{\"format\":1,\"generation\":0,\"snapshot\":\"{}\",\"checksum\":\"" + DurableEconomyStore.Checksum(0, "{}") + "\"}" },
        { "negative generation", "{\"format\":1,\"generation\":-9,\"snapshot\":\"{}\",\"checksum\":\"" + DurableEconomyStore.Checksum(-9, "{}") + "\"}" },
        { "no snapshot", "{\"format\":1,\"generation\":9,\"checksum\":\"" + DurableEconomyStore.Checksum(9, "") + "\"}" },
        { "snapshot not a string", "{\"format\":1,\"generation\":9,\"snapshot\":{},\"checksum\":\"" + DurableEconomyStore.Checksum(9, "{}") + "\"}" },
        { "checksum of another generation", "{\"format\":1,\"generation\":9,\"snapshot\":\"{}\",\"checksum\":\"" + DurableEconomyStore.Checksum(8, "{}") + "\"}" },
        { "format as text", "{\"format\":\"1\",\"generation\":9,\"snapshot\":\"{}\",\"checksum\":\"" + DurableEconomyStore.Checksum(9, "{}") + "\"}" },
        { "not an object", "[1,9]" },
    };

    [Theory]
    [MemberData(nameof(InvalidRecords))]
    public void ACopyThatBreaksAnyRuleIsInvalid(string why, string record)
    {
        using var kit = new DurableStoreKit();
        File.WriteAllText(kit.Primary, record);
        kit.WriteCopy(kit.Mirror, 2, Saved(coins: 2));
        var store = kit.Store();
        // Generation 9 would beat the mirror's 2 if it were accepted. Generations 0 and -9 would
        // lose anyway, so for them the proof of invalidity is the damaged file kept at the end.
        Assert.True(Saved(coins: 2) == store.Read(), why);
        store.Confirm();
        Assert.Equal(File.ReadAllText(kit.Mirror), File.ReadAllText(kit.Primary));
        Assert.Equal(record, File.ReadAllText(kit.Primary + DurableEconomyStore.DamagedSuffix));
    }

    /// <summary>
    /// With equal generations and 30 against 31 coins, nothing tells which copy is right. An empty
    /// mirror on its own still counts as an earlier save, so it does not lead to a fresh start.
    /// </summary>
    public static TheoryData<string, Action<DurableStoreKit>> Untrustworthy => new()
    {
        { "same generation, different contents", kit => { kit.WriteCopy(kit.Primary, 3, Saved(coins: 30)); kit.WriteCopy(kit.Mirror, 3, Saved(coins: 31)); } },
        { "both damaged", kit => { File.WriteAllText(kit.Primary, "{\"format\":1"); File.WriteAllText(kit.Mirror, "garbage"); } },
        { "only a damaged mirror", kit => File.WriteAllText(kit.Mirror, "") },
    };

    [Theory]
    [MemberData(nameof(Untrustworthy))]
    public void CopiesThatCannotBeTrustedMakeTheWalletUnavailableAndChangeNoFile(string why, Action<DurableStoreKit> prepare)
    {
        using var kit = new DurableStoreKit();
        prepare(kit);
        var before = kit.Folder.Contents();
        // Not marked as migrated and given a legacy balance of 99, so the refusal comes from the
        // files alone and the old balance is not taken instead.
        var store = kit.Store(legacy: new MemoryEconomyStore(Saved(coins: 99)));

        var wallet = new EconomyWallet(new EconomyConfig(), store);

        Assert.False(wallet.Ready, why);
        Assert.Equal(EconomyWallet.SaveUnavailableText, wallet.LoadError);
        Assert.Equal(EconomyResult.SaveUnavailable, wallet.TryGrant(1, AdId));
        Assert.Throws<EconomyStoreException>(store.Read);
        Assert.Throws<EconomyStoreException>(() => store.Write(Saved()));
        Assert.Equal(before, kit.Folder.Contents());
        Assert.Equal(0, kit.MarkCalls);
    }

    [Fact]
    public void ConflictingCopiesAreNamedAsSuch()
    {
        using var kit = new DurableStoreKit();
        kit.WriteCopy(kit.Primary, 3, Saved(coins: 30));
        kit.WriteCopy(kit.Mirror, 3, Saved(coins: 31));
        Assert.Equal("Conflicting economy copies. Existing files retained.", Assert.Throws<EconomyStoreException>(kit.Store().Read).Message);
    }

    [Fact]
    public void AfterAFailedWriteTheStoreRefusesEverything()
    {
        using var kit = new DurableStoreKit();
        var files = new FaultyFileSystem();
        var store = kit.Store(files: files);
        store.Write(Saved(coins: 1));
        // The first write used two renames, one for each copy. The second rename from here on is
        // therefore the last one of the next write, which leaves the two files at different
        // generations.
        files.FailAt(FileStep.Rename, 2);

        Assert.Throws<IOException>(() => store.Write(Saved(coins: 2)));
        const string recovery = "Economy storage requires recovery after a failed write.";
        Assert.Equal(recovery, Assert.Throws<EconomyStoreException>(store.Read).Message);
        Assert.Equal(recovery, Assert.Throws<EconomyStoreException>(() => store.Write(Saved(coins: 3))).Message);
        // Two renames for each of the two writes, the failed one included; the refused third write
        // did not reach the file system.
        Assert.Equal(4, files.Count(FileStep.Rename));
    }

    [Fact]
    public void AFailedRepairFaultsTheStoreButKeepsTheGoodCopy()
    {
        using var kit = new DurableStoreKit();
        kit.WriteCopy(kit.Primary, 4, Saved(coins: 4));
        var files = new FaultyFileSystem();
        // Only the primary exists, so the first flush belongs to the repair that would create the
        // mirror.
        files.FailAt(FileStep.Flush, 1);
        var store = kit.Store(files: files);

        Assert.Equal(Saved(coins: 4), store.Read());
        Assert.Throws<IOException>(store.Confirm);
        // The store had already returned this snapshot, but the failed repair makes it refuse even
        // reads. A new store over the same folder, as Restart makes, loads the good copy again.
        Assert.Throws<EconomyStoreException>(store.Read);
        Assert.False(File.Exists(kit.Mirror));
        Assert.Equal(4, kit.Restart().Coins);
    }

    [Fact]
    public void ACopyThatCannotBeReadFaultsTheLoad()
    {
        using var kit = new DurableStoreKit();
        kit.WriteCopy(kit.Primary, 4, Saved(coins: 4));
        kit.WriteCopy(kit.Mirror, 4, Saved(coins: 4));
        var files = new FaultyFileSystem();
        // The second read is that of the other copy. An I/O error is not treated as damage, since
        // the unreadable copy could be the newer one, so the load fails although the first copy
        // was read.
        files.FailAt(FileStep.Read, 2);
        var store = kit.Store(files: files);

        Assert.Throws<IOException>(store.Read);
        Assert.Throws<EconomyStoreException>(store.Read);
    }

    [Fact]
    public void WritingNothingIsAnArgumentError()
    {
        using var kit = new DurableStoreKit();
        var store = kit.Store();
        Assert.Equal("snapshot", Assert.Throws<ArgumentNullException>(() => store.Write(null!)).ParamName);
        // Succeeds, which shows that the rejected null did not put the store in its failed state.
        store.Write(Saved());
    }

    [Fact]
    public void ACopyAtTheLastGenerationIsRefusedAtLoadWithAMessageAndNoFileChanges()
    {
        using var kit = new DurableStoreKit();
        // No generation can follow long.MaxValue, so a later write could not be numbered. The
        // store refuses at load and does not fall back to the mirror, one generation behind.
        kit.WriteCopy(kit.Primary, long.MaxValue, Saved(coins: 1));
        kit.WriteCopy(kit.Mirror, long.MaxValue - 1, Saved(coins: 1));
        var before = kit.Folder.Contents();
        using var log = GameLog.StartCapture();

        var wallet = kit.Restart();

        Assert.False(wallet.Ready);
        Assert.Equal(EconomyWallet.SaveUnavailableText, wallet.LoadError);
        // The wallet shows its general text, while the exact reason goes to the log.
        Assert.Contains(log.Lines, line => line.Contains(DurableEconomyStore.LastGenerationText, StringComparison.Ordinal));
        Assert.Equal(before, kit.Folder.Contents());
        Assert.Equal(DurableEconomyStore.LastGenerationText, Assert.Throws<EconomyStoreException>(() => kit.Store(alreadyMigrated: true).Write(Saved(coins: 2))).Message);
        Assert.Equal(before, kit.Folder.Contents());
    }

    [Fact]
    public void ASecondReadReturnsWhatWasLastWrittenWithoutTouchingTheFiles()
    {
        using var kit = new DurableStoreKit();
        var files = new FaultyFileSystem();
        var store = kit.Store(files: files);
        store.Write(Saved(coins: 5));
        File.Delete(kit.Primary);
        Assert.Equal(Saved(coins: 5), store.Read());
        // With one file deleted and no read counted, the value can only come from what the store
        // holds in memory.
        Assert.Equal(0, files.Count(FileStep.Read));
    }
}
