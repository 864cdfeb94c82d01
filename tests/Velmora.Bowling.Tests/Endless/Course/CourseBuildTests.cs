/*
 * Checks how the generator assembles a course and how the finished course behaves: section layout,
 * hiding and revealing, binding to the player and menu, level choice, the bulk build and alley
 * materials. Most tests make a small level with CourseKit.Level or PlainLevel and pass it to
 * Kit.Build, which replaces group 1 and runs Init and, unless told otherwise, setupNewGame. The
 * base class clears the captured log before a test starts, so log checks see only what the test
 * itself caused.
 */
using System.Numerics;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Velmora.Platform.Physics;

namespace Velmora.Bowling.Tests.Endless.Course;

public class CourseBuildTests : CourseTest
{
    [Fact]
    public void Sections_follow_one_another_by_their_alleys_lengths_and_carry_their_pins_and_obstacles()
    {
        // Three different lengths make a wrong offset visible: with 20, 25, 30 and 20 the sections
        // must start at 0, -20, -45 and -75. The last length only adds to where a fifth section
        // would begin.
        var level = CourseKit.Level("three lengths",
            ("alley_normal", "Pin_10", "SO_1_column", null),
            ("alley_narrow", "Pin_5_5", null, "DO_2_rotating_hammer"),
            ("alley_arrow_shape", "Pin_curve", null, null),
            ("alley_normal", "Pin_10", null, null));
        var course = Kit.Build(level, newGame: false);
        var sections = CourseKit.Sections(course);

        Assert.Equal("1_AGroup_three lengths", course.GameObject.Name);
        Assert.Equal(["ASection1_alley_normal", "ASection2_alley_narrow", "ASection3_alley_arrow_shape", "ASection4_alley_normal"],
            sections.Select(s => s.GameObject.Name));
        Assert.Equal([0f, -20f, -45f, -75f], sections.Select(s => s.Transform.Position.Z));

        var second = sections[1];
        Assert.Equal("alley_narrow", second.m_alley!.GameObject.Name);
        Assert.Equal("Pin_5_5", second.m_pinSet!.GameObject.Name);
        // Local to the section, so the second section's own length counts and its start at -20
        // does not: 25 times 0.6 puts the pins at -15.
        Assert.Equal(new Vector3(0, 0, -25 * CourseKit.PinMarkerShare), second.m_pinSet.Transform.LocalPosition);
        Assert.Empty(second.m_staticObstacle!.Transform.Children);
        var hammer = Assert.Single(second.m_dynamicObstacle!.Transform.Children);
        Assert.Equal("DO_2_rotating_hammer", hammer.Name);
        Assert.Equal(new Vector3(-1, 0, -25 * CourseKit.DynamicMarkerShare), hammer.LocalPosition);
        Assert.Equal("SO_1_column", Assert.Single(sections[0].m_staticObstacle!.Transform.Children).Name);

        // The markers did their work at the build and are gone from the copies.
        foreach (var node in new[] { "PinLocations", "StaticObstacleLocations", "DynamicObstacleLocations" })
            Assert.All(sections, s => Assert.Null(s.m_alley!.Transform.Find(node)));
        Assert.Same(sections[0].m_alley!.GameObject, course.startAlley);
        Assert.Equal(4 * CourseKit.PinsPerSet, course.countTotalPins());
        Assert.Empty(Warnings());
    }

    [Fact]
    public void Only_the_first_section_shows_until_the_ball_arrives_at_the_others()
    {
        var course = Kit.Build(CourseKit.PlainLevel("alley_normal", "alley_narrow"));
        var sections = CourseKit.Sections(course);
        bool Shows(AlleySection s) => s.m_pinSet!.GameObject.ActiveSelf;

        Assert.Equal([true, false, false, false, false, false, false, false, false, false], sections.Select(Shows));
        // The first section is already showing, so its reveal trigger is switched off.
        Assert.False(sections[0].GetComponent<BoxCollider>()!.Enabled);

        // The ball is put straight into the third section's trigger, at z -46.5, without passing
        // the second. The second must stay hidden, which shows that a section is revealed by its
        // own trigger and not by the ball's distance.
        CourseKit.Ball(CourseKit.InsideSectionTrigger(sections[2]));
        Frames(2);
        Assert.Equal([true, false, true, false], sections.Take(4).Select(Shows));
        Assert.True(sections[2].m_staticObstacle!.ActiveSelf);

        // A new game hides what the ball revealed.
        course.setupNewGame();
        Assert.False(Shows(sections[2]));
        Assert.False(sections[2].m_dynamicObstacle!.ActiveSelf);
    }

    [Fact]
    public void Without_the_hide_flag_every_section_shows_from_the_start()
    {
        var course = Kit.Build(CourseKit.PlainLevel("alley_normal"), hide: false);
        Assert.All(CourseKit.Sections(course), s => Assert.True(s.m_pinSet!.GameObject.ActiveInHierarchy && !s.m_hideObstacle));
    }

