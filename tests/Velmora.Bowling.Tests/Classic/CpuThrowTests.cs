/*
 * Checks how the computer player picks a pin and turns it into an angle and a force. The table
 * tests build a bare CL_CPUThrow for one strength and ask it directly, with no scene open. The
 * last two tests open the beach and call CreateCPUForce over and over, reading the angle and force
 * it leaves on the controller. The strength sits on the shared CL_Manager instance, so each test
 * sets it before the thrower or the scene is made.
 */
using System.Numerics;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Classic;

public class CpuThrowTests : ClassicTest
{
    /// <summary>
    /// Pin numbers start at 1 and the flags at 0, so pins 7 and 10 set indexes 6 and 9; a number
    /// outside 1 to 10 would throw.
    /// </summary>
    private static int[] Standing(params int[] pins)
    {
        var flags = new int[10];
        foreach (int p in pins) flags[p - 1] = 1;
        return flags;
    }

    private static CL_CPUThrow Thrower(CL_Manager.CPUMode strength)
    {
        CL_Manager.Instance.cpuMode = strength;
        return new CL_CPUThrow(null, false);
    }

    /// <summary>Standing pins → the pin each aiming strength throws at.</summary>
    public static TheoryData<int[], int, int> Aims => new()
    {
        { [1, 2, 3, 4, 5, 6, 7, 8, 9, 10], 1, 1 },
        // The first row with two matches is "4,7,6,10"; the shorter table has none, so "7" stays.
        { [7, 10], 4, 7 },
        // "10" holds the text "1": standing pins 1 and 10 both match it.
        { [1, 10], 10, 10 },
        { [1], 1, 1 },
        { [10], 10, 10 },
        { [2, 4], 8, 2 },
        { [3, 6, 10], 6, 3 },
        { [6, 9, 10], 6, 6 },
        { [4, 7], 4, 4 },
        { [2, 4, 5, 7, 8], 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void The_pattern_table_picks_the_first_row_matching_the_most_standing_pins(int[] pins, int hardToWin, int challenging)
    {
        // Both calls write the same shared strength, so each thrower is asked before the next one
        // is built.
        Assert.Equal(hardToWin, Thrower(CL_Manager.CPUMode.HardToWin).HitPinFor(Standing(pins)));
        Assert.Equal(challenging, Thrower(CL_Manager.CPUMode.Challenging).HitPinFor(Standing(pins)));
    }

    /// <summary>
    /// Matching goes by text, not by number: for "4,7,6,10", pins 6 and 7 match their own entries
    /// and pin 1 matches inside "10", which makes 3.
    /// </summary>
    [Theory]
    [InlineData("1,2,3", new[] { 1, 2, 3 }, 3)]
    [InlineData("10", new[] { 1 }, 1)]
    [InlineData("10", new[] { 1, 10 }, 2)]
    [InlineData("4,7,6,10", new[] { 1, 6, 7 }, 3)]
    [InlineData("2,7", new[] { 3, 8 }, 0)]
    public void A_row_counts_every_standing_pin_whose_number_occurs_in_its_text(string pattern, int[] pins, int count)
        => Assert.Equal(count, new CL_CPUThrow.CPUmatchedPattern(pattern, 1).countMatched(Standing(pins)));

    [Fact]
    public void Each_strength_builds_its_own_table_at_the_scene_start()
    {
        Assert.Equal(41, Thrower(CL_Manager.CPUMode.Easy).cpuPattern.Count);
        Assert.Equal(18, Thrower(CL_Manager.CPUMode.Challenging).cpuPattern.Count);
        var hard = Thrower(CL_Manager.CPUMode.HardToWin);
        Assert.Equal(41, hard.cpuPattern.Count);
        Assert.Equal(("1,2,3,4,5,6,7,8,9", 1), (hard.cpuPattern[^1].pattern, hard.cpuPattern[^1].getHitPin()));
    }

    /// <summary>
    /// The expected angle is 90 plus the arctangent of (targetX − r) / 39: 1.2 / 39 gives 1.76°,
    /// hence 91.76, and a central pin with r = −1 gives 1 / 39, hence 91.47.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 0f, 91.76f)]
    [InlineData(-1.2f, 0f, 88.24f)]
    [InlineData(0f, 0f, 90f)]
    [InlineData(0.5f, 0.5f, 90f)]
    [InlineData(0f, -1f, 91.47f)]
    public void The_angle_leans_toward_the_pin_the_way_a_swipe_does(float targetX, float r, float expected)
    {
        // Start mark at z = 4, pin 39 ahead: above 90 sends the ball toward +x, the screen's right.
        var target = new Vector3(targetX, 0, -35);
        Assert.Equal(expected, CL_CPUThrow.AngleTo(target, new Vector3(0, 0, 4), r, false), 2);
        // With the last argument true, 2.5° are added unless the throw is already straight, so the
        // two rows where targetX equals r stay at 90.
        Assert.Equal(expected + (expected == 90f && targetX == r ? 0f : 2.5f), CL_CPUThrow.AngleTo(target, new Vector3(0, 0, 4), r, true), 2);
    }

    [Fact]
    public void Easy_throws_whole_degrees_near_the_middle_with_a_force_in_its_range()
    {
        CL_Manager.Instance.setCPUMode(CL_Manager.CPUMode.Easy);
        OpenBeach(PlayerMode.CPUMode);
        Frames(2);
        var angles = new HashSet<float>();
        for (int i = 0; i < 400; i++)
        {
            Game.CreateCPUForce();
            angles.Add(Game.CpuAngle);
            Assert.InRange(Game.totalForce, 7800, 9199);
            Assert.Equal(MathF.Truncate(Game.totalForce), Game.totalForce);
        }
        // Set equality demands that all six angles turn up and no other does; the seed from the
        // base constructor keeps the draws repeatable.
        Assert.Equal(new HashSet<float> { 87, 88, 89, 90, 91, 92 }, angles);
    }

    [Fact]
    public void An_aiming_computer_throws_at_the_pin_where_it_stands_on_the_lane()
    {
        CL_Manager.Instance.setCPUMode(CL_Manager.CPUMode.HardToWin);
        OpenBeach(PlayerMode.CPUMode);
        WaitUntil(() => Game.bowlingSet is { } r && !r.IsRacking() && Game.m_cpuThrow is not null, 30, "the rack");
        // Only pin 7, far left at the back: through an aiming point within a unit of the ball.
        for (int k = 0; k < 10; k++) Rack.PinLocs[k].isExist = k == 6;
        var start = Game.startObject!.Transform.Position;
        var pin7 = Rack.PinLocs[6].position;
        // The bounds move the aiming point one unit to either side of the start. The pin has the
        // lower z, so the divisor is negative and a pin on the left gives an angle below 90.
        float near = 90f - MathF.Atan((pin7.X - (start.X + 1)) / (pin7.Z - start.Z)) * MathUtil.Rad2Deg;
        float far = 90f - MathF.Atan((pin7.X - (start.X - 1)) / (pin7.Z - start.Z)) * MathUtil.Rad2Deg;
        for (int i = 0; i < 50; i++)
        {
            Game.CreateCPUForce();
            Assert.InRange(Game.CpuAngle, MathF.Min(near, far), MathF.Max(near, far));
            Assert.True(Game.vectorForce.X < 0, "toward the left gutter side");
        }
        Assert.InRange(MathF.Min(near, far), 85f, 90f);
    }
}
