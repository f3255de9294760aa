/*
 * Lays out one frame from the window size and the frame number alone, so equal frame numbers give
 * equal pictures. Draw computes the positions and sends every sprite through Quad with the same
 * atlas; another texture drawn in between would split the batch. Later quads cover earlier ones,
 * so the margins and panel come first.
 */
using System.Numerics;
using Raylib_cs;

/// <summary>
/// What the bare frame draws from its atlas, in one batch: leafy margins, a HUD panel, the board's bubbles in
/// rows, a loaded and a next ball, and 96 aim dots.
/// </summary>
sealed class BareScene(int width, int height, int bubbles)
{
    const int Dots = 96;
    static readonly Color[] Palette = [new(235, 90, 120, 255), new(120, 200, 90, 255), new(90, 170, 240, 255), new(250, 210, 80, 255), new(170, 110, 230, 255)];

    readonly float radius = width / 20f;

    public void Draw(Texture2D atlas, int frame)
    {
        // The margins as four strips, in the proportions of the game's jungle frame; the middle stays open.
        float left = width * 0.19f, right = width * 0.2f, top = height * 0.14f, bottom = height * 0.14f;
        Quad(atlas, BareArt.Leaves, new Rectangle(0, 0, width, top), Color.White);
        Quad(atlas, BareArt.Leaves, new Rectangle(0, height - bottom, width, bottom), Color.White);
        // The side strips fit between the top and bottom ones, so no corner is drawn twice.
        Quad(atlas, BareArt.Leaves, new Rectangle(0, top, left, height - top - bottom), Color.White);
        Quad(atlas, BareArt.Leaves, new Rectangle(width - right, top, right, height - top - bottom), Color.White);
        Quad(atlas, BareArt.Panel, new Rectangle(16, 40, width - 32, height * 0.13f), Color.White);

        float spacing = 2f * radius;
        // At width 540 the radius is 27 and the spacing 54, so a row holds 9; a shifted odd row
        // then ends at 526.5, inside the window.
        int perRow = (int)((width - spacing) / spacing);
        float drift = frame % 120 / 120f * spacing * 0.1f;
        for (int i = 0; i < bubbles; i++)
        {
            int row = i / perRow, col = i % perRow;
            float x = radius * 1.5f + col * spacing + (row & 1) * radius;
            // Rows lie 0.87 of a diameter apart, close to √3/2, so shifted rows nest. At that
            // width drift climbs to about 5.4 pixels over 120 frames, then snaps back.
            float y = height * 0.2f + row * spacing * 0.87f + drift;
            Bubble(atlas, new Vector2(x, y), Palette[(i * 7 + row) % Palette.Length]);
        }
        var muzzle = new Vector2(width / 2f, height * 0.82f);
        Bubble(atlas, muzzle, Palette[frame / 60 % Palette.Length]);
        // One palette entry ahead: the colour the loaded ball takes 60 frames later.
        Bubble(atlas, muzzle + new Vector2(radius * 2.5f, 0f), Palette[(frame / 60 + 1) % Palette.Length]);
        // Screen y grows downwards, so -π/2 aims up; the sine swings it 0.9 radians either way.
        float angle = -MathF.PI / 2f + MathF.Sin(frame * 0.02f) * 0.9f;
        var step = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (height * 0.006f);
        for (int i = 1; i <= Dots; i++)
        {
            Vector2 p = muzzle + step * i;
            Quad(atlas, BareArt.Dot, new Rectangle(p.X - 3, p.Y - 3, 6, 6), new Color(255, 255, 255, 200));
        }
    }

    void Bubble(Texture2D atlas, Vector2 centre, Color tint) =>
        Quad(atlas, BareArt.Bubble, new Rectangle(centre.X - radius, centre.Y - radius, 2f * radius, 2f * radius), tint);

    static void Quad(Texture2D atlas, Rectangle source, Rectangle target, Color tint) =>
        Raylib.DrawTexturePro(atlas, source, target, Vector2.Zero, 0f, tint);
}
