namespace Pomodex.Engine.Audio.Synthesis;

/// <summary>
/// A short piece of music that repeats: tracks of notes on a grid of steps. All tracks last the same number of
/// steps, and the rendered loop's end runs straight into its start.
/// </summary>
/// <param name="Tempo">Beats per minute.</param>
/// <param name="StepsPerBeat">Grid steps in a beat: 2 makes a step an eighth note in 4/4.</param>
/// <param name="Tracks">The parts, played together.</param>
public sealed record MusicTune(float Tempo, int StepsPerBeat, IReadOnlyList<MusicTrack> Tracks)
{
    /// <summary>Overall loudness, 0 to 1 (1 unless set).</summary>
    public float Volume { get; init; } = 1;

    /// <summary>Seed of any noise tracks.</summary>
    public uint Seed { get; init; } = 1;

    /// <summary>Seconds per grid step.</summary>
    public float StepSeconds => 60f / (Tempo * StepsPerBeat);

    /// <summary>Seconds of one pass through the loop.</summary>
    public float LoopSeconds => (Tracks.Count == 0 ? 0 : Tracks[0].Steps) * StepSeconds;
}
