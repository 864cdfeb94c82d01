using System.Globalization;
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

/// <summary>
/// The frame-rate display for testing: frames drawn per real second, refreshed twice a second in a
/// small label in the top-left corner. The game controller shows it only while testing.
/// </summary>
public sealed class CL_FPSDisplay : Component
{
    public const float RefreshInterval = 0.5f;

    public UILabel? label;

    private int frames;
    private float since = -1f;

    /// <summary>The last rate shown, in frames per second.</summary>
    public float fps { get; private set; }

    /// <summary>A canvas of its own with the label, inactive until the controller shows it.</summary>
    public static GameObject Build(Transform? parent = null)
    {
        var root = new GameObject("FPS", parent) { Layer = Layers.UI };
        root.AddComponent<UICanvas>(c => c.SortOrder = 100);
        var text = new GameObject("FPS Label", root.Transform) { Layer = Layers.UI };
        var label = text.AddComponent<UILabel>(l =>
        {
            l.Text = "";
            l.FontSize = 28f;
            l.Alignment = TextAlignment.MiddleLeft;
            l.Color = new Color(0.6f, 1f, 0.6f);
            l.ShadowOffset = new Vector2(2f, -2f);
        });
        label.Rect.Place(new Vector2(0f, 1f), new Vector2(110f, -150f), new Vector2(200f, 36f));
        root.AddComponent<CL_FPSDisplay>(d => d.label = label);
        root.SetActive(false);
        return root;
    }

    protected override void OnEnable()
    {
        frames = 0;
        since = -1f;
    }

    protected override void Update()
    {
        float now = Time.RealtimeSinceStartup;
        if (since < 0f)
        {
            since = now;
            return;
        }
        frames++;
        float elapsed = now - since;
        if (elapsed < RefreshInterval) return;
        fps = frames / elapsed;
        frames = 0;
        since = now;
        if (label is not null) label.Text = "FPS " + fps.ToString("0", CultureInfo.InvariantCulture);
    }
}
