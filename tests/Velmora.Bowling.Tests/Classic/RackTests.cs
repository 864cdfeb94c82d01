using System.Numerics;
using Velmora.Bowling.Content;
using Velmora.Bowling.Content.Lane;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Classic;

public class RackTests : ClassicTest
{
    /// <summary>Turns a pin about the middle of its base, as a pin tips over.</summary>
    private static void TipOver(GameObject pin, Vector3 eulerDegrees)
    {
        var q = MathUtil.FromEulerDegrees(eulerDegrees);
        var baseOffset = new Vector3(0, -LaneGeometry.PinOriginHeight, 0);
        pin.Transform.LocalRotation = q;
        pin.Transform.LocalPosition += baseOffset - Vector3.Transform(baseOffset, q);
    }

    private GameObject Pin(int n) => Rack.PinRefs[n - 1]!;

    /// <summary>Throws a ball into the gutter and holds the pins still, so a test can set them as it likes before the count.</summary>
    private List<(playerClass Player, int Pins)> ThrowPastThePins()
    {
        WaitForBall();
        var throws = RecordThrows();
        var at = BallOnScreen();
        Swipe(at, at + new Vector2(180, 450), 9);
        Assert.True(Game.hasThrow);
        Rack.setKinematicNoCheck(true);
        return throws;
    }

    private void WaitForCount(List<(playerClass Player, int Pins)> throws)
        => WaitUntil(() => throws.Count == 1, 12, "the rack's count");

    [Fact]
    public void The_count_calls_pins_moved_off_their_spot_or_leaning_sideways_fallen_and_the_rest_standing()
    {
        OpenBeach();
        var throws = ThrowPastThePins();
        Pin(1).Transform.LocalPosition += new Vector3(0, 0, -0.6f);   // pushed back, still upright: down
        TipOver(Pin(2), new Vector3(0, 0, 9));                          // leaning 9° to the side: up
        TipOver(Pin(3), new Vector3(0, 0, 11));                         // leaning 11°: down
        TipOver(Pin(4), new Vector3(-60, 0, 0));                        // tipped backward on its spot: down
        Pin(5).Transform.LocalPosition += new Vector3(0.4f, 0, 0);      // slid 0.4 sideways: up
        Pin(6).Transform.Position = new Vector3(2, -0.9f, -40);         // in the pit: down
        var spot2 = Rack.PinLocs[1].localPosition;

        WaitForCount(throws);

        Assert.Equal(4, throws[0].Pins);
        Assert.Equal(6, Rack.Count);
        Assert.Equal(new[] { 0, 1, 0, 0, 1, 0, 1, 1, 1, 1 }, Game.pins_left);
        foreach (int n in new[] { 1, 3, 4, 6 }) Assert.False(Pin(n).ActiveSelf);
        // The survivors stand upright on their spots for the second ball.
        Assert.True(Pin(2).ActiveSelf);
        Assert.Equal(spot2, Pin(2).Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, Pin(2).Transform.LocalRotation);
        Assert.Equal(Rack.PinLocs[4].localPosition, Pin(5).Transform.LocalPosition);
        Assert.Equal(4, Sheet.player_1!.Scores[0].firstBall);
    }

    [Fact]
    public void A_strike_hides_every_pin_reports_none_standing_and_racks_afresh()
    {
        OpenBeach();
        var throws = ThrowPastThePins();
        for (int n = 1; n <= 10; n++) Pin(n).Transform.Position = new Vector3(n * 0.5f - 2.5f, -0.9f, -41);

        WaitForCount(throws);

        Assert.Equal(10, throws[0].Pins);
        Assert.Equal(0, Rack.Count);
        Assert.All(Game.pins_left, f => Assert.Equal(0, f));
        Assert.True(Sheet.player_1!.Scores[0].isStrike);
        Assert.All(Rack.PinRefs, p => Assert.False(p!.ActiveSelf));
        // After the table slides in, the rack waits 2 s and drops a fresh set in over 2 s.
        WaitUntil(() => Rack.PinRefs.All(p => p!.ActiveSelf), 6, "a fresh rack");
        float racked = Time.Now;
        WaitUntil(() => !Rack.IsRacking(), 3, "the pins to land");
        for (int k = 0; k < 10; k++) Assert.True(Vector3.Distance(Rack.PinLocs[k].position, Rack.PinRefs[k]!.Transform.Position) < 1e-4f);
        Assert.Equal(10, Rack.Count);
        // The next ball follows the fresh pins, announced with the coming frame and the total so far.
        WaitForBall(4);
        Assert.InRange(Time.Now - racked, 1.9f, 2.2f);
        Assert.Equal("Frame 2 : 0", Menu.LastBanner);
    }

    [Fact]
    public void Successive_racks_cycle_through_the_ticked_pin_styles()
    {
        OpenBeach();
        WaitForBall();
        CL_PinManager.Instance.m_selectedIds = new[] { 0, 1, 0, 1, 0 };
        var styles = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Rack.CreatePins();
            styles.Add(Pin(1).GetComponent<Velmora.Platform.Rendering.MeshRenderer>()!.Material.Name);
            Assert.All(Rack.PinRefs, p => Assert.Equal(styles[^1], p!.GetComponent<Velmora.Platform.Rendering.MeshRenderer>()!.Material.Name));
        }
        Assert.Equal(new[] { PinStyles.Material(1).Name, PinStyles.Material(3).Name, PinStyles.Material(1).Name }, styles);
    }

    [Theory]
    [InlineData(-0.1f, 0f, true)]
    [InlineData(0.4f, 0f, false)]
    [InlineData(0f, 2.5f, false)]
    [InlineData(0f, 4f, true)]
    public void On_a_moving_base_only_the_tilt_counts(float pitch, float sideways, bool fallen)
    {
        OpenBeach();
        WaitForBall();
        var pin = Pin(7).GetComponent<CL_BowlingPinScript>()!;
        // A negative pitch reads as an x angle just under 360°, which counts as tilted back.
        Pin(7).Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(pitch, 0, sideways));
        Pin(7).Transform.LocalPosition += new Vector3(3, 0, 0);
        Assert.Equal(fallen, pin.hasMovedWithMovingBase());
    }
}
