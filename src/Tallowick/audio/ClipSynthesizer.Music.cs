namespace Tallowick;

// The garden at dusk: twenty-four bars at an easy 80 beats a minute in D major, in four sections. The
// garden tune (A) over soft pads, a plucked marimba figure, a round bass and a brush of shaker; a
// brighter answer (B) that climbs higher over a busier shaker; the tune again in bells an octave up
// (A'); and an evening rest where the tune is silent and only pads, marimba and crickets carry on,
// leaning back into the first bar. Everything is written onto looping buses, so tails that run past
// the last bar ring on into the first and the loop has no seam.
public static partial class ClipSynthesizer
{
    const double Beat = 0.75;
    const int BeatsPerBar = 4;
    const double Bar = Beat * BeatsPerBar;

    enum Section { Garden, Answer, Bells, Rest }

    /// <summary>One bar of the arrangement: its section, chord tones, bass root and the marimba figure it picks.</summary>
    readonly record struct BarPlan(Section Section, int[] Chord, int Root, int Figure);

    static readonly BarPlan[] Bars =
    [
        // A: Dmaj7, Bm7, Gmaj7, A7sus4 | Dmaj7, F#m7, Gmaj7, A7
        new(Section.Garden, [62, 66, 69, 73], 50, 0), new(Section.Garden, [59, 62, 66, 69], 47, 0),
        new(Section.Garden, [55, 59, 62, 66], 43, 0), new(Section.Garden, [57, 62, 64, 67], 45, 0),
        new(Section.Garden, [62, 66, 69, 73], 50, 1), new(Section.Garden, [54, 57, 61, 64], 42, 1),
        new(Section.Garden, [55, 59, 62, 66], 43, 1), new(Section.Garden, [57, 61, 64, 67], 45, 1),
        // B: Em7, A7, F#m7, Bm7 | Gmaj7, Em7, Asus4, A7
        new(Section.Answer, [55, 59, 62, 64], 40, 2), new(Section.Answer, [55, 57, 61, 64], 45, 2),
        new(Section.Answer, [54, 57, 61, 64], 42, 2), new(Section.Answer, [57, 59, 62, 66], 47, 2),
        new(Section.Answer, [55, 59, 62, 66], 43, 2), new(Section.Answer, [55, 59, 62, 64], 40, 2),
        new(Section.Answer, [57, 62, 64, 69], 45, 2), new(Section.Answer, [57, 61, 64, 67], 45, 2),
        // A': the first four bars again, the tune in bells
        new(Section.Bells, [62, 66, 69, 73], 50, 1), new(Section.Bells, [59, 62, 66, 69], 47, 1),
        new(Section.Bells, [55, 59, 62, 66], 43, 1), new(Section.Bells, [57, 62, 64, 67], 45, 1),
        // Rest: Gmaj7, F#m7, Em7, A7, the last leaning back into the first bar's D
        new(Section.Rest, [55, 59, 62, 66], 43, 3), new(Section.Rest, [54, 57, 61, 64], 42, 3),
        new(Section.Rest, [55, 59, 62, 64], 40, 3), new(Section.Rest, [57, 61, 64, 67], 45, 3),
    ];

