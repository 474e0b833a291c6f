namespace Pomodex.Engine.Storage;

/// <summary>
/// Thrown when the data folder, or a file the store keeps in it, is not what it must be: a file where the folder
/// should be, a folder, named pipe or dead link where the database, its log or its lock should be. Nothing has been
/// moved or deleted: what is there was put there from outside, and is not the store's to move.
/// </summary>
public sealed class DataFolderRefusedException : IOException
{
    /// <summary>Creates the exception for <paramref name="path"/>.</summary>
    /// <param name="path">The data folder or the file in it that was refused.</param>
    /// <param name="problem">What is wrong with it, in a few words.</param>
    public DataFolderRefusedException(string path, string problem)
        : base($"{Diagnostics.ErrorText.Echo(path)}: {problem}. Move it away, or choose another data folder with --data-dir.")
    {
        Path = path;
        Problem = problem;
    }

    /// <summary>The path refused.</summary>
    public string Path { get; }

    /// <summary>What is wrong with it, without the path.</summary>
    public string Problem { get; }
}
