/*
 * Checks the game's sounds at the point where they would reach the audio device. RecordingOut
 * takes the place of the output and keeps the voices now playing, with clip, volume and loop flag.
 * Calls go in through the manager, the sound manager or an AudioSource, and the tests read the
 * mixer's own state or the recorded voices. Since muting keeps a voice and stopping removes it,
 * the recording can tell the two apart.
 */
using Velmora.Platform;
using Velmora.Platform.Audio;

namespace Velmora.Bowling.Tests.Shell;

public class GameAudioTests : ShellTest
{
    private sealed class RecordingOut : IAudioOut
    {
        /// <summary>
        /// Keyed by voice: a new Play on the same id replaces the old entry, and Stop removes it.
        /// </summary>
        public readonly Dictionary<int, (string Clip, float Volume, bool Loop)> Playing = new();

        public void Play(int voiceId, AudioClip clip, float volume, bool loop) => Playing[voiceId] = (clip.Name, volume, loop);

        public void SetVolume(int voiceId, float volume)
        {
            // A volume change for a voice that is no longer playing is ignored, so it cannot bring
            // the entry back.
            if (Playing.TryGetValue(voiceId, out var v)) Playing[voiceId] = v with { Volume = volume };
        }

        public void Stop(int voiceId) => Playing.Remove(voiceId);

        /// <summary>
        /// Throws unless exactly one voice plays the clip, so reading a volume also proves that the
        /// sound is there once.
        /// </summary>
        public float VolumeOf(string clip) => Playing.Values.Single(v => v.Clip == clip).Volume;
    }

    private readonly RecordingOut output = new();

    public GameAudioTests() => AudioOutput.Current = output;

    [Fact]
    public void The_mixer_has_the_named_groups_and_music_playing_from_the_start()
    {
        var mixer = GameAudio.Mixer;
        foreach (var name in new[] { "scifi laser gun10", "Bowling-BallRoll_long_2", "applause_short" })
            Assert.True(mixer.HasSoundGroup(name), name);
        Assert.True(mixer.GetPlaylist(GameAudio.MusicPlaylist)!.IsPlaying);
        Assert.Contains(output.Playing.Values, v => v.Clip == "music_lounge");
    }

    [Fact]
    public void Manager_sounds_play_only_with_effects_on_and_the_roll_stops()
    {
        var m = CL_Manager.Instance;
        var mixer = GameAudio.Mixer;
        m.playBallCreateSound();
        m.playRollingSound();
        m.playStrikeSound();
        Assert.True(mixer.IsSoundPlaying("Bowling-BallRoll_long_2"));
        Assert.True(mixer.IsSoundPlaying("applause_short"));
        // The effect is counted instead of looked up as playing, so the count can show below that
        // a call with sound off added nothing.
        Assert.Equal(1, mixer.GetSoundGroup("scifi laser gun10")!.PlayCount);

        m.stopRollingSound();
        Assert.False(mixer.IsSoundPlaying("Bowling-BallRoll_long_2"));

        m.soundOn = false;
        m.playBallCreateSound();
        Assert.Equal(1, mixer.GetSoundGroup("scifi laser gun10")!.PlayCount);
    }

    [Fact]
    public void The_effects_switch_mutes_the_effects_bus_and_the_music_switch_the_playlists()
    {
        var m = CL_Manager.Instance;
        m.playRollingSound();
        // Kept so that the volume after unmuting can be compared with the volume before.
        float rolling = output.VolumeOf("Bowling-BallRoll_long_2");
        Assert.True(rolling > 0);

        m.SetSoundFx(false);
        // The voice must still exist at volume 0; had the switch stopped it, VolumeOf would throw.
        Assert.Equal(0f, output.VolumeOf("Bowling-BallRoll_long_2"));
        Assert.True(output.VolumeOf("music_lounge") > 0);
        Assert.Equal("false", Prefs.GetString("SoundFX"));

        m.SetMusic(false);
        Assert.Equal(0f, output.VolumeOf("music_lounge"));
        Assert.True(GameAudio.Mixer.AllPlaylistsMuted);

        m.SetSoundFx(true);
        // PlayMusic makes the music audible again but leaves the saved choice alone, so "Music"
        // still reads "false" below.
        m.PlayMusic();
        Assert.Equal(rolling, output.VolumeOf("Bowling-BallRoll_long_2"));
        Assert.True(output.VolumeOf("music_lounge") > 0);
        Assert.Equal("false", Prefs.GetString("Music"));
    }

    [Fact]
    public void The_music_moves_to_the_next_track_when_one_ends()
    {
        var list = GameAudio.Mixer.GetPlaylist(GameAudio.MusicPlaylist)!;
        Assert.Equal("music_lounge", list.CurrentTrack!.Name);
        // Runs a tenth of a second past the end of the first track, enough for the change to the
        // second.
        Engine.RunSeconds(list.Tracks[0].Length + 0.1f);
        Assert.Equal("music_arcade", list.CurrentTrack!.Name);
        // One music voice in total means the finished track was released when the next began.
        Assert.Single(output.Playing.Values, v => v.Clip.StartsWith("music_", StringComparison.Ordinal));
    }

    [Fact]
    public void Sound_manager_plays_at_the_clip_volume_and_its_voices_end()
    {
        var s = CL_SoundManager.Instance;
        s.playButtonClickSound();
        Assert.Equal(1f, output.VolumeOf("button_click"));
        Assert.True(s.audioSource!.IsAnyPlaying);
        // Longer than the click lasts, so its voice has to have ended by itself.
        Engine.RunSeconds(0.2f);
        Assert.False(s.audioSource.IsAnyPlaying);
        Assert.True(s.GameObject.SurvivesSceneChange);
    }

    [Fact]
    public void A_source_stops_its_voices_when_its_object_goes()
    {
        var go = new GameObject("speaker");
        var src = go.AddComponent<AudioSource>();
        src.Clip = SoundLibrary.BallRolling;
        // A looping sound never ends by itself, so its absence below can come from destroying the
        // object alone.
        src.Loop = true;
        src.Play();
        Assert.True(src.IsPlaying);
        GameObject.DestroyImmediate(go);
        Assert.DoesNotContain(output.Playing.Values, v => v.Clip == "Bowling-BallRoll_long_2");
    }

    [Fact]
    public void Every_clip_is_short_bounded_and_not_silent()
    {
        foreach (var clip in SoundLibrary.All)
        {
            var s = clip.Samples;
            Assert.InRange(clip.Length, 0.05f, 10f);
            // Samples have to stay within -1 to 1, and the next check wants a peak above 0.2 so
            // that a clip is audible.
            Assert.All(s, v => Assert.InRange(v, -1f, 1f));
            Assert.True(s.Max(MathF.Abs) > 0.2f, clip.Name);
        }
    }
}
