namespace Tallowick;

/// <summary>
/// An overlay page made once and kept off the screen between showings, so opening it only fills it in: its root
/// ("Menu"), the safe-area rectangle its content goes in, and its level card if it has one.
/// </summary>
public sealed class KeptOverlay(UiImage root, UiElement area, LevelCardView? card)
{
    public UiImage Root { get; } = root;
    public UiElement Area { get; } = area;
    public LevelCardView? Card { get; } = card;
}
