using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

/// <summary>
/// The frame-by-frame score table of one player: two ball cells a frame (three in frame 10), the
/// running total under each frame and the game total. Cells are addressed by name.
/// </summary>
public sealed class CL_ScoreTableScript : Component
{
    public const string Blank = "   ";
    public const string TotalAll = "total_all";

    /// <summary>Every cell name, in the order a name is looked up: ball cells 1_1 to 10_3, totals 1 to 10, the game total.</summary>
    public static readonly IReadOnlyList<string> CellNames = MakeCellNames();

    public GameObject? singleMode;
    public GameObject? twoPlayerMode;
    public GameObject? threePlayerMode;
    public GameObject? fourPlayerMode;
    public GameObject? vsCPUMode;

    /// <summary>The labels of the cells, in <see cref="CellNames"/> order.</summary>
    public UILabel?[] cells = new UILabel?[MakeCellNames().Count];
    public UILabel? player;

    /// <summary>The tile behind each of the ten frames; the one being played can be lit.</summary>
    public UIPanel?[] frameTiles = new UIPanel?[10];

    public CL_Manager? manager;
    public CL_ScoreCalc? scoreCalc;

    public static readonly Color StrikeColor = new(0.95f, 0.3f, 0.22f);
    public static readonly Color SpareColor = new(0.18f, 0.5f, 0.95f);
    public static readonly Color CountColor = MenuColors.Ink;
    public static readonly Color MissColor = new(0.5f, 0.54f, 0.62f);
    public static readonly Color TileColor = new(0.9f, 0.92f, 0.97f);
    public static readonly Color LitTileColor = new(1f, 0.62f, 0.2f);

    protected override void Awake()
    {
        manager = CL_Manager.Instance;
        scoreCalc = manager.GetScoreCalc();
    }

    protected override void Start()
    {
        SetPlayerMode();
        ClearAllCells();
    }

    /// <summary>Shows the decoration of the current player mode only; online play shows none.</summary>
    public void SetPlayerMode()
    {
        singleMode?.SetActive(false);
        twoPlayerMode?.SetActive(false);
        threePlayerMode?.SetActive(false);
        fourPlayerMode?.SetActive(false);
        vsCPUMode?.SetActive(false);
        var mode = (scoreCalc ??= CL_Manager.Instance.GetScoreCalc()).GetPlayerMode();
        var shown = mode switch
        {
            PlayerMode.SingleMode => singleMode,
            PlayerMode.TwoPlayerMode => twoPlayerMode,
            PlayerMode.ThreePlayerMode => threePlayerMode,
            PlayerMode.FourPlayerMode => fourPlayerMode,
            PlayerMode.CPUMode => vsCPUMode,
            _ => null,
        };
        shown?.SetActive(true);
    }

    /// <summary>Three blanks in every ball and total cell; the name stays.</summary>
    public void ClearAllCells()
    {
        for (int i = 0; i < CellNames.Count; i++) Write(i, Blank);
    }

    /// <summary>Writes into the cell of that name; a name that is not a cell changes nothing.</summary>
    public void SetCellValue(string name, string value)
    {
        for (int i = 0; i < CellNames.Count; i++)
        {
            if (CellNames[i] != name) continue;
            Write(i, value);
            return;
        }
    }

    /// <summary>What a cell shows, or null for a name that is not a cell.</summary>
    public string? GetCellValue(string name)
    {
        for (int i = 0; i < CellNames.Count; i++)
            if (CellNames[i] == name) return i < cells.Length ? cells[i]?.Text : null;
        return null;
    }

    public void setPlayerName(string text)
    {
        if (player is not null) player.Text = PlayerNameText.Shown(text);
    }

    /// <summary>Lights the tile of one frame (1-10); any other number lights none.</summary>
    public void highlightFrame(int frame)
    {
        for (int i = 0; i < frameTiles.Length; i++)
            if (frameTiles[i] is { } tile) tile.Color = i == frame - 1 ? LitTileColor : TileColor;
    }

    private void Write(int index, string value)
    {
        if (index >= cells.Length || cells[index] is not { } label) return;
        label.Text = value;
        // Ball cells read at a glance: strikes red, spares blue, misses grey.
        if (index < 21)
            label.Color = value switch { "X" => StrikeColor, "/" => SpareColor, "-" => MissColor, _ => CountColor };
    }

    private static List<string> MakeCellNames()
    {
        var names = new List<string>(32);
        for (int f = 1; f <= 10; f++)
        {
            names.Add("cell_" + f + "_1");
            names.Add("cell_" + f + "_2");
            if (f == 10) names.Add("cell_10_3");
        }
        for (int f = 1; f <= 10; f++) names.Add("total_" + f);
        names.Add(TotalAll);
        return names;
    }
}
