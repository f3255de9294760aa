using System.Numerics;

namespace Tallowick;

/// <summary>
/// A duel in the window: the match, the two columns side by side, each player's keys and pad (and the mouse over
/// either column), and the bot when one plays. Both boards step from the one clock of fixed steps; the players'
/// commands go in between steps, the bot's at the step it decides on, so the recording holds all of them.
/// </summary>
public sealed class DuelScreen
{
    /// <summary>Seconds a finished round stays on screen before the next one begins.</summary>
    public const float RoundEndPause = 1.6f;
    public const int TwoPlayers = -1;
    const float ColumnGap = 0.02f;

    readonly RoundConfig config;
    readonly DuelTuning tuning;
    readonly Platform platform;
    readonly DuelColumn[] columns;
    readonly PlayerControls[] controls = [new(ControlMap.DuelLeft), new(ControlMap.DuelRight)];
    readonly Vector2[] aims = [Vector2.UnitY, Vector2.UnitY];
    readonly DuelBot?[] bots = new DuelBot?[DuelRound.Sides];
    /// <summary>A showcase's bot for the left side too; null when a person plays it.</summary>
    DuelBotStrength? leftBot;

    /// <summary>The left side's bot in a showcase; null when player one plays.</summary>
    public DuelBotStrength? LeftBot => leftBot;
    float accumulator, overFor;
    // A playback may run at twice the board's pace; a match always plays at its own.
    float playbackSpeed = 1f;
    /// <summary>Commands of the round on screen whose shots the launchers have followed.</summary>
    int commandsSeen;
    int mouseSide = -1;

    /// <summary>Both columns, their views, pools and effects, are made with the game, before any duel opens.</summary>
    public DuelScreen(BoardScreenParts parts, RoundConfig config, DuelTuning tuning)
    {
        platform = parts.Platform;
        this.config = config;
        this.tuning = tuning;
        columns = new DuelColumn[DuelRound.Sides];
        for (int side = 0; side < DuelRound.Sides; side++)
            columns[side] = new DuelColumn(side, parts, new DuelHudLine(parts.Ui, platform.Canvas, platform.Display));
    }

    public DuelTuning Tuning => tuning;
    public DuelMatch? Match { get; private set; }
    /// <summary>The recorded round being played back instead of a match, or null.</summary>
    public DuelPlayback? Playback { get; private set; }
    /// <summary>The round on screen: the match's, or the playback's.</summary>
    public DuelRound? Round => Match?.Round ?? Playback?.Round;
    /// <summary>The bot's strength (0 weakest), or <see cref="TwoPlayers"/>.</summary>
    public int BotStrength { get; private set; } = TwoPlayers;
    public DuelColumn Column(int side) => columns[side];
    bool PlayedByBot(int side) => bots[side] is not null;

    /// <summary>A side's name as the HUD line and the result page give it.</summary>
    public string PlayerName(int side) =>
        side == 0 ? leftBot?.name.ToUpperInvariant() ?? "PLAYER ONE"
        : BotStrength == TwoPlayers ? "PLAYER TWO" : tuning.bots[BotStrength].name.ToUpperInvariant();

    /// <summary>The match is over and its result should show.</summary>
    public event Action? MatchOver;

    /// <summary>A round of the match has ended, or was left before its end: its recording, to be kept.</summary>
    public event Action<DuelRecording>? RoundRecorded;

    /// <summary>A new match on <paramref name="seed"/>, against the bot of <paramref name="botStrength"/> or a second player.</summary>
    /// <param name="leftBot">A bot for the left side as well, for a showcase; null when player one plays.</param>
    public void Begin(int seed, int botStrength, DuelBotStrength? leftBot = null)
    {
        Stop();
        BotStrength = botStrength;
        this.leftBot = leftBot;
        Match = new DuelMatch(config, tuning, seed);
        StartRound(shown: true);
        Layout();
    }

    /// <summary>Plays a recorded round on both columns; no one's commands reach it, and it stays on its last step.</summary>
    public void BeginPlayback(DuelRecording recording, bool doubleSpeed = false)
    {
        Stop();
        playbackSpeed = doubleSpeed ? 2f : 1f;
        BotStrength = TwoPlayers;
        leftBot = null;
        Playback = new DuelPlayback(recording, config, tuning);
        ShowRound(Playback.Round, shown: true);
        Layout();
    }

