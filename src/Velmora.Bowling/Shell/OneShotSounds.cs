/*
 * Holds the clips and volumes of the game's one-shot sounds and plays the menu ones through a
 * single audio source. Awake fills in the clips, OnEnable makes the source, and the public play
 * methods then pass a clip with its volume to PlayOnce.
 */
using Velmora.Platform;
using Velmora.Platform.Audio;

namespace Velmora.Bowling;

/// <summary>
/// The one-shot sounds of the menus, the throw and the run, played through an audio source of their
/// own; the clips are the synthesised ones unless a scene set others. Survives scene loads.
/// </summary>
public abstract class OneShotSounds<T> : SingletonPerfect<T> where T : OneShotSounds<T>, new()
{
    public AudioClip? obstacleCollisionDefault;
    public float obstacleCollisionVolume = 0.2f;
    public AudioClip? pinHit;
    public float pinHitVolume = 1f;
    public AudioClip? throwBall;
    public float throwBallVolume = 1f;
    public AudioClip? ballRollingSound;
    public float ballRollingSoundVolume = 1f;
    public AudioClip? ballAlleyImpactSound;
    public float ballAlleyImpactSoundVolume = 1f;
    public AudioClip? openWindowSound;
    public float openWindowSoundVolume = 1f;
    public AudioClip? endGameSound;
    public float endGameSoundVolume = 1f;
    public AudioClip? addCoinSound;
    public float addCoinSoundVolume = 1f;
    public AudioClip? buttonClickSound;
    public float buttonClickSoundVolume = 1f;

    public AudioSource? audioSource;

    protected override void Awake()
    {
        // Needed for an instance that was placed in a scene: the Instance getter marks only the
        // objects it creates itself.
        GameObject.DontDestroyOnLoad(GameObject);
        // Each ??= fills only an empty field, so a clip set before Awake is kept.
        obstacleCollisionDefault ??= SoundLibrary.ObstacleCollision;
        pinHit ??= SoundLibrary.PinHit;
        throwBall ??= SoundLibrary.ThrowBall;
        ballRollingSound ??= SoundLibrary.BallRolling;
        ballAlleyImpactSound ??= SoundLibrary.BallAlleyImpact;
        openWindowSound ??= SoundLibrary.OpenWindow;
        endGameSound ??= SoundLibrary.EndGame;
        addCoinSound ??= SoundLibrary.AddCoin;
        buttonClickSound ??= SoundLibrary.ButtonClick;
    }

    /// <summary>
    /// Enabling the component again reuses the source instead of adding a second one.
    /// </summary>
    protected override void OnEnable() => audioSource ??= GameObject.AddComponent<AudioSource>();

    public void playAddCoinSound() => PlayOnce(addCoinSound, addCoinSoundVolume);

    public void playButtonClickSound() => PlayOnce(buttonClickSound, buttonClickSoundVolume);

    public void playEndGameSound() => PlayOnce(endGameSound, endGameSoundVolume);

    public void playOpenWindowSound() => PlayOnce(openWindowSound, openWindowSoundVolume);

    /// <summary>
    /// Does nothing while the source or the clip is missing. The volume goes on the shared source
    /// just before the clip starts, because each sound has its own.
    /// </summary>
    private void PlayOnce(AudioClip? clip, float volume)
    {
        if (audioSource is null || clip is null) return;
        audioSource.Volume = volume;
        audioSource.PlayOneShot(clip);
    }
}
