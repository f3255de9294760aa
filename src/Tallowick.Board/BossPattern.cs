namespace Tallowick;

public enum BossKind
{
    None = 0,
    StagBeetle = 1,
    Mantis = 2,
    Hornet = 3,
}

/// <summary>
/// The fixed picture that a boss level supplies instead of generated rows, and the ball colours its level plays
/// with. A picture colour that no ball of the level carries is drawn in the background colour, so every bubble of
/// the picture can still be matched rather than only dropped.
/// </summary>
public sealed class BossPattern
{
    public static readonly BossPattern StagBeetle = new(BossKind.StagBeetle, 2,
    [
        ".G...G.", "G.....G", "G.G.G.G", ".GGGGG.", "..PGP..", "G.GGG.G",
        ".GG.GG.", "G.G.G.G", ".GG.GG.", "G.GGG.G", ".G...G.", "..G.G..",
    ]);

    public static readonly BossPattern Mantis = new(BossKind.Mantis, AllColors,
    [
        ".G...G.", "G..G..G", "G.PGP.G", ".G.G.G.", "..GGG..", ".G.G.G.",
        "G..G..G", "...G...", "..GGG..", ".G.G.G.", "G..G..G", "...G...",
    ]);

    public static readonly BossPattern Hornet = new(BossKind.Hornet, AllColors,
    [
        "..G.G..", "...G...", "..PGP..", "GG.G.GG", "GGGGGGG", "..GGG..",
        "GG.G.GG", ".GGGGG.", ".......", "..GGG..", ".......", "...G...",
    ]);

    const int AllColors = 5;
    const int Background = 0;

    readonly string[] rows;

    BossPattern(BossKind kind, int ballColors, string[] rows)
    {
        Kind = kind;
        BallColors = ballColors;
        this.rows = rows;
    }

    public BossKind Kind { get; }
    /// <summary>Ball colours of the level: 0 up to this count − 1.</summary>
    public int BallColors { get; }
    public int RowCount => rows.Length;
    public int Columns => rows[0].Length;

    public static BossPattern? ForLevel(long level) => level switch
    {
        9 => StagBeetle,
        19 => Mantis,
        29 => Hornet,
        _ => null,
    };

    /// <summary>Colour of a supplied bubble; the first supplied row takes the bottom string.</summary>
    public int ColorAt(int supplyRow, int column, int columns)
    {
        int width = Columns;
        int patternColumn = columns > 1
            ? (int)Math.Round((width - 1) * (double)column / (columns - 1), MidpointRounding.ToEven)
            : width / 2;
        string line = rows[RowCount - 1 - StrategicRowGenerator.PositiveMod(supplyRow, RowCount)];
        int color = line[Math.Clamp(patternColumn, 0, width - 1)] switch
        {
            'G' => 1,
            'P' => 4,
            _ => Background,
        };
        return color < BallColors ? color : Background;
    }
}
