namespace Tallowick.Tests;

public sealed class ClipSynthesizerTests
{
    const double Rate = Synth.SampleRate;

    // Every clip the game asks for, with the length it should have: short effects stay short so they can
    // overlap in quick play, though each rings out before it ends; the rescue jingle stays under three
    // seconds because it holds back the victory fanfare while it plays; the music is long enough not to
    // tire over a session.
    public static TheoryData<string, double, double> Lengths => new()
    {
        { "button", 0.05, 0.6 },
        { "launch", 0.2, 1.0 },
        { "recolor", 0.3, 2.0 },
        { "pop_0", 0.1, 0.8 },
        { "pop_1", 0.1, 0.8 },
        { "pop_2", 0.1, 0.8 },
        { "pop_large", 0.3, 1.6 },
        { "victory", 1, 4 },
        { "defeat", 1, 4 },
        { "combo", 0.4, 3 },
        { "rescue_final", 1.5, 3 },
        { "music_loop", 60, 90 },
    };

    public static TheoryData<string> AllNames => new(ClipSynthesizer.Names);

    public static TheoryData<string> OneShots => new(ClipSynthesizer.Names.Where(name => name != "music_loop"));

    // Rendering is pure, so each clip is made once for all the checks below.
    static readonly Dictionary<string, short[]> Rendered = new();

    static short[] Clip(string name)
    {
        lock (Rendered)
        {
            if (!Rendered.TryGetValue(name, out var pcm)) Rendered[name] = pcm = ClipSynthesizer.Render(name)!;
            return pcm;
        }
    }

    static double Level(short sample) => sample / 32768.0;

