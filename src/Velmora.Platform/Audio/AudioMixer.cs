/*
 * Tracks which sounds the game counts as playing and passes each start, stop and volume change to
 * the audio output. Sound groups and playlists both start their sounds through StartVoice, which
 * lists the voice and tells the output, and end them early through StopVoice. A group or playlist
 * also keeps its own reference to its voices, so a stop has to clear that as well as the mixer's
 * list. Finished voices are not removed at the moment they end but by Prune, which runs before the
 * lists are used. Playlists with several tracks move on by engine timers.
 */
namespace Velmora.Platform.Audio;

/// <summary>
/// The engine's mixer: buses with volume and mute (a master bus with "SoundFX" and "Music" under it),
/// named sound groups, music playlists, and the voices of every audio source. It keeps the game's
/// view of what plays and tells the output; one per engine.
/// </summary>
public sealed class AudioMixer
{
    public const string MasterBusName = "Master";
    public const string SoundFxBusName = "SoundFX";
    public const string MusicBusName = "Music";

    private readonly Engine engine;
    private readonly List<AudioVoice> voices = new();
    private readonly Dictionary<string, MixerBus> buses = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundGroup> groups = new(StringComparer.Ordinal);
    private readonly List<Playlist> playlists = new();

    public AudioMixer(Engine engine, IAudioOut? output = null)
    {
        this.engine = engine;
        Output = output ?? AudioOutput.Current;
        // Master has to be made first: the bus list is still empty then, so it gets no parent, and
        // the two buses after it need it as theirs.
        Master = AddBus(MasterBusName, null);
        SoundFx = AddBus(SoundFxBusName, Master);
        Music = AddBus(MusicBusName, Master);
    }

    /// <summary>The running engine's mixer, made on first use.</summary>
    public static AudioMixer Current
    {
        get
        {
            var engine = Engine.Require();
            return engine.GetService(() => new AudioMixer(engine));
        }
    }

    public IAudioOut Output { get; }
    public MixerBus Master { get; }
    public MixerBus SoundFx { get; }
    public MixerBus Music { get; }

    public IReadOnlyCollection<string> SoundGroupNames => groups.Keys;
    public IReadOnlyList<Playlist> Playlists => playlists;

    private double Now => engine.Clock.NowPrecise;

    // ---- buses ----

    public MixerBus AddBus(string name, MixerBus? parent)
    {
        // A known name returns the bus as it is, and the parent passed in is ignored.
        if (buses.TryGetValue(name, out var existing)) return existing;
        // A later bus added without a parent goes under Master.
        var bus = new MixerBus(this, name, parent ?? (buses.Count > 0 ? Master : null));
        buses[name] = bus;
        return bus;
    }

    public MixerBus? GetBus(string name) => buses.GetValueOrDefault(name);

    public void MuteBus(string name)
    {
        if (GetBus(name) is { } b) b.Muted = true;
    }

    public void UnmuteBus(string name)
    {
        if (GetBus(name) is { } b) b.Muted = false;
    }

    public bool IsBusMuted(string name) => GetBus(name)?.Muted ?? false;

    // ---- sound groups ----

    /// <summary>Adds (or replaces the clip of) a named sound; effects go to the "SoundFX" bus unless told otherwise.</summary>
    public SoundGroup AddSoundGroup(string name, AudioClip clip, float volume = 1f, bool loop = false, MixerBus? bus = null)
    {
        // For a known name only the clip and volume change: the loop and bus arguments are
        // ignored, and voices already started keep the clip they were started with.
        if (groups.TryGetValue(name, out var existing))
        {
            existing.Clip = clip;
            existing.Volume = volume;
            return existing;
        }
        var g = new SoundGroup(name, clip, volume, loop, bus ?? SoundFx);
        groups[name] = g;
        return g;
    }

    public SoundGroup? GetSoundGroup(string name) => groups.GetValueOrDefault(name);

    public bool HasSoundGroup(string name) => groups.ContainsKey(name);

    /// <summary>Plays the group's clip; a looped group restarts instead of doubling up. Unknown names do nothing.</summary>
    public AudioVoice? PlaySound(string groupName)
    {
        if (!groups.TryGetValue(groupName, out var g)) return null;
        Prune(g.Voices);
        // Stopping the old voices before the new one starts keeps a looped group at one voice;
        // one-shot groups may overlap themselves.
        if (g.Loop) StopVoices(g.Voices);
        var v = StartVoice(g.Clip, g.Volume, g.Loop, g.Bus);
        g.Voices.Add(v);
        g.PlayCount++;
        return v;
    }

    public void StopSound(string groupName)
    {
        if (groups.TryGetValue(groupName, out var g)) StopVoices(g.Voices);
    }

    public bool IsSoundPlaying(string groupName)
    {
        if (!groups.TryGetValue(groupName, out var g)) return false;
        Prune(g.Voices);
        return g.Voices.Count > 0;
    }

    // ---- playlists ----

    /// <summary>Adds a playlist on the "Music" bus; it starts muted when the others are muted.</summary>
    public Playlist AddPlaylist(string name, float volume, params AudioClip[] tracks)
    {
        var existing = GetPlaylist(name);
        if (existing is not null) return existing;
        // The muted state is worked out before the new playlist joins the list, so it reflects the
        // others only; the first playlist starts unmuted.
        var p = new Playlist(name, tracks, volume, Music) { Muted = playlists.Count > 0 && AllPlaylistsMuted };
        playlists.Add(p);
        return p;
    }

    public Playlist? GetPlaylist(string name) => playlists.Find(p => p.Name == name);

