using System.Numerics;
using SkySentry.Engine;

namespace SkySentry.Game.Weapons;

/// <summary>Smooth random wandering in about [-1, 1] from 2D Perlin noise, at a given speed.</summary>
public sealed class Noise
{
    public Vector2 seed;
    public float speed;

    public Noise(float speed)
    {
        seed = new Vector2(GameRandom.value, GameRandom.value);
        this.speed = speed;
    }

    public float Update()
    {
        seed += Vector2.One * speed * Time.deltaTime;
        return 2f * Mathf.PerlinNoise(seed.X, seed.Y) - 1f;
    }
}
