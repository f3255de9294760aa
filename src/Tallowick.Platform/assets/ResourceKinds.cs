namespace Tallowick;

/// <summary>Where each kind of resource lives under assets/ and in which file format.</summary>
public static class ResourceKinds
{
    public const string ArtFolder = "Art/";
    public const string AudioFolder = "Audio/";

    public const string SpriteExtension = ".svg";
    public const string ClipExtension = ".wav";
    public const string FontExtension = ".ttf";
    public const string ShaderExtension = ".fs";
    public const string TuningExtension = ".json";
}
