namespace Tallowick;

/// <summary>
/// The special balls a won boss round grants. The balls and the request id are drawn once, at the first grant
/// attempt, and every retry reuses them, so a round's reward reaches the wallet at most once.
/// </summary>
public sealed class BossReward
{
    readonly List<ShotType> balls = [];
    string? requestId;

    /// <summary>This round's reward balls; empty until a won boss round has drawn them.</summary>
    public IReadOnlyList<ShotType> Balls => balls;

    /// <summary>The request id of this round's reward once drawn ("boss:" and 32 hexadecimal digits).</summary>
    public string? RequestId => requestId;

    /// <summary>The wallet holds the reward.</summary>
    public bool Saved { get; private set; }

    /// <summary>A new round starts with no reward.</summary>
    public void Reset()
    {
        balls.Clear();
        requestId = null;
        Saved = false;
    }

    /// <summary>Grants the reward of a round if due: <paramref name="count"/> balls, 0 when the round earns none.</summary>
    public void Award(int count, EconomyWallet wallet)
    {
        if (Saved || count <= 0) return;
        if (requestId is null)
        {
            requestId = RequestIds.Boss + RequestIds.NewId();
            for (int i = 0; i < count; i++)
                balls.Add((ShotType)Random.Shared.Next((int)ShotType.Multicolor, (int)ShotType.Electric + 1));
        }
        EconomyResult result = wallet.TryGrantSpecials(balls, requestId);
        // A duplicate was granted before (a write that landed though it was reported failed).
        Saved = result is EconomyResult.Success or EconomyResult.Duplicate;
    }
}
