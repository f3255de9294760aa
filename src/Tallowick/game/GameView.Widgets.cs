using System.Numerics;

namespace Tallowick;

// The widget builders every page, the HUD and the map are made of. Sizes and offsets are reference pixels.
public sealed partial class GameView
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly RgbaColor HighlightedTint = new(0.91f, 0.97f, 1f, 1f);
    static readonly RgbaColor PressedTint = new(0.72f, 0.84f, 0.91f, 1f);
    static readonly RgbaColor DisabledTint = new(0.65f, 0.7f, 0.8f, 0.7f);
    static readonly RgbaColor PrimaryCaption = Hex("102F3A");
    static readonly RgbaColor SecondaryButton = Hex("30395F");
    static readonly RgbaColor GardenCaption = Hex("FFF4CF");
    static readonly RgbaColor GardenCaptionShadow = Hex("173815");
    static readonly GraphicEffect TextOutline = new(new RgbaColor(0f, 0f, 0f, 0.85f), new Vector2(1.5f, -1.5f));

    /// <summary>An empty named rectangle with its corner anchors, offset and size.</summary>
    UiElement Rect(string name, UiElement parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offset, Vector2 size) =>
        new(name, parent) { AnchorMin = anchorMin, AnchorMax = anchorMax, AnchoredPosition = offset, SizeDelta = size };

    /// <summary>A picture at an anchor point; it lets touches through.</summary>
    UiImage Img(string name, string sprite, UiElement parent, Vector2 offset, Vector2 size, Vector2 anchor, RgbaColor? tint = null)
    {
        var image = new UiImage(name, parent, art[sprite]) { Color = tint ?? RgbaColor.White };
        image.Place(anchor, offset, size);
        return image;
    }

    /// <summary>A wrapping text at an anchor point in the regular or bold face; it lets touches through.</summary>
    UiText Label(string name, string text, UiElement parent, Vector2 offset, Vector2 size, int fontSize, Vector2 anchor,
        RgbaColor? color = null, bool bold = false, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = new UiText(name, parent, bold ? boldFont : regularFont)
        {
            Text = text,
            FontSize = fontSize,
            Color = color ?? White,
            Alignment = alignment,
            WrapHorizontally = true,
            OverflowVertically = true,
        };
        label.Place(anchor, offset, size);
        return label;
    }

    /// <summary>Makes a text shrink between two sizes to fit its rectangle.</summary>
    static UiText FitCounter(UiText text, int minimum, int maximum)
    {
        text.BestFit = true;
        text.MinSize = minimum;
        text.MaxSize = maximum;
        text.WrapHorizontally = true;
        text.OverflowVertically = false;
        return text;
    }

    /// <summary>
    /// A sliced, tinted button with a bold caption: mint when primary, dusk blue otherwise. Without an action it
    /// stands for something the game does not have yet, and is shown disabled.
    /// </summary>
    UiButton Button(string name, string caption, UiElement parent, Vector2 offset, Vector2 size, Action? action, bool primary, Vector2? anchor = null)
    {
        UiImage image = Img(name, SpriteNames.Button, parent, offset, size, anchor ?? Centre, primary ? Mint : SecondaryButton);
        image.Type = ImageType.Sliced;
        image.ReceivesTouches = true;
        var button = new UiButton(image, onClick: action is null ? null : Pressed(action))
        {
            HighlightedColor = HighlightedTint,
            PressedColor = PressedTint,
            Interactable = action is not null,
        };
        Label("Label", caption, image, Vector2.Zero, size - new Vector2(14f, 14f), 27, Centre, primary ? PrimaryCaption : White, bold: true);
        return button;
    }

    /// <summary>A picture that is a button, keeping its aspect; no caption.</summary>
    UiButton ArtworkButton(string name, string sprite, UiElement parent, Vector2 offset, Vector2 size, Action action)
    {
        UiImage image = Img(name, sprite, parent, offset, size, Centre);
        image.PreserveAspect = true;
        image.ReceivesTouches = true;
        return new UiButton(image, onClick: Pressed(action))
        {
            PressedColor = PressedTint,
            DisabledColor = DisabledTint,
        };
    }

    /// <summary>A leaf button with a cream caption over it.</summary>
    UiButton GardenButton(string name, string caption, UiElement parent, Vector2 offset, Vector2 size, Action action)
    {
        UiButton button = ArtworkButton(name, SpriteNames.HomeLeafButton, parent, offset, size, action);
        UiText label = Label("Label", caption, button.Host, Vector2.Zero, new Vector2(0.62f * size.X, 58f), 36, Centre, GardenCaption, bold: true);
        label.Shadow = new GraphicEffect(GardenCaptionShadow, new Vector2(0f, -2f));
        return button;
    }

    /// <summary>A bubble as a picture on a page.</summary>
    UiImage HeroBubble(UiElement parent, int color, float x, float y, float size, float anchorX, float anchorY) =>
        Img("Bubble", SpriteNames.Bubble(Math.Clamp(color, 0, 4)), parent, new Vector2(x, y), new Vector2(size, size), new Vector2(anchorX, anchorY));

    // Every builder button sounds, guards the board against the same press, then acts.
    Action Pressed(Action action) => () =>
    {
        audio.Play(ClipNames.Button);
        GuardInput();
        action();
    };
}
