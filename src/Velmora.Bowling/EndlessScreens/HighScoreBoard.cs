using System.Globalization;
using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.EndlessBowling;

/// <summary>The high-score popup's rows: per group, the levels with a score and the sum of their bests, read at each opening.</summary>
public sealed class HighScoreBoard : Component
{
    public UILabel?[] totals = [];
    public UILabel?[] played = [];

    protected override void OnEnable()
    {
        var profile = CL_PlayerProfile.Instance;
        for (int g = 1; g <= totals.Length; g++)
        {
            int levels = AlleyGroupGenerator.LevelsInGroup(g), scored = 0, sum = 0;
            for (int l = 1; l <= levels; l++)
            {
                int best = profile.getHighestScore(g, l);
                sum += best;
                if (best > 0) scored++;
            }
            if (totals[g - 1] is { } total) total.Text = sum.ToString(CultureInfo.InvariantCulture);
            if (g - 1 < played.Length && played[g - 1] is { } count)
                count.Text = scored.ToString(CultureInfo.InvariantCulture) + " / " + levels.ToString(CultureInfo.InvariantCulture) + " LEVELS";
        }
    }
}
