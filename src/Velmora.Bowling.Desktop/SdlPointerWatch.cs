using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Velmora.Platform;

namespace Velmora.Bowling.Desktop;

/// <summary>A press (down) or release of the left button at a point of the window, in window pixels.</summary>
internal readonly record struct PointerEdge(bool Down, int X, int Y);

/// <summary>
/// Every left-button press and release as SDL queues it, however short. The mouse state is read
/// once a frame, which misses a click that starts and ends between two frames (a touchpad tap
/// lasts about 10 ms); an SDL event watch sees each one as it is queued.
/// </summary>
internal sealed class SdlPointerWatch : IDisposable
{
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;
    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, padding, x, y.
    private const int ButtonOffset = 16;
    private const int XOffset = 20;
    private const int YOffset = 24;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WatchCall(IntPtr filter, IntPtr userData);

    private readonly ConcurrentQueue<PointerEdge> queued = new();
    private readonly List<PointerEdge> drained = new();
    // Kept alive as long as SDL holds the pointer made from it.
    private readonly EventFilter filter;
    private readonly IntPtr filterPointer;
    private readonly WatchCall delWatch;
    private bool disposed;

    private SdlPointerWatch(WatchCall addWatch, WatchCall delWatch)
    {
        this.delWatch = delWatch;
        filter = OnEvent;
        filterPointer = Marshal.GetFunctionPointerForDelegate(filter);
        addWatch(filterPointer, IntPtr.Zero);
    }

    /// <summary>Starts watching SDL's queue, or returns null (with a log line) where SDL cannot be reached.</summary>
    public static SdlPointerWatch? TryStart()
    {
        string library = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        try
        {
            if (NativeLibrary.TryLoad(library, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var sdl)
                && NativeLibrary.TryGetExport(sdl, "SDL_AddEventWatch", out var add)
                && NativeLibrary.TryGetExport(sdl, "SDL_DelEventWatch", out var del))
                return new SdlPointerWatch(Marshal.GetDelegateForFunctionPointer<WatchCall>(add), Marshal.GetDelegateForFunctionPointer<WatchCall>(del));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // falls back to the state read once a frame
        }
        Log.Info("Mouse buttons are read once a frame: no event watch in " + library);
        return null;
    }

    /// <summary>The presses and releases queued since the last call, oldest first.</summary>
    public IReadOnlyList<PointerEdge> Drain()
    {
        drained.Clear();
        while (queued.TryDequeue(out var e)) drained.Add(e);
        return drained;
    }

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        uint type = (uint)Marshal.ReadInt32(sdlEvent);
        if ((type == MouseButtonDown || type == MouseButtonUp) && Marshal.ReadByte(sdlEvent, ButtonOffset) == LeftButton)
            queued.Enqueue(new PointerEdge(type == MouseButtonDown, Marshal.ReadInt32(sdlEvent, XOffset), Marshal.ReadInt32(sdlEvent, YOffset)));
        return 1;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        delWatch(filterPointer, IntPtr.Zero);
    }
}
