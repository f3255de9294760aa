/*
 * Plays a round on a bare BoardModel and returns its recording, stopping when the given seconds
 * have been stepped or the round ends. The board and the recorder get the same seed and field.
 */
namespace Tallowick.Tests;

/// <summary>A round recorded without the game's window: the automatic aim fires every 0.65 s, recorded as the game records it.</summary>
static class HeadlessRecording
{
    public static ReplayRecording Record(RoundConfig config, long level = 1, int seed = 20261225, float seconds = 12f)
    {
        Playfield field = Playfield.Portrait;
        var board = new BoardModel(config, field.EntryLine, field.DangerLine, seed, level);
        var recorder = new RoundRecorder();
        recorder.Begin(board, seed, RoundConfigAsset.Version(config), field);
        var aim = new AutoAim();
        int shotEvery = (int)(GameView.AutoShotInterval / GameView.FixedStep);
        while (board.Steps < seconds / GameView.FixedStep && board.State == RoundState.Playing)
        {
            board.Step(GameView.FixedStep);
            // The shot comes after the step, and only one the board accepts is recorded, so
            // refused shots leave no trace.
            if (board.Steps % shotEvery == 0 && aim.TryChoose(board, field.Muzzle, out var direction) && board.Fire(field.Muzzle, direction))
                recorder.Fired(direction);
        }
        return recorder.Finish()!;
    }
}
