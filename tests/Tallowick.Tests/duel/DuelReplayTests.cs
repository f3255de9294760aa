/*
 * Checks that a recorded duel, played again from its commands, ends with the same steps, scores
 * and board hashes. Rounds and whole matches are played by bots through DuelPlay, and PlaysAgain
 * replays each recording and compares both sides. A recording is only good for the tuning it was
 * made on, which the last test shows.
 */
namespace Tallowick.Tests;

public sealed class DuelReplayTests
{
    [Theory]
    [InlineData(2, 1, 11)]
    [InlineData(0, 2, 12)]
    [InlineData(1, 1, 13)]
    public void ARoundPlaysAgainToBothScoresAndBoards(int left, int right, int seed)
    {
        RoundConfig config = RoundConfigAsset.Load();
        DuelTuning tuning = DuelTuningAsset.Load();
        var round = new DuelRound(config, tuning, seed);
        DuelPlay.Bots(round, tuning.bots[left], tuning.bots[right]);
        DuelRecording recording = round.Record();
        // Both sides must have given commands, or the replay would say little about one of the
        // boards.
        Assert.Contains(recording.Commands, c => c.Side == 0);
        Assert.Contains(recording.Commands, c => c.Side == 1);

        DuelRound again = PlaysAgain(recording, config, tuning);
        Assert.Equal(round.Winner, again.Winner);
    }

    /// <summary>Plays a recording again and checks it reached both boards it recorded.</summary>
    static DuelRound PlaysAgain(DuelRecording recording, RoundConfig config, DuelTuning tuning)
    {
        DuelRound again = DuelRound.Replay(recording, config, tuning);
        Assert.Equal(recording.Steps, again.Steps);
        Assert.Equal(recording.Left, DuelSideEnd.Of(again.Board(0)));
        Assert.Equal(recording.Right, DuelSideEnd.Of(again.Board(1)));
        return again;
    }

    [Fact]
    public void AMatchIsBestOfThreeAndEachRoundReplays()
    {
        RoundConfig config = RoundConfigAsset.Load();
        DuelTuning tuning = DuelTuningAsset.Load();
        var match = new DuelMatch(config, tuning, 5);
        // FinishRound has to follow each round: it keeps the recording and moves the match on,
        // while playing a round that is already over returns at once.
        while (!match.Over)
        {
            DuelPlay.Bots(match.Round, tuning.bots[2], tuning.bots[1]);
            match.FinishRound();
        }
        Assert.Equal(tuning.winsNeeded, Math.Max(match.Wins(0), match.Wins(1)));
        // If two wins are needed, three decided rounds are the most there can be; MaxRounds leaves
        // room for rounds that nobody wins.
        Assert.InRange(match.Recordings.Count, tuning.winsNeeded, 2 * tuning.winsNeeded - 1 + DuelMatch.MaxRounds);
        // No two rounds of a match may share a seed, or they would start alike.
        Assert.Equal(match.Recordings.Count, match.Recordings.Select(r => r.Seed).Distinct().Count());
        foreach (DuelRecording recording in match.Recordings) PlaysAgain(recording, config, tuning);
    }

    [Fact]
    public void ARecordingOfOtherTuningIsRefused()
    {
        RoundConfig config = RoundConfigAsset.Load();
        DuelTuning tuning = DuelTuningAsset.Load();
        var round = new DuelRound(config, tuning, 3);
        round.Step();
        DuelRecording recording = round.Record();
        // The tuning changes after the recording is made, so a single recorded step is enough for
        // the refusal.
        tuning.warningSeconds += 1f;
        var refused = Assert.Throws<ArgumentException>(() => DuelRound.Replay(recording, config, tuning));
        Assert.Contains("other tuning", refused.Message);
    }
}
