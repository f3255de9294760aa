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
    /// <summary>The creature or clock its contents show now.</summary>
    public BubbleContent creature;
    /// <summary>"Slow bubble clock" and its four parts; made before the round opens, or the first time this view shows a clock.</summary>
    public SceneObject? slowClock;
    public SpriteRenderer[]? clockParts;
    /// <summary>The miniature centipede, "Centipede in bubble"; made the first time this view shows one.</summary>
    public CentipedeView? centipede;

    /// <summary>Puts the clock and the miniature centipede away; the contents are the bubble pool's again.</summary>
    public void ClearCreature()
    {
        creature = BubbleContent.None;
        if (slowClock is not null) slowClock.ActiveSelf = false;
        if (centipede is not null) centipede.Shown = false;
        symbol.LocalRotation = 0f;
    }

    /// <summary>The colour's own symbol, "Colour mark", while colour marks are on; made before the round opens, or on first need.</summary>
    public SpriteRenderer? colorMark;
    /// <summary>The colour and place the colour mark was last drawn for.</summary>
    public int colorMarkShown = -1;
    public bool colorMarkBeside;
    /// <summary>A boss's shell or hive over the glass, "Boss bubble decoration"; made on first need.</summary>
    public SpriteRenderer? bossDecoration;
    /// <summary>The present of a gift bubble, "Present in bubble"; made on first need.</summary>
    public SpriteRenderer? giftIcon;
}
