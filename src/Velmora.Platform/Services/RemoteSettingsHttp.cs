using System.Globalization;
using System.Net;

namespace Velmora.Platform.Services;

/// <summary>
/// Remote settings over HTTP(S): at start the last good document kept in the saved-settings store is put
/// in force, with the local override file over it, then one GET runs on a pool thread under a short
/// timeout. Its outcome is posted to the engine's frame, so the document is checked, kept and announced
/// on the main thread. A failed fetch or a refused document costs one log
/// line and leaves the values in force.
/// </summary>
public sealed class HttpRemoteSettings : IRemoteSettings, IDisposable
{
    private readonly RemoteSettingsOptions options;
    private readonly CancellationTokenSource disposal = new();
    private readonly Lazy<HttpClient> client;
    private RemoteSettingsDocument fetched = RemoteSettingsDocument.Empty;
    private RemoteSettingsDocument local = RemoteSettingsDocument.Empty;
    private Task<Outcome>? pending;
    private bool started;

    public HttpRemoteSettings(RemoteSettingsOptions options)
    {
        this.options = options ?? throw new ArgumentNullException(nameof(options));
        client = new Lazy<HttpClient>(MakeClient);
    }

    public event Action? Updated;

    public Func<RemoteSettingsDocument, string?>? Validator { get; set; }

    public RemoteSettingsDocument Values { get; private set; } = RemoteSettingsDocument.Empty;

    public RemoteSettingsOptions Options => options;

    /// <summary>A fetch is under way or its outcome not yet taken in.</summary>
    public bool IsFetching => pending is not null;

    public void Start()
    {
        if (started) return;
        started = true;

        bool kept = false;
        string cached = Prefs.GetString(RemoteSettingsOptions.CacheKey);
        if (cached.Length > 0 && Accept(RemoteSettingsDocument.Parse(cached, out string? why), why, "the kept copy") is { } copy)
        {
            fetched = copy;
            kept = true;
        }
        if (options.OverrideFile is { } path && ReadOverride(path) is { } chosen)
        {
            local = chosen;
            Log.Info("Remote settings: " + path + " wins over the fetched values");
            kept = true;
        }
        if (kept) PutInForce();
        Fetch();
    }

    /// <summary>Begins a fetch unless one is under way or there is nowhere to fetch from.</summary>
    public void Fetch()
    {
        if (options.Url is not { } url || pending is not null || disposal.IsCancellationRequested) return;
        var engine = Engine.Require();
        // Even making the client loads and compiles the HTTP stack: the pool thread pays for that too.
        pending = Task.Run(() => Download(url));
        pending.ContinueWith(_ => engine.Post(TakeOutcome), TaskScheduler.Default);
    }

    public void Dispose()
    {
        disposal.Cancel();
        if (client.IsValueCreated) client.Value.Dispose();
    }

    private HttpClient MakeClient() => new(new SocketsHttpHandler { ConnectTimeout = options.Timeout, MaxAutomaticRedirections = 3 })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private void TakeOutcome()
    {
        if (disposal.IsCancellationRequested || pending is not { IsCompleted: true } done) return;
        pending = null;
        string from = options.Url!.OriginalString;
        // Whatever else the HTTP stack throws is a failed fetch too, never a fault of the frame loop.
        var outcome = done.IsFaulted ? Outcome.Failed(done.Exception.GetBaseException().Message) : done.Result;
        if (outcome.Failure is { } failure)
        {
            Log.Info("Remote settings not fetched from " + from + ": " + failure);
            return;
        }
        if (Accept(outcome.Document, outcome.Refusal, from) is not { } document) return;
        fetched = document;
        Prefs.SetString(RemoteSettingsOptions.CacheKey, document.Text);
        Log.Info("Remote settings fetched from " + from);
        PutInForce();
    }

    private void PutInForce()
    {
        Values = local.Over(fetched);
        Updated?.Invoke();
    }

    private RemoteSettingsDocument? Accept(RemoteSettingsDocument? document, string? refusal, string from)
    {
        refusal ??= document is null ? "unreadable" : Validator?.Invoke(document);
        if (refusal is null) return document;
        Log.Info("Remote settings from " + from + " refused: " + refusal);
        return null;
    }

    private RemoteSettingsDocument? ReadOverride(string path)
    {
        byte[] bytes;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            bytes = ReadCappedAsync(file, options.MaxBytes, CancellationToken.None).GetAwaiter().GetResult();
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info("Remote settings from " + path + " refused: " + e.Message);
            return null;
        }
        return Accept(RemoteSettingsDocument.Parse(bytes, options.MaxBytes, out string? why), why, path);
    }

    // Runs on a pool thread: touches nothing of the engine, only the network and its own buffer.
    private async Task<Outcome> Download(Uri url)
    {
        var http = client.Value;
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(disposal.Token);
        limit.CancelAfter(options.Timeout);
        try
        {
            using var response = await http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return Outcome.Failed("HTTP " + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture) + " " + response.ReasonPhrase);
            if (response.Content.Headers.ContentLength > options.MaxBytes)
                return Outcome.Refused("larger than " + options.MaxBytes.ToString(CultureInfo.InvariantCulture) + " bytes");
            await using var body = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            byte[] bytes = await ReadCappedAsync(body, options.MaxBytes, limit.Token).ConfigureAwait(false);
            var document = RemoteSettingsDocument.Parse(bytes, options.MaxBytes, out string? why);
            return document is null ? Outcome.Refused(why!) : new Outcome(document, null, null);
        }
        catch (OperationCanceledException) when (!disposal.IsCancellationRequested)
        {
            return Outcome.Failed("no answer within " + options.Timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s");
        }
        catch (OperationCanceledException)
        {
            return Outcome.Failed("stopped");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or WebException or ObjectDisposedException)
        {
            return Outcome.Failed(e.Message);
        }
    }

    // One byte past the cap is enough to know the answer is too large, without reading the rest.
    private static async Task<byte[]> ReadCappedAsync(Stream stream, int max, CancellationToken token)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int n;
        while (buffer.Length <= max && (n = await stream.ReadAsync(chunk.AsMemory(0, (int)Math.Min(chunk.Length, max + 1 - buffer.Length)), token).ConfigureAwait(false)) > 0)
            buffer.Write(chunk, 0, n);
        return buffer.ToArray();
    }

    private sealed record Outcome(RemoteSettingsDocument? Document, string? Refusal, string? Failure)
    {
        public static Outcome Failed(string why) => new(null, null, why);

        public static Outcome Refused(string why) => new(null, why, null);
    }
}
