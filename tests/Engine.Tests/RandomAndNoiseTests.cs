/*
 * Checks the engine's random numbers and Perlin noise by sampling them against their stated
 * ranges. SeededRandom is built with fixed seeds, so a failing run repeats exactly. GameRandom is
 * tested through the generator held in Services.Random, which that test replaces.
 */
namespace SkySentry.Engine.Tests;

// The class, not the namespace of the same name that this one sits beside.
using Services = SkySentry.Engine.Services.Services;

/// <summary>Seedable random numbers and Perlin noise.</summary>
public class RandomAndNoiseTests : EngineTest
{
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 13)]
    [InlineData(-5, 5)]
    [InlineData(0, 1)]
    [InlineData(int.MinValue / 2, int.MaxValue / 2)]
    public void IntegerRangeExcludesItsUpperBound(int min, int max)
    {
        var rng = new SeededRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int v = rng.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // Only a narrow range can be covered by 5000 draws: 1 to 13 must give all 12 values. The
        // widest row spans 2147483647, and the long keeps a still wider one from overflowing into
        // this branch.
        if ((long)max - min <= 20)
        {
            Assert.Equal(max - min, seen.Count);
        }
    }

    [Fact]
    public void AnEmptyIntegerRangeGivesItsLowerBound()
    {
        Assert.Equal(5, new SeededRandom(1).Range(5, 5));
        Assert.Equal(5, new SeededRandom(1).Range(5, 2));
    }

    [Fact]
    public void FloatsStayInTheirRangeAndTheSameSeedRepeats()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        for (int i = 0; i < 5000; i++)
        {
            float v = a.value;
            Assert.InRange(v, 0f, 1f);
            Assert.Equal(v, b.value);
            Assert.InRange(a.Range(-3f, 3f), -3f, 3f);
            // Draws from b what a just drew; otherwise the two sequences would fall out of step
            // before the next comparison.
            b.Range(-3f, 3f);
        }
        Assert.NotEqual(new SeededRandom(1).value, new SeededRandom(2).value);
    }

    [Fact]
    public void GameRandomGoesThroughTheService()
    {
        Services.Random = new SeededRandom(3);
        float first = GameRandom.value;
        // A new generator with the same seed starts the sequence again, so an equal value shows
        // that GameRandom reads whichever service is installed now.
        Services.Random = new SeededRandom(3);
        Assert.Equal(first, GameRandom.value);
    }

    [Theory]
    [InlineData(0f, 0f, 50f)]
    [InlineData(-1000f, -1000f, 7.3f)]
    [InlineData(1e6f, 3e5f, 0.77f)]
    [InlineData(12.5f, -4.25f, 0.013f)]
    public void PerlinNoiseStaysWithinZeroAndOne(float x0, float y0, float step)
    {
        for (int i = 0; i < 60; i++)
        {
            for (int j = 0; j < 60; j++)
            {
                Assert.InRange(Mathf.PerlinNoise(x0 + i * step, y0 + j * step), 0f, 1f);
            }
        }
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(1f, float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity, float.NaN)]
    public void PerlinNoiseOfANonNumberIsStillInRange(float x, float y)
    {
        Assert.InRange(Mathf.PerlinNoise(x, y), 0f, 1f);
    }

    [Fact]
    public void PerlinNoiseIsSmoothAndVaries()
    {
        float a = Mathf.PerlinNoise(3.3f, 4.4f);
        Assert.Equal(a, Mathf.PerlinNoise(3.3f, 4.4f));
        // A step of 0.001 in x may move the noise by at most 0.01.
        Assert.InRange(MathF.Abs(a - Mathf.PerlinNoise(3.301f, 4.4f)), 0f, 0.01f);
        // The samples run from x = 0 to 73.63, enough to show a spread above 0.3.
        var values = Enumerable.Range(0, 200).Select(i => Mathf.PerlinNoise(i * 0.37f, 1.7f)).ToList();
        Assert.True(values.Max() - values.Min() > 0.3f);
    }
}
