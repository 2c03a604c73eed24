/*
 * Checks the random source through its static members: which ends a range includes, what empty or
 * reversed ranges give, and that a seed fixes the sequence. The tests seed before drawing, so a
 * run repeats exactly and a failure can be reproduced.
 */
namespace StarSystem.Platform.Tests;

/// <summary>
/// Rand holds its state statically. xUnit runs the classes of one collection one after another, so
/// no other class in it draws between a Seed and the assertions here.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RandTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(10, 11)]
    public void IntegerRangesExcludeTheTop(int min, int max)
    {
        Rand.Seed(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(Rand.Range(min, max));
        // Comparing whole sets checks two things at once: nothing outside the range was drawn, and
        // no value in it was missed. For (-2, 2) the set must be -2, -1, 0 and 1.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void AnEmptyIntegerRangeReturnsItsLowerBound(int min, int max)
    {
        Rand.Seed(1);
        for (int i = 0; i < 50; i++) Assert.Equal(min, Rand.Range(min, max));
    }

    [Fact]
    public void FloatRangesCanReachBothEnds()
    {
        // Two steps of float spacing: a range that includes its ends lands on each about a quarter of the time.
        float min = 1f, max = MathF.BitIncrement(MathF.BitIncrement(1f));
        Rand.Seed(3);
        var seen = new HashSet<float>();
        for (int i = 0; i < 400; i++) seen.Add(Rand.Range(min, max));
        Assert.Contains(min, seen);
        Assert.Contains(max, seen);
    }

    /// <summary>
    /// The last row spans more than a float can hold: max - min overflows to infinity, so a plain
    /// min + (max - min) * t would leave the range.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-3f, 7.3f)]
    [InlineData(1e-3f, 1.0001e-3f)]
    [InlineData(-1e30f, 1e30f)]
    [InlineData(-float.MaxValue, float.MaxValue)]
    public void FloatRangesStayInsideTheirEnds(float min, float max)
    {
        Rand.Seed(5);
        for (int i = 0; i < 20000; i++)
        {
            float v = Rand.Range(min, max);
            Assert.InRange(v, min, max);
        }
    }

    [Fact]
    public void AReversedFloatRangeDrawsBetweenItsEnds()
    {
        Rand.Seed(6);
        // Swapped ends still give a spread here, unlike the integer overload, which returns its
        // first argument.
        for (int i = 0; i < 1000; i++) Assert.InRange(Rand.Range(3f, -1f), -1f, 3f);
        Assert.Equal(2f, Rand.Range(2f, 2f));
    }

    [Fact]
    public void ValueAndPointsStayInsideTheUnitShapes()
    {
        Rand.Seed(7);
        for (int i = 0; i < 5000; i++)
        {
            Assert.InRange(Rand.Value, 0f, 1f);
            Assert.True(Rand.InsideUnitCircle.Length() <= 1f);
            Assert.True(Rand.InsideUnitSphere.Length() <= 1f);
        }
    }

    [Fact]
    public void SeedingReproducesTheSequence()
    {
        // One draw of each kind, so a member that ignored the seed would make the two runs differ.
        static string Draw() =>
            $"{Rand.Range(0, 1000)} {Rand.Range(-5f, 5f)} {Rand.Value} {Rand.InsideUnitCircle} {Rand.InsideUnitSphere}";
        Rand.Seed(11);
        var first = Enumerable.Range(0, 20).Select(_ => Draw()).ToList();
        Rand.Seed(11);
        var again = Enumerable.Range(0, 20).Select(_ => Draw()).ToList();
        Rand.Seed(12);
        var other = Enumerable.Range(0, 20).Select(_ => Draw()).ToList();
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }
}
