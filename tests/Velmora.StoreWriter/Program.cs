using System.Diagnostics;
using System.Globalization;
using Velmora.Bowling;
using Velmora.Platform;

// Usage: Velmora.StoreWriter DATA_DIR KEY VALUE
//        Velmora.StoreWriter --profile DATA_DIR GROUP LEVEL SCORE
// The first opens the store, sets KEY to the integer VALUE, prints "written open=<ms> write=<ms>",
// then sleeps until killed. The second records a finished endless run through the player profile of
// a running engine, prints "written", and keeps the engine's frames going until killed. Either way a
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

if (args.Length != 3 || Ints(args[2..]) is not [int value])
{
    Console.Error.WriteLine("usage: Velmora.StoreWriter DATA_DIR KEY VALUE | --profile DATA_DIR GROUP LEVEL SCORE");
    return 2;
}

var clock = Stopwatch.StartNew();
var store = SqliteSettingsStore.Open(args[0]);
double openMs = clock.Elapsed.TotalMilliseconds;
clock.Restart();
store.SetInt(args[1], value);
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
