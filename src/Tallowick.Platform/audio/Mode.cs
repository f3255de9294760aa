namespace Tallowick;

/// <summary>
/// One ringing partial of a struck body: its frequency as a multiple of the note, its strength, and
/// how many seconds it takes to fall to about a third.
/// </summary>
public readonly record struct Mode(double Ratio, double Gain, double Decay);
