namespace Tallowick;

/// <summary>
/// Loads sprites, fonts, the clip shader and sound clips by resource path, each once for the life of the
/// process. Sprites are SVG files under assets/Art, rasterised on workers by <see cref="Sprites"/>.
/// </summary>
public sealed class GameAssets
{
    static readonly string[] FallbackFonts =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
    ];
    static readonly string[] FallbackBoldFonts =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
    ];

    readonly IRenderDevice render;
    readonly Dictionary<string, FontFace> fonts = new(StringComparer.Ordinal);
    readonly Dictionary<string, ShaderProgram?> shaders = new(StringComparer.Ordinal);

    readonly string? root;

    /// <param name="root">The assets folder; by default the one beside the executable.</param>
    public GameAssets(IRenderDevice render, AudioLibrary audio, string? root = null)
    {
        this.render = render;
        Sprites = new SpriteLoader(render);
        Audio = audio;
        this.root = root;
    }

    string PathOf(string resourcePath, string extension) =>
        GameResources.PathIn(root ?? GameResources.Root, resourcePath, extension);

    public AudioLibrary Audio { get; }

    /// <summary>Where sprites are made: their sizes, the cache, and when they reach the GPU.</summary>
    public SpriteLoader Sprites { get; }

    /// <summary>The sprite "Art/" + name. A missing picture is a content error: "Missing art: " + name.</summary>
    public SpriteArt Art(string name) => LoadSprite(ResourceKinds.ArtFolder + name, name, requested: true);

    /// <summary>A sprite by its full resource path ("MapBugs/…", "Art/star_filled").</summary>
    public SpriteArt Sprite(string resourcePath) => LoadSprite(resourcePath, resourcePath, requested: true);

    /// <summary>
    /// Starts making "Art/" + name on a worker without asking for it yet; it reaches the GPU when asked for or
    /// at <see cref="SpriteLoader.UploadAll"/>.
    /// </summary>
    public void Prepare(string name) => LoadSprite(ResourceKinds.ArtFolder + name, name, requested: false);

    /// <summary>Whether "Art/" + name exists, without loading it.</summary>
    public bool HasArt(string name) => Sprites.TryGet(ResourceKinds.ArtFolder + name, out _) || File.Exists(PathOf(ResourceKinds.ArtFolder + name, ResourceKinds.SpriteExtension));

    SpriteArt LoadSprite(string resourcePath, string errorName, bool requested)
    {
        if (!Sprites.TryGet(resourcePath, out SpriteArt art)) return Sprites.Make(resourcePath, ReadSvg(resourcePath, errorName), requested);
        if (requested) Sprites.Request(resourcePath);
        return art;
    }

    string ReadSvg(string resourcePath, string errorName)
    {
        try
        {
            return File.ReadAllText(PathOf(resourcePath, ResourceKinds.SpriteExtension));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetException("Missing art: " + errorName, e);
        }
    }

    /// <summary>
    /// Makes a sprite from SVG text the game generated and keeps it under a resource path, so later loads of
    /// that path find it (pictures drawn in code at start-up).
    /// </summary>
    public SpriteArt SpriteFromSvg(string resourcePath, string svgText) => Sprites.Make(resourcePath, svgText, requested: true);

    /// <summary>
    /// Starts making a sprite from SVG text the game generated, kept under a resource path, without asking for it
    /// yet: as <see cref="Prepare"/> does for a file, it reaches the GPU when asked for or at
    /// <see cref="SpriteLoader.UploadAll"/>. A path made before gives the sprite made then.
    /// </summary>
    public SpriteArt PrepareSprite(string resourcePath, string svgText) =>
        Sprites.TryGet(resourcePath, out SpriteArt art) ? art : Sprites.Make(resourcePath, svgText, requested: false);

    /// <summary>Rasterises SVG art into RGBA bytes on the calling thread (any thread); false without a GPU.</summary>
    public bool RasterizeSvg(string name, string svgText, int pixelWidth, int pixelHeight, Span<byte> into) =>
        render.RasterizeArt(name, svgText, pixelWidth, pixelHeight, into);

    /// <summary>
    /// Makes a sprite of pixels rasterised earlier (on a worker) and keeps it under a resource path; its
    /// natural size in reference pixels is its size in texels.
    /// </summary>
    public SpriteArt SpriteFromPixels(string resourcePath, byte[]? rgba, int pixelWidth, int pixelHeight) =>
        Sprites.FromPixels(resourcePath, rgba, pixelWidth, pixelHeight);

    /// <summary>
    /// Uploads a whole mipmap chain made earlier (on a worker) as a sprite kept under a resource path, its natural
    /// size its size in texels; the caller frees the chain afterwards. Null pixels (no GPU) give a blank texture.
    /// </summary>
    public SpriteArt SpriteFromMipChain(string resourcePath, NativePixels? chain, int pixelWidth, int pixelHeight) =>
        Sprites.FromMipChain(resourcePath, chain, pixelWidth, pixelHeight);

    /// <summary>
    /// Frees a sprite made by <see cref="SpriteFromSvg"/> (pictures generated for one use, at tear-down);
    /// a later load of its path makes it again.
    /// </summary>
    public void Release(string resourcePath) => Sprites.Release(resourcePath);

    /// <summary>
    /// "Fonts/DM-Sans" or "Fonts/DM-Sans-Bold". When the game's font is absent a system sans face stands in,
    /// and failing that the device's built-in one: a missing font never stops the game.
    /// </summary>
    public FontFace Font(string resourcePath)
    {
        if (fonts.TryGetValue(resourcePath, out FontFace? cached)) return cached;
        FontFace face = FontFile(resourcePath) is string file ? render.LoadFont(resourcePath, file) : render.BuiltInFont(resourcePath);
        fonts[resourcePath] = face;
        return face;
    }

    /// <summary>Starts making a font on a worker, so <see cref="Font"/> finds it ready.</summary>
    public void PrepareFont(string resourcePath)
    {
        if (!fonts.ContainsKey(resourcePath) && FontFile(resourcePath) is string file) render.PrepareFont(file);
    }

    string? FontFile(string resourcePath)
    {
        string own = PathOf(resourcePath, ResourceKinds.FontExtension);
        if (File.Exists(own)) return own;
        string[] fallbacks = resourcePath.EndsWith("Bold", StringComparison.Ordinal) ? FallbackBoldFonts : FallbackFonts;
        return Array.Find(fallbacks, File.Exists);
    }

    /// <summary>
    /// The program of a shader resource ("Shaders/BoardEntry" → assets/Shaders/BoardEntry.fs), or null when it
    /// is missing or does not build; callers then draw as if it were not asked for.
    /// </summary>
    public ShaderProgram? Shader(string resourcePath, IReadOnlyList<string> uniforms)
    {
        if (shaders.TryGetValue(resourcePath, out ShaderProgram? cached)) return cached;
        string file = PathOf(resourcePath, ResourceKinds.ShaderExtension);
        ShaderProgram? program = File.Exists(file) ? render.LoadShader(resourcePath, file, uniforms) : null;
        shaders[resourcePath] = program;
        return program;
    }
}
