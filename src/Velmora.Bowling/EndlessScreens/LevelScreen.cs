/*
 * Builds the body of the levels popup: a row of group toggles above stacked grids of level tiles.
 * The content has a fixed design size inside a node that scales it to the space available. Build
 * creates the toggles and grids in the order of Groups, then passes them by index to the
 * components that choose a group and place the tables.
 */
using System.Numerics;
using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.EndlessBowling;

/// <summary>The level screen's content: the three group toggles and the grids of level tiles.</summary>
public static class LevelScreen
{
    /// <summary>The content's design size; a smaller popup body shrinks it to fit.</summary>
    public static readonly Vector2 ContentSize = new(660, 800);

    /// <summary>
    /// Five columns take 5 * 118 + 4 * 12 = 638, which fits the content width of 660.
    /// </summary>
    public static readonly Vector2 TileSize = new(118, 150);

    /// <summary>
    /// The order ties toggle, grid and view together. Build wires exactly three by index and
    /// centres the row on the middle one, so another entry needs changes there too.
    /// </summary>
    private static readonly (string Name, string Caption, Color Color)[] Groups =
    [
        (AlleyGroupGenerator.difficulty_group_1, "EASY", MenuColors.Green),
        (AlleyGroupGenerator.difficulty_group_2, "HARDER", MenuColors.Orange),
        (AlleyGroupGenerator.difficulty_group_3, "CHALLENGING", MenuColors.Pink),
    ];

    /// <summary>Builds the group toggles and the three grids under <paramref name="parent"/> (the levels popup's body).</summary>
    public static GameObject Build(Transform parent)
    {
        var root = MenuKit.Node("LevelScreen", parent);
        root.Stretch();
        var fit = MenuKit.Node("Fit", root.Transform);
        fit.Stretch();
        fit.GameObject.AddComponent<UIScaleToFit>(f => f.ContentSize = ContentSize);
        var content = MenuKit.Node("Content", fit.Transform);
        content.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, ContentSize);

        // One tile template serves the three grids.
        var template = LevelTile.Build(content.Transform);

        var toggleGroup = content.GameObject.AddComponent<UIToggleGroup>();
        var toggles = new UIToggle[Groups.Length];
        for (int i = 0; i < Groups.Length; i++)
        {
            var (name, caption, color) = Groups[i];
            var toggle = MenuKit.PillToggle(name + "Toggle", content.Transform, caption, color, new Vector2(210, 76));
            // Centres fall at -220, 0 and 220; at 210 wide that leaves 10 between toggles and
            // keeps the row within 660.
            toggle.Rect.Place(new Vector2(0.5f, 1f), new Vector2((i - 1) * 220, -44), new Vector2(210, 76));
            // Sharing one group makes the toggles exclusive.
            toggle.Group = toggleGroup;
            toggles[i] = toggle;
        }

        var tables = MenuKit.Node("LevelTables", content.Transform);
        // Centred 460 down and 680 high, the area runs from 120 to 800, the content's bottom edge,
        // and starts 38 below the toggles.
        tables.Place(new Vector2(0.5f, 1f), new Vector2(0, -460), new Vector2(ContentSize.X, 680));
        var views = new GameObject[Groups.Length];
        for (int i = 0; i < Groups.Length; i++)
        {
            var view = MenuKit.Node(Groups[i].Name + "Levels", tables.Transform);
            // The grids cover the same area, so only one can be readable at a time.
            view.Stretch();
            view.GameObject.AddComponent<UIGrid>(g =>
            {
                g.Columns = 5;
                g.CellSize = TileSize;
                g.Spacing = new Vector2(12, 14);
            });
            // A local of this pass, so the lambda does not capture the loop's shared counter.
            string groupName = Groups[i].Name;
            view.GameObject.AddComponent<AddLevelToGridLayout>(a =>
            {
                a.m_oneLevel = template;
                a.m_groupName = groupName;
            });
            // Every grid makes its tiles when the screen first opens; the group choice then hides all but one.
            views[i] = view.GameObject;
        }
        tables.GameObject.AddComponent<LevelSelectionTableLocationScript>(t =>
        {
            t.offsetTable1 = views[0].Transform;
            t.offsetTable2 = views[1].Transform;
            t.offsetTable3 = views[2].Transform;
        });

        root.GameObject.AddComponent<DifficultyGroupSelection>(d =>
        {
            (d.m_easy, d.m_harder, d.m_hardest) = (toggles[0], toggles[1], toggles[2]);
            (d.m_view1, d.m_view2, d.m_view3) = (views[0], views[1], views[2]);
        });
        return root.GameObject;
    }
}
