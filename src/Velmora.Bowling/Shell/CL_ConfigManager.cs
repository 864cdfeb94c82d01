using System.Globalization;
using Velmora.Platform;
using Velmora.Platform.Services;

namespace Velmora.Bowling;

/// <summary>
/// The tuning values the app's owners can change without a release, with their built-in defaults,
/// replaced by the remote-settings service's values whenever it reports an update; and the store links.
/// </summary>
public sealed class CL_ConfigManager : SingletonPerfect<CL_ConfigManager>
{
    public const int Default_MIN_NUMBER_LEVEL_PLAYED_TO_SHOW_HELP = 2;
    public const bool Default_APP_TEST_MODE = true;
    public const float Default_GAMEPLAY_CAMERA_DISTANCE = 8.0f;
    public const float Default_GAMEPLAY_BALL_SPEED = 25.0f;
    public const float Default_GAMEPLAY_SWIPE_FORCE = 14.0f;
    public const float Default_GAMEPLAY_MUSIC_VOLUME = 0.4f;
    public const float Default_GAMEPLAY_SOUNDFX_VOLUME = 1.0f;
    public const int Default_GAMEPLAY_REWARD_THRESHOLD_EASY = 100;
    public const int Default_GAMEPLAY_REWARD_THRESHOLD_MEDIUM = 96;
    public const int Default_GAMEPLAY_REWARD_THRESHOLD_HARD = 92;
    public const int Default_GAMEPLAY_REWARD_THRESHOLD_VERY_HARD = 90;
    public const int Default_GAMEPLAY_REWARD_THRESHOLD_EXTREEMLY_HARD = 87;
    public const int Default_GAMEPLAY_REWARD_PASS_LEVEL_THRESHOLD = 3;
    public const string Default_APP_STORE = "AllStore";
    public const string APP_STORE_APPLE = "AppleStore";
    public const string APP_STORE_GOOGLE = "GoogleStore";
    public const string APP_STORE_AMAZON = "AmazonStore";
    public const string APP_STORE_OTHERS = "OthersStore";

    /// <summary>The remote keys, in the order they are read.</summary>
    public static class Keys
    {
        public const string APP_TEST_MODE = "APP_TEST_MODE";
        public const string GAMEPLAY_CAMERA_DISTANCE = "GAMEPLAY_CAMERA_DISTANCE";
        public const string GAMEPLAY_BALL_SPEED = "GAMEPLAY_BALL_SPEED";
        public const string GAMEPLAY_SWIPE_FORCE = "GAMEPLAY_SWIPE_FORCE";
        public const string GAMEPLAY_MUSIC_VOLUME = "GAMEPLAY_MUSIC_VOLUME";
        public const string GAMEPLAY_SOUNDFX_VOLUME = "GAMEPLAY_SOUNDFX_VOLUME";
        public const string GAMEPLAY_REWARD_THRESHOLD_EASY = "GAMEPLAY_REWARD_THRESHOLD_EASY";
        public const string GAMEPLAY_REWARD_THRESHOLD_MEDIUM = "GAMEPLAY_REWARD_THRESHOLD_MEDIUM";
        public const string GAMEPLAY_REWARD_THRESHOLD_HARD = "GAMEPLAY_REWARD_THRESHOLD_HARD";
        public const string GAMEPLAY_REWARD_THRESHOLD_VERY_HARD = "GAMEPLAY_REWARD_THRESHOLD_VERY_HARD";
        public const string GAMEPLAY_REWARD_THRESHOLD_EXTREEMLY_HARD = "GAMEPLAY_REWARD_THRESHOLD_EXTREEMLY_HARD";
        public const string GAMEPLAY_REWARD_PASS_LEVEL_THRESHOLD = "GAMEPLAY_REWARD_PASS_LEVEL_THRESHOLD";
    }

    private enum Expected
    {
        TruthValue,
        WholeNumber,
        Number,
        NumberAboveZero,
    }

