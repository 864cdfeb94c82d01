/*
 * Checks what a share does outside the game: the page it opens, the analytics events it sends and
 * the picture it saves. ExternalLinks.Opener and Analytics.Sink are global slots which the tests
 * replace, so pages and events end up in lists instead of a browser and a file. A successful share
 * sends two events, and one that cannot open a browser sends the first alone and shows an alert.
 */
using Velmora.Bowling.Tests.Platform;
using Velmora.Bowling.Tests.Shell;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.Services;

namespace Velmora.Bowling.Tests.Services;

public sealed class SharingTests : ShellTest
{
    private readonly List<AnalyticsEvent> events = new();

    /// <summary>
    /// Runs after the base constructor, so this recorder is the sink in place when a test begins.
    /// </summary>
    public SharingTests() => Analytics.Sink = new Recorder(events);

    private sealed class Recorder(List<AnalyticsEvent> into) : IAnalyticsSink
    {
        /// <summary>
        /// The time is left at its default because the tests compare names alone.
        /// </summary>
        public void Send(string eventName, params KeyValuePair<string, object>[] parameters) => into.Add(new AnalyticsEvent(default, eventName, parameters));
    }

    [Theory]
    [InlineData("Facebook", "https://www.facebook.com/sharer/sharer.php?u=")]
    [InlineData("Twitter", "https://twitter.com/intent/tweet?text=Wow%2C%20I%20like%20this%20game%2C%20")]
    public void A_share_button_opens_the_networks_page_with_the_text_and_counts_as_shared_and_accepted(string network, string start)
    {
        var opened = new List<Uri>();
        // Captures the address, so no browser starts during the test.
        ExternalLinks.Opener = opened.Add;
        var social = CL_SocialScript.Instance;
        if (network == "Facebook") social.OnFacebook(); else social.OnTwitter();

        var page = Assert.Single(opened);
        Assert.StartsWith(start, page.AbsoluteUri);
        // The app's address travels inside a query string, so it must appear in its escaped form.
        Assert.Contains(Uri.EscapeDataString(CL_ConfigManager.Instance.getAppURL()), page.AbsoluteUri);
        Assert.Equal(["social_share", "social_share_accept"], events.Select(e => e.Name));
        Assert.Null(NativeAlert.Current);
    }

    [Fact]
    public void Where_no_browser_can_be_opened_the_player_is_told_on_screen_and_nothing_counts_as_accepted()
    {
        // A null opener is the case of a machine without a browser. HostAttached is set as well so
        // that the message has somewhere to appear.
        ExternalLinks.Opener = null;
        NativeAlert.HostAttached = true;
        CL_Manager.Instance.TwitterPost("I've just score 187 ", null);
        Assert.Equal("Share on Twitter", NativeAlert.Current?.Title);
        Assert.Equal(["social_share"], events.Select(e => e.Name));
    }

    [Fact]
    public void The_share_picture_is_saved_as_a_png_of_its_pixels()
    {
        using var folder = new TempFolder();
        var t = new Texture("sheet", 3, 2);
        Array.Fill(t.Pixels, 0xFF2040C0u);
        string? path = SharePost.SaveImage(t, folder.Path, "sheet.png");
        var bytes = File.ReadAllBytes(path!);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
        // A PNG starts with an 8-byte signature, then a 4-byte length and the 4-byte chunk type,
        // so width and height begin at byte 16. Both are big-endian: 3, then 2.
        Assert.Equal([0, 0, 0, 3, 0, 0, 0, 2], bytes[16..24]);
        // The closing chunk ends in a 4-byte type and a 4-byte checksum, which puts the type at
        // the eighth to fifth bytes from the end.
        Assert.Equal("IEND", System.Text.Encoding.ASCII.GetString(bytes[^8..^4]));

        // The folder given lies below a file and cannot be created, so saving fails. The caller
        // gets null and not an exception.
        Assert.Null(SharePost.SaveImage(t, Path.Combine(path!, "not-a-folder"), "x.png"));
    }
}
