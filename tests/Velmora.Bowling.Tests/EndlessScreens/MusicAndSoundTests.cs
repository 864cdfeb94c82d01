/*
 * Checks how SettingManager ties its music and sound switches to the "Music" and "SoundFX"
 * preferences and to the mixer. The keys hold the strings "true" and "false". Tests write them
 * before the first call to Settings and use Restart to see what the next start reads back.
 */
using Velmora.Bowling.Tests.Shell;
using Velmora.EndlessBowling;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.EndlessScreens;

public sealed class MusicAndSoundTests : ShellTest
{
    /// <summary>
    /// Runs a frame after the manager is first asked for, so preferences a test relies on must be
    /// set before this call.
    /// </summary>
    private SettingManager Settings()
    {
        var s = SettingManager.Instance;
        Frames(1);
        return s;
    }

    [Fact]
    public void On_a_first_start_music_and_sound_are_off()
    {
        var s = Settings();
        Assert.False(s.MusicOn());
        Assert.False(s.SoundFxOn());
        Assert.Equal("false", Prefs.GetString("Music"));
        Assert.True(GameAudio.Mixer.AllPlaylistsMuted);
    }

    [Fact]
    public void Stopping_the_music_is_not_saved_so_the_next_start_plays_it_again()
    {
        Prefs.SetString("Music", "true");
        Prefs.SetString("SoundFX", "true");
        var s = Settings();
        Assert.True(s.MusicOn() && s.SoundFxOn());
        // Mutes the playlists and turns MusicOn false but leaves the key at "true", which the
        // restart then reads.
        s.StopMusic();
        Assert.False(s.MusicOn());
        Assert.True(GameAudio.Mixer.AllPlaylistsMuted);
        Assert.Equal("true", Prefs.GetString("Music"));
        Restart();
        Assert.True(Settings().MusicOn());
    }

    [Fact]
    public void The_switches_write_the_keys_the_classic_game_reads()
    {
        // Not a first installation: the classic manager's and the profile's first-start settings stay out of it.
        Prefs.SetInt(CL_PlayerProfile.NumberGamePlayed, 1);
        Prefs.SetInt(PrefKeys.BeachHighScore, 0);
        var s = Settings();
        s.SetMusic(true);
        s.SetSoundFx(true);
        Assert.Equal(("true", "true"), (Prefs.GetString("Music"), Prefs.GetString("SoundFX")));
        Assert.False(GameAudio.Mixer.IsBusMuted("SoundFX"));
        // Leaves the two switches different, so swapped keys would show up in the classic manager
        // below.
        s.SetSoundFx(false);
        Assert.True(GameAudio.Mixer.IsBusMuted("SoundFX"));
        Restart();
        var classic = CL_Manager.Instance;
        Frames(1);
        Assert.True(classic.MusicOn());
        Assert.False(classic.SoundFxOn());
    }
}
