using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

/// <summary>The main menu's scene: a sky backdrop, the game's title and its version.</summary>
public static class MainMenuScene
{
    public static void Build()
    {
        RenderSettings.AmbientLight = new Color(0.4f, 0.42f, 0.5f);
        var sky = RenderSettings.Sky;
        sky.Enabled = true;
        sky.Top = new Color(0.12f, 0.32f, 0.72f);
        sky.Horizon = new Color(0.98f, 0.72f, 0.48f);
        sky.Bottom = new Color(0.3f, 0.22f, 0.35f);
        sky.SunDirection = Vector3.Normalize(new Vector3(0.1f, 0.12f, -1f));
        sky.CloudAmount = 0.5f;

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.Near = 0.3f; c.Far = 300f; });
        camera.Transform.Position = new Vector3(0f, 1f, 10f);
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>(l => { l.Color = new Color(1f, 0.95f, 0.85f); l.Intensity = 0.8f; });
        sun.Transform.LookAt(new Vector3(0.3f, -1f, -0.6f));

        var root = new GameObject(CL_Constants.MainMenu_scene);
        root.AddComponent<UICanvas>();

        var plate = Panel("TitlePlate", root.Transform, new Color(0.1f, 0.14f, 0.28f, 0.88f), 36f);
        plate.Rect.Place(new Vector2(0.5f, 0.68f), Vector2.Zero, new Vector2(620, 300));
        plate.OutlineColor = new Color(1f, 0.82f, 0.3f);
        plate.OutlineWidth = 5f;
        plate.ShadowOffset = new Vector2(0, -10);

        var title = Label("Title", plate.Transform, "VELMORA", 104, new Vector2(0, 40));
        title.Weight = FontWeight.Black;
        title.Color = new Color(1f, 0.86f, 0.2f);
        title.StrokeColor = new Color(0.25f, 0.08f, 0.02f);
        title.StrokeWidth = 5f;
        var sub = Label("Subtitle", plate.Transform, "BOWLING", 72, new Vector2(0, -70));
        sub.Weight = FontWeight.Black;
        sub.StrokeColor = new Color(0.05f, 0.1f, 0.3f);
        sub.StrokeWidth = 4f;

        var version = Label("Version", root.Transform, "Version " + GameApp.Version, 30, Vector2.Zero);
        version.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(500, 40));
        version.Color = new Color(1f, 1f, 1f, 0.85f);
    }

    private static UIPanel Panel(string name, Transform parent, Color color, float radius)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<UIPanel>(p => { p.Color = color; p.CornerRadius = radius; });
    }

    private static UILabel Label(string name, Transform parent, string text, float size, Vector2 position)
    {
        var go = new GameObject(name, parent);
        var label = go.AddComponent<UILabel>(l => { l.Text = text; l.FontSize = size; l.Alignment = TextAlignment.MiddleCenter; });
        label.Rect.Place(new Vector2(0.5f, 0.5f), position, new Vector2(600, size * 1.3f));
        label.ShadowOffset = new Vector2(0, -4);
        return label;
    }
}
