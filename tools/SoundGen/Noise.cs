namespace SoundGen;

/// <summary>A small seeded random source (xorshift), so every clip is the same on every run and machine.</summary>
internal sealed class Noise(uint seed)
{
    private uint _state = seed == 0 ? 1u : seed;

    /// <summary>The next value in -1..1.</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>The next value in 0..1.</summary>
    public float Unit() => (Next() + 1f) * 0.5f;
}
