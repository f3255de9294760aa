namespace Tallowick;

/// <summary>
/// A state-variable filter (trapezoidal form, stable up to near the Nyquist rate) that gives low- and
/// band-pass at once; the cutoff may move every sample for sweeps such as the launch whoosh.
/// </summary>
public struct SynthFilter
{
    double ic1, ic2, a1, a2, a3;

    public SynthFilter(double cutoffHz, double q) => Tune(cutoffHz, q);

    public void Tune(double cutoffHz, double q)
    {
        var g = Math.Tan(Math.PI * Math.Clamp(cutoffHz, 10, Synth.SampleRate * 0.49) / Synth.SampleRate);
        a1 = 1 / (1 + g * (g + 1 / q));
        a2 = g * a1;
        a3 = g * a2;
    }

    public double Low, Band;

    public void Step(double input)
    {
        var v3 = input - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        Low = v2;
        Band = v1;
    }
}
