namespace Tallowick;

/// <summary>
/// The largest a sprite is drawn, in reference pixels (a board unit is 100), for the sprites not drawn at their
/// natural size; textures are made for that size on the largest screen. Interface art is authored at the size
/// it is shown and needs no entry; board art mostly is not (a bubble's SVG is 256 wide and drawn one unit).
/// </summary>
public static class SpriteSizes
{
    static readonly (string Name, float Longest)[] Drawn =
    [
        // A board bubble is a unit across; a pop swells it a little.
        (SpriteNames.Bubble(0), 128f), (SpriteNames.Bubble(1), 128f), (SpriteNames.Bubble(2), 128f),
        (SpriteNames.Bubble(3), 128f), (SpriteNames.Bubble(4), 128f),
        (SpriteNames.Special(ShotType.Multicolor), 128f), (SpriteNames.Special(ShotType.Fireball), 128f),
        (SpriteNames.Special(ShotType.Freeze), 128f), (SpriteNames.Special(ShotType.Electric), 128f),
        // The ripple of a pop grows to about three bubbles.
        (SpriteNames.Ring, 320f),
        (SpriteNames.Dot, 64f),
        (SpriteNames.Spark, 64f),
        (SpriteNames.ShotDiffusedGlow, 160f),
        // The danger line spans the field.
        (SpriteNames.Danger, 700f),
        // A piece of a bolt of lightning runs about a bubble and a bit.
        (SpriteNames.LightningGlow, 160f),
        (SpriteNames.FireSmoke, 256f),
        // Stretched whole as a plain bar or card (the bee meter, the mantis's arm, the keys card), not only nine-sliced.
        (SpriteNames.Button, 700f),
    ];

    /// <summary>Drawn sizes by resource path ("Art/" + name, and the effects' frames), as the sprite loader takes them.</summary>
    public static IReadOnlyDictionary<string, float> ByPath { get; } = MakeByPath();

    static Dictionary<string, float> MakeByPath()
    {
        var sizes = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var (name, longest) in Drawn) sizes[ResourceKinds.ArtFolder + name] = longest;
        foreach ((string path, float longest) in EffectFrames.DrawnSizes()) sizes[path] = longest;
        return sizes;
    }
}