    [Fact]
    public void Binding_hands_the_course_to_the_player_and_the_menu_to_every_pin_set()
    {
        // Player and menu already stand in the scene from the kit's constructor, so the course can
        // find both by the time Build returns.
        var course = Kit.Build(CourseKit.PlainLevel("alley_normal"));
        var first = CourseKit.Sections(course)[0];
        Assert.Same(course, Kit.Player.m_alleySectionGroupScript);
        Assert.Same(first.m_alley!.GameObject, Kit.Player.startAlley);
        Assert.All(CourseKit.Sections(course), s =>
        {
            Assert.Same(Kit.Menu, s.m_pinSet!.inGameMenu);
            Assert.Same(Kit.Player, s.m_pinSet.bowlingScript);
            Assert.Same(Kit.Player, s.m_alley!.bowlingScript);
        });

        Frames(1);
        // The direction runs from the alley's start to its end and is not normalised, so its size
        // is the alley's length of 20.
        Assert.Equal(new Vector3(0, 0, -20), first.m_alley.getAlleyDirection());
        course.setBallMovingDirection(new Vector3(0, 0, -1));
        Assert.Contains("AlleyGroup::setBallMovingDirection (0.0, 0.0, -1.0)", Log.Captured);
    }

    [Fact]
    public void A_course_without_player_or_menu_says_so_and_still_counts()
    {
        // Both must go before Build, because the course looks for them while it is being set up.
        GameObject.DestroyImmediate(Kit.Player.GameObject);
        GameObject.DestroyImmediate(Kit.Menu.GameObject);
        var course = Kit.Build(CourseKit.PlainLevel("alley_normal"));
        course.setBallMovingDirection(Vector3.UnitX);

        // The whole log is compared, so order and exact wording count, including the spelling of
        // the messages; an extra line would fail the test as well.
        Assert.Equal(["Cound not find BowlingPlayer script", "Cound not find InGameMenu script", "No BowlingLongPathScript set"], Log.Captured);
        Assert.Equal(0, course.countFallenPins());
    }

    [Fact]
    public void A_level_index_outside_the_group_builds_its_last_level()
    {
        Kit.Generator.m_sectionGroup2 = [CourseKit.PlainLevel("alley_normal"), CourseKit.PlainLevel("alley_narrow")];
        // With two levels, 2 is the first index past the end. A negative index also gives the last
        // level, not the first, as the number 2 in the name shows.
        foreach (int index in new[] { 25, -1, 2 })
            Assert.Equal("2_AGroup_plain", Kit.Generator.CreateSectionGroup(2, index, null, true)!.GameObject.Name);
    }

    [Fact]
    public void The_bulk_build_keeps_one_level_of_each_group_on_under_one_top_object()
    {
        Kit.Generator.m_sectionGroup1 = [CourseKit.PlainLevel("alley_normal"), CourseKit.PlainLevel("alley_narrow")];
        Kit.Generator.m_sectionGroup2 = [CourseKit.PlainLevel("alley_normal")];
        Kit.Generator.m_sectionGroup3 = [CourseKit.PlainLevel("alley_narrow"), CourseKit.PlainLevel("alley_normal")];
        // Carries the tag of the bulk build's top object, so it has to be destroyed for the lookup
        // by tag to find the new one.
        var stale = new GameObject("old levels") { Tag = CL_App.Constants.AllLevelsTag };

        var top = Kit.Generator.GenerateAllAlleyGroup(true, 2);

        Assert.True(stale.IsDestroyed);
        Assert.Same(top, GameObject.FindWithTag(CL_App.Constants.AllLevelsTag));
        Assert.Equal(Kit.Generator.m_parentObjectName, top.Name);
        // Children come in group order, then level order. The second level of groups 1 and 3 is
        // on, while group 2, which has a single level, has none on.
        Assert.Equal([("1_AGroup_plain", false), ("2_AGroup_plain", true), ("1_AGroup_plain", false), ("1_AGroup_plain", false), ("2_AGroup_plain", true)],
            top.Transform.Children.Select(c => (c.Name, c.GameObject.ActiveSelf)));
    }

    [Fact]
    public void Alley_materials_come_by_name_or_at_random()
    {
        var g = Kit.Generator;
        g.m_randomAlleyColor = false;
        Assert.Equal("blue_pattern", g.getAlleyMaterial("blue_pattern")!.Name);
        Assert.Null(g.getAlleyMaterial("no such"));

        g.m_randomAlleyColor = true;
        // Sixty draws from three materials make it practically impossible for an even draw to miss
        // one, so the set must equal the full list.
        var drawn = Enumerable.Range(0, 60).Select(_ => g.getAlleyMaterial("blue_pattern")!.Name).ToHashSet();
        Assert.Equal(g.m_alleyMats.Select(m => m.Name).ToHashSet(), drawn);

        // Random choice has to be off again before the build, or the material named below would
        // not decide the outcome.
        g.m_randomAlleyColor = false;
        var level = CourseKit.Level("red", ("alley_normal", "Pin_10", null, null));
        // Level gives its sections DefaultMat, so the name is replaced here before the course is
        // built.
        level.sections[0].alleyMat_name = "red_wood";
        var section = CourseKit.Sections(Kit.Build(level))[0];
        Assert.Equal("red_wood", section.m_alley!.m_alleyBase!.GetComponent<Velmora.Platform.Rendering.MeshRenderer>()!.Material.Name);
    }
}
