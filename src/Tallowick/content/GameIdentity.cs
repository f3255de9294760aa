namespace Tallowick;

/// <summary>The game as the player meets it: the one name the home page's sign, the title bar and the launcher say, and its icon.</summary>
public static class GameIdentity
{
    public const string Name = "Glimmerbog";

    /// <summary>The icon next to the executable, as the build copies it.</summary>
    public static string IconFile => Path.Combine(AppContext.BaseDirectory, "assets", AssetCatalog.Icon);
}
