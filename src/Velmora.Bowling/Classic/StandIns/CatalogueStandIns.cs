/*
 * Holds the skins for balls and pins and paints them onto scene objects by index. The ball manager
 * fills its list on Awake, through a static hook or with a blank fallback, and setBallDiskOpt
 * looks up an option there before painting the rings. The pin manager paints straight from its
 * material array and remembers the last index it was given.
 */
using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.Rendering;

// Stand-ins for the ball and pin catalogues until they land; same names and operations, one skin each.

public sealed class BallOption
{
    public Material? matBallOutsideRing;
    public Material? matInsideRing;
    public GameObject? effect;
    public string name;
    public bool is_ball;

    public BallOption(Material? outside, Material? inside, GameObject? effect, string name)
    {
        matBallOutsideRing = outside;
        matInsideRing = inside;
        this.effect = effect;
        this.name = name;
        // An option without an inside material counts as a ball.
        is_ball = inside is null;
    }
}

public sealed class CL_DiskObjectsScript : Component
{
    public GameObject? outsideRing;
    public GameObject? insideRing;
}

public sealed class CL_BallManager : SingletonPerfect<CL_BallManager>
{
    public static Action<CL_BallManager>? DefaultSkins;
    public BallOption[] m_balls = Array.Empty<BallOption>();
    public int m_curBallIdx;

    protected override void Awake()
    {
        // The hook must run first: the blank option is added only if the hook left the list empty.
        DefaultSkins?.Invoke(this);
        if (m_balls.Length == 0) m_balls = new[] { new BallOption(null, null, null, " ") };
    }

    public int count() => m_balls.Length;
    /// <summary>
    /// An index out of range falls back to the first option, so with three balls both -1 and 3 give
    /// m_balls[0].
    /// </summary>
    public BallOption? getBallOptAtIdx(int idx) => m_balls.Length == 0 ? null : idx >= 0 && idx < m_balls.Length ? m_balls[idx] : m_balls[0];
    public void reloadSelection() { }
    public void saveSelection() { }
    public int getStartBallIdx() => m_curBallIdx = 0;
    public int getNexBallIdx() => m_curBallIdx = 0;

    public void setBallDiskOpt(GameObject? ballOutsideRing, GameObject? insideRing, int idx, bool display)
    {
        var opt = getBallOptAtIdx(idx);
        // A ring keeps its current material when the option has none for it or the object has no
        // MeshRenderer.
        if (opt?.matBallOutsideRing is { } m && ballOutsideRing?.GetComponent<MeshRenderer>() is { } r) r.Material = m;
        if (opt?.matInsideRing is { } mi && insideRing?.GetComponent<MeshRenderer>() is { } ri) ri.Material = mi;
    }
}

public sealed class CL_PinManager : SingletonPerfect<CL_PinManager>
{
    public Material[] mats = Array.Empty<Material>();
    public int m_currentPinIdx;

    /// <summary>
    /// Reports 1 even with no materials, so an index below count() may still lie outside mats.
    /// </summary>
    public int count() => Math.Max(1, mats.Length);
    public void reloadSelection() { }
    public void saveSelection() { }

    public void getMarkedSelected(int[] ids)
    {
        Array.Clear(ids);
        if (ids.Length > 0) ids[0] = 1;
    }

    public void setPinOpt(GameObject? pin, int idx)
    {
        if (pin is null) return;
        if (idx >= 0 && idx < mats.Length && pin.GetComponent<MeshRenderer>() is { } r) r.Material = mats[idx];
        m_currentPinIdx = idx;
    }
}
