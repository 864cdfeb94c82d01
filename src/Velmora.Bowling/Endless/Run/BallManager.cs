using System.Numerics;
using Velmora.Bowling;
using Velmora.Bowling.Content;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.EndlessBowling;

/// <summary>One endless ball style: its material, its model object and the object the ball choice shows.</summary>
public sealed class BallOption
{
    public Material? m_mat;
    public GameObject? m_effect;
    public GameObject? m_effect_display;
    public string name = "";
}

/// <summary>The endless ball styles and the saved choice among them.</summary>
public sealed class BallManager : SingletonPerfect<BallManager>
{
    public const string SelectionKey = "BallSelection";

    public GameObject?[] effects = [];
    public GameObject?[] effects_display = [];
    public string[] names = [];
    public BallOption[] m_balls = [];
    public int[] m_selectedIds = [];
    public int m_curBallIdx;
    public CL_Manager? manager;

    protected override void Awake()
    {
        base.Awake();
        manager = CL_Manager.Instance;
        if (effects.Length == 0) effects = MakeStyleObjects(Transform);
        m_balls = new BallOption[effects.Length];
        for (int i = 0; i < effects.Length; i++)
        {
            m_balls[i] = new BallOption
            {
                m_mat = effects[i]?.GetComponent<MeshRenderer>() is { Materials.Length: > 0 } r ? r.Materials[0] : null,
                m_effect = effects[i],
                m_effect_display = i < effects_display.Length ? effects_display[i] : null,
            };
        }
        m_selectedIds = new int[m_balls.Length];
        m_curBallIdx = 0;
        // A saved index beyond today's styles (fewer styles than when it was saved) falls back to the first.
        if (Prefs.HasKey(SelectionKey))
            m_curBallIdx = SavedRead.Int(SelectionKey, 0, i => i >= 0 && i < m_balls.Length);
    }

    protected override void Start() => Log.Info("BallManger.Start");

    public int count() => m_balls.Length;

    public string getBallName(int index)
        => index >= 0 && index < effects.Length && effects[index] is { } go ? go.Name : "";

    public int getCurrentBallIdx() => m_curBallIdx;

    public void setCurrentBallIdx(int index)
    {
        m_curBallIdx = index;
        Prefs.SetInt(SelectionKey, index);
    }

    public int getNexBallIdx()
    {
        m_curBallIdx++;
        if (m_curBallIdx >= m_selectedIds.Length) m_curBallIdx = 0;
        return m_curBallIdx;
    }

    /// <summary>The style at <paramref name="index"/>, the first one for an index out of range; none without styles.</summary>
    public BallOption? getBallOptAtIdx(int index)
    {
        if (m_balls.Length == 0) return null;
        return index >= 0 && index < m_balls.Length ? m_balls[index] : m_balls[0];
    }

    /// <summary>Dresses <paramref name="ball"/> in a style: a copy of the style's model (or display) object rides on it.</summary>
    public void setBallOpt(GameObject? ball, int index, bool display)
    {
        var opt = getBallOptAtIdx(index);
        var renderer = ball?.GetComponent<MeshRenderer>();
        if (opt is null || ball is null || renderer is null) return;
        var model = display ? opt.m_effect_display : opt.m_effect;
        Material[] materials;
        if (model is not null)
        {
            var copy = GameObject.Instantiate(model, ball.Transform.Position, ball.Transform.Rotation);
            copy.SetActive(true);
            copy.Transform.SetParent(ball.Transform, true);
            materials = copy.GetComponent<MeshRenderer>()?.Materials ?? renderer.Materials;
        }
        else
        {
            materials = (Material[])renderer.Materials.Clone();
            if (materials.Length > 0 && opt.m_mat is not null) materials[0] = opt.m_mat;
        }
        renderer.Materials = materials;
    }

    /// <summary>One hidden ball model per skin of the catalogue, for a scene that named no styles of its own.</summary>
    private static GameObject?[] MakeStyleObjects(Transform parent)
    {
        var mesh = BallMeshes.Sphere(BowlingBall.Radius);
        var objects = new GameObject?[BallStyleCatalogue.Count];
        for (int i = 0; i < objects.Length; i++)
        {
            var style = BallStyleCatalogue.Get(i);
            var go = new GameObject(style.Name, parent);
            go.SetActive(false);
            go.Transform.LocalPosition = Vector3.Zero;
            go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = style.OutsideRing; r.CastShadow = true; r.Reflect = true; });
            objects[i] = go;
        }
        return objects;
    }
}
