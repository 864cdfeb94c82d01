using Velmora.Bowling.Content;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling;

/// <summary>
/// The lane surfaces of the classic locations: the materials on offer, each location's default and
/// current choice, and the dressing of the open scene's lane pieces. Every choice is saved at once
/// under the location's scene name + ":" + "Material".
/// </summary>
public sealed class CL_AlleyMaterialManager : SingletonPerfect<CL_AlleyMaterialManager>
{
    public const int NumScenes = CL_Constants.NumScenes;

    /// <summary>The surfaces offered; a material's name is its identity and its menu label.</summary>
    public Material[] m_mats = Array.Empty<Material>();

    /// <summary>The open scene's lane pieces, each dressed through its renderer's first slot.</summary>
    public GameObject[]? m_sceneAlleys;

    public CL_Manager? manager;
    public Dictionary<string, string> m_defaultMats = new();
    public Dictionary<string, string> m_currentMats = new();
    public int m_numScenes = NumScenes;

    private static IEnumerable<(string Scene, string Material)> Defaults
        => Content.Locations.ClassicLocations.All.Select(l => (l.Scene, l.DefaultSurface));

    private static string OpenScene => Scenes.ActiveSceneName;

    protected override void Awake()
    {
        manager = CL_Manager.Instance;
        init();
        loadSceneMats();
    }

    protected override void Start()
    {
        Log.Info("AlleyMaterialManager.Start");
        setActiveSceneMat();
    }

    public void init()
    {
        m_defaultMats.Clear();
        foreach (var (scene, material) in Defaults) m_defaultMats[scene] = material;
        m_numScenes = m_defaultMats.Count;
        m_currentMats.Clear();
        foreach (var entry in m_defaultMats) m_currentMats[entry.Key] = entry.Value;
    }

    public void loadSceneMats()
    {
        foreach (var scene in m_defaultMats.Keys.ToArray()) loadEachSceneMat(scene);
    }

    /// <summary>Takes the saved choice of a location, if there is one and it names a surface on offer.</summary>
    public void loadEachSceneMat(string scene)
    {
        string key = KeyOf(scene);
        if (!Prefs.HasKey(key)) return;
        string saved = Prefs.GetString(key);
        if (FindMat(saved) is null) return;
        m_currentMats[scene] = saved;
    }

    /// <summary>Dresses the open scene's lane with its current surface; a scene that is no location is left alone.</summary>
    public void setActiveSceneMat()
    {
        if (m_currentMats.TryGetValue(OpenScene, out var name)) setAlleyOpt(name);
    }

    public void setAlleyOpt(string matName)
    {
        if (m_sceneAlleys is null)
        {
            Log.Info("MISSING: please assign alley to Player");
            return;
        }
        var mat = FindMat(matName);
        if (mat is null) return;
        AlleySurfaces.EnsurePainted(mat);
        bool dressed = false;
        foreach (var piece in m_sceneAlleys)
        {
            if (piece is null || piece.IsDestroyed) continue;
            var renderer = piece.GetComponent<MeshRenderer>();
            if (renderer is null) continue;
            renderer.Material = mat;
            dressed = true;
        }
        if (dressed) saveActiveSceneAlleyMat(matName);
    }

    public void saveActiveSceneAlleyMat(string matName)
    {
        m_currentMats[OpenScene] = matName;
        Prefs.SetString(KeyOf(OpenScene), matName);
    }

    public void resetCurrentScene()
    {
        if (!m_defaultMats.TryGetValue(OpenScene, out var name)) return;
        m_currentMats[OpenScene] = name;
        setAlleyOpt(name);
    }

    public void resetActiveSceneMat() => resetCurrentScene();

    /// <summary>The open location's current surface, or the empty text outside a location.</summary>
    public string getActiveSceneMat() => m_currentMats.TryGetValue(OpenScene, out var name) ? name : "";

    public void setSceneAlley(GameObject[]? alleys) => m_sceneAlleys = alleys;

    public int count() => m_mats.Length;

    public string getSceneFromKey(string key)
    {
        CL_Utils.split2Fields(key, CL_Constants.ColonSeparator, out var scene, out _);
        return scene;
    }

    public static string KeyOf(string scene) => CL_Utils.format2Fields(scene, CL_Constants.ColonSeparator, CL_Constants.Material);

    private Material? FindMat(string name)
    {
        foreach (var m in m_mats)
            if (m is not null && m.Name == name) return m;
        return null;
    }
}
