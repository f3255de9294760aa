using System.Numerics;

namespace Tallowick;

/// <summary>
/// The supply of a round: the rows that enter from above the entry line as the field descends, drawn from
/// the level's boss or gift picture while it lasts and generated after it, with the bees and the present
/// the supply brings.
/// </summary>
internal sealed class RowSupply
{
    readonly RoundConfig config;
    readonly LevelPlan plan;
    readonly List<BoardBubble> bubbles;
    readonly BubbleIds ids;
    readonly IncomingSpecials incoming;
    /// <summary>The board generator: the legacy row draws keep the colour queue's sequence.</summary>
    readonly SeededRandom random;
    /// <summary>The round seed, from which every generated row is seeded.</summary>
    readonly int strategicSeed;
    readonly float rowPitch;
    /// <summary>Supply index of the present bubble; −1 on other levels.</summary>
    readonly int giftSlot = -1;

    int[]? previousRowColors;
    int[]? rowColors;
    int rowId;
    readonly BoardBubble[] made;
    // Each row draws from its own seed; one generator is reset for every row.
    readonly SeededRandom rowRandom = new(0);
    /// <summary>Bubbles created so far: the supply index of the next one.</summary>
    int supplied;
    /// <summary>How far the field must still descend before the next row enters.</summary>
    float distanceUntilRow;

    public RowSupply(RoundConfig config, LevelPlan plan, int seed, SeededRandom random, List<BoardBubble> bubbles,
        BubbleIds ids, float rowPitch, IncomingSpecials incoming)
    {
        this.incoming = incoming;
        this.config = config;
        this.plan = plan;
        this.bubbles = bubbles;
        this.ids = ids;
        this.random = random;
        this.rowPitch = rowPitch;
        strategicSeed = seed;
        Waiting = plan.Pacing.InitialSupply;
        if (plan.Gift) giftSlot = GiftPattern.CenterSlot(AuthoredSupply, Columns);
        Bees = new BeeSupply(config.beesPerRound, Waiting, seed, giftSlot);
        // Every bubble the supply will bring is made with the round, so a row entering in play allocates
        // nothing. Each is handed out once: a view may still read one after it has left the board.
        made = new BoardBubble[Waiting];
        for (int i = 0; i < made.Length; i++) made[i] = new BoardBubble();
    }

    public BeeSupply Bees { get; }
    /// <summary>Bubbles of the supply not yet created.</summary>
    public int Waiting { get; private set; }
    public StrategicRowArchetype LastStrategicRowArchetype { get; private set; }
    public int StrategicRowsGenerated { get; private set; }

    /// <summary>Bubbles created so far.</summary>
    public int Supplied => supplied;

    int AuthoredSupply => plan.Pacing.AuthoredSupply;

    /// <summary>Whether some supply index from <paramref name="slot"/> on is a plain cell: no bee and not the present.</summary>
    public bool HasOpenCell(int slot)
    {
        for (int s = slot; s < plan.Pacing.InitialSupply; s++)
            if (s != giftSlot && !Bees.IsSlot(s))
                return true;
        return false;
    }

    /// <summary>Bubbles of a full row; a broken tuning value still yields at least one.</summary>
    int Columns => Math.Max(1, config.columns);

    /// <summary>
    /// The opening rows, the first with its centres at <paramref name="spawnCenterY"/> so its lower edge sits on
    /// the entry line; every opening row starts hidden above it.
    /// </summary>
    public void Open(float spawnCenterY)
    {
        int rows = plan.Pacing.OpeningRows;
        for (int i = 0; i < rows && Waiting > 0; i++)
        {
            SpawnRow(spawnCenterY + rowPitch * i);
        }
        distanceUntilRow = rowPitch * rows;
    }

    /// <summary>The field fell by <paramref name="fallen"/>: the rows it made room for enter.</summary>
    public void Feed(float fallen, float spawnCenterY)
    {
        // Creating each row at the overshoot keeps rows exactly one pitch apart, however long the frame.
        distanceUntilRow -= fallen;
        while (Waiting > 0 && distanceUntilRow <= 0f)
        {
            SpawnRow(spawnCenterY + distanceUntilRow);
            distanceUntilRow += rowPitch;
        }
    }

    /// <summary>A supply row outside the gift picture was created: its row number and its bubble count.</summary>
    public event Action<int, int>? RowSpawned;

