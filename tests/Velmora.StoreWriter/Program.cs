using System.Diagnostics;
using System.Globalization;
using Velmora.Platform;

// Usage: Velmora.StoreWriter DATA_DIR KEY VALUE
// Opens the store, sets KEY to the integer VALUE, prints "written open=<ms> write=<ms>", then sleeps
// until killed, so a test can check that a returned write survives the kill.
if (args.Length != 3 || !int.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
{
    Console.Error.WriteLine("usage: Velmora.StoreWriter DATA_DIR KEY VALUE");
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
