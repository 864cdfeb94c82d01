namespace Velmora.Bowling.Desktop;

/// <summary>What the command line asked of the host.</summary>
public sealed class HostOptions
{
    public string? DataDir { get; set; }
    public string? Scene { get; set; }
    public bool Headless { get; set; }
    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; set; }
    public string? Screenshot { get; set; }
    public int? Seed { get; set; }
    public bool Stats { get; set; }
    /// <summary>Frames a second to tick and draw at; 0 follows the display. Null keeps the game's own target.</summary>
    public int? Fps { get; set; }
    /// <summary>Ask for 4x multisampling (halves the frame rate under software GL).</summary>
    public bool Msaa { get; set; }
    /// <summary>The computer plays the human seats through the same gestures as a finger.</summary>
    public bool Demo { get; set; }
    /// <summary>With the demo, quit after this many finished games (1 when headless and not given).</summary>
    public int? Games { get; set; }
    /// <summary>Start the classic game in this player mode (1-6).</summary>
    public int? Mode { get; set; }
    /// <summary>The UDP port online games look for each other on; null keeps the game's own.</summary>
    public int? OnlinePort { get; set; }
    /// <summary>"host:port" of a game to join in online mode instead of looking for one.</summary>
    public string? OnlineJoin { get; set; }
    /// <summary>Computer strength (1-3).</summary>
    public int? Cpu { get; set; }
    /// <summary>The endless difficulty group to play (1-3); with <see cref="Level"/>, the level the endless scene opens on.</summary>
    public int? Group { get; set; }
    public int? Level { get; set; }
    /// <summary>Where the tuning values are fetched from, over the address saved in the settings.</summary>
    public Uri? RemoteConfig { get; set; }
    /// <summary>The match server turn-based matches go through; none by default.</summary>
    public Uri? MatchServer { get; set; }
}
