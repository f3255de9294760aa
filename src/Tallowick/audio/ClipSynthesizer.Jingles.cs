namespace Tallowick;

// The short tunes: round results, the cascade sting and the rescue jingle. All keep to the notes of
// D major, the key of the garden music, which goes on playing underneath them.
public static partial class ClipSynthesizer
{
    static readonly Wavetable SoftPad = new([1, 0.45, 0.25, 0.14, 0.08, 0.045, 0.025]);
    static readonly Envelope SwellShape = new(0.18, 1.2, 0.85, 0.7);

    /// <summary>"Ta-da-da-daa": a rising D major arpeggio on marimba and bells that blooms into a chord.</summary>
    static SynthBuffer Victory()
    {
        var bus = new SynthBuffer(4.0);
        ReadOnlySpan<int> arpeggio = [74, 78, 81, 86];
        for (var i = 0; i < arpeggio.Length; i++)
        {
            Timbres.Marimba(bus, i * 0.1, arpeggio[i], 0.5);
            Timbres.Bell(bus, i * 0.1, arpeggio[i], 0.14, 0.5);
        }
        const double bloom = 0.42;
        foreach (var note in (ReadOnlySpan<int>)[81, 86, 90]) Timbres.Bell(bus, bloom, note, 0.16, 1.0);
        Timbres.Marimba(bus, bloom, 86, 0.45);
        Timbres.Bass(bus, 0, 50, 0.35);
        Timbres.Bass(bus, bloom, 50, 0.4);
        foreach (var note in (ReadOnlySpan<int>)[62, 66, 69]) SynthVoices.Pad(bus, 0.3, Pitch.Hz(note), 0.1, 0.6, SwellShape, SoftPad);
        Timbres.Glockenspiel(bus, bloom + 0.12, 93, 0.14, 0.8);
        Timbres.Glockenspiel(bus, bloom + 0.2, 98, 0.12, 0.8);
        new SynthReverb(0.6, 0.4, 0.3).Apply(bus);
        return bus;
    }

    /// <summary>A gentle falling B minor figure that settles on a soft G major chord: "never mind".</summary>
    static SynthBuffer Defeat()
    {
        var bus = new SynthBuffer(4.0);
        ReadOnlySpan<int> fall = [78, 74, 71];
        for (var i = 0; i < fall.Length; i++)
        {
            Timbres.Marimba(bus, i * 0.24, fall[i], 0.45 - i * 0.03);
            Timbres.Keys(bus, i * 0.24, fall[i], 0.12, 0.2);
        }
        const double settle = 0.76;
        Timbres.Marimba(bus, settle, 67, 0.38);
        Timbres.Marimba(bus, settle + 0.03, 71, 0.28);
        Timbres.Keys(bus, settle, 67, 0.14, 0.7);
        Timbres.Bass(bus, settle, 43, 0.3);
        foreach (var note in (ReadOnlySpan<int>)[55, 59, 62]) SynthVoices.Pad(bus, 0.6, Pitch.Hz(note), 0.1, 0.6, SwellShape, SoftPad);
        new SynthReverb(0.55, 0.55, 0.3).Apply(bus);
        return bus;
    }

    /// <summary>A bright sting: a fast upward chime run with a rising swish, landing on a bell chord.</summary>
    static SynthBuffer Combo()
    {
        var bus = new SynthBuffer(3.0);
        ReadOnlySpan<int> run = [79, 83, 86, 91];
        for (var i = 0; i < run.Length; i++)
        {
            Timbres.Glockenspiel(bus, i * 0.042, run[i], 0.38, 0.6);
            Timbres.Marimba(bus, i * 0.042, run[i] - 12, 0.3);
        }
        const double land = 0.17;
        foreach (var note in (ReadOnlySpan<int>)[86, 91, 95]) Timbres.Bell(bus, land, note, 0.16, 0.55);
        Timbres.Glockenspiel(bus, land, 98, 0.2, 0.7);
        SynthVoices.Noise(bus, 0, 0.22, 0.16, 29, 1500, 7500, 1.3, 0.14, 0.05);
        new SynthEcho(0.09, 0.35, 0.3).Apply(bus);
        new SynthReverb(0.5, 0.3, 0.28).Apply(bus);
        return bus;
    }

    /// <summary>
    /// The last bee is home: a warm two-step marimba phrase over a D major pad that climbs to the top D,
    /// crowned with chimes. Under three seconds with its ring, since it holds back the victory fanfare while it plays.
    /// </summary>
    static SynthBuffer RescueFinal()
    {
        var bus = new SynthBuffer(4.0);
        ReadOnlySpan<int> phrase = [69, 74, 78, 76, 78, 81];
        ReadOnlySpan<double> times = [0, 0.13, 0.26, 0.45, 0.58, 0.71];
        for (var i = 0; i < phrase.Length; i++)
        {
            Timbres.Marimba(bus, times[i], phrase[i], 0.42);
            Timbres.Keys(bus, times[i], phrase[i], 0.1, 0.12);
        }
        const double crown = 0.95;
        Timbres.Marimba(bus, crown, 86, 0.45);
        foreach (var note in (ReadOnlySpan<int>)[78, 81, 86]) Timbres.Bell(bus, crown, note, 0.13, 1.0);
        Timbres.Glockenspiel(bus, crown + 0.07, 93, 0.12, 0.5);
        Timbres.Glockenspiel(bus, crown + 0.14, 98, 0.1, 0.5);
        // Short bass notes, so the jingle has rung out in under three seconds: the victory fanfare waits for it.
        Timbres.Bass(bus, 0, 50, 0.32, 0.5);
        Timbres.Bass(bus, 0.45, 45, 0.3, 0.5);
        Timbres.Bass(bus, crown, 50, 0.34, 0.4);
        var warmth = new Envelope(0.3, 1.5, 0.8, 0.7);
        foreach (var note in (ReadOnlySpan<int>)[62, 66, 69, 74]) SynthVoices.Pad(bus, 0, Pitch.Hz(note), 0.09, 1.2, warmth, SoftPad);
        new SynthReverb(0.5, 0.5, 0.3).Apply(bus);
        return bus;
    }
}
