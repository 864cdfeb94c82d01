namespace Velmora.Platform;

/// <summary>The app as a whole: a quit asked for by the game, which the host carries out after the frame.</summary>
public static class Application
{
    private sealed class QuitState
    {
        public bool Requested;
    }

    public static bool IsQuitRequested => Engine.Current?.FindService<QuitState>()?.Requested == true;

    public static void Quit()
    {
        Log.Info("Quit requested");
        Engine.Require().GetService(() => new QuitState()).Requested = true;
    }
}