    public void Stop()
    {
        // A round left before its end is kept as far as it went: it plays again to the same boards.
        if (Match is { Over: false, Round: { Over: false, Steps: > 0 } left }) RoundRecorded?.Invoke(left.Record());
        Match = null;
        Playback = null;
        bots[0] = bots[1] = null;
        HideBoards();
    }

    /// <summary>Takes both boards off the screen: between rounds, before the result page and as the duel ends.</summary>
    void HideBoards()
    {
        for (int side = 0; side < columns.Length; side++) columns[side].Hide();
    }

    /// <param name="shown">The columns follow the boards; a match played out at once shows nothing until its result.</param>
    void StartRound(bool shown)
    {
        DuelRound round = Match!.Round;
        bots[0] = leftBot is null ? null : new DuelBot(leftBot, round.Seed, 0);
        bots[1] = BotStrength == TwoPlayers ? null : new DuelBot(tuning.bots[BotStrength], round.Seed, 1);
        ShowRound(round, shown);
    }

    void ShowRound(DuelRound round, bool shown)
    {
        accumulator = overFor = 0f;
        commandsSeen = 0;
        for (int side = 0; side < aims.Length; side++) aims[side] = Vector2.UnitY;
        HideBoards();
        mouseSide = -1;
        if (!shown) return;
        for (int side = 0; side < columns.Length; side++) columns[side].Watch(round.Board(side));
    }

    /// <summary>Fits the two 9:16 columns side by side into the window, as large as it allows.</summary>
    public void Layout()
    {
        if (Round is null) return;
        Display display = platform.Display;
        float width = display.WindowWidth, height = display.WindowHeight;
        float columnWidth = MathF.Min(width * (0.5f - ColumnGap), height * 9f / 16f);
        float columnHeight = columnWidth * 16f / 9f;
        float gap = width * ColumnGap;
        float y = (height - columnHeight) * 0.5f / height;
        float left = (width * 0.5f - gap * 0.5f - columnWidth) / width;
        float right = (width * 0.5f + gap * 0.5f) / width;
        columns[0].Show(new RectF(left, y, columnWidth / width, columnHeight / height));
        columns[1].Show(new RectF(right, y, columnWidth / width, columnHeight / height));
        for (int side = 0; side < columns.Length; side++)
        {
            columns[side].Hud.Player = PlayerName(side);
            // A playback says so on both lines, as a round's playback does in its HUD.
            if (Playback is not null) columns[side].Hud.ShowPlayback(playbackSpeed > 1f);
        }
    }

    /// <summary>
    /// A frame of the duel: the players' commands (when <paramref name="acceptInput"/>), the steps due, and the
    /// columns brought in line with their boards.
    /// </summary>
    public void Frame(float dt, bool acceptInput)
    {
        if (Round is not { } round) return;
        controls[0].Read(platform.Keys, platform.Pad);
        controls[1].Read(platform.Keys, platform.SecondPad);
        if (acceptInput && !round.Over && Playback is null) TakeCommands(round, dt);

        accumulator += Playback is null ? dt : dt * playbackSpeed;
        while (accumulator >= GameView.FixedStep)
        {
            accumulator -= GameView.FixedStep;
            if (Playback is not null) Playback.Step();
            else StepRound(round);
        }
        FollowShots(round);
        for (int side = 0; side < columns.Length; side++)
        {
            columns[side].Animate(dt);
            columns[side].Sync(aims[side], Match?.Wins(side) ?? 0);
        }

        if (Match is null || !round.Over) return;
        overFor += dt;
        if (overFor < RoundEndPause) return;
        FinishRound();
        if (Match.Over)
        {
            HideBoards();
            MatchOver?.Invoke();
            return;
        }
        StartRound(shown: true);
        Layout();
    }

    void StepRound(DuelRound round)
    {
        for (int side = 0; side < DuelRound.Sides; side++)
        {
            if (bots[side]?.TryDecide(round.Board(side), out ReplayCommand command) != true) continue;
            round.Give(command);
        }
        round.Step();
    }

