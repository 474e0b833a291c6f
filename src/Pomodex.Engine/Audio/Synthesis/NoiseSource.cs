namespace Pomodex.Engine.Audio.Synthesis;

/// <summary>Seeded white noise in [-1, 1) (xorshift32), so rendered clips are reproducible.</summary>
internal sealed class NoiseSource(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (float)uint.MaxValue * 2) - 1;
    }
}
