namespace Tallowick.Tests;

/// <summary>
/// The mix as a player hears it: every clip measured (by <see cref="ClipMeter"/>, not by the synthesiser's own
/// meter) after its channel and play volume, against its role's loudness and against the other roles.
/// </summary>
public sealed class SoundMixTests
{
    const double Rate = Synth.SampleRate;

    public static TheoryData<string> AllNames => new(ClipSynthesizer.Names);
    public static TheoryData<string> OneShots => new(ClipSynthesizer.Names.Where(name => name != ClipNames.MusicLoop));
    public static TheoryData<string> Pops => new(ClipSynthesizer.Names.Where(SoundMix.IsPop));

    static readonly Dictionary<string, short[]> Rendered = new();

    static short[] Clip(string name)
    {
        lock (Rendered)
        {
            if (!Rendered.TryGetValue(name, out var pcm)) Rendered[name] = pcm = ClipSynthesizer.Render(name)!;
            return pcm;
        }
    }

    /// <summary>The loudness a clip is heard at in play, after its channel's volume and its play factor.</summary>
    static double Heard(string name) => ClipMeter.LoudnessDba(Clip(name)) + 20 * Math.Log10(SoundMix.PlaybackGain(name));

    static short[] Tone(double hz, double amplitude, double seconds) =>
        Enumerable.Range(0, (int)(seconds * Rate)).Select(i => (short)Math.Round(amplitude * 32767 * Math.Sin(2 * Math.PI * hz * i / Rate))).ToArray();

    // The meter itself: a full-scale sine reads −3 dB at 1 kHz, and A-weighting takes 19.1 dB off 100 Hz and
    // 1.0 dB off 4 kHz, whatever the clip around the loudest 100 ms.
    [Theory]
    [InlineData(1000, 1.0, -3.0)]
    [InlineData(1000, 0.1, -23.0)]
    [InlineData(100, 1.0, -22.1)]
    [InlineData(4000, 1.0, -2.0)]
    public void TheMeterReadsATonesLoudness(double hz, double amplitude, double expected)
    {
        var tone = Tone(hz, amplitude * 0.999, 0.5);
        var withSilence = new short[(int)Rate].Concat(tone).Concat(new short[(int)Rate]).ToArray();
        Assert.Equal(expected, ClipMeter.LoudnessDba(tone), 0.2);
        Assert.Equal(expected, ClipMeter.LoudnessDba(withSilence), 0.2);
    }

