using System.Numerics;

namespace Tallowick;

/// <summary>
/// Paper confetti in the bubble colours raining down the whole page of a won round, in front of its result
/// card: each piece tumbles, sways and flips as it falls, and the shower thins out after a few seconds. Over the
/// card a piece turns see-through, so the card's score and buttons always read through the shower.
/// </summary>
public sealed class Confetti
{
    public const int Pieces = 56;
    const float PieceWidth = 22f, PieceHeight = 33f;
    const float Life = 4.5f;
    /// <summary>A piece's opacity while it is over the card.</summary>
    public const float OverCard = 0.6f;

    sealed class Piece
    {
        public UiImage image = null!;
        public Vector2 start;
        public float delay, fall, sway, phase, spin, flip;
    }

    readonly Widgets ui;
    readonly Random random;
    readonly PlayerAids aids;
    readonly Piece[] pieces = new Piece[Pieces];
    UiElement? layer;
    UiElement? card;
    float time;

    /// <param name="aids">With reduced motion no shower falls: the card says the round was won.</param>
    public Confetti(Widgets ui, Random random, PlayerAids aids)
    {
        this.ui = ui;
        this.random = random;
        this.aids = aids;
        for (int i = 0; i < Pieces; i++) pieces[i] = new Piece();
    }

    // Pieces still in the air.
    bool Falling => layer is { ActiveSelf: true } && time < Life;

    /// <summary>Makes the pieces once, hidden, in front of everything on a kept page; they go with the page.</summary>
    public void Build(UiElement page, UiElement resultCard)
    {
        card = resultCard;
        layer = new UiElement("Confetti", page) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero, ActiveSelf = false };
        for (int i = 0; i < Pieces; i++)
        {
            RgbaColor color = GameColors.Palette[i % GameColors.Palette.Length];
            pieces[i].image = ui.Img("Confetti piece", SpriteNames.Confetti, layer, Vector2.Zero, new Vector2(PieceWidth, PieceHeight), new Vector2(0f, 1f), color);
        }
    }

    /// <summary>Starts the shower from the top of the page.</summary>
    public void Start()
    {
        layer!.ActiveSelf = !aids.ReduceMotion;
        if (aids.ReduceMotion) return;
        time = 0f;
        for (int i = 0; i < Pieces; i++)
        {
            Piece piece = pieces[i];
            piece.start = new Vector2(Range(0f, 1f), Range(20f, 140f));
            piece.delay = Range(0f, 1.5f);
            // Shares of the page's height a second: even the last and slowest piece reaches the bottom.
            piece.fall = Range(0.32f, 0.5f);
            piece.sway = Range(14f, 34f);
            piece.phase = Range(0f, MathF.Tau);
            piece.spin = Range(-260f, 260f);
            piece.flip = Range(4f, 9f);
        }
        Place();
    }

    /// <summary>No shower: the page shows without one.</summary>
    public void Stop() => layer!.ActiveSelf = false;

    float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    public void Animate(float dt)
    {
        if (!Falling) return;
        time += dt;
        Place();
    }

    void Place()
    {
        Vector2 size = layer!.Size;
        RectF over = card!.CanvasRect;
        float fade = Math.Clamp((Life - time) / 0.8f, 0f, 1f);
        for (int i = 0; i < Pieces; i++)
        {
            Piece piece = pieces[i];
            float t = MathF.Max(0f, time - piece.delay);
            float wave = piece.phase + t * 3f;
            piece.image.AnchoredPosition = new Vector2(piece.start.X * size.X + piece.sway * MathF.Sin(wave), piece.start.Y - piece.fall * size.Y * t);
            piece.image.Rotation = piece.phase * 57.3f + piece.spin * t;
            // Turning over, a piece shows its edge.
            piece.image.LocalScale = new Vector2(MathF.Max(0.15f, MathF.Abs(MathF.Cos(piece.phase + t * piece.flip))), 1f);
            piece.image.ActiveSelf = time >= piece.delay;
            bool onCard = over.Width > 0f && over.Contains(piece.image.CanvasPointAt(Widgets.Centre));
            piece.image.Color = piece.image.Color.WithAlpha(onCard ? fade * OverCard : fade);
        }
    }
}
