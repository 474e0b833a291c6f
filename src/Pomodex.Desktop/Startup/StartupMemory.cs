using System.Runtime;

namespace Pomodex.Desktop.Startup;

/// <summary>
/// Gives back to the system what start-up needed only once (the atlas's pixels on their way to the card, the
/// synthesised sounds, the serializer's warm-up). Without it the collector keeps the pages it grew to for the
/// whole run; one compacting collection after the first picture costs a few milliseconds once.
/// </summary>
internal static class StartupMemory
{
    public static void Release()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