    [Fact]
    public void TheMeterFindsTheLoudest100msNotTheAverage()
    {
        // A tenth of a second of tone in two seconds of silence reads as loud as the tone alone.
        var burst = new short[(int)Rate].Concat(Tone(1000, 0.5, 0.1)).Concat(new short[(int)Rate]).ToArray();
        Assert.Equal(-9.0, ClipMeter.LoudnessDba(burst), 0.3);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void TheSynthesisersMeterAgreesWithTheTestsOwn(string name)
    {
        var samples = Array.ConvertAll(Clip(name), s => s / 32768f);
        Assert.Equal(ClipMeter.LoudnessDba(Clip(name)), LoudnessMeter.LoudestDba(samples), 0.5);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void EveryClipIsHeardAtItsRolesLoudness(string name)
    {
        var role = ClipSynthesizer.RoleOf(name)!;
        Assert.InRange(Heard(name), role.HeardDba - 1, role.HeardDba + 1);
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void EveryOneShotHasRungOutBeforeItsFade(string name)
    {
        var end = ClipMeter.EndLevelDb(Clip(name), SynthMaster.TailFade);
        Assert.True(end <= -40, $"{name} is still {end:F1} dB below its peak where its fade starts");
    }

    [Fact]
    public void TheRolesHoldAgainstEachOtherInPlay()
    {
        var music = Heard(ClipNames.MusicLoop);
        var smallPops = new[] { ClipNames.Pop0, ClipNames.Pop1, ClipNames.Pop2 }.Select(Heard).ToArray();
        var quietestPop = smallPops.Min();

        // A pop is clearly above the loudest moment of the music, which would otherwise mask it.
        Assert.True(quietestPop >= music + 6, $"pop {quietestPop:F1} dBA against music {music:F1} dBA");
        Assert.True(Heard(ClipNames.PopLarge) >= smallPops.Max() + 1.5, "the large pop is no bigger than a small one");
        // What goes with every shot and every group stays under the pop it leads to.
        Assert.True(Heard(ClipNames.Launch) <= quietestPop - 3, "the launch is not under the pop");
        Assert.True(Heard(ClipNames.Recolor) <= quietestPop - 3, "the recolour sparkle is not under the pop");
        // Buttons are quiet but not lost under the music.
        var button = Heard(ClipNames.Button);
        Assert.InRange(button, music - 3, quietestPop - 5);
        foreach (var sting in new[] { ClipNames.Victory, ClipNames.Defeat, ClipNames.RescueFinal, ClipNames.Combo })
            Assert.True(Heard(sting) >= music + 4, $"{sting} does not stand over the music");
    }

    [Theory]
    [MemberData(nameof(Pops))]
    public void PopsHaveACrispAttack(string name)
    {
        var pcm = Clip(name);
        // The skin's snap: bright noise in the first 15 ms, and real energy above 2 kHz overall.
        Assert.True(ClipMeter.BandShare(pcm, 3000, 8000, 0, 0.015) >= 0.05, $"{name} has no snap in its attack");
        Assert.True(ClipMeter.BandShare(pcm, 2000, Rate / 2) >= 0.015, $"{name} is nearly a pure tone");
    }

    [Theory]
    [MemberData(nameof(Pops))]
    public void PopsRingWithHarmonics(string name)
    {
        var spectrum = ClipMeter.PowerSpectrum(Clip(name), 0, 0.15);
        var fundamental = 1;
        for (var k = 1; k < spectrum.Length; k++)
        {
            var hz = ClipMeter.BinHz(k);
            if (hz is >= 250 and <= 1500 && spectrum[k] > spectrum[fundamental]) fundamental = k;
        }
        double Around(double multiple)
        {
            var sum = 0.0;
            for (var k = (int)(fundamental * multiple * 0.85); k <= (int)(fundamental * multiple * 1.15); k++) sum += spectrum[k];
            return sum;
        }
        var second = 10 * Math.Log10(Around(2) / Around(1));
        var third = 10 * Math.Log10(Around(3) / Around(1));
        Assert.True(second >= -12, $"{name}: second harmonic {second:F1} dB");
        Assert.True(third >= -18, $"{name}: third harmonic {third:F1} dB");
    }

    [Fact]
    public void TheLargePopHasABodyASmallSpeakerCanPlay()
    {
        var pcm = Clip(ClipNames.PopLarge);
        Assert.True(ClipMeter.BandShare(pcm, 300, 600) >= 0.3, "the large pop's body is not in 300–600 Hz");
        Assert.True(ClipMeter.BandShare(pcm, 20, 200) <= 0.05, "the large pop spends its energy on a thump laptops cannot play");
    }

    [Fact]
    public void TheMusicHasSectionsARestAndATopEnd()
    {
        var pcm = Clip(ClipNames.MusicLoop);
        var bar = (int)(Rate * 3);
        var bars = pcm.Length / bar;
        var spectra = new double[bars][];
        var levels = new double[bars];
        for (var b = 0; b < bars; b++)
        {
            var power = ClipMeter.PowerSpectrum(pcm, b * bar, 3);
            var bands = new double[24];
            for (var k = 1; k < power.Length; k++)
            {
                var hz = ClipMeter.BinHz(k);
                if (hz >= 50) bands[Math.Min(23, (int)(Math.Log2(hz / 50) * 3))] += power[k];
            }
            spectra[b] = Array.ConvertAll(bands, e => 10 * Math.Log10(e + 1e-12));
            levels[b] = 10 * Math.Log10(power.Sum());
        }
        // Some bars sound plainly unlike others: the loop is not one bar's colour throughout.
        var leastAlike = 1.0;
        for (var a = 0; a < bars; a++)
            for (var b = a + 1; b < bars; b++) leastAlike = Math.Min(leastAlike, Correlation(spectra[a], spectra[b]));
        Assert.True(leastAlike < 0.6, $"every bar has nearly the same spectrum (correlation at least {leastAlike:F2})");
        // A passage rests: its bars are clearly quieter than the loudest.
        Assert.True(levels.Max() - levels.Min() >= 4, "nothing in the loop rests");
        // The shaker and crickets are heard: a share of the energy well above the tune.
        Assert.True(ClipMeter.BandShare(pcm, 4000, Rate / 2) >= 0.001, "the music has no audible top end");
    }

    static double Correlation(double[] x, double[] y)
    {
        double mx = x.Average(), my = y.Average(), sxy = 0, sxx = 0, syy = 0;
        for (var i = 0; i < x.Length; i++)
        {
            sxy += (x[i] - mx) * (y[i] - my);
            sxx += (x[i] - mx) * (x[i] - mx);
            syy += (y[i] - my) * (y[i] - my);
        }
        return sxy / Math.Sqrt(sxx * syy);
    }
}
