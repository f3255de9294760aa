/*
 * Plays forty whole rounds per case with an automatic shooter and checks the board's invariants
 * after each step. The main loop steps the board, fires when the shot clock allows, then compares
 * counts, positions, creatures and open cascades with what the board reports. A CascadeLedger
 * listens to the board's events during a round and balances its own totals against the board's
 * once the round is over. Totals kept across all rounds finally prove that shots, hooks, specials
 * and creatures really occurred, so the checks cannot pass on idle boards.
 */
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
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    public void AutomaticPlayKeepsTheBoardSoundOverThousandsOfShots(bool specials, bool hooks, bool creatures)
    {
        var config = new RoundConfig { hooks = new HookSettings { enabled = hooks } };
        // Higher chances make every kind of incoming special turn up; powers come with hooks.
        if (specials) config.slowBubbleChance = config.ladybugBubbleChance = 0.6f;
        // Every round asks for a centipede, a rhinoceros and a butterfly; the butterflies convert more often.
        if (creatures)
        {
            config.centipedeBubbleChance = config.rhinocerosBubbleChance = config.butterflyBubbleChance = 1f;
            config.butterflyBugChance = 0.8f;
        }
        // The shooter is shared by all forty rounds, while board, ledger and shot clock are made
        // anew for each.
        var aim = new AutoAim();
        // A squared distance, to spare the pair check a root. With a spacing of 0.86 it is 0.95 *
        // 0.7396 - 0.001 = 0.7016, so centres may come as near as about 0.838.
        float closest = 0.95f * config.spacing * config.spacing - 1e-3f;
        int shots = 0, specialShots = 0, incomingCreated = 0, hooked = 0, carried = 0, crawled = 0, gusts = 0;
        for (int level = 1; level <= 40; level++)
        {
            // Seed and level both follow the loop counter, so a failing round can be replayed by
            // its level alone.
            var board = new BoardModel(config, Simulation.Field.EntryLine, Simulation.Field.DangerLine, 1000 + level, level);
            int ended = 0;
            board.Ended += _ => ended++;
            // The ledger has to subscribe before the first step, or its counts would miss early
            // events and not balance at the end.
            var cascades = new CascadeLedger(board);
            float clock = 0f;
            // A last count of -1 matches no real count, so the spacing check also runs on the
            // first step.
            int lastCount = -1, lastScore = 0;
            // The cap is 600 simulated seconds at 120 steps each. It only stops a round that never
            // ends, which the state check after the loop then reports.
            for (int step = 0; step < 120 * 600 && board.State == RoundState.Playing; step++)
            {
                board.Step(Step);
                clock += Step;
                if (board.State == RoundState.Playing && clock > Simulation.AutoShotInterval)
                {
                    // The clock restarts before the attempt, so a failed one also waits a full
                    // interval.
                    clock = 0f;
                    if (specials) Assert.True(board.SelectShot(SpecialCycle[shots % SpecialCycle.Length]));
                    // Read before firing, so the count goes by the type this shot was loaded with,
                    // whatever the selection is afterwards.
                    ShotType loaded = board.SelectedType;
                    if (aim.TryShoot(board, Simulation.Field.Muzzle))
                    {
                        shots++;
                        if (loaded != ShotType.Regular) specialShots++;
                    }
                }

                // A bubble is either still waiting or on the board; popped, dropped and carried
                // ones must leave both sides of this sum at once.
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
                // The pair check grows with the square of the bubble count, so it runs when that
                // count changes and not on each of up to 72000 steps.
                if (board.Bubbles.Count != lastCount)
                {
                    lastCount = board.Bubbles.Count;
                    AssertSpacedWithUniqueIds(board.Bubbles, closest);
                    AssertOneLiveSpecial(board);
                }
                Assert.InRange(board.SlowRemaining, 0f, config.slowDuration);
                AssertCreaturesSound(board);
                // Each shot and creature holds its cascade open; the step in which the last of them ends completes it.
                if (board.State == RoundState.Playing)
                    Assert.Equal(OpenCascades(board), board.ActiveCascades);
            }
            Assert.NotEqual(RoundState.Playing, board.State);
            Assert.False(board.CreaturesAlive);
            // One more step after the end must not raise Ended a second time.
            board.Step(Step);
            Assert.Equal(1, ended);
            cascades.AssertEveryShotCompletedOnce();
            hooked += board.CompletedCascades;
            incomingCreated += board.IncomingSpecialsCreated;
            carried += board.BeetleCarried;
            crawled += board.CentipedeCleared;
            gusts += board.ButterflyGusts;
        }
        Assert.True(shots >= 2000, $"only {shots} shots");
        // With hooks switched off not a single hook may be reported, not merely few.
        Assert.True(hooks ? hooked > 0 : hooked == 0, $"{hooked} hooks");
        // The cycle loads a special for one shot in three; asking for a quarter leaves some slack.
        // Sixty incoming specials come to one and a half per round.
        if (specials) Assert.True(specialShots >= shots / 4 && incomingCreated >= 60, $"{specialShots} specials fired, {incomingCreated} incoming");
        if (creatures) Assert.True(carried >= 30 && crawled >= 40 && gusts >= 10, $"{carried} carried, {crawled} crawled, {gusts} gusts");
    }

    /// <summary>The distinct cascades the shots in flight and the creatures still hold.</summary>
    static int OpenCascades(BoardModel board)
    {
        // A set, because a shot and a creature, or several creatures, can hold the same cascade,
        // which the board counts once.
        var held = new HashSet<CascadeResult>();
        foreach (Shot shot in board.Shots)
            if (shot.cascade is not null) held.Add(shot.cascade);
        foreach (IAbility creature in board.Centipedes.Cast<IAbility>().Concat(board.Beetles).Concat(board.Butterflies))
            if (creature.Cascade is not null) held.Add(creature.Cascade);
        return held.Count;
    }

    /// <summary>
    /// Finished creatures must already have left the board's lists, and no two beetles may be after
    /// the same bubble.
    /// </summary>
    static void AssertCreaturesSound(BoardModel board)
    {
        var targets = new HashSet<BoardBubble>();
        foreach (BeetleCarry beetle in board.Beetles)
        {
            Assert.True(BoardModel.Finite(beetle.Position) && !beetle.Finished, $"beetle {beetle.Id}");
            // A beetle without a target has only its position to check. For the others the
            // comparison below ties carrying to absence from the board; once the round is over its
            // right side is true, so a beetle that still has a target must not be carrying.
            if (beetle.Target is null) continue;
            Assert.True(targets.Add(beetle.Target), $"two beetles after bubble {beetle.Target.id}");
            // A carried bubble has left the board; a sought one is still on it.
            Assert.Equal(!beetle.Carrying, board.Bubbles.Contains(beetle.Target) || board.State != RoundState.Playing);
        }
        foreach (CentipedeCrawl centipede in board.Centipedes)
            Assert.True(!centipede.Finished && BoardModel.Finite(centipede.Positions[0]), $"centipede {centipede.Id}");
        foreach (ButterflyFlight flight in board.Butterflies)
            Assert.True(!flight.Finished && BoardModel.Finite(flight.Position(0)), $"butterfly {flight.Id}");
    }

    /// <summary>What a round's cascades reported, checked against the board once the round is over.</summary>
    sealed class CascadeLedger
    {
        readonly BoardModel board;
        readonly List<CascadeSummary> completed = [];
        readonly List<CascadeSummary> hooks = [];
        int fired, dropped, poppedPoints;
        /// <summary>
        /// Set by the board's Ended event, so a cascade completed after it fails at once in the
        /// ShotCompleted handler.
        /// </summary>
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
            // Kept in the order reported. The completion handler compares with the last entry, and
            // the final check compares the whole list with the completed cascades of a tier above
            // zero.
            board.CascadeCompleted += hook => hooks.Add(hook.Summary);
            board.ShotCompleted += cascade =>
            {
                Assert.False(ended, "a cascade completed after the round's end");
                Assert.True(cascade.Completed);
                // The special this cascade took off the board is held for it until now.
                int source = board.IncomingSpecialSourceFor(cascade.Id);
                if (source >= 0) Assert.Null(board.FindBubble(source));
                // A hook is reported just before its completion.
                if (cascade.Tier > 0) Assert.Equal(cascade.Summary, hooks[^1]);
                completed.Add(cascade.Summary);
            };
            board.Ended += _ => ended = true;
        }

        /// <summary>A special leaving the board stays the live one while the cascade that took it is open.</summary>
        void AssertStillReserved(List<BoardBubble> gone)
        {
            // Runs inside the Popped and Detached handlers, while the cascade is still open. If
            // the reservation were dropped at that moment, a second special could appear too
            // early.
            foreach (BoardBubble b in gone)
                if (BoardModel.IsIncomingSpecial(b))
                    Assert.Equal(b.id, board.IncomingSpecialSourceId);
        }

        public void AssertEveryShotCompletedOnce()
        {
            // Cascade ids count up from 0 in each round, so three shots must leave exactly 0, 1, 2
            // after sorting. A missing or repeated completion breaks the sequence.
            Assert.Equal(Enumerable.Range(0, fired), completed.Select(c => c.Id).Order());
            Assert.Equal(0, board.ActiveCascades);
            // Dropped bubbles are not part of Cleared; they are balanced separately against the
            // Detached events.
            Assert.Equal(board.Cleared, completed.Sum(c => c.Popped + c.Carried));
            Assert.Equal(board.BeetleCarried, completed.Sum(c => c.Carried));
            Assert.Equal(dropped, completed.Sum(c => c.Dropped));
            Assert.Equal(board.Score, completed.Sum(c => c.TotalScore));
            // The score is split a second way, by source: points of popped groups, cascade bonuses
            // and a fixed amount per carried bubble. Together with the sum over cascades this
            // shows that no points are lost or counted twice.
            Assert.Equal(board.Score, poppedPoints + board.CascadeBonus + BeetleCarry.PointsPerBubble * board.BeetleCarried);
            Assert.Equal(hooks, completed.Where(c => c.Tier > 0));
            Assert.Equal(board.CompletedCascades, hooks.Count);
            Assert.Equal(board.CascadeBonus, hooks.Sum(h => h.Bonus));
            Assert.Equal(board.Comebacks, hooks.Count(h => h.Comeback));
            Assert.All(completed.Where(c => c.Tier == 0), c => Assert.Equal(0, c.Bonus));
        }
    }

    /// <summary>
    /// At most one incoming special may be on the board, and the board's source id must name it.
    /// With none on the board the id is not checked, since an open cascade may still hold the
    /// special it took.
    /// </summary>
    static void AssertOneLiveSpecial(BoardModel board)
    {
        int marked = board.Bubbles.Count(BoardModel.IsIncomingSpecial);
        Assert.True(marked <= 1, $"{marked} incoming specials on the board at once");
        Assert.InRange(board.IncomingSpecialsCreated, 0, board.IncomingSpecialLimit);
        if (marked == 1)
            Assert.Equal(board.Bubbles.Single(BoardModel.IsIncomingSpecial).id, board.IncomingSpecialSourceId);
    }

    /// <summary>
    /// Compares each pair once, as j starts after i. The root is taken only for the failure
    /// message.
    /// </summary>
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
