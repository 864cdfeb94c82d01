/*
 * Builds a self-contained bowling scene in code, with no content loaded from disk. Build is the
 * scene's load callback: it sets the global render settings, then creates the camera, lights,
 * ground, lane, pins, ball and sparks, and last the interface. The small helpers at the end create
 * one object each and return its component, so callers set only what differs. After that the scene
 * runs by itself, through the ball's roll component, the particle system and the button's click
 * handler.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Bowling.Desktop.HostCheck;

/// <summary>
/// The host's own scene: a lit, fogged lane with a sky, pins, a rolling ball with a trail and a
/// shadow, sparks, and a small interface. It exercises every drawing path the host has, so the
/// window check and the frame-rate figure do not depend on the game's content.
/// </summary>
public static class HostCheckScene
{
    public const string Name = "HostCheck";

    public static void Build()
    {
        RenderSettings.AmbientLight = new Color(0.36f, 0.38f, 0.44f);
        RenderSettings.Fog = true;
        // The same colour as the sky's horizon below, so ground fading into the fog meets the sky
        // without a visible edge. Change both together.
        RenderSettings.FogColor = new Color(0.78f, 0.87f, 0.95f);
        RenderSettings.FogStartDistance = 25f;
        RenderSettings.FogEndDistance = 90f;
        RenderSettings.PlanarReflection = true;
        var sky = RenderSettings.Sky;
        sky.Enabled = true;
        sky.Top = new Color(0.22f, 0.48f, 0.88f);
        sky.Horizon = new Color(0.78f, 0.87f, 0.95f);
        sky.Bottom = new Color(0.55f, 0.65f, 0.72f);
        sky.SunDirection = Vector3.Normalize(new Vector3(0.15f, 0.25f, -1f));
        sky.CloudAmount = 0.6f;

        var cameraGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraGo.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.Near = 0.3f; c.Far = 300f; });
        cameraGo.Transform.Position = new Vector3(0, 4.2f, 9f);
        // The position must be set first, since the view direction is worked out from it. The
        // target lies among the pins, which stand from z -32 to about -35.
        cameraGo.Transform.LookAt(new Vector3(0, 0f, -34f));

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>(l => { l.Color = new Color(1f, 0.96f, 0.88f); l.Intensity = 0.7f; });
        sun.Transform.Forward = Vector3.Normalize(new Vector3(-0.3f, -1f, -0.4f));
        var fill = new GameObject("Fill");
        fill.AddComponent<Light>(l => { l.Color = new Color(0.6f, 0.7f, 0.9f); l.Intensity = 0.25f; l.Specular = false; });
        fill.Transform.Forward = Vector3.Normalize(new Vector3(0.5f, -0.4f, 0.6f));

        var sand = new Material("Sand") { Color = new Color(0.85f, 0.74f, 0.55f), Specular = 0f };
        // Nothing opaque may lie under the lane, or it would hide the lane's mirror images.
        var side = Shapes.Plane(100, 200, 4, 8, (_, _) => Color.White);
        // The ground is three pieces fitted around the lane. Each side is 100 wide, so its inner
        // edge is at 53.3 - 50 = 3.3, half the lane's 6.6 width. The back piece is 100 long and
        // starts at -88 + 50 = -38, where the lane ends. Changing the lane's size or place means
        // moving these too.
        Renderer("Ground left", side, sand, new Vector3(-53.3f, -0.02f, -40));
        Renderer("Ground right", side, sand, new Vector3(53.3f, -0.02f, -40));
        Renderer("Ground back", Shapes.Plane(6.6f, 100, 1, 4, (_, _) => Color.White), sand, new Vector3(0, -0.02f, -88));

        var wood = new Material("Lane") { VertexColors = true, Transparent = true, Specular = 0.5f, SpecularPower = 40f };
        // The shade function runs once per grid vertex. Here u crosses the lane and v runs from
        // the player's end (0) to the pins (1), so alpha falls from 0.9 to 0.62 and the far end
        // lets more show through. Odd board numbers are darkened to 0.93.
        var lane = Shapes.Plane(6.6f, 46f, 24, 60, (u, v) =>
        {
            float board = MathF.Floor(u * 39) % 2 == 0 ? 1f : 0.93f;
            float alpha = MathUtil.Lerp(0.9f, 0.62f, v);
            return new Color(0.86f * board, 0.64f * board, 0.4f * board, alpha);
        });
        Renderer("Lane", lane, wood, new Vector3(0, 0, -15));
        var under = new Material("Under lane") { Color = new Color(0.08f, 0.06f, 0.05f), Unlit = true };
        // Lies between the lane at 0 and the level of the ground at -0.02, so no two surfaces
        // share a height. It sits directly under the see-through lane, and unlike the ground it is
        // marked as a backdrop.
        Renderer("Lane backing", Shapes.Plane(6.6f, 46f, 1, 1, (_, _) => Color.White), under, new Vector3(0, -0.01f, -15)).Backdrop = true;

        // The profile starts and ends at radius 0.01, which all but closes the pin at foot and
        // tip; Lathe adds no separate end faces. All pins share this mesh and material.
        var pinMesh = Shapes.Lathe([(0.01f, 0f), (0.11f, 0.01f), (0.2f, 0.35f), (0.24f, 0.55f), (0.14f, 1.0f), (0.1f, 1.15f), (0.13f, 1.35f), (0.09f, 1.48f), (0.01f, 1.5f)]);
        var pinMat = new Material("Pin") { Color = new Color(0.97f, 0.97f, 0.97f), Specular = 0.8f, SpecularPower = 32f };
        for (int row = 0; row < 4; row++)
            for (int i = 0; i <= row; i++)
            {
                // Row n holds n + 1 pins centred on x = 0: row 3 gives x = -1.8, -0.6, 0.6 and 1.8
                // at z = -35.12, ten pins in all. The row step 1.04 is about 1.2 × √3 / 2, so
                // neighbours in adjoining rows are also about 1.2 apart.
                var pin = Renderer("Pin", pinMesh, pinMat, new Vector3((i - row / 2f) * 1.2f, 0, -32f - row * 1.04f));
                pin.CastShadow = true;
                pin.Reflect = true;
            }

        var ballMat = new Material("Ball") { Color = new Color(0.2f, 0.35f, 0.9f), EnvironmentMap = true, EnvironmentAmount = 0.45f, Specular = 0.9f };
        // The height equals the radius, so the ball rests on the lane. RollAlongLane keeps its own
        // copies of this radius and of the start z and rewrites the position every update, so
        // change them together.
        var ball = Renderer("Ball", Shapes.Sphere(0.45f), ballMat, new Vector3(0, 0.45f, 4f));
        ball.CastShadow = true;
        ball.Reflect = true;
        ball.GameObject.AddComponent<RollAlongLane>();
        ball.GameObject.AddComponent<TrailRenderer>(t => { t.StartWidth = 0.5f; t.Time = 0.4f; t.StartColor = new Color(1f, 1f, 1f, 0.5f); });

        var sparks = new GameObject("Sparks");
        sparks.Transform.Position = new Vector3(-3.8f, 0.2f, -8f);
        sparks.AddComponent<ParticleSystem>(p =>
        {
            p.EmissionRate = 40f;
            p.StartSpeed = 4f;
            p.StartLifetime = 1.2f;
            p.StartSize = 0.25f;
            p.Gravity = new Vector3(0, -6f, 0);
            p.StartColor = new Color(1f, 0.75f, 0.3f);
            p.ConeAngle = 20f;
        });

        BuildInterface();
    }

    /// <summary>
    /// Offsets are measured from each anchor with y pointing up, so a negative y moves an element
    /// down from the top edge.
    /// </summary>
    private static void BuildInterface()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<UICanvas>();

        var top = Panel("Score panel", canvas.Transform, new Color(0.16f, 0.2f, 0.3f, 0.92f), 28f);
        top.Rect.AnchorMin = new Vector2(0, 1);
        top.Rect.AnchorMax = new Vector2(1, 1);
        top.Rect.Pivot = new Vector2(0.5f, 1);
        // The anchors span the full width, so the width here is relative to it: -40 leaves 20 on
        // each side, while 170 is the plain height.
        top.Rect.SizeDelta = new Vector2(-40, 170);
        top.Rect.AnchoredPosition = new Vector2(0, -24);
        top.OutlineColor = new Color(1, 1, 1, 0.2f);
        top.OutlineWidth = 3f;
        top.ShadowOffset = new Vector2(0, -8);
        Label("Player", top.Transform, "PLAYER 1", 34, TextAlignment.UpperLeft, new Vector2(0, 1), new Vector2(40, -24));
        var score = Label("Score", top.Transform, "78", 48, TextAlignment.UpperRight, new Vector2(1, 1), new Vector2(-40, -18));
        score.Color = new Color(1f, 0.82f, 0.25f);

        var banner = Panel("Banner", canvas.Transform, new Color(0.88f, 0.2f, 0.38f), 30f);
        banner.Rect.Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(620, 150));
        banner.OutlineColor = new Color(1f, 0.85f, 0.35f);
        banner.OutlineWidth = 5f;
        banner.ShadowOffset = new Vector2(6, -10);
        var strike = Label("Banner text", banner.Transform, "STRIKE!", 96, TextAlignment.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero);
        strike.Weight = FontWeight.Black;
        // Replaces the 400-wide box that Label gives, to make room for text of size 96.
        strike.Rect.SizeDelta = new Vector2(600, 140);
        strike.Color = new Color(1f, 0.9f, 0.1f);
        strike.StrokeColor = new Color(0.1f, 0.05f, 0.1f);
        strike.StrokeWidth = 4f;
        strike.ShadowOffset = new Vector2(5, -6);

        var play = Panel("Play", canvas.Transform, new Color(0.2f, 0.7f, 0.35f), 40f);
        play.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(360, 110));
        play.ShadowOffset = new Vector2(0, -8);
        play.OutlineColor = new Color(1, 1, 1, 0.6f);
        play.OutlineWidth = 4f;
        var playLabel = Label("Play text", play.Transform, "PLAY", 56, TextAlignment.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero);
        playLabel.Weight = FontWeight.Black;
        playLabel.StrokeColor = new Color(0.05f, 0.3f, 0.12f);
        playLabel.StrokeWidth = 3f;
        var button = play.GameObject.AddComponent<UIButton>();
        button.OnClick += () =>
        {
            // The label's text is the only store of the score, so it must stay a whole number or
            // the parse throws. The first click turns 78 into 79.
            score.Text = (int.Parse(score.Text, System.Globalization.CultureInfo.InvariantCulture) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Tween.Pulse(banner.Transform, 0.1f, 0.3f);
        };
    }

    /// <summary>
    /// Shadow and reflection flags are left at their defaults; callers set them on the returned
    /// renderer.
    /// </summary>
    private static MeshRenderer Renderer(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
    }

    /// <summary>
    /// Sets only the look. The caller must still place the panel through its Rect.
    /// </summary>
    private static UIPanel Panel(string name, Transform parent, Color color, float radius)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<UIPanel>(p => { p.Color = color; p.CornerRadius = radius; });
    }

    private static UILabel Label(string name, Transform parent, string text, float size, TextAlignment align, Vector2 anchor, Vector2 position)
    {
        var go = new GameObject(name, parent);
        var label = go.AddComponent<UILabel>(l => { l.Text = text; l.FontSize = size; l.Alignment = align; });
        // The pivot follows the alignment, so the text's aligned edge lands on the anchor offset.
        // The score is UpperRight at anchor (1, 1), which gives pivot (1, 1): its top right corner
        // sits 40 in from the panel's right edge and 18 below its top.
        var pivot = new Vector2(align is TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft ? 0 : align is TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight ? 1 : 0.5f, anchor.Y);
        label.Rect.Place(anchor, position, new Vector2(400, size * 1.3f), pivot);
        label.ShadowOffset = new Vector2(0, -3);
        return label;
    }
}
