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
    static (List<ulong> trace, BoardModel board, int fired) Play(int seed, long level, Command[] commands, bool hooks)
    {
        Playfield field = Playfield.Portrait;
        var config = new RoundConfig { hooks = new HookSettings { enabled = hooks } };
        var board = new BoardModel(config, field.EntryLine, field.DangerLine, seed, level);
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

    public static TheoryData<string, int, long, bool> Rounds => new()
    {
        { "ordinary", 20261224, 3, false },
        { "ordinary with hooks", 20261224, 3, true },
        { "stag beetle boss", 77, 9, false },
        { "mantis boss", 4242, 19, false },
        { "gift box", 1234, 10, false },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void TheSameSeedLevelAndCommandsGiveTheSameBoardFrameForFrame(string round, int seed, long level, bool hooks)
    {
        var first = Play(seed, level, Volley, hooks);
        var second = Play(seed, level, Volley, hooks);

        Assert.Equal(first.trace, second.trace);
        Assert.Equal(BoardHash.Of(first.board), BoardHash.Of(second.board));
        // The commands really shaped the round: balls flew and landed or popped.
        Assert.True(first.fired >= Volley.Length / 2, $"{round}: only {first.fired} shots fired");
        Assert.Contains(first.board.Bubbles, b => b.row == -1);
        Assert.True(first.board.Score > 0 || first.board.State != RoundState.Playing, $"{round}: nothing popped");
    }

    [Theory]
    [MemberData(nameof(Rounds))]
    public void AnotherSeedOrOneShotAimedADegreeApartGivesAnotherRound(string round, int seed, long level, bool hooks)
    {
        var played = Play(seed, level, Volley, hooks);

        var nudged = (Command[])Volley.Clone();
        nudged[2] = nudged[2] with { Degrees = nudged[2].Degrees - 1f };

        Assert.NotEqual(BoardHash.Of(played.board), BoardHash.Of(Play(seed + 1, level, Volley, hooks).board));
        // The ball may well come to rest in the same place, but its flight is another one.
        Assert.False(played.trace.SequenceEqual(Play(seed, level, nudged, hooks).trace), $"{round}: a moved shot left no trace");
    }
}
