/*
 * Checks custom meshes on the canvas: when they are rebuilt, how opacity reaches them and their
 * neighbours, and where they fall in the drawing order. Triangle supplies the smallest possible
 * mesh through PopulateMesh, and the tests step a HeadlessHost and read the build count or the
 * device's records. Recording must be switched on before the step whose records are read.
 */
using System.Numerics;

namespace Tallowick.Tests;

public sealed class MeshGraphicTests
{
    sealed class Triangle : UiMeshGraphic
    {
        public Triangle(UiElement parent) : base("Triangle", parent) { }
        /// <summary>
        /// A plain field, so setting it does not mark the mesh; SetVerticesDirty has to be called
        /// for the new colour to show.
        /// </summary>
        public RgbaColor Tip = RgbaColor.White;

        protected override void PopulateMesh(MeshBuilder mesh, RectF rect)
        {
            int a = mesh.AddVertex(new Vector2(rect.X, rect.Y), RgbaColor.White, new Vector2(0f, 0f));
            int b = mesh.AddVertex(new Vector2(rect.XMax, rect.Y), RgbaColor.White, new Vector2(1f, 0f));
            int c = mesh.AddVertex(new Vector2(rect.Center.X, rect.YMax), Tip, new Vector2(0.5f, 1f));
            mesh.AddTriangle(a, b, c);
        }
    }

    [Fact]
    public void TheMeshIsBuiltOnceAndAgainOnlyWhenMarkedOrResized()
    {
        var host = new HeadlessHost(new EmptyScene(), 750, 1334);
        var graphic = new Triangle(host.Platform.Canvas);
        graphic.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 50f));
        // Half a second covers many frames, yet one build must serve them all.
        host.Run(0.5f);
        Assert.Equal(1, graphic.BuildCount);
        Assert.Equal(1, host.Device.TrianglesLastFrame);
        // A 100 by 50 rectangle around a centred pivot starts at (-50, -25).
        Assert.Equal(new Vector2(-50f, -25f), graphic.Mesh.Vertices[0].Position); // relative to the pivot

        graphic.Tip = RgbaColor.Black;
        graphic.SetVerticesDirty();
        host.Step();
        Assert.Equal(2, graphic.BuildCount);
        Assert.Equal(RgbaColor.Black, graphic.Mesh.Vertices[2].Color);

        // A resize marks the mesh by itself. Two steps follow so that a rebuild on each frame
        // would show up as a fourth build.
        graphic.SizeDelta = new Vector2(200f, 50f);
        host.Step();
        host.Step();
        Assert.Equal(3, graphic.BuildCount);
    }

    [Fact]
    public void AnElementsOpacityFadesEverythingUnderItAndASeeThroughBranchIsNotDrawn()
    {
        var host = new HeadlessHost(new EmptyScene(), 750, 1334);
        host.Device.Recording = true;
        var group = new UiImage("Group", host.Platform.Canvas) { Color = new RgbaColor(1f, 1f, 1f, 0.8f), Opacity = 0.5f };
        group.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        var inner = new UiElement("Inner", group) { Opacity = 0.5f };
        var leaf = new UiImage("Leaf", inner) { Color = RgbaColor.Black };
        leaf.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        host.Step();
        // The group gets 0.8 * 0.5 = 0.4. The leaf gets 1 * 0.5 * 0.5 = 0.25: opacity passes down
        // through both parents, but the group's own colour alpha of 0.8 does not, or the leaf
        // would have 0.2.
        Assert.Equal([0.4f, 0.25f], host.Device.Records.Select(r => r.Color.A).ToArray());
        Assert.Equal(0f, host.Device.Records[1].Color.R);

        // At zero opacity the leaf is left out altogether rather than drawn clear, so only the
        // group's record remains.
        inner.Opacity = 0f;
        host.Step();
        Assert.Single(host.Device.Records);
    }

    [Fact]
    public void AMeshIsDrawnInCanvasOrder()
    {
        var host = new HeadlessHost(new EmptyScene(), 750, 1334);
        host.Device.Recording = true;
        var back = new UiImage("Panel", host.Platform.Canvas);
        back.Stretch();
        new Triangle(host.Platform.Canvas).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 50f));
        var front = new UiImage("Front", host.Platform.Canvas) { Color = RgbaColor.Black };
        front.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        host.Step();
        // Each width names its element: 750 for the stretched panel, 100 for the triangle, 10 for
        // the front image. The mesh must stay between the two images it was created between.
        Assert.Equal([750f, 100f, 10f], host.Device.Records.Select(r => r.Bounds.Width).ToArray());
    }

    [Fact]
    public void ATriangleMustNameVerticesThatExist()
    {
        var mesh = new MeshBuilder();
        mesh.AddVertex(Vector2.Zero, RgbaColor.White);
        // Only vertex 0 exists, so 1 and 2 are out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.AddTriangle(0, 1, 2));
    }
}
