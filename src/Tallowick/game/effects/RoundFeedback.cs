using System.Numerics;

namespace Tallowick;

/// <summary>
/// Everything a round shows and plays in answer to the board: the pending pops and their bursts, the score
/// leaves and cheers, the bees flying to the jar, falling bubbles, fire, lightning and ice, and the hook
/// celebrations, composed over one pooled effect system and stepped in one animation pass. It reads the board
/// and never changes it.
/// </summary>
public sealed class RoundFeedback
{
    readonly EffectSystem effects;
    readonly ShotEffects shotEffects;
    readonly ScoreLeaves leaves;
    readonly BeeFlights bees;
    readonly PendingPops pops;
    readonly ShotCelebrations cheers;
    readonly CascadeCelebrations hooks;
    readonly FireTrails fire;
    readonly FallingBubbles falling;
    readonly ShellChips shells;
    readonly GiftFireflies fireflies;
    readonly PopFeedback pop;
    readonly CreatureViews creatures;
    readonly BoardView boardView;
    readonly ScreenPoints points;

    /// <param name="frames">The animated effects' frame sets, drawn once for every board on screen.</param>
    /// <param name="random">The presentation's own random source; never the board's.</param>
    /// <param name="holdsSpecials">Whether what it shows of an incoming special holds the next one back; a duel's
    /// boards play from their seeds and commands alone, so theirs does not.</param>
    public RoundFeedback(GameArt art, SceneObject root, BoardEntryClip clip, BubblePool pool, BoardView boardView,
        Widgets ui, Canvas canvas, Camera camera, GameAudio audio, PopFeedback pop, MapBugFrames bugFrames, EffectFrames frames,
        Random random, bool holdsSpecials = true)
    {
        this.boardView = boardView;
        this.pop = pop;
        var context = new FeedbackContext(holdsSpecials);
        points = new ScreenPoints(camera, canvas);
        effects = new EffectSystem(art, frames, root, clip, context, random);
        shotEffects = new ShotEffects(effects);
        leaves = new ScoreLeaves(ui, canvas, points, random);
        bees = new BeeFlights(ui, leaves.Layer, points, context, random, pop.BeeArrived);
        pops = new PendingPops(art, effects, shotEffects, pool, clip, leaves, bees, audio);
        creatures = new CreatureViews(art, root, pool, boardView, bugFrames, effects, leaves, bees, audio);
        cheers = new ShotCelebrations(pops, leaves, creatures);
        hooks = new CascadeCelebrations(effects, pops, leaves, audio);
        fire = new FireTrails(effects);
        falling = new FallingBubbles(effects, pool, boardView.Creatures);
        shells = new ShellChips(art, effects);
        fireflies = new GiftFireflies(art, root, effects);
        pops.GiftOpened += fireflies.Open;
        // The effects' pictures are loaded with the game: a first pop that loaded them would stall its frame.
        foreach (string name in EffectArt) _ = art[name];
    }

    static readonly string[] EffectArt =
    [
        SpriteNames.Ring, SpriteNames.Dot, SpriteNames.Spark, SpriteNames.FireFlame, SpriteNames.FireSmoke,
        SpriteNames.IceShard, SpriteNames.Confetti, SpriteNames.LightningGlow,
    ];

    public EffectSystem Effects => effects;
    /// <summary>The creatures out on the board, their blasts and gusts.</summary>
    public CreatureViews Creatures => creatures;
    public PendingPops Pops => pops;
    public BeeFlights Bees => bees;
    public ScoreLeaves Leaves => leaves;
    public ShotEffects ShotEffects => shotEffects;
    public FireTrails Fire => fire;
    public ShellChips Shells => shells;
    public GiftFireflies Fireflies => fireflies;
    public int CascadeCelebrations => hooks.Shown;
    public int ExceptionalClears => pops.ExceptionalClears;

    /// <summary>Ice shards still falling.</summary>
    public int IceShards => effects.CountNamed(ShotEffects.IceShardName);

    /// <summary>Where freed bees fly in.</summary>
    public UiElement? Jar { set => bees.Jar = value; }

    /// <summary>Pops, bees or a cheer still play: the result page waits for them.</summary>
    public bool Playing => pops.Count > 0 || bees.Count > 0 || cheers.Showing;

    public bool FallingBubblesShowing => effects.AnyFalling();

    public void Popped(PopGroup group, BoardModel board, RoundHud? hud)
    {
        creatures.Popped(pops.Add(group, board, boardView, board.Config));
        pop.Popped(group, hud);
    }

    public void Detached(List<BoardBubble> bubbles, BoardModel board) =>
        falling.Dropped(bubbles, board, boardView, board.Config.hooks is { enabled: true });

    public void ShotCompleted(CascadeResult action) => cheers.Completed(action.Summary);

    public void BeetlePickedUp(BoardModel board, BeetleCarry beetle, RoundHud? hud, float roundTime) =>
        creatures.BeetlePickedUp(board, beetle, hud, roundTime);

    public void ButterflyFlapped(BoardModel board, ButterflyFlight flight, RoundHud? hud) => creatures.ButterflyFlapped(board, flight, hud);

    public void CascadeCompleted(CascadeResult hook, BoardModel board) => hooks.Completed(hook.Summary, board);

    public void Fired(Shot shot) => fire.Fired(shot);

    /// <param name="field">The board's lines on this screen.</param>
    /// <param name="fireballLoaded">A fireball waits in the launcher of a round in play.</param>
    public void Animate(float dt, BoardModel? board, Playfield field, bool fireballLoaded)
    {
        fireflies.Animate(dt);
        pop.Animate(dt);
        fire.Animate(dt, board, fireballLoaded, 2.38f - field.HalfHeight);
        pops.Animate(dt, field.Muzzle.Y);
        effects.Animate(dt, -1f - field.HalfHeight);
        hooks.Animate(board);
        bees.Animate(dt);
        leaves.Animate(dt);
        cheers.Animate(board, points.PlayArea(field.Muzzle.Y, board?.EntryY ?? field.EntryLine));
    }

    /// <summary>
    /// Makes ahead what a board's busiest moments show, so they take it without allocating: a leaf for every
    /// bubble a full board can hold, and the cheers of a few shots in a row.
    /// </summary>
    public void Prepare(BoardModel board) => leaves.Reserve(board.MostBubbles, PreparedCheers);

    const int PreparedCheers = 4;

    /// <summary>The round's feedback goes: views and sprites back to their pools, counters to zero.</summary>
    public void Clear()
    {
        fireflies.Clear();
        pops.Clear();
        creatures.Clear();
        effects.Clear();
        bees.Clear();
        leaves.Clear();
        cheers.Clear();
        hooks.Clear();
        fire.Clear();
        pop.Clear();
    }
}
