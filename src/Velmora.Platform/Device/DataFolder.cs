namespace Velmora.Platform;

/// <summary>The per-user folder that holds the settings store, local scores and the log.</summary>
public static class DataFolder
{
    public const string AppFolderName = "velmora-bowling";

    /// <summary>
    /// The override when one is given, else $XDG_DATA_HOME/velmora-bowling, else
    /// ~/.local/share/velmora-bowling. The folder is created; the full path is returned.
    /// </summary>
    public static string Resolve(string? overrideDir)
    {
        string folder = !string.IsNullOrWhiteSpace(overrideDir)
            ? Path.GetFullPath(overrideDir)
            : Path.Combine(UserDataHome(), AppFolderName);
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static string UserDataHome()
    {
        // Relative values are invalid by the XDG rules and are ignored.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return xdg;
        }

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetEnvironmentVariable("HOME") ?? "";
        }

        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : Path.Combine(home, ".local", "share");
    }
}
