using System.Numerics;

namespace Tallowick;

/// <summary>
/// Something the world's cameras draw: sorted by sorting order (lower first, so higher orders lie on top),
/// then by material and texture so that equal orders batch.
/// </summary>
public abstract class Renderer : SceneObject
{
    const int MaxProperties = 4;

    readonly int[] propertyIds = new int[MaxProperties];
    readonly float[] propertyValues = new float[MaxProperties];
    int propertyCount;

    protected Renderer(string name, SceneObject? parent) : base(name, parent) { }

    public int SortingOrder { get; set; }
    /// <summary>Multiplies the art's colour.</summary>
    public RgbaColor Color { get; set; } = RgbaColor.White;
    /// <summary>Off hides the renderer but keeps its children.</summary>
    public bool Enabled { get; set; } = true;
    public Material? Material { get; set; } = Material.Default;

    /// <summary>This renderer's own value of a shader property (its property block).</summary>
    public void SetFloat(int propertyId, float value)
    {
        for (int i = 0; i < propertyCount; i++)
        {
            if (propertyIds[i] != propertyId) continue;
            propertyValues[i] = value;
            return;
        }
        if (propertyCount == MaxProperties) throw new InvalidOperationException($"{Name} holds too many shader properties");
        propertyIds[propertyCount] = propertyId;
        propertyValues[propertyCount++] = value;
    }

    /// <summary>The renderer's value of a property, or the fallback when it never set one.</summary>
    public float GetFloat(int propertyId, float fallback = 0f)
    {
        for (int i = 0; i < propertyCount; i++)
            if (propertyIds[i] == propertyId) return propertyValues[i];
        return fallback;
    }

    internal int PropertyCount => propertyCount;
    internal int PropertyIdAt(int i) => propertyIds[i];
    internal float PropertyValueAt(int i) => propertyValues[i];

    /// <summary>The world matrix worked out for this frame's drawing.</summary>
    internal Matrix3x2 FrameMatrix;

    /// <summary>The layer it is culled by this frame: its own, or the nearest ancestor's that names one.</summary>
    internal int FrameLayer;

    /// <summary>The texture it draws with, for batching; null when it has nothing to draw.</summary>
    internal abstract GameTexture? DrawTexture { get; }

    internal abstract void Draw(IRenderDevice device, in CameraMapping mapping);
}
