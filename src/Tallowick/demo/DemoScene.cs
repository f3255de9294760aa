/*
 * Builds a small sample scene on the platform layer and animates it, with no game round behind it.
 * Start has to run first: it makes the art, cameras and sound, lets BuildBubbles and
 * BuildInterface create the objects the other methods hold on to, then fits the view with Layout.
 * Frame then sets movement, glow, counter and bar from the clock, and calls Layout again when the
 * display's generation changes. Button clicks arrive in OnClick, whose count Stop prints at the
 * end.
 */
using System.Numerics;

namespace Tallowick;

/// <summary>
/// A small scene built with the platform layer alone: a backdrop, orbiting bubbles (one clipped at an entry
/// line), a titled panel, a live frame counter, a button, a fill bar, a scrolling list and a mesh star.
/// </summary>
public sealed class DemoScene : IGameScene
{
    /// <summary>The set-up name that shows this scene instead of the game.</summary>
    public const string Setup = "platform-demo";

    /// <summary>
    /// Board height shared by three things that must agree: the shader's clip value, the drawn line
    /// and the middle of the entering bubble's path.
    /// </summary>
    const float EntryLine = 2.5f;
    /// <summary>
    /// Length in frames of one fall. The bubble covers 2.4 units in it: height 3.7 at frame 0, 2.5
    /// at frame 90, about 1.31 at frame 179, then it jumps back to the top.
    /// </summary>
    const int EntryPeriod = 180;
    static readonly RgbaColor Night = Hex("#0C1032");
    static readonly RgbaColor Mint = Hex("#9DFFE0");
    static readonly RgbaColor Cream = Hex("#FFF4CE");
    /// <summary>
    /// These names must match the ones passed to assets.Shader in BuildBubbles, since the values
    /// are set through these ids.
    /// </summary>
    static readonly int EntryYId = ShaderProperty.Id("_BoardEntryY");
    static readonly int ClipEnabledId = ShaderProperty.Id("_BoardClipEnabled");

    Platform platform = null!;
    Camera backdropCamera = null!, boardCamera = null!;
    SpriteRenderer background = null!;
    SceneObject orbit = null!;
    SpriteRenderer entering = null!;
    UiText counter = null!, clicks = null!;
    UiImage fill = null!;
    int clickCount;

    /// <summary>Times the button was clicked.</summary>
    public int Clicks => clickCount;
    public UiButton Button { get; private set; } = null!;
    public UiScrollView List { get; private set; } = null!;
    public AudioSource Effects { get; private set; } = null!;
    public AudioSource Music { get; private set; } = null!;

    public void Start(Platform platform)
    {
        this.platform = platform;
        platform.Audio.Clips.Synthesize = ClipSynthesizer.Render;
        GameAssets assets = platform.Assets;
        // Registers the names Demo/bubble_0 to Demo/bubble_4, which BuildBubbles looks up again,
        // so this must come before it. That method counts to a fixed 5 and also asks for bubble_3,
        // so a shorter colour list would leave it asking for names not made here.
        for (int i = 0; i < DemoArt.BubbleColors.Length; i++) assets.SpriteFromSvg("Demo/bubble_" + i, DemoArt.Bubble(DemoArt.BubbleColors[i]));
        SpriteArt panel = assets.SpriteFromSvg("Demo/panel", DemoArt.Panel);
        SpriteArt dot = assets.SpriteFromSvg("Demo/dot", DemoArt.Dot);

        backdropCamera = platform.World.CreateBackdropCamera("Backdrop camera", Night);
        boardCamera = platform.World.CreateCamera("Board camera");
        // The backdrop layer is taken out of the board camera's mask, so the board pass does not
        // draw the background a second time over the backdrop camera's picture.
        boardCamera.CullingMask = Layers.Everything & ~Layers.Mask(Layers.Backdrop);

        background = new SpriteRenderer("Background", platform.World.Root, assets.SpriteFromSvg("Demo/backdrop", DemoArt.Backdrop))
        {
            Layer = Layers.Backdrop,
            SortingOrder = -20,
        };
        BuildBubbles(assets, dot);
        BuildInterface(assets, panel);

        Effects = platform.Audio.CreateSource();
        Effects.Volume = 0.7f;
        Music = platform.Audio.CreateSource();
        Music.Clip = platform.Audio.Clips.Clip(ResourceKinds.AudioFolder + ClipNames.MusicLoop);
        Music.Loop = true;
        Music.Volume = 0.32f;
        Music.Play();
        // Comes last because it sizes both cameras and scales the background, which must all exist
        // by now.
        Layout();
    }

