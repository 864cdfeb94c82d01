/*
 * Checks both ways an alert is answered. With no host attached, Show logs the text and calls back
 * at once with button 0. With a host, alerts queue behind Current until Dismiss picks a button.
 * The queue and the host flag are static, so Dispose resets both.
 */
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Platform;

public sealed class NativeAlertTests : IDisposable
{
    public NativeAlertTests()
    {
        Log.EchoToStderr = false;
        Log.ClearCaptured();
    }

    public void Dispose()
    {
        NativeAlert.Clear();
        NativeAlert.HostAttached = false;
    }

    [Fact]
    public void Without_a_host_an_alert_is_logged_and_answered_with_the_first_button()
    {
        var chosen = new List<int>();
        NativeAlert.Show("Match", "Your opponent left.\nThe game ends.", chosen.Add, "OK", "Rematch");

        Assert.Equal([0], chosen);
        Assert.Null(NativeAlert.Current);
        // The line break in the message becomes a space, which keeps the log entry on one line.
        Assert.Equal("Alert: Match / Your opponent left. The game ends. [OK, Rematch]", Assert.Single(Log.Captured));
    }

    [Fact]
    public void With_a_host_alerts_wait_their_turn_until_a_button_is_chosen()
    {
        NativeAlert.HostAttached = true;
        var chosen = new List<string>();
        NativeAlert.Show("First", "one", i => chosen.Add("first " + i), "Yes", "No");
        NativeAlert.Show("Second", "two");
        var first = NativeAlert.Current!;

        Assert.Equal(("First", "one"), (first.Title, first.Message));
        Assert.Equal(["Yes", "No"], first.Buttons);
        // Two buttons allow indexes 0 and 1, so 2 is refused and the alert stays up.
        Assert.False(NativeAlert.Dismiss(2));
        Assert.Same(first, NativeAlert.Current);

        Assert.True(first.Dismiss(1));
        Assert.Equal(["first 1"], chosen);
        // An alert already answered refuses a second answer, and the one now showing is not
        // touched.
        Assert.False(first.Dismiss(0));
        Assert.Equal("Second", NativeAlert.Current!.Title);
        Assert.Equal(["OK"], NativeAlert.Current.Buttons);

        Assert.True(NativeAlert.Dismiss(0));
        Assert.Null(NativeAlert.Current);
        Assert.Empty(Log.Captured);
    }
}
