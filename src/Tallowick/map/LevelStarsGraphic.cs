using System.Numerics;

namespace Tallowick;

/// <summary>
/// The row of five rating stars on a level card, in a gentle arch. When animated the earned stars fill one
/// after another with a short pop; after two seconds the row is static.
/// </summary>
public sealed class LevelStarsGraphic : UiElement
{
    public const float StarSize = 114f;
    const float FirstStarDelay = 0.2f, StarInterval = 0.25f, FillSeconds = 0.3f, PopScale = 0.18f, AnimationSeconds = 2f;
    static readonly Vector2[] StarOffsets = [new(-188f, -6f), new(-94f, 3f), new(0f, 8f), new(94f, 3f), new(188f, -6f)];
    static readonly string[] StarNames = ["Rating star 1", "Rating star 2", "Rating star 3", "Rating star 4", "Rating star 5"];

    readonly UiImage[] images = new UiImage[StarOffsets.Length];
    readonly SpriteArt empty, filled;
    readonly GameClock clock;
    double started;
    bool animate;

    /// <param name="empty">"Art/star_empty".</param>
    /// <param name="filled">"Art/star_filled".</param>
    public LevelStarsGraphic(string name, UiElement parent, SpriteArt empty, SpriteArt filled, GameClock clock) : base(name, parent)
    {
        this.empty = empty;
        this.filled = filled;
        this.clock = clock;
        for (int i = 0; i < images.Length; i++)
        {
            var star = new UiImage(StarNames[i], this, empty) { PreserveAspect = true };
            star.Place(new Vector2(0.5f, 0.5f), StarOffsets[i], new Vector2(StarSize, StarSize));
            images[i] = star;
        }
    }

    /// <summary>The rating shown, 0 to 5.</summary>
    public int Stars { get; private set; }

    /// <summary>Stars drawn filled after the latest refresh.</summary>
    public int FilledCount { get; private set; }

    public bool Animating => animate;

    /// <summary>The star images, left to right.</summary>
    public IReadOnlyList<UiImage> Images => images;

    public void Initialize(int stars, bool animated)
    {
        animate = animated;
        Stars = Math.Clamp(stars, 0, StarOffsets.Length);
        started = clock.Now;
        Refresh();
    }

    /// <summary>Draws the stars as they stand at the current time.</summary>
    public void Refresh()
    {
        FilledCount = 0;
        double elapsed = clock.Now - started;
        for (int i = 0; i < images.Length; i++)
        {
            float p = animate ? Math.Clamp((float)((elapsed - FirstStarDelay - StarInterval * i) / FillSeconds), 0f, 1f) : 1f;
            UiImage star = images[i];
            if (p > 0f && i < Stars)
            {
                FilledCount++;
                star.Art = filled;
                star.LocalScale = new Vector2(1f + PopScale * MathF.Sin(MathF.PI * p));
            }
            else
            {
                star.Art = empty;
                star.LocalScale = Vector2.One;
            }
        }
    }

    protected override void Tick(float dt)
    {
        if (!animate) return;
        Refresh();
        if (clock.Now - started > AnimationSeconds) animate = false;
    }
}
