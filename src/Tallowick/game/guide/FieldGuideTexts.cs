/*
 * Holds the words on the guide's cards as two parallel arrays, indexed by an entry's numeric
 * value. FieldGuideCard.Show reads a name and a line from here only when the entry differs from
 * the one showing. Both arrays must therefore follow the enum's member order, which the compiler
 * does not check.
 */
namespace Tallowick;

/// <summary>The field guide's cards, by <see cref="FieldGuideEntry"/>: a name and a line or two on what it does.</summary>
public static class FieldGuideTexts
{
    /// <summary>
    /// Taken from the enum's last member: ElectricBall is 20, so 21 entries. A member added after
    /// it would not be counted until this names the new last one.
    /// </summary>
    public const int Count = (int)FieldGuideEntry.ElectricBall + 1;

    /// <summary>
    /// A string left out or out of place shifts the names after it onto the wrong cards. The last
    /// five also follow ShotType, since FieldGuide.ShotEntry adds the type's number to RegularBall:
    /// 16 + 2 gives 18, "Fireball".
    /// </summary>
    static readonly string[] Names =
    [
        "Slow clock",
        "Ladybug",
        "Centipede bubble",
        "Rhinoceros bubble",
        "Butterfly bubble",
        "Fire power",
        "Freeze power",
        "Electric power",
        "Honey bee",
        "Present",
        "Beetle shell",
        "Hornet hive",
        "Mantis arm",
        "Rhinoceros beetle",
        "Centipede",
        "Butterflies",
        "Regular ball",
        "Multicolor ball",
        "Fireball",
        "Freeze ball",
        "Electric ball",
    ];

    /// <summary>
    /// Same order as Names. The card wraps each text in a box 340 wide and 80 high.
    /// </summary>
    static readonly string[] Lines =
    [
        "Pop it and the whole garden creeps down slowly for a while.",
        "Pop it and the ladybug bursts out, sweeping away every bubble near it for bonus points.",
        "Pop it and a centipede wriggles out, popping every bubble its body brushes on the way up.",
        "Pop it and four beetles fly out, each carrying a bubble off the board.",
        "Pop it and two butterflies flap once: every bubble on the board takes a new colour.",
        "Pop it in a chain and its fire burns the bubbles around it too.",
        "Pop it in a chain and it freezes and breaks the bubbles touching it.",
        "Pop it in a chain and a spark jumps on to the nearest bubbles.",
        "A bee caught in a bubble. Pop or drop it and the bee flies home to your jar.",
        "A present at the heart of the gift box. Pop it for a burst of fireflies.",
        "A hard shell: every shot cracks it once, and a bubble pops only once its shell is gone.",
        "The hornet's hive keeps growing new bubbles around it until it is cleared.",
        "The mantis swings its arm across half the lane. Shots into it are lost, so aim for the other side.",
        "Flying off with a bubble from the board; each one carried away counts as cleared.",
        "Crawling up and out of the garden, popping whatever it brushes past.",
        "Hovering over the board. When they beat their wings, every bubble changes colour.",
        "Match 3 or more of the same colour to pop them.",
        "A wildcard: it matches whichever colour gives the biggest group.",
        "Burns straight through every bubble in its path.",
        "Freezes the bubble it hits and every one touching it.",
        "Sends one or two lightning paths through the bubbles it hits.",
    ];

    /// <summary>
    /// A value outside the enum throws IndexOutOfRangeException.
    /// </summary>
    public static string Name(FieldGuideEntry entry) => Names[(int)entry];

    public static string Line(FieldGuideEntry entry) => Lines[(int)entry];
}