    [Fact]
    public void TheNameListIsExactlyTheClipsTheGamePlays()
    {
        var expected = Lengths.Select(row => (string)row[0]).Order();
        Assert.Equal(expected, ClipSynthesizer.Names.Order());
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void EveryClipRendersWithASensibleLength(string name, double shortest, double longest)
    {
        var pcm = ClipSynthesizer.Render(name);
        Assert.NotNull(pcm);
        var seconds = pcm.Length / Rate;
        Assert.InRange(seconds, shortest, longest);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void ClipsAreAudibleButNeverReachFullScale(string name)
    {
        var peak = Clip(name).Max(sample => Math.Abs(Level(sample)));
        // Clips are set by loudness, so a quiet role peaks low; a clip that went NaN anywhere comes out silent,
        // which the lower bound still catches.
        Assert.InRange(peak, 0.1, 0.9);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void ClipsCarryNoOffset(string name)
    {
        var mean = Clip(name).Average(sample => Level(sample));
        Assert.InRange(mean, -0.002, 0.002);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void ClipsHaveNoDropoutOfDigitalSilenceWhileSounding(string name)
    {
        var pcm = Clip(name);
        var run = 0;
        var longest = 0;
        // Up to the fade-out: a filter that blew up turns everything after it into zeros.
        for (var i = 0; i < pcm.Length * 9 / 10; i++)
        {
            run = pcm[i] == 0 ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        Assert.True(longest < Rate * 0.005, $"{name} falls silent for {longest} samples");
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void OneShotsStartAndEndInSilenceSoTheyNeverClick(string name)
    {
        var pcm = Clip(name);
        var edge = (int)(Rate * 0.001);
        Assert.All(pcm.Take(edge / 4), sample => Assert.InRange(Math.Abs(Level(sample)), 0, 0.05));
        Assert.All(pcm.TakeLast(edge), sample => Assert.InRange(Math.Abs(Level(sample)), 0, 0.002));
        Assert.Equal(0, pcm[0]);
        Assert.Equal(0, pcm[^1]);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void RenderingIsDeterministicAndHandsOutAFreshCopy(string name)
    {
        var first = ClipSynthesizer.Render(name)!;
        var second = ClipSynthesizer.Render(name)!;
        Assert.NotSame(first, second);
        Assert.Equal(first, second);
    }

    [Fact]
    public void TheThreeSmallPopsAreVariationsNotCopies()
    {
        var pops = new[] { Clip("pop_0"), Clip("pop_1"), Clip("pop_2") };
        for (var a = 0; a < pops.Length; a++)
            for (var b = a + 1; b < pops.Length; b++)
                Assert.NotEqual(pops[a], pops[b]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("pop_3")]
    [InlineData("pop")]
    [InlineData("BUTTON")]
    [InlineData("Audio/button")]
    [InlineData("music_loop ")]
    public void AnUnknownNameHasNoClip(string name) => Assert.Null(ClipSynthesizer.Render(name));

    [Fact]
    public void TheMusicLoopsWithoutASeam()
    {
        var loop = Clip("music_loop");
        var n = loop.Length;
        double Step(int i) => Level(loop[(i + 1) % n]) - Level(loop[i]);
        double Bend(int i) => Step(i) - Step((i + n - 1) % n);

        // Music is sounding across the wrap: a loop that simply fades out and in would not count.
        var around = Enumerable.Range(-2205, 4410).Select(i => Level(loop[(i + n) % n]));
        Assert.True(Math.Sqrt(around.Average(v => v * v)) > 0.03, "the loop is silent at its wrap");

        // The jump and the bend from the last sample into the first are as small as ordinary ones.
        var steps = Enumerable.Range(0, n - 1).Select(i => Math.Abs(Step(i))).Order().ToArray();
        var bends = Enumerable.Range(1, n - 2).Select(i => Math.Abs(Bend(i))).Order().ToArray();
        Assert.True(Math.Abs(Step(n - 1)) <= steps[(int)(steps.Length * 0.99)], $"jump at the wrap {Step(n - 1)}");
        Assert.True(Math.Abs(Bend(0)) <= bends[(int)(bends.Length * 0.99)], $"bend at the wrap {Bend(0)}");
    }

    [Fact]
    public void TheMusicWrapCarriesNoMoreHissThanTheRestOfTheLoop()
    {
        var loop = Clip("music_loop");
        var n = loop.Length;
        const int window = 220; // 5 ms
        double Hiss(int start)
        {
            var sum = 0.0;
            for (var i = start; i < start + window; i++)
            {
                var bend = Level(loop[((i + 1) % n + n) % n]) - 2 * Level(loop[(i % n + n) % n]) + Level(loop[((i - 1) % n + n) % n]);
                sum += bend * bend;
            }
            return sum;
        }
        var typical = Enumerable.Range(0, n / window).Select(w => Hiss(w * window)).Order().ToArray();
        Assert.True(Hiss(-window / 2) <= typical[typical.Length / 2] * 3, "a click at the wrap");
    }

    [Fact]
    public void TheMusicLoopIsAWholeNumberOfBeats()
    {
        // 80 beats a minute: any other length drifts the groove at the wrap.
        var beat = Rate * 60 / 80;
        Assert.Equal(0, Clip("music_loop").Length % beat, 6);
    }
}

public sealed class SynthMasterTests
{
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.3)]
    [InlineData(0.7)]
    [InlineData(-0.5)]
    public void QuietSignalPassesTheLimiterUntouched(double x) => Assert.Equal(x, SynthMaster.Limit(x), 12);

    [Theory]
    [InlineData(0.8)]
    [InlineData(1.5)]
    [InlineData(40)]
    [InlineData(-1e9)]
    public void LoudPeaksAreRoundedOffBelowTheCeiling(double x)
    {
        var limited = SynthMaster.Limit(x);
        Assert.Equal(Math.Sign(x), Math.Sign(limited));
        Assert.InRange(Math.Abs(limited), 0.72, SynthMaster.Ceiling);
        Assert.True(Math.Abs(limited) < Math.Abs(x));
    }

    [Fact]
    public void TheLimiterNeverFoldsBack()
    {
        var previous = -1.0;
        for (var x = 0.0; x < 5; x += 0.001)
        {
            var limited = SynthMaster.Limit(x);
            Assert.True(limited >= previous);
            previous = limited;
        }
    }

    [Fact]
    public void ARunawaySignalIsReportedInsteadOfPlayedAsSilence()
    {
        using var bus = new SynthBuffer(1000, loops: false);
        bus.Samples[400] = float.NaN;
        Assert.Throws<InvalidOperationException>(() => SynthMaster.Finish(bus, -20));
    }

    [Fact]
    public void ALoopingBusFoldsALateTailOntoItsStart()
    {
        using var bus = new SynthBuffer(100, loops: true);
        bus.Add(103, 0.5f);
        bus.Add(-1, 0.25f);
        Assert.Equal(0.5f, bus.Samples[3]);
        Assert.Equal(0.25f, bus.Samples[99]);

        using var oneShot = new SynthBuffer(100, loops: false);
        oneShot.Add(103, 0.5f);
        Assert.All(oneShot.Samples.ToArray(), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void ABusLetGoRefusesItsSamplesInsteadOfReadingFreedMemory()
    {
        var bus = new SynthBuffer(100, loops: false);
        bus.Dispose();
        Assert.Throws<ObjectDisposedException>(() => bus.Samples.Length);
        Assert.Throws<ObjectDisposedException>(() => bus.Add(3, 0.5f));
        bus.Dispose();
    }

    // A clip through the limiter is measured a piece at a time; the pieces must read as the whole clip would.
    [Theory]
    [InlineData(1)]
    [InlineData(1000)]
    [InlineData(4410)]
    [InlineData(7919)]
    public void AClipHeardInPiecesIsAsLoudAsHeardWhole(int piece)
    {
        var samples = Array.ConvertAll(ClipSynthesizer.Render(ClipNames.Victory)!, s => s / 32768f);
        var reading = new LoudnessMeter.Pass(samples.Length);
        for (var at = 0; at < samples.Length; at += piece)
            reading.Listen(samples.AsSpan(at, Math.Min(piece, samples.Length - at)));
        Assert.Equal(LoudnessMeter.LoudestDba(samples), reading.LoudestDba);
    }
}

/// <summary>Tests that count the whole process's managed allocations run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessAllocations
{
    public const string Name = "Process allocations";
}

[Collection(ProcessAllocations.Name)]
public sealed class MusicSynthesisMemoryTests
{
    // The 16-bit loop itself, and room for the code the first render compiles and the odd allocation of another thread.
    const long Slack = 4 << 20;

    [Fact]
    public void TheMusicIsMadeWithoutAManagedCopyOfItBesideTheClip()
    {
        long before = GC.GetTotalAllocatedBytes(precise: true);
        short[] loop = ClipSynthesizer.Render(ClipNames.MusicLoop)!;
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;

        // A float copy of the loop alone would be twice the clip.
        Assert.InRange(allocated, loop.Length * sizeof(short), loop.Length * sizeof(short) + Slack);
    }
}
