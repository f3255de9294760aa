namespace Tallowick;

/// <summary>
/// The sound generators every clip is built from. Each writes one note or burst onto a bus at a
/// start time in seconds; all begin from silence and fade to silence, so nothing clicks.
/// </summary>
public static class SynthVoices
{
    const double Rate = Synth.SampleRate;
    // A partial stops once it is 80 dB down: under the last bit of a 16-bit clip once the mix is levelled.
    const double Audible = 1e-4;
    const double HighestPartial = 16000;

    /// <summary>A struck bar or bell: a sum of exponentially ringing partials after a soft mallet attack.</summary>
    public static void Struck(SynthBuffer bus, double start, double hz, double gain, ReadOnlySpan<Mode> modes,
        double attack = 0.002, double decayScale = 1)
    {
        foreach (var mode in modes)
        {
            var frequency = hz * mode.Ratio;
            if (frequency < HighestPartial) Ring(bus, start, frequency, frequency, 1, mode.Decay * decayScale, gain * mode.Gain, attack);
        }
    }

    /// <summary>
    /// A sine whose pitch slides from <paramref name="fromHz"/> toward <paramref name="toHz"/> with time
    /// constant <paramref name="glide"/>, ringing down with time constant <paramref name="decay"/>.
    /// Bubble pops and thumps are made of these.
    /// </summary>
    public static void Chirp(SynthBuffer bus, double start, double fromHz, double toHz, double glide,
        double decay, double gain, double attack = 0.0015) =>
        Ring(bus, start, fromHz, toHz, glide, decay, gain, attack);

    static void Ring(SynthBuffer bus, double start, double fromHz, double toHz, double glide,
        double decay, double gain, double attack)
    {
        if (gain <= Audible) return;
        var first = SynthBuffer.SampleIndex(start);
        var attackSamples = Math.Max(1, (int)(attack * Rate));
        var count = bus.Room(first, attackSamples + (int)(decay * Math.Log(gain / Audible) * Rate));
        if (fromHz == toHz && first >= 0 && first + count <= bus.Length)
        {
            RingSteady(bus.Samples.Slice(first, count), toHz, decay, gain, attackSamples);
            return;
        }
        var glideFall = Math.Exp(-1 / (glide * Rate));
        var fall = Math.Exp(-1 / (decay * Rate));
        // Pitches as cycles per sample.
        var settled = toHz / Rate;
        var slide = (fromHz - toHz) / Rate;
        var phase = 0.0;
        var amplitude = gain;
        for (var n = 0; n < count; n++)
        {
            var shaped = amplitude * Envelope.Rise(n, attackSamples);
            bus.Add(first + n, (float)(shaped * SineTable.AtWrapped(phase)));
            phase += settled + slide;
            if (phase >= 1) phase -= 1;
            slide *= glideFall;
            amplitude *= fall;
        }
    }

    /// <summary>
    /// A partial of fixed pitch (every mode of a struck bar) as a decaying phasor turned by one complex multiply a
    /// sample: the same ringing sine, cheaper than a table lookup, which the music's many bar notes need.
    /// </summary>
    static void RingSteady(Span<float> into, double hz, double decay, double gain, int attackSamples)
    {
        var fall = Math.Exp(-1 / (decay * Rate));
        var angle = 2 * Math.PI * hz / Rate;
        double turnRe = fall * Math.Cos(angle), turnIm = fall * Math.Sin(angle);
        double re = gain, im = 0;
        for (var n = 0; n < into.Length; n++)
        {
            into[n] += (float)(n < attackSamples ? im * Envelope.Rise(n, attackSamples) : im);
            var next = re * turnRe - im * turnIm;
            im = re * turnIm + im * turnRe;
            re = next;
        }
    }

