namespace Tallowick;

/// <summary>A creature released by a pop: its cascade stays open until it has finished.</summary>
internal interface IAbility
{
    /// <summary>The cascade it works for; none when it was released outside every cascade.</summary>
    CascadeResult? Cascade { get; set; }
}
