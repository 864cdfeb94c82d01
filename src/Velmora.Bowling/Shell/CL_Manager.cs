using Velmora.Bowling.Content.Locations;
using Velmora.Bowling;
using Velmora.Platform;

/// <summary>
/// The classic game's central singleton: owns the one score sheet, holds and saves the player's
/// settings and the high score of every location, keeps the skin selections, plays a few named
/// sounds and forwards leaderboard, achievement and sharing requests.
/// </summary>
public sealed partial class CL_Manager : SingletonPerfect<CL_Manager>
{
    public enum CPUMode
    {
        Easy = 1,
        Challenging = 2,
        HardToWin = 3,
    }

    public enum DestCameraMode
    {
        Follow = 1,
        Static = 2,
    }

    public struct BowlingRecord
    {
        public int score;
        public int strike;
    }

    public CPUMode cpuMode = CPUMode.Easy;
    public bool isHighGraphic = true;
    public bool isHighResolution;
    public BowlingRecord bowlingHighestScore;
    public bool allowedSwipe = true;
    public bool allowedTilt;
    public bool soundOn = true;
    public bool musicOn = true;
    public bool tiltAllowed;

    /// <summary>The best game of each classic location, in <see cref="ClassicLocations.All"/> order.</summary>
    private readonly int[] highScores = new int[ClassicLocations.All.Count];

    private ref int BestOf(string scene) => ref highScores[ClassicLocations.IndexOf(scene)];

    public int bowling_beach_highest_score { get => BestOf(CL_Constants.Beach_scene); set => BestOf(CL_Constants.Beach_scene) = value; }
    public int bowling_sky_island_highest_score { get => BestOf(CL_Constants.Sky_island_scene); set => BestOf(CL_Constants.Sky_island_scene) = value; }
    public int bowling_scific_highest_score { get => BestOf(CL_Constants.Scific_scene); set => BestOf(CL_Constants.Scific_scene) = value; }
    public int bowling_desert_highest_score { get => BestOf(CL_Constants.Desert_scene); set => BestOf(CL_Constants.Desert_scene) = value; }
    public int bowling_space_challenge_highest_score { get => BestOf(CL_Constants.Space_challenge_scene); set => BestOf(CL_Constants.Space_challenge_scene) = value; }
    public int bowling_space_highest_score { get => BestOf(CL_Constants.Space_scene); set => BestOf(CL_Constants.Space_scene) = value; }
    public int bowling_theater_highest_score { get => BestOf(CL_Constants.Theater_scene); set => BestOf(CL_Constants.Theater_scene) = value; }
    public int bowling_undersea_highest_score { get => BestOf(CL_Constants.Undersea_scene); set => BestOf(CL_Constants.Undersea_scene) = value; }
    public int bowling_dome_highest_score { get => BestOf(CL_Constants.Dome_scene); set => BestOf(CL_Constants.Dome_scene) = value; }
    public int bowling_camping_highest_score { get => BestOf(CL_Constants.Camping_scene); set => BestOf(CL_Constants.Camping_scene) = value; }
    public int bowling_garden_highest_score { get => BestOf(CL_Constants.Garden_scene); set => BestOf(CL_Constants.Garden_scene) = value; }

    public bool m_allowMultiplayer;
    public bool m_isBootup = true;
    public int currentPlayerScore;
    public int[]? m_selectedPinIds;
    public int[]? m_selectedBallIds;
    public ScreenOrientation screenOrientation;
    public DestCameraMode destCameraMode = DestCameraMode.Follow;
    public CL_ScoreCalc scoreCalc = new();
    public bool m_isAmazon;
    public bool isTestingOnly;
    public bool isShowingMoreApp;
    public bool isIpad = true;

    protected override void Awake()
    {
        Log.Info("Manager created");
        bowlingHighestScore = default;
        // The sheet was made with the component, so code that took it before this ran holds the same one.
        scoreCalc.SetManager(this);
        scoreCalc.initialize();
        scoreCalc.SetupPlayer();
        LoadData();
        isHighResolution = true;
    }

    /// <summary>Loads every saved setting, or on a first installation writes the initial ones.</summary>
    public void LoadData()
    {
        if (Prefs.HasKey(PrefKeys.BeachHighScore))
        {
            Log.Info("Start LoadData");
            LoadBowlingScore();
            LoadMusic();
            LoadPlayerMode();
            LoadPlayerNames();
            LoadSoundFX();
            LoadDestCameraMode();
            LoadAllowSwipe();
            LoadAllowTilt();
            LoadCPUMode();
        }
        else
        {
            Log.Info("First installation");
            SaveData();
        }
    }

    /// <summary>The settings a first installation writes; the computer strength, the multiplayer switch and the orientation are not among them.</summary>
    public void SaveData()
    {
        SaveBowlingScore();
        SaveMusic();
        SavePlayerMode();
        SavePlayerNames();
        SaveSoundFX();
        SaveDestCameraMode();
        SaveAllowSwipe();
        SaveAllowTilt();
    }

    public CL_ScoreCalc GetScoreCalc() => scoreCalc;

    public void startGameCircle() { }

    public void initGameCircle() { }

    public void setupLanguage() { }

    public void RegisterListener() { }
}
