namespace Tallowick;

public sealed partial class BoardModel
{
    /// <summary>Plans which supplied bubbles turn into incoming specials; runs after the opening rows.</summary>
    partial void ConfigureIncomingSpecials(long level, int seed);

    /// <summary>Offers a freshly supplied bubble at supply index <paramref name="slot"/> to the plan.</summary>
    partial void ScheduleIncomingSpecial(BoardBubble bubble, int slot);

    partial void CompleteButterflyConversion();
}
