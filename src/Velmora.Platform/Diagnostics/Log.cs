using System.Text;

namespace Velmora.Platform;

/// <summary>
/// The platform log: single plain lines to stderr and, once opened, to a file in the data folder.
/// </summary>
public static class Log
{
    public const string FileName = "velmora-bowling.log";
    public const string ErrorPrefix = "ERROR ";
    public const string WarningPrefix = "WARNING ";

    // Past this size the old log is set aside at open, so years of sessions do not pile up.
    private const long RotateBytes = 1024 * 1024;
    private const int CapturedLimit = 1000;

    // The file and stderr are the process's; the recent lines and the listeners are the engine's, so
    // engines side by side (parallel tests) each hear only their own.
    private sealed class Listeners
    {
        public readonly Queue<string> Captured = new();
        public Action<string>? LineWritten;
    }

    private static readonly object gate = new();
    private static readonly EngineLocal<Listeners> slot = new(() => new Listeners());
    private static StreamWriter? file;

    /// <summary>Whether lines also go to stderr; tests turn it off to keep their output quiet.</summary>
    public static bool EchoToStderr { get; set; } = true;

    /// <summary>Raised after each line is written in this engine, with the line as written.</summary>
    public static event Action<string>? LineWritten
    {
        add
        {
            var l = slot.Value;
            lock (gate) l.LineWritten += value;
        }
        remove
        {
            var l = slot.Value;
            lock (gate) l.LineWritten -= value;
        }
    }

    /// <summary>The path of the open log file, or null while none is open.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>A snapshot of the most recent lines, oldest first.</summary>
    public static IReadOnlyList<string> Captured
    {
        get
        {
            var l = slot.Value;
            lock (gate)
            {
                return l.Captured.ToArray();
            }
        }
    }

    public static void ClearCaptured()
    {
        var l = slot.Value;
        lock (gate)
        {
            l.Captured.Clear();
        }
    }

    public static void Info(string line) => Write(line);

    public static void Error(string line) => Write(ErrorPrefix + line);

    /// <summary>Something the player may miss (sound, saving) that the game runs on without.</summary>
    public static void Warning(string line) => Write(WarningPrefix + line);

    /// <summary>Starts appending to the log file in the data folder; a file that cannot be opened only costs the file sink.</summary>
    public static void OpenFile(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FileName);
        string? failure = null;
        lock (gate)
        {
            CloseLocked();
            try
            {
                Directory.CreateDirectory(dataFolder);
                var info = new FileInfo(path);
                if (info.Exists && info.Length > RotateBytes)
                {
                    File.Move(path, path + ".old", overwrite: true);
                }

                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
            }
        }

        if (failure != null)
        {
            Error("Log file " + path + " could not be opened (" + failure + ")");
        }
    }

    public static void Close()
    {
        lock (gate)
        {
            CloseLocked();
        }
    }

    private static void CloseLocked()
    {
        file?.Dispose();
        file = null;
        FilePath = null;
    }

    private static void Write(string? line)
    {
        line = OneLine(line ?? "");
        var here = slot.Value;
        Action<string>? listeners;
        lock (gate)
        {
            here.Captured.Enqueue(line);
            if (here.Captured.Count > CapturedLimit)
            {
                here.Captured.Dequeue();
            }

            if (EchoToStderr)
            {
                Console.Error.WriteLine(line);
            }

            if (file != null)
            {
                try
                {
                    file.WriteLine(line);
                }
                catch (IOException)
                {
                    // A full or vanished disk must not stop the game; stderr still has the line.
                    CloseLocked();
                }
            }

            listeners = here.LineWritten;
        }

        listeners?.Invoke(line);
    }

    // One entry per line keeps the file greppable when a message carries line breaks.
    private static string OneLine(string line)
    {
        if (line.AsSpan().IndexOfAny('\r', '\n') < 0)
        {
            return line;
        }

        return line.Replace("\r\n", " ").Replace('\r', ' ').Replace('\n', ' ');
    }
}
