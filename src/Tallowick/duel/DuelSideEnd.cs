namespace Tallowick;

/// <summary>How one board of a duel round ended: its state, its score and its hash after the last step.</summary>
public readonly record struct DuelSideEnd(RoundState State, int Score, ulong Hash)
{
    public static DuelSideEnd Of(BoardModel board) => new(board.State, board.Score, BoardHash.Of(board));
}