    /// <summary>A bubble of a row outside the gift picture was created, with its supply index; marks it may bring are added now.</summary>
    public event Action<BoardBubble, int>? BubbleSupplied;

    /// <summary>Creates the next supply row with its centres at height <paramref name="y"/>.</summary>
    void SpawnRow(float y)
    {
        if (plan.Gift && supplied < AuthoredSupply)
        {
            SpawnGiftRow(y);
            return;
        }

        int columns = Columns;
        int count = Math.Min(columns, Waiting);
        ConsumeLegacyRowRandom(count, plan.Gift ? 3 : plan.RegularColorCount);

        // Inside the authored supply a boss level draws its picture; a row running past its end takes
        // the generated colours for the bubbles beyond it.
        BossPattern? boss = plan.Boss;
        bool bossPicture = boss is not null && supplied < AuthoredSupply;
        Span<int> colors = RowColorBuffer(columns).AsSpan(0, count);
        if (!bossPicture || supplied + count > AuthoredSupply)
        {
            bool bossExtension = (boss is not null || plan.Gift) && (bossPicture || supplied >= AuthoredSupply);
            StrategicRowGenerator.GenerateInto(colors, rowRandom, strategicSeed, plan.Level, rowId, plan.RowPalette,
                PreviousRowColors(columns), bossExtension);
            LastStrategicRowArchetype = StrategicRowGenerator.ArchetypeFor(plan.Level, rowId, bossExtension);
            StrategicRowsGenerated++;
        }

        bool allOriginal = boss is null && !plan.Gift;
        for (int c = 0; c < count; c++)
        {
            int slot = supplied;
            int color = bossPicture && slot < AuthoredSupply ? boss!.ColorAt(rowId, c, columns) : colors[c];
            BoardBubble bubble = AddSupplyBubble(c, color, y);
            bubble.isOriginalSupply = allOriginal || slot < AuthoredSupply;
            BubbleSupplied?.Invoke(bubble, slot);
            incoming.Schedule(bubble, slot);
        }
        RowSpawned?.Invoke(rowId, count);
        rowId++;
        Waiting -= count;
    }

    /// <summary>A row of the gift picture: gaps get no bubble, the supply indices run on without them.</summary>
    void SpawnGiftRow(float y)
    {
        int columns = Columns;
        int wanted = Math.Min(Waiting, AuthoredSupply - supplied);
        int placed = 0;
        for (int c = 0; c < columns && placed < wanted; c++)
        {
            int color = GiftPattern.ColorAt(rowId, c, columns);
            if (color < 0) continue;
            int slot = supplied;
            BoardBubble bubble = AddSupplyBubble(c, color, y);
            bubble.hasGift = slot == giftSlot;
            bubble.isOriginalSupply = true;
            incoming.Schedule(bubble, slot);
            placed++;
        }
        rowId++;
        Waiting -= placed;
    }

    /// <summary>
    /// Adds the bubble of the next supply index (with its bee, if the index has one) at a column of the row
    /// being built; the caller marks what else that index brings.
    /// </summary>
    BoardBubble AddSupplyBubble(int column, int color, float y)
    {
        BoardBubble bubble = made[supplied];
        bubble.id = ids.Take();
        bubble.row = rowId;
        bubble.column = column;
        bubble.color = color;
        bubble.hasBee = Bees.Take(supplied++);
        bubble.position = SupplyPlace(column, y);
        bubbles.Add(bubble);
        return bubble;
    }

    /// <summary>
    /// Centre of a supplied bubble: places are centred for a full row and odd rows sit half a spacing
    /// to the right, so the rows pack as a hex grid.
    /// </summary>
    Vector2 SupplyPlace(int column, float y)
    {
        float offset = rowId % 2 != 0 ? config.spacing * 0.5f : 0f;
        return new Vector2(config.spacing * (column - (Columns - 1) * 0.5f) + offset, y);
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
        for (int i = 0; i < bubbles.Count; i++)
        {
            BoardBubble bubble = bubbles[i];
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
    void ConsumeLegacyRowRandom(int count, int colors)
    {
        random.NextBelow(colors);
        for (int i = 0; i < count; i++)
        {
            if (i == 0 || random.NextUnit() > 0.48) random.NextBelow(colors);
        }
    }
}
