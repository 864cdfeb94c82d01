using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.EndlessBowling;

/// <summary>
/// The endless game's level catalogue and course builder: the catalogue half holds the 50 levels as
/// data, the builder half copies the scene's templates into one level's course.
/// </summary>
public sealed partial class AlleyGroupGenerator : Component
{
    // Templates set when the scene is built.
    public string m_parentObjectName = "AllAlleyGroups";
    public GameObject? m_alleySectionGroupTemplate;
    public GameObject? m_alleySectionTemplate;
    public GameObject? m_alleys;
    public GameObject? m_pinSets;
    public GameObject? m_staticObstacles;
    public GameObject? m_dynamicObstacles;
    public Material[] m_alleyMats = [];
    public float m_alleyInterval = 20f;

    // Filled by code from the templates above.
    public GameObject? m_parentObject;
    public Alley[] m_alleyTemplates = [];
    public PinSet[] m_pinSetTemplates = [];
    public ObstaclesGroup[] m_SObstacleTemplates = [];
    public ObstaclesGroup[] m_DObstacleTemplates = [];

    protected override void Start() => InitFromEditor();
}
