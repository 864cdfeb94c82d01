/*
 * Builds the list of ball skins, keeps the player's ticks, and picks and applies the skin for a
 * ball. Awake fills the catalogue, reads the stored ticks and passes a copy to CL_Manager; from
 * then on the two hold separate arrays. Ticks changed in CL_Manager arrive here through
 * reloadSelection, which has to run before saveSelection if they are to be stored. getStartBallIdx
 * reloads and takes the first ticked skin, and getNexBallIdx moves on from there.
 */
using System.Numerics;
using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.Rendering;

/// <summary>The ball skins, which of them the player ticked, and the skin of each new ball.</summary>
public sealed class CL_BallManager : SingletonPerfect<CL_BallManager>
{
    /// <summary>
    /// The skin's index follows, as in BallSelection_0, so ticks belong to positions: reordering
    /// the skins would move them to other skins.
    /// </summary>
    public const string KeyPrefix = "BallSelection_";

    /// <summary>Fills an empty catalogue with the game's own skins (set by the content at start-up).</summary>
    public static Action<CL_BallManager>? DefaultSkins = Velmora.Bowling.Content.ClassicSkins.FillBalls;

    public GameObject[] effects = Array.Empty<GameObject>();
    public GameObject[] effects_display = Array.Empty<GameObject>();
    public string[] names = Array.Empty<string>();
    public BallOption[] m_balls = Array.Empty<BallOption>();
    public int[] m_selectedIds = Array.Empty<int>();
    public int m_curBallIdx;
    public CL_Manager? manager;

    protected override void Awake()
    {
        base.Awake();
        manager = CL_Manager.Instance;
        // Has to come before the arrays are sized, because the length of effects decides how many
        // skins there are.
        if (effects.Length == 0) DefaultSkins?.Invoke(this);
        m_balls = new BallOption[effects.Length];
        for (int i = 0; i < effects.Length; i++)
        {
            // A missing entry or component still gives a skin, without materials, which keeps the
            // indexes aligned.
            var entry = effects[i]?.GetComponent<CL_BallDiskMaterialsScript>();
            m_balls[i] = new BallOption(entry?.matBallOutsideRing, entry?.matInsideRing, entry?.effect,
                i < names.Length ? names[i] : " ");
        }
        m_selectedIds = new int[m_balls.Length];
        m_curBallIdx = 0;

        // Tells a first run from a saved choice: with no key at all skin 0 is ticked, but stored
        // zeros are kept.
        bool anyKey = false;
        for (int i = 0; i < m_selectedIds.Length; i++)
        {
            var key = KeyPrefix + i;
            if (!Prefs.HasKey(key)) continue;
            anyKey = true;
            m_selectedIds[i] = Prefs.GetInt(key) != 0 ? 1 : 0;
        }
        if (!anyKey && m_selectedIds.Length > 0) m_selectedIds[0] = 1;
        manager.saveBallSelection(m_selectedIds);
    }

    protected override void Start() => Log.Info("BallManger.Start");

    public int count() => m_balls.Length;

    public BallOption? getBallOptAtIdx(int idx)
    {
        if (m_balls.Length == 0) return null;
        // An index outside the list falls back to skin 0.
        return idx >= 0 && idx < m_balls.Length ? m_balls[idx] : m_balls[0];
    }

    public void reloadSelection() => CL_Manager.Instance.getBallSelection(m_selectedIds);

    public void saveSelection()
    {
        // Unticked skins are written as 0, so the next Awake finds keys and does not tick skin 0
        // by itself.
        for (int i = 0; i < m_selectedIds.Length; i++) Prefs.SetInt(KeyPrefix + i, m_selectedIds[i]);
    }

    public int getStartBallIdx()
    {
        reloadSelection();
        m_curBallIdx = 0;
        for (int i = 0; i < m_selectedIds.Length; i++)
            if (m_selectedIds[i] == 1) { m_curBallIdx = i; break; }
        return m_curBallIdx;
    }

    /// <summary>
    /// With ticks {1,0,1} and current skin 0, it passes over 1 and returns 2; the next call wraps
    /// round to 0. The ticks are used as last loaded.
    /// </summary>
    public int getNexBallIdx()
    {
        int n = m_selectedIds.Length;
        if (n == 0) return 0;
        int idx = (m_curBallIdx + 1) % n;
        // Stops after one full turn, so an empty selection still yields a ball.
        for (int tries = 0; m_selectedIds[idx] != 1 && tries <= n; tries++) idx = (idx + 1) % n;
        m_curBallIdx = idx;
        return idx;
    }

    public void getMarkedSelected(int[] ids)
    {
        // Cleared first, so entries beyond the catalogue end up 0.
        Array.Clear(ids);
        for (int i = 0; i < ids.Length && i < m_selectedIds.Length; i++) ids[i] = m_selectedIds[i];
    }

    public void setBallDiskOpt(GameObject? ballOutsideRing, GameObject? insideRing, int idx, bool display)
    {
        var opt = getBallOptAtIdx(idx);
        if (opt is null || ballOutsideRing is null) return;
        SetFirstMaterial(ballOutsideRing, opt.matBallOutsideRing);
        if (opt.effect is not null)
        {
            var fx = GameObject.Instantiate(opt.effect, new Vector3(0, 0, -0.2f), Quaternion.Identity);
            fx.SetActive(true);
            fx.Transform.SetParent(ballOutsideRing.Transform, false);
            fx.Transform.LocalPosition = Vector3.Zero;
            if (display)
            {
                fx.Layer = Layers.UI;
                // The size follows the object, not the skin: 0.7 when an inner ring was passed in,
                // 0.5 otherwise.
                fx.Transform.LocalScale = new Vector3(insideRing is not null ? 0.7f : 0.5f);
            }
        }
        if (insideRing is not null) SetFirstMaterial(insideRing, opt.matInsideRing);
    }

    internal static void SetFirstMaterial(GameObject target, Material? mat)
    {
        // A skin without this material leaves the object's current one in place.
        if (mat is null) return;
        var r = target.GetComponent<MeshRenderer>();
        if (r is not null) r.Material = mat;
    }
}
