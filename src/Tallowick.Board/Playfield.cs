using System.Numerics;

namespace Tallowick;

/// <summary>
/// The board's lines for a screen: the playfield is always <see cref="VisibleWidth"/> wide and as tall as the
/// screen's aspect allows; the launcher, the entry line and the danger line keep their distance from its edges.
/// </summary>
public readonly record struct Playfield
{
    public const float VisibleWidth = 7.5f;
    /// <summary>A wide screen still shows a board at least this tall (half height).</summary>
    public const float MinHalfHeight = 5f;

    const float MuzzleAboveBottom = 2.15f;
    const float EntryBelowTop = 2.6f;
    const float DangerAboveBottom = 3.25f;

    /// <summary>The 9:19.5 portrait phone screen the game is designed on.</summary>
    public static readonly Playfield Portrait = ForArea(9f, 19.5f);

    public Playfield(float halfHeight) => HalfHeight = MathF.Max(MinHalfHeight, halfHeight);

    /// <summary>Half the visible board height.</summary>
    public float HalfHeight { get; }

    /// <summary>The launcher point: where shots leave and the loaded ball sits.</summary>
    public Vector2 Muzzle => new(0f, MuzzleAboveBottom - HalfHeight);

    /// <summary>New rows appear from behind this line.</summary>
    public float EntryLine => HalfHeight - EntryBelowTop;

    /// <summary>A bubble reaching this line ends the round.</summary>
    public float DangerLine => DangerAboveBottom - HalfHeight;

    /// <summary>The playfield shown in an area of this width and height (any unit).</summary>
    public static Playfield ForArea(float width, float height) =>
        new(width > 0f && height > 0f ? height * (VisibleWidth * 0.5f) / width : MinHalfHeight);
}
