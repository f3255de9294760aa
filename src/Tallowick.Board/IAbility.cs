using System.Numerics;

namespace Tallowick;

/// <summary>A creature released by a pop: its cascade stays open until it has finished.</summary>
internal interface IAbility
{
    /// <summary>The cascade it works for; none when it was released outside every cascade.</summary>
    CascadeResult? Cascade { get; set; }

    /// <summary>It has done its work and left the playfield.</summary>
    bool Finished { get; }

    /// <summary>Moves it with the field after a layout change.</summary>
    void Shift(Vector2 delta);
}
