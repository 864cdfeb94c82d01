using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

/// <summary>
/// Builders of a location's display pieces: the score table, the pin triangle, the banners, the
/// result screens, the settings screen and the leave-game dialog. Each makes its objects under the
/// parent given (a canvas or a full-screen element) and returns its script; the in-game menu places
/// and drives them.
/// </summary>
public static partial class ClassicHud
{
    public const float ScoreTableHeight = 206f;

    private static readonly Color TablePanel = new(0.14f, 0.18f, 0.29f, 0.94f);
    private static readonly Color CellBox = new(0.78f, 0.81f, 0.89f);

    /// <summary>
    /// The score table: a panel across the top of the parent with the player's name, the mode's
    /// badge and the game total over ten frame tiles (ball cells above, running total below).
    /// The panel is the script's object.
    /// </summary>
    public static CL_ScoreTableScript BuildScoreTable(Transform parent)
    {
        var panel = MenuKit.Panel("ScoreDisplay", parent, TablePanel, 28f);
        panel.Rect.AnchorMin = new Vector2(0, 1);
        panel.Rect.AnchorMax = new Vector2(1, 1);
        panel.Rect.Pivot = new Vector2(0.5f, 1);
        panel.Rect.SizeDelta = new Vector2(-24, ScoreTableHeight);
        panel.Rect.AnchoredPosition = new Vector2(0, -14);
        panel.OutlineColor = new Color(1, 1, 1, 0.2f);
        panel.OutlineWidth = 3f;
        panel.ShadowOffset = new Vector2(0, -8);
        var table = panel.GameObject.AddComponent<CL_ScoreTableScript>();

        // Header: name, mode badge, total.
        var name = MenuKit.Title("player", panel.Transform, "PLAYER 1", 34f, new Color(0, 0, 0, 0.5f));
        name.Alignment = TextAlignment.MiddleLeft;
        TopStrip(name.Rect, 0f, 0.46f, 24f);
        table.player = name;

        var badges = MenuKit.Node("ModeBadges", panel.Transform);
        TopStrip(badges, 0.44f, 0.72f, 0f);
        table.singleMode = ModeBadge(badges.Transform, "singleMode", "SINGLE", MenuColors.Blue);
        table.twoPlayerMode = ModeBadge(badges.Transform, "twoPlayerMode", "2 PLAYERS", MenuColors.Green);
        table.threePlayerMode = ModeBadge(badges.Transform, "threePlayerMode", "3 PLAYERS", MenuColors.Orange);
        table.fourPlayerMode = ModeBadge(badges.Transform, "fourPlayerMode", "4 PLAYERS", MenuColors.Purple);
        table.vsCPUMode = ModeBadge(badges.Transform, "vsCPUMode", "VS CPU", MenuColors.Red);

        var caption = MenuKit.Label("TotalCaption", panel.Transform, "TOTAL", 22f, MenuColors.Muted, FontWeight.Black, TextAlignment.MiddleRight);
        TopStrip(caption.Rect, 0.7f, 0.8f, 0f);
        var total = MenuKit.Title(CL_ScoreTableScript.TotalAll, panel.Transform, CL_ScoreTableScript.Blank, 46f, new Color(0.35f, 0.2f, 0f), MenuColors.Gold);
        total.Alignment = TextAlignment.MiddleRight;
        TopStrip(total.Rect, 0.8f, 1f, -24f);
        Set(table, CL_ScoreTableScript.TotalAll, total);

        // The ten frames; the last is wider for its three balls.
        var frames = MenuKit.Node("Frames", panel.Transform);
        frames.AnchorMin = Vector2.Zero;
        frames.AnchorMax = Vector2.One;
        frames.SizeDelta = new Vector2(-24, -78);
        frames.AnchoredPosition = new Vector2(0, -27);
        const float lastWeight = 1.45f;
        float sum = 9 + lastWeight;
        float x = 0;
        for (int f = 1; f <= 10; f++)
        {
            float w = (f == 10 ? lastWeight : 1f) / sum;
            table.frameTiles[f - 1] = FrameTile(table, frames.Transform, f, x, x + w);
            x += w;
        }
        return table;
    }

    private static UIPanel FrameTile(CL_ScoreTableScript table, Transform parent, int frame, float x0, float x1)
    {
        var tile = MenuKit.Panel("frame_" + frame, parent, CL_ScoreTableScript.TileColor, 14f);
        tile.Rect.AnchorMin = new Vector2(x0, 0);
        tile.Rect.AnchorMax = new Vector2(x1, 1);
        tile.Rect.SizeDelta = new Vector2(-6, 0);
        tile.RaycastTarget = false;

        var number = MenuKit.Label("number", tile.Transform, frame.ToString(System.Globalization.CultureInfo.InvariantCulture), 18f, new Color(0.42f, 0.47f, 0.6f), FontWeight.Black);
        Band(number.Rect, 0.79f, 1f, 0, 1);

        int balls = frame == 10 ? 3 : 2;
        for (int b = 1; b <= balls; b++)
        {
            float c0 = (b - 1) / (float)balls, c1 = b / (float)balls;
            var box = MenuKit.Panel("box_" + b, tile.Transform, b == 1 && balls == 2 ? Color.Clear : CellBox, 8f);
            box.RaycastTarget = false;
            Band(box.Rect, 0.47f, 0.8f, c0, c1);
            box.Rect.SizeDelta = new Vector2(-6, -4);
            var cell = MenuKit.Label("cell_" + frame + "_" + b, box.Transform, CL_ScoreTableScript.Blank, 24f, MenuColors.Ink, FontWeight.Black);
            Set(table, cell.Name, cell);
        }

        var total = MenuKit.Label("total_" + frame, tile.Transform, CL_ScoreTableScript.Blank, 30f, MenuColors.Ink, FontWeight.Black);
        Band(total.Rect, 0.02f, 0.47f, 0, 1);
        total.Rect.SizeDelta = new Vector2(-4, 0);
        Set(table, total.Name, total);
        return tile;
    }

    private static GameObject ModeBadge(Transform parent, string name, string text, Color color)
    {
        var pill = MenuKit.Panel(name, parent, color, 18f);
        pill.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 36));
        pill.RaycastTarget = false;
        var label = MenuKit.Title("Text", pill.Transform, text, 22f, MenuColors.Darker(color, 0.4f));
        label.Rect.SizeDelta = new Vector2(-14, -4);
        return pill.GameObject;
    }

    private static void Set(CL_ScoreTableScript table, string cellName, UILabel label)
    {
        for (int i = 0; i < CL_ScoreTableScript.CellNames.Count; i++)
            if (CL_ScoreTableScript.CellNames[i] == cellName) table.cells[i] = label;
    }

    /// <summary>A strip across the header, from x0 to x1 of the width.</summary>
    private static void TopStrip(UIRect r, float x0, float x1, float offsetX)
    {
        r.AnchorMin = new Vector2(x0, 1);
        r.AnchorMax = new Vector2(x1, 1);
        r.Pivot = new Vector2(0.5f, 1);
        r.SizeDelta = new Vector2(-8, 58);
        r.AnchoredPosition = new Vector2(offsetX, -8);
    }

    /// <summary>Anchors a rect to a band of its parent: y from y0 to y1, x from x0 to x1 (fractions).</summary>
    private static void Band(UIRect r, float y0, float y1, float x0, float x1)
    {
        r.AnchorMin = new Vector2(x0, y0);
        r.AnchorMax = new Vector2(x1, y1);
        r.SizeDelta = Vector2.Zero;
        r.AnchoredPosition = Vector2.Zero;
    }
}
