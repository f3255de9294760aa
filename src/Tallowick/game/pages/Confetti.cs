using System.Numerics;

namespace Tallowick;

/// <summary>
/// Paper confetti in the bubble colours raining over a won round's result card: each piece tumbles, sways
/// and flips as it falls, and the shower thins out after a few seconds.
/// </summary>
public sealed class Confetti
{
    public const int Pieces = 56;
    const float PieceWidth = 18f, PieceHeight = 27f;
    const float Life = 4.5f;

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
    bool Falling => layer is { Destroyed: false } && time < Life;

    /// <summary>Starts the shower over a page; the pieces go with the page.</summary>
    public void Start(UiElement page)
    {
        if (aids.ReduceMotion)
        {
            layer = null;
            return;
        }
        layer = new UiElement("Confetti", page) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
        time = 0f;
        for (int i = 0; i < Pieces; i++)
        {
            Piece piece = pieces[i];
            RgbaColor color = GameColors.Palette[i % GameColors.Palette.Length];
            piece.image = ui.Img("Confetti piece", SpriteNames.Confetti, layer, Vector2.Zero, new Vector2(PieceWidth, PieceHeight), new Vector2(0f, 1f), color);
            piece.start = new Vector2(Range(0f, 1f), Range(20f, 140f));
            piece.delay = Range(0f, 1.2f);
            piece.fall = Range(230f, 360f);
            piece.sway = Range(14f, 34f);
            piece.phase = Range(0f, MathF.Tau);
            piece.spin = Range(-260f, 260f);
            piece.flip = Range(4f, 9f);
        }
        Place();
    }

    float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    public void Animate(float dt)
    {
        if (!Falling) return;
        time += dt;
        Place();
    }

    void Place()
    {
        float width = layer!.Size.X;
        for (int i = 0; i < Pieces; i++)
        {
            Piece piece = pieces[i];
            float t = MathF.Max(0f, time - piece.delay);
            float wave = piece.phase + t * 3f;
            piece.image.AnchoredPosition = new Vector2(piece.start.X * width + piece.sway * MathF.Sin(wave), piece.start.Y - piece.fall * t);
            piece.image.Rotation = piece.phase * 57.3f + piece.spin * t;
            // Turning over, a piece shows its edge.
            piece.image.LocalScale = new Vector2(MathF.Max(0.15f, MathF.Abs(MathF.Cos(piece.phase + t * piece.flip))), 1f);
            float fade = Math.Clamp((Life - time) / 0.8f, 0f, 1f);
            piece.image.ActiveSelf = time >= piece.delay;
            piece.image.Color = piece.image.Color.WithAlpha(fade);
        }
    }
}
