using System.Numerics;

namespace Tallowick;

/// <summary>The sprites of the game by name, each loaded once, and the factory of board sprites drawn from them.</summary>
public sealed class GameArt
{
    readonly Platform platform;
    readonly Dictionary<string, SpriteArt> cache;
    readonly SceneObject root;

    public GameArt(Platform platform)
    {
        this.platform = platform;
        cache = new Dictionary<string, SpriteArt>(StringComparer.Ordinal);
        root = platform.World.Root;
    }

    GameArt(GameArt shared, SceneObject root)
    {
        platform = shared.platform;
        cache = shared.cache;
        this.root = root;
    }

    /// <summary>The same pictures, with the sprites it makes placed under <paramref name="scene"/>: a board of its own.</summary>
    public GameArt On(SceneObject scene) => new(this, scene);

    /// <summary>The loaded assets, for graphics that draw with a texture of their own.</summary>
    public GameAssets Assets => platform.Assets;

    /// <summary>The sprite "Art/" + name, loaded once; a missing one fails with "Missing art: " + name.</summary>
    public SpriteArt this[string name]
    {
        get
        {
            if (cache.TryGetValue(name, out SpriteArt? cached)) return cached;
            SpriteArt loaded = platform.Assets.Art(name);
            cache[name] = loaded;
            return loaded;
        }
    }

    /// <summary>A sprite of the named art at a board point, scaled uniformly to the given width.</summary>
    public SpriteRenderer Sprite(string objectName, string artName, float x, float y, float width, int order)
    {
        SpriteArt picture = this[artName];
        return new SpriteRenderer(objectName, root, picture)
        {
            LocalPosition = new Vector2(x, y),
            UniformScale = width / picture.UnitWidth,
            SortingOrder = order,
        };
    }

    /// <summary>Gives a renderer a picture, scaled uniformly to the given width.</summary>
    public static void SetArt(SpriteRenderer renderer, SpriteArt picture, float width)
    {
        renderer.Art = picture;
        renderer.UniformScale = width / picture.UnitWidth;
    }
}
