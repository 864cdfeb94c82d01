/*
 * Checks how a set of pins decides which of them are down, and how the course and the menu report
 * it. Each test has BuildPlain put up a course, which fills the two fields the rest of the test
 * reads. Pins are then moved by hand, or struck by a ball under physics, and judged through
 * CheckPins, the course's counts or the set's trigger. A set is judged once per game, so pins must
 * be moved before that; settings of the generator and templates must likewise be changed before
 * BuildPlain.
 */
using System.Numerics;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Velmora.Platform.Audio;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Tests.Endless.Course;

public class PinSetTests : CourseTest
{
    private AlleySectionGroup course = null!;
    private AlleySection[] sections = [];

    private void BuildPlain()
    {
        course = Kit.Build(CourseKit.PlainLevel("alley_normal", "alley_narrow"));
        sections = CourseKit.Sections(course);
    }

    /// <summary>
    /// Pins are numbered from 1, so pin 1 is PinRefs[0].
    /// </summary>
    private static GameObject Pin(PinSet set, int n) => set.PinRefs[n - 1]!;

    private static void Knock(PinSet set, params int[] pins)
    {
        // One whole unit along z is past the half-unit limit, so the pin counts as fallen without
        // any physics.
        foreach (int n in pins) Pin(set, n).Transform.LocalPosition += new Vector3(0, 0, -1f);
    }

