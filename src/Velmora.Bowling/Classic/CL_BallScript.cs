using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>On every ball and split half: ends its life a fixed time after the throw.</summary>
public sealed class CL_BallScript : Component
{
    public float lifeTime = 3f;
    public CL_BowlingScript? bowlingScript;
    public GameObject? effect;
    public float creationTime;

    /// <summary>The life timer runs (from the throw).</summary>
    public bool isStart;

    public CL_Manager? manager;

    protected override void Awake()
    {
        manager = CL_Manager.Instance;
        creationTime = Time.Now;
    }

    public void StartTimer()
    {
        isStart = true;
        creationTime = Time.Now;
    }

    public void StopTimer() => isStart = false;

    public void SetEffect(GameObject? fx) => effect = fx;

    public GameObject? GetEffect() => effect;

    public void SetBowlingScript(CL_BowlingScript? script) => bowlingScript = script;

    protected override void Update()
    {
        if (!isStart || Time.Now <= creationTime + lifeTime) return;
        isStart = false;
        if (bowlingScript is not null) bowlingScript.isBallExist = false;
        effect?.SetActive(false);
        GameObject.Destroy(GameObject);
    }
}
