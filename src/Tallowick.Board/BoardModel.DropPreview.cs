using System.Numerics;

namespace Tallowick;

// What a predicted landing would do: the group it would pop and the bubbles that would then drop. The hook aim
// display counts the drops; the aim assist outlines both.
public sealed partial class BoardModel
{
    const int WildcardColors = 5;

    readonly List<BoardBubble> trialBoard = new(128);
    readonly List<BoardBubble> trialGroup = new(16);
    readonly List<BoardBubble> trialBest = new(16);
    readonly List<BoardBubble> trialPops = new(16);
    readonly HashSet<int> trialExcluded = new();
    readonly BoardBubble trialBall = new() { id = int.MinValue, row = -1, column = -1 };

    /// <summary>Bubbles that would drop if the loaded ball landed as predicted; 0 when hooks are off.</summary>
    public int PreviewStructuralDrop(LandingPrediction landing, int color, ShotType type)
    {
        if (!HooksEnabled) return 0;
        PreviewLanding(landing, color, type, trialPops, detachedScratch);
        int dropped = detachedScratch.Count;
        detachedScratch.Clear();
        trialPops.Clear();
        return dropped;
    }

    /// <summary>The same question for a regular ball touching bubble hitId from straight below.</summary>
    public int PreviewStructuralDrop(int hitId, int color)
    {
        var hit = FindBubble(hitId);
        if (hit == null || hit.armorHits > 0)
            return 0;
        Vector2 contact = hit.position - new Vector2(0f, Config.spacing);
        if (!TryLanding(hit, contact, contact - new Vector2(0f, 2f * Config.spacing), 0f, out var place))
            return 0;
        return PreviewStructuralDrop(new LandingPrediction(true, false, hitId, place, 0f), color, ShotType.Regular);
    }

    /// <summary>
    /// Fills <paramref name="pops"/> with the board bubbles a regular or wildcard ball landing as predicted would
    /// pop, and <paramref name="drops"/> with those that would then fall; both are cleared first and stay empty for
    /// other balls, a landing on armour or while creatures are out.
    /// </summary>
    public void PreviewLanding(LandingPrediction landing, int color, ShotType type, List<BoardBubble> pops, List<BoardBubble> drops)
    {
        pops.Clear();
        drops.Clear();
        if (!landing.HasLanding || CreaturesAlive || (type != ShotType.Regular && type != ShotType.Multicolor))
            return;
        var hit = FindBubble(landing.HitId);
        if (hit == null || hit.armorHits > 0)
            return;

        trialBall.type = type;
        trialBall.color = type == ShotType.Multicolor ? -1 : color;
        trialBall.position = landing.Position
            + new Vector2(0f, DescentSpeed * FallTime(landing.FlightTime, SlowRemaining));
        trialBoard.Clear();
        trialBoard.AddRange(Bubbles);
        trialBoard.Add(trialBall);

        ConnectedOnBoard(trialBall, color, trialBoard, trialBest);
        if (type == ShotType.Multicolor)
            for (int c = 0; c < WildcardColors; c++)
            {
                ConnectedOnBoard(trialBall, c, trialBoard, trialGroup);
                if (trialGroup.Count > trialBest.Count)
                {
                    trialBest.Clear();
                    trialBest.AddRange(trialGroup);
                }
            }

        trialExcluded.Clear();
        bool groupPops = trialBest.Count >= MinimumGroup;
        if (groupPops)
            for (int i = 0; i < trialBest.Count; i++)
                if (trialBest[i].armorHits == 0)
                {
                    trialExcluded.Add(trialBest[i].id);
                    if (!ReferenceEquals(trialBest[i], trialBall)) pops.Add(trialBest[i]);
                }

        FindDetachedBubbles(groupPops ? trialExcluded : null, trialBoard, drops);
        drops.Remove(trialBall);
        trialBoard.Clear();
    }
}
