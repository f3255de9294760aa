/*
 * Fills the screen with a fixed load of sprites, images and labels so the cost of drawing can be
 * measured. Start creates everything once and keeps only what changes later: the particles and the
 * first five labels. Frame then moves each particle and rewrites those labels from the clock,
 * creating no scene objects, so the amount on screen stays the same throughout.
 */
using System.Numerics;

namespace Tallowick;

/// <summary>
/// A frame as heavy as a busy round: 120 clipped bubbles with contents, 96 aim dots, 300 moving particles,
/// 30 interface images (10 nine-sliced) and 25 labels, five of them changing every frame. For measuring.
/// </summary>
public sealed class StressScene : IGameScene
{
    /// <summary>The set-up name that shows this scene, for measuring the drawing layer.</summary>
    public const string Setup = "platform-stress";

    const int Bubbles = 120, Dots = 96, Particles = 300, Images = 30, Labels = 25;

    Platform platform = null!;
    readonly SpriteRenderer[] particles = new SpriteRenderer[Particles];
    readonly UiText[] counters = new UiText[5];

    public void Start(Platform platform)
    {
        this.platform = platform;
        GameAssets assets = platform.Assets;
        var bubbleArt = new SpriteArt[DemoArt.BubbleColors.Length];
        for (int i = 0; i < bubbleArt.Length; i++) bubbleArt[i] = assets.SpriteFromSvg("Stress/bubble_" + i, DemoArt.Bubble(DemoArt.BubbleColors[i]));
        SpriteArt dot = assets.SpriteFromSvg("Stress/dot", DemoArt.Dot);
        SpriteArt panel = assets.SpriteFromSvg("Stress/panel", DemoArt.Panel);

        Camera backdrop = platform.World.CreateBackdropCamera("Backdrop camera", RgbaColor.Black);
        Camera board = platform.World.CreateCamera("Board camera");
        // Sized once here; Frame does not look at the display again, so a later change of window
        // shape leaves cameras and background as they are.
        board.OrthographicSize = Playfield.ForArea(platform.Display.Width, platform.Display.Height).HalfHeight;
        board.CullingMask = ~Layers.Mask(Layers.Backdrop);
        backdrop.OrthographicSize = board.OrthographicSize;
        SpriteArt sky = assets.SpriteFromSvg("Stress/backdrop", DemoArt.Backdrop);
        _ = new SpriteRenderer("Background", platform.World.Root, sky)
        {
            Layer = Layers.Backdrop,
            LocalScale = new Vector2(backdrop.HalfWidth * 2f / sky.UnitWidth, backdrop.OrthographicSize * 2f / sky.UnitHeight),
        };

        ShaderProgram? clip = assets.Shader(AssetCatalog.BoardEntryShader, ["_BoardEntryY", "_BoardClipEnabled"]);
        // One material serves all 240 clipped sprites, while the clip values are set on each
        // renderer below.
        var clipped = new Material(Material.Default, "Sprites-Default (Board entry)", clip);
        int entryY = ShaderProperty.Id("_BoardEntryY"), enabled = ShaderProperty.Id("_BoardClipEnabled");
        for (int i = 0; i < Bubbles; i++)
        {
            // Eight columns by fifteen rows, with i / 8 a whole-number division: i = 9 is column
            // 1, row 1, at (-2.07, 4.78). Row 1 straddles the clip height of 5 set below.
            var view = new SceneObject("Pooled bubble", platform.World.Root) { LocalPosition = new Vector2(-2.9f + i % 8 * 0.83f, 5.5f - i / 8 * 0.72f), UniformScale = 0.9f };
            var glass = new SpriteRenderer("Glass", view, bubbleArt[i % 5]) { SortingOrder = 3, Material = clipped };
            var contents = new SpriteRenderer("Bubble contents", view, dot) { SortingOrder = 4, UniformScale = 0.5f, Material = clipped };
            foreach (Renderer r in new Renderer[] { glass, contents })
            {
                r.SetFloat(entryY, 5f);
                r.SetFloat(enabled, 1f);
            }
        }
        for (int i = 0; i < Dots; i++)
            _ = new SpriteRenderer("Aim dot", platform.World.Root, dot) { SortingOrder = 2, UniformScale = 0.3f, LocalPosition = new Vector2(MathF.Sin(i * 0.1f), -5f + i * 0.1f) };
        // Created without a position; Frame places them on its first call.
        for (int i = 0; i < Particles; i++)
            particles[i] = new SpriteRenderer("Particle", platform.World.Root, dot) { SortingOrder = 7, UniformScale = 0.4f, Color = new RgbaColor(1f, 0.9f, 0.5f, 0.7f) };

        FontFace bold = assets.Font(AssetCatalog.BoldFont);
        for (int i = 0; i < Images; i++)
        {
            var image = new UiImage("Image " + i, platform.Canvas, panel) { Type = i < 10 ? ImageType.Sliced : ImageType.Simple, Color = new RgbaColor(0.3f, 0.4f, 0.6f, 0.6f) };
            // Six columns by five rows from the top left corner; the last image, 29, lands at
            // (690, -340).
            image.Place(new Vector2(0f, 1f), new Vector2(60f + i % 6 * 126f, -60f - i / 6 * 70f), new Vector2(110f, 60f));
        }
        for (int i = 0; i < Labels; i++)
        {
            // Sizes cycle through 18, 24 and 30, and every fourth label is outlined, seven in all,
            // so the text is not all of one style.
            var label = new UiText("Label " + i, platform.Canvas, bold) { Text = "LABEL " + i, FontSize = 18 + i % 3 * 6, Outline = i % 4 == 0 ? new GraphicEffect(RgbaColor.Black, new Vector2(1.5f, -1.5f)) : null };
            label.Place(new Vector2(0f, 0f), new Vector2(80f + i % 5 * 148f, 60f + i / 5 * 50f), new Vector2(140f, 44f));
            // The first five labels double as counters, so their "LABEL" text lasts only until the
            // first Frame.
            if (i < counters.Length) counters[i] = label;
        }
    }

    public void Frame()
    {
        float t = (float)platform.Clock.Now;
        for (int i = 0; i < particles.Length; i++)
        {
            // The index sets both the starting angle and one of seven speeds, 0.5 to 1.1, so the
            // particles spread out instead of moving as one. Reach across runs from 1 to 3.5, and
            // height stays within 4 of the middle.
            float a = i * 0.37f + t * (0.5f + i % 7 * 0.1f);
            particles[i].LocalPosition = new Vector2(MathF.Cos(a) * (1f + i % 11 * 0.25f), MathF.Sin(a * 1.3f) * 4f);
        }
        // Each label shows its own multiple, so all five texts differ and change as the frame
        // count does: frame 100 gives 100, 200, 300, 400 and 500.
        for (int i = 0; i < counters.Length; i++) counters[i].SetNumber(platform.Clock.FrameCount * (i + 1), "N0");
    }

    public void FocusChanged(bool focused) { }
    public void PauseChanged(bool paused) { }
    public void Stop() { }
}
