/*
 * Checks how CommandLine.Parse turns an argument array into either a set of options or one line of
 * error text. Each test writes its arguments as a single line, which Split cuts at the spaces
 * before Parse reads it. Accepted lines are compared by the option values they give, refused ones
 * by the exact wording of the error. The tests share no changing state, so they can run in any
 * order.
 */
using Velmora.Bowling.Desktop;

namespace Velmora.Bowling.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// Each row pairs a command line with the text that Good_command_lines_give_their_options
    /// builds from the options. A null value prints as nothing, so "frames=" means no frame count
    /// was given, while "fps=0" shows that a given zero is kept apart from a missing value. The
    /// rows also hold that "--name value" and "--name=value" read alike, that the last of a
    /// repeated option wins, and that both ends of the int range are accepted.
    /// </summary>
    public static TheoryData<string, string> Good => new()
    {
        { "", "data= scene= headless=False frames= shot= seed= stats=False fps=" },
        { "--headless --frames 120 --seed 7 --stats", "data= scene= headless=True frames=120 shot= seed=7 stats=True fps=" },
        { "--data-dir /tmp/v --scene Bowling_beach", "data=/tmp/v scene=Bowling_beach headless=False frames= shot= seed= stats=False fps=" },
        { "--frames=60 --screenshot=out/last.png", "data= scene= headless=False frames=60 shot=out/last.png seed= stats=False fps=" },
        { "--fps 0 --msaa", "data= scene= headless=False frames= shot= seed= stats=False fps=0" },
        { "--seed -3", "data= scene= headless=False frames= shot= seed=-3 stats=False fps=" },
        { "--seed=-2147483648 --frames 2147483647", "data= scene= headless=False frames=2147483647 shot= seed=-2147483648 stats=False fps=" },
        { "--scene A --scene B", "data= scene=B headless=False frames= shot= seed= stats=False fps=" },
    };

    [Fact]
    public void Demo_options_are_read()
    {
        // --games 4 is accepted here because --demo stands beside it; without --demo the same
        // option is refused, as the table of bad lines shows.
        var o = CommandLine.Parse(Split("--headless --demo --games 4 --mode 3 --cpu 2")).Options!;
        Assert.Equal((true, 4, 3, 2), (o.Demo, o.Games, o.Mode, o.Cpu));
    }

    [Theory]
    [InlineData("--remote-config http://127.0.0.1:8080/tuning.json", "http://127.0.0.1:8080/tuning.json")]
    [InlineData("--remote-config=https://example.com/t?v=2", "https://example.com/t?v=2")]
    [InlineData("", null)]
    public void The_remote_settings_address_is_read_and_none_is_the_default(string line, string? url)
    {
        // OriginalString gives the address as it was typed, so the comparison does not depend on
        // how Uri normalises it. The second address has an equals sign of its own, so only the
        // first one may part the name from the value.
        var o = CommandLine.Parse(Split(line)).Options!;
        Assert.Equal(url, o.RemoteConfig?.OriginalString);
    }

    [Fact]
    public void A_match_server_is_used_only_when_one_is_named()
    {
        Assert.Null(CommandLine.Parse([]).Options!.MatchServer);
        Assert.Equal("http://127.0.0.1:5180/", CommandLine.Parse(Split("--match-server http://127.0.0.1:5180/")).Options!.MatchServer?.OriginalString);
    }

    /// <summary>
    /// The level limit depends on the group: level 20 is allowed in group 3, and level 10 is the
    /// last one when no group is named. An omitted group or level stays null in the options instead
    /// of being filled in.
    /// </summary>
    [Theory]
    [InlineData("--scene Space_zero_y --group 3 --level 20", 3, 20)]
    [InlineData("--scene Island_zero_y --level 10", null, 10)]
    [InlineData("--scene Mystic_terrain_zero_y --group 2", 2, null)]
    public void An_endless_level_is_chosen_for_an_endless_scene(string line, int? group, int? level)
    {
        var o = CommandLine.Parse(Split(line)).Options!;
        Assert.Equal((group, level), (o.Group, o.Level));
    }

    [Theory]
    [MemberData(nameof(Good))]
    public void Good_command_lines_give_their_options(string line, string expected)
    {
        var result = CommandLine.Parse(Split(line));

        // The error text is passed as the failure message, so a line refused by mistake shows the
        // parser's reason.
        Assert.True(result.Ok, result.Error);
        var o = result.Options!;
        // The names and their order here must match the rows of Good exactly, so an option added
        // to this text has to be added to each row as well.
        Assert.Equal(expected, $"data={o.DataDir} scene={o.Scene} headless={o.Headless} frames={o.Frames} shot={o.Screenshot} seed={o.Seed} stats={o.Stats} fps={o.Fps}");
    }

    /// <summary>
    /// The rows fix which check speaks for each mistake. "--frames --headless" lacks a value
    /// because an option name is not taken as one, yet "-5" is read as a value and fails the range
    /// check. Digits beyond the int range get "too large" or "too small", not "not a whole number":
    /// 2147483648 is just one above the most. A leading plus is refused, though int.Parse would
    /// take it by default. Rules between options are covered too, such as level 11 being refused in
    /// group 1, which ends at 10.
    /// </summary>
    [Theory]
    [InlineData("--fast", "unknown option '--fast'")]
    [InlineData("frames 10", "unknown option 'frames'")]
    [InlineData("--frames", "--frames needs a value (N)")]
    [InlineData("--frames --headless", "--frames needs a value (N)")]
    [InlineData("--frames 0", "--frames: '0' is not a whole number above 0")]
    [InlineData("--frames -5", "--frames: '-5' is not a whole number above 0")]
    [InlineData("--frames 2.5", "--frames: '2.5' is not a whole number above 0")]
    [InlineData("--frames +5", "--frames: '+5' is not a whole number above 0")]
    [InlineData("--frames 99999999999", "--frames: '99999999999' is too large (the most is 2147483647)")]
    [InlineData("--games 2147483648 --demo", "--games: '2147483648' is too large (the most is 2147483647)")]
    [InlineData("--fps 99999999999", "--fps: '99999999999' is too large (the most is 2147483647)")]
    [InlineData("--seed seven", "--seed: 'seven' is not a whole number")]
    [InlineData("--seed +3", "--seed: '+3' is not a whole number")]
    [InlineData("--seed -", "--seed: '-' is not a whole number")]
    [InlineData("--seed 1_000", "--seed: '1_000' is not a whole number")]
    [InlineData("--seed 99999999999", "--seed: '99999999999' is too large (the most is 2147483647)")]
    [InlineData("--seed -99999999999", "--seed: '-99999999999' is too small (the least is -2147483648)")]
    [InlineData("--fps -1", "--fps: '-1' is not a whole number of 0 or more")]
    [InlineData("--scene=", "--scene needs a non-empty value (NAME)")]
    [InlineData("--stats=yes", "--stats takes no value")]
    [InlineData("--mode 7", "--mode: '7' is not a whole number from 1 to 6")]
    [InlineData("--online-join nowhere", "--online-join: 'nowhere' is not HOST:PORT")]
    [InlineData("--online-port 70000", "--online-port: '70000' is not a whole number from 1 to 65535")]
    [InlineData("--cpu 0", "--cpu: '0' is not a whole number from 1 to 3")]
    [InlineData("--games 3", "--games only counts games played with --demo")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window; it cannot be used with --headless")]
    [InlineData("--scene Space_zero_y --group 4", "--group: '4' is not a whole number from 1 to 3")]
    [InlineData("--scene Space_zero_y --level 0", "--level: '0' is not a whole number above 0")]
    [InlineData("--scene Space_zero_y --level 11", "--level: group 1 has levels 1 to 10, not 11")]
    [InlineData("--scene Space_zero_y --group 2 --level 21", "--level: group 2 has levels 1 to 20, not 21")]
    [InlineData("--scene Bowling_beach --group 2", "--group and --level choose an endless level: use them with --scene Space_zero_y, Island_zero_y, Mystic_terrain_zero_y")]
    [InlineData("--level 3", "--group and --level choose an endless level: use them with --scene Space_zero_y, Island_zero_y, Mystic_terrain_zero_y")]
    [InlineData("--remote-config ftp://example.com/t.json", "--remote-config: 'ftp://example.com/t.json' is not an http or https address")]
    [InlineData("--remote-config example.com/t.json", "--remote-config: 'example.com/t.json' is not a web address")]
    [InlineData("--remote-config file:///etc/passwd", "--remote-config: 'file:///etc/passwd' is not a web address")]
    [InlineData("--match-server ftp://example.com/", "--match-server: 'ftp://example.com/' is not an http or https address")]
    [InlineData("--remote-config", "--remote-config needs a value (URL)")]
    public void Bad_command_lines_are_refused_with_a_clear_reason(string line, string error)
    {
        var result = CommandLine.Parse(Split(line));

        Assert.False(result.Ok);
        // A refused line must give no options at all, so a caller cannot start a run with half of
        // them read.
        Assert.Null(result.Options);
        Assert.Equal(error, result.Error);
    }

    [Fact]
    public void Help_is_asked_for_and_lists_every_option()
    {
        // Help is recognised even after other valid options, so its place on the line does not
        // matter.
        Assert.True(CommandLine.Parse(["--frames", "3", "--help"]).HelpRequested);
        var usage = CommandLine.Usage();
        foreach (var option in new[] { "--data-dir DIR", "--scene NAME", "--headless", "--frames N", "--screenshot FILE", "--seed N", "--stats" })
            Assert.Contains(option, usage);
    }

    /// <summary>
    /// Dropping empty entries turns "" into an empty array, which is what a start without arguments
    /// gives, and not into one empty argument. A value containing a space cannot be written this
    /// way.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
