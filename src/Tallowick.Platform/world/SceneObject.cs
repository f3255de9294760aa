using System.Numerics;

namespace Tallowick;

/// <summary>
/// A node of the world: position, rotation (degrees, counter-clockwise) and scale relative to its parent, and an
/// active flag that hides it with all its children. World space is board units, y up.
/// </summary>
public class SceneObject
{
    static int nextSequence;

    readonly List<SceneObject> children = new();
    SceneObject? parent;

    public SceneObject(string name, SceneObject? parent)
    {
        Name = name;
        Sequence = Interlocked.Increment(ref nextSequence);
        if (parent is not null) SetParent(parent);
    }

    public string Name { get; set; }
    public SceneObject? Parent => parent;
    public IReadOnlyList<SceneObject> Children => children;
    public int ChildCount => children.Count;
    public SceneObject Child(int index) => children[index];

    public Vector2 LocalPosition { get; set; }
    /// <summary>Degrees counter-clockwise about the view axis.</summary>
    public float LocalRotation { get; set; }
    public Vector2 LocalScale { get; set; } = Vector2.One;

    /// <summary>Sets a uniform scale.</summary>
    public float UniformScale { set => LocalScale = new Vector2(value, value); }

    public bool ActiveSelf { get; set; } = true;
    /// <summary>The layer cameras cull by. A layer other than Default holds for the object's whole tree, unless a
    /// descendant names one of its own: a scene of its own, seen by its own camera only, sets it once on its root.</summary>
    public int Layer { get; set; } = Layers.Default;

    /// <summary>Creation order: ties between equally sorted renderers go to the older one first.</summary>
    internal int Sequence { get; }

    public bool ActiveInHierarchy
    {
        get
        {
            for (SceneObject? o = this; o is not null; o = o.parent)
                if (!o.ActiveSelf) return false;
            return true;
        }
    }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(LocalScale) * Matrix3x2.CreateRotation(LocalRotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(LocalPosition);

    public Matrix3x2 WorldMatrix => parent is null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;

    /// <summary>World position; setting it moves the object within its parent.</summary>
    public Vector2 Position
    {
        get => parent is null ? LocalPosition : Vector2.Transform(LocalPosition, parent.WorldMatrix);
        set
        {
            if (parent is null || !Matrix3x2.Invert(parent.WorldMatrix, out Matrix3x2 inverse)) LocalPosition = value;
            else LocalPosition = Vector2.Transform(value, inverse);
        }
    }

    public void SetParent(SceneObject? newParent)
    {
        for (SceneObject? o = newParent; o is not null; o = o.parent)
            if (o == this) throw new InvalidOperationException($"{Name} cannot become a child of its own descendant");
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
    }

    /// <summary>The first direct child of that name, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (SceneObject child in children)
            if (child.Name == name) return child;
        return null;
    }

    /// <summary>Takes the object and its children out of the world.</summary>
    public void Destroy() => SetParent(null);

    /// <summary>Every renderer in this object's tree, inactive ones included, into a caller's list.</summary>
    public void CollectRenderers(List<Renderer> into)
    {
        if (this is Renderer r) into.Add(r);
        for (int i = 0; i < children.Count; i++) children[i].CollectRenderers(into);
    }
}
