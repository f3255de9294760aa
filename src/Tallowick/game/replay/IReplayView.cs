namespace Tallowick;

/// <summary>What a playback in the window shows beyond the board: the animated swap and the board's new field.</summary>
public interface IReplayView
{
    void Swapped(int fromColor, int toColor);

    void Reframed(Playfield field);
}
