using Velmora.Platform;
using Velmora.Platform.Audio;
using Velmora.Platform.Services;

namespace Velmora.Bowling.Tests.Shell;

/// <summary>A fresh engine with an empty settings store, a local game-services client and the log captured.</summary>
public abstract class ShellTest : IDisposable
{
    private readonly Action<string> capture;

    protected ShellTest()
    {
        Log.EchoToStderr = false;
        Engine = new Engine();
        Store = new RecordingStore();
        Prefs.Store = Store;
        // Signed in already, as the app is by the time a player has finished a game.
        Services = new LocalGameServices();
        GameServices.Current = Services;
        Services.Init();
        Services.WaitForInit(TimeSpan.FromSeconds(10));
        capture = line => Lines.Add(line);
        Log.LineWritten += capture;
    }

    protected Engine Engine { get; private set; }

    protected RecordingStore Store { get; }
    protected LocalGameServices Services { get; }
    protected List<string> Lines { get; } = new();

    /// <summary>Opens a scene of that name (empty) so look-ups by the running scene see it.</summary>
    protected void InScene(string name)
    {
        if (!Engine.Scenes.HasScene(name)) Engine.Scenes.Register(name, () => { });
        Engine.Scenes.LoadImmediate(name);
    }

    /// <summary>Ends this engine and starts another on the same store, as a second run of the app would.</summary>
    protected void Restart()
    {
        Engine.Dispose();
        Engine = new Engine();
    }

    protected void Frames(int n) => Engine.RunFrames(n);

    public void Dispose()
    {
        Log.LineWritten -= capture;
        DeviceInfo.ResetOverrides();
        AudioOutput.Current = SilentAudioOut.Instance;
        CL_Manager.UseCatalogueSkinCounts();
        Prefs.Store = new MemorySettingsStore();
        Services.Dispose();
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>An in-memory store that keeps the order of its writes.</summary>
public sealed class RecordingStore : ISettingsStore
{
    private readonly MemorySettingsStore inner = new();

    public List<string> Writes { get; } = new();

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Writes.Add(key + "=" + value);
        inner.SetInt(key, value);
    }

    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        Writes.Add(key + "=" + value);
        inner.SetString(key, value);
    }

    public bool HasKey(string key) => inner.HasKey(key);

    public void DeleteKey(string key) => inner.DeleteKey(key);

    public void DeleteAll() => inner.DeleteAll();
}
