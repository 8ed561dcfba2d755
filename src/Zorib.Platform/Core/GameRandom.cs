namespace Zorib.Platform.Core;

/// <summary>A seedable random source; the same seed gives the same run.</summary>
public sealed class GameRandom
{
    ulong _state;

    public GameRandom(int seed) => Reseed(seed);

    public void Reseed(int seed) => _state = 0x9E3779B97F4A7C15UL ^ (ulong)(uint)seed * 0xBF58476D1CE4E5B9UL;

    ulong Next()
    {
        // splitmix64: tiny, fast and good enough for game randomness
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A uniform float in the closed range [0, 1]: both ends can come out.</summary>
    public float Value() => (uint)(Next() >> 32) / (float)uint.MaxValue;

    /// <summary>A uniform float in the closed range [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value();
}