    [Theory]
    [InlineData(0.4f, 0f, 0f, false)]
    [InlineData(0f, 0f, 5f, false)]
    [InlineData(0.4f, 0.45f, -5f, false)]
    [InlineData(0.6f, 0f, 0f, true)]
    [InlineData(0f, 0.6f, 0f, true)]
    [InlineData(0f, 0f, 15f, true)]
    [InlineData(0f, 0f, -15f, true)]
    public void A_pin_falls_past_half_a_unit_or_ten_degrees_about_z(float sideways, float up, float tiltZ, bool fallen)
    {
        BuildPlain();
        var set = sections[0].m_pinSet!;
        var pin = Pin(set, 2);
        // Each axis is measured by itself: 0.4 sideways with 0.45 up is about 0.6 from the start
        // in a straight line, yet that pin stands.
        pin.Transform.LocalPosition += new Vector3(sideways, up, 0);
        pin.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, 0, tiltZ));

        set.CheckPins();

        Assert.Equal(!fallen, pin.ActiveSelf);
        Assert.Equal(fallen ? 2 : 3, set.CountPin);
        Assert.Equal(fallen ? 1 : 0, set.getPinFalling());
    }

    [Fact]
    public void The_pins_are_judged_once_per_new_game_and_stand_frozen_after()
    {
        BuildPlain();
        var set = sections[0].m_pinSet!;
        // The first section starts frozen, so it is let go here; otherwise the check below would
        // find the pins kinematic whatever CheckPins did.
        course.stopStartPhysics(false);
        Knock(set, 1);
        set.CheckPins();
        Assert.All(set.PinRefs.Where(p => p!.ActiveSelf), p => Assert.True(p!.GetComponent<Rigidbody>()!.IsKinematic));

        // These two move after the judgement, so they still count as standing: 2 up, 1 down, no
        // strike.
        Knock(set, 2, 3);
        set.CheckPins();
        Assert.Equal((2, 1, 0), (set.CountPin, set.getPinFalling(), set.countStrike()));

        course.setupNewGame();
        Assert.Equal((3, 0, false), (set.CountPin, set.pin_fallen, set.hasCheckPin));
        Assert.All(set.PinRefs, p => Assert.True(p!.ActiveSelf && p.Transform.LocalPosition.Z == 0 && p.Transform.LocalRotation == Quaternion.Identity));
    }

    [Fact]
    public void Only_the_first_sections_pins_wait_frozen_for_the_throw()
    {
        BuildPlain();
        Assert.All(sections[0].m_pinSet!.PinRefs, p => Assert.True(p!.GetComponent<Rigidbody>()!.IsKinematic));
        Assert.All(sections[1].m_pinSet!.PinRefs, p => Assert.False(p!.GetComponent<Rigidbody>()!.IsKinematic));
        course.stopStartPhysics(false);
        Assert.All(sections[0].m_pinSet!.PinRefs, p => Assert.False(p!.GetComponent<Rigidbody>()!.IsKinematic));
    }

    [Fact]
    public void Course_counts_take_unreached_sets_as_standing()
    {
        BuildPlain();
        // The ball got as far as the third set: one, two and all three pins down there.
        for (int i = 0; i < 3; i++)
        {
            sections[i].showObjects();
            Knock(sections[i].m_pinSet!, [.. Enumerable.Range(1, i + 1)]);
        }
        // Nothing has been judged yet, so the running total is still 0; countFallenPins does the
        // judging, after which the same getter gives 1 + 2 + 3 = 6.
        Assert.Equal(0, course.getPinFallenSoFar());

        Assert.Equal(6, course.countFallenPins());
        Assert.Equal(1, course.countTotalStrikes());
        Assert.Equal(6, course.getPinFallenSoFar());
        Assert.Equal(0, course.getLastAlleyPinFallenSoFar());
        Assert.Equal(10 * CourseKit.PinsPerSet, course.countTotalPins());
        Assert.All(sections.Skip(3), s => Assert.Equal(CourseKit.PinsPerSet, s.m_pinSet!.CountPin));
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3 }, -1, 1)]
    [InlineData(new[] { 3 }, 1, 0)]
    [InlineData(new int[0], 0, 0)]
    public void The_ball_passing_a_set_reports_a_strike_or_the_pins_down(int[] knocked, int pinCount, int strikes)
    {
        BuildPlain();
        var set = sections[0].m_pinSet!;
        Knock(set, knocked);
        // A ball placed inside the trigger does for one rolling through, and two frames let the
        // overlap be noticed. A strike shows -1 as the pin count, while no pins down is still
        // reported as 0.
        CourseKit.Ball(CourseKit.InsidePinSetTrigger(set));
        Frames(2);
        Assert.Equal((pinCount, strikes), (Kit.Menu.m_shownPinCount, Kit.Menu.m_shownStrikes));
    }

    [Fact]
    public void A_rolled_ball_knocks_pins_and_the_report_agrees_with_the_pins_gone()
    {
        BuildPlain();
        var set = sections[0].m_pinSet!;
        course.stopStartPhysics(false);
        var ball = CourseKit.Ball(set.Transform.Position + new Vector3(0.3f, 0.4f, 6));
        var body = ball.GetComponent<Rigidbody>()!;
        body.IsKinematic = false;
        body.Velocity = new Vector3(0, 0, -12);
        // At 12 units a second the ball covers the 6 units to the pins in about half a second,
        // leaving a second for them to topple and be judged.
        Seconds(1.5f);

        int gone = set.PinRefs.Count(p => !p!.ActiveSelf);
        Assert.True(gone > 0, "the ball should knock something down");
        Assert.True(set.hasCheckPin);
        Assert.Equal(gone, set.pin_fallen);
        Assert.Equal(gone == CourseKit.PinsPerSet ? (-1, 1) : (gone, 0), (Kit.Menu.m_shownPinCount, Kit.Menu.m_shownStrikes));
        Assert.Equal(gone, course.countFallenPins());
    }

    [Fact]
    public void Pins_take_the_colour_named_for_their_section()
    {
        var colours = Kit.Generator.m_pinMats.Select(n => new Material(n)).ToArray();
        new GameObject("PinManager").AddComponent<PinManager>(p => p.mats = colours);
        // The colour named in the section is used only with random colours off, and pins get their
        // colour during the build, so this and the manager come before BuildPlain.
        Kit.Generator.m_randomPinColor = false;
        BuildPlain();

        Assert.All(sections[0].m_pinSet!.PinRefs, p => Assert.Equal("orange_gradient_with_colar", p!.GetComponent<MeshRenderer>()!.Material.Name));

        // A pin drawn by its child takes the colour there; an index past the end takes the first colour.
        var pin = new GameObject("pin");
        var look = new GameObject("look", pin.Transform).AddComponent<MeshRenderer>();
        PinManager.Instance.setPinOpt(pin, 99);
        Assert.Equal("white_with_red_colar", look.Material.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hit_plays_the_pin_sound_by_the_speed_of_the_hit_and_leaves_a_passing_effect(bool soundOn)
    {
        Kit.Generator.m_randomPinColor = false;
        var effect = new GameObject("spark");
        effect.MarkAsTemplate();
        // The course's pin sets are copied from this template, so the effect must be set before
        // BuildPlain.
        Kit.Template(Kit.PinSets, "Pin_10").GetComponent<PinSet>()!.effectTemplate = effect;
        CL_Manager.Instance.soundOn = soundOn;
        BuildPlain();
        course.stopStartPhysics(false);
        var set = sections[0].m_pinSet!;
        var ball = CourseKit.Ball(set.Transform.Position + new Vector3(0, 0.5f, 1.5f));
        ball.GetComponent<Rigidbody>()!.IsKinematic = false;
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, -7);

        Frames(8);
        // Several pins may sound, so the loudest voice is taken. MaxBy gives null when no voice
        // plays the clip, which is what the silent case expects. The range below is speed over 35:
        // a hit at the full 7 units a second is 0.2.
        var hit = AudioMixer.Current.PlayingVoices.Where(v => v.Clip == set.ballHit).MaxBy(v => v.Volume);
        if (soundOn) Assert.InRange(hit!.Volume, 5f / 35, 8f / 35);
        else Assert.Null(hit);
        Assert.NotNull(GameObject.Find("spark"));
        Seconds(3.2f);
        Assert.Null(GameObject.Find("spark"));
    }
}
