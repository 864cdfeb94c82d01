/*
 * Builds the template for a level tile and wires its pieces to the two components it carries.
 * Build makes the button, three group marks and four medal discs, with the marks and discs hidden,
 * and hands them to OneLevelScript, which later switches on the ones that fit its group and score.
 * LevelSelection supplies what a tap does.
 */
using System.Numerics;
using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.EndlessBowling;

/// <summary>
/// The tile the level grids copy: a chunky button in its group's colour with the level's number,
/// and below it a plate with the best score and its medal (or the blue badge).
/// </summary>
internal static class LevelTile
{
    public static GameObject Build(Transform parent)
    {
        // The empty click handler only fills the parameter: LevelSelection sets the button's
        // OnClick in its Awake.
        var button = MenuKit.Button("LevelTile", parent, "0", MenuColors.Slate, LevelScreen.TileSize, () => { }, 64f);
        var face = button.Transform.Find("Face")!;
        var number = face.Find("Label")!.GameObject.GetComponent<UILabel>()!;
        number.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -46), new Vector2(104, 76));

        var marks = new[] { Mark("EasyMark", face, MenuColors.Green), Mark("HarderMark", face, MenuColors.Orange), Mark("ChallengingMark", face, MenuColors.Pink) };

        var plate = MenuKit.Panel("Plate", face, new Color(0.04f, 0.06f, 0.16f, 0.55f), 16f);
        plate.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(106, 46));
        plate.RaycastTarget = false;
        var medals = new Dictionary<EndlessMedal, GameObject>();
        foreach (var medal in new[] { EndlessMedal.Gold, EndlessMedal.Silver, EndlessMedal.Bronze, EndlessMedal.None })
        {
            // EndlessMedal.None has no medal name of its own here, so its disc is called
            // blue_badge; the others take the medal's name in lower case, such as gold.
            var disc = MedalLook.Disc(medal == EndlessMedal.None ? "blue_badge" : medal.ToString().ToLowerInvariant(), plate.Transform, medal, 42f);
            // Disc centres itself in its parent; this moves it to the left end, where 42 units
            // around x 26 cover 5 to 47 of the plate's 106.
            disc.Rect.Place(new Vector2(0f, 0.5f), new Vector2(26, 0), new Vector2(42, 42));
            disc.GameObject.SetActive(false);
            medals[medal] = disc.GameObject;
        }
        var score = MenuKit.Title("Score", plate.Transform, "0", 32f, new Color(0, 0, 0, 0.6f));
        score.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-6, 0), new Vector2(58, 40), new Vector2(1f, 0.5f));

        button.GameObject.AddComponent<OneLevelScript>(t =>
        {
            (t.easyGroupImage, t.harderGroupImage, t.challengingGroupImage) = (marks[0], marks[1], marks[2]);
            (t.gold, t.silver, t.bronze, t.blue_badge) = (medals[EndlessMedal.Gold], medals[EndlessMedal.Silver], medals[EndlessMedal.Bronze], medals[EndlessMedal.None]);
            t.label_Level = number;
            t.label_scores = score;
        });
        button.GameObject.AddComponent<LevelSelection>();
        button.GameObject.MarkAsTemplate();
        return button.GameObject;
    }

    /// <summary>A group's colour over the face, under the gloss and the number.</summary>
    private static GameObject Mark(string name, Transform face, Color color)
    {
        var mark = MenuKit.Panel(name, face, color, 30f);
        mark.Rect.Stretch(3f);
        mark.RaycastTarget = false;
        mark.OutlineColor = MenuColors.Lighter(color, 0.45f);
        mark.OutlineWidth = 3f;
        // Build adds the marks after the button's own label, so each one is moved to the start of
        // the child list to lie beneath the number.
        mark.Transform.SetSiblingIndex(0);
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }
}
