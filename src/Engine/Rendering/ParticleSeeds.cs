using SkySentry.Engine.Core;

namespace SkySentry.Engine.Rendering;

/// <summary>
/// Hands each particle system that switches on its own random stream, in the order they
/// switch on: the same seed and the same play give the same smoke and sparks.
/// </summary>
internal sealed class ParticleSeeds
{
    private uint _seed = 1;
    private uint _streams;

    public void Seed(int seed)
    {
        _seed = unchecked((uint)seed);
        _streams = 0;
    }

    public Xorshift Next() => new(unchecked((_seed * 2246822519u) ^ (++_streams * 2654435761u)));
}
