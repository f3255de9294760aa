using System.Numerics;

namespace Tallowick.Tests;

public class LandingPreviewTests
{
    const float Step = 1f / 120f;
    static readonly Vector2 Muzzle = new(0f, -5.975f);

    // The whole supply is on the board from the start, so no row arrives during a flight; the field
    // still descends, which the preview has to foresee.
    static BoardModel SeededBoard(int seed)
    {
        var config = new RoundConfig { totalBubbles = 42, startingRows = 6, beesPerRound = 0 };
        var board = new BoardModel(config, 5.525f, -4.875f, seed, 1);
        for (int i = 0; i < 16 * 120; i++)
            board.Step(Step);
        return board;
    }

    static Dictionary<int, Vector2> Positions(BoardModel board)
    {
        var positions = new Dictionary<int, Vector2>();
        foreach (var b in board.Bubbles)
            positions[b.id] = b.position;
        return positions;
    }

    [Fact]
    public void ThePreviewedLandingIsWhereTheBallLands()
    {
        var random = new Random(20261223);
        var path = new List<Vector2>();
        int seed = 1;
        var board = SeededBoard(seed);
        int landings = 0;
        for (int shot = 0; shot < 250; shot++)
        {
            while (board.State == RoundState.Playing && (board.Cooldown > 0f || board.Shots.Count > 0))
                board.Step(Step);
            if (board.State != RoundState.Playing)
                board = SeededBoard(++seed);

            var aim = BoardModel.AimDirection(new Vector2((float)(random.NextDouble() * 2 - 1), 1f));
            var predicted = board.PredictLanding(Muzzle, aim, path);
            var fall = new Vector2(0f, board.DescentSpeed * board.FallTime(predicted.FlightTime, board.SlowRemaining));
            var atAim = Positions(board);

            // A ball that pops or drops leaves in its own step; events show it at that step's start.
            var left = new List<BoardBubble>();
            void OnPopped(PopGroup group) => left.AddRange(group.bubbles);
            board.Popped += OnPopped;
            board.Detached += left.AddRange;
            Assert.True(board.Fire(Muzzle, aim));
            var stepStart = atAim;
            while (board.Shots.Count > 0)
            {
                stepStart = Positions(board);
                board.Step(Step);
            }
            board.Popped -= OnPopped;
            board.Detached -= left.AddRange;

            // A round lost during the flight takes the ball with it; the preview cannot know that.
            if (board.State != RoundState.Playing)
                continue;
            var stayed = board.Bubbles.Find(b => !atAim.ContainsKey(b.id));
            var gone = left.Find(b => !atAim.ContainsKey(b.id));
            if (!predicted.HasLanding)
            {
                Assert.Null(stayed);
                Assert.Null(gone);
                continue;
            }

            // Offsets to a bubble that was there at aim time do not depend on how far the field sank.
            Vector2 actual;
            int reference;
            if (stayed != null)
            {
                var other = board.Bubbles.Find(b => atAim.ContainsKey(b.id));
                Assert.NotNull(other);
                reference = other.id;
                actual = stayed.position - other.position;
            }
            else
            {
                Assert.NotNull(gone);
                reference = stepStart.Keys.First(atAim.ContainsKey);
                actual = gone.position - stepStart[reference];
            }
            var expected = predicted.Position - (atAim[reference] - fall);
            Assert.True(Vector2.Distance(expected, actual) < 1e-3f,
                $"shot {shot}: aim {aim}, expected offset {expected}, landed at offset {actual}");
            landings++;
        }
        Assert.True(landings > 150, $"only {landings} of 250 aims landed");
    }
}
