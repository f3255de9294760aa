namespace Tallowick;

/// <summary>The stag beetle's shells: a third of its picture's bubbles, drawn at random, come armoured with two hits.</summary>
internal sealed class StagBeetleShells
{
    public const int ShellHits = 2;

    /// <summary>Per supply index of the picture: whether its bubble wears a shell.</summary>
    readonly bool[] shelled;

    public StagBeetleShells(int authoredSupply, SeededRandom setup)
    {
        shelled = new bool[authoredSupply];
        var order = new int[authoredSupply];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        for (int i = order.Length - 1; i >= 1; i--)
        {
            int j = setup.NextInRange(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
        int shells = (authoredSupply + 2) / 3;
        for (int i = 0; i < shells; i++) shelled[order[i]] = true;
    }

    /// <summary>Shells the supplied bubble when its supply index was drawn for one.</summary>
    public void Mark(BoardBubble bubble, int slot)
    {
        if (slot < shelled.Length && shelled[slot]) bubble.armorHits = ShellHits;
    }
}
