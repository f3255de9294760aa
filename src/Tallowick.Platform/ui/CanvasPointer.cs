using System.Numerics;

namespace Tallowick;

/// <summary>
/// Routes the pointer to the canvas each frame: hover and press states of buttons, clicks on release over the
/// pressed button, and drags of scroll views (a drag that moves past the threshold takes the touch from the
/// button under it).
/// </summary>
public sealed class CanvasPointer
{
    /// <summary>Screen pixels a press must travel before it becomes a drag.</summary>
    public const float DragThreshold = 10f;

    readonly Canvas canvas;
    UiButton? hovered, pressed;
    UiScrollView? dragCandidate, dragging;
    Vector2 pressPosition, lastPosition;

    internal CanvasPointer(Canvas canvas) => this.canvas = canvas;

    /// <summary>The element the pointer went down on this press, or null.</summary>
    public UiElement? PressedElement { get; private set; }

    public bool Dragging => dragging is not null;

    internal void Process(PointerInput input, float dt)
    {
        UiElement? hit = canvas.HitTest(input.Position);
        SetHovered(UiButton.Of(hit));

        if (input.WentDown)
        {
            PressedElement = hit;
            pressPosition = lastPosition = input.Position;
            UiButton? button = UiButton.Of(hit);
            SetPressed(button is { Interactable: true } ? button : null);
            dragCandidate = UiScrollView.Of(hit);
        }
        else if (input.IsDown)
        {
            if (dragging is null && dragCandidate is not null && Vector2.Distance(input.Position, pressPosition) >= DragThreshold)
            {
                dragging = dragCandidate;
                dragging.BeginDrag();
                SetPressed(null);
                lastPosition = pressPosition;
            }
            dragging?.Drag((input.Position - lastPosition) / canvas.ScaleFactor, dt);
            lastPosition = input.Position;
        }

        if (input.WentUp)
        {
            if (pressed is not null && UiButton.Of(hit) == pressed && pressed.Interactable)
            {
                UiButton clicked = pressed;
                SetPressed(null);
                clicked.Click();
            }
            SetPressed(null);
            dragging?.EndDrag();
            dragging = null;
            dragCandidate = null;
            PressedElement = null;
        }
    }

    /// <summary>Forgets the current press without clicking (a page change mid-press).</summary>
    public void Cancel()
    {
        SetPressed(null);
        dragging?.EndDrag();
        dragging = null;
        dragCandidate = null;
        PressedElement = null;
    }

    void SetHovered(UiButton? button)
    {
        if (hovered == button) return;
        if (hovered is not null)
        {
            hovered.IsHovered = false;
            hovered.ApplyTint();
        }
        hovered = button;
        if (button is not null)
        {
            button.IsHovered = true;
            button.ApplyTint();
        }
    }

    void SetPressed(UiButton? button)
    {
        if (pressed == button) return;
        if (pressed is not null)
        {
            pressed.IsPressed = false;
            pressed.ApplyTint();
        }
        pressed = button;
        if (button is not null)
        {
            button.IsPressed = true;
            button.ApplyTint();
        }
    }
}