    void BuildBubbles(GameAssets assets, SpriteArt dot)
    {
        // The bubbles are children of this empty object, so Frame turns the whole ring by setting
        // one rotation.
        orbit = new SceneObject("Orbit", platform.World.Root) { LocalPosition = new Vector2(0f, -0.5f) };
        for (int i = 0; i < 5; i++)
        {
            // Five equal parts of a full turn, 72 degrees apart on a circle of radius 2; bubble 1
            // sits at about (0.62, 1.90).
            float angle = i * MathF.Tau / 5f;
            var bubble = new SpriteRenderer("Bubble " + i, orbit, assets.Sprite("Demo/bubble_" + i))
            {
                LocalPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 2f,
                SortingOrder = 3,
                UniformScale = 0.9f,
            };
            // As a child of the bubble the shine follows it round the orbit, and order 4 puts it
            // above the bubble's 3.
            _ = new SpriteRenderer("Shine", bubble, dot) { LocalPosition = new Vector2(0.3f, -0.3f), UniformScale = 0.6f, SortingOrder = 4, Color = new RgbaColor(1f, 1f, 1f, 0.5f) };
        }
        ShaderProgram? clip = assets.Shader(AssetCatalog.BoardEntryShader, ["_BoardEntryY", "_BoardClipEnabled"]);
        entering = new SpriteRenderer("Entering bubble", platform.World.Root, assets.Sprite("Demo/bubble_3"))
        {
            SortingOrder = 3,
            UniformScale = 1.2f,
            Material = new Material(Material.Default, "Sprites-Default (Board entry)", clip),
        };
        // Clip height and switch are set on this renderer; the orbiting bubbles have neither the
        // clip material nor these values.
        entering.SetFloat(EntryYId, EntryLine);
        entering.SetFloat(ClipEnabledId, 1f);
        // The line is the round dot stretched flat. By the bubble's measure of 100 picture units
        // to one board unit, the 20-unit dot becomes 6.4 wide and 0.05 high.
        _ = new SpriteRenderer("Entry line", platform.World.Root, dot)
        {
            LocalPosition = new Vector2(0f, EntryLine),
            LocalScale = new Vector2(32f, 0.25f),
            SortingOrder = -1,
            Color = Hex("#FF728C").WithAlpha(0.8f),
        };
    }

