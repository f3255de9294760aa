using System.Numerics;

namespace Tallowick;

/// <summary>
/// A pool of sprites of one picture placed anew every frame: the first ones placed are shown, the rest hidden.
/// Sprites are made as a frame first needs them and kept for the next.
/// </summary>
public sealed class MarkSprites
{
    readonly GameArt art;
    readonly string name;
    readonly string artName;
    readonly float width;
    readonly int order;
    readonly List<SpriteRenderer> sprites = new();
    int used;

    public MarkSprites(GameArt art, string name, string artName, float width, int order)
    {
        this.art = art;
        this.name = name;
        this.artName = artName;
        this.width = width;
        this.order = order;
    }

    /// <summary>Sprites shown this frame.</summary>
    public int Shown => used;

    public void Begin() => used = 0;

    /// <summary>Shows the next sprite at a board point, turned by degrees.</summary>
    public SpriteRenderer Place(Vector2 position, float degrees)
    {
        if (used == sprites.Count) sprites.Add(art.Sprite(name, artName, 0f, 0f, width, order));
        SpriteRenderer sprite = sprites[used++];
        sprite.ActiveSelf = true;
        sprite.LocalPosition = position;
        sprite.LocalRotation = degrees;
        return sprite;
    }

    /// <summary>Hides every sprite not placed since <see cref="Begin"/>.</summary>
    public void End()
    {
        for (int i = used; i < sprites.Count; i++) sprites[i].ActiveSelf = false;
    }
}
