/*
 * Starts the match server from the command line. Main folds the arguments from left to right into
 * a ServerOptions, so a repeated option takes its last value, then builds the application, starts
 * it, prints where it listens and waits for shutdown. A bad argument prints a message and exits
 * with code 2 before anything is opened.
 */
using System.Globalization;

// dotnet run --project src/Velmora.Bowling.Server -- [--port N] [--data DIR] [--postgres] [--public]
// --postgres keeps the matches in PostgreSQL; the connection string (with its password) is read from
// the environment variable VELMORA_MATCH_POSTGRES, never from the command line, where others could read it.
namespace Velmora.Bowling.Server;

internal static class ServerProgram
{
    private static async Task<int> Main(string[] args)
    {
        var options = new ServerOptions();
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, so the loop does not read it as an option. When the value is
            // missing i stays put, and the message names the option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
            try
            {
                switch (args[i])
                {
                    case "--port":
                        string text = Next();
                        // NumberStyles.None admits digits only, so "-1" and "+80" fail to parse
                        // and just the upper bound needs testing; 70000 parses but is refused.
                        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int port) || port > 65535)
                            throw new ArgumentException("--port: '" + text + "' is not a port number from 0 to 65535");
                        options = options with { Port = port };
                        break;
                    case "--data": options = options with { DataFolder = Next() }; break;
                    case "--postgres":
                        options = options with
                        {
                            PostgresConnection = Environment.GetEnvironmentVariable(ServerOptions.PostgresVariable) is { Length: > 0 } cs ? cs
                                : throw new ArgumentException("--postgres: set " + ServerOptions.PostgresVariable + " to the connection string"),
                        };
                        break;
                    case "--public": options = options with { Public = true }; break;
                    default: throw new ArgumentException("unknown option " + args[i]);
                }
            }
            catch (ArgumentException e)
            {
                Console.Error.WriteLine(e.Message);
                return 2;
            }
        }

        var app = MatchServer.Build(options);
        await app.StartAsync();
        // Printed after the start because with port 0 the system picks the port, and the real
        // address is known only then.
        Console.WriteLine("Match server listening on " + string.Join(", ", app.Urls) + " (" + app.Services.GetRequiredService<MatchStore>().Kind + ")");
        await app.WaitForShutdownAsync();
        return 0;
    }
}
