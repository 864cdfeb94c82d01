namespace Velmora.Bowling.Desktop.Audio;

/// <summary>
/// Whether a sound output could be there at all, looked for before the audio library is opened: on a
/// machine with neither a sound card nor a sound server, opening it only makes the sound library's
/// own back ends print their failures to stderr.
/// </summary>
public static class SoundDeviceProbe
{
    /// <summary>Why there can be no sound on this machine, or null when it is worth opening the device.</summary>
    public static string? WhyNone() =>
        OperatingSystem.IsLinux()
            ? WhyNone(Environment.GetEnvironmentVariable, p => File.Exists(p) || Directory.Exists(p), ReadOrNull)
            : null;

    /// <summary>The same, on the given environment and file system (Linux).</summary>
    public static string? WhyNone(Func<string, string?> env, Func<string, bool> exists, Func<string, string?> readFile)
    {
        // A driver chosen by hand (the null or wave output, say) is the user's call.
        if (!string.IsNullOrEmpty(env("ALSOFT_DRIVERS")) || !string.IsNullOrEmpty(env("PULSE_SERVER")))
            return null;
        var sockets = new List<string> { "/run/pulse/native", "/var/run/pulse/native" };
        if (env("XDG_RUNTIME_DIR") is { Length: > 0 } runtime)
            sockets.AddRange([Path.Combine(runtime, "pulse", "native"), Path.Combine(runtime, "pipewire-0")]);
        if (sockets.Any(exists))
            return null;
        // Each card is a line starting with its number; with none the file says "--- no soundcards ---".
        if (readFile("/proc/asound/cards") is { } cards
            && cards.Split('\n').Any(l => l.TrimStart() is { Length: > 0 } t && char.IsAsciiDigit(t[0])))
            return null;
        if (exists("/dev/dsp"))
            return null;
        return "no sound card and no sound server";
    }

    private static string? ReadOrNull(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