    void BuildInterface(GameAssets assets, SpriteArt panel)
    {
        Canvas canvas = platform.Canvas;
        FontFace regular = assets.Font(AssetCatalog.RegularFont), bold = assets.Font(AssetCatalog.BoldFont);

        var header = new UiImage("Header", canvas, panel) { Type = ImageType.Sliced, Color = Hex("#30395F") };
        // Anchored along the whole top edge, so SizeDelta's width is added to the canvas width:
        // -60 leaves the header 60 narrower than the canvas at whatever width, while 150 is its
        // full height.
        header.AnchorMin = new Vector2(0f, 1f);
        header.AnchorMax = new Vector2(1f, 1f);
        header.AnchoredPosition = new Vector2(0f, -110f);
        header.SizeDelta = new Vector2(-60f, 150f);
        var title = new UiText("Title", header, bold) { Text = "Tallowick", FontSize = 56, Color = Cream, Shadow = new GraphicEffect(new RgbaColor(0f, 0f, 0f, 0.6f), new Vector2(0f, -4f)) };
        title.Stretch(-30f, -30f, -10f, -60f);
        counter = new UiText("Frame counter", header, regular) { FontSize = 24, Color = Hex("#AAB5D7"), Alignment = TextAlignment.MiddleLeft };
        counter.Place(new Vector2(0f, 0f), new Vector2(200f, 35f), new Vector2(340f, 40f));
        var subtitle = new UiText("Subtitle", header, regular) { Text = "platform demo · best fit, outline & masks", FontSize = 24, Color = Mint, BestFit = true, MinSize = 12, MaxSize = 24, Alignment = TextAlignment.MiddleRight };
        subtitle.Place(new Vector2(1f, 0f), new Vector2(-190f, 35f), new Vector2(330f, 40f));

        var buttonImage = new UiImage("Tap button", canvas, panel) { Type = ImageType.Sliced, Color = Mint, ReceivesTouches = true };
        buttonImage.Place(new Vector2(0.5f, 0f), new Vector2(0f, 560f), new Vector2(360f, 110f));
        Button = new UiButton(buttonImage, onClick: OnClick) { HighlightedColor = new RgbaColor(0.91f, 0.97f, 1f, 1f), PressedColor = new RgbaColor(0.72f, 0.84f, 0.91f, 1f) };
        var caption = new UiText("Label", buttonImage, bold) { Text = "TAP ME", FontSize = 40, Color = Hex("#102F3A") };
        caption.Stretch(-7f, -7f, -7f, -7f);
        clicks = new UiText("Clicks", canvas, bold) { Text = "0 taps", FontSize = 30, Color = Cream, Outline = new GraphicEffect(new RgbaColor(0f, 0f, 0f, 0.85f), new Vector2(1.5f, -1.5f)), KeepsPicture = true };
        clicks.Place(new Vector2(0.5f, 0f), new Vector2(0f, 470f), new Vector2(400f, 50f));

        var track = new UiImage("Bar track", canvas, panel) { Type = ImageType.Sliced, Color = Hex("#294D2B") };
        track.Place(new Vector2(0.5f, 0f), new Vector2(0f, 410f), new Vector2(560f, 34f));
        fill = new UiImage("Bar fill", track, panel) { Type = ImageType.FilledHorizontal, Color = Hex("#FFD568") };
        fill.Stretch(-6f, -6f, -6f, -6f);

        List = new UiScrollView("List", canvas);
        List.Place(new Vector2(0.5f, 0f), new Vector2(0f, 210f), new Vector2(560f, 300f));
        new UiImage("List backing", List) { Color = new RgbaColor(0f, 0f, 0f, 0.35f) }.Stretch();
        // Later siblings are drawn over earlier ones. The backing was added after the scroll view
        // had made its content, so without this move it would cover the rows.
        List.Content.SetAsLastSibling();
        List.Content.AnchorMin = new Vector2(0f, 1f);
        List.Content.AnchorMax = new Vector2(1f, 1f);
        List.Content.Pivot = new Vector2(0.5f, 1f);
        // Twelve rows at 60 each give 720 of content in a 300-high view, which leaves 420 to
        // scroll. The loop count, this height and the row spacing must change together.
        List.Content.SizeDelta = new Vector2(0f, 12 * 60f);
        for (int i = 0; i < 12; i++)
        {
            var row = new UiImage("Row " + i, List.Content, panel) { Type = ImageType.Sliced, Color = i % 2 == 0 ? Hex("#3B4A7A") : Hex("#30395F") };
            row.AnchorMin = new Vector2(0f, 1f);
            row.AnchorMax = new Vector2(1f, 1f);
            // Measured down from the content's top to the row's middle: row 0 is at -30 and row 11
            // at -690. A height of 52 in a step of 60 leaves a gap of 8.
            row.AnchoredPosition = new Vector2(0f, -30f - 60f * i);
            row.SizeDelta = new Vector2(-20f, 52f);
            var label = new UiText("Row label", row, regular) { Text = "Level " + (i + 1), FontSize = 24, Alignment = TextAlignment.MiddleLeft, Color = Cream };
            label.Stretch(-24f, -24f, 0f, 0f);
        }

        var star = new DemoStarGraphic("Star", canvas);
        star.Place(new Vector2(1f, 0f), new Vector2(-90f, 560f), new Vector2(110f, 110f));
    }

