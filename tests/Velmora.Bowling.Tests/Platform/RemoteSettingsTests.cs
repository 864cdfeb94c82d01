/*
 * Checks how remote settings are fetched, read by kind and refused when malformed. One test serves
 * a document from a loopback server and runs frames until the fetch ends; the other hands bytes
 * straight to the parser. Prefs gets an empty memory store before and after each test, so that no
 * stored values pass between them.
 */
using System.Text;
using Velmora.Platform;
using Velmora.Platform.Services;

namespace Velmora.Bowling.Tests.Platform;

/// <summary>The remote-settings service on its own, with no game's test of its documents.</summary>
public sealed class RemoteSettingsTests : EngineTest
{
    public RemoteSettingsTests() => Prefs.Store = new MemorySettingsStore();

    public override void Dispose()
    {
        Prefs.Store = new MemorySettingsStore();
        base.Dispose();
    }

    [Fact]
    public void Values_are_read_by_key_and_kind_and_a_missing_or_other_kind_gives_the_default()
    {
        // The leading byte order mark must be tolerated, and 3000000000 exceeds the largest int,
        // 2147483647.
        using var server = new LoopbackHttpServer(HttpReply.Json("\uFEFF" + """{"F": 2.5, "I": 7, "B": false, "T": "é", "BIG": 3000000000}"""));
        using var service = new HttpRemoteSettings(new RemoteSettingsOptions { Url = server.Url, Timeout = TimeSpan.FromSeconds(10) });
        IRemoteSettings remote = service;
        service.Start();
        // The limit is longer than the service's own 10 seconds, so a stuck fetch ends in failed
        // assertions and not in an endless loop.
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (service.IsFetching && DateTime.UtcNow < deadline)
        {
            Frames(1);
            Thread.Sleep(1);
        }

        Assert.Equal((2.5f, 7f, 9f), (remote.GetFloat("F", 9), remote.GetFloat("I", 9), remote.GetFloat("missing", 9)));
        // A whole number can be read as a float, but 2.5 and the oversized number are no int and
        // give the default.
        Assert.Equal((7, 9, 9), (remote.GetInt("I", 9), remote.GetInt("F", 9), remote.GetInt("BIG", 9)));
        Assert.Equal((false, true), (remote.GetBool("B", true), remote.GetBool("I", true)));
        Assert.Equal(("é", "d"), (remote.GetString("T", "d"), remote.GetString("F", "d")));
    }

    // Latin-1, so "\u00FF" stands for a lone 0xFF byte, which is no UTF-8.
    [Theory]
    [InlineData("{\"A\u00FF\": 1}", "not UTF-8 text")]
    [InlineData("\"x\"", "not a JSON object but a text")]
    [InlineData("{\"A\": null}", "\"A\" holds null, not a number, text or truth value")]
    public void A_document_that_is_no_flat_object_of_values_is_refused_with_the_reason(string latin1, string reason)
    {
        Assert.Null(RemoteSettingsDocument.Parse(Encoding.Latin1.GetBytes(latin1), RemoteSettingsDocument.DefaultMaxBytes, out string? why));
        Assert.Equal(reason, why);
        // The size limit is inclusive: "{}" is exactly 2 bytes and passes, "{ }" is 3 and is
        // refused.
        Assert.NotNull(RemoteSettingsDocument.Parse(Encoding.UTF8.GetBytes("{}"), 2, out _));
        Assert.Null(RemoteSettingsDocument.Parse(Encoding.UTF8.GetBytes("{ }"), 2, out why));
        Assert.Equal("larger than 2 bytes", why);
    }
}
