using System.Numerics;

namespace Tallowick.Tests;

public class RoundSoakTests
{
    const float Step = 1f / 120f;

    /// <summary>Every special ball in turn, one shot in three; regular balls between.</summary>
    static readonly ShotType[] SpecialCycle =
    [
        ShotType.Regular, ShotType.Multicolor, ShotType.Regular, ShotType.Regular, ShotType.Fireball, ShotType.Regular,
        ShotType.Regular, ShotType.Freeze, ShotType.Regular, ShotType.Regular, ShotType.Electric, ShotType.Regular,
    ];

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void AutomaticPlayKeepsTheBoardSoundOverThousandsOfShots(bool specials, bool hooks)
    {
        var config = new RoundConfig { hooks = new HookSettings { enabled = hooks } };
        // Higher chances make every kind of incoming special turn up; powers come with hooks.
        if (specials) config.slowBubbleChance = config.ladybugBubbleChance = 0.6f;
        var aim = new AutoAim();
        float closest = 0.95f * config.spacing * config.spacing - 1e-3f;
        int shots = 0, specialShots = 0, incomingCreated = 0, hooked = 0;
        for (int level = 1; level <= 40; level++)
        {
            var board = new BoardModel(config, Simulation.Field.EntryLine, Simulation.Field.DangerLine, 1000 + level, level);
            int ended = 0;
            board.Ended += _ => ended++;
            var cascades = new CascadeLedger(board);
            float clock = 0f;
            int lastCount = -1, lastScore = 0;
            for (int step = 0; step < 120 * 600 && board.State == RoundState.Playing; step++)
            {
                board.Step(Step);
                clock += Step;
                if (board.State == RoundState.Playing && clock > Simulation.AutoShotInterval)
                {
                    clock = 0f;
                    if (specials) Assert.True(board.SelectShot(SpecialCycle[shots % SpecialCycle.Length]));
                    ShotType loaded = board.SelectedType;
                    if (aim.TryShoot(board, Simulation.Field.Muzzle))
                    {
                        shots++;
                        if (loaded != ShotType.Regular) specialShots++;
                    }
                }

                Assert.Equal(board.Waiting + board.Bubbles.Count, board.Remaining);
                Assert.True(board.Score >= lastScore);
                lastScore = board.Score;
                foreach (var b in board.Bubbles)
                {
                    Assert.True(BoardModel.Finite(b.position), $"bubble {b.id} at {b.position}");
                    Assert.True(b.armorHits >= 0);
                }
                foreach (var s in board.Shots)
                    Assert.True(BoardModel.Finite(s.position) && BoardModel.Finite(s.velocity), $"shot {s.id}");
                if (board.Bubbles.Count != lastCount)
                {
                    lastCount = board.Bubbles.Count;
                    AssertSpacedWithUniqueIds(board.Bubbles, closest);
                    AssertOneLiveSpecial(board);
                }
                Assert.InRange(board.SlowRemaining, 0f, config.slowDuration);
                // Each shot holds its cascade open; the step that ends a shot completes its cascade.
                if (board.State == RoundState.Playing)
                    Assert.Equal(board.Shots.Count, board.ActiveCascades);
            }
            Assert.NotEqual(RoundState.Playing, board.State);
            board.Step(Step);
            Assert.Equal(1, ended);
            cascades.AssertEveryShotCompletedOnce();
            hooked += board.CompletedCascades;
            incomingCreated += board.IncomingSpecialsCreated;
        }
        Assert.True(shots >= 2000, $"only {shots} shots");
        Assert.True(hooks ? hooked > 0 : hooked == 0, $"{hooked} hooks");
        if (specials) Assert.True(specialShots >= shots / 4 && incomingCreated >= 60, $"{specialShots} specials fired, {incomingCreated} incoming");
    }

    /// <summary>What a round's cascades reported, checked against the board once the round is over.</summary>
    sealed class CascadeLedger
    {
        readonly BoardModel board;
        readonly List<CascadeResult> completed = [];
        readonly List<CascadeResult> hooks = [];
        int fired, dropped, poppedPoints;
        bool ended;

        public CascadeLedger(BoardModel board)
        {
            this.board = board;
            board.Fired += _ => fired++;
            board.Detached += list =>
            {
                dropped += list.Count;
                AssertStillReserved(list);
            };
            board.Popped += group =>
            {
                poppedPoints += group.points;
                AssertStillReserved(group.bubbles);
            };
            board.CascadeCompleted += hooks.Add;
            board.ShotCompleted += cascade =>
            {
                Assert.False(ended, "a cascade completed after the round's end");
                Assert.True(cascade.Completed);
                // The special this cascade took off the board is held for it until now.
                int source = board.IncomingSpecialSourceFor(cascade);
                if (source >= 0) Assert.Null(board.FindBubble(source));
                // A hook is reported just before its completion.
                if (cascade.Tier > 0) Assert.Same(cascade, hooks[^1]);
                completed.Add(cascade);
            };
            board.Ended += _ => ended = true;
        }

        /// <summary>A special leaving the board stays the live one while the cascade that took it is open.</summary>
        void AssertStillReserved(List<BoardBubble> gone)
        {
            foreach (BoardBubble b in gone)
                if (BoardModel.IsIncomingSpecial(b))
                    Assert.Equal(b.id, board.IncomingSpecialSourceId);
        }

        public void AssertEveryShotCompletedOnce()
        {
            Assert.Equal(Enumerable.Range(0, fired), completed.Select(c => c.Id).Order());
            Assert.Equal(0, board.ActiveCascades);
            Assert.Equal(board.Cleared, completed.Sum(c => c.Popped));
            Assert.Equal(dropped, completed.Sum(c => c.Dropped));
            Assert.Equal(board.Score, completed.Sum(c => c.TotalScore));
            Assert.Equal(board.Score, poppedPoints + board.CascadeBonus);
            Assert.Equal(hooks, completed.Where(c => c.Tier > 0));
            Assert.Equal(board.CompletedCascades, hooks.Count);
            Assert.Equal(board.CascadeBonus, hooks.Sum(h => h.Bonus));
            Assert.Equal(board.Comebacks, hooks.Count(h => h.Comeback));
            Assert.All(completed.Where(c => c.Tier == 0), c => Assert.Equal(0, c.Bonus));
        }
    }

    static void AssertOneLiveSpecial(BoardModel board)
    {
        int marked = board.Bubbles.Count(BoardModel.IsIncomingSpecial);
        Assert.True(marked <= 1, $"{marked} incoming specials on the board at once");
        Assert.InRange(board.IncomingSpecialsCreated, 0, board.IncomingSpecialLimit);
        if (marked == 1)
            Assert.Equal(board.Bubbles.Single(BoardModel.IsIncomingSpecial).id, board.IncomingSpecialSourceId);
    }

    static void AssertSpacedWithUniqueIds(List<BoardBubble> bubbles, float closestSquared)
    {
        var ids = new HashSet<int>();
        for (int i = 0; i < bubbles.Count; i++)
        {
            Assert.True(ids.Add(bubbles[i].id), $"id {bubbles[i].id} twice");
            for (int j = i + 1; j < bubbles.Count; j++)
            {
                float d = Vector2.DistanceSquared(bubbles[i].position, bubbles[j].position);
                Assert.True(d >= closestSquared,
                    $"bubbles {bubbles[i].id} and {bubbles[j].id} only {MathF.Sqrt(d)} apart");
            }
        }
    }
}
