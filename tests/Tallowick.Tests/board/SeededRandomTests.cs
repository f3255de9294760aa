/*
 * Holds SeededRandom to the number sequence of the framework's seeded Random, and so to boards
 * that can be repeated from a seed. One test compares all kinds of draw with that oracle; fixed
 * literals pin a few draws without it. Others pair two generators of equal or related seeds, where
 * the next raw draw shows how many draws a call has used up. Those counts matter because a call
 * that uses one draw more or less shifts all later results.
 */
namespace Tallowick.Tests;

public sealed class SeededRandomTests
{
    // The framework's seeded generator is the classic subtractive generator, so it serves as the oracle.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(42)]
    [InlineData(161803398)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(int.MinValue + 1)]
    public void EveryDrawKindMatchesTheClassicSubtractiveGenerator(int seed)
    {
        var ours = new SeededRandom(seed);
        var oracle = new Random(seed);
        // The kinds of draw are interleaved on one stream, so a call that used the wrong number of
        // raw draws would upset the comparisons after it. The last two ranges are wider than
        // int.MaxValue: from -2 the span is 2147483649, just past the limit.
        for (int i = 0; i < 2000; i++)
        {
            switch (i % 6)
            {
                case 0: Assert.Equal(oracle.Next(), ours.NextInt()); break;
                case 1: Assert.Equal(oracle.NextDouble(), ours.NextUnit()); break;
                case 2: Assert.Equal(oracle.Next(7), ours.NextBelow(7)); break;
                case 3: Assert.Equal(oracle.Next(-50, 1000), ours.NextInRange(-50, 1000)); break;
                case 4: Assert.Equal(oracle.Next(int.MinValue, int.MaxValue), ours.NextInRange(int.MinValue, int.MaxValue)); break;
                default: Assert.Equal(oracle.Next(-2, int.MaxValue), ours.NextInRange(-2, int.MaxValue)); break;
            }
        }
    }

    [Fact]
    public void KnownOpeningDraws()
    {
        var zero = new SeededRandom(0);
        Assert.Equal(1559595546, zero.NextInt());
        Assert.Equal(1755192844, zero.NextInt());
        Assert.Equal(1434747710, new SeededRandom(42).NextInt());
    }

    /// <summary>
    /// The seed's absolute value is what counts. int.MinValue is missing here because it has no
    /// positive counterpart in an int.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(123456789)]
    [InlineData(int.MaxValue)]
    public void OppositeSeedsGiveTheSameSequence(int seed)
    {
        var positive = new SeededRandom(seed);
        var negative = new SeededRandom(-seed);
        for (int i = 0; i < 200; i++) Assert.Equal(positive.NextInt(), negative.NextInt());
    }

    /// <summary>
    /// The absolute value of int.MinValue does not fit an int, so the generator has to treat it as
    /// int.MaxValue.
    /// </summary>
    [Fact]
    public void TheSmallestSeedSubtractsTheLargestValue()
    {
        var smallest = new SeededRandom(int.MinValue);
        var largest = new SeededRandom(int.MaxValue);
        for (int i = 0; i < 200; i++) Assert.Equal(largest.NextInt(), smallest.NextInt());
    }

    /// <summary>
    /// Each entry holds a label, the draw, its expected result and the raw draws it uses. Upper
    /// bounds are exclusive, so the range from 5 to 5 is empty and returns its lower bound.
    /// </summary>
    public static TheoryData<string, Func<SeededRandom, int>, int, int> DrawCosts => new()
    {
        { "below 0", r => r.NextBelow(0), 0, 1 },
        { "in 5..4", r => r.NextInRange(5, 5), 5, 1 },
        { "below 1", r => r.NextBelow(1), 0, 1 },
    };

    [Theory]
    [MemberData(nameof(DrawCosts))]
    public void DegenerateDrawsReturnTheirBoundAndStillConsumeOneDraw(string _, Func<SeededRandom, int> draw, int expected, int rawDraws)
    {
        var probe = new SeededRandom(99);
        var reference = new SeededRandom(99);
        Assert.Equal(expected, draw(probe));
        for (int i = 0; i < rawDraws; i++) reference.NextInt();
        // Had the probe skipped its draw, it would now give the first number of the sequence while
        // the reference gives the second.
        Assert.Equal(reference.NextInt(), probe.NextInt());
    }

    [Fact]
    public void TheWideRangeConsumesTwoRawDraws()
    {
        // The span of this range exceeds int.MaxValue, more than one raw draw can cover, so two
        // are used.
        var probe = new SeededRandom(5);
        var reference = new SeededRandom(5);
        probe.NextInRange(int.MinValue, int.MaxValue);
        reference.NextInt();
        reference.NextInt();
        Assert.Equal(reference.NextInt(), probe.NextInt());
    }

    [Fact]
    public void DrawsStayInsideTheirRanges()
    {
        var random = new SeededRandom(2024);
        for (int i = 0; i < 10000; i++)
        {
            // int.MaxValue itself is never drawn, and the upper bounds 3 below are likewise left
            // out.
            Assert.InRange(random.NextInt(), 0, int.MaxValue - 1);
            double unit = random.NextUnit();
            Assert.True(unit >= 0 && unit < 1);
            Assert.InRange(random.NextBelow(3), 0, 2);
            Assert.InRange(random.NextInRange(-3, 3), -3, 2);
        }
    }

    [Fact]
    public void ANegativeBoundOrAnInvertedRangeIsAProgrammingError()
    {
        var random = new SeededRandom(1);
        // ThrowsAny also accepts types derived from ArgumentException. An inverted range throws,
        // whereas equal bounds are allowed and return that bound.
        Assert.ThrowsAny<ArgumentException>(() => random.NextBelow(-1));
        Assert.ThrowsAny<ArgumentException>(() => random.NextInRange(6, 5));
    }
}
