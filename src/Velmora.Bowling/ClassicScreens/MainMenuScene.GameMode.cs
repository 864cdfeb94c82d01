/*
 * Builds the game-mode window, where the number of players or an opponent is chosen and names or
 * the computer's strength are set. BuildGameModeWindow creates the CL_GameModeScript first, then
 * the controls, storing each in a field of that script or of the menu and wiring its event to a
 * method there. The name rows and the strength choices share one area of the popup, and the
 * strength choices start hidden. PlayersIcon paints the pictures for two to four players and keeps
 * them for later builds.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

public static partial class MainMenuScene
{
    /// <summary>The game-mode panel's height per screen shape, from the canvas centre.</summary>
    private static readonly (string Name, float Y)[] GameModeAnchors =
    [
        ("gameModeAnchor_default", 0f),
        ("gameModeAnchor_3x4", -10f),
        ("gameModeAnchor_10x16", 0f),
        ("gameModeAnchor_480x800", 0f),
        ("gameModeAnchor_600x1024", 0f),
        ("gameModeAnchor_9x16", 10f),
        ("gameModeAnchor_1x2", 30f),
    ];

    /// <summary>
    /// Fills fields on two scripts: the menu gets the window, popup and anchors, while the mode
    /// script gets the toggles, name fields and strength options. The mode script sits on the
    /// window itself and the visible controls sit under the popup. The window is left active here;
    /// Build hides it once the windows exist.
    /// </summary>
    private static void BuildGameModeWindow(Transform parent, CL_MainMenuScript menu)
    {
        var popup = MenuKit.Window("GameModeWindow", parent, "GAME MODE", new Vector2(660, 1010), MenuColors.Pink, out var window);
        var mode = window.AddComponent<CL_GameModeScript>();
        mode.mainMenuScript = menu;
        menu.gameModeWindow = window;
        menu.gameModePopup = popup.GameObject;

        foreach (var (name, y) in GameModeAnchors)
        {
            var anchor = MenuKit.Node(name, window.Transform);
            // An empty marker that is offset from the centre by its table height, such as 30 up
            // for 1x2 and 10 down for 3x4.
            anchor.Place(new Vector2(0.5f, 0.5f), new Vector2(0, y), Vector2.One);
            var go = anchor.GameObject;
            switch (name)
            {
                case "gameModeAnchor_default": menu.gameModeAnchor_default = go; break;
                case "gameModeAnchor_3x4": menu.gameModeAnchor_3x4 = go; break;
                case "gameModeAnchor_10x16": menu.gameModeAnchor_10x16 = go; break;
                case "gameModeAnchor_480x800": menu.gameModeAnchor_480x800 = go; break;
                case "gameModeAnchor_600x1024": menu.gameModeAnchor_600x1024 = go; break;
                case "gameModeAnchor_9x16": menu.gameModeAnchor_9x16 = go; break;
                // Takes the last name in the table, 1x2. A new row in GameModeAnchors needs a case
                // of its own, or it would land here and replace this anchor.
                default: menu.gameModeAnchor_1x2 = go; break;
            }
        }

        // The six modes, one on at a time.
        var grid = MenuKit.Node("Modes", popup.Transform);
        grid.Place(new Vector2(0.5f, 1), new Vector2(0, -228), new Vector2(612, 316));
        // Three columns of 192 with two gaps of 18 make 612, and two rows of 150 with a gap of 16
        // make 316, which is the size given to the node above. A seventh mode would need a third
        // row and a taller node.
        grid.GameObject.AddComponent<UIGrid>(g => { g.CellSize = new Vector2(192, 150); g.Spacing = new Vector2(18, 16); g.Columns = 3; });
        var group = grid.GameObject.AddComponent<UIToggleGroup>();
        mode.playerToggleGroup = group;
        // Makes one card and ties it to the shared group. The event's argument is dropped, so the
        // handler runs on each change raised, whether on or off, and must find out the state for
        // itself.
        UIToggle Mode(string name, Texture icon, string caption, Color color, Action handler)
        {
            var toggle = MenuKit.CardToggle(name, grid.Transform, icon, caption, color, new Vector2(192, 150));
            // Joined before the handler is attached, so a change caused by joining does not reach
            // the mode script.
            toggle.Group = group;
            toggle.OnValueChanged += _ => handler();
            return toggle;
        }
        mode.onePlayerButton = Mode("onePlayerButton", Icons.Person, "1 PLAYER", MenuColors.Blue, mode.singleButtonPressed);
        mode.twoPlayerButton = Mode("twoPlayerButton", PlayersIcon(2), "2 PLAYERS", MenuColors.Green, mode.twoPlayerButtonPressed);
        mode.threePlayerButton = Mode("threePlayerButton", PlayersIcon(3), "3 PLAYERS", MenuColors.Orange, mode.threePlayerButtonPressed);
        mode.fourPlayerButton = Mode("fourPlayerButton", PlayersIcon(4), "4 PLAYERS", MenuColors.Purple, mode.fourPlayerButtonPressed);
        mode.vsCPUButton = Mode("vsCPUButton", Icons.Robot, "VS CPU", MenuColors.Red, mode.vsCPUButtonPressed);
        mode.onlineButton = Mode("onlineButton", Icons.Globe, "ONLINE", MenuColors.Teal, mode.OnlineButtonPressed);

        // Names of the local players.
        var names = MenuKit.Node("Names", popup.Transform);
        names.Place(new Vector2(0.5f, 1), new Vector2(0, -600), new Vector2(600, 380));
        Color[] seat = [MenuColors.Blue, MenuColors.Green, MenuColors.Orange, MenuColors.Purple];
        var rows = new GameObject?[4];
        var fields = new UIInputField[4];
        for (int i = 0; i < 4; i++)
        {
            var row = MenuKit.Node("NameRow" + (i + 1), names.Transform);
            // Rows are 96 apart and 84 high, which leaves gaps of 12. The fourth lies at -44 - 3 *
            // 96 = -332, still inside the 380 of the names area.
            row.Place(new Vector2(0.5f, 1), new Vector2(0, -44 - i * 96), new Vector2(600, 84));
            var chip = MenuKit.Panel("Seat", row.Transform, seat[i], 38f);
            chip.Rect.Place(new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(76, 76));
            chip.OutlineColor = MenuColors.Lighter(seat[i], 0.45f);
            chip.OutlineWidth = 3f;
            chip.ShadowOffset = new Vector2(0, -4);
            MenuKit.Title("Number", chip.Transform, "P" + (i + 1), 34f, MenuColors.Darker(seat[i], 0.4f));
            var field = MenuKit.NameField("player" + (i + 1) + "Input", row.Transform, "Player " + (i + 1), new Vector2(500, 80), NameCharacterLimit);
            field.Rect.Place(new Vector2(1, 0.5f), new Vector2(-250, 0), new Vector2(500, 80));
            rows[i] = row.GameObject;
            fields[i] = field;
        }
        // Index 0 is player 1, the same order as the four input fields, so a row and its field can
        // be matched by seat.
        mode.nameRows = rows;
        (mode.player1Input, mode.player2Input, mode.player3Input, mode.player4Input) = (fields[0], fields[1], fields[2], fields[3]);
        // The submitted text is dropped here and the handler is called without it. The fields are
        // therefore stored on the mode script before these events are attached.
        fields[0].OnEndEdit += _ => mode.player1InputSubmited();
        fields[1].OnEndEdit += _ => mode.player2InputSubmited();
        fields[2].OnEndEdit += _ => mode.player3InputSubmited();
        fields[3].OnEndEdit += _ => mode.player4InputSubmited();

        // The computer's strength, in the names' place.
        var cpu = MenuKit.Node("CPUoptions", popup.Transform);
        // Same place and size as the names node, so just one of the two should be showing at a
        // time.
        cpu.Place(new Vector2(0.5f, 1), new Vector2(0, -600), new Vector2(600, 380));
        var robot = MenuKit.Icon("Robot", cpu.Transform, Icons.Robot, 70, MenuColors.Red);
        robot.Rect.Place(new Vector2(0, 1), new Vector2(60, -40), new Vector2(70, 70));
        var caption = MenuKit.Title("Caption", cpu.Transform, "COMPUTER STRENGTH", 38f, new Color(0, 0, 0, 0.4f), MenuColors.Gold);
        caption.Rect.Place(new Vector2(0.5f, 1), new Vector2(40, -40), new Vector2(480, 60));
        var cpuGroup = cpu.GameObject.AddComponent<UIToggleGroup>();
        // Works like Mode above, but in a group of its own, so choosing a strength does not switch
        // off the chosen mode. The pills are 98 apart and 82 high, leaving gaps of 16.
        UIToggle Strength(string name, string text, Color color, float y, Action handler)
        {
            var t = MenuKit.PillToggle(name, cpu.Transform, text, color, new Vector2(460, 82));
            t.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(460, 82));
            t.Group = cpuGroup;
            t.OnValueChanged += _ => handler();
            return t;
        }
        mode.CPUeasyButton = Strength("CPUeasyButton", "EASY", MenuColors.Green, -130, mode.CPUeasyButtonPressed);
        mode.CPUchallengingButton = Strength("CPUchallengingButton", "CHALLENGING", MenuColors.Orange, -228, mode.CPUchallengingButtonPressed);
        mode.CPUhardToWinButton = Strength("CPUhardToWinButton", "HARD TO WIN", MenuColors.Red, -326, mode.CPUhardToWinButtonPressed);
        mode.CPUoptions = cpu.GameObject;
        // Hidden from the start because it would cover the name rows; the mode script holds the
        // reference needed to show it.
        cpu.GameObject.SetActive(false);

        // The mode script handles the press first, before the menu moves back to its main window.
        var back = MenuKit.Button("Back", popup.Transform, "BACK", MenuColors.Slate, new Vector2(250, 104), () =>
        {
            mode.backButtonPressed();
            menu.backToMainMenu();
        }, 42f, Icons.Back);
        back.Rect.Place(new Vector2(0.5f, 0), new Vector2(-140, 90), new Vector2(250, 104));
        // The order matters here too: nextButtonPressed has finished by the time the menu acts on
        // the choice.
        var next = MenuKit.Button("Next", popup.Transform, "NEXT", MenuColors.Green, new Vector2(250, 104), () =>
        {
            mode.nextButtonPressed();
            menu.OnNextFromGameMode();
        }, 42f, Icons.Play);
        next.Rect.Place(new Vector2(0.5f, 0), new Vector2(140, 90), new Vector2(250, 104));
    }

    /// <summary>
    /// Painted icons by player count. The dictionary is static, so rebuilding the menu reuses the
    /// textures, and it also serves as the lock for its own access.
    /// </summary>
    private static readonly Dictionary<int, Texture> playersIcons = new();

    /// <summary>Heads and shoulders side by side, one per player.</summary>
    private static Texture PlayersIcon(int count)
    {
        // Held while painting as well as while looking up, so two callers asking for the same
        // count can't both paint it.
        lock (playersIcons)
        {
            if (playersIcons.TryGetValue(count, out var tex)) return tex;
            // More players stand closer together and are drawn smaller, so that the row still fits
            // the icon. Counts other than 2 and 3 share the last value, which is chosen for 4.
            float step = count switch { 2 => 0.62f, 3 => 0.5f, _ => 0.42f };
            float scale = count switch { 2 => 0.62f, 3 => 0.5f, _ => 0.42f };
            tex = IconPainter.Paint("icon_players_" + count, p =>
            {
                float d = float.MaxValue;
                for (int i = 0; i < count; i++)
                {
                    // Centres the row on zero: three players stand at -0.5, 0 and 0.5, and four at
                    // -0.63, -0.21, 0.21 and 0.63.
                    float x = (i - (count - 1) / 2f) * step;
                    // Dividing by the scale lets the head and body below be described once at full
                    // size and come out smaller.
                    var q = (p - new Vector2(x, 0)) / scale;
                    float head = IconPainter.Circle(q, new Vector2(0, 0.42f), 0.34f);
                    float body = IconPainter.Cut(IconPainter.Circle(q, new Vector2(0, -0.62f), 0.7f), IconPainter.Box(q, new Vector2(0, -1.2f), new Vector2(1, 0.35f)));
                    // The smallest distance joins the shapes into one outline. Multiplying by the
                    // scale undoes the division above, so distances are again in the icon's own
                    // units and edges look alike at each size.
                    d = MathF.Min(d, MathF.Min(head, body) * scale);
                }
                return d;
            });
            playersIcons[count] = tex;
            return tex;
        }
    }
}
