namespace SkySentry.Engine.Tests;

/// <summary>Particles follow the run's seed: the same seed and play give the same sparks.</summary>
public class ParticleSeedTests : EngineTest
{
    private float[] Burst(int seed)
    {
        World.SeedParticles(seed);
        var firstTwo = new List<float>();
        for (int i = 0; i < 2; i++)
        {
            var go = new GameObject("Sparks" + i);
            go.SetActive(false);
            var ps = go.AddComponent<ParticleSystem>();
            ps.burstCount = 8;
            go.SetActive(true);
            foreach (var p in ps.Particles)
            {
                firstTwo.Add(p.velocity.X);
            }
        }
        return firstTwo.ToArray();
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticlesAndAnotherSeedOthers()
    {
        var seven = Burst(7);
        Assert.Equal(seven, Burst(7));
        Assert.NotEqual(seven, Burst(8));
        // Two systems of one run do not repeat each other.
        Assert.NotEqual(seven[..8], seven[8..]);
    }
}
