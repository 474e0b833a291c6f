namespace Pomodex.Engine.Storage;

/// <summary>
/// What happened when the store found its database damaged on open: the file was kept aside under another name
/// and a fresh, empty database was started in its place.
/// </summary>
public sealed record StoreRecovery
{
    /// <summary>Creates the record of one recovery.</summary>
    /// <param name="damagedPath">The path the damaged database had (the path of the fresh one now).</param>
    /// <param name="keptAs">Where the damaged database now lies.</param>
    /// <param name="reason">What was wrong with it.</param>
    public StoreRecovery(string damagedPath, string keptAs, string reason)
    {
        DamagedPath = damagedPath;
        KeptAs = keptAs;
        Reason = reason;
    }

    /// <summary>The path the damaged database had; the fresh database now has this path.</summary>
    public string DamagedPath { get; }

    /// <summary>The path the damaged database was moved to; its -wal and -shm files, if any, sit beside it.</summary>
    public string KeptAs { get; }

    /// <summary>What was wrong with the damaged database.</summary>
    public string Reason { get; }

    /// <summary>One line for a log or a message to the player.</summary>
    public override string ToString() =>
        $"The player data store '{DamagedPath}' was damaged ({Reason}); it was kept as '{KeptAs}' and a fresh one was started.";
}
