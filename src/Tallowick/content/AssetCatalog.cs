namespace Tallowick;

/// <summary>A tuning asset: its resource path and the record its JSON fills.</summary>
public readonly record struct TuningAsset(string ResourcePath, Type Record);

/// <summary>
/// The inventory of everything the game loads by resource path: the fonts, the shader and the tuning
/// assets (where each kind lives is <see cref="ResourceKinds"/>). Sprite and clip names are in
/// <see cref="SpriteNames"/> and <see cref="ClipNames"/>. The loaders build their paths from here, and the
/// content check holds the assets folder against the same lists.
/// </summary>
public static class AssetCatalog
{
    /// <summary>Fetched by the build, not committed; without them a system sans face stands in.</summary>
    public const string RegularFont = "Fonts/DM-Sans";
    public const string BoldFont = "Fonts/DM-Sans-Bold";

    /// <summary>Clips bubbles still entering from above at the entry line.</summary>
    public const string BoardEntryShader = "Shaders/BoardEntry";

    /// <summary>The privacy policy, opened in the desktop's browser; the online settings name it.</summary>
    public const string PrivacyPolicyPage = "Pages/privacy-policy.html";

    public static IReadOnlyList<string> Fonts { get; } = [RegularFont, BoldFont];

    /// <summary>The window's and the launcher's icon, drawn from packaging/glimmerbog-icon.svg at 256 × 256.</summary>
    public const string Icon = "Icon/glimmerbog.png";

    /// <summary>Pages shipped for the system's browser, by path under the assets folder.</summary>
    public static IReadOnlyList<string> Pages { get; } = [PrivacyPolicyPage];

    public static IReadOnlyList<string> Shaders { get; } = [BoardEntryShader];

    public static IReadOnlyList<TuningAsset> TuningAssets { get; } =
    [
        new(RoundConfigAsset.ResourcePath, typeof(RoundConfig)),
        new(EconomyConfig.ResourcePath, typeof(EconomyConfig)),
        new(OnlineServiceSettings.ResourcePath, typeof(OnlineServiceSettings)),
        new(DuelTuningAsset.ResourcePath, typeof(DuelTuning)),
    ];
}