    private static readonly (string Key, Expected Kind)[] remoteKeys =
    [
        (Keys.APP_TEST_MODE, Expected.TruthValue),
        (Keys.GAMEPLAY_CAMERA_DISTANCE, Expected.Number),
        (Keys.GAMEPLAY_BALL_SPEED, Expected.NumberAboveZero),
        (Keys.GAMEPLAY_SWIPE_FORCE, Expected.NumberAboveZero),
        (Keys.GAMEPLAY_MUSIC_VOLUME, Expected.Number),
        (Keys.GAMEPLAY_SOUNDFX_VOLUME, Expected.Number),
        (Keys.GAMEPLAY_REWARD_THRESHOLD_EASY, Expected.WholeNumber),
        (Keys.GAMEPLAY_REWARD_THRESHOLD_MEDIUM, Expected.WholeNumber),
        (Keys.GAMEPLAY_REWARD_THRESHOLD_HARD, Expected.WholeNumber),
        (Keys.GAMEPLAY_REWARD_THRESHOLD_VERY_HARD, Expected.WholeNumber),
        (Keys.GAMEPLAY_REWARD_THRESHOLD_EXTREEMLY_HARD, Expected.WholeNumber),
        (Keys.GAMEPLAY_REWARD_PASS_LEVEL_THRESHOLD, Expected.WholeNumber),
    ];

    // The two class-wide values, kept per engine so engines side by side do not share them.
    private sealed class Shared
    {
        public int RewardPassLevelThreshold = Default_GAMEPLAY_REWARD_PASS_LEVEL_THRESHOLD;
        public int MinNumberLevelPlayedToShowHelp = Default_MIN_NUMBER_LEVEL_PLAYED_TO_SHOW_HELP;
    }

    private static readonly EngineLocal<Shared> shared = new(() => new Shared());

    private IRemoteSettings? remote;

    public bool IsAppTestMode { get; set; } = Default_APP_TEST_MODE;
    public float CameraDistance { get; set; } = Default_GAMEPLAY_CAMERA_DISTANCE;
    public float BallSpeed { get; set; } = Default_GAMEPLAY_BALL_SPEED;
    public float SwipeForce { get; set; } = Default_GAMEPLAY_SWIPE_FORCE;
    public float MusicVOLUME { get; set; } = Default_GAMEPLAY_MUSIC_VOLUME;
    public float SoundFXVolume { get; set; } = Default_GAMEPLAY_SOUNDFX_VOLUME;
    public string AppStore { get; set; } = Default_APP_STORE;
    public int RewardThresholdEasy { get; set; } = Default_GAMEPLAY_REWARD_THRESHOLD_EASY;
    public int RewardThresholdMedium { get; set; } = Default_GAMEPLAY_REWARD_THRESHOLD_MEDIUM;
    public int RewardThresholdHard { get; set; } = Default_GAMEPLAY_REWARD_THRESHOLD_HARD;
    public int RewardThresholdVeryHard { get; set; } = Default_GAMEPLAY_REWARD_THRESHOLD_VERY_HARD;
    public int RewardThresholdExtreemlyHard { get; set; } = Default_GAMEPLAY_REWARD_THRESHOLD_EXTREEMLY_HARD;

    public static int RewardPassLevelThreshold
    {
        get => shared.Value.RewardPassLevelThreshold;
        set => shared.Value.RewardPassLevelThreshold = value;
    }

    /// <summary>The help is due while fewer endless games than this were played.</summary>
    public static int MinNumberLevelPlayedToShowHelp
    {
        get => shared.Value.MinNumberLevelPlayedToShowHelp;
        set => shared.Value.MinNumberLevelPlayedToShowHelp = value;
    }

    public bool LevelStartOn { get; set; } = true;
    public bool TutorialStartOn { get; set; } = true;
    public bool SocialShareOn { get; set; } = true;
    public bool SocialAcceptOn { get; set; } = true;

    public string m_appStore = APP_STORE_APPLE;

    /// <summary>Raised after every remote update has been taken in, for readers that keep a copy (the endless ball).</summary>
    public event Action? ConfigChanged;

