namespace Lanesplit.Engine.Core;

/// <summary>
/// The one random source of a runtime (xorshift128+), seeded from the command line, so a seeded
/// headless ride repeats exactly. Not thread-safe: use it from the game thread.
/// </summary>
public sealed class SeededRandom
{
    private ulong _s0;
    private ulong _s1;

    public SeededRandom(int seed) => Reseed(seed);

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        // splitmix64 spreads a small seed over the whole state
        ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _s0 = Mix(ref z);
        _s1 = Mix(ref z);
        if (_s0 == 0 && _s1 == 0)
        {
            _s1 = 1;
        }
    }

    private static ulong Mix(ref ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        ulong x = z;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }

    private ulong Next()
    {
        ulong x = _s0;
        ulong y = _s1;
        _s0 = y;
        x ^= x << 23;
        _s1 = x ^ y ^ (x >> 17) ^ (y >> 26);
        return _s1 + y;
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value() => (Next() >> 40) * (1f / (1UL << 24));

    /// <summary>A float in [min, max] (inclusive of both ends in practice).</summary>
    public float Range(float min, float max) => min + ((max - min) * Value());

    /// <summary>An integer in [min, max) — the upper bound is exclusive; returns min when max &lt;= min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        return min + (int)(Next() % (ulong)(max - min));
    }
}