    // Chord tone picked on each eighth of a bar (4 = the lowest tone an octave up). The garden's second half
    // turns its figure around so eight bars do not feel like four twice; the answer rocks wider; the rest
    // only plucks on the beat.
    static readonly int[][] Figures =
    [
        [0, 2, 1, 3, 4, 3, 2, 1], [0, 1, 2, 4, 3, 2, 4, 3], [0, 2, 4, 2, 1, 3, 4, 3], [0, -1, 2, -1, 1, -1, 3, -1],
    ];
    static readonly double[] FigureAccents = [1, 0.62, 0.78, 0.6, 0.9, 0.6, 0.74, 0.56];
    // Drier bars and bass than a jingle's: eighth notes that ring for seconds wash over the middle band, where the
    // pops need room to be heard.
    const double FigureRing = 0.6;
    const double BassRing = 0.7;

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
        // The answer climbs: it starts high on the E minor and comes down to rest on the A7.
        new(8, 0, 83, 1.5), new(8, 1.5, 81, 0.5), new(8, 2, 79, 1), new(8, 3, 76, 1),
        new(9, 0, 76, 1), new(9, 1, 79, 1), new(9, 2, 81, 2),
        new(10, 0, 81, 1), new(10, 1, 78, 1), new(10, 2, 73, 1.5), new(10, 3.5, 76, 0.5),
        new(11, 0, 74, 2.5), new(11, 3, 78, 1),
        new(12, 0, 79, 1), new(12, 1, 83, 1), new(12, 2, 86, 1), new(12, 3, 83, 1),
        new(13, 0, 79, 1.5), new(13, 1.5, 78, 0.5), new(13, 2, 76, 2),
        new(14, 0, 74, 1), new(14, 1, 76, 1), new(14, 2, 81, 2),
        new(15, 0, 79, 2), new(15, 2, 76, 1), new(15, 3, 73, 1),
    ];

    static readonly Envelope PadShape = new(0.9, 2.0, 0.8, 1.4);

    /// <summary>Length of the music loop in samples: a whole number of bars.</summary>
    internal static int MusicLoopLength => SynthBuffer.SampleIndex(Bars.Length * Bar);

    /// <summary>Bars made together on one worker: a phrase.</summary>
    const int PhraseBars = 4;
    // Room past a phrase's last bar for its tails (the bass rings longest), echoes and reverb to die away.
    const double PhraseTail = 5;

    // Three phrases at a time: the loop is ready a little after a 24-second one made alone would be, and start-up,
    // which runs beside it, keeps the rest of the machine.
    static readonly ParallelOptions Lanes = new() { MaxDegreeOfParallelism = 3 };

    /// <summary>
    /// The phrases are made three at a time, each with its own copy of the room (echo and reverb are linear, so the
    /// sum of the phrases' rooms is the room of their sum), and each is laid into the loop and let go as soon as it
    /// is done, so no more than three are held at once; a tail that runs past the last bar folds onto the first.
    /// A phrase's tail is shorter than a phrase, so no sample of the loop takes more than two phrases, and two
    /// added to silence give the same float in either order: the loop does not depend on which lane ends first.
    /// </summary>
    static SynthBuffer MusicLoop()
    {
        var loop = new SynthBuffer(MusicLoopLength, loops: true);
        try
        {
            Parallel.For(0, Bars.Length / PhraseBars, Lanes, i =>
            {
                using var phrase = Phrase(i * PhraseBars);
                lock (loop) loop.MixIn(phrase, SynthBuffer.SampleIndex(i * PhraseBars * Bar));
            });
        }
        catch
        {
            loop.Dispose();
            throw;
        }
        return loop;
    }

    static SynthBuffer Phrase(int firstBar)
    {
        var bus = new SynthBuffer(PhraseBars * Bar + PhraseTail);
        using var tune = new SynthBuffer(bus.Length, loops: false);
        for (var bar = firstBar; bar < firstBar + PhraseBars; bar++)
        {
            var at = (bar - firstBar) * Bar;
            AddPads(bus, at, Bars[bar]);
            AddStruck(bus, at, Bars[bar], bar);
            AddAir(bus, at, Bars[bar], bar);
            AddTune(tune, at, bar);
        }
        new SynthEcho(Beat * 0.75, 0.35, 0.32).Apply(tune);
        bus.MixIn(tune);
        new SynthReverb(0.75, 0.5, 0.3).Apply(bus);
        return bus;
    }

    static void AddPads(SynthBuffer bus, double downbeat, BarPlan plan)
    {
        // The rest breathes: its chords are held softer, so the loop has a quiet passage before it starts again.
        var gain = plan.Section == Section.Rest ? 0.06 : 0.075;
        foreach (var note in plan.Chord) SynthVoices.Pad(bus, downbeat, Pitch.Hz(note), gain, Bar - 0.3, PadShape, SoftPad, 5);
    }

    /// <summary>Bass, the marimba figure and, in the answer, a glockenspiel counter-line.</summary>
    static void AddStruck(SynthBuffer bus, double downbeat, BarPlan plan, int bar)
    {
        var humanise = new SynthNoise((uint)(2024 + bar));
        Timbres.Bass(bus, downbeat, plan.Root, 0.27, BassRing);
        if (plan.Section == Section.Answer) Timbres.Bass(bus, downbeat + 1.5 * Beat, plan.Root, 0.14, BassRing);
        if (plan.Section != Section.Rest) Timbres.Bass(bus, downbeat + 2 * Beat, plan.Root + 7, 0.17, BassRing);
        var figure = Figures[plan.Figure];
        for (var eighth = 0; eighth < 2 * BeatsPerBar; eighth++)
        {
            var tone = figure[eighth];
            if (tone < 0) continue;
            var at = downbeat + eighth * Beat / 2 + (humanise.NextUnit() - 0.5) * 0.008;
            var accent = FigureAccents[eighth] * (0.9 + 0.2 * humanise.NextUnit());
            var note = tone < plan.Chord.Length ? plan.Chord[tone] : plan.Chord[0] + 12;
            Timbres.Marimba(bus, at, note, (plan.Section == Section.Rest ? 0.16 : 0.2) * accent, FigureRing);
            if (plan.Section == Section.Answer && eighth % 4 == 2) Timbres.Glockenspiel(bus, at, note + 24, 0.05 * accent, 0.6);
        }
    }

    /// <summary>The shaker on the off-beats (every eighth in the answer); in the rest, crickets instead.</summary>
    static void AddAir(SynthBuffer bus, double downbeat, BarPlan plan, int bar)
    {
        if (plan.Section == Section.Rest)
        {
            AddCricket(bus, downbeat + 0.4 + 0.9 * (bar % 2));
            AddCricket(bus, downbeat + 1.9 + 0.3 * (bar % 3));
            return;
        }
        for (var eighth = 0; eighth < 2 * BeatsPerBar; eighth++)
        {
            var offBeat = eighth % 2 == 1;
            if (!offBeat && plan.Section != Section.Answer) continue;
            var gain = (offBeat ? 0.16 : 0.09) * FigureAccents[eighth];
            SynthVoices.Noise(bus, downbeat + eighth * Beat / 2, 0.07, gain, (uint)(bar * 8 + eighth + 1), 6000, 8500, 0.7, 0.008, 0.02);
        }
        if (bar is 1 or 6) AddCricket(bus, downbeat + 1.2);
    }

    /// <summary>Three quick high chirps, far off.</summary>
    static void AddCricket(SynthBuffer bus, double start)
    {
        for (var i = 0; i < 3; i++) SynthVoices.Chirp(bus, start + i * 0.028, 4700, 4500, 0.01, 0.005, 0.07, 0.002);
    }

    /// <summary>The tune's notes of a bar on electric piano; in the bells section, its opening an octave up in bells.</summary>
    static void AddTune(SynthBuffer bus, double downbeat, int bar)
    {
        var bells = Bars[bar].Section == Section.Bells;
        var tuneBar = bells ? bar - FirstBarOf(Section.Bells) : bar;
        foreach (var note in Tune)
        {
            if (note.Bar != tuneBar) continue;
            var at = downbeat + note.Beat * Beat;
            var held = note.Beats * Beat * 0.9;
            if (bells)
            {
                Timbres.Bell(bus, at, note.Note + 12, 0.14, 0.5 + held / 2);
                Timbres.Keys(bus, at, note.Note, 0.12, held);
            }
            else
            {
                Timbres.Keys(bus, at, note.Note, 0.3, held);
            }
        }
    }

    static int FirstBarOf(Section section) => Array.FindIndex(Bars, plan => plan.Section == section);
}
