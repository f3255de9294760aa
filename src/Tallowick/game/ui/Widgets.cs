using System.Numerics;

namespace Tallowick;

/// <summary>
/// The widget builders every page, the HUD and the top bar are made of, in the game's two faces. Sizes and offsets
/// are reference pixels. Every button they build sounds, guards the board against the same press, then acts.
/// </summary>
public sealed class Widgets
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly RgbaColor DisabledTint = new(0.65f, 0.7f, 0.8f, 0.7f);
    public static readonly GraphicEffect TextOutline = new(new RgbaColor(0f, 0f, 0f, 0.85f), new Vector2(1.5f, -1.5f));
    public static readonly RgbaColor GardenDark = GameColors.Hex("294E2A");
    public static readonly RgbaColor GardenDetail = GameColors.Hex("4B6035");
    /// <summary>The garden drawn dimmed behind the pause, pre-level and result pages.</summary>
    public static readonly RgbaColor DimGarden = new(0.57f, 0.63f, 0.47f, 1f);
    public static readonly Vector2 GardenButtonSize = new(490f, 145f);

    static readonly RgbaColor HighlightedTint = new(0.91f, 0.97f, 1f, 1f);
    static readonly RgbaColor PressedTint = new(0.72f, 0.84f, 0.91f, 1f);
    static readonly RgbaColor PrimaryCaption = GameColors.Hex("102F3A");
    static readonly RgbaColor SecondaryButton = GameColors.Hex("30395F");
    static readonly RgbaColor GardenCaption = GameColors.Hex("FFF4CF");
    static readonly RgbaColor GardenCaptionShadow = GameColors.Hex("173815");

    readonly GameArt art;
    readonly FontFace regular, bold;
    readonly GameAudio audio;
    readonly Action guardInput;

    /// <param name="guardInput">Keeps the press that worked a button from reaching the board.</param>
    public Widgets(GameArt art, FontFace regular, FontFace bold, GameAudio audio, Action guardInput)
    {
        this.art = art;
        this.regular = regular;
        this.bold = bold;
        this.audio = audio;
        this.guardInput = guardInput;
    }

    public FontFace Regular => regular;
    public FontFace Bold => bold;
    public GameArt Art => art;

    /// <summary>An empty named rectangle with its corner anchors, offset and size.</summary>
    public static UiElement Rect(string name, UiElement parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offset, Vector2 size) =>
        new(name, parent) { AnchorMin = anchorMin, AnchorMax = anchorMax, AnchoredPosition = offset, SizeDelta = size };

    /// <summary>A picture at an anchor point; it lets touches through.</summary>
    public UiImage Img(string name, string sprite, UiElement parent, Vector2 offset, Vector2 size, Vector2 anchor, RgbaColor? tint = null)
    {
        var image = new UiImage(name, parent, art[sprite]) { Color = tint ?? RgbaColor.White };
        image.Place(anchor, offset, size);
        return image;
    }

    /// <summary>A wrapping text at an anchor point in the regular or bold face; it lets touches through.</summary>
    public UiText Label(string name, string text, UiElement parent, Vector2 offset, Vector2 size, int fontSize, Vector2 anchor,
        RgbaColor? color = null, bool bold = false, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = new UiText(name, parent, bold ? this.bold : regular)
        {
            Text = text,
            FontSize = fontSize,
            Color = color ?? GameColors.White,
            Alignment = alignment,
            WrapHorizontally = true,
            OverflowVertically = true,
        };
        label.Place(anchor, offset, size);
        return label;
    }

    /// <summary>Makes a text shrink between two sizes to fit its rectangle.</summary>
    public static UiText FitCounter(UiText text, int minimum, int maximum)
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
    public UiButton Button(string name, string caption, UiElement parent, Vector2 offset, Vector2 size, Action? action, bool primary, Vector2? anchor = null)
    {
        UiImage image = Img(name, SpriteNames.Button, parent, offset, size, anchor ?? Centre, primary ? GameColors.Mint : SecondaryButton);
        image.Type = ImageType.Sliced;
        image.ReceivesTouches = true;
        var button = new UiButton(image, onClick: action is null ? null : Pressed(action))
        {
            HighlightedColor = HighlightedTint,
            PressedColor = PressedTint,
            DisabledColor = DisabledTint,
            Interactable = action is not null,
        };
        Label("Label", caption, image, Vector2.Zero, size - new Vector2(14f, 14f), 27, Centre, primary ? PrimaryCaption : GameColors.White, bold: true);
        return button;
    }

    /// <summary>A picture that is a button, keeping its aspect; no caption.</summary>
    public UiButton ArtworkButton(string name, string sprite, UiElement parent, Vector2 offset, Vector2 size, Action action)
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
    public UiButton GardenButton(string name, string caption, UiElement parent, Vector2 offset, Vector2 size, Action action)
    {
        UiButton button = ArtworkButton(name, SpriteNames.HomeLeafButton, parent, offset, size, action);
        UiText label = Label("Label", caption, button.Host, Vector2.Zero, new Vector2(0.62f * size.X, 58f), 36, Centre, GardenCaption, bold: true);
        label.Shadow = new GraphicEffect(GardenCaptionShadow, new Vector2(0f, -2f));
        return button;
    }

    Action Pressed(Action action) => () =>
    {
        audio.Play(ClipNames.Button);
        guardInput();
        action();
    };
}
