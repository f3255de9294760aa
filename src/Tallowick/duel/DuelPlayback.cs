namespace Tallowick;

/// <summary>
/// Plays a duel round's recording onto a fresh round of its seed: each command is given after the steps it was
/// recorded at, exactly as it was given then, until the recorded steps have run or the round is over. The
/// tunings must be the ones the recording names.
/// </summary>
public sealed class DuelPlayback
{
    readonly DuelRecording recording;
    int next;

    public DuelPlayback(DuelRecording recording, RoundConfig config, DuelTuning tuning)
    {
        if (RoundConfigAsset.Version(config) != recording.ConfigVersion || DuelTuningAsset.Version(tuning) != recording.DuelVersion)
            throw new ArgumentException("the duel was recorded on other tuning and cannot be played again on this one");
        this.recording = recording;
        Round = new DuelRound(config, tuning, recording.Seed);
        GiveDue();
    }

    public DuelRecording Recording => recording;
    public DuelRound Round { get; }

    /// <summary>The round has run the recorded steps, or is over.</summary>
    public bool Finished => Round.Steps >= recording.Steps || Round.Over;

    /// <summary>Both boards ended where the recording's did: the same states, scores and hashes.</summary>
    public bool Matches => DuelSideEnd.Of(Round.Board(0)) == recording.Left && DuelSideEnd.Of(Round.Board(1)) == recording.Right;

    /// <summary>One tick of the duel's clock, then the commands given after it; nothing once finished.</summary>
    public void Step()
    {
        if (Finished) return;
        Round.Step();
        GiveDue();
    }

    public void PlayToEnd()
    {
        while (!Finished) Step();
    }

    void GiveDue()
    {
        ReplayCommand[] commands = recording.Commands;
        while (next < commands.Length && commands[next].Step <= Round.Steps)
            Round.Give(commands[next++]);
    }
}