    /// <summary>
    /// A two-operator FM tone: the modulator's brightness fades from <paramref name="index"/> toward
    /// <paramref name="indexFloor"/>, so notes start with a glassy bell edge and settle into a round tone.
    /// </summary>
    public static void Fm(SynthBuffer bus, double start, double hz, double gain, double held, Envelope envelope,
        double ratio, double index, double indexDecay, double indexFloor = 0, double vibratoCents = 0)
    {
        var first = SynthBuffer.SampleIndex(start);
        var count = bus.Room(first, (int)(envelope.Length(held) * Rate));
        var carrier = 0.0;
        var modulator = 0.0;
        var indexFall = Math.Exp(-1 / (indexDecay * Rate));
        var brightness = index - indexFloor;
        var level = new EnvelopeRamp(envelope, held);
        for (var n = 0; n < count; n++)
        {
            var t = n / Rate;
            var sweep = vibratoCents == 0 ? 1 : 1 + vibratoCents / 1731.0 * Math.Min(1, t * 2) * SineTable.At(5.2 * t);
            var modulation = (indexFloor + brightness) * SineTable.AtWrapped(modulator) / (2 * Math.PI);
            bus.Add(first + n, (float)(gain * level.Next() * SineTable.At(carrier + modulation)));
            carrier += hz * sweep / Rate;
            if (carrier >= 1) carrier -= 1;
            modulator += hz * ratio * sweep / Rate;
            if (modulator >= 1) modulator -= 1;
            brightness *= indexFall;
        }
    }

    /// <summary>
    /// A sustained pad: two slightly detuned copies of a soft wavetable drifting against each other,
    /// which gives the slow chorus shimmer of a warm synth pad.
    /// </summary>
    public static void Pad(SynthBuffer bus, double start, double hz, double gain, double held, Envelope envelope,
        Wavetable tone, double detuneCents = 6)
    {
        var first = SynthBuffer.SampleIndex(start);
        var count = bus.Room(first, (int)(envelope.Length(held) * Rate));
        var spread = Math.Pow(2, detuneCents / 1200);
        var stepA = hz * spread / Rate;
        var stepB = hz / spread / Rate;
        var phaseA = 0.0;
        var phaseB = 0.37; // apart from the start, so the copies do not begin as one louder voice
        var level = new EnvelopeRamp(envelope, held);
        for (var n = 0; n < count; n++)
        {
            bus.Add(first + n, (float)(gain * 0.5 * level.Next() * (tone.At(phaseA) + tone.At(phaseB))));
            phaseA += stepA;
            if (phaseA >= 1) phaseA -= 1;
            phaseB += stepB;
            if (phaseB >= 1) phaseB -= 1;
        }
    }

    /// <summary>
    /// A band of seeded noise whose centre glides from <paramref name="fromHz"/> to <paramref name="toHz"/>:
    /// clicks, shakers, whooshes and the fizz of a pop.
    /// </summary>
    public static void Noise(SynthBuffer bus, double start, double duration, double gain, uint seed,
        double fromHz, double toHz, double q, double attack, double decay)
    {
        var first = SynthBuffer.SampleIndex(start);
        var count = bus.Room(first, (int)(duration * Rate));
        var noise = new SynthNoise(seed);
        var filter = new SynthFilter(fromHz, q);
        // A gentle low-pass above the band: the plain band-pass skirt leaves a hiss up to the top of
        // the range that makes whooshes and fizz sound harsh.
        var soften = new SynthFilter(fromHz * 2.5, 0.7);
        var attackSamples = Math.Max(1, (int)(attack * Rate));
        var fall = Math.Exp(-1 / (decay * Rate));
        var amplitude = gain;
        for (var n = 0; n < count; n++)
        {
            // Retuning every few samples is smooth enough for a sweep and spares most Math.Tan calls.
            if ((n & 7) == 0)
            {
                var centre = fromHz * Math.Pow(toHz / fromHz, (double)n / count);
                filter.Tune(centre, q);
                soften.Tune(centre * 2.5, 0.7);
            }
            filter.Step(noise.Next());
            var shaped = amplitude * Envelope.Rise(n, attackSamples);
            // The last fifth fades out, so a burst cut short by its duration dies away instead of stopping.
            var tail = Math.Min(1, (count - n) / Math.Max(0.004 * Rate, count * 0.2));
            soften.Step(filter.Band);
            bus.Add(first + n, (float)(shaped * tail * soften.Low));
            if (n >= attackSamples) amplitude *= fall;
        }
    }
}
