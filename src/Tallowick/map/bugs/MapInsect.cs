using System.Numerics;

namespace Tallowick;

/// <summary>
/// One record of the garden's insect pool and the pass it is on: queued at the edge, walking in to its arrival
/// point, roaming in its kind's manner, then leaving past the nearest edge. Free while hidden and not queued.
/// </summary>
internal sealed class MapInsect
{
    public MapInsect(UiElement root, MapBugGraphic drawing)
    {
        Root = root;
        Drawing = drawing;
    }

    public UiElement Root { get; }
    public MapBugGraphic Drawing { get; }
    public MapBugKind Kind => Drawing.Kind;

    public Vector2 spawn, arrival, target, heading = Vector2.UnitX;
    public float time, phase, wait, speed, moveSpeed, roamTime, stopIn, rest, flightTime, turnRate, glideHeading, rollIn, curlTime;
    public bool queued, entered, roaming, exiting, rolling;
    public int visit;

    public bool Shown => Root.ActiveSelf;
    public bool Free => !queued && !Shown;
    public Vector2 Position
    {
        get => Root.AnchoredPosition;
        set => Root.AnchoredPosition = value;
    }
    public bool FreeRoaming => roaming && !exiting;
}