    public void PlayPlaylist(string name)
    {
        var p = GetPlaylist(name);
        // A playlist that is already playing is left alone, so a repeated call doesn't restart its
        // music.
        if (p is null || p.IsPlaying || p.Tracks.Count == 0) return;
        p.IsPlaying = true;
        StartTrack(p, p.TrackIndex);
    }

    /// <summary>
    /// TrackIndex is kept, so playing the list again starts the same track from its beginning.
    /// </summary>
    public void StopPlaylist(string name)
    {
        var p = GetPlaylist(name);
        if (p is null || !p.IsPlaying) return;
        p.IsPlaying = false;
        // Without the cancel, the timer of the stopped track would stay pending in the engine.
        p.NextTrack?.Cancel();
        p.NextTrack = null;
        if (p.Voice is not null) StopVoice(p.Voice);
        p.Voice = null;
    }

    /// <summary>Mutes every playlist at once; they keep playing, inaudibly, so unmuting resumes the music where it is.</summary>
    public void MuteAllPlaylists() => SetPlaylistsMuted(true);

    public void UnmuteAllPlaylists() => SetPlaylistsMuted(false);

    public bool AllPlaylistsMuted => playlists.Count > 0 && playlists.TrueForAll(p => p.Muted);

    private void SetPlaylistsMuted(bool muted)
    {
        foreach (var p in playlists)
        {
            p.Muted = muted;
            if (p.Voice is not null) SetVoiceMuted(p.Voice, muted);
        }
    }

    /// <summary>
    /// Starts one track and, when there are several, sets a timer for the next. The index wraps
    /// round: with three tracks, index 3 becomes 0. A single track loops within its voice and needs
    /// no timer.
    /// </summary>
    private void StartTrack(Playlist p, int index)
    {
        p.TrackIndex = index % p.Tracks.Count;
        var clip = p.Tracks[p.TrackIndex];
        bool single = p.Tracks.Count == 1;
        var v = StartVoice(clip, p.Volume, single, p.Bus, p.Muted);
        p.Voice = v;
        if (!single)
            p.NextTrack = engine.Timers.Add(clip.Length, () =>
            {
                // A timer that outlives its track must not skip the one playing now, so it acts
                // only while its own voice is still the playlist's.
                if (!p.IsPlaying || p.Voice != v) return;
                StopVoice(v);
                StartTrack(p, p.TrackIndex + 1);
            });
    }

    // ---- voices ----

    public int PlayingVoiceCount
    {
        get
        {
            Prune(voices);
            return voices.Count;
        }
    }

    /// <summary>
    /// Returns the mixer's own list, not a copy: starting or stopping a voice while looping over it
    /// would break the loop.
    /// </summary>
    public IReadOnlyList<AudioVoice> PlayingVoices
    {
        get
        {
            Prune(voices);
            return voices;
        }
    }

    /// <summary>
    /// Starts a voice on the given bus, or on "SoundFX" when there is none, with a negative volume
    /// raised to 0. A muted voice is still sent to the output, so it can be unmuted later partway
    /// through.
    /// </summary>
    public AudioVoice StartVoice(AudioClip clip, float volume, bool loop, MixerBus? bus = null, bool muted = false)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Prune(voices);
        var v = new AudioVoice(clip, Math.Max(0f, volume), loop, bus ?? SoundFx, Now) { Muted = muted };
        voices.Add(v);
        Output.Play(v.Id, clip, v.EffectiveVolume, loop);
        return v;
    }

    public void StopVoice(AudioVoice voice)
    {
        // The Stopped flag makes a second call harmless, which matters because a group or playlist
        // may still hold a voice that was stopped elsewhere.
        if (voice.Stopped) return;
        voice.Stopped = true;
        voices.Remove(voice);
        Output.Stop(voice.Id);
    }

    public bool IsPlaying(AudioVoice? voice) => voice is not null && voice.IsPlayingAt(Now);

    public void SetVoiceVolume(AudioVoice voice, float volume)
    {
        voice.Volume = Math.Max(0f, volume);
        if (!voice.Stopped) Output.SetVolume(voice.Id, voice.EffectiveVolume);
    }

    public void SetVoiceMuted(AudioVoice voice, bool muted)
    {
        if (voice.Muted == muted) return;
        voice.Muted = muted;
        if (!voice.Stopped) Output.SetVolume(voice.Id, voice.EffectiveVolume);
    }

    /// <summary>Stops every voice, the playlists included (they can be played again).</summary>
    public void StopAll()
    {
        // Playlists go first, through StopPlaylist, so that their timers are cancelled and
        // IsPlaying is cleared; otherwise PlayPlaylist would refuse to start them again.
        foreach (var p in playlists) StopPlaylist(p.Name);
        // Loops over a copy because StopVoice removes each voice from the list.
        foreach (var v in voices.ToArray()) StopVoice(v);
        foreach (var g in groups.Values) g.Voices.Clear();
    }

    /// <summary>
    /// Sends the effective volume of each voice still playing to the output again; the other volume
    /// methods do this only for the voice they change.
    /// </summary>
    internal void RefreshVolumes()
    {
        Prune(voices);
        foreach (var v in voices) Output.SetVolume(v.Id, v.EffectiveVolume);
    }

    /// <summary>
    /// Meant for a group's own list; given the mixer's voices list, StopVoice would change it in
    /// the middle of the loop.
    /// </summary>
    private void StopVoices(List<AudioVoice> list)
    {
        foreach (var v in list) StopVoice(v);
        list.Clear();
    }

    // Finished one-shots leave the lists here; the output ends them on its own.
    private void Prune(List<AudioVoice> list)
    {
        // The time is read once, so that all voices in the list are judged at the same moment.
        double now = Now;
        list.RemoveAll(v => !v.IsPlayingAt(now));
    }
}
