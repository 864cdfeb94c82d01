/*
 * Turns the argument list into a filled HostOptions, a single error message or a request for help.
 * A table holds one entry per option, with its help text and a function that checks the value and
 * stores it. Parse splits each argument into name and value, looks the name up and runs that
 * function, then checks the rules that span several options. Usage prints the same table, so a new
 * entry is both parsed and documented. The small number helpers share one contract: null means the
 * value was stored, a string says why it was refused.
 */
using System.Globalization;

namespace Velmora.Bowling.Desktop;

/// <summary>Outcome of reading the command line: options, a usage error, or a request for help.</summary>
public sealed record CommandLineResult(HostOptions? Options, string? Error, bool HelpRequested)
{
    /// <summary>
    /// Help is not Ok although it carries no error, so a caller has to look at HelpRequested before
    /// it treats a result that is not Ok as a mistake.
    /// </summary>
    public bool Ok => Options != null && Error == null && !HelpRequested;
}

/// <summary>Reads the host's command line. Unknown options and bad values are errors, never ignored.</summary>
public static class CommandLine
{
    /// <summary>
    /// ValueName null marks a plain switch: Parse then refuses a value and Apply gets an empty
    /// string. Apply writes into the options it is given and returns null, or returns the complaint
    /// without storing.
    /// </summary>
    private sealed record Option(string Name, string? ValueName, string Help, Func<HostOptions, string, string?> Apply);

    /// <summary>
    /// Parse compares names exactly and with case. Limits that depend on one value belong in these
    /// functions; limits that depend on another option belong after the loop in Parse.
    /// </summary>
    private static readonly Option[] options =
    [
        new("--data-dir", "DIR", "where settings, local scores and the log live",
            (o, v) => { o.DataDir = v; return null; }),
        new("--scene", "NAME", "open NAME after start-up instead of \"MainMenu\"",
            (o, v) => { o.Scene = v; return null; }),
        new("--headless", null, "no window: run the loop as fast as possible with 1/30 s frames",
            (o, _) => { o.Headless = true; return null; }),
        new("--frames", "N", "quit after N frames",
            (o, v) => PositiveInt(v, n => o.Frames = n)),
        new("--screenshot", "FILE", "save the last drawn frame as a PNG when quitting",
            (o, v) => { o.Screenshot = v; return null; }),
        new("--seed", "N", "seed every random draw, for reproducible runs",
            (o, v) => AnyInt(v, n => o.Seed = n)),
        new("--stats", null, "at exit print frames drawn, median and 99th-percentile frame time, physics share",
            (o, _) => { o.Stats = true; return null; }),
        new("--fps", "N", "tick and draw N times a second (0: as fast as the display shows them)",
            (o, v) => NonNegativeInt(v, n => o.Fps = n)),
        new("--msaa", null, "draw with 4x multisampling",
            (o, _) => { o.Msaa = true; return null; }),
        new("--demo", null, "attract mode: the computer plays the human seats",
            (o, _) => { o.Demo = true; return null; }),
        new("--games", "N", "with --demo, quit after N finished games or endless runs (default 1 when headless)",
            (o, v) => PositiveInt(v, n => o.Games = n)),
        new("--mode", "N", "start the classic game in player mode N (1 single, 2 two players, 3 against the computer, 4 three, 5 four players, 6 online)",
            (o, v) => IntIn(v, 1, 6, n => o.Mode = n)),
        new("--online-port", "N", "look for an online opponent on the local network on UDP port N",
            (o, v) => IntIn(v, 1, 65535, n => o.OnlinePort = n)),
        new("--online-join", "HOST:PORT", "in online mode, join the game listening at HOST:PORT instead of looking for one",
            (o, v) => { if (!Platform.Services.LanRoomClient.TrySplitAddress(v, out _, out _)) return $"'{v}' is not HOST:PORT"; o.OnlineJoin = v; return null; }),
        new("--cpu", "N", "computer strength N (1 easy, 2 challenging, 3 hard to win)",
            (o, v) => IntIn(v, 1, 3, n => o.Cpu = n)),
        new("--group", "N", "with an endless --scene, play difficulty group N (1 easy, 2 harder, 3 challenging)",
            (o, v) => IntIn(v, 1, 3, n => o.Group = n)),
        new("--level", "N", "with an endless --scene, play level N of the group (1-10 easy, 1-20 the others)",
            (o, v) => PositiveInt(v, n => o.Level = n)),
        new("--remote-config", "URL", "fetch the tuning values from URL (http or https) instead of the address in the settings",
            (o, v) => WebAddress(v, url => o.RemoteConfig = url)),
        new("--match-server", "URL", "play turn-based matches through the match server at URL (http or https)",
            (o, v) => WebAddress(v, url => o.MatchServer = url)),
    ];

    /// <summary>
    /// The first problem ends the reading, and help ends it too, so "--help --bogus" shows help
    /// while "--bogus --help" is an error. An option given twice is applied twice, and the later
    /// value stays.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var result = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg is "--help" or "-h")
                return new CommandLineResult(null, null, true);

            string name = arg;
            string? inlineValue = null;
            // Only the first '=' splits, so "--scene=A=B" gives the value "A=B". An index above 2
            // demands at least one character after the dashes; "--=5" stays whole and is reported
            // as unknown.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            var option = Array.Find(options, o => o.Name == name);
            if (option == null)
                return Fail($"unknown option '{arg}'");

