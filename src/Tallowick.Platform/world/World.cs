namespace Tallowick;

/// <summary>
/// The world of sprites and its cameras. Each frame it gathers the active renderers, sorts them back to front
/// and lets each camera draw the layers it sees inside its viewport.
/// </summary>
public sealed partial class World
{
    readonly Display display;
    readonly List<Camera> cameras = new();
    readonly List<Renderer> drawList = new();
    // A cached delegate: sorting through an IComparer would wrap it in a new delegate every frame.
    static readonly Comparison<Renderer> BackToFront = CompareRenderers;

    internal World(Display display)
    {
        this.display = display;
        Root = new SceneObject("World", null);
    }

    /// <summary>Parent of every top-level object.</summary>
    public SceneObject Root { get; }

    public IReadOnlyList<Camera> Cameras => cameras;

    public Camera CreateCamera(string name)
    {
        var camera = new Camera(name, display);
        cameras.Add(camera);
        return camera;
    }

    /// <summary>A camera behind the others that clears the whole window, bars included, and draws only the backdrop.</summary>
    public Camera CreateBackdropCamera(string name, RgbaColor background)
    {
        Camera camera = CreateCamera(name);
        camera.CoversWindow = true;
        camera.Depth = -1;
        camera.ClearsColor = true;
        camera.Background = background;
        camera.CullingMask = Layers.Mask(Layers.Backdrop);
        camera.KeepsPicture = true;
        return camera;
    }

    /// <summary>Renderers drawn in the last frame, back to front.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>
    /// The colour the frame begins with: the background of the first camera drawn when it clears the whole window
    /// opaquely, so that clear is the frame's own and no quad covers the window again; black otherwise.
    /// </summary>
    internal RgbaColor FrameClear()
    {
        SortCamerasByDepth();
        Camera? first = FirstCamera();
        return first is not null && ClearedByFrame(first) ? first.Background : RgbaColor.Black;
    }

    Camera? FirstCamera()
    {
        for (int c = 0; c < cameras.Count; c++)
            if (cameras[c].Enabled) return cameras[c];
        return null;
    }

    static bool ClearedByFrame(Camera camera) =>
        camera.ClearsColor && camera.CoversWindow && camera.Viewport == FullViewport && camera.Background.A >= 1f;

    static readonly RectF FullViewport = new(0f, 0f, 1f, 1f);

    internal void Render(IRenderDevice device)
    {
        drawList.Clear();
        Gather(Root, System.Numerics.Matrix3x2.Identity, Root.Layer);
        drawList.Sort(BackToFront);
        SortCamerasByDepth();
        Camera? first = FirstCamera();
        int drawn = 0;
        for (int c = 0; c < cameras.Count; c++)
        {
            Camera camera = cameras[c];
            if (!camera.Enabled) continue;
            RectF window = display.ToWindow(camera.PixelRect);
            device.SetScissor(window);
            bool framesClear = camera == first && ClearedByFrame(camera);
            if (camera.ClearsColor && !framesClear) device.ClearRect(window, camera.Background);
            drawn += camera.KeepsPicture && framesClear ? DrawKept(camera, device, window) : DrawFor(camera, device);
        }
        device.SetShader(null);
        device.SetScissor(null);
        DrawnLastFrame = drawn;
    }

    void Gather(SceneObject node, System.Numerics.Matrix3x2 parentMatrix, int parentLayer)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            SceneObject child = node.Child(i);
            if (!child.ActiveSelf) continue;
            var matrix = child.LocalMatrix * parentMatrix;
            int layer = child.Layer != Layers.Default ? child.Layer : parentLayer;
            if (child is Renderer r && r.Enabled && r.DrawTexture is not null && r.Material is { Destroyed: false })
            {
                r.FrameMatrix = matrix;
                r.FrameLayer = layer;
                drawList.Add(r);
            }
            if (child.ChildCount > 0) Gather(child, matrix, layer);
        }
    }

    int DrawFor(Camera camera, IRenderDevice device)
    {
        CameraMapping mapping = camera.Mapping();
        ShaderProgram? current = null;
        bool mappingSet = false;
        int drawn = 0;
        device.SetShader(null);
        for (int i = 0; i < drawList.Count; i++)
        {
            Renderer r = drawList[i];
            if ((camera.CullingMask & Layers.Mask(r.FrameLayer)) == 0) continue;
            ShaderProgram? shader = r.Material!.Shader;
            if (shader != current)
            {
                device.SetShader(shader);
                current = shader;
                mappingSet = false;
            }
            if (shader is not null)
            {
                if (!mappingSet)
                {
                    int at = shader.LocationOf(ScreenToWorldYId);
                    if (at >= 0) device.SetShaderVector2(shader, at, mapping.ScreenToWorldY);
                    mappingSet = true;
                }
                for (int p = 0; p < r.PropertyCount; p++)
                {
                    int at = shader.LocationOf(r.PropertyIdAt(p));
                    if (at >= 0) device.SetShaderFloat(shader, at, r.PropertyValueAt(p));
                }
            }
            r.Draw(device, mapping);
            drawn++;
        }
        return drawn;
    }

    static readonly int ScreenToWorldYId = ShaderProperty.Id(ShaderProperty.ScreenToWorldY);

    void SortCamerasByDepth()
    {
        // Insertion sort: a handful of cameras, already in order almost always, and no allocation.
        for (int i = 1; i < cameras.Count; i++)
        {
            Camera c = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = c;
        }
    }

    // Sorting order first; inside an order, one material and one texture after another so they batch;
    // creation order last, so the result never depends on the sort's own whims.
    static int CompareRenderers(Renderer a, Renderer b)
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        c = a.Material!.Id.CompareTo(b.Material!.Id);
        if (c != 0) return c;
        c = a.DrawTexture!.Id.CompareTo(b.DrawTexture!.Id);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
