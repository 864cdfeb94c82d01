using System.Diagnostics;
using System.Globalization;
using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.Services;

// Usage: Velmora.StoreWriter DATA_DIR KEY VALUE
//        Velmora.StoreWriter DATA_DIR --report LEADERBOARD SCORE
//        Velmora.StoreWriter --profile DATA_DIR GROUP LEVEL SCORE
// The first opens the store and sets KEY to the integer VALUE; the second signs the game-services
// client in on the same file and reports SCORE to LEADERBOARD; both print "written open=<ms> write=<ms>"
// and sleep until killed. The third records a finished endless run through the player profile of a
// running engine, prints "written", and keeps the engine's frames going until killed. Either way a
// test can check that what was reported written survives the kill.
if (args.Length == 5 && args[0] == "--profile" && Ints(args[2..]) is [int group, int level, int score])
{
    var engine = new Engine();
    Prefs.Store = SqliteSettingsStore.Open(args[1]);
    var profile = CL_PlayerProfile.Instance;
    engine.RunFrames(1);
    profile.setGroupLevelPlayed(group, level);
    profile.updateScore(group, level, score);
    profile.gameCompleted();
    Console.Out.WriteLine("written");
    Console.Out.Flush();
    while (true)
    {
        engine.RunFrames(1);
        Thread.Sleep(5);
    }
}

bool report = args.Length == 4 && args[1] == "--report";
if (!(args.Length == 3 || report) || Ints(args[^1..]) is not [int value])
{
    Console.Error.WriteLine("usage: Velmora.StoreWriter DATA_DIR KEY VALUE | DATA_DIR --report LEADERBOARD SCORE | --profile DATA_DIR GROUP LEVEL SCORE");
    return 2;
}

var clock = Stopwatch.StartNew();
var store = SqliteSettingsStore.Open(args[0]);
LocalGameServices? services = null;
if (report)
{
    services = new LocalGameServices(store.FilePath);
    services.Init();
    if (!services.WaitForInit(TimeSpan.FromSeconds(30))) return 3;
}
double openMs = clock.Elapsed.TotalMilliseconds;
clock.Restart();
if (services is not null) services.ReportScore(args[2], value);
else store.SetInt(args[1], value);
double writeMs = clock.Elapsed.TotalMilliseconds;
Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"written open={openMs:F2} write={writeMs:F2}"));
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
return 0;

static int[]? Ints(string[] texts)
{
    var values = new int[texts.Length];
    for (int i = 0; i < texts.Length; i++)
        if (!int.TryParse(texts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i])) return null;
    return values;
}