            string value = "";
            if (option.ValueName != null)
            {
                // The inline form wins; otherwise the next argument is the value and ++i keeps the
                // loop from reading it as an option. Only a leading "--" rules it out, so "--seed
                // -5" works, while a value that itself starts with two dashes has to be written
                // with '='.
                if (inlineValue != null)
                    value = inlineValue;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    value = args[++i];
                else
                    return Fail($"{name} needs a value ({option.ValueName})");
                // Catches "--scene=" as well as an empty quoted argument, so no Apply function of
                // an option with a value sees an empty string.
                if (value.Length == 0)
                    return Fail($"{name} needs a non-empty value ({option.ValueName})");
            }
            else if (inlineValue != null)
                return Fail($"{name} takes no value");

            // Apply changes the result in place. After an error that half-filled object is
            // dropped, because Fail returns no options.
            string? error = option.Apply(result, value);
            if (error != null)
                return Fail($"{name}: {error}");
        }

        // These checks wait until every argument is read, so the order on the command line does
        // not matter: "--games 3 --demo" is as good as the reverse.
        if (result.Games != null && !result.Demo)
            return Fail("--games only counts games played with --demo");
        if (result.Headless && result.Screenshot != null)
            return Fail("--screenshot needs a window; it cannot be used with --headless");
        if (result.Group != null || result.Level != null)
        {
            if (result.Scene is not { } scene || !Content.EndlessScenes.EndlessScene.Names.Contains(scene))
                return Fail("--group and --level choose an endless level: use them with --scene "
                    + string.Join(", ", Content.EndlessScenes.EndlessScene.Names));
            // Without --group the level is checked against group 1. With --group alone Level is
            // null, the comparison below is false and the check passes. PositiveInt has already
            // kept Level at 1 or more.
            int levels = EndlessBowling.AlleyGroupGenerator.LevelsInGroup(result.Group ?? 1);
            if (result.Level > levels)
                return Fail($"--level: group {result.Group ?? 1} has levels 1 to {levels}, not {result.Level}");
        }
        return new CommandLineResult(result, null, false);
    }

    /// <summary>
    /// The --help line is added by hand because Parse answers it before looking in the table.
    /// </summary>
    public static string Usage()
    {
        var lines = new List<string>
        {
            "usage: velmora-bowling [options]",
            "",
            "options:",
        };
        foreach (var o in options)
        {
            string head = o.ValueName == null ? o.Name : $"{o.Name} {o.ValueName}";
            lines.Add($"  {head,-20} {o.Help}");
        }
        lines.Add($"  {"--help",-20} show this text");
        return string.Join(Environment.NewLine, lines);
    }

    private static CommandLineResult Fail(string message) => new(null, message, false);

    /// <summary>
    /// tooBig is set only for a well-formed number that does not fit an int, so "99999999999" gets
    /// that message, while "0", "-3" and "abc" get the general one.
    /// </summary>
    private static string? PositiveInt(string text, Action<int> set)
    {
        if (Whole(text, signed: false, out int n, out string? tooBig) is false || n <= 0)
            return tooBig ?? $"'{text}' is not a whole number above 0";
        set(n);
        return null;
    }

    /// <summary>
    /// Both ends are included. The overflow text is dropped since this message names the limits
    /// anyway.
    /// </summary>
    private static string? IntIn(string text, int min, int max, Action<int> set)
    {
        if (Whole(text, signed: false, out int n, out _) is false || n < min || n > max)
            return $"'{text}' is not a whole number from {min} to {max}";
        set(n);
        return null;
    }

    /// <summary>
    /// Zero passes here, unlike in PositiveInt, because --fps gives it a meaning of its own.
    /// </summary>
    private static string? NonNegativeInt(string text, Action<int> set)
    {
        if (Whole(text, signed: false, out int n, out string? tooBig) is false)
            return tooBig ?? $"'{text}' is not a whole number of 0 or more";
        set(n);
        return null;
    }

    private static string? AnyInt(string text, Action<int> set)
    {
        if (Whole(text, signed: true, out int n, out string? tooBig) is false)
            return tooBig ?? $"'{text}' is not a whole number";
        set(n);
        return null;
    }

    /// <summary>
    /// ParseUrl decides what is acceptable and supplies the reason; set runs only with a parsed
    /// address.
    /// </summary>
    private static string? WebAddress(string text, Action<Uri> set)
    {
        var url = Platform.Services.RemoteSettingsOptions.ParseUrl(text, out string? reason);
        if (url is null) return reason;
        set(url);
        return null;
    }

    /// <summary>
    /// Plain digits, with a minus in front only where negatives make sense; no plus, spaces or
    /// separators. A well-formed number beyond an int is told apart so the message can say so.
    /// </summary>
    private static bool Whole(string text, bool signed, out int n, out string? outOfRange)
    {
        n = 0;
        outOfRange = null;
        bool negative = signed && text.StartsWith('-');
        var digits = negative ? text.AsSpan(1) : text.AsSpan();
        // Rejects the empty text, a lone "-" and anything but ASCII digits. Leading zeros pass, so
        // "007" is 7.
        if (digits.IsEmpty || digits.ContainsAnyExceptInRange('0', '9'))
            return false;
        // With the characters already checked, TryParse can fail only by overflow: "-2147483648"
        // still parses, "-2147483649" goes on to the too-small message.
        if (int.TryParse(text, negative ? NumberStyles.AllowLeadingSign : NumberStyles.None, CultureInfo.InvariantCulture, out n))
            return true;
        outOfRange = negative ? $"'{text}' is too small (the least is {int.MinValue})" : $"'{text}' is too large (the most is {int.MaxValue})";
        return false;
    }
}
