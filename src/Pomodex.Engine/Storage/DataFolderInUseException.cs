namespace Pomodex.Engine.Storage;

/// <summary>
/// Thrown when another process already holds the data folder: two copies of the game writing one store would
/// undo each other's progress.
/// </summary>
public sealed class DataFolderInUseException : IOException
{
    /// <summary>Creates the exception for <paramref name="folder"/>.</summary>
    /// <param name="folder">The full path of the data folder that is in use.</param>
    /// <param name="innerException">The failure to lock the folder, if any.</param>
    public DataFolderInUseException(string folder, Exception? innerException = null)
        : base(
            $"Another copy of the game is using the data folder '{folder}'. Close it first, or choose another data folder.",
            innerException)
    {
        Folder = folder;
    }

    /// <summary>The full path of the data folder that is in use.</summary>
    public string Folder { get; }
}
