using System.Runtime.InteropServices;

namespace Velmora.Bowling.Desktop;

/// <summary>
/// Gives freed native memory back to the system. The software GL renderer allocates and frees a game's
/// worth of buffers from many threads; glibc keeps the freed pages in its per-thread arenas, so the
/// process grew by a few megabytes at every game end without using them again.
/// </summary>
internal static class NativeHeap
{
    private static bool unavailable;

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    /// <summary>
    /// Collects the managed heap, decommitting its free regions, then trims the C heap. A full
    /// blocking collection: for a moment that stalls a frame anyway, such as a scene change.
    /// </summary>
    public static void ReleaseAll()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Trim();
    }

    /// <summary>Returns what the C heap holds free; a no-op where there is no glibc.</summary>
    public static void Trim()
    {
        if (unavailable || !OperatingSystem.IsLinux()) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            unavailable = true;
        }
    }
}
