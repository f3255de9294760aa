namespace Tallowick;

/// <summary>The game's small orchestra: struck and blown instruments played by note number.</summary>
public static class Timbres
{
    // Partial ratios of a tuned bar, a glockenspiel bar and a hollow wooden block.
    static readonly Mode[] MarimbaModes = [new(1, 1, 0.5), new(3.93, 0.2, 0.08), new(9.2, 0.04, 0.025)];
    static readonly Mode[] GlockenspielModes = [new(1, 1, 0.7), new(2.76, 0.28, 0.22), new(5.40, 0.1, 0.09), new(8.93, 0.04, 0.05)];
    static readonly Mode[] WoodModes = [new(1, 1, 0.022), new(2.31, 0.45, 0.012), new(3.87, 0.18, 0.007)];
    static readonly Mode[] BassModes = [new(1, 1, 0.8), new(2, 0.3, 0.3), new(3, 0.08, 0.16)];

    static readonly Envelope BellShape = new(0.002, 0.7, 0, 0.25);
    static readonly Envelope KeysShape = new(0.004, 0.9, 0.2, 0.25);

    /// <param name="ring">How long the bar rings, as a multiple of its natural decay: a busy figure wants drier bars.</param>
    public static void Marimba(SynthBuffer bus, double start, double note, double gain, double ring = 1)
    {
        var hz = Pitch.Hz(note);
        // Low bars ring longer than high ones.
        SynthVoices.Struck(bus, start, hz, gain, MarimbaModes, 0.003, ring * Math.Clamp(Math.Sqrt(330 / hz), 0.45, 1.8));
    }

    public static void Glockenspiel(SynthBuffer bus, double start, double note, double gain, double decayScale = 1) =>
        SynthVoices.Struck(bus, start, Pitch.Hz(note), gain, GlockenspielModes, 0.001, decayScale);

    public static void Wood(SynthBuffer bus, double start, double hz, double gain) =>
        SynthVoices.Struck(bus, start, hz, gain, WoodModes, 0.0008);

    /// <param name="ring">How long the string rings, as a multiple of its natural decay: short notes end a jingle sooner.</param>
    public static void Bass(SynthBuffer bus, double start, double note, double gain, double ring = 1) =>
        SynthVoices.Struck(bus, start, Pitch.Hz(note), gain, BassModes, 0.012, ring);

    /// <summary>A glassy FM bell (inharmonic modulator) for sparkle on top of chords.</summary>
    public static void Bell(SynthBuffer bus, double start, double note, double gain, double ring = 1.2)
    {
        var hz = Pitch.Hz(note);
        // High bells get less modulation, so their sidebands stay well inside the audible band.
        var glass = Math.Min(1, 900 / hz);
        SynthVoices.Fm(bus, start, hz, gain, ring, BellShape, 3.5, 1.8 * glass, 0.22, 0.25 * glass);
    }

    /// <summary>A mellow electric-piano tone that sings the tune: bright tine at the strike, round after.</summary>
    public static void Keys(SynthBuffer bus, double start, double note, double gain, double held) =>
        SynthVoices.Fm(bus, start, Pitch.Hz(note), gain, held, KeysShape, 1, 1.6, 0.3, 0.35, 7);
}
