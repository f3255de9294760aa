namespace Tallowick;

/// <summary>The palette of the bubbles, the named colours of the interface and the colour of each kind of shot.</summary>
public static class GameColors
{
    /// <summary>The five bubble colours, by colour index.</summary>
    public static readonly RgbaColor[] Palette = [Hex("FF728C"), Hex("FFE178"), Hex("3DCE32"), Hex("64DAFA"), Hex("C49AFF")];

    public static readonly RgbaColor White = Hex("F5F4FF");
    public static readonly RgbaColor Muted = Hex("AAB5D7");
    public static readonly RgbaColor Mint = Hex("9DFFE0");
    public static readonly RgbaColor Gold = Hex("FFD568");
    public static readonly RgbaColor Cream = Hex("FFF4CE");
    public static readonly RgbaColor BossCrimson = Hex("9C3150");
    public static readonly RgbaColor GrassGreenTint = Hex("7DDB46");

    /// <summary>Six hexadecimal RGB digits as a colour; text that does not parse gives transparent black.</summary>
    public static RgbaColor Hex(string text) => RgbaColor.TryParseHtml("#" + text, out RgbaColor color) ? color : RgbaColor.Clear;

    /// <summary>The colour of a shot's trail, burst and aim ring.</summary>
    public static RgbaColor ShotColor(ShotType type, int color) => type switch
    {
        ShotType.Multicolor => White,
        ShotType.Fireball => Palette[0],
        ShotType.Freeze => Palette[3],
        ShotType.Electric => Palette[1],
        _ => Palette[Math.Clamp(color, 0, 4)],
    };
}
