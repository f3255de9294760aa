namespace Tallowick.Tests;

/// <summary>A round replays exactly from its seed, its level and the player's timed commands.</summary>
public class ReplayTests
{
    /// <summary>Fire at <paramref name="Degrees"/> from straight up once the round has run <paramref name="At"/> seconds.</summary>
    public readonly record struct Command(float At, float Degrees);

    // Uneven frames, as a loaded machine delivers them: a replay must not depend on steady ones.
    static readonly float[] Frames = [1f / 120f, 1f / 120f, 1f / 60f, 1f / 120f, 1f / 30f];

    static readonly Command[] Volley =
    [
        new(0.4f, 0f), new(1.1f, -30f), new(1.8f, 42f), new(2.5f, -65f), new(3.2f, 12f), new(3.9f, 70f),
        new(4.6f, -8f), new(5.3f, -50f), new(6.0f, 25f), new(6.7f, 55f), new(7.4f, -20f), new(8.1f, 3f),
        new(8.8f, -38f), new(9.5f, 64f), new(10.2f, -72f), new(10.9f, 18f),
    ];

    const float RoundSeconds = 14f;

    /// <summary>Plays the commands on a fresh board and returns the board's hash after every frame, with the board.</summary>
    static (List<ulong> trace, BoardModel board, int fired) Play(int seed, long level, Command[] commands, bool hooks,
        bool creatures)
    {
        Playfield field = Playfield.Portrait;
        var config = new RoundConfig { hooks = new HookSettings { enabled = hooks } };
        if (creatures) config.startingRows = 6;
        var board = new BoardModel(config, field.EntryLine, field.DangerLine, seed, level);
        if (creatures) ReleaseCreaturesEarly(board);
        var trace = new List<ulong>();
        int next = 0, fired = 0, frame = 0;
        float time = 0f;
        while (time < RoundSeconds && board.State == RoundState.Playing)
        {
            while (next < commands.Length && commands[next].At <= time)
            {
                float radians = commands[next++].Degrees * MathF.PI / 180f;
                if (board.Fire(field.Muzzle, new System.Numerics.Vector2(MathF.Sin(radians), MathF.Cos(radians))))
                    fired++;
            }
            float dt = Frames[frame++ % Frames.Length];
            board.Step(dt);
            time += dt;
            trace.Add(BoardHash.Of(board));
        }
        return (trace, board, fired);
    }

    /// <summary>Every third bubble of the opening rows holds a centipede, a rhinoceros or a butterfly, in turn.</summary>
    static void ReleaseCreaturesEarly(BoardModel board)
    {
        for (int i = 0; i < board.Bubbles.Count; i += 3)
        {
            BoardBubble bubble = board.Bubbles[i];
            switch (i / 3 % 3)
            {
                case 0: bubble.hasCentipede = true; break;
                case 1: bubble.hasRhinoceros = true; break;
                default: bubble.hasButterfly = true; break;
            }
        }
    }

    public static TheoryData<string, int, long, bool, bool> Rounds => new()
    {
        { "ordinary", 20261224, 3, false, false },
        { "ordinary with hooks", 20261224, 3, true, false },
        { "creatures", 20261224, 3, false, true },
        { "creatures with hooks", 20261224, 3, true, true },
        { "stag beetle boss", 77, 9, false, false },
        { "mantis boss", 4242, 19, false, false },
        { "gift box", 1234, 10, false, false },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void TheSameSeedLevelAndCommandsGiveTheSameBoardFrameForFrame(string round, int seed, long level, bool hooks,
        bool creatures)
    {
        var first = Play(seed, level, Volley, hooks, creatures);
        var second = Play(seed, level, Volley, hooks, creatures);

        Assert.Equal(first.trace, second.trace);
        Assert.Equal(BoardHash.Of(first.board), BoardHash.Of(second.board));
        // The commands really shaped the round: balls flew and landed or popped.
        Assert.True(first.fired >= Volley.Length / 2, $"{round}: only {first.fired} shots fired");
        Assert.Contains(first.board.Bubbles, b => b.row == -1);
        Assert.True(first.board.Score > 0 || first.board.State != RoundState.Playing, $"{round}: nothing popped");
        if (creatures)
            Assert.True(first.board.BeetleCarried + first.board.CentipedeCleared + first.board.ButterflyGusts > 0,
                $"{round}: no creature came out");
    }

    [Theory]
    [MemberData(nameof(Rounds))]
    public void AnotherSeedOrOneShotAimedADegreeApartGivesAnotherRound(string round, int seed, long level, bool hooks,
        bool creatures)
    {
        var played = Play(seed, level, Volley, hooks, creatures);

        var nudged = (Command[])Volley.Clone();
        nudged[2] = nudged[2] with { Degrees = nudged[2].Degrees - 1f };

        Assert.NotEqual(BoardHash.Of(played.board), BoardHash.Of(Play(seed + 1, level, Volley, hooks, creatures).board));
        // The ball may well come to rest in the same place, but its flight is another one.
        Assert.False(played.trace.SequenceEqual(Play(seed, level, nudged, hooks, creatures).trace), $"{round}: a moved shot left no trace");
    }
}
