/*
 * Puts the web application together from a set of options. Build limits and binds Kestrel, opens
 * the store the options select, maps the endpoints over it and ties the store's disposal to
 * shutdown. The caller starts the returned application. NewId and Now give the server one source
 * of ids and of UTC time in Unix milliseconds.
 */
using System.Security.Cryptography;
using Microsoft.AspNetCore.Http.Json;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Velmora.Platform.Services.Matches;

namespace Velmora.Bowling.Server;

public sealed record ServerOptions
{
    public int Port { get; init; } = 5180;
    /// <summary>Where the SQLite file lives when no PostgreSQL connection string is given.</summary>
    public string DataFolder { get; init; } = "match-data";
    public string? PostgresConnection { get; init; }
    public const string PostgresVariable = "VELMORA_MATCH_POSTGRES";
    /// <summary>Listen on every interface rather than loopback only.</summary>
    public bool Public { get; init; }
}

/// <summary>The match server: players, quick matches, invitations, turns, results and rematches.</summary>
public static class MatchServer
{
    public static WebApplication Build(ServerOptions options, string[]? args = null)
    {
        var builder = WebApplication.CreateSlimBuilder(args ?? []);
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Limits.MaxRequestBodySize = 256 * 1024;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            if (options.Public) k.ListenAnyIP(options.Port);
            else k.Listen(System.Net.IPAddress.Loopback, options.Port);
        });
        // Placed first in the chain so that its type information is consulted before any other
        // resolver.
        builder.Services.Configure<JsonOptions>(o => o.SerializerOptions.TypeInfoResolverChain.Insert(0, MatchJson.Default));
        // A null or empty connection string selects SQLite. Opening either store also creates or
        // upgrades its schema, so a database failure surfaces here, before the server listens.
        var store = options.PostgresConnection is { Length: > 0 } pg
            ? MatchStore.Postgres(pg)
            : MatchStore.Sqlite(Path.Combine(options.DataFolder, "matches.db"));
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(new Identity(store));
        var app = builder.Build();
        MatchEndpoints.Map(app, store, app.Services.GetRequiredService<Identity>());
        // The container does not dispose an instance that was handed to it ready made, so the
        // store is released here, after requests have stopped.
        app.Lifetime.ApplicationStopped.Register(store.Dispose);
        return app;
    }

    /// <summary>A new id: 16 random bytes as hex.</summary>
    internal static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    internal static long Now() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}
