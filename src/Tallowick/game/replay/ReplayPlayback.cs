namespace Tallowick;

/// <summary>
/// Plays a recording's commands onto a fresh board of its seed and level: each is given after the number of steps
/// it was recorded at, before the next step, exactly as the round's conductor gave it. Specials are fired freely
/// (the recording holds only shots the wallet paid for), and nothing is credited to the player. The views of a
/// playback hold no special back: the board waits on each held special until the recorded release of it.
/// </summary>
public sealed class ReplayPlayback
{
    readonly ReplayRecording recording;
    int next;
    Playfield current;

    public ReplayPlayback(ReplayRecording recording, RoundConfig config)
    {
        this.recording = recording;
        current = new Playfield(recording.HalfHeight);
        Board = new BoardModel(config, current.EntryLine, current.DangerLine, recording.Seed, recording.Level);
        Board.HoldSpecialsForReplay(Releases(recording.Commands));
    }

    static int[] Releases(ReplayCommand[] commands)
    {
        var ids = new List<int>();
        foreach (ReplayCommand command in commands)
            if (command.Action == ReplayAction.Release) ids.Add(command.Id);
        return [.. ids];
    }

    public ReplayRecording Recording => recording;
    public BoardModel Board { get; }
    /// <summary>The board's field as the last field command left it.</summary>
    public Playfield Field => current;

    /// <summary>The board has run the recorded steps, or its round is over.</summary>
    public bool Finished => Board.Steps >= recording.Steps || Board.State != RoundState.Playing;

    /// <summary>What in the recording the board could not follow (a release of a special it never had); null while all was followed.</summary>
    public string? Fault { get; private set; }

    /// <summary>True when the board followed every command and ended where the recording did: the same state, score and hash.</summary>
    public bool Matches => Fault is null && Board.State == recording.State && Board.Score == recording.Score && BoardHash.Of(Board) == recording.Hash;

    /// <summary>Gives the board every command due before its next step.</summary>
    public void ApplyDue(IReplayView? view = null)
    {
        ReplayCommand[] commands = recording.Commands;
        while (next < commands.Length && commands[next].Step <= Board.Steps)
            Apply(commands[next++], view);
    }

    /// <summary>One step of the recording: the commands due, then the board's step.</summary>
    public void Step(IReplayView? view = null)
    {
        ApplyDue(view);
        if (!Finished) Board.Step(ReplayRecording.StepSeconds);
    }

    /// <summary>Plays the whole recording headlessly, then the commands given after its last step.</summary>
    public void PlayToEnd()
    {
        while (!Finished) Step();
        ApplyDue();
    }

    void Apply(in ReplayCommand command, IReplayView? view)
    {
        switch (command.Action)
        {
            case ReplayAction.Fire:
                Board.Fire(current.Muzzle, new System.Numerics.Vector2(command.X, command.Y));
                break;
            case ReplayAction.Choose:
                Board.SelectShot(command.Ball);
                break;
            case ReplayAction.Swap:
                int from = Board.CurrentColor, to = Board.NextColor;
                if (Board.SwapColors()) view?.Swapped(from, to);
                break;
            case ReplayAction.Field:
                current = new Playfield(command.X);
                Board.Reframe(current.EntryLine, current.DangerLine);
                view?.Reframed(current);
                break;
            case ReplayAction.Release:
                if (!Board.ReleaseHeldSpecial(command.Id))
                    Fault ??= FormattableString.Invariant($"at step {command.Step} it releases special {command.Id}, which the board never had");
                break;
        }
    }
}
