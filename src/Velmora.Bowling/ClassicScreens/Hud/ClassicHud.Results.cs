/*
 * Builds the two end-of-game windows, one for a single player and one for several, along with the
 * loading cover they put over themselves. Each window is deactivated before its script is attached
 * and is still hidden when the builder returns, so the caller decides when the results appear. The
 * labels that change are stored in the script's fields with placeholder text, and the buttons call
 * the script's methods. StatTile and LoadingLabel build small groups of objects and return only
 * the part that the caller has to reach later.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

public static partial class ClassicHud
{
    /// <summary>
    /// The one-player result window, built hidden: it fills itself (and records the game) when shown.
    /// Replay and menu buttons, a share button, and a loading label for the scene change.
    /// </summary>
    public static CL_ResultSingleScript BuildResultSingle(Transform parent)
    {
        var popup = MenuKit.Window("ResultSingle", parent, "GAME OVER", new Vector2(640, 880), MenuColors.Pink, out var window);
        // Hidden before the script is added: shown, it records a game.
        window.SetActive(false);
        var script = window.AddComponent<CL_ResultSingleScript>();

        // The score in a gold ring.
        var ring = MenuKit.Icon("ScoreRing", popup.Transform, Icons.Disc, 260, MenuColors.Gold);
        ring.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(260, 260));
        // The disc is 24 units smaller than the ring behind it, so a gold rim 12 units wide stays
        // visible around it.
        var disc = MenuKit.Icon("Disc", ring.Transform, Icons.Disc, 236, MenuColors.WindowInner);
        var caption = MenuKit.Label("ScoreCaption", disc.Transform, "SCORE", 30f, MenuColors.Muted, FontWeight.Black);
        Band(caption.Rect, 0.64f, 0.84f, 0, 1);
        script.totalText = MenuKit.Title("totalText", disc.Transform, "0", 110f, new Color(0.35f, 0.2f, 0f), MenuColors.Gold);
        // The bands are fractions of the 236-unit disc: the number spans about 33 to 160 from the
        // bottom and the caption 151 to 198. They share a thin strip, so a larger number font
        // would soon reach the caption.
        Band(script.totalText.Rect, 0.14f, 0.68f, 0.06f, 0.94f);

        var badge = MenuKit.Panel("NewRecord", popup.Transform, MenuColors.Green, 24f);
        badge.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -392), new Vector2(300, 58));
        badge.OutlineColor = Color.White;
        badge.OutlineWidth = 4f;
        badge.ShadowOffset = new Vector2(0, -5);
        // A negative size on a stretched label is an inset, here 10 units at each side and 3 above
        // and below.
        MenuKit.Title("Text", badge.Transform, "NEW RECORD!", 34f, MenuColors.Darker(MenuColors.Green, 0.4f)).Rect.SizeDelta = new Vector2(-20, -6);
        badge.GameObject.AddComponent<UIPulse>(p => { p.Amount = 0.07f; p.Period = 0.8f; });
        // The badge is switched off on its own, apart from the window, so showing the window
        // doesn't reveal it. The script has to activate it through newRecordBadge.
        badge.GameObject.SetActive(false);
        script.newRecordBadge = badge.GameObject;

        // Strikes, spares, gutter balls.
        var stats = MenuKit.Node("Stats", popup.Transform);
        stats.Place(new Vector2(0.5f, 1), new Vector2(0, -530), new Vector2(560, 150));
        // Tiles 170 wide placed 190 apart leave gaps of 20 and take 550 of the 560 width. A fourth
        // tile needs new offsets and a narrower tile.
        script.strikeText = StatTile(stats.Transform, "Strikes", "STRIKES", MenuColors.Pink, -190);
        script.spareText = StatTile(stats.Transform, "Spares", "SPARES", MenuColors.Teal, 0);
        script.gutterBallText = StatTile(stats.Transform, "Gutters", "GUTTERS", MenuColors.Slate, 190);

        var best = MenuKit.Panel("Best", popup.Transform, new Color(0, 0, 0, 0.25f), 26f);
        best.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -665), new Vector2(520, 70));
        var trophy = MenuKit.Icon("Trophy", best.Transform, Icons.Trophy, 46, MenuColors.Gold);
        trophy.Rect.Place(new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(46, 46));
        var bestCaption = MenuKit.Label("BestCaption", best.Transform, "BEST", 32f, MenuColors.Muted, FontWeight.Black, TextAlignment.MiddleLeft);
        Band(bestCaption.Rect, 0, 1, 0.2f, 0.6f);
        script.highestText = MenuKit.Title("highestText", best.Transform, "0", 44f, new Color(0.35f, 0.2f, 0f), MenuColors.Gold);
        script.highestText.Alignment = TextAlignment.MiddleRight;
        // The caption's band ends at 0.6 and this one starts at 0.5, so they share a tenth of the
        // width. Opposite alignments keep the texts apart while the number is short.
        Band(script.highestText.Rect, 0, 1, 0.5f, 0.93f);

        // The two bottom buttons are 250 wide at -135 and 135, which leaves 20 between them. Their
        // handlers are script methods, so they can be bound while the window is still hidden.
        var replay = MenuKit.Button("Replay", popup.Transform, "REPLAY", MenuColors.Green, new Vector2(250, 104), script.OnReplayButton, 42f, Icons.Play);
        replay.Rect.Place(new Vector2(0.5f, 0), new Vector2(-135, 92), new Vector2(250, 104));
        var menu = MenuKit.Button("Menu", popup.Transform, "MENU", MenuColors.Blue, new Vector2(250, 104), script.OnMenuButton, 42f, Icons.Back);
        menu.Rect.Place(new Vector2(0.5f, 0), new Vector2(135, 92), new Vector2(250, 104));
        // The round buttons hang from the top corners and keep their place if the window's size
        // changes. The two on the left are 100 apart and 84 across, so they don't touch.
        var share = MenuKit.RoundButton("Share", popup.Transform, Icons.Share, MenuColors.Purple, 84, script.OnShareButton);
        share.Rect.Place(new Vector2(1, 1), new Vector2(-62, -130), new Vector2(84, 84));
        var board = MenuKit.RoundButton("ResultLeaderboard", popup.Transform, Icons.Bars, MenuColors.Blue, 84, script.OnLeaderboardButton);
        board.Rect.Place(new Vector2(0, 1), new Vector2(62, -130), new Vector2(84, 84));
        var medals = MenuKit.RoundButton("ResultAchievements", popup.Transform, Icons.Medal, MenuColors.Orange, 84, script.OnAchievementButton);
        medals.Rect.Place(new Vector2(0, 1), new Vector2(62, -230), new Vector2(84, 84));

        // The cover goes under the window instead of the popup, so it stretches over the window's
        // whole area, and it's added after the other content.
        script.loadingLabel = LoadingLabel(window.Transform);
        return script;
    }

    /// <summary>
    /// The result window of several players, against the computer or online, built hidden: four rows
    /// of name and total, the winner on a ribbon, replay and menu buttons.
    /// </summary>
    public static CL_ResultMultiScript BuildResultMulti(Transform parent)
    {
        var popup = MenuKit.Window("ResultMulti", parent, "RESULTS", new Vector2(640, 900), MenuColors.Purple, out var window);
        // As in BuildResultSingle, the window is hidden first, so the script isn't attached to a
        // visible window while its rows and labels are still unset.
        window.SetActive(false);
        var script = window.AddComponent<CL_ResultMultiScript>();

        var crown = MenuKit.Panel("WinnerPlate", popup.Transform, MenuColors.Gold, 30f);
        crown.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -175), new Vector2(540, 150));
        crown.ShadowOffset = new Vector2(0, -8);
        var plate = MenuKit.Panel("Inner", crown.Transform, MenuColors.WindowInner, 24f);
        // The 8-unit margin leaves the gold panel behind visible as a rim around the plate.
        plate.Rect.Stretch(8f);
        var trophy = MenuKit.Icon("Trophy", plate.Transform, Icons.Trophy, 80, MenuColors.Gold);
        trophy.Rect.Place(new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(80, 80));
        var caption = MenuKit.Label("WinnerCaption", plate.Transform, "WINNER", 28f, MenuColors.Muted, FontWeight.Black, TextAlignment.MiddleLeft);
        Band(caption.Rect, 0.6f, 0.92f, 0.25f, 0.95f);
        script.theWinnerName = MenuKit.Title("theWinnerName", plate.Transform, " ", 56f, new Color(0.35f, 0.2f, 0f), MenuColors.Gold);
        script.theWinnerName.Alignment = TextAlignment.MiddleLeft;
        Band(script.theWinnerName.Rect, 0.08f, 0.66f, 0.25f, 0.95f);

        // One colour for each seat. The loop below indexes this array by row, so it needs at least
        // as many entries as there are rows.
        Color[] seatColors = [MenuColors.Blue, MenuColors.Green, MenuColors.Orange, MenuColors.Pink];
        script.playerRows = new GameObject?[4];
        // All four rows are built whatever the number of players, and playerRows gives the script
        // a handle on each so that it can hide the spare ones. Rows are 82 high and 96 apart: the
        // first is at -318, the last at -318 - 3 * 96 = -606.
        for (int i = 0; i < 4; i++)
        {
            var row = MenuKit.Panel("Row" + (i + 1), popup.Transform, MenuColors.WindowInnerLight, 24f);
            row.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -318 - i * 96), new Vector2(540, 82));
            var chip = MenuKit.Panel("Seat", row.Transform, seatColors[i], 20f);
            chip.Rect.Place(new Vector2(0, 0.5f), new Vector2(42, 0), new Vector2(54, 54));
            MenuKit.Title("Number", chip.Transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 34f, MenuColors.Darker(seatColors[i], 0.4f));
            var name = MenuKit.Label("player" + (i + 1) + "Text", row.Transform, "Player " + (i + 1), 36f, Color.White, FontWeight.Bold, TextAlignment.MiddleLeft);
            Band(name.Rect, 0, 1, 0.17f, 0.72f);
            var total = MenuKit.Title("player" + (i + 1) + "_total", row.Transform, "0", 46f, new Color(0.35f, 0.2f, 0f), MenuColors.Gold);
            total.Alignment = TextAlignment.MiddleRight;
            Band(total.Rect, 0, 1, 0.7f, 0.95f);
            script.playerRows[i] = row.GameObject;
            // The script holds a separate pair of fields for each player, so the row index is
            // mapped to them by hand. The default branch stands for index 3 alone; with a longer
            // loop, later rows would overwrite player four's labels.
            switch (i)
            {
                case 0: script.player1Text = name; script.player1_total = total; break;
                case 1: script.player2Text = name; script.player2_total = total; break;
                case 2: script.player3Text = name; script.player3_total = total; break;
                default: script.player4Text = name; script.player4_total = total; break;
            }
        }

        var replay = MenuKit.Button("Replay", popup.Transform, "REPLAY", MenuColors.Green, new Vector2(250, 104), script.replayButtonPressed, 42f, Icons.Play);
        replay.Rect.Place(new Vector2(0.5f, 0), new Vector2(-135, 92), new Vector2(250, 104));
        var menu = MenuKit.Button("Menu", popup.Transform, "MENU", MenuColors.Blue, new Vector2(250, 104), script.menuButtonPressed, 42f, Icons.Back);
        menu.Rect.Place(new Vector2(0.5f, 0), new Vector2(135, 92), new Vector2(250, 104));

        // Built after the rows and buttons and placed under the window, so that it covers the
        // results during the scene change.
        script.loadingLabel = LoadingLabel(window.Transform);
        return script;
    }

    /// <summary>
    /// Makes one coloured tile with a large number over a small caption and returns only the
    /// number's label, since the caption stays fixed. The x offset is measured from the middle of
    /// the parent, so 0 gives the centre tile.
    /// </summary>
    private static UILabel StatTile(Transform parent, string name, string caption, Color color, float x)
    {
        var tile = MenuKit.Panel(name, parent, color, 24f);
        tile.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(170, 140));
        tile.OutlineColor = MenuColors.Lighter(color, 0.4f);
        tile.OutlineWidth = 3f;
        tile.ShadowOffset = new Vector2(0, -5);
        var value = MenuKit.Title("Value", tile.Transform, "0", 64f, MenuColors.Darker(color, 0.4f));
        Band(value.Rect, 0.3f, 0.95f, 0, 1);
        var label = MenuKit.Label("Caption", tile.Transform, caption, 24f, new Color(1, 1, 1, 0.85f), FontWeight.Black);
        // In the 140-high tile the caption fills about 7 to 45 from the bottom and the number 42
        // to 133.
        Band(label.Rect, 0.05f, 0.32f, 0, 1);
        return value;
    }

    /// <summary>"LOADING..." over the whole parent, hidden until a scene change starts.</summary>
    public static GameObject LoadingLabel(Transform parent)
    {
        // The cover has square corners and is stretched with no margin, so it dims the parent
        // right to its edges. Its alpha of 0.75 lets the content behind show faintly.
        var cover = MenuKit.Panel("Loading", parent, new Color(0.02f, 0.03f, 0.08f, 0.75f), 0f);
        cover.Rect.Stretch();
        var pill = MenuKit.Panel("Pill", cover.Transform, MenuColors.Window, 40f);
        pill.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 110));
        pill.OutlineColor = MenuColors.Gold;
        pill.OutlineWidth = 5f;
        var ball = MenuKit.Icon("Ball", pill.Transform, Icons.Ball, 62, MenuColors.Pink);
        ball.Rect.Place(new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(62, 62));
        ball.GameObject.AddComponent<UIPulse>(p => { p.Amount = 0.15f; p.Period = 0.7f; });
        var text = MenuKit.Title("Text", pill.Transform, "LOADING...", 50f, new Color(0, 0, 0, 0.5f));
        // The text starts at 0.26 of 420, about 109 units in, just past the ball, whose right edge
        // is at 70 + 31 = 101.
        Band(text.Rect, 0, 1, 0.26f, 0.96f);
        // Only the root is switched off, so activating the returned object brings up the pill, the
        // ball and the text together.
        cover.GameObject.SetActive(false);
        return cover.GameObject;
    }
}
