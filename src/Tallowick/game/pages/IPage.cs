namespace Tallowick;

/// <summary>A page shown over the board, built in code from the game's state.</summary>
public interface IPage
{
    /// <summary>Builds the page as a new overlay, as on entering it or after a change of layout.</summary>
    void Build();
}