    /// <summary>
    /// The game's own web page, which the rate button opens; empty (the default) when the build names
    /// none, and the button is then not shown. The desktop has no store page to send a player to.
    /// </summary>
    public string ProjectPageURL { get; set; } = CL_App.Constants.ProjectPageLink;

    /// <summary>Whether <see cref="ProjectPageURL"/> is a web address that can be opened.</summary>
    public bool hasProjectPage() => ExternalLinks.IsWebLink(ProjectPageURL);

    protected override void Start()
    {
        m_appStore = APP_STORE_APPLE;
        MinNumberLevelPlayedToShowHelp = Default_MIN_NUMBER_LEVEL_PLAYED_TO_SHOW_HELP;
        IsAppTestMode = Default_APP_TEST_MODE;
        CameraDistance = Default_GAMEPLAY_CAMERA_DISTANCE;
        BallSpeed = Default_GAMEPLAY_BALL_SPEED;
        SwipeForce = Default_GAMEPLAY_SWIPE_FORCE;
        MusicVOLUME = Default_GAMEPLAY_MUSIC_VOLUME;
        SoundFXVolume = Default_GAMEPLAY_SOUNDFX_VOLUME;
        AppStore = Default_APP_STORE;
        RewardThresholdEasy = Default_GAMEPLAY_REWARD_THRESHOLD_EASY;
        RewardThresholdMedium = Default_GAMEPLAY_REWARD_THRESHOLD_MEDIUM;
        RewardThresholdHard = Default_GAMEPLAY_REWARD_THRESHOLD_HARD;
        RewardThresholdVeryHard = Default_GAMEPLAY_REWARD_THRESHOLD_VERY_HARD;
        RewardThresholdExtreemlyHard = Default_GAMEPLAY_REWARD_THRESHOLD_EXTREEMLY_HARD;
        RewardPassLevelThreshold = Default_GAMEPLAY_REWARD_PASS_LEVEL_THRESHOLD;
        LevelStartOn = TutorialStartOn = SocialShareOn = SocialAcceptOn = true;

        remote = RemoteSettings.Current;
        remote.Validator = CheckDocument;
        remote.Updated += HandleRemoteUpdate;
        Log.Info("Before sync");
        printOut();
        // The kept values come in at once; a fetch, if any, answers in a later frame.
        remote.Start();
    }

    protected override void OnDestroy()
    {
        if (remote is null) return;
        remote.Updated -= HandleRemoteUpdate;
        if (remote.Validator == CheckDocument) remote.Validator = null;
        remote = null;
    }

    /// <summary>Re-reads every remote key, the defaults standing in for the keys the service does not have.</summary>
    public void HandleRemoteUpdate()
    {
        var r = remote ?? RemoteSettings.Current;
        IsAppTestMode = r.GetBool(Keys.APP_TEST_MODE, Default_APP_TEST_MODE);
        CameraDistance = r.GetFloat(Keys.GAMEPLAY_CAMERA_DISTANCE, Default_GAMEPLAY_CAMERA_DISTANCE);
        BallSpeed = r.GetFloat(Keys.GAMEPLAY_BALL_SPEED, Default_GAMEPLAY_BALL_SPEED);
        SwipeForce = r.GetFloat(Keys.GAMEPLAY_SWIPE_FORCE, Default_GAMEPLAY_SWIPE_FORCE);
        MusicVOLUME = r.GetFloat(Keys.GAMEPLAY_MUSIC_VOLUME, Default_GAMEPLAY_MUSIC_VOLUME);
        SoundFXVolume = r.GetFloat(Keys.GAMEPLAY_SOUNDFX_VOLUME, Default_GAMEPLAY_SOUNDFX_VOLUME);
        RewardThresholdEasy = r.GetInt(Keys.GAMEPLAY_REWARD_THRESHOLD_EASY, Default_GAMEPLAY_REWARD_THRESHOLD_EASY);
        RewardThresholdMedium = r.GetInt(Keys.GAMEPLAY_REWARD_THRESHOLD_MEDIUM, Default_GAMEPLAY_REWARD_THRESHOLD_MEDIUM);
        RewardThresholdHard = r.GetInt(Keys.GAMEPLAY_REWARD_THRESHOLD_HARD, Default_GAMEPLAY_REWARD_THRESHOLD_HARD);
        RewardThresholdVeryHard = r.GetInt(Keys.GAMEPLAY_REWARD_THRESHOLD_VERY_HARD, Default_GAMEPLAY_REWARD_THRESHOLD_VERY_HARD);
        RewardThresholdExtreemlyHard = r.GetInt(Keys.GAMEPLAY_REWARD_THRESHOLD_EXTREEMLY_HARD, Default_GAMEPLAY_REWARD_THRESHOLD_EXTREEMLY_HARD);
        RewardPassLevelThreshold = r.GetInt(Keys.GAMEPLAY_REWARD_PASS_LEVEL_THRESHOLD, Default_GAMEPLAY_REWARD_PASS_LEVEL_THRESHOLD);
        Log.Info("After sync");
        printOut();
        ConfigChanged?.Invoke();
    }

