using System.Numerics;

namespace Tallowick;

/// <summary>
/// Popped groups on screen: each takes its bubbles' views off the board, swells and brightens them for the
/// pop's duration, then bursts every bubble into particles with its "+points" leaf and, for a bee, a flight to
/// the jar. The views go back to the bubble pool.
/// </summary>
public sealed class PendingPops
{
    /// <summary>Groups this large or larger ripple the board and burst without rings.</summary>
    public const int ExceptionalClearSize = 6;
    const int OrdinaryParticles = 7, OrdinaryShards = 18;
    const float BurstSeconds = 0.48f;
    const float HitSwell = 0.18f, OtherSwell = 0.05f;
    static readonly RgbaColor RippleColor = new(0.62f, 1f, 0.87f, 0.42f);
    static readonly string[] SmallPopSounds = [ClipNames.Pop0, ClipNames.Pop1, ClipNames.Pop2];

    readonly GameArt art;
    readonly EffectSystem effects;
    readonly ShotEffects shots;
    readonly BubblePool pool;
    readonly BoardEntryClip clip;
    readonly ScoreLeaves leaves;
    readonly BeeFlights bees;
    readonly GameAudio audio;
    readonly List<PendingPop> live = new();
    readonly Stack<PendingPop> spare = new();

    public PendingPops(GameArt art, EffectSystem effects, ShotEffects shots, BubblePool pool, BoardEntryClip clip, ScoreLeaves leaves, BeeFlights bees, GameAudio audio)
    {
        this.art = art;
        this.effects = effects;
        this.shots = shots;
        this.pool = pool;
        this.clip = clip;
        this.leaves = leaves;
        this.bees = bees;
        this.audio = audio;
        for (int i = 0; i < PreparedPops; i++) spare.Push(new PendingPop());
    }

    // Pops that can be swelling at once in a busy cascade, made with the game.
    const int PreparedPops = 8;

    /// <summary>A popped gift bubble has burst at this board point, inside its pop's feedback.</summary>
    public event Action<Vector2>? GiftOpened;

    public IReadOnlyList<PendingPop> Live => live;
    public int Count => live.Count;
    /// <summary>Groups of six or more this round; the QA report counts them.</summary>
    public int ExceptionalClears { get; private set; }

    /// <summary>True while a pop of the cascade <paramref name="cascadeId"/> still swells on screen.</summary>
    public bool AnyOf(int cascadeId)
    {
        if (cascadeId == PopGroup.NoCascade) return false;
        for (int i = 0; i < live.Count; i++)
            if (live[i].group.cascadeId == cascadeId) return true;
        return false;
    }

    /// <summary>A group has popped: its views leave the board for the animation, held by the pop returned.</summary>
    public PendingPop Add(PopGroup group, BoardModel board, BoardView boardView, RoundConfig config)
    {
        int source = board.IncomingSpecialSourceFor(group.cascadeId);
        if (source < 0) source = FirstIncomingSpecial(group);
        if (!spare.TryPop(out PendingPop? pop)) pop = new PendingPop();
        pop.board = board;
        pop.group.CopyFrom(group);
        pop.sourceId = source;
        pop.time = 0f;
        pop.arcsDrawn = pop.powersDrawn = 0;
        pop.duration = ShotEffects.PopDuration(group, config);
        effects.Context.Set(board, source);
        pop.release = effects.Context.Retain();
        List<BoardBubble> bubbles = group.bubbles;
        for (int i = 0; i < bubbles.Count; i++)
        {
            BoardBubble bubble = bubbles[i];
            BubbleVisual? view = boardView.TakeBubbleView(bubble.id);
            if (view is null)
            {
                // A ball that popped as it landed never had a view of its own.
                view = pool.Borrow(bubble.color, bubble.position, BoardView.BubbleSize, 3);
                pool.SetShotArt(view, bubble.color, bubble.type, bubble.hasBee);
            }
            // A frozen bubble turns to ice before it shatters.
            if (group.type == ShotType.Freeze) GameArt.SetArt(view.bubble, art[SpriteNames.Special(ShotType.Freeze)], 1f);
            clip.Set(view, true);
            pop.views.Add(view);
        }
        effects.Context.Clear();
        live.Add(pop);
        return pop;
    }

    static int FirstIncomingSpecial(PopGroup group)
    {
        for (int i = 0; i < group.bubbles.Count; i++)
            if (BoardModel.IsIncomingSpecial(group.bubbles[i])) return group.bubbles[i].id;
        return -1;
    }

