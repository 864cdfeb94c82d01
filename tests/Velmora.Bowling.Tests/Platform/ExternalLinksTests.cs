/*
 * Checks which strings open as links. The opener is static, so the constructor swaps in a delegate
 * that records each address, and Dispose clears it before another test can inherit it.
 */
using Velmora.Platform.Services;

namespace Velmora.Bowling.Tests.Platform;

public sealed class ExternalLinksTests : IDisposable
{
    private readonly List<Uri> opened = new();

    public ExternalLinksTests() => ExternalLinks.Opener = opened.Add;

    public void Dispose() => ExternalLinks.Opener = null;

    [Theory]
    [InlineData("https://velmora.example/bowling", true)]
    [InlineData("  http://velmora.example/  ", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("velmora.example", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    public void Only_web_addresses_reach_the_host(string? url, bool opens)
    {
        // Spaces around an address are tolerated, but a missing scheme or one other than http or
        // https is refused.
        new LocalGameServices().OpenLink(url!);
        Assert.Equal(opens, ExternalLinks.IsWebLink(url));
        // xUnit builds a new instance for each case, so the list starts empty and the count is 1
        // or 0.
        Assert.Equal(opens ? 1 : 0, opened.Count);
    }

    [Fact]
    public void Without_a_host_that_opens_links_nothing_is_opened()
    {
        ExternalLinks.Opener = null;
        Assert.False(ExternalLinks.Open("https://velmora.example/"));
    }
}
