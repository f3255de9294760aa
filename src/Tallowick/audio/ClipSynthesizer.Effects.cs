namespace Tallowick;

// Short one-shot effects of play: pops, the launcher, the recolour sparkle and the button click.
public static partial class ClipSynthesizer
{
    // A bubble's ring: the note with its second and third harmonic, the upper ones dying sooner, as a
    // stretched skin rings. The harmonics are what a small speaker plays of a low body.
    static readonly double[] SkinHarmonics = [1, 0.4, 0.22];

    /// <summary>The skin tearing: a burst of bright noise around <see cref="Hz"/> that dies away over <see cref="Decay"/>.</summary>
    readonly record struct Snap(double At, double Gain, uint Seed, double Hz, double Decay = 0.005);

    /// <summary>The air pocket ringing out, sliding from <see cref="FromHz"/> to <see cref="ToHz"/>.</summary>
    readonly record struct Pocket(double At, double FromHz, double ToHz, double Glide, double Decay, double Gain);

    // Three bubbles, three recipes: a tight one that plips upward, two skins going one after the other (the second
    // smaller and higher), and a wet, rounder one whose body sinks in pitch under a longer fizz, with a late drip.
    static readonly (Snap[] Snaps, Pocket[] Pockets)[] SmallPops =
    [
        ([new(0, 0.75, 11, 6800)], [new(0.0015, 640, 900, 0.012, 0.045, 0.9), new(0.022, 1180, 1350, 0.008, 0.018, 0.22)]),
        ([new(0, 0.6, 23, 5600), new(0.019, 0.45, 29, 7400)], [new(0.001, 760, 600, 0.01, 0.034, 0.8), new(0.02, 980, 1240, 0.01, 0.026, 0.5)]),
        ([new(0, 0.65, 37, 4600), new(0.004, 0.1, 41, 7200, 0.02)], [new(0.002, 820, 520, 0.02, 0.05, 0.95), new(0.048, 1050, 1400, 0.01, 0.016, 0.24)]),
    ];

    static SynthBuffer SmallPop0() => SmallPop(0);
    static SynthBuffer SmallPop1() => SmallPop(1);
    static SynthBuffer SmallPop2() => SmallPop(2);

    static SynthBuffer SmallPop(int variant)
    {
        var bus = new SynthBuffer(0.9);
        foreach (var snap in SmallPops[variant].Snaps) Add(bus, snap);
        foreach (var pocket in SmallPops[variant].Pockets) Add(bus, pocket);
        new SynthReverb(0.25, 0.5, 0.18).Apply(bus);
        return bus;
    }

    /// <summary>
    /// A cluster going at once: a hard crack, a round 300–600 Hz body a small speaker can carry, small pops
    /// scattered after it, and a glint of sparkle.
    /// </summary>
    static SynthBuffer LargePop()
    {
        var bus = new SynthBuffer(1.5);
        Add(bus, new Snap(0, 1.0, 101, 6000));
        SynthVoices.Noise(bus, 0, 0.07, 0.35, 103, 4200, 2200, 0.9, 0.0005, 0.02);
        Add(bus, new Pocket(0.001, 600, 340, 0.03, 0.09, 1.0));
        Add(bus, new Pocket(0.004, 450, 300, 0.04, 0.07, 0.5));
        ReadOnlySpan<double> times = [0.03, 0.062, 0.1, 0.135];
        ReadOnlySpan<double> notes = [820, 1040, 700, 1250];
        for (var i = 0; i < times.Length; i++)
        {
            Add(bus, new Snap(times[i], 0.45 - 0.07 * i, (uint)(107 + 2 * i), 6400));
            Add(bus, new Pocket(times[i] + 0.001, notes[i], notes[i] * 1.3, 0.01, 0.028, 0.45 - 0.06 * i));
        }
        Timbres.Glockenspiel(bus, 0.07, 93, 0.1, 0.5);
        Timbres.Glockenspiel(bus, 0.13, 98, 0.08, 0.45);
        new SynthReverb(0.45, 0.45, 0.28).Apply(bus);
        return bus;
    }

    /// <summary>Noise and a click on top; a long snap is a fizz.</summary>
    static void Add(SynthBuffer bus, Snap snap)
    {
        SynthVoices.Noise(bus, snap.At, 5 * snap.Decay, 3.2 * snap.Gain, snap.Seed, snap.Hz, snap.Hz * 0.7, 1.2, 0.0002, snap.Decay);
        SynthVoices.Chirp(bus, snap.At, snap.Hz * 0.9, snap.Hz * 0.6, 0.002, 0.0015, 0.4 * snap.Gain, 0.0002);
    }

    /// <summary>The pocket's note with its second and third harmonic, the upper ones dying sooner.</summary>
    static void Add(SynthBuffer bus, Pocket pocket)
    {
        for (var h = 0; h < SkinHarmonics.Length; h++)
        {
            var order = h + 1;
            SynthVoices.Chirp(bus, pocket.At, pocket.FromHz * order, pocket.ToHz * order, pocket.Glide, pocket.Decay / Math.Sqrt(order),
                pocket.Gain * SkinHarmonics[h]);
        }
    }

    /// <summary>A soft wooden tock with a little tick of air, short enough for quick taps.</summary>
    static SynthBuffer Button()
    {
        var bus = new SynthBuffer(0.8);
        SynthVoices.Noise(bus, 0, 0.008, 0.3, 5, 3200, 1800, 0.9, 0.0003, 0.0015);
        Timbres.Wood(bus, 0, 820, 0.8);
        SynthVoices.Chirp(bus, 0, 2400, 1900, 0.004, 0.006, 0.15, 0.0005);
        new SynthReverb(0.15, 0.6, 0.12).Apply(bus);
        return bus;
    }

    /// <summary>Air rushing past the shot as the filter sweeps up, over the launcher's soft thunk.</summary>
    static SynthBuffer Launch()
    {
        var bus = new SynthBuffer(1.0);
        SynthVoices.Noise(bus, 0, 0.38, 0.9, 71, 450, 3400, 1.6, 0.07, 0.09);
        SynthVoices.Noise(bus, 0.02, 0.3, 0.18, 73, 2500, 6500, 0.8, 0.05, 0.07);
        SynthVoices.Chirp(bus, 0, 190, 105, 0.03, 0.035, 0.45, 0.002);
        SynthVoices.Chirp(bus, 0.006, 320, 1150, 0.06, 0.07, 0.22, 0.004);
        new SynthReverb(0.3, 0.5, 0.16).Apply(bus);
        return bus;
    }

    /// <summary>A quick rising run of glassy chimes over a fizz of high shimmer, echoed into the air.</summary>
    static SynthBuffer Recolor()
    {
        var bus = new SynthBuffer(2.5);
        ReadOnlySpan<int> run = [86, 88, 90, 93, 95, 98];
        for (var i = 0; i < run.Length; i++)
        {
            Timbres.Glockenspiel(bus, i * 0.032, run[i], 0.34 * (1 - i * 0.07), 0.42);
            if (i % 2 == 1) Timbres.Bell(bus, i * 0.032, run[i] - 12, 0.08, 0.25);
        }
        SynthVoices.Noise(bus, 0, 0.45, 0.12, 19, 6500, 9500, 1.4, 0.04, 0.12);
        new SynthEcho(0.07, 0.3, 0.35).Apply(bus);
        new SynthReverb(0.6, 0.3, 0.35).Apply(bus);
        return bus;
    }
}
