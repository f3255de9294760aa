namespace Tallowick;

/// <summary>Render layers: cameras draw the layers in their culling mask.</summary>
public static class Layers
{
    public const int Default = 0;
    /// <summary>The full-bleed backdrop, drawn by its own camera across the whole window.</summary>
    public const int Backdrop = 8;

    public const int Everything = ~0;

    public static int Mask(int layer) => 1 << layer;
}
