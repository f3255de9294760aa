using System.Numerics;

namespace Tallowick.Tests;

/// <summary>Builds canvas graphics on a headless canvas and compares what their meshes hold.</summary>
internal static class MeshAsserts
{
    /// <summary>A canvas of exactly 750 × 1334 reference pixels.</summary>
    public static Platform NewPlatform() => new HeadlessHost(new EmptyScene(), 750, 1334).Platform;

    /// <summary>Centres the graphic on its canvas at the given size and builds its mesh.</summary>
    public static T Built<T>(T graphic, Vector2 size, Platform platform) where T : UiMeshGraphic
    {
        graphic.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        platform.Canvas.UpdateLayout();
        graphic.EnsureMesh();
        return graphic;
    }

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void SameColor(RgbaColor expected, RgbaColor actual, float tolerance = 1e-4f)
    {
        bool close = MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance
            && MathF.Abs(expected.B - actual.B) <= tolerance && MathF.Abs(expected.A - actual.A) <= tolerance;
        Assert.True(close, $"expected {expected}, got {actual}");
    }

    /// <summary>A colour from its 0–255 channels, written independently of the code under test.</summary>
    /// <summary>The same colour whatever its alpha, for shapes a soft edge may have faded.</summary>
    public static void SameShade(RgbaColor expected, RgbaColor actual) => SameColor(expected, actual.WithAlpha(expected.A));

    public static RgbaColor Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    public static void Triangle(MeshBuilder mesh, int triangle, int a, int b, int c)
    {
        ReadOnlySpan<int> i = mesh.Indices;
        Assert.Equal((a, b, c), (i[3 * triangle], i[3 * triangle + 1], i[3 * triangle + 2]));
    }
}
