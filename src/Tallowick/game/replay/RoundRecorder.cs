using System.Numerics;

namespace Tallowick;

/// <summary>
/// Keeps the commands of the round being played in a buffer made once, so recording costs a frame nothing. The
/// round's conductor reports each command the board accepted; when the round is over (ended or left) the recorder
/// hands back the finished recording. A round the recorder cannot replay (a hand-built test board, another
/// tuning, more commands or steps than a recording holds) is given up and hands back nothing.
/// </summary>
public sealed class RoundRecorder
{
    readonly ReplayCommand[] buffer = new ReplayCommand[ReplayFormat.MaxCommands];
    readonly Action<int> released;
    BoardModel? board;
    int count;
    bool overflowed;
    int seed;
    long level;
    string configVersion = "";
    float halfHeight;

    public RoundRecorder() => released = Released;

    /// <summary>True while a round is being recorded.</summary>
    public bool Recording => board is not null;

    /// <summary>Commands recorded so far in this round.</summary>
    public int Count => count;

    public void Begin(BoardModel round, int roundSeed, string version, Playfield field)
    {
        Detach();
        board = round;
        round.HeldSpecialReleased += released;
        seed = roundSeed;
        level = round.Plan.Level;
        configVersion = version;
        halfHeight = field.HalfHeight;
        count = 0;
        overflowed = false;
    }

    /// <summary>The round is not one a recording can play again; nothing of it is kept.</summary>
    public void GiveUp() => Detach();

    void Detach()
    {
        if (board is not null) board.HeldSpecialReleased -= released;
        board = null;
    }

    public void Fired(Vector2 direction) => Add(ReplayAction.Fire, direction.X, direction.Y);

    public void Chose(ShotType ball) => Add(ReplayAction.Choose, ball: ball);

    public void Swapped() => Add(ReplayAction.Swap);

    public void Paused() => Add(ReplayAction.Pause);

    public void Resumed() => Add(ReplayAction.Resume);

    public void Reframed(Playfield field) => Add(ReplayAction.Field, field.HalfHeight);

    // When a view of a special ends depends on the screen, so the board's step it ended at is kept like a command.
    void Released(int id) => Add(ReplayAction.Release, id: id);

    void Add(ReplayAction action, float x = 0f, float y = 0f, ShotType ball = ShotType.Regular, int id = 0)
    {
        if (board is null) return;
        if (count == buffer.Length)
        {
            overflowed = true;
            return;
        }
        buffer[count++] = new ReplayCommand(board.Steps, action, x, y, ball, Id: id);
    }

    /// <summary>
    /// Ends the recording of the round; the recording of it, or null when there was none to keep (nothing
    /// recorded, nothing played, or more than a recording holds).
    /// </summary>
    public ReplayRecording? Finish()
    {
        BoardModel? played = board;
        Detach();
        if (played is null || played.Steps == 0 || overflowed || played.Steps > ReplayFormat.MaxSteps) return null;
        return new ReplayRecording
        {
            Seed = seed,
            Level = level,
            ConfigVersion = configVersion,
            HalfHeight = halfHeight,
            Commands = buffer.AsSpan(0, count).ToArray(),
            Steps = played.Steps,
            State = played.State,
            Score = played.Score,
            Hash = BoardHash.Of(played),
        };
    }
}
