/*
 * Hashes the four corners of a point's unit cell through a shuffled table, takes each corner's
 * gradient against the offset from it, and blends the four values. The table is built once from a
 * fixed seed, and the pattern repeats every 256 units on each axis.
 */
namespace SkySentry.Engine.Core;

/// <summary>Classic 2D gradient noise remapped into [0, 1].</summary>
public static class Perlin
{
    private static readonly byte[] Perm = BuildPermutation();

    private static byte[] BuildPermutation()
    {
        // A fixed table keeps the noise identical on every run and machine.
        var p = new byte[512];
        var rng = new Xorshift(0x5EED1234u);
        var basePerm = new byte[256];
        for (int i = 0; i < 256; i++)
        {
            basePerm[i] = (byte)i;
        }
        for (int i = 255; i > 0; i--)
        {
            int j = (int)(rng.NextUInt() % (uint)(i + 1));
            (basePerm[i], basePerm[j]) = (basePerm[j], basePerm[i]);
        }
        // The second half repeats the first, so the largest index, 255 + 255 + 1 = 511, needs no
        // wrap.
        for (int i = 0; i < 512; i++)
        {
            p[i] = basePerm[i & 255];
        }
        return p;
    }

    /// <summary>Noise at a point, in [0, 1]; 0.5 where a coordinate is not a finite number.</summary>
    public static float Noise(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y))
        {
            return 0.5f;
        }
        // The mask wraps negatives too: x = -0.25 floors to -1, giving cell 255 with xf = 0.75.
        int xi = (int)MathF.Floor(x) & 255;
        int yi = (int)MathF.Floor(y) & 255;
        float xf = x - MathF.Floor(x);
        float yf = y - MathF.Floor(y);
        float u = Fade(xf);
        float v = Fade(yf);
        int aa = Perm[Perm[xi] + yi];
        int ab = Perm[Perm[xi] + yi + 1];
        int ba = Perm[Perm[xi + 1] + yi];
        int bb = Perm[Perm[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        float n = Lerp(x1, x2, v); // about [-0.71, 0.71]
        // At whole-number points n is 0, so the result is 0.5.
        return Mathf.Clamp01(n * 0.70710678f + 0.5f);
    }

    /// <summary>
    /// Slope is 0 at t = 0 and t = 1, so neighbouring cells join without a crease.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
    private static float Lerp(float a, float b, float t) => a + t * (b - a);

    private static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };
}
