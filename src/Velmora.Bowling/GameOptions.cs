namespace Velmora.Bowling;

/// <summary>How the host starts the game.</summary>
public sealed record GameOptions
{
    /// <summary>Where settings, local scores and the log live; the per-user data folder when null.</summary>
    public string? DataDir { get; init; }

    /// <summary>Opened after start-up instead of "MainMenu".</summary>
    public string? Scene { get; init; }

    /// <summary>No window: the host ticks as fast as it can.</summary>
    public bool Headless { get; init; }

    /// <summary>Seeds every random draw, for reproducible runs.</summary>
    public int? Seed { get; init; }

    /// <summary>Where the tuning values are fetched from, over the address saved in the settings; none by default.</summary>
    public Uri? RemoteConfigUrl { get; init; }
    /// <summary>The match server for turn-based matches; none by default, so a fresh install makes no request.</summary>
    public Uri? MatchServerUrl { get; init; }
}
