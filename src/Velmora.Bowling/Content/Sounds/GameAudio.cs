using Velmora.Platform;
using Velmora.Platform.Audio;

namespace Velmora.Bowling;

/// <summary>
/// The game's mixer set-up: the named sound groups, the music playlists on the "Music" bus, the
/// effects on the "SoundFX" bus. Every engine's mixer is set up on first use here.
/// </summary>
public static class GameAudio
{
    public const string MusicPlaylist = "Music";

    private sealed class SetUp;

    /// <summary>The running engine's mixer with the game's groups and playlists in it.</summary>
    public static AudioMixer Mixer
    {
        get
        {
            var engine = Engine.Require();
            var mixer = AudioMixer.Current;
            if (engine.FindService<SetUp>() is null)
            {
                engine.SetService(new SetUp());
                Configure(mixer);
            }
            return mixer;
        }
    }

    private static void Configure(AudioMixer mixer)
    {
        mixer.AddSoundGroup(CL_Manager.BallCreateSound, SoundLibrary.BallCreateLaser, 0.6f);
        mixer.AddSoundGroup(CL_Manager.RollingSound, SoundLibrary.BallRolling, 0.8f, loop: true);
        mixer.AddSoundGroup(CL_Manager.StrikeSound, SoundLibrary.Applause, 0.9f);
        mixer.AddPlaylist(MusicPlaylist, 0.4f, SoundLibrary.MusicLounge, SoundLibrary.MusicArcade);
        mixer.PlayPlaylist(MusicPlaylist);
    }

    /// <summary>Unmutes every music playlist, or mutes them all.</summary>
    public static void SetMusicAudible(bool on)
    {
        if (on) Mixer.UnmuteAllPlaylists();
        else Mixer.MuteAllPlaylists();
    }

    /// <summary>Unmutes or mutes the "SoundFX" bus, which carries every effect.</summary>
    public static void SetSoundFxAudible(bool on)
    {
        if (on) Mixer.UnmuteBus(AudioMixer.SoundFxBusName);
        else Mixer.MuteBus(AudioMixer.SoundFxBusName);
    }
}
