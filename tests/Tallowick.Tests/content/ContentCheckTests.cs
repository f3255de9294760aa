/*
 * Tests ContentCheck against the source tree's assets and against damaged copies of them, along
 * with the name lists that the check reads. A test that needs damage fills the temporary folder
 * with SourceAssets.CopyTo, changes a file there and runs the check on the copy, so the source
 * tree stays as it was. The remaining tests look at the fetched fonts and at how sprite names are
 * made and cached. RemoveKey and Step edit a tuning file's JSON tree by the same dotted path that
 * the check prints.
 */
using System.Reflection;
using System.Text.Json.Nodes;

namespace Tallowick.Tests;

public sealed class ContentCheckTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees the files
    /// another has changed.
    /// </summary>
    readonly TempDirectory copy = new();

    public void Dispose() => copy.Dispose();

    [Fact]
    public void TheShippedAssetsAreExactlyWhatTheGameAsksFor()
    {
        ContentReport report = ContentCheck.Run(SourceAssets.Folder);
        Assert.True(report.IsClean, report.ToString());
    }

    /// <summary>
    /// Names are compared by ordinal, so Art/Bubble_0.svg is stray although only its capital
    /// differs from a sprite's name. The Ladybug frame is stray because the check never adds drawn
    /// frames to the requested files. Removing EconomyConfig.json gives a missing file but no
    /// tuning problem, since only a tuning file that exists is parsed.
    /// </summary>
    [Theory]
    [InlineData("Art/ring.svg", "Art/old_leaf.svg")]
    [InlineData("Art/bubble_4.svg", "Art/special_regular.svg")]
    [InlineData("Art/special_freeze.svg", "Art/Bubble_0.svg")]
    [InlineData("Shaders/BoardEntry.fs", "Audio/unused.wav")]
    [InlineData("EconomyConfig.json", "Art/Ladybug/Idle/00.svg")]
    public void TheCheckReportsExactlyARemovedFileAndAStrayOne(string removed, string added)
    {
        SourceAssets.CopyTo(copy.Path);
        File.Delete(copy.File(removed));
        string stray = copy.File(added);
        Directory.CreateDirectory(Path.GetDirectoryName(stray)!);
        File.WriteAllText(stray, "<svg/>");

        ContentReport report = ContentCheck.Run(copy.Path);

        Assert.Equal([removed], report.Missing);
        Assert.Equal([added], report.Stray);
        Assert.Empty(report.TuningProblems);
    }

    /// <summary>
    /// The keys cover a top-level field, a field of a nested record and a field of a record inside
    /// a list. The file still parses without them, so the problem comes from the check's walk over
    /// the record's fields.
    /// </summary>
    [Theory]
    [InlineData(RoundConfigAsset.ResourcePath, "seed")]
    [InlineData(RoundConfigAsset.ResourcePath, "hooks.particleBudget")]
    [InlineData(EconomyConfig.ResourcePath, "bundles[2].quantity")]
    [InlineData(OnlineServiceSettings.ResourcePath, "privacyPolicyRevision")]
    public void ATuningKeyLeftOutIsReported(string asset, string key)
    {
        SourceAssets.CopyTo(copy.Path);
        string file = copy.File(asset + ".json");
        JsonNode root = JsonNode.Parse(File.ReadAllText(file))!;
        RemoveKey(root, key);
        File.WriteAllText(file, root.ToJsonString());

        ContentReport report = ContentCheck.Run(copy.Path);

        Assert.Equal([$"{asset}.json: no key \"{key}\""], report.TuningProblems);
        Assert.Empty(report.Missing);
        Assert.Empty(report.Stray);
    }

    /// <summary>
    /// An unknown key, a value of the wrong type and a cut-off text all fail in ParseRecord.
    /// CheckTuning then skips its search for absent keys, which is why a single problem is expected
    /// although nearly all keys are absent.
    /// </summary>
    [Theory]
    [InlineData("""{ "seeed": 1 }""")]
    [InlineData("""{ "seed": "one" }""")]
    [InlineData("""{ "seed": 1""")]
    public void ATuningAssetThatDoesNotParseIsReportedByItsFile(string json)
    {
        List<string> problems = ContentCheck.CheckTuning("RoundConfig.json", json, typeof(RoundConfig));
        string problem = Assert.Single(problems);
        Assert.StartsWith("Malformed asset RoundConfig.json", problem);
    }

    [Fact]
    public void AClipTheSynthesiserDoesNotMakeMustBeAuthored()
    {
        SourceAssets.CopyTo(copy.Path);
        // With combo taken out of the synthesised names, the check requires its file instead of
        // merely allowing it.
        string[] synthesized = ClipSynthesizer.Names.Where(name => name != ClipNames.Combo).ToArray();

        Assert.Equal(["Audio/combo.wav"], ContentCheck.Run(copy.Path, synthesized).Missing);

        Directory.CreateDirectory(copy.File("Audio"));
        // An empty file is enough, because the check looks only at whether a clip exists.
        File.WriteAllBytes(copy.File("Audio/combo.wav"), []);
        Assert.True(ContentCheck.Run(copy.Path, synthesized).IsClean);
    }

    [SkippableFact]
    public void TheBuildFetchedBothFonts()
    {
        foreach (string font in AssetCatalog.Fonts)
        {
            string file = GameResources.PathOf(font, ResourceKinds.FontExtension);
            // A skip ends the whole test, so fonts later in the list are not looked at once one is
            // absent.
            Skip.IfNot(File.Exists(file), $"{font} was not fetched (no npm or no network at build time); the game falls back to a system sans font");
            byte[] head = File.ReadAllBytes(file)[..4];
            Assert.Equal(new byte[] { 0, 1, 0, 0 }, head); // a TrueType outline font
        }
    }

    [Theory]
    [InlineData(typeof(SpriteNames))]
    [InlineData(typeof(ClipNames))]
    public void EveryNamedAssetIsInTheListTheCheckReads(Type names)
    {
        var all = (IReadOnlyList<string>)names.GetProperty("All")!.GetValue(null)!;
        Assert.Equal(all.Count, all.Distinct().Count());
        foreach (FieldInfo field in names.GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // IsLiteral picks out the constants; other static fields are passed over.
            if (field.IsLiteral && field.FieldType == typeof(string))
                Assert.Contains((string)field.GetRawConstantValue()!, all);
        }
    }

    [Theory]
    [InlineData(ShotType.Multicolor, "special_multicolor")]
    [InlineData(ShotType.Fireball, "special_fireball")]
    [InlineData(ShotType.Freeze, "special_freeze")]
    [InlineData(ShotType.Electric, "special_electric")]
    public void SpecialBallsAreNamedByTheirLowerCaseType(ShotType type, string name)
    {
        Assert.Equal(name, SpriteNames.Special(type));
        Assert.Contains(name, SpriteNames.All);
    }

    [Fact]
    public void PatternNamesAreCachedAndCostNoAllocation()
    {
        // Any first-use work in SpriteNames happens here, before the measurement starts.
        SpriteNames.Bubble(0);
        long start = SteadyAllocation.Start();
        int length = 0;
        for (int frame = 0; frame < 1000; frame++)
        {
            for (int color = 0; color < SpriteNames.BubbleColors; color++) length += SpriteNames.Bubble(color).Length;
            // Stepping through the enum needs Multicolor to Electric to stay a contiguous run of
            // values that Special accepts.
            for (ShotType type = ShotType.Multicolor; type <= ShotType.Electric; type++) length += SpriteNames.Special(type).Length;
        }
        Assert.Equal(0, SteadyAllocation.Since(start));
        Assert.Equal("bubble_3", SpriteNames.Bubble(3));
        Assert.True(length > 0);
    }

    /// <summary>Removes "a.b" or "a[2].b" from a JSON tree.</summary>
    static void RemoveKey(JsonNode root, string path)
    {
        // For "bundles[2].quantity" the loop walks to the third bundle and the last step,
        // "quantity", is removed from it. A path with no dot, such as "seed", skips the loop and
        // is removed from the root. The last step must be a plain key, not an indexed one.
        string[] steps = path.Split('.');
        JsonNode node = root;
        for (int i = 0; i < steps.Length - 1; i++) node = Step(node, steps[i]);
        Assert.True(node.AsObject().Remove(steps[^1]), "the fixture has no key " + path);
    }

    static JsonNode Step(JsonNode node, string step)
    {
        // In "bundles[2]" the bracket is at 7, so the text before it names the array and the slice
        // from 8 up to the closing bracket gives 2.
        int bracket = step.IndexOf('[');
        if (bracket < 0) return node[step]!;
        int index = int.Parse(step[(bracket + 1)..^1], System.Globalization.CultureInfo.InvariantCulture);
        return node[step[..bracket]]![index]!;
    }
}
