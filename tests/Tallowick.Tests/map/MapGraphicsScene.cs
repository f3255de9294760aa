using System.Numerics;

namespace Tallowick.Tests;

/// <summary>
/// The map's code-drawn graphics as the game lays them out, for looking at in a real window: the trail
/// under level markers scrolled a little past level 3, two coins on a video button, and the rounded card
/// panel with a large coin on it.
/// </summary>
internal sealed class MapGraphicsScene : IGameScene
{
    public const double Scroll = 2.3;
    public const float ViewportTop = 164f;

    public void Start(Platform platform)
    {
        Canvas canvas = platform.Canvas;
        GameAssets assets = platform.Assets;
        var backdrop = new UiImage("Backdrop", canvas, assets.Art("map_bug_garden")) { Color = new RgbaColor(0.57f, 0.63f, 0.47f, 1f) };
        backdrop.Stretch();

        var viewport = new UiElement("Trail viewport", canvas);
        viewport.Stretch(top: -ViewportTop);
        var trail = new MapTrailGraphic("Winding trail", viewport)
        {
            First = (long)Math.Floor(Scroll) + 1,
            Fraction = (float)(Scroll - Math.Floor(Scroll)),
        };
        trail.Stretch();
        platform.Canvas.UpdateLayout();
        float width = viewport.Size.X;
        for (int level = 3; level <= 9; level++)
        {
            var node = new UiImage("Level " + level, viewport, assets.Art("map_leaf_marker")) { PreserveAspect = true };
            node.Place(new Vector2(0.5f, 0f), new Vector2(MapTrailGraphic.PathX(level - 1, width), (float)(110 + 190 * (level - 1 - Scroll))), new Vector2(128f, 128f));
        }

        var button = new UiImage("Watch ad", canvas, assets.Art("button")) { Type = ImageType.Sliced, Color = MapVectorGraphic.C("9DFFE0") };
        button.Place(new Vector2(0f, 0f), new Vector2(140f, 110f), new Vector2(250f, 150f));
        new CounterCoinGraphic("Ad reward coin", button, assets).Place(new Vector2(0.5f, 0.5f), new Vector2(24f, 35f), new Vector2(46f, 47f));
        new CounterCoinGraphic("Big coin", button, assets).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(92f, 94f));
    }

    public void Frame() { }
    public void FocusChanged(bool focused) { }
    public void PauseChanged(bool paused) { }
    public void Stop() { }
}

/// <summary>The rounded level-card panel over a dimmed backdrop, with a large coin on its face.</summary>
internal sealed class LevelPanelScene : IGameScene
{
    public static readonly Vector2 PanelSize = new(640f, 770f);
    public static readonly Vector2 CoinSize = new(200f, 200f);
    public static readonly Vector2 CoinOffset = new(0f, -180f);

    public void Start(Platform platform)
    {
        Canvas canvas = platform.Canvas;
        var dim = new UiImage("Dimming", canvas) { Color = new RgbaColor(0.04f, 0.09f, 0.23f, 1f) };
        dim.Stretch();
        var panel = new LevelPanelGraphic("Level panel", canvas);
        panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, PanelSize);
        new CounterCoinGraphic("Big coin", panel, platform.Assets).Place(new Vector2(0.5f, 0.5f), CoinOffset, CoinSize);
    }

    public void Frame() { }
    public void FocusChanged(bool focused) { }
    public void PauseChanged(bool paused) { }
    public void Stop() { }
}
