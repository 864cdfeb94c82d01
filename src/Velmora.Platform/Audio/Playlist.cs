/*
 * Holds one playlist's state without playing anything itself: the constructor sets what stays
 * fixed, and code in the same assembly updates the rest.
 */
namespace Velmora.Platform.Audio;

/// <summary>Music tracks played in order and round again; a single track simply loops.</summary>
public sealed class Playlist
{
    internal AudioVoice? Voice;
    internal TimerHandle? NextTrack;

    internal Playlist(string name, AudioClip[] tracks, float volume, MixerBus bus)
    {
        Name = name;
        Tracks = tracks;
        Volume = volume;
        Bus = bus;
    }

    public string Name { get; }
    public IReadOnlyList<AudioClip> Tracks { get; }
    public float Volume { get; }
    public MixerBus Bus { get; }
    public bool Muted { get; internal set; }
    public bool IsPlaying { get; internal set; }
    public int TrackIndex { get; internal set; }
    /// <summary>
    /// Null when stopped or without tracks; otherwise TrackIndex must be a valid index, as it is
    /// not checked here.
    /// </summary>
    public AudioClip? CurrentTrack => IsPlaying && Tracks.Count > 0 ? Tracks[TrackIndex] : null;
}