    /// <param name="launcherY">Where the launcher sits: a large clear's ripple stays above it.</param>
    public void Animate(float dt, float launcherY)
    {
        for (int i = live.Count - 1; i >= 0; i--)
        {
            PendingPop pop = live[i];
            effects.Context.Set(pop.board, pop.sourceId);
            pop.time += dt;
            shots.Reveal(pop);
            Swell(pop);
            if (pop.time >= pop.duration)
            {
                Burst(pop, launcherY);
                live.RemoveAt(i);
                Recycle(pop);
            }
            effects.Context.Clear();
        }
    }

    void Swell(PendingPop pop)
    {
        float l = Math.Clamp(pop.time / pop.duration, 0f, 1f);
        float m = MathF.Sin(MathF.PI * l);
        bool freeze = pop.group.type == ShotType.Freeze;
        RgbaColor tint = freeze
            ? RgbaColor.Lerp(RgbaColor.White, ShotEffects.FrozenTint, MathF.Min(1f, pop.time / 0.16f))
            : Brightened(Math.Clamp(0.5f * m, 0f, 1f));
        for (int i = 0; i < pop.views.Count; i++)
        {
            BubbleVisual view = pop.views[i];
            float k = pop.group.bubbles[i].id == pop.group.hitId ? HitSwell : OtherSwell;
            view.go.LocalScale = new Vector2(BoardView.BubbleSize * (1f + k * m), BoardView.BubbleSize * (1f - 0.11f * m));
            view.bubble.Color = freeze ? tint : pool.Tint(view.color) * tint;
        }
    }

    // Past white: the renderer clamps, so a brightened bubble reads as glowing.
    static RgbaColor Brightened(float b) => new(1f + 0.4f * b, 1f + 0.4f * b, 1f + 0.4f * b, 1f);

    void Burst(PendingPop pop, float launcherY)
    {
        PopGroup group = pop.group;
        int n = pop.views.Count;
        if (n >= ExceptionalClearSize) ExceptionalClear(pop, launcherY);
        bool ring = n < ExceptionalClearSize;
        for (int i = 0; i < n; i++)
        {
            BubbleVisual view = pop.views[i];
            Vector2 at = view.go.LocalPosition;
            leaves.ShowPoints(at, group.PointsForBubble(i));
            if (group.bubbles[i].hasBee) bees.Release(at);
            if (group.bubbles[i].hasGift) GiftOpened?.Invoke(at);
            if (group.type == ShotType.Freeze)
            {
                shots.Shatter(at, ShotEffects.ParticleCount(group, i, OrdinaryShards, pop.board.Config));
            }
            else
            {
                int particles = ShotEffects.ParticleCount(group, i, OrdinaryParticles, pop.board.Config);
                effects.Burst(at, GameColors.ShotColor(group.type, Math.Max(0, view.color)), particles, BurstSeconds, ring);
            }
            pool.Return(view);
        }
        bool large = group.HasLadybugBlast || n >= ExceptionalClearSize;
        audio.Play(large ? ClipNames.PopLarge : SmallPopSounds[effects.Random.Next(SmallPopSounds.Length)]);
    }

    void ExceptionalClear(PendingPop pop, float launcherY)
    {
        ExceptionalClears++;
        // The ripple sweeps the whole board; with reduced motion the large pop's sound and leaves tell it alone.
        if (effects.Ripples >= 2 || effects.Calm) return;
        Vector2 sum = Vector2.Zero;
        for (int i = 0; i < pop.views.Count; i++) sum += pop.views[i].go.LocalPosition;
        Vector2 mean = sum / pop.views.Count;
        var at = new Vector2(Math.Clamp(mean.X, -1.65f, 1.65f), MathF.Max(mean.Y, launcherY + 2.2f));
        Effect? ripple = effects.EffectAt(SpriteNames.Ring, at, Vector2.Zero, RippleColor, 1f, 2.2f, 0.45f);
        if (ripple is null) return;
        effects.Mark(ripple, ripple: true);
        ripple.gravity = 0f;
        ripple.sprite.Name = "Exceptional clear ripple";
        ripple.sprite.SortingOrder = 1;
    }

    void Recycle(PendingPop pop)
    {
        Action? release = pop.release;
        pop.release = null;
        pop.views.Clear();
        pop.group.Clear();
        pop.board = null!;
        spare.Push(pop);
        release?.Invoke();
    }

    /// <summary>Every pop still on screen ends without its burst (the board is cleared).</summary>
    public void Clear()
    {
        for (int i = live.Count - 1; i >= 0; i--)
        {
            PendingPop pop = live[i];
            for (int v = 0; v < pop.views.Count; v++) pool.Return(pop.views[v]);
            Recycle(pop);
        }
        live.Clear();
        ExceptionalClears = 0;
    }
}
