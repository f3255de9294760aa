namespace Tallowick;

public sealed partial class BoardModel
{
    internal bool HooksEnabled { get; }

    partial void ConfigureHooks(long level, int seed);

    /// <summary>Completes the cascades that have nothing left open; <paramref name="all"/> completes every one.</summary>
    partial void FlushCascades(bool all);

    /// <summary>Lets the hook schedule shape a freshly supplied row of <paramref name="count"/> bubbles.</summary>
    partial void ShapeHookRow(int count);

    partial void HookShotFinished(Shot shot);
}
