/*
 * Builds and fills a two-row score panel whose cells are found by name. Build makes the panel, Row
 * lays out one player's name, frames and grand total, and Tile adds a frame's ball boxes and its
 * total. Row and Tile enter the score labels in the shared cells dictionary, and SetCell, CellText
 * and ClearRow work only through it. The two name labels stay outside it, so clearing a row keeps
 * the names.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

/// <summary>
/// The score panel of an online game: one row for this player ("_local" cells) and one for the
/// opponent ("_online" cells), each with the name, the frames of the online game and the total, in
/// the look of the classic score table.
/// </summary>
public sealed class CL_OnlineScoreTable : Component
{
    public const float Height = ClassicHud.ScoreTableHeight;
    /// <summary>
    /// The last frame gets three ball boxes and the others two, so changing this count also moves
    /// the three-ball frame.
    /// </summary>
    public const int Frames = 2;
    /// <summary>Every cell by name, as the score walk names them.</summary>
    public readonly Dictionary<string, UILabel> cells = new(StringComparer.Ordinal);
    public UILabel? localName;
    public UILabel? onlineName;

    /// <summary>The text of a cell, or null when the panel has no such cell.</summary>
    public string? CellText(string name) => cells.TryGetValue(name, out var l) ? l.Text : null;

    public void SetCell(string name, string value)
    {
        // A name without a cell is ignored, so a caller may walk past the last frame:
        // "cell_3_1_local" changes nothing.
        if (cells.TryGetValue(name, out var label)) label.Text = value;
    }

    /// <summary>Blanks one row: the cells ending in the suffix.</summary>
    public void ClearRow(string suffix)
    {
        // Only label texts change, not the dictionary, so writing during the enumeration is
        // allowed. An empty suffix would match both rows.
        foreach (var (name, label) in cells)
            if (name.EndsWith(suffix, StringComparison.Ordinal)) label.Text = CL_ScoreTableScript.Blank;
    }

    public void SetNames(string local, string online)
    {
        if (localName is not null) localName.Text = PlayerNameText.Shown(local);
        if (onlineName is not null) onlineName.Text = PlayerNameText.Shown(online);
    }

    private static readonly Color PanelColor = new(0.14f, 0.18f, 0.29f, 0.94f);
    private static readonly Color CellBox = new(0.78f, 0.81f, 0.89f);

    public static CL_OnlineScoreTable Build(Transform parent)
    {
        var panel = MenuKit.Panel("ScoreOnlineDisplay", parent, PanelColor, 28f);
        panel.Rect.AnchorMin = new Vector2(0, 1);
        panel.Rect.AnchorMax = new Vector2(1, 1);
        panel.Rect.Pivot = new Vector2(0.5f, 1);
        // The x anchors stretch the panel over the parent's width, so -24 narrows it, while Height
        // is absolute because both y anchors are 1.
        panel.Rect.SizeDelta = new Vector2(-24, Height);
        panel.Rect.AnchoredPosition = new Vector2(0, -14);
        panel.OutlineColor = new Color(1, 1, 1, 0.2f);
        panel.OutlineWidth = 3f;
        panel.ShadowOffset = new Vector2(0, -8);
        var table = panel.GameObject.AddComponent<CL_OnlineScoreTable>();
        table.localName = Row(table, panel.Transform, "_local", 0.5f, 1f, MenuColors.Blue);
        table.onlineName = Row(table, panel.Transform, "_online", 0f, 0.5f, MenuColors.Red);
        return table;
    }

    private static UILabel Row(CL_OnlineScoreTable table, Transform parent, string suffix, float y0, float y1, Color badge)
    {
        var row = MenuKit.Node("row" + suffix, parent);
        Band(row, y0, y1, 0, 1);
        // Must follow Band, which resets SizeDelta to zero.
        row.SizeDelta = new Vector2(-20, -10);

        var namePill = MenuKit.Panel("name" + suffix, row.Transform, badge, 16f);
        namePill.RaycastTarget = false;
        Band(namePill.Rect, 0.1f, 0.9f, 0f, 0.3f);
        var name = MenuKit.Title("player" + suffix, namePill.Transform, "", 28f, MenuColors.Darker(badge, 0.4f));
        name.Rect.SizeDelta = new Vector2(-12, -4);

        const float lastWeight = 1.45f;
        // The frames share half the row's width by weight. With two frames the sum is 2.45: frame
        // 1 gets 0.5 / 2.45 = 0.204 and runs from 0.31 to 0.514; frame 2 gets 0.296 and ends at
        // 0.81, just short of the grand total at 0.82.
        float x = 0.31f, span = 0.5f, sum = Frames - 1 + lastWeight;
        for (int f = 1; f <= Frames; f++)
        {
            float w = (f == Frames ? lastWeight : 1f) / sum * span;
            Tile(table, row.Transform, f, suffix, x, x + w);
            x += w;
        }

        var total = MenuKit.Title(CL_ScoreTableScript.TotalAll + suffix, row.Transform, CL_ScoreTableScript.Blank, 42f, new Color(0.35f, 0.2f, 0f), MenuColors.Gold);
        total.Alignment = TextAlignment.MiddleRight;
        Band(total.Rect, 0f, 1f, 0.82f, 1f);
        table.cells[total.Name] = total;
        return name;
    }

    private static void Tile(CL_OnlineScoreTable table, Transform parent, int frame, string suffix, float x0, float x1)
    {
        var tile = MenuKit.Panel("frame_" + frame + suffix, parent, CL_ScoreTableScript.TileColor, 12f);
        tile.RaycastTarget = false;
        Band(tile.Rect, 0f, 1f, x0, x1);
        tile.Rect.SizeDelta = new Vector2(-6, 0);
        int balls = frame == Frames ? 3 : 2;
        for (int b = 1; b <= balls; b++)
        {
            // The float casts avoid integer division: ball 2 of 3 spans 0.333 to 0.667 of the
            // tile.
            float c0 = (b - 1) / (float)balls, c1 = b / (float)balls;
            var box = MenuKit.Panel("box_" + b, tile.Transform, b == 1 && balls == 2 ? Color.Clear : CellBox, 8f);
            box.RaycastTarget = false;
            Band(box.Rect, 0.52f, 0.96f, c0, c1);
            box.Rect.SizeDelta = new Vector2(-6, -4);
            var cell = MenuKit.Label("cell_" + frame + "_" + b + suffix, box.Transform, CL_ScoreTableScript.Blank, 22f, MenuColors.Ink, FontWeight.Black);
            table.cells[cell.Name] = cell;
        }
        var total = MenuKit.Label("total_" + frame + suffix, tile.Transform, CL_ScoreTableScript.Blank, 26f, MenuColors.Ink, FontWeight.Black);
        Band(total.Rect, 0.02f, 0.52f, 0, 1);
        table.cells[total.Name] = total;
    }

    /// <summary>
    /// Anchors a rect to fractions of its parent, y range first, then x. Zero size and position
    /// make it fill the band exactly, so callers set any inset afterwards.
    /// </summary>
    private static void Band(UIRect r, float y0, float y1, float x0, float x1)
    {
        r.AnchorMin = new Vector2(x0, y0);
        r.AnchorMax = new Vector2(x1, y1);
        r.SizeDelta = Vector2.Zero;
        r.AnchoredPosition = Vector2.Zero;
    }
}
