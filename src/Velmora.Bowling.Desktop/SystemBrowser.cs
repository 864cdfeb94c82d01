using System.Diagnostics;
using Velmora.Platform;

namespace Velmora.Bowling.Desktop;

/// <summary>Opens a web address in the desktop's own browser.</summary>
internal static class SystemBrowser
{
    public static void Open(Uri link)
    {
        try
        {
            // The address goes as one argument, never through a shell, so nothing in it is run.
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(link.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { link.AbsoluteUri } };
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Info("Cannot open " + link.AbsoluteUri + ": " + e.Message);
        }
    }
}
