namespace Velmora.Platform;

/// <summary>Placeholder until the full log lands: single plain lines to stderr.</summary>
public static class Log
{
    public static bool EchoToStderr { get; set; } = true;
    public static event Action<string>? LineWritten;

    public static void Info(string line) => Write(line);

    public static void Error(string line) => Write("ERROR " + line);

    private static void Write(string line)
    {
        if (EchoToStderr) Console.Error.WriteLine(line);
        LineWritten?.Invoke(line);
    }
}
