using System.Numerics;

namespace Tallowick;

// How many bubbles a predicted landing would bring down, for the hook aim display.
public sealed partial class BoardModel
{
    const int WildcardColors = 5;

    readonly List<BoardBubble> trialBoard = new(128);
    readonly List<BoardBubble> trialGroup = new(16);
    readonly List<BoardBubble> trialBest = new(16);
    readonly HashSet<int> trialExcluded = new();
    readonly BoardBubble trialBall = new() { id = int.MinValue, row = -1, column = -1 };

    /// <summary>Bubbles that would drop if the loaded ball landed as predicted; 0 when hooks are off.</summary>
    public int PreviewStructuralDrop(LandingPrediction landing, int color, ShotType type)
    {
        if (!HooksEnabled || !landing.HasLanding || CreaturesAlive
            || (type != ShotType.Regular && type != ShotType.Multicolor))
            return 0;
        var hit = FindBubble(landing.HitId);
        if (hit == null || hit.armorHits > 0)
            return 0;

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
        if (trialBest.Count >= MinimumGroup)
            for (int i = 0; i < trialBest.Count; i++)
                if (trialBest[i].armorHits == 0)
                    trialExcluded.Add(trialBest[i].id);

        FindDetachedBubbles(trialBest.Count >= MinimumGroup ? trialExcluded : null, trialBoard, detachedScratch);
        int dropped = detachedScratch.Count;
        detachedScratch.Clear();
        trialBoard.Clear();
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
}
