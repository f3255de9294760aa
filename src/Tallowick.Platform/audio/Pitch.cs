namespace Tallowick;

/// <summary>Note numbers (60 = middle C) to frequencies in equal temperament.</summary>
public static class Pitch
{
    public static double Hz(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);
}
