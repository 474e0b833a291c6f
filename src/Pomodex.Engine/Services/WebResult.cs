namespace Pomodex.Engine.Services;

/// <summary>The outcome of a web request.</summary>
/// <param name="StatusCode">The HTTP status, or 0 when no answer came.</param>
/// <param name="Body">The answer's body, or the empty string.</param>
/// <param name="Error">What went wrong, or null.</param>
public sealed record WebResult(int StatusCode, string Body, string? Error)
{
    /// <summary>No answer came (connection refused, reset, timed out, name not found).</summary>
    public bool IsNetworkError => StatusCode == 0;

    /// <summary>An answer came, with an error status.</summary>
    public bool IsHttpError => StatusCode >= 400;

    /// <summary>A 2xx answer.</summary>
    public bool IsSuccess => StatusCode is >= 200 and < 300;
}
