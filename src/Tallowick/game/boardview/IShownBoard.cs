namespace Tallowick;

/// <summary>The board a set of views shows: the round's, or one side of a duel; null while there is none.</summary>
public interface IShownBoard
{
    BoardModel? Model { get; }
}
