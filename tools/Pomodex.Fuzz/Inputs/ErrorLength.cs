namespace Pomodex.Fuzz.Inputs;

/// <summary>An error is read by a person in a log: one that quotes a megabyte of the damaged file is a fault too.</summary>
public static class ErrorLength
{
    /// <summary>The longest error a reader may give.</summary>
    public const int Most = 2_000;

    /// <summary><paramref name="error"/> as it is; a <see cref="FuzzFailure"/> when it is longer than <see cref="Most"/>.</summary>
    public static string Checked(string error) => error.Length <= Most
        ? error
        : throw new FuzzFailure($"an error of {error.Length:N0} characters: {error[..200]}…");
}
