namespace Tallowick;

public enum ButtonTransition
{
    /// <summary>The target graphic's tint follows the button's state colours.</summary>
    ColorTint,
    /// <summary>The target graphic keeps its colour whatever the state.</summary>
    None,
}

/// <summary>
/// Button behaviour on a canvas element: a press and release over it clicks it. A touch that lands on a child
/// without a button of its own reaches the nearest button above it.
/// </summary>
public sealed class UiButton
{
    bool interactable = true;

    public UiButton(UiElement host, UiGraphic? target = null, Action? onClick = null)
    {
        if (host.Button is not null) throw new InvalidOperationException($"{host.Name} already has a button");
        Host = host;
        host.Button = this;
        Target = target ?? host as UiGraphic;
        OnClick = onClick;
    }

    public UiElement Host { get; }

    /// <summary>The graphic whose colour shows the state.</summary>
    public UiGraphic? Target
    {
        get => target;
        set
        {
            if (target is not null) target.StateTint = RgbaColor.White;
            target = value;
            ApplyTint();
        }
    }

    UiGraphic? target;

    public Action? OnClick { get; set; }
    public ButtonTransition Transition { get => transition; set { transition = value; ApplyTint(); } }
    public RgbaColor NormalColor { get => normal; set { normal = value; ApplyTint(); } }
    public RgbaColor HighlightedColor { get => highlighted; set { highlighted = value; ApplyTint(); } }
    public RgbaColor PressedColor { get => pressedColor; set { pressedColor = value; ApplyTint(); } }
    public RgbaColor DisabledColor { get => disabled; set { disabled = value; ApplyTint(); } }

    ButtonTransition transition = ButtonTransition.ColorTint;
    RgbaColor normal = RgbaColor.White;
    RgbaColor highlighted = new(0.96f, 0.96f, 0.96f, 1f);
    RgbaColor pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    RgbaColor disabled = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value) IsPressed = false;
            ApplyTint();
        }
    }

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }

    /// <summary>Clicks it as a release over it would (does nothing while not interactable).</summary>
    public void Click()
    {
        if (interactable && Host.ActiveInHierarchy) OnClick?.Invoke();
    }

    /// <summary>The state colour right now; a press shows only while the pointer is still over the button.</summary>
    public RgbaColor StateColor =>
        !interactable ? DisabledColor : IsPressed && IsHovered ? PressedColor : IsHovered ? HighlightedColor : NormalColor;

    internal void ApplyTint()
    {
        if (target is null) return;
        target.StateTint = transition == ButtonTransition.ColorTint ? StateColor : RgbaColor.White;
    }

    /// <summary>The button a touch on an element goes to: its own or its nearest ancestor's.</summary>
    public static UiButton? Of(UiElement? element)
    {
        for (UiElement? e = element; e is not null; e = e.Parent)
            if (e.Button is not null) return e.Button;
        return null;
    }
}
