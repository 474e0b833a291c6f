namespace Pomodex.Engine.Storage;

/// <summary>
/// Thrown when the store's database cannot be opened for a reason other than damage (no access, a full disk, a
/// damaged file that could not be moved aside). Nothing has been moved or deleted.
/// </summary>
public sealed class StoreOpenException : IOException
{
    /// <summary>Creates the exception for the database at <paramref name="path"/>.</summary>
    /// <param name="path">The full path of the database file.</param>
    /// <param name="problem">What went wrong, in a few words.</param>
    /// <param name="innerException">The underlying failure, if any.</param>
    public StoreOpenException(string path, string problem, Exception? innerException = null)
        : base($"The player data store '{path}' cannot be opened: {problem}", innerException)
    {
        Path = path;
        Problem = problem;
    }

    /// <summary>The full path of the database file.</summary>
    public string Path { get; }

    /// <summary>What went wrong, without the path.</summary>
    public string Problem { get; }
}
