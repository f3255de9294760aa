namespace Tallowick;

/// <summary>A bubble holding a power shows the power's ball inside it, breathing slowly so it catches the eye.</summary>
public static class PowerBubbles
{
    const float Width = 0.48f, PulseDepth = 0.06f, PulseRate = 3f;

    static readonly string[] Names = MakeNames();

    /// <summary>Whether the bubble carries a power its contents show.</summary>
    public static bool Holds(BoardBubble bubble) => bubble.power is ShotType.Fireball or ShotType.Freeze or ShotType.Electric;

    /// <summary>The contents' width this moment of the round: offset by the bubble's id so neighbours pulse apart.</summary>
    public static float PulseWidth(BoardBubble bubble, float roundTime) =>
        Width * (1f + PulseDepth * MathF.Sin(roundTime * PulseRate + bubble.id));

    public static void Pulse(BubbleVisual view, BoardBubble bubble, float roundTime)
    {
        SpriteRenderer contents = view.symbol;
        contents.Name = Names[(int)bubble.power];
        contents.ActiveSelf = true;
        contents.UniformScale = PulseWidth(bubble, roundTime) / contents.Art!.UnitWidth;
    }

    static string[] MakeNames()
    {
        ShotType[] types = Enum.GetValues<ShotType>();
        var names = new string[types.Length];
        for (int i = 0; i < types.Length; i++) names[(int)types[i]] = "Chain power " + types[i];
        return names;
    }
}
