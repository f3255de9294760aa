namespace Tallowick;

public sealed partial class BoardModel
{
    partial void StepCentipedes(float dt);
    partial void StepBeetles(float dt);
    partial void StepButterflies(float dt);

    /// <summary>Drops the loose bubbles a butterfly gust left behind, once the board has calmed down.</summary>
    partial void DropAfterButterflyCleanup();

    /// <summary>Adds the centipedes, beetles and butterflies still alive to <paramref name="alive"/>.</summary>
    partial void CountLiveCreatures(ref int alive);

    partial void ClearCreatures();

    partial void ShiftCreatures(float dy);

    bool AnyCreatureAlive()
    {
        int alive = 0;
        CountLiveCreatures(ref alive);
        return alive > 0;
    }
}
