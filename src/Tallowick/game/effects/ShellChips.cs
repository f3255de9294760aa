using System.Numerics;

namespace Tallowick;

/// <summary>
/// A hit on a stag beetle's shell knocks chips off it; the hit that breaks it also splits what is left into two
/// halves that tumble away. The pieces are cut once from the intact shell's own picture, so they show its
/// shading in the bubble's armour colour.
/// </summary>
public sealed class ShellChips
{
    public const int ChipCount = 8;
    /// <summary>The chips, then the left and the right half.</summary>
    public const int PieceCount = ChipCount + 2;
    /// <summary>Pieces knocked off by a hit the shell survives.</summary>
    public const int ChipsPerHit = 5;
    public const string PieceName = "Falling shell chip";
    const float Life = 2f, Gravity = 6f, Spin = 240f;
    const float HalfSpeed = 1.2f, HalfSize = 0.44f;

    readonly EffectSystem effects;
    readonly SpriteArt[] pieces = new SpriteArt[PieceCount];

    public ShellChips(GameArt art, EffectSystem effects)
    {
        this.effects = effects;
        // Cut with the game rather than on the first hit, so that hit's frame makes nothing.
        Cut(art[SpriteNames.BossShellIntact]);
    }

    public IReadOnlyList<SpriteArt> Pieces => pieces;

    void Cut(SpriteArt shell)
    {
        float w = shell.Width, h = shell.Height, b = 0.055f * w;
        Span<Vector2> corners = stackalloc Vector2[4];
        for (int i = 0; i < ChipCount; i++)
        {
            // Two columns of chips climbing the shell, measured from its bottom edge.
            float gx = (i % 2 == 0 ? 0.3f : 0.7f) * w;
            float gy = h - (0.3f + 0.12f * (i / 2)) * h;
            // The corners go round the same way as every sprite's, in picture pixels from the top-left.
            corners[0] = new Vector2(gx - b, gy + 0.6f * b);
            corners[1] = new Vector2(gx - 0.6f * b, gy - b);
            corners[2] = new Vector2(gx + b, gy - 0.7f * b);
            corners[3] = new Vector2(gx + 0.8f * b, gy + b);
            pieces[i] = SpriteArt.Cut(shell, "Shell chip " + i, corners);
        }
        pieces[ChipCount] = SpriteArt.Cut(shell, "Left shell half", [Vector2.Zero, new Vector2(w / 2f, h)]);
        pieces[ChipCount + 1] = SpriteArt.Cut(shell, "Right shell half", [new Vector2(w / 2f, 0f), new Vector2(w, h)]);
    }

    /// <summary>The pieces a hit knocks off <paramref name="bubble"/>: a few chips, or all of them and the halves once it breaks.</summary>
    public void Knock(BoardBubble bubble)
    {
        int count = bubble.armorHits > 0 ? ChipsPerHit : PieceCount;
        RgbaColor tint = BossBubbles.ArmorTint(bubble.color);
        for (int i = 0; i < count; i++)
        {
            bool half = i >= ChipCount;
            float vx = !half ? effects.Range(-1.4f, 1.4f) : i == ChipCount ? -HalfSpeed : HalfSpeed;
            var velocity = new Vector2(vx, effects.Range(0.25f, 1.2f));
            float size = half ? HalfSize : effects.Range(0.09f, 0.16f);
            Effect? piece = effects.EffectAt(pieces[i], bubble.position, velocity, tint, size, 0f, Life);
            if (piece is null) return;
            piece.sprite.Name = PieceName;
            piece.falling = true;
            piece.gravity = Gravity;
            piece.spin = effects.Range(-Spin, Spin);
        }
    }
}
