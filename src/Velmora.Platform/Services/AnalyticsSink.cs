using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;

namespace Velmora.Platform.Services;

/// <summary>One analytics event: its standard name and its parameters (a text or an integer each).</summary>
public sealed record AnalyticsEvent(DateTime TimeUtc, string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters);

/// <summary>Where the game's analytics events go.</summary>
public interface IAnalyticsSink
{
    void Send(string eventName, params KeyValuePair<string, object>[] parameters);
}

/// <summary>Keeps nothing: the sink of an engine that was given none.</summary>
public sealed class NoAnalyticsSink : IAnalyticsSink
{
    public void Send(string eventName, params KeyValuePair<string, object>[] parameters)
    {
    }
}

/// <summary>The current engine's analytics sink.</summary>
public static class Analytics
{
    private static readonly EngineLocal<IAnalyticsSink> slot = new(() => new NoAnalyticsSink());

    public static IAnalyticsSink Sink
    {
        get => slot.Value;
        set => slot.Value = value ?? new NoAnalyticsSink();
    }
}

/// <summary>
/// Appends each event as one JSON line (UTC time, event name, parameters) to "analytics.jsonl" in the
/// data folder, and nowhere else. The main thread only queues; a worker writes whatever has queued
/// in one append. Past <see cref="MaxBytes"/> the file becomes "analytics.1.jsonl" (replacing the one
/// before) and a new one starts. A file that cannot be written costs the game nothing but one log line.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink, IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedFileName = "analytics.1.jsonl";

    private readonly ConcurrentQueue<AnalyticsEvent> queue = new();
    private readonly SemaphoreSlim wake = new(0);
    private readonly Func<DateTime> clock;
    private readonly Task worker;
    private readonly CancellationTokenSource stop = new();
    private long queued, written;
    private bool failed;

    public JsonLinesAnalyticsSink(string folder, long maxBytes = 1 << 20, Func<DateTime>? clock = null)
    {
        FilePath = Path.Combine(folder, FileName);
        RotatedPath = Path.Combine(folder, RotatedFileName);
        MaxBytes = maxBytes;
        this.clock = clock ?? (() => DateTime.UtcNow);
        worker = Task.Run(WriteLoop);
    }

    public string FilePath { get; }

    public string RotatedPath { get; }

    public long MaxBytes { get; }

    public void Send(string eventName, params KeyValuePair<string, object>[] parameters)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        queue.Enqueue(new AnalyticsEvent(clock().ToUniversalTime(), eventName, parameters ?? []));
        Interlocked.Increment(ref queued);
        wake.Release();
    }

    /// <summary>Waits until every event sent so far has been written (or given up on).</summary>
    public bool Flush(TimeSpan timeout)
    {
        long target = Interlocked.Read(ref queued);
        var until = DateTime.UtcNow + timeout;
        while (Interlocked.Read(ref written) < target)
        {
            if (worker.IsCompleted || DateTime.UtcNow > until) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    public void Dispose()
    {
        Flush(TimeSpan.FromSeconds(5));
        stop.Cancel();
        wake.Release();
        try { worker.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
        stop.Dispose();
    }

    private async Task WriteLoop()
    {
        var batch = new MemoryStream();
        while (!stop.IsCancellationRequested)
        {
            try { await wake.WaitAsync(stop.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { }
            int count = 0;
            batch.SetLength(0);
            using (var json = new Utf8JsonWriter(batch, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            {
                while (queue.TryDequeue(out var e))
                {
                    WriteLine(json, e);
                    json.Flush();
                    batch.WriteByte((byte)'\n');
                    json.Reset();
                    count++;
                }
            }
            if (count == 0) continue;
            Append(batch);
            Interlocked.Add(ref written, count);
        }
    }

    private static void WriteLine(Utf8JsonWriter json, AnalyticsEvent e)
    {
        json.WriteStartObject();
        json.WriteString("time", e.TimeUtc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        json.WriteString("event", e.Name);
        json.WriteStartObject("parameters");
        foreach (var (key, value) in e.Parameters)
        {
            switch (value)
            {
                case int n: json.WriteNumber(key, n); break;
                case long n: json.WriteNumber(key, n); break;
                default: json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
            }
        }
        json.WriteEndObject();
        json.WriteEndObject();
    }

    private void Append(MemoryStream batch)
    {
        try
        {
            if (new FileInfo(FilePath) is { Exists: true } file && file.Length + batch.Length > MaxBytes)
                File.Move(FilePath, RotatedPath, overwrite: true);
            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(batch.GetBuffer(), 0, (int)batch.Length);
            failed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once per run of failures, not once per event.
            if (!failed) Log.Error("Analytics events could not be written to " + FilePath + " (" + e.Message + "); they are dropped");
            failed = true;
        }
    }
}
