using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>
/// A sequenced effect list like <see cref="CL_FireworksControlScript"/> whose every stop also ends
/// the application. Nothing in the game starts it; a host that wants the quit binds <see cref="quitApplication"/>.
/// </summary>
public sealed class CL_ScoreParticleControlScript : Component
{
    public GameObject[] fw = Array.Empty<GameObject>();
    public float[] delays = Array.Empty<float>();
    public float[] durations = Array.Empty<float>();

    /// <summary>What ending the application means here; nothing when unset.</summary>
    public Action? quitApplication;

    public void FireworksEnd()
    {
        int n = Math.Min(fw.Length, Math.Min(delays.Length, durations.Length));
        for (int i = 0; i < n; i++)
        {
            var effect = fw[i];
            Invoke(() => effect?.SetActive(true), delays[i]);
            Invoke(() =>
            {
                effect?.SetActive(false);
                quitApplication?.Invoke();
            }, delays[i] + durations[i]);
        }
    }
}
