using System.Globalization;
using System.Numerics;

namespace Tallowick;

/// <summary>
/// Everything one shot sets off, until all of it has ended: what it popped, dropped and carried away, the
/// contents and powers it set off, and, once completed, whether it was a hook and what the hook paid.
/// </summary>
/// <remarks>
/// The board opens its cascades on records it keeps and uses again: one is the receiver's only while it is open
/// or while its completion is being reported. Whoever keeps a cascade longer keeps its <see cref="Summary"/> or
/// its <see cref="Id"/>.
/// </remarks>
public sealed class CascadeResult
{
    internal CascadeResult() { }

    /// <summary>Starts the record over as the cascade <paramref name="id"/>, held open by the one source that opened it.</summary>
    internal void Open(int id, float danger)
    {
        Id = id;
        dangerAtStart = danger;
        sources = 1;
        Popped = Dropped = Carried = Activations = Tier = Bonus = TotalScore = 0;
        BankShot = Prepared = Comeback = Completed = recovered = false;
        Position = default;
        directGroups = directScore = 0;
        armorContacts?.Clear();
    }

    /// <summary>Sequence number within the round: 0, 1, 2, …; no two cascades of a round share one.</summary>
    public int Id { get; private set; }
    /// <summary>Bubbles removed by pops.</summary>
    public int Popped { get; internal set; }
    /// <summary>Bubbles that dropped when they were left hanging.</summary>
    public int Dropped { get; internal set; }
    /// <summary>Bubbles carried off by beetles.</summary>
    public int Carried { get; internal set; }
    /// <summary>Bubble contents set off (ladybugs, creatures, slow clocks, presents) and powers activated.</summary>
    public int Activations { get; internal set; }
    /// <summary>0 when the cascade was no hook; 1 hook, 2 great, 3 spectacular.</summary>
    public int Tier { get; internal set; }
    public int Bonus { get; internal set; }
    /// <summary>All points of the cascade: pops, carries and the bonus.</summary>
    public int TotalScore { get; internal set; }
    /// <summary>The ball had bounced off a wall before it touched the field.</summary>
    public bool BankShot { get; internal set; }
    /// <summary>The shot's own pop took in a bubble the player had landed earlier.</summary>
    public bool Prepared { get; internal set; }
    /// <summary>The hook turned a dangerous board around.</summary>
    public bool Comeback { get; internal set; }
    public bool Completed { get; internal set; }
    /// <summary>Centre of the first bubble the cascade took off the board.</summary>
    public Vector2 Position { get; internal set; }

    public int Affected => Popped + Dropped + Carried;
    public int Stages => (Carried > 0 ? 1 : 0) + (Dropped > 0 ? 1 : 0) + Activations + directGroups;

    /// <summary>Things still acting for the cascade: the ball while it flies and every creature it released.</summary>
    internal int sources;
    /// <summary>Pops the shot caused itself, and their points.</summary>
    internal int directGroups;
    internal int directScore;
    /// <summary>Seconds the field had left before the danger line when the cascade began.</summary>
    internal float dangerAtStart;
    /// <summary>The field has won back enough time during the cascade.</summary>
    internal bool recovered;
    /// <summary>Armoured bubbles this cascade has already struck; made when the record first meets one, kept after.</summary>
    HashSet<int>? armorContacts;

    /// <summary>The cascade has already taken its one armour point from this bubble.</summary>
    internal bool StruckArmor(int id) => armorContacts is not null && armorContacts.Contains(id);

    internal void NoteArmorContact(int id) => (armorContacts ??= new HashSet<int>()).Add(id);

    /// <summary>What the cascade came to, as a value the receiver may keep.</summary>
    public CascadeSummary Summary =>
        new(Id, Popped, Dropped, Carried, Activations, Stages, Tier, Bonus, TotalScore, BankShot, Prepared, Comeback, Position);

    /// <summary>The line written for a hook when the tuning asks for it.</summary>
    public string LogLine() => string.Create(CultureInfo.InvariantCulture,
        $"HOOK action={Id} tier={Tier} popped={Popped} dropped={Dropped} stages={Stages} bonus={Bonus} comeback={Comeback}");
}
