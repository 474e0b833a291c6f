namespace Pomodex.Engine.Audio.Synthesis;

/// <summary>A short sound effect: one or more layers mixed over a fixed length.</summary>
/// <param name="Length">Seconds; the clip has exactly round(Length × sample rate) samples.</param>
/// <param name="Layers">The voices, mixed together.</param>
public sealed record SoundDescription(float Length, IReadOnlyList<ToneLayer> Layers)
{
    /// <summary>The longest sound effect accepted, in seconds.</summary>
    public const float MaxLength = 30;

    /// <summary>Overall loudness, 0 to 1 (1 unless set).</summary>
    public float Volume { get; init; } = 1;

    /// <summary>Seed of the noise, so the same description always gives the same samples.</summary>
    public uint Seed { get; init; } = 1;

    /// <summary>A sound of one layer.</summary>
    public static SoundDescription Single(float length, ToneLayer layer) => new(length, [layer]);
}
