using System.Numerics;

namespace Tallowick;

/// <summary>
/// A cascade's figures copied out of its record, for whoever remembers a cascade after its completion was reported.
/// </summary>
public readonly record struct CascadeSummary(int Id, int Popped, int Dropped, int Carried, int Activations, int Stages, int Tier,
    int Bonus, int TotalScore, bool BankShot, bool Prepared, bool Comeback, Vector2 Position)
{
    public int Affected => Popped + Dropped + Carried;
}
