namespace Pomodex.Game.Common;

/// <summary>
/// A level or configuration resource that could not be loaded: missing, not valid JSON, or not a record of the
/// expected shape. The message names the resource and the place in it, as in
/// "Levels/12: tiles[40]: unknown $type 'Pomodex.Game.Common.Rock'".
/// </summary>
public sealed class DataFileException : Exception
{
    /// <summary>Creates the error.</summary>
    /// <param name="resourcePath">The resource path ("Levels/12").</param>
    /// <param name="jsonPath">Where in the document ("tiles[40].type"); empty for the document as a whole.</param>
    /// <param name="reason">What is wrong.</param>
    /// <param name="inner">The underlying failure, if any.</param>
    public DataFileException(string resourcePath, string jsonPath, string reason, Exception? inner = null)
        : base(jsonPath.Length > 0 ? $"{resourcePath}: {jsonPath}: {reason}" : $"{resourcePath}: {reason}", inner)
    {
        ResourcePath = resourcePath;
        JsonPath = jsonPath;
        Reason = reason;
    }

    /// <summary>The resource path.</summary>
    public string ResourcePath { get; }

    /// <summary>Where in the document the fault is; empty for the document as a whole.</summary>
    public string JsonPath { get; }

    /// <summary>What is wrong.</summary>
    public string Reason { get; }
}
