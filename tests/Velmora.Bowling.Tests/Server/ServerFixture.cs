/*
 * Hosts the match server inside the test process and hands out clients that talk to it. Start
 * builds and starts the app before the private constructor runs, because the address is read from
 * the URLs the started app reports. Player and Impostor make clients for that address and record
 * them in one list. DisposeAsync releases those clients first, then stops the app, and lets go of
 * the folder last, once the server no longer uses it.
 */
using System.Security.Cryptography;
using Microsoft.AspNetCore.Builder;
using Velmora.Bowling.Server;
using Velmora.Bowling.Tests.Platform;
using Velmora.Platform.Services.Matches;

namespace Velmora.Bowling.Tests.Server;

/// <summary>A real match server on loopback, on a port of its own, over a temporary SQLite file.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly TempFolder folder;
    private readonly bool ownsFolder;
    private readonly List<MatchServerClient> clients = [];
    private readonly Dictionary<MatchServerClient, string> secrets = [];

    private RunningServer(WebApplication app, TempFolder folder, bool ownsFolder)
    {
        App = app;
        this.folder = folder;
        this.ownsFolder = ownsFolder;
        // Port 0 lets the system pick a free port, so the real one is known only after StartAsync.
        // The address is made to end in exactly one slash.
        Address = new Uri(app.Urls.First().TrimEnd('/') + "/");
    }

    public WebApplication App { get; }

    public Uri Address { get; }

    public string DataFolder => folder.Path;

    public static async Task<RunningServer> Start(TempFolder? folder = null, string? postgres = null)
    {
        var data = folder ?? new TempFolder();
        var app = MatchServer.Build(new ServerOptions { Port = 0, DataFolder = data.Path, PostgresConnection = postgres });
        await app.StartAsync();
        // The folder is owned only when the caller passed none; a caller's own folder outlives
        // this server, so another can be started on the same data.
        return new RunningServer(app, data, folder is null);
    }

    public static string NewSecret() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));

    /// <summary>A registered player's client.</summary>
    public async Task<MatchServerClient> Player(string name)
    {
        string id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
        string secret = NewSecret();
        var client = new MatchServerClient(Address, id, secret);
        clients.Add(client);
        secrets[client] = secret;
        var answer = await client.Register(secret, name);
        // The client is recorded before this check, so it is disposed even when registration is
        // refused.
        Assert.True(answer.Ok, answer.Error);
        return client;
    }

    /// <summary>The secret a registered player's client was made with.</summary>
    public string SecretOf(MatchServerClient client) => secrets[client];

    /// <summary>A client that names a player but holds the wrong secret.</summary>
    public MatchServerClient Impostor(string playerId)
    {
        var client = new MatchServerClient(Address, playerId, NewSecret());
        clients.Add(client);
        return client;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var c in clients) c.Dispose();
        await App.StopAsync();
        await App.DisposeAsync();
        if (ownsFolder) folder.Dispose();
    }
}
