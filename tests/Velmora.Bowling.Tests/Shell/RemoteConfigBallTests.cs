/*
 * Checks that tuning values fetched from a server reach a ball that is already rolling. The server
 * exists as a field before the rig is built, BeforeRig points the remote settings at it, and the
 * first fetch gets a 404, so the built-in values stay. The test then swaps the reply, fetches
 * again and compares the player's values and the ball's speed.
 */
using Velmora.Bowling.Tests.Endless.Run;
using Velmora.Bowling.Tests.Platform;
using Velmora.Platform.Services;

namespace Velmora.Bowling.Tests.Shell;

/// <summary>The endless ball on a flat floor while new tuning values arrive from a loopback server.</summary>
public sealed class RemoteConfigBallTests : BallRunTest
{
    // Made before the rig, whose player makes the configuration and with it the first fetch.
    private readonly LoopbackHttpServer server = new(HttpReply.Code(404));
    private HttpRemoteSettings service = null!;

    protected override void BeforeRig()
    {
        service = new HttpRemoteSettings(new RemoteSettingsOptions { Url = server.Url, Timeout = TimeSpan.FromSeconds(10) });
        RemoteSettings.Current = service;
    }

    private void UntilAnswered()
    {
        // Longer than the service's 10 second timeout, so a fetch that times out can end by itself
        // before the test gives up.
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (service.IsFetching)
        {
            Assert.True(DateTime.UtcNow < deadline, "the fetch never ended");
            Frames(1);
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void A_rolling_ball_takes_the_new_speed_and_swipe_force_as_soon_as_they_arrive()
    {
        // The first fetch must be over before the throw, so that the speed measured first belongs
        // to the defaults 25 and 14.
        UntilAnswered();
        Throw();
        Seconds(2f);
        float before = Body.Velocity.Length();
        Assert.Equal((25f, 14f), (Player.m_minInGameVelocilyConst, Player.m_horizontalForceConst));
        Assert.InRange(before, 24f, 34f);

        // Set before Fetch, so the second request finds the new values and not the 404.
        server.Reply = HttpReply.Json("""{"GAMEPLAY_BALL_SPEED": 45, "GAMEPLAY_SWIPE_FORCE": 20}""");
        service.Fetch();
        UntilAnswered();
        Seconds(1.5f);

        Assert.Equal((45f, 20f), (Player.m_minInGameVelocilyConst, Player.m_horizontalForceConst));
        // 44 is above the 34 allowed for the first measurement, so the old speed could not pass.
        Assert.True(Body.Velocity.Length() >= 44f, "speed " + Body.Velocity.Length() + " after " + before);
    }

    public override void Dispose()
    {
        // The client goes before the server it talks to, and the base class cleans up last.
        service.Dispose();
        server.Dispose();
        base.Dispose();
    }
}