    void OnClick()
    {
        clickCount++;
        clicks.SetNumber(clickCount, "N0");
        Effects.PlayOneShot(platform.Audio.Clips.Clip(ResourceKinds.AudioFolder + ClipNames.Button));
    }

    /// <summary>
    /// Sets sizes outright instead of adjusting the previous ones, so calling it twice for the same
    /// window does no harm.
    /// </summary>
    void Layout()
    {
        Display d = platform.Display;
        boardCamera.OrthographicSize = Playfield.ForArea(d.Width, d.Height).HalfHeight;
        // Has to precede the scaling below, which reads the backdrop camera's size to find how
        // much it shows.
        backdropCamera.OrthographicSize = boardCamera.OrthographicSize;
        SpriteArt art = background.Art!;
        // Visible width and height over the art's own size, each axis by itself, so the gradient
        // fills the window and is stretched if the shapes differ.
        background.LocalScale = new Vector2(backdropCamera.HalfWidth * 2f / art.UnitWidth, backdropCamera.OrthographicSize * 2f / art.UnitHeight);
    }

    /// <summary>
    /// The display generation last laid out by Frame. Start does not set it, so the first frame may
    /// lay out once more.
    /// </summary>
    int layoutGeneration;

    /// <summary>Printed on the first frame, so a test driving the window knows the frame loop runs.</summary>
    public const string RunningLine = "demo running";

    public void Frame()
    {
        if (platform.Clock.FrameCount == 1) Console.WriteLine(RunningLine);
        if (layoutGeneration != platform.Display.Generation)
        {
            layoutGeneration = platform.Display.Generation;
            Layout();
        }
        // Rotation, glow and bar are worked out from the absolute time, not added up frame by
        // frame, so a late frame causes no drift. The entering bubble goes by the frame count
        // instead.
        float t = (float)platform.Clock.Now;
        orbit.LocalRotation = t * 30f;
        // The first bubble glows above its art's own colour now and then, as a pop's flash does.
        float glow = 1f + 0.5f * MathF.Max(0f, MathF.Sin(t * 3f));
        ((SpriteRenderer)orbit.Child(0)).Color = new RgbaColor(glow, glow, glow, 1f);
        // Counted in frames so a run of a given length always stops at the same place: at frame 90 of each
        // 180 the entering bubble's centre sits on the entry line.
        entering.LocalPosition = new Vector2(0f, EntryLine + 1.2f - platform.Clock.FrameCount % EntryPeriod * (2.4f / EntryPeriod));
        counter.SetNumber(platform.Clock.FrameCount, "N0");
        // Multiplication and remainder run left to right, so the bar fills over four units of time
        // and starts again: t = 5 gives 1.25, then 0.25.
        fill.FillAmount = t * 0.25f % 1f;
    }

    /// <summary>
    /// Mutes the music without stopping it; the effects source and the animation carry on.
    /// </summary>
    public void FocusChanged(bool focused) => Music.Mute = !focused;
    public void PauseChanged(bool paused) { }
    /// <summary>Reports the taps at exit, so a test driving the window with real input can see them land.</summary>
    public void Stop() => Console.WriteLine("demo taps: " + clickCount);

    /// <summary>
    /// Text that does not parse gives a clear colour instead of an exception, so a mistyped
    /// constant shows up as something invisible.
    /// </summary>
    static RgbaColor Hex(string text) => RgbaColor.TryParseHtml(text, out RgbaColor c) ? c : RgbaColor.Clear;
}
