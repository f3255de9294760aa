namespace Tallowick;

/// <summary>How much a round feeds and how fast, worked out once from the tuning and the level.</summary>
public readonly struct RoundPacing
{
    /// <summary>Hex row height as a share of the bubble spacing (√3/2).</summary>
    public const float RowHeightFactor = 0.8660254f;
    // The pacing works in doubles, so it takes the row height factor unrounded to float.
    const double RowHeightFactorDouble = 0.8660254;

    public int AuthoredSupply { get; }
    /// <summary>Bubbles the round will feed in total.</summary>
    public int InitialSupply { get; }
    public int TotalRows { get; }
    /// <summary>Rows present when the round starts.</summary>
    public int OpeningRows { get; }
    /// <summary>Seconds per row at this level.</summary>
    public double Interval { get; }
    /// <summary>Seconds of feeding after the opening rows; 0 without progressive supply.</summary>
    public double TargetFeed { get; }

    public RoundPacing(int authoredSupply, int initialSupply, int totalRows, int openingRows, double interval, double targetFeed)
    {
        AuthoredSupply = authoredSupply;
        InitialSupply = initialSupply;
        TotalRows = totalRows;
        OpeningRows = openingRows;
        Interval = interval;
        TargetFeed = targetFeed;
    }

    /// <summary>Level factor of the descent: 1 at level 1, approaching 1.5.</summary>
    public static double Difficulty(long level)
    {
        double step = Math.Max(1L, level) - 1;
        return 1.0 + 0.5 * step / (step + 25.0);
    }

    public static RoundPacing Calculate(RoundConfig config, long level, bool gift)
    {
        int columns = Math.Max(1, config.columns);
        int authored = Math.Max(1, config.totalBubbles);
        // In 64 bits: a supply near the largest int must not wrap round to a negative row count.
        int fullRows = (int)(((long)authored + columns - 1) / columns);
        int totalRows = gift ? GiftPattern.SupplyRows(authored, columns) : fullRows;
        int openingRows = Math.Min(Math.Max(1, config.startingRows), totalRows);
        long step = Math.Max(1L, level) - 1;
        double difficulty = Difficulty(level);
        double rowSpacing = config.spacing * RowHeightFactorDouble;
        double descent = Math.Max(0.0001, config.descentSpeed);
        double interval = Math.Max(config.rowInterval / difficulty, rowSpacing / (descent * difficulty));

        int initialSupply = authored;
        double targetFeed = 0;
        if (config.progressiveSupply)
        {
            double slowInterval = Math.Max(config.rowInterval * 1.05, rowSpacing / (descent / 1.05));
            int feedRows = Math.Max(0, fullRows - Math.Min(openingRows, fullRows));
            targetFeed = slowInterval * feedRows * (Math.Min(step, 49) * 0.01 + 1.15);
            int extraRows = (int)Math.Ceiling(targetFeed / interval);
            int newRows = Math.Max(totalRows, openingRows + extraRows);
            initialSupply = gift ? authored + (newRows - totalRows) * columns : columns * newRows;
            totalRows = newRows;
        }
        return new RoundPacing(authored, initialSupply, totalRows, openingRows, interval, targetFeed);
    }
}
