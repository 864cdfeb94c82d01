/*
 * Fills the canvas that Show makes with one of three views: the leaderboard list, one leaderboard
 * or the achievements. Each builder opens a window through Frame, asks the client for its data and
 * then places rows and labels by offsets worked out from constants. The load callbacks only fill
 * local variables that are read straight after the calls, so they must have run by the time each
 * call returns; nothing here redraws for a later answer. Only the list's page outlives a build,
 * since every Show lays the whole view out again.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Bowling.Content.Locations;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.Services;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

public sealed partial class GameServicesViews
{
    /// <summary>
    /// Ten entries, the gap and the player's own row reach index 11, at -200 - 11 * 64 = -904 in a
    /// window 1080 high with Back at its foot, so a larger number needs a new layout.
    /// </summary>
    public const int TopRows = 10;

    /// <summary>Leaderboards on one page of the list.</summary>
    public const int ListRows = 11;

    /// <summary>
    /// Counted from 0. Open resets it when the list is opened, but Back does not, so returning from
    /// a leaderboard shows the page the player left.
    /// </summary>
    private int listPage;

    private static readonly Vector2 WindowSize = new(660, 1080);
    /// <summary>
    /// The distance from one row to the next; the panels are 8 shorter, which leaves the space
    /// between them.
    /// </summary>
    private const float RowHeight = 64f;
    /// <summary>
    /// Level with the column heads; the entry rows start 50 lower, at -200.
    /// </summary>
    private const float FirstRowY = -150f;
    // The list has no title or column heads above its rows.
    private const float ListTop = -120f;

    /// <summary>The achievements the game awards, with what earns each, best first.</summary>
    public static readonly IReadOnlyList<(string Name, string Earned)> AchievementList =
    [
        ("Master", "10 or more strikes in one game"),
        ("Talented", "8 or 9 strikes in one game"),
        ("Skilful", "5 to 7 strikes in one game"),
        ("Good Start", "2 to 4 strikes in one game"),
    ];

    /// <summary>
    /// The window shared by the three views. Its button calls the same Back as the back key, so
    /// both leave one view at a time.
    /// </summary>
    private UIPanel Frame(Transform parent, string title, Color ribbon)
    {
        var popup = MenuKit.Window("View", parent, title, WindowSize, ribbon, out _);
        var back = MenuKit.Button("Back", popup.Transform, "BACK", MenuColors.Slate, new Vector2(280, 100), Back, 42f, Icons.Back);
        back.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(280, 100));
        return popup;
    }

    /// <summary>Every classic location's leaderboard, then each endless level that holds a score.</summary>
    private void BuildList(Transform parent)
    {
        var popup = Frame(parent, "LEADERBOARDS", MenuColors.Blue);
        // Keyed by exact name; if a name came twice, the later summary would replace the earlier.
        var held = new Dictionary<string, LeaderboardSummary>(StringComparer.Ordinal);
        GameServices.Current.LoadLeaderboards(list => { foreach (var s in list) held[s.Name] = s; });

        var names = ClassicLocations.All.Select(l => l.Leaderboard).ToList();
        names.AddRange(EndlessBoards(held.Keys));
        // Boards that neither the classic nor the endless catalogue names still get a row, at the
        // end and in ordinal order.
        names.AddRange(held.Keys.Where(n => !names.Contains(n)).Order(StringComparer.Ordinal));

        // Rounds up: 23 names give (23 + 10) / 11 = 3 pages. No names would give 0, and Max makes
        // that 1 so that the clamp below never gets an upper bound under its lower one, which
        // throws.
        int pages = Math.Max(1, (names.Count + ListRows - 1) / ListRows);
        // The number of boards may have changed since the page was chosen, so the page is brought
        // back into range at every build.
        listPage = Math.Clamp(listPage, 0, pages - 1);
        int first = listPage * ListRows;
        // The second condition ends a short last page: of 23 names, page index 2 starts at 22 and
        // draws one row.
        for (int i = 0; i < ListRows && first + i < names.Count; i++)
        {
            string name = names[first + i];
            // Classic boards are listed whether or not the client holds them, so this may miss;
            // such a row shows "-" in place of a best score.
            held.TryGetValue(name, out var s);
            var row = Row(popup.Transform, "Board " + i, i, s.Entries > 0 ? MenuColors.WindowInnerLight : MenuColors.WindowInner, ListTop);
            Text(row, "Name", ShownText.Cut(name, 26), 34f, TextAlignment.MiddleLeft, 0.04f, 0.66f);
            Text(row, "Best", s.Entries > 0 ? Number(s.Best) : "-", 36f, TextAlignment.MiddleRight, 0.66f, 0.8f, MenuColors.Gold);
            var open = MenuKit.Icon("Open", row.Transform, Icons.Play, 30, MenuColors.Muted);
            open.Rect.Place(new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(30, 30));
            var button = row.GameObject.AddComponent<UIButton>();
            button.OnClick += MenuKit.Click;
            // The handler keeps this row's own full name, because the variable is declared inside
            // the loop; the shortened text is only for show.
            button.OnClick += () => GameServices.Current.ShowLeaderboardUI(name);
        }
        if (pages == 1) return;

        var page = MenuKit.Label("Page", popup.Transform, Number(listPage + 1) + " / " + Number(pages), 30f, MenuColors.Muted);
        page.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(200, 40));
        var prev = MenuKit.RoundButton("PreviousPage", popup.Transform, Icons.Back, MenuColors.Blue, 90, () => TurnPage(-1));
        prev.Rect.Place(new Vector2(0, 0), new Vector2(100, 80), new Vector2(90, 90));
        // Hiding the button at either end keeps TurnPage from stepping outside the pages.
        prev.GameObject.SetActive(listPage > 0);
        var next = MenuKit.RoundButton("NextPage", popup.Transform, Icons.Play, MenuColors.Blue, 90, () => TurnPage(1));
        next.Rect.Place(new Vector2(1, 0), new Vector2(-100, 80), new Vector2(90, 90));
        next.GameObject.SetActive(listPage < pages - 1);
    }

    /// <summary>
    /// Redraws the list without pushing a view, so one Back leaves the list whatever page it is on.
    /// The list must be the top view, since Show draws whatever is there.
    /// </summary>
    private void TurnPage(int by)
    {
        listPage += by;
        Show();
    }

    // Endless levels in catalogue order, only those with a score.
    private static IEnumerable<string> EndlessBoards(IEnumerable<string> held)
    {
        // The loops walk the catalogue and only look names up here, so the order comes from the
        // catalogue and not from the client. A name must equal FormatName's result exactly to
        // count as endless.
        var set = held.ToHashSet(StringComparer.Ordinal);
        for (int group = 1; group <= 3; group++)
        {
            for (int level = 1; level <= AlleyGroupGenerator.LevelsInGroup(group); level++)
            {
                string name = MyGameServicesScript.FormatName(group, level);
                if (set.Contains(name)) yield return name;
            }
        }
    }

    /// <summary>The top entries, the player's own rows marked, and the player's best below them when it ranks lower.</summary>
    private void BuildLeaderboard(Transform parent, string leaderboard)
    {
        var popup = Frame(parent, "LEADERBOARD", MenuColors.Blue);
        var client = GameServices.Current;
        IReadOnlyList<LeaderboardEntry> top = [];
        LeaderboardEntry? mine = null;
        client.LoadScores(leaderboard, 1, TopRows, (_, list) => top = list);
        client.LoadLocalUserScore(leaderboard, (_, best) => mine = best);

        var title = MenuKit.Title("Leaderboard", popup.Transform, ShownText.Cut(leaderboard, 30), 40f, MenuColors.Darker(MenuColors.Blue, 0.4f), MenuColors.Gold);
        title.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(600, 56));

        var header = MenuKit.Node("Header", popup.Transform);
        header.Place(new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(600, 40));
        Columns(header.Transform, "#", "NAME", "SCORE", "DATE", 26f, MenuColors.Muted);

        // Returning here also protects top[^1] below, which would throw on an empty list.
        if (top.Count == 0)
        {
            var empty = MenuKit.Label("Empty", popup.Transform, "No scores yet", 38f, MenuColors.Muted);
            empty.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -320), new Vector2(600, 60));
            return;
        }

        int i = 0;
        // Arguments are evaluated left to right, so the name and the index both use the old i.
        // Afterwards i is the number of rows drawn.
        foreach (var e in top) EntryRow(popup.Transform, "Entry " + i, i++, e);
        // Relies on the entries being in rank order: if the last has rank 10, an own best at 25 is
        // added below, while one at 7 is not repeated.
        if (mine is { } own && own.Rank > top[^1].Rank)
        {
            var gap = MenuKit.Label("Gap", popup.Transform, "...", 34f, MenuColors.Muted);
            // The same offset as Row would give index i, so the dots take one row's place and the
            // own entry follows at i + 1.
            gap.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, FirstRowY - 50 - i * RowHeight), new Vector2(600, RowHeight - 8));
            EntryRow(popup.Transform, "Own", i + 1, own);
        }
    }

    private static void EntryRow(Transform parent, string name, int index, LeaderboardEntry e)
    {
        var row = Row(parent, name, index, e.IsLocalPlayer ? MenuColors.Darker(MenuColors.Gold, 0.7f) : MenuColors.WindowInner);
        if (e.IsLocalPlayer)
        {
            row.OutlineColor = MenuColors.Gold;
            row.OutlineWidth = 4f;
        }
        // White is what makes Columns draw the score in gold.
        Columns(row.Transform, Number(e.Rank), ShownText.Cut(e.PlayerName, 14), Number(e.Score),
            e.TimeUtc.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), 32f, Color.White);
    }

    private void BuildAchievements(Transform parent)
    {
        var popup = Frame(parent, "ACHIEVEMENTS", MenuColors.Orange);
        var unlocked = new Dictionary<string, DateTime>(StringComparer.Ordinal);
        // Matched by exact name against AchievementList; an unlocked achievement missing from that
        // list is not drawn.
        GameServices.Current.LoadAchievements(list => { foreach (var a in list) unlocked[a.Name] = a.UnlockedUtc; });

        const float height = 170f;
        for (int i = 0; i < AchievementList.Count; i++)
        {
            var (name, earned) = AchievementList[i];
            bool got = unlocked.TryGetValue(name, out var when);
            var row = MenuKit.Panel("Achievement " + name, popup.Transform, got ? MenuColors.WindowInnerLight : new Color(0, 0, 0, 0.3f), 24f);
            // Each card is 170 high with 16 between, so the four sit at -170, -356, -542 and -728.
            row.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -170 - i * (height + 16)), new Vector2(600, height));
            if (got)
            {
                row.OutlineColor = MenuColors.Gold;
                row.OutlineWidth = 4f;
            }
            var icon = MenuKit.Icon("Icon", row.Transform, got ? Icons.Medal : Icons.Lock, 90, got ? MenuColors.Gold : MenuColors.Muted);
            icon.Rect.Place(new Vector2(0, 0.5f), new Vector2(75, 0), new Vector2(90, 90));
            Text(row, "Name", name, 42f, TextAlignment.MiddleLeft, 0.22f, 0.97f, got ? Color.White : MenuColors.Muted, 0.62f, 0.95f);
            Text(row, "Earned", earned, 28f, TextAlignment.MiddleLeft, 0.22f, 0.97f, MenuColors.Muted, 0.36f, 0.62f);
            // The time is read only when the lookup succeeded, as a miss leaves it at its default.
            Text(row, "State", got ? "Unlocked " + when.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) : "LOCKED",
                28f, TextAlignment.MiddleLeft, 0.22f, 0.97f, got ? MenuColors.Gold : MenuColors.Muted, 0.06f, 0.36f);
        }
    }

    /// <summary>
    /// Offsets run downwards from the window's top edge: with the default top, index 2 lies at -200
    /// - 2 * 64 = -328.
    /// </summary>
    private static UIPanel Row(Transform parent, string name, int index, Color color, float top = FirstRowY - 50)
    {
        var row = MenuKit.Panel(name, parent, color, 18f);
        row.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, top - index * RowHeight), new Vector2(600, RowHeight - 8));
        return row;
    }

    private static void Columns(Transform row, string rank, string player, string score, string date, float size, Color color)
    {
        Text(row, "Rank", rank, size, TextAlignment.MiddleCenter, 0f, 0.12f, color);
        Text(row, "Player", player, size, TextAlignment.MiddleLeft, 0.13f, 0.54f, color);
        // White marks an entry row, whose score turns gold; the column heads come in another
        // colour and keep it.
        Text(row, "Score", score, size, TextAlignment.MiddleRight, 0.54f, 0.7f, color == Color.White ? MenuColors.Gold : color);
        Text(row, "Date", date, size * 0.8f, TextAlignment.MiddleRight, 0.71f, 0.97f, color);
    }

    private static void Text(Component row, string name, string text, float size, TextAlignment align, float x0, float x1, Color? color = null, float y0 = 0f, float y1 = 1f)
        => Text(row.Transform, name, text, size, align, x0, x1, color, y0, y1);

    /// <summary>
    /// The bounds are fractions of the row, y counted from its bottom edge: 0.04 to 0.66 of a 600
    /// wide row is 24 to 396.
    /// </summary>
    private static void Text(Transform row, string name, string text, float size, TextAlignment align, float x0, float x1, Color? color = null, float y0 = 0f, float y1 = 1f)
    {
        var label = MenuKit.Label(name, row, text, size, color, FontWeight.Bold, align);
        label.Rect.AnchorMin = new Vector2(x0, y0);
        label.Rect.AnchorMax = new Vector2(x1, y1);
        // With no size of its own, the label fills exactly the span between its anchors.
        label.Rect.SizeDelta = Vector2.Zero;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
