/*
 * Holds one tile's group, level and best score and keeps its labels and images in step with them.
 * The setters store a value and redraw at once, so the grid fills a tile by calling setLevel,
 * setGroup and setHighestScore, and later changes arrive through updateScore. Unset images and
 * labels are skipped.
 */
using System.Globalization;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.EndlessBowling;

/// <summary>One tile of the level grid: the level's number, its group's mark, its best score and that score's medal.</summary>
public sealed class OneLevelScript : Component
{
    public GameObject? easyGroupImage;
    public GameObject? harderGroupImage;
    public GameObject? challengingGroupImage;
    public GameObject? bronze;
    public GameObject? silver;
    public GameObject? gold;
    public GameObject? blue_badge;
    public UILabel? label_Level;
    public UILabel? label_scores;
    public int m_group;
    public int m_level;
    public int m_requiredCoin;
    public int m_highestScore;
    public bool m_isLocked;

    public void setLevel(int n)
    {
        m_level = n;
        if (label_Level is not null) label_Level.Text = n.ToString(CultureInfo.InvariantCulture);
    }

    public int getLevel() => m_level;

    public void setGroup(int g)
    {
        m_group = g;
        showGroupImage();
    }

    public int getGroup() => m_group;

    public void showGroupImage()
    {
        // One mark at most is on: group 2 shows the harder one and turns the other two off, and a
        // number outside 1 to 3 shows none.
        easyGroupImage?.SetActive(m_group == 1);
        harderGroupImage?.SetActive(m_group == 2);
        challengingGroupImage?.SetActive(m_group == 3);
    }

    public void setHighestScore(int score)
    {
        m_highestScore = score;
        if (label_scores is not null) label_scores.Text = score.ToString(CultureInfo.InvariantCulture);
        // Clears the medal of the previous score first, or a tile going from bronze to gold would
        // show both.
        hideAllMedals();
        var shown = EndlessScoring.TileMedal(score) switch
        {
            EndlessMedal.Gold => gold,
            EndlessMedal.Silver => silver,
            EndlessMedal.Bronze => bronze,
            _ => blue_badge,
        };
        shown?.SetActive(true);
    }

    public void updateScore(int group, int level, int score)
    {
        // The grid offers each update to all its tiles, so a tile must match on both numbers. The
        // score replaces the old one uncompared; the caller passes the best.
        if (group == m_group && level == m_level) setHighestScore(score);
    }

    public void hideAllMedals()
    {
        bronze?.SetActive(false);
        silver?.SetActive(false);
        gold?.SetActive(false);
        blue_badge?.SetActive(false);
    }
}
