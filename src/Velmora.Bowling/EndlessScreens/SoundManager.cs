using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.Audio;

namespace Velmora.EndlessBowling;

/// <summary>The endless game's one-shot sounds; the ball and the obstacles read its clips and volumes.</summary>
public sealed class SoundManager : SingletonPerfect<SoundManager>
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
        GameObject.DontDestroyOnLoad(GameObject);
        // The same synthesised clips the classic game plays, so both games sound alike.
        var classic = CL_SoundManager.Instance;
        obstacleCollisionDefault ??= classic.obstacleCollisionDefault;
        pinHit ??= classic.pinHit;
        throwBall ??= classic.throwBall;
        ballRollingSound ??= classic.ballRollingSound;
        ballAlleyImpactSound ??= classic.ballAlleyImpactSound;
        openWindowSound ??= classic.openWindowSound;
        endGameSound ??= classic.endGameSound;
        addCoinSound ??= classic.addCoinSound;
        buttonClickSound ??= classic.buttonClickSound;
    }

    protected override void OnEnable() => audioSource ??= GameObject.AddComponent<AudioSource>();

    public void playAddCoinSound() => Play(addCoinSound, addCoinSoundVolume);

    public void playButtonClickSound() => Play(buttonClickSound, buttonClickSoundVolume);

    public void playEndGameSound() => Play(endGameSound, endGameSoundVolume);

    public void playOpenWindowSound() => Play(openWindowSound, openWindowSoundVolume);

    private void Play(AudioClip? clip, float volume)
    {
        if (audioSource is null || clip is null) return;
        audioSource.Volume = volume;
        audioSource.PlayOneShot(clip);
    }
}
