/*
 * Checks the decision whether opening a sound device is worth trying, and the log of a start
 * without one. WhyNone gets its view of the machine through three functions, so each row describes
 * a whole machine without touching the real one. It returns null when a card or a sound server
 * could be there, and otherwise a reason.
 */
using Velmora.Bowling.Desktop.Audio;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Desktop;

public class SoundDeviceProbeTests
{
    private const string NoCards = " --- no soundcards ---\n";
    private const string OneCard = " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n                      HDA Intel PCH at 0xf7f10000 irq 32\n";

    // env "K=V;K=V", paths that exist "a;b", and the cards file (null: no such file).
    public static TheoryData<string, string, string?, bool> Machines => new()
    {
        { "", "", null, false },                                       // a container: no /proc/asound at all
        { "XDG_RUNTIME_DIR=/run/user/1000", "", NoCards, false },      // a server with a session but no sound
        { "", "", OneCard, true },
        { "XDG_RUNTIME_DIR=/run/user/1000", "/run/user/1000/pipewire-0", NoCards, true },
        { "XDG_RUNTIME_DIR=/run/user/1000", "/run/user/1000/pulse/native", null, true },
        { "", "/run/pulse/native", null, true },                       // a system-wide sound server
        { "PULSE_SERVER=tcp:speakers.local", "", null, true },
        { "ALSOFT_DRIVERS=null", "", null, true },                     // a driver chosen by hand
        { "", "/dev/dsp", NoCards, true },
        { "", "/run/user/1000/pulse/native", null, false },            // a socket of no session in use
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_device_is_opened_only_where_a_card_or_a_sound_server_could_be(string env, string paths, string? cards, bool worthOpening)
    {
        // Splitting at the first equals sign only keeps any further ones in the value.
        var vars = env.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(kv => kv.Split('=', 2)).ToDictionary(kv => kv[0], kv => kv[1]);
        var existing = paths.Split(';', StringSplitOptions.RemoveEmptyEntries).ToHashSet();

        // A missing variable reads as null, and only the path /proc/asound/cards has text to give,
        // so a probe that read another file would find nothing.
        string? why = SoundDeviceProbe.WhyNone(vars.GetValueOrDefault, existing.Contains, p => p == "/proc/asound/cards" ? cards : null);

        Assert.Equal(worthOpening, why is null);
    }

    [Fact]
    public void Without_a_device_the_start_logs_one_warning_and_no_error()
    {
        var lines = new List<string>();
        // The log is shared by the process and may be written from another thread, hence the lock
        // around the list.
        void Keep(string line) { lock (lines) lines.Add(line); }
        bool echo = Log.EchoToStderr;
        Log.EchoToStderr = false;
        Log.LineWritten += Keep;
        try
        {
            Assert.Null(MonoGameAudioOut.TryOpen("no sound card and no sound server"));
        }
        finally
        {
            Log.LineWritten -= Keep;
            Log.EchoToStderr = echo;
        }

        // Only lines that mention sound are kept, so other log output does not matter. Comparing
        // the whole list then proves that the warning came once and that no error about sound went
        // with it.
        var sound = lines.Where(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase)).ToList();
        Assert.Equal(["WARNING No sound device (no sound card and no sound server): running silent"], sound);
    }
}
