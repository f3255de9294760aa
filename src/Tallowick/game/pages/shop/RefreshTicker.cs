namespace Tallowick;

/// <summary>An invisible element that runs an action every so often while it is on screen; it goes with its page.</summary>
public sealed class RefreshTicker : UiElement
{
    readonly float interval;
    readonly Action refresh;
    float elapsed;

    public RefreshTicker(string name, UiElement parent, float interval, Action refresh) : base(name, parent)
    {
        this.interval = interval;
        this.refresh = refresh;
    }

    protected override void Tick(float dt)
    {
        elapsed += dt;
        if (elapsed < interval) return;
        elapsed = 0f;
        refresh();
    }
}
