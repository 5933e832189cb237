namespace Velostudio.Engine;

/// <summary>
/// Two-dimensional gradient (Perlin) noise, smooth and the same on every run, repeating every 256 units.
/// <see cref="Sample"/> gives about 0 to 1, with 0.5 at every whole-number point.
/// </summary>
public static class PerlinNoise
{
    private static readonly byte[] Permutation = MakePermutation();

    /// <summary>The noise at (x, y), kept within [0, 1].</summary>
    public static float Sample(float x, float y)
    {
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        int xi = (int)fx & 255, yi = (int)fy & 255;
        float dx = x - fx, dy = y - fy;
        float u = Fade(dx), v = Fade(dy);
        float n00 = Gradient(Hash(xi, yi), dx, dy);
        float n10 = Gradient(Hash(xi + 1, yi), dx - 1f, dy);
        float n01 = Gradient(Hash(xi, yi + 1), dx, dy - 1f);
        float n11 = Gradient(Hash(xi + 1, yi + 1), dx - 1f, dy - 1f);
        float n = Lerp(Lerp(n00, n10, u), Lerp(n01, n11, u), v);
        return Math.Clamp(0.5f + 0.5f * n, 0f, 1f);
    }

    private static int Hash(int x, int y) => Permutation[(Permutation[x & 255] + y) & 255];

    /// <summary>One of eight directions: the four axes and the four diagonals.</summary>
    private static float Gradient(int hash, float x, float y) => (hash & 7) switch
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

    /// <summary>6t⁵ − 15t⁴ + 10t³: flat at both ends, so the cells join without creases.</summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>0 to 255 shuffled by a fixed xorshift sequence, so the pattern never changes between runs.</summary>
    private static byte[] MakePermutation()
    {
        var p = new byte[256];
        for (int i = 0; i < 256; i++) p[i] = (byte)i;
        uint state = 0x9E3779B9u;
        for (int i = 255; i > 0; i--)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            int j = (int)(state % (uint)(i + 1));
            (p[i], p[j]) = (p[j], p[i]);
        }
        return p;
    }
}
