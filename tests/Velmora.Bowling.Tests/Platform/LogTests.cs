/*
 * Checks where a log line goes: standard error, the file, the in-memory capture and the listeners.
 * Log is static, so the class joins a shared test collection, whose tests do not run in parallel
 * with one another. The constructor empties the capture, and Dispose closes the file, then puts
 * the console back.
 */
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Platform;

[Collection(ProcessWideCollection.Name)]
public sealed class LogTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly TextWriter stderr = Console.Error;

    public LogTests()
    {
        Log.EchoToStderr = false;
        Log.ClearCaptured();
    }

    public void Dispose()
    {
        // The file is closed before its folder is removed, since an open file can block the
        // deletion.
        Log.Close();
        Log.EchoToStderr = false;
        Console.SetError(stderr);
        folder.Dispose();
    }

    [Fact]
    public void Lines_reach_stderr_the_file_the_capture_and_listeners_as_single_lines()
    {
        string logFile = folder.File(Log.FileName);
        // Text already in the file shows that opening it appends rather than truncates.
        File.WriteAllText(logFile, "from last run\n");
        var echoed = new StringWriter();
        Console.SetError(echoed);
        var heard = new List<string>();
        void Listen(string line) => heard.Add(line);
        Log.LineWritten += Listen;
        try
        {
            Log.OpenFile(folder.Path);
            Log.Info("Manager created");
            Log.EchoToStderr = true;
            Log.Error("You have more than one CL_GameManager in the scene.");
            Log.Info("message with\r\na break\nor two");
            Log.Close();
            Log.Info("after close");
        }
        finally
        {
            Log.LineWritten -= Listen;
        }

        string[] expected =
        [
            "Manager created",
            "ERROR You have more than one CL_GameManager in the scene.",
            "message with a break or two",
        ];
        Assert.Equal(["from last run", .. expected], File.ReadAllLines(logFile));
        // Closing ends only the file: a later line still reaches the capture, the listeners and
        // standard error.
        Assert.Equal([.. expected, "after close"], Log.Captured);
        Assert.Equal(Log.Captured, heard);
        // The first line was written while echoing was off, so the expected output starts at index
        // 1.
        Assert.Equal([.. expected[1..], "after close"], echoed.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_capture_keeps_only_recent_lines()
    {
        for (int i = 0; i < 5000; i++)
        {
            Log.Info("line " + i);
        }

        var captured = Log.Captured;
        // An upper bound of 4999 proves that something was dropped without fixing the exact limit.
        Assert.InRange(captured.Count, 100, 4999);
        Assert.Equal("line 4999", captured[^1]);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_costs_only_the_file()
    {
        // A directory holding the log file's name makes opening the file fail.
        Directory.CreateDirectory(folder.File(Log.FileName));

        Log.OpenFile(folder.Path);
        Log.Info("still logged");

        Assert.Null(Log.FilePath);
        Assert.StartsWith("ERROR Log file ", Log.Captured[0]);
        Assert.Equal("still logged", Log.Captured[1]);
    }
}
