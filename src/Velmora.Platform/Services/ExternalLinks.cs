namespace Velmora.Platform.Services;

/// <summary>
/// Links that leave the game for the system's browser. A host that can open them sets
/// <see cref="Opener"/>; without one (tests, headless runs) nothing opens.
/// </summary>
public static class ExternalLinks
{
    private sealed class Host
    {
        public Action<Uri>? Opener;
    }

    private static readonly EngineLocal<Host> slot = new(() => new Host());

    /// <summary>Opens a web address outside the game; null when the host cannot.</summary>
    public static Action<Uri>? Opener { get => slot.Value.Opener; set => slot.Value.Opener = value; }

    /// <summary>
    /// The text as an absolute http or https address. Anything else is refused, so a configured
    /// text can never make the host start a program or open a local file.
    /// </summary>
    public static bool TryWebLink(string? url, out Uri link)
    {
        link = null!;
        if (!Uri.TryCreate(url?.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp) return false;
        link = uri;
        return true;
    }

    public static bool IsWebLink(string? url) => TryWebLink(url, out _);

    /// <summary>Hands a web address to the host; false when it is not one or no host opens links.</summary>
    public static bool Open(string? url)
    {
        if (Opener is not { } open || !TryWebLink(url, out var link)) return false;
        open(link);
        return true;
    }
}
