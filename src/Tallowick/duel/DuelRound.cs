using System.Numerics;

namespace Tallowick;

/// <summary>
/// One round of a duel: two boards of the same level and seed stepped from one clock, each clear sending its
/// pressure to the other, until a board reaches its danger line or a player clears everything. Every command
/// either player gives passes through here and is recorded with its side.
/// </summary>
public sealed class DuelRound
{
    public const int Sides = 2;
    public const int Draw = 2;
    public const int Undecided = -1;
    /// <summary>Both boards play on the portrait column, whatever the window's shape.</summary>
    public static readonly Playfield Field = Playfield.Portrait;

    readonly BoardModel[] boards = new BoardModel[Sides];
    readonly DuelTuning tuning;
    readonly string configVersion;
    readonly string duelVersion;
    readonly List<ReplayCommand> commands = new(256);
    readonly int[] rowsSent = new int[Sides];
    readonly float[] boostSent = new float[Sides];

    public DuelRound(RoundConfig config, DuelTuning tuning, int seed)
    {
        this.tuning = tuning;
        Seed = seed;
        configVersion = RoundConfigAsset.Version(config);
        duelVersion = DuelTuningAsset.Version(tuning);
        for (int side = 0; side < Sides; side++)
        {
            var board = new BoardModel(config, Field.EntryLine, Field.DangerLine, seed, tuning.level);
            int rival = 1 - side;
            int sender = side;
            board.Popped += group => Send(sender, rival, DuelPressure.ForPop(tuning, group.bubbles.Count));
            board.Detached += dropped => Send(sender, rival, DuelPressure.ForDrop(tuning, dropped.Count));
            boards[side] = board;
        }
    }

    public int Seed { get; }
    public long Level => tuning.level;
    /// <summary>Steps of the duel's clock: both boards have run this many.</summary>
    public int Steps { get; private set; }
    /// <summary>The side that took the round, <see cref="Draw"/> when both boards ended on one step, or undecided.</summary>
    public int Winner { get; private set; } = Undecided;
    public bool Over => Winner != Undecided;
    public IReadOnlyList<ReplayCommand> Commands => commands;

    public BoardModel Board(int side) => boards[side];
    /// <summary>Rows the side's clears have sent the rival so far.</summary>
    public int RowsSent(int side) => rowsSent[side];
    public float BoostSent(int side) => boostSent[side];

    /// <summary>A clear of one board raised pressure on the other.</summary>
    public event Action<int, DuelPressure>? PressureSent;

    void Send(int sender, int rival, DuelPressure pressure)
    {
        if (pressure.IsNone || Over) return;
        boards[rival].SendPressure(pressure.Rows, pressure.BoostSeconds, tuning.boostMultiplier, tuning.warningSeconds);
        rowsSent[sender] += pressure.Rows;
        boostSent[sender] += pressure.BoostSeconds;
        PressureSent?.Invoke(sender, pressure);
    }

    /// <summary>Gives a side's board a fire, a swap or a ball choice; what the board accepts is recorded.</summary>
    public bool Give(in ReplayCommand command)
    {
        if (Over || command.Side is < 0 or >= Sides) return false;
        BoardModel board = boards[command.Side];
        bool accepted = command.Action switch
        {
            ReplayAction.Fire => board.Fire(Field.Muzzle, new Vector2(command.X, command.Y)),
            ReplayAction.Swap => board.SwapColors(),
            ReplayAction.Choose => board.SelectShot(command.Ball),
            _ => false,
        };
        if (accepted) commands.Add(command with { Step = Steps });
        return accepted;
    }

    /// <summary>One tick of the duel's clock: both boards step, then the round is judged.</summary>
    public void Step()
    {
        if (Over) return;
        Steps++;
        boards[0].Step(ReplayRecording.StepSeconds);
        boards[1].Step(ReplayRecording.StepSeconds);
        Winner = Judge(boards[0].State, boards[1].State);
    }

    static int Judge(RoundState left, RoundState right)
    {
        bool leftOut = left != RoundState.Playing, rightOut = right != RoundState.Playing;
        if (!leftOut && !rightOut) return Undecided;
        if (leftOut && rightOut && left == right) return Draw;
        if (left == RoundState.Won || right == RoundState.Lost) return 0;
        return 1;
    }

    public DuelRecording Record() => new()
    {
        Seed = Seed,
        Level = Level,
        ConfigVersion = configVersion,
        DuelVersion = duelVersion,
        Commands = commands.ToArray(),
        Steps = Steps,
        Left = DuelSideEnd.Of(boards[0]),
        Right = DuelSideEnd.Of(boards[1]),
    };

    /// <summary>Plays a recording out at once onto a fresh round of its seed (see <see cref="DuelPlayback"/>).</summary>
    public static DuelRound Replay(DuelRecording recording, RoundConfig config, DuelTuning tuning)
    {
        var playback = new DuelPlayback(recording, config, tuning);
        playback.PlayToEnd();
        return playback.Round;
    }
}
