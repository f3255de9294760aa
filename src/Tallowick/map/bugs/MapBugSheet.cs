using System.Numerics;

namespace Tallowick;

/// <summary>
/// Where a frame set's pictures sit in the one texture they share: a grid of cells, each a frame with a
/// <see cref="Gutter"/> of its own edge texels repeated around it. A cell is a multiple of 8 texels and its frame
/// starts 4 texels in, so the first four mipmap levels of the sheet hold each frame exactly as its own texture
/// would, edges included, and no level down to a frame of 8 × 8 texels mixes two frames.
/// </summary>
public sealed class MapBugSheet
{
    public const int Side = MapBugDrawing.Side;
    public const int Gutter = 4;
    public const int Cell = Side + 2 * Gutter;

    readonly (int Direction, int Frame)[] poses;

    MapBugSheet(MapBugFrameSet set, string name, string[] paths, (int, int)[] poses)
    {
        Set = set;
        Name = name;
        Paths = paths;
        this.poses = poses;
        Columns = (int)MathF.Ceiling(MathF.Sqrt(paths.Length));
        int rows = (paths.Length + Columns - 1) / Columns;
        Width = Columns * Cell;
        Height = rows * Cell;
    }

    /// <summary>The sheet of a set's distinct frame names, in the order the set lists them.</summary>
    public static MapBugSheet Of(MapBugFrameSet set) => Of(set, set.Folder, 0, set.DirectionCount);

    /// <summary>
    /// The sheet of one direction's frames alone: a round draws a butterfly or a centipede one way only, and this
    /// is an eighth of the set's whole sheet. Its frames are the same pixels as in the whole sheet.
    /// </summary>
    public static MapBugSheet OfDirection(MapBugFrameSet set, int direction) =>
        Of(set, set.Folder + "/" + set.DirectionFolders[direction], direction, direction + 1);

    static MapBugSheet Of(MapBugFrameSet set, string name, int firstDirection, int endDirection)
    {
        var paths = new List<string>();
        var poses = new List<(int, int)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int d = firstDirection; d < endDirection; d++)
            for (int f = 0; f < set.FrameCount; f++)
                if (seen.Add(set.PathOf(d, f)))
                {
                    paths.Add(set.PathOf(d, f));
                    poses.Add((d, f));
                }
        return new MapBugSheet(set, name, paths.ToArray(), poses.ToArray());
    }

    public MapBugFrameSet Set { get; }
    /// <summary>What the sheet holds under <see cref="MapBugFrameSet.Root"/>: the set's folder, or its direction's for one direction alone.</summary>
    public string Name { get; }
    /// <summary>The frame in each cell, left to right, then top to bottom.</summary>
    public IReadOnlyList<string> Paths { get; }
    public int Columns { get; }
    /// <summary>Texels of the sheet's largest level.</summary>
    public int Width { get; }
    public int Height { get; }

    /// <summary>The drawing of a cell's frame: the heading of its direction's folder at its frame's pose.</summary>
    public string SvgOf(int cell)
    {
        (int direction, int frame) = poses[cell];
        return MapBugDrawing.Svg(Set, Set.Facing[direction], frame / (float)Set.FrameCount);
    }

    /// <summary>The top-left texel of a cell's frame.</summary>
    public (int X, int Y) FrameOrigin(int cell) => (cell % Columns * Cell + Gutter, cell / Columns * Cell + Gutter);

    /// <summary>Opposite corners of a cell's frame in the sheet's texels, as <see cref="SpriteArt.Cut"/> takes them.</summary>
    public Vector2[] FrameCorners(int cell)
    {
        (int x, int y) = FrameOrigin(cell);
        return [new Vector2(x, y), new Vector2(x + Side, y + Side)];
    }

    /// <summary>Copies a frame's RGBA pixels into its cell of the sheet's largest level, edge texels repeated into the gutter.</summary>
    public void Place(int cell, ReadOnlySpan<byte> frame, Span<byte> sheet)
    {
        if (frame.Length != Side * Side * 4) throw new ArgumentException($"{Side} × {Side} RGBA pixels expected", nameof(frame));
        (int x0, int y0) = FrameOrigin(cell);
        int stride = Width * 4;
        for (int y = -Gutter; y < Side + Gutter; y++)
        {
            ReadOnlySpan<byte> source = frame.Slice(Math.Clamp(y, 0, Side - 1) * Side * 4, Side * 4);
            Span<byte> row = sheet.Slice((y0 + y) * stride + (x0 - Gutter) * 4, Cell * 4);
            source.CopyTo(row[(Gutter * 4)..]);
            for (int g = 0; g < Gutter; g++)
            {
                source[..4].CopyTo(row[(g * 4)..]);
                source[^4..].CopyTo(row[((Gutter + Side + g) * 4)..]);
            }
        }
    }
}
