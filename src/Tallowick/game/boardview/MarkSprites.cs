using System.Numerics;

namespace Tallowick;

/// <summary>
/// A pool of sprites of one picture placed anew every frame: the first ones placed are shown, the rest hidden.
/// The sprites a usual board needs are made up front, so play does not make them; more are made if ever needed.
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

    public MarkSprites(GameArt art, string name, string artName, float width, int order, int ready)
    {
        this.art = art;
        this.name = name;
        this.artName = artName;
        this.width = width;
        this.order = order;
        for (int i = 0; i < ready; i++) Make().ActiveSelf = false;
    }

    /// <summary>Sprites shown this frame.</summary>
    public int Shown => used;

    /// <summary>The sprite placed <paramref name="index"/>th this frame.</summary>
    public SpriteRenderer this[int index] => sprites[index];

    public void Begin() => used = 0;

    /// <summary>Shows the next sprite at a board point, turned by degrees.</summary>
    public SpriteRenderer Place(Vector2 position, float degrees)
    {
        if (used == sprites.Count) Make();
        SpriteRenderer sprite = sprites[used++];
        sprite.ActiveSelf = true;
        sprite.LocalPosition = position;
        sprite.LocalRotation = degrees;
        return sprite;
    }

    SpriteRenderer Make()
    {
        SpriteRenderer sprite = art.Sprite(name, artName, 0f, 0f, width, order);
        sprites.Add(sprite);
        return sprite;
    }

    /// <summary>Hides every sprite not placed since <see cref="Begin"/>.</summary>
    public void End()
    {
        for (int i = used; i < sprites.Count; i++) sprites[i].ActiveSelf = false;
    }
}
