namespace Tallowick;

// The garden at dusk: eight bars at an easy 80 beats a minute in D major. Soft pad chords, a plucked
// marimba figure, a round bass, a sung electric-piano tune with a slow echo, a brush of shaker and
// the odd cricket. Everything is written onto a looping bus, so tails that run past the last bar
// ring on into the first and the loop has no seam.
public static partial class ClipSynthesizer
{
    const double Beat = 0.75;
    const int BeatsPerBar = 4;
    const double Bar = Beat * BeatsPerBar;

    // Dmaj7, Bm7, Gmaj7, A7sus4 | Dmaj7, F#m7, Gmaj7, A7: the last chord leans back into the first.
    static readonly int[][] Chords =
    [
        [62, 66, 69, 73], [59, 62, 66, 69], [55, 59, 62, 66], [57, 62, 64, 67],
        [62, 66, 69, 73], [54, 57, 61, 64], [55, 59, 62, 66], [57, 61, 64, 67],
    ];
    static readonly int[] Roots = [50, 47, 43, 45, 50, 42, 43, 45];

    // Chord tone picked on each eighth of a bar (4 = the lowest tone an octave up), and how hard. The
    // second half of the loop turns the figure around so the eight bars do not feel like four twice.
    static readonly int[][] Figures = [[0, 2, 1, 3, 4, 3, 2, 1], [0, 1, 2, 4, 3, 2, 4, 3]];
    static readonly double[] FigureAccents = [1, 0.62, 0.78, 0.6, 0.9, 0.6, 0.74, 0.56];

    readonly record struct TuneNote(int Bar, double Beat, int Note, double Beats);

    static readonly TuneNote[] Tune =
    [
        new(0, 0, 78, 1.5), new(0, 1.5, 76, 0.5), new(0, 2, 74, 1), new(0, 3, 69, 1),
        new(1, 0, 71, 1.5), new(1, 1.5, 74, 0.5), new(1, 2, 78, 2),
        new(2, 0, 79, 1), new(2, 1, 78, 1), new(2, 2, 74, 1.5), new(2, 3.5, 71, 0.5),
        new(3, 0, 76, 2), new(3, 2, 69, 1), new(3, 3, 74, 1),
        new(4, 0, 78, 1), new(4, 1, 81, 1), new(4, 2, 83, 1), new(4, 3, 81, 1),
        new(5, 0, 78, 1.5), new(5, 1.5, 76, 0.5), new(5, 2, 73, 2),
        new(6, 0, 74, 1), new(6, 1, 71, 1), new(6, 2, 74, 1), new(6, 3, 76, 1),
        new(7, 0, 76, 2.5), new(7, 3.5, 69, 0.5),
    ];

    static readonly Envelope PadShape = new(0.9, 2.0, 0.8, 1.4);

    /// <summary>Length of the music loop in samples: a whole number of bars.</summary>
    internal static int MusicLoopLength => SynthBuffer.SampleIndex(Chords.Length * Bar);

    static short[] MusicLoop()
    {
        var mix = new SynthBuffer(MusicLoopLength, loops: true);
        var humanise = new SynthNoise(2024);
        for (var bar = 0; bar < Chords.Length; bar++)
        {
            var downbeat = bar * Bar;
            var chord = Chords[bar];
            foreach (var note in chord)
                SynthVoices.Pad(mix, downbeat, Pitch.Hz(note), 0.075, Bar - 0.3, PadShape, SoftPad, 5);
            Timbres.Bass(mix, downbeat, Roots[bar], 0.27);
            Timbres.Bass(mix, downbeat + 2 * Beat, Roots[bar] + 7, 0.17);
            for (var eighth = 0; eighth < 2 * BeatsPerBar; eighth++)
            {
                var tone = Figures[bar * 2 / Chords.Length][eighth];
                var note = tone < chord.Length ? chord[tone] : chord[0] + 12;
                var drift = (humanise.NextUnit() - 0.5) * 0.008;
                var accent = FigureAccents[eighth] * (0.9 + 0.2 * humanise.NextUnit());
                Timbres.Marimba(mix, downbeat + eighth * Beat / 2 + drift, note, 0.2 * accent);
                if (eighth % 2 == 1)
                    SynthVoices.Noise(mix, downbeat + eighth * Beat / 2 + drift, 0.07, 0.05 * accent, (uint)(bar * 8 + eighth + 1),
                        5500, 8000, 0.6, 0.012, 0.025);
            }
        }
        AddCricket(mix, 1 * Bar + 1.2);
        AddCricket(mix, 4 * Bar + 2.6);
        AddCricket(mix, 6 * Bar + 0.4);

        var tune = new SynthBuffer(MusicLoopLength, loops: true);
        foreach (var note in Tune)
            Timbres.Keys(tune, note.Bar * Bar + note.Beat * Beat, note.Note, 0.3, note.Beats * Beat * 0.9);
        new SynthEcho(Beat * 0.75, 0.35, 0.32).Apply(tune);
        mix.MixIn(tune);

        new SynthReverb(0.75, 0.5, 0.3).Apply(mix);
        return SynthMaster.Finish(mix, drive: 0.92);
    }

    /// <summary>Three quick high chirps, far off and quiet.</summary>
    static void AddCricket(SynthBuffer bus, double start)
    {
        for (var i = 0; i < 3; i++) SynthVoices.Chirp(bus, start + i * 0.028, 4700, 4500, 0.01, 0.005, 0.018, 0.002);
    }
}
