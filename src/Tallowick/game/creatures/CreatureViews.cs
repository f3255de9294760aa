using System.Numerics;

namespace Tallowick;

/// <summary>
/// The bugs on screen once their bubbles pop: crawling centipedes, rhinoceros beetles with their cargo, monarch
/// pairs and their gust, the ladybug's blast, and what each of them says (leaves, bees, the chain line, sounds).
/// It follows the board every frame and never changes it. A shot's cheer waits while the creatures and blasts it
/// set off are still on screen.
/// </summary>
public sealed class CreatureViews
{
    public const int BlastOrder = 6;
    public const int BlastRingOrder = 2;
    public const string BlastName = "Ladybug explosion";
    const float BlastSize = 1.35f, BlastGrowth = 1.8f;
    const float BlastRingSize = 0.9f, BlastRingSeconds = 0.65f, BlastSpacings = 8f;
    static readonly RgbaColor BlastRingColor = new(1f, 0.58f, 0.25f, 0.65f);

    readonly BubbleCreatures inBubbles;
    readonly ReleasedCentipedes centipedes;
    readonly ReleasedBeetles beetles;
    readonly ReleasedButterflies butterflies;
    readonly EffectSystem effects;
    readonly ScoreLeaves leaves;
    readonly BeeFlights bees;
    readonly GameAudio audio;
    readonly SpriteArt[] explosion;
    /// <summary>What each shot's cheer waits for: the creatures its pops released and the blasts they set off.</summary>
    readonly List<Tracked> tracked = new();

    public CreatureViews(GameArt art, SceneObject root, BubblePool pool, BoardView boardView, MapBugFrames frames,
        EffectSystem effects, ScoreLeaves leaves, BeeFlights bees, GameAudio audio)
    {
        inBubbles = boardView.Creatures;
        this.effects = effects;
        this.leaves = leaves;
        this.bees = bees;
        this.audio = audio;
        centipedes = new ReleasedCentipedes(root, frames, art[SpriteNames.Dot].Texture, effects.Context);
        beetles = new ReleasedBeetles(art, pool, boardView, effects.Context);
        butterflies = new ReleasedButterflies(root, inBubbles, effects);
        // Loaded with the game, so a first blast or beetle does not stall its frame.
        explosion = BubbleCreatures.LadybugFrames(art, true);
        _ = art[SpriteNames.RhinocerosBeetle];
    }

    public ReleasedCentipedes Centipedes => centipedes;
    public ReleasedBeetles Beetles => beetles;
    public ReleasedButterflies Butterflies => butterflies;

    /// <summary>Views of released creatures on screen: centipede strips, beetles and butterfly pairs.</summary>
    public int Shown => centipedes.Count + beetles.Count + butterflies.Count;

    /// <summary>Brings the released creatures in line with the board, after its bubbles.</summary>
    public void Sync(BoardModel? board, float roundTime)
    {
        if (board is null) return;
        centipedes.Sync(board);
        beetles.Sync(board, inBubbles, roundTime);
        butterflies.Sync(board);
    }

    /// <summary>
    /// A group's views have left the board: a creature's bubble hides its contents (the creature is out, or
    /// blasts), and each ladybug blasts where its bubble was.
    /// </summary>
    public void Popped(PendingPop pop)
    {
        PopGroup group = pop.group;
        for (int i = 0; i < pop.views.Count; i++) BubbleCreatures.HideCreature(pop.views[i]);
        for (int i = 0; i < group.bubbles.Count; i++)
        {
            BoardBubble bubble = group.bubbles[i];
            BubbleContent released = BubbleCreatures.Of(bubble);
            if (group.cascadeId != PopGroup.NoCascade && released is BubbleContent.Centipede or BubbleContent.Rhinoceros or BubbleContent.Butterfly)
                tracked.Add(new Tracked(group.cascadeId, released, bubble.id, null));
            if (bubble.hasLadybug) LadybugExplosion(pop, bubble.position);
        }
    }

