namespace Tallowick;

// Short one-shot effects of play: pops, the launcher, the recolour sparkle and the button click.
public static partial class ClipSynthesizer
{
    static short[] SmallPop0() => SmallPop(11, 560, 0.012, 1.0);
    static short[] SmallPop1() => SmallPop(23, 650, 0.010, 1.15);
    static short[] SmallPop2() => SmallPop(37, 490, 0.015, 0.85);

    /// <summary>One bubble: its skin ticks, then the air pocket rings down in pitch with a wet plip after.</summary>
    static short[] SmallPop(uint seed, double hz, double glide, double fizz)
    {
        var bus = new SynthBuffer(0.3);
        PopBody(bus, 0, hz, 1, seed, glide, fizz);
        new SynthReverb(0.25, 0.5, 0.2).Apply(bus);
        return SynthMaster.Finish(bus, fadeOut: 0.08);
    }

    /// <summary>Several bubbles going at once over a soft low thump, with a glint of sparkle after.</summary>
    static short[] LargePop()
    {
        var bus = new SynthBuffer(0.8);
        SynthVoices.Noise(bus, 0, 0.06, 0.5, 101, 4200, 1400, 0.8, 0.0005, 0.014);
        SynthVoices.Chirp(bus, 0, 260, 82, 0.025, 0.1, 0.85, 0.003);
        PopBody(bus, 0.002, 420, 0.9, 103, 0.014, 1.1);
        PopBody(bus, 0.034, 720, 0.5, 107, 0.010, 0.8);
        PopBody(bus, 0.071, 560, 0.42, 109, 0.012, 0.7);
        PopBody(bus, 0.112, 880, 0.3, 113, 0.009, 0.6);
        Timbres.Glockenspiel(bus, 0.06, 93, 0.12, 0.5);
        Timbres.Glockenspiel(bus, 0.12, 98, 0.09, 0.45);
        new SynthReverb(0.5, 0.45, 0.32).Apply(bus);
        // Driven a little into the limiter: the big pop should land harder than a small one.
        return SynthMaster.Finish(bus, drive: 0.95, fadeOut: 0.12);
    }

    static void PopBody(SynthBuffer bus, double start, double hz, double gain, uint seed, double glide, double fizz)
    {
        SynthVoices.Noise(bus, start, 0.02, 0.45 * gain * fizz, seed, 5200, 2500, 1.1, 0.0004, 0.0035);
        SynthVoices.Chirp(bus, start + 0.001, hz * 2.1, hz, glide, 0.038, 0.9 * gain);
        SynthVoices.Chirp(bus, start + 0.001, hz * 4.3, hz * 2.05, glide * 0.8, 0.016, 0.2 * gain);
        SynthVoices.Chirp(bus, start + 0.028, hz * 0.95, hz * 1.4, 0.015, 0.028, 0.22 * gain, 0.003);
    }

    /// <summary>A soft wooden tock with a little tick of air, short enough for quick taps.</summary>
    static short[] Button()
    {
        var bus = new SynthBuffer(0.14);
        SynthVoices.Noise(bus, 0, 0.008, 0.3, 5, 3200, 1800, 0.9, 0.0003, 0.0015);
        Timbres.Wood(bus, 0, 820, 0.8);
        SynthVoices.Chirp(bus, 0, 2400, 1900, 0.004, 0.006, 0.15, 0.0005);
        new SynthReverb(0.15, 0.6, 0.12).Apply(bus);
        return SynthMaster.Finish(bus, fadeOut: 0.03);
    }

    /// <summary>Air rushing past the shot as the filter sweeps up, over the launcher's soft thunk.</summary>
    static short[] Launch()
    {
        var bus = new SynthBuffer(0.5);
        SynthVoices.Noise(bus, 0, 0.38, 0.9, 71, 450, 3400, 1.6, 0.07, 0.09);
        SynthVoices.Noise(bus, 0.02, 0.3, 0.18, 73, 2500, 6500, 0.8, 0.05, 0.07);
        SynthVoices.Chirp(bus, 0, 190, 105, 0.03, 0.035, 0.45, 0.002);
        SynthVoices.Chirp(bus, 0.006, 320, 1150, 0.06, 0.07, 0.22, 0.004);
        new SynthReverb(0.3, 0.5, 0.16).Apply(bus);
        return SynthMaster.Finish(bus, fadeOut: 0.12);
    }

    /// <summary>A quick rising run of glassy chimes over a fizz of high shimmer, echoed into the air.</summary>
    static short[] Recolor()
    {
        var bus = new SynthBuffer(0.9);
        ReadOnlySpan<int> run = [86, 88, 90, 93, 95, 98];
        for (var i = 0; i < run.Length; i++)
        {
            Timbres.Glockenspiel(bus, i * 0.032, run[i], 0.34 * (1 - i * 0.07), 0.42);
            if (i % 2 == 1) Timbres.Bell(bus, i * 0.032, run[i] - 12, 0.08, 0.25);
        }
        SynthVoices.Noise(bus, 0, 0.45, 0.12, 19, 6500, 9500, 1.4, 0.04, 0.12);
        new SynthEcho(0.07, 0.3, 0.35).Apply(bus);
        new SynthReverb(0.6, 0.3, 0.35).Apply(bus);
        return SynthMaster.Finish(bus, fadeOut: 0.25);
    }
}