    /// <summary>The value log, written only in test mode.</summary>
    public void printOut()
    {
        if (!IsAppTestMode) return;
        Log.Info("IsAppTestMode = " + true);
        Log.Info("IsAppTestMode = " + IsAppTestMode);
        Log.Info("RewardThresholdEasy = " + Text(RewardThresholdEasy));
        Log.Info("RewardThresholdMedium = " + Text(RewardThresholdMedium));
        Log.Info("RewardThresholdHard = " + Text(RewardThresholdHard));
        Log.Info("RewardThresholdVeryHard = " + Text(RewardThresholdVeryHard));
        Log.Info("RewardThresholdExtreemlyHard = " + Text(RewardThresholdExtreemlyHard));
        Log.Info("CameraDistance = " + Text(CameraDistance));
        Log.Info("BallSpeed = " + Text(BallSpeed));
        Log.Info("SwipeSpeed = " + Text(SwipeForce));
        Log.Info("MusicVOLUME = " + Text(MusicVOLUME));
        Log.Info("SoundFXVolume = " + Text(SoundFXVolume));
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Why a remote document cannot be used, or null: each of our keys it has must hold the kind of value
    /// read from it, and the ball speed and swipe force must be above 0, or the endless ball would never
    /// move or steer. Keys of no use to us are left alone.
    /// </summary>
    public static string? CheckDocument(RemoteSettingsDocument document)
    {
        foreach (var (key, kind) in remoteKeys)
        {
            if (document.KindOf(key) == RemoteValueKind.Missing) continue;
            float number = 0;
            bool fits = kind switch
            {
                Expected.TruthValue => document.TryGetBool(key, out _),
                Expected.WholeNumber => document.TryGetInt(key, out _),
                _ => document.TryGetFloat(key, out number),
            };
            if (kind == Expected.NumberAboveZero && fits && !(number > 0)) return key + " is " + document.RawText(key) + ", not above 0";
            if (!fits) return key + " is " + document.RawText(key) + ", not " + Describe(kind);
        }
        return null;
    }

    private static string Describe(Expected kind) => kind switch
    {
        Expected.TruthValue => "true or false",
        Expected.WholeNumber => "a whole number",
        _ => "a finite number",
    };

    public string getAppURL() => m_appStore switch
    {
        APP_STORE_APPLE => CL_App.Constants.AppleStoreLink,
        APP_STORE_AMAZON => CL_App.Constants.AmazonStoreLink,
        _ => CL_App.Constants.GoogleStoreLink,
    };

    public string getPromoAppURL() => m_appStore switch
    {
        APP_STORE_APPLE => CL_App.Constants.ApplePromoLink,
        APP_STORE_AMAZON => CL_App.Constants.AmazonPromoLink,
        _ => CL_App.Constants.GooglePromoLink,
    };

    public bool isAmazonStore() => m_appStore == APP_STORE_AMAZON;
}
