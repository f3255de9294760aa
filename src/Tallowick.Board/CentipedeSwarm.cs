using System.Numerics;

namespace Tallowick;

/// <summary>The centipedes of the popped centipede bubbles, each popping what its body sweeps as it crawls off.</summary>
internal sealed class CentipedeSwarm
{
    const int SeedSalt = 0x43656E74;
    const int Capacity = 4;

    readonly BoardModel board;
    readonly CascadeTracker cascades;
    readonly SeededRandom random;
    readonly List<BoardBubble> swept = new(16);

    public CentipedeSwarm(BoardModel board, CascadeTracker cascades, int seed)
    {
        this.board = board;
        this.cascades = cascades;
        random = new SeededRandom(seed ^ SeedSalt);
    }

    /// <summary>In release order.</summary>
    public List<CentipedeCrawl> Centipedes { get; } = new(Capacity);

    /// <summary>A centipede bubble has popped: its centipede sets out from its centre.</summary>
    public void Release(BoardBubble bubble)
    {
        var centipede = new CentipedeCrawl(bubble.id, bubble.position, board.Config.spacing, board.Left, board.Right,
            board.EntryY, random);
        Centipedes.Add(centipede);
        cascades.HookAbility(centipede);
    }

    public void Step(float dt)
    {
        if (Centipedes.Count == 0) return;
        float remaining = dt;
        for (float step = CreatureSteps.NextSubstep(ref remaining); step > 0f; step = CreatureSteps.NextSubstep(ref remaining))
            for (int i = Centipedes.Count - 1; i >= 0; i--)
                if (i < Centipedes.Count)
                    StepCentipede(Centipedes[i], step);
    }

    void StepCentipede(CentipedeCrawl centipede, float dt)
    {
        cascades.HookAbilityStep(centipede);
        try
        {
            centipede.Advance(dt);
            PopSwept(centipede);
            if (centipede.Finished)
            {
                CreatureSteps.Take(Centipedes, centipede);
                cascades.HookAbilityFinished(centipede);
            }
        }
        finally
        {
            cascades.AbilityStepDone();
        }
    }

    // Every bubble the body swept this substep, touched for the first time, pops as one trail.
    void PopSwept(CentipedeCrawl centipede)
    {
        swept.Clear();
        float radius = board.Config.bubbleRadius;
        List<BoardBubble> bubbles = board.Bubbles;
        for (int i = 0; i < bubbles.Count; i++)
        {
            BoardBubble bubble = bubbles[i];
            if (!centipede.Contacts.Contains(bubble.id) && centipede.Touches(bubble.position, radius))
            {
                centipede.Contacts.Add(bubble.id);
                swept.Add(bubble);
            }
        }
        if (swept.Count == 0) return;

        var group = new List<BoardBubble>(swept);
        var trail = new HashSet<int>(swept.Count);
        for (int i = 0; i < swept.Count; i++) trail.Add(swept[i].id);
        swept.Clear();
        board.Remove(group, group[0].id, group[0].color, ShotType.Regular, null, trail);
    }

    public void Shift(Vector2 delta)
    {
        for (int i = 0; i < Centipedes.Count; i++) Centipedes[i].Shift(delta);
    }
}
