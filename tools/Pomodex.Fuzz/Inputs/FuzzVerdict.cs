namespace Pomodex.Fuzz.Inputs;

/// <summary>An allowed outcome of one read: accepted, or refused with the reader's own error.</summary>
public sealed record FuzzVerdict(bool Accepted, string Error)
{
    /// <summary>The input was read.</summary>
    public static FuzzVerdict Accept { get; } = new(true, "");

    /// <summary>The reader refused the input with <paramref name="error"/>.</summary>
    public static FuzzVerdict Reject(string error) => new(false, error);
}
