using System.Numerics;

namespace Tallowick;

public sealed partial class BoardModel
{
    int[]? previousRowColors;
    int[]? rowColors;

    public StrategicRowArchetype LastStrategicRowArchetype { get; private set; }
    public int StrategicRowsGenerated { get; private set; }

    /// <summary>Regular ball colours: two on the stag-beetle level, five elsewhere.</summary>
    public int RegularColorCount => Plan.RegularColorCount;

    /// <summary>Bubbles of a full row; a broken tuning value still yields at least one.</summary>
    int SupplyColumns => Math.Max(1, Config.columns);

    int[] RowPalette => Plan.RowPalette;

    /// <summary>Creates the next supply row with its centres at height <paramref name="y"/>.</summary>
    internal void SpawnRow(float y)
    {
        if (GiftLevel && supplied < AuthoredSupply)
        {
            SpawnGiftRow(y);
            return;
        }

        int columns = SupplyColumns;
        int count = Math.Min(columns, Waiting);
        ConsumeLegacyRowRandom(count, GiftLevel ? 3 : RegularColorCount);

        // Inside the authored supply a boss level draws its picture; a row running past its end takes
        // the generated colours for the bubbles beyond it.
        bool bossPicture = Boss is not null && supplied < AuthoredSupply;
        Span<int> colors = RowColorBuffer(columns).AsSpan(0, count);
        if (!bossPicture || supplied + count > AuthoredSupply)
        {
            bool bossExtension = (Boss is not null || GiftLevel) && (bossPicture || supplied >= AuthoredSupply);
            StrategicRowGenerator.GenerateInto(colors, strategicSeed, level, rowId, RowPalette,
                PreviousRowColors(columns), bossExtension);
            LastStrategicRowArchetype = StrategicRowGenerator.ArchetypeFor(level, rowId, bossExtension);
            StrategicRowsGenerated++;
        }

        bool allOriginal = Boss is null && !GiftLevel;
        for (int c = 0; c < count; c++)
        {
            int slot = supplied;
            int color = bossPicture && slot < AuthoredSupply ? Boss!.ColorAt(rowId, c, columns) : colors[c];
            BoardBubble bubble = AddSupplyBubble(c, color, y);
            bubble.isOriginalSupply = allOriginal || slot < AuthoredSupply;
        }
        rowId++;
        Waiting -= count;
    }

    /// <summary>
    /// Adds the bubble of the next supply index (with its bee, if the index has one) at a column of the row
    /// being built; the caller marks what else that index brings.
    /// </summary>
    BoardBubble AddSupplyBubble(int column, int color, float y)
    {
        var bubble = new BoardBubble
        {
            id = nextId++,
            row = rowId,
            column = column,
            color = color,
            hasBee = TakeSupplySlot(),
            position = SupplyPlace(column, y),
        };
        Bubbles.Add(bubble);
        return bubble;
    }

    /// <summary>
    /// Centre of a supplied bubble: places are centred for a full row and odd rows sit half a spacing
    /// to the right, so the rows pack as a hex grid.
    /// </summary>
    Vector2 SupplyPlace(int column, float y)
    {
        float offset = rowId % 2 != 0 ? Config.spacing * 0.5f : 0f;
        return new Vector2(Config.spacing * (column - (SupplyColumns - 1) * 0.5f) + offset, y);
    }

    /// <summary>Claims the next supply index; true when its bubble carries a bee.</summary>
    bool TakeSupplySlot()
    {
        bool bee = beeSlots.Contains(supplied);
        supplied++;
        if (bee) BeesWaiting--;
        return bee;
    }

    int[] RowColorBuffer(int columns)
    {
        if (rowColors is null || rowColors.Length < columns) rowColors = new int[columns];
        return rowColors;
    }

    /// <summary>Per column, the colour still present in the row created just before; −1 where none is left.</summary>
    int[] PreviousRowColors(int columns)
    {
        if (previousRowColors is null || previousRowColors.Length != columns) previousRowColors = new int[columns];
        Array.Fill(previousRowColors, -1);
        int previousRow = rowId - 1;
        for (int i = 0; i < Bubbles.Count; i++)
        {
            BoardBubble bubble = Bubbles[i];
            if (bubble.row == previousRow && bubble.column >= 0 && bubble.column < columns)
            {
                previousRowColors[bubble.column] = bubble.color;
            }
        }
        return previousRowColors;
    }

    /// <summary>
    /// Advances the board generator exactly as older row building did, so the colour queue that draws
    /// from it next keeps its sequence. The results are discarded.
    /// </summary>
    internal void ConsumeLegacyRowRandom(int count, int colors)
    {
        random.NextBelow(colors);
        for (int i = 0; i < count; i++)
        {
            if (i == 0 || random.NextUnit() > 0.48) random.NextBelow(colors);
        }
    }
}
