namespace Tallowick;

/// <summary>One pooled bubble view: the glass and its contents, under one object that carries position and size.</summary>
public sealed class BubbleVisual
{
    public BubbleVisual(SceneObject go, SpriteRenderer bubble, SpriteRenderer symbol)
    {
        this.go = go;
        this.bubble = bubble;
        this.symbol = symbol;
    }

    /// <summary>The view's object, "Pooled bubble": its scale is the bubble's diameter in board units.</summary>
    public readonly SceneObject go;
    /// <summary>The glass, "Glass", one unit wide.</summary>
    public readonly SpriteRenderer bubble;
    /// <summary>The contents, "Bubble contents": a honey bee unless a creature's view says otherwise.</summary>
    public readonly SpriteRenderer symbol;
    /// <summary>The colour last set.</summary>
    public int color;
    /// <summary>The special's mark the contents show; null when they show the bee or nothing.</summary>
    public string? mark;
    /// <summary>A boss's shell or hive over the glass, "Boss bubble decoration"; made on first need.</summary>
    public SpriteRenderer? bossDecoration;
    /// <summary>The present of a gift bubble, "Present in bubble"; made on first need.</summary>
    public SpriteRenderer? giftIcon;
}