    /// <summary>The ladybug's blast: its burst frames and a ring that grows to the blast's reach.</summary>
    void LadybugExplosion(PendingPop pop, Vector2 position)
    {
        effects.Context.Set(pop.board, pop.sourceId);
        Effect? blast = effects.EffectAt(explosion[0], position, Vector2.Zero, RgbaColor.White, BlastSize, BlastGrowth, BoardModel.LadybugBlastDuration);
        if (blast is not null)
        {
            EffectSystem.Play(blast, explosion);
            blast.gravity = 0f;
            blast.sprite.SortingOrder = BlastOrder;
            blast.sprite.Name = BlastName;
            Track(pop.group.cascadeId, blast);
        }
        float reach = MathF.Max(0f, BlastSpacings * pop.board.Config.spacing - BlastRingSize);
        Effect? ring = effects.EffectAt(SpriteNames.Ring, position, Vector2.Zero, BlastRingColor, BlastRingSize, reach, BlastRingSeconds);
        if (ring is not null)
        {
            effects.Mark(ring, ripple: true);
            ring.gravity = 0f;
            ring.sprite.SortingOrder = BlastRingOrder;
            ring.sprite.Name = "Ladybug blast radius";
            Track(pop.group.cascadeId, ring);
        }
        effects.Context.Clear();
    }

    void Track(int cascadeId, Effect effect)
    {
        if (cascadeId != PopGroup.NoCascade) tracked.Add(new Tracked(cascadeId, BubbleContent.Ladybug, -1, effect));
    }

    /// <summary>A beetle lifted its bubble: the bubble rides with it, worth 200 and a bee if it held one.</summary>
    public void BeetlePickedUp(BoardModel board, BeetleCarry beetle, RoundHud? hud, float roundTime)
    {
        BoardBubble target = beetle.Target!;
        beetles.PickedUp(board, beetle, inBubbles, roundTime);
        leaves.ShowPoints(beetle.Position, BeetleCarry.PointsPerBubble);
        if (target.hasBee)
        {
            effects.Context.Set(board, board.IncomingSpecialSourceForAbility(beetle));
            bees.Release(beetle.Position);
            effects.Context.Clear();
        }
        hud?.ShowChain(ChainLine.Carry);
        audio.Play(ClipNames.Recolor);
    }

    /// <summary>A butterfly pair beat its wings: the gust blows across the board.</summary>
    public void ButterflyFlapped(BoardModel board, ButterflyFlight flight, RoundHud? hud)
    {
        butterflies.Gust(board, flight);
        hud?.ShowChain(ChainLine.Breeze);
        audio.Play(ClipNames.Recolor);
    }

    /// <summary>True while something a shot's pops released or set off is still on screen.</summary>
    public bool HasViews(BoardModel? board, int cascadeId)
    {
        for (int i = 0; i < tracked.Count; i++)
        {
            Tracked t = tracked[i];
            if (t.CascadeId != cascadeId) continue;
            bool shown = t.Kind switch
            {
                BubbleContent.Centipede => centipedes.Shows(t.Id),
                BubbleContent.Butterfly => butterflies.Shows(t.Id),
                BubbleContent.Rhinoceros => board is not null && beetles.ShowsFrom(board, t.Id),
                _ => t.Effect is { } e && e.sprite.ActiveSelf && ReferenceEquals(e.sprite.Name, t.EffectName),
            };
            if (shown) return true;
        }
        return false;
    }

    /// <summary>The cheer of a shot has been shown (or it has none): what it waited for is forgotten.</summary>
    public void Forget(int cascadeId)
    {
        for (int i = tracked.Count - 1; i >= 0; i--)
            if (tracked[i].CascadeId == cascadeId) tracked.RemoveAt(i);
    }

    /// <summary>Every creature view goes and lets go of its special (the board is cleared).</summary>
    public void Clear()
    {
        centipedes.Clear();
        beetles.Clear();
        butterflies.Clear();
        tracked.Clear();
    }

    readonly record struct Tracked(int CascadeId, BubbleContent Kind, int Id, Effect? Effect)
    {
        /// <summary>The tracked effect's name when it was made: a pooled sprite that has moved on to another effect is renamed.</summary>
        public string? EffectName { get; } = Effect?.sprite.Name;
    }
}
