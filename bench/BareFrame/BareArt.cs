/*
 * Generates the frame's two textures on the CPU and uploads them through one shared helper, so the
 * window must be open before either is asked for. The atlas is four square cells side by side, and
 * the source rectangles must match the column offsets that its pixel loop writes to.
 */
using Raylib_cs;

/// <summary>The bare frame's pictures, made in code: an opaque backdrop, and one atlas of a bubble, a dot, a panel and a leaf.</summary>
static class BareArt
{
    public const int Cell = 128;
    public static readonly Rectangle Bubble = new(0, 0, Cell, Cell);
    public static readonly Rectangle Dot = new(Cell, 0, Cell, Cell);
    public static readonly Rectangle Panel = new(2 * Cell, 0, Cell, Cell);
    public static readonly Rectangle Leaves = new(3 * Cell, 0, Cell, Cell);

    public static Texture2D Backdrop(int width, int height)
    {
        Image image = Raylib.GenImageGradientLinear(width, height, 0, new Color(24, 26, 70, 255), new Color(70, 40, 90, 255));
        return Upload(image);
    }

    public static unsafe Texture2D Atlas()
    {
        const int size = 4 * Cell;
        Image image = Raylib.GenImageColor(size, Cell, new Color(0, 0, 0, 0));
        var pixels = (Color*)image.Data;
        for (int y = 0; y < Cell; y++)
        {
            for (int x = 0; x < Cell; x++)
            {
                // Pixel centres map to -1..1: x = 0 gives about -0.992 and x = 127 gives 0.992, so
                // r = 1 is the circle that touches the cell's sides.
                float dx = (x + 0.5f) / Cell * 2f - 1f, dy = (y + 0.5f) / Cell * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // Anti-aliased discs drawn by pixel, as raylib's image primitives are aliased.
                byte edge = (byte)(255 * Math.Clamp((1f - r) * Cell / 2f, 0f, 1f));
                // Brightest around (-0.4, -0.4), up and to the left; grey, so the tint at draw
                // time supplies the colour.
                byte shade = (byte)(255 * Math.Clamp(1.1f - 0.6f * MathF.Sqrt((dx + 0.4f) * (dx + 0.4f) + (dy + 0.4f) * (dy + 0.4f)), 0.3f, 1f));
                pixels[y * size + x] = new Color(shade, shade, shade, edge);
                pixels[y * size + Cell + x] = new Color((byte)255, (byte)255, (byte)255, edge);
                bool inside = Math.Abs(dx) < 0.9f && Math.Abs(dy) < 0.9f;
                pixels[y * size + 2 * Cell + x] = new Color(250, 244, 226, inside ? 230 : 0);
                bool leaf = ((x / 16 + y / 16) & 1) == 0 && r < 1f;
                pixels[y * size + 3 * Cell + x] = new Color(40, 110, 50, leaf ? 255 : 0);
            }
        }
        return Upload(image);
    }

    static Texture2D Upload(Image image)
    {
        // Mipmaps come before the upload because trilinear filtering blends between their levels.
        Raylib.ImageMipmaps(ref image);
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
