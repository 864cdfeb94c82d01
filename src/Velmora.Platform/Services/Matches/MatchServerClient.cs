/*
 * Turns each match-server operation into one HTTP request and its reply into a MatchAnswer. The
 * public methods only choose a path, a body and the JSON type of the reply; all of them end in the
 * generic Send, which runs the request, reads the reply and turns failures into a reason. The
 * constructor sets the address, timeout and identifying headers once on the shared HttpClient, so
 * no call passes them again.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json.Serialization.Metadata;

namespace Velmora.Platform.Services.Matches;

/// <summary>The answer to one call: the match (or matches) on success, else the server's reason.</summary>
public readonly record struct MatchAnswer<T>(T? Value, int Status, string? Error)
{
    /// <summary>
    /// Status cannot replace this test: a 200 whose body is JSON null carries an Error, and so is
    /// not Ok.
    /// </summary>
    public bool Ok => Error is null;
}

/// <summary>
/// The match server over HTTP: one player's calls, each with the player's id and secret. Calls never
/// throw for network trouble: a refused connection, a timeout or a server error comes back as an answer
/// with a reason, so a caller on the frame can report it.
/// </summary>
public sealed class MatchServerClient : IDisposable
{
    private readonly HttpClient http;
    private readonly string playerId;

    public MatchServerClient(Uri server, string playerId, string secret, TimeSpan? timeout = null, HttpMessageHandler? handler = null)
    {
        if (server.Scheme is not ("http" or "https")) throw new ArgumentException("the match server must be an http or https address", nameof(server));
        if (!MatchWire.IsId(playerId)) throw new ArgumentException("not a player id", nameof(playerId));
        this.playerId = playerId;
        // A handler passed in belongs to this client from here on, as HttpClient disposes it along
        // with itself.
        http = handler is null ? new HttpClient() : new HttpClient(handler);
        // The relative paths below resolve against this address, so a base path must end in a
        // slash: "api/" is kept, while a final "api" would be replaced by "v1".
        http.BaseAddress = server;
        http.Timeout = timeout ?? TimeSpan.FromSeconds(10);
        http.DefaultRequestHeaders.Add(MatchWire.PlayerHeader, playerId);
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", secret);
    }

    public string PlayerId => playerId;

    /// <summary>
    /// A successful reply is read as an ErrorDto too, and its text becomes the Value. Whether
    /// registering worked is decided by the status code, not by that text.
    /// </summary>
    public Task<MatchAnswer<string>> Register(string secret, string displayName) =>
        Send(() => http.PostAsJsonAsync("v1/players", new RegisterRequest(playerId, secret, displayName), MatchJson.Default.RegisterRequest), MatchJson.Default.ErrorDto, e => e.Error);

    public Task<MatchAnswer<MatchDto>> QuickMatch(QuickMatchRequest r) =>
        Send(() => http.PostAsJsonAsync("v1/matches/quick", r, MatchJson.Default.QuickMatchRequest), MatchJson.Default.MatchDto);

    public Task<MatchAnswer<MatchDto>> Create(CreateMatchRequest r) =>
        Send(() => http.PostAsJsonAsync("v1/matches", r, MatchJson.Default.CreateMatchRequest), MatchJson.Default.MatchDto);

    public Task<MatchAnswer<List<MatchDto>>> Matches() =>
        Send(() => http.GetAsync("v1/matches"), MatchJson.Default.ListMatchDto);

    public Task<MatchAnswer<MatchDto>> Match(string matchId) =>
        Send(() => http.GetAsync("v1/matches/" + Uri.EscapeDataString(matchId)), MatchJson.Default.MatchDto);

    public Task<MatchAnswer<MatchDto>> TakeTurn(string matchId, TakeTurnRequest r) =>
        Send(() => http.PostAsJsonAsync(On(matchId, "turn"), r, MatchJson.Default.TakeTurnRequest), MatchJson.Default.MatchDto);

    public Task<MatchAnswer<MatchDto>> Finish(string matchId, FinishRequest r) =>
        Send(() => http.PostAsJsonAsync(On(matchId, "finish"), r, MatchJson.Default.FinishRequest), MatchJson.Default.MatchDto);

    public Task<MatchAnswer<MatchDto>> Leave(string matchId, LeaveRequest r) =>
        Send(() => http.PostAsJsonAsync(On(matchId, "leave"), r, MatchJson.Default.LeaveRequest), MatchJson.Default.MatchDto);

    public Task<MatchAnswer<MatchDto>> Acknowledge(string matchId) => Post(matchId, "acknowledge");

    public Task<MatchAnswer<MatchDto>> Accept(string matchId) => Post(matchId, "accept");

    public Task<MatchAnswer<MatchDto>> Decline(string matchId) => Post(matchId, "decline");

    public Task<MatchAnswer<MatchDto>> Rematch(string matchId) => Post(matchId, "rematch");

    private Task<MatchAnswer<MatchDto>> Post(string matchId, string what) =>
        Send(() => http.PostAsync(On(matchId, what), null), MatchJson.Default.MatchDto);

    /// <summary>
    /// Escaping keeps an id within one path segment: "a/b" becomes "a%2Fb" and cannot change the
    /// route.
    /// </summary>
    private static string On(string matchId, string what) => "v1/matches/" + Uri.EscapeDataString(matchId) + "/" + what;

    private static Task<MatchAnswer<T>> Send<T>(Func<Task<HttpResponseMessage>> call, JsonTypeInfo<T> type) => Send(call, type, v => v);

    /// <summary>
    /// The request comes as a delegate rather than a started task, so that an exception thrown
    /// while making it is also raised inside the try.
    /// </summary>
    private static async Task<MatchAnswer<TOut>> Send<TIn, TOut>(Func<Task<HttpResponseMessage>> call, JsonTypeInfo<TIn> type, Func<TIn, TOut> map)
    {
        try
        {
            using var response = await call().ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                // A 409 with the body {"error":"stale"} gives "stale"; with a body that is not
                // JSON it keeps the reason phrase.
                string reason = response.ReasonPhrase ?? "refused";
                // Has its own try because the outer catch would replace the real status with 0.
                try
                {
                    if (await response.Content.ReadFromJsonAsync(MatchJson.Default.ErrorDto).ConfigureAwait(false) is { Error: { } e }) reason = e;
                }
                catch (Exception)
                {
                    // The status alone says enough.
                }
                return new(default, (int)response.StatusCode, reason);
            }
            var value = await response.Content.ReadFromJsonAsync(type).ConfigureAwait(false);
            return value is null ? new(default, (int)response.StatusCode, "empty answer") : new(map(value), (int)response.StatusCode, null);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or System.Text.Json.JsonException or InvalidOperationException)
        {
            // Status 0 means no usable reply. That includes a success whose body is not valid
            // JSON, not just a failed connection.
            return new(default, 0, e is TaskCanceledException ? "the match server did not answer in time" : "the match server cannot be reached: " + e.Message);
        }
    }

    /// <summary>
    /// Cancels requests still running; Send reports them as timed out, and later calls as
    /// unreachable.
    /// </summary>
    public void Dispose() => http.Dispose();
}
