namespace Tallowick;

public sealed partial class BoardModel
{
    /// <summary>The level's boss picture, or null on an ordinary level.</summary>
    public BossPattern? Boss { get; }
    public BossKind BossType => Boss?.Kind ?? BossKind.None;
    /// <summary>Bubbles of the original supply that have left the board.</summary>
    public int OriginalCleared { get; private set; }

    public float BossOpeningScale => Boss is null ? 1f : MathF.Max(1f, Config.bossDescentMultiplier);
}
