namespace Tallowick;

/// <summary>
/// A fingerprint of everything a replay must reproduce: every bubble's id, colour, marks and exact position in
/// board order, the shots in flight, the creatures out, the colour queue, the score, the supply and the state.
/// A recorded round keeps the hash its board ended on, so a playback can tell it reached the same board.
/// </summary>
public static class BoardHash
{
    const ulong Offset = 14695981039346656037UL;
    const ulong Prime = 1099511628211UL;

    public static ulong Of(BoardModel board)
    {
        ulong hash = Offset;
        Mix(ref hash, (int)board.State);
        Mix(ref hash, board.Score);
        Mix(ref hash, board.Waiting);
        Mix(ref hash, board.CurrentColor);
        Mix(ref hash, board.NextColor);
        Mix(ref hash, board.BeesFreed);
        Mix(ref hash, board.Bubbles.Count);
        foreach (BoardBubble bubble in board.Bubbles)
        {
            Mix(ref hash, bubble.id);
            Mix(ref hash, bubble.color);
            Mix(ref hash, (bubble.hasBee ? 1 : 0) | (bubble.hasGift ? 2 : 0) | (bubble.isOriginalSupply ? 4 : 0));
            Mix(ref hash, BitConverter.SingleToInt32Bits(bubble.position.X));
            Mix(ref hash, BitConverter.SingleToInt32Bits(bubble.position.Y));
        }
        Mix(ref hash, board.Shots.Count);
        foreach (Shot shot in board.Shots)
        {
            Mix(ref hash, shot.id);
            Mix(ref hash, shot.color);
            Mix(ref hash, shot.bounces);
            Mix(ref hash, BitConverter.SingleToInt32Bits(shot.position.X));
            Mix(ref hash, BitConverter.SingleToInt32Bits(shot.position.Y));
            Mix(ref hash, BitConverter.SingleToInt32Bits(shot.velocity.X));
        }
        Mix(ref hash, board.Beetles.Count);
        foreach (BeetleCarry beetle in board.Beetles)
        {
            Mix(ref hash, beetle.Target?.id ?? -1);
            Mix(ref hash, BitConverter.SingleToInt32Bits(beetle.Position.X));
            Mix(ref hash, BitConverter.SingleToInt32Bits(beetle.Position.Y));
        }
        Mix(ref hash, board.Centipedes.Count);
        foreach (CentipedeCrawl centipede in board.Centipedes)
        {
            Mix(ref hash, BitConverter.SingleToInt32Bits(centipede.Positions[0].X));
            Mix(ref hash, BitConverter.SingleToInt32Bits(centipede.Positions[0].Y));
        }
        Mix(ref hash, board.Butterflies.Count);
        foreach (ButterflyFlight flight in board.Butterflies)
            Mix(ref hash, BitConverter.SingleToInt32Bits(flight.Time));
        return hash;
    }

    // FNV-1a over the four bytes of each value.
    static void Mix(ref ulong hash, int value)
    {
        for (int i = 0; i < 4; i++)
        {
            hash = (hash ^ (byte)(value >> (8 * i))) * Prime;
        }
    }
}
