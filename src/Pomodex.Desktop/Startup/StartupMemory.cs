using Pomodex.Engine.Raylib.Memory;

namespace Pomodex.Desktop.Startup;

/// <summary>
/// Gives back to the system what start-up needed only once (the atlas's pixels on their way to the card, the
/// synthesised sounds, the serializer's warm-up). Without it the collector keeps the pages it grew to for the
/// whole run; one full collection after the first picture costs a few milliseconds once. The large-object heap
/// is swept, not compacted: its arrays stay where they are. The C allocator is then asked to give back its
/// free pages too (the atlas's buffers, the font's rasterising, the driver's start).
/// </summary>
internal static class StartupMemory
{
    public static void Release()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        NativeHeap.Trim();
    }
}
