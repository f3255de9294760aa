namespace Tallowick;

/// <summary>The gift box that the authored supply of a gift level draws in bubbles.</summary>
public static class GiftPattern
{
    /// <summary>The picture top to bottom; the first supplied row takes the bottom string.</summary>
    public static readonly string[] Rows =
    [
        ".GG.GG.",
        "GGGGGGG",
        "..GGG..",
        "GGGGGGG",
        "PPPGRRR",
        "PPPGRRR",
        "PPPGRRR",
        "GGGGGGG",
        "GGGGGGG",
        "RRRGPPP",
        "RRRGPPP",
        "RRRGPPP",
        "RRRGPPP",
    ];

    const int Width = 7;

    public static bool ForLevel(long level) => level is 10 or 20 or 30;

    /// <summary>Colour of a supply cell, or −1 where the picture has a gap.</summary>
    public static int ColorAt(int row, int column, int columns)
    {
        int pictureColumn = columns > 1
            ? Math.Clamp((int)Math.Round(column * (double)(Width - 1) / (columns - 1), MidpointRounding.ToEven), 0, Width - 1)
            : Width / 2;
        string line = Rows[Rows.Length - 1 - StrategicRowGenerator.PositiveMod(row, Rows.Length)];
        return line[pictureColumn] switch
        {
            '.' => -1,
            'G' => 1,
            'P' => 4,
            _ => 0,
        };
    }

    /// <summary>Picture rows needed to supply <paramref name="total"/> bubbles.</summary>
    public static int SupplyRows(int total, int columns)
    {
        int rows = 0;
        while (total > 0)
        {
            for (int c = 0; c < columns; c++)
            {
                if (ColorAt(rows, c, columns) >= 0) total--;
            }
            rows++;
        }
        return rows;
    }

    /// <summary>Supply index of the present at the heart of the box.</summary>
    public static int CenterSlot(int total, int columns)
    {
        int rows = (total + columns - 1) / columns;
        int row = Math.Min((rows - 1) / 2, 5);
        return Math.Min(total - 1, columns * row + columns / 2);
    }
}
