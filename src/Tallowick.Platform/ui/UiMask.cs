namespace Tallowick;

/// <summary>An element that clips its children to its rectangle, with no look of its own.</summary>
public sealed class UiMask : UiElement
{
    public UiMask(string name, UiElement? parent) : base(name, parent) { }

    internal override bool ClipsChildren => true;
}
