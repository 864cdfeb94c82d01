using System.Diagnostics;
using System.Globalization;
using Velmora.Platform;
using Velmora.Platform.Services;

// Usage: Velmora.StoreWriter DATA_DIR KEY VALUE
//        Velmora.StoreWriter DATA_DIR --report LEADERBOARD SCORE
// Opens the store, sets KEY to the integer VALUE (or signs the game-services client in on the same
// file and reports SCORE to LEADERBOARD), prints "written open=<ms> write=<ms>", then sleeps until
// killed, so a test can check that a returned write survives the kill.
bool report = args.Length == 4 && args[1] == "--report";
if (!(args.Length == 3 || report) || !int.TryParse(args[^1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
{
    Console.Error.WriteLine("usage: Velmora.StoreWriter DATA_DIR KEY VALUE | DATA_DIR --report LEADERBOARD SCORE");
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