    /// <summary>
    /// Plays the whole match out at once, bots on both sides, up to <paramref name="maxSteps"/> steps a round:
    /// a picture of the result page without minutes of waiting.
    /// </summary>
    public void PlayOut(int maxSteps)
    {
        if (Match is null || bots[0] is null || bots[1] is null) return;
        HideBoards();
        while (!Match.Over)
        {
            DuelRound round = Match.Round;
            while (!round.Over && round.Steps < maxSteps) StepRound(round);
            if (!round.Over) return;
            FinishRound();
            if (!Match.Over) StartRound(shown: false);
        }
        HideBoards();
        MatchOver?.Invoke();
    }

    /// <summary>A launcher the player does not turn (the bot's, a playback's) points where it last fired.</summary>
    void FollowShots(DuelRound round)
    {
        IReadOnlyList<ReplayCommand> commands = round.Commands;
        for (; commandsSeen < commands.Count; commandsSeen++)
        {
            ReplayCommand command = commands[commandsSeen];
            if (command.Action == ReplayAction.Fire) aims[command.Side] = new Vector2(command.X, command.Y);
        }
    }

    void FinishRound()
    {
        Match!.FinishRound();
        RoundRecorded?.Invoke(Match.Recordings[^1]);
    }

    /// <summary>The running round for whoever started a scripted run: each side's shots, swaps and score.</summary>
    public string Summary()
    {
        if (Match is null) return "duel: none";
        DuelRound round = Match.Round;
        var line = new System.Text.StringBuilder(FormattableString.Invariant($"duel: round {Match.RoundNumber}"));
        for (int side = 0; side < DuelRound.Sides; side++)
        {
            int fired = 0, swapped = 0;
            foreach (ReplayCommand command in round.Commands)
            {
                if (command.Side != side) continue;
                if (command.Action == ReplayAction.Fire) fired++;
                if (command.Action == ReplayAction.Swap) swapped++;
            }
            line.Append(FormattableString.Invariant($", side {side} fired {fired} swapped {swapped} score {round.Board(side).Score}"));
        }
        return line.ToString();
    }

    /// <summary>Either player's back key.</summary>
    public bool BackPressed => controls[0].Pressed(Command.Back) || controls[1].Pressed(Command.Back);

    void TakeCommands(DuelRound round, float dt)
    {
        for (int side = 0; side < DuelRound.Sides; side++)
        {
            if (PlayedByBot(side)) continue;
            PlayerControls player = controls[side];
            float turn = player.Turn * (player.Held(Command.Fine) ? GameView.FineTurnSpeed : GameView.TurnSpeed) * dt;
            if (turn != 0f) aims[side] = BoardModel.AimDirection(Rotate(aims[side], turn));
            if (player.Pressed(Command.Swap)) round.Give(new ReplayCommand(0, ReplayAction.Swap, Side: side));
            if (player.Pressed(Command.Confirm)) Fire(round, side);
        }
        Mouse(round);
    }

    /// <summary>The mouse aims on the column it was pressed over and fires on release there.</summary>
    void Mouse(DuelRound round)
    {
        PointerInput pointer = platform.Input;
        if (pointer.WentDown)
        {
            mouseSide = -1;
            for (int side = 0; side < columns.Length; side++)
                if (!PlayedByBot(side) && columns[side].TryBoardPoint(pointer.Position, out _)) mouseSide = side;
        }
        if (mouseSide < 0) return;
        columns[mouseSide].TryBoardPoint(pointer.Position, out Vector2 point);
        aims[mouseSide] = BoardModel.AimDirection(point - DuelRound.Field.Muzzle);
        if (!pointer.WentUp) return;
        Fire(round, mouseSide);
        mouseSide = -1;
    }

    /// <summary>Tear-down when the window closes.</summary>
    public void Destroy()
    {
        for (int side = 0; side < columns.Length; side++) columns[side].Destroy();
    }

    void Fire(DuelRound round, int side) =>
        round.Give(new ReplayCommand(0, ReplayAction.Fire, aims[side].X, aims[side].Y, Side: side));

    static Vector2 Rotate(Vector2 aim, float radians)
    {
        float angle = MathF.Atan2(aim.X, aim.Y) + radians;
        return new Vector2(MathF.Sin(angle), MathF.Cos(angle));
    }
}
