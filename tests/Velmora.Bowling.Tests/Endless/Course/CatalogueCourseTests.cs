/*
 * Builds levels from the generator's catalogue on CourseKit's small templates and compares the
 * result with the catalogue data. The full run takes a level through CreateSectionGroup, Init and
 * setupNewGame in that order, then hands it to CheckAgainst, which walks the sections and passes
 * their obstacle nodes to CheckObstacle. Expected positions come from CourseKit's lengths and
 * marker shares, so a change there moves both sides together.
 */
using System.Numerics;
using Velmora.EndlessBowling;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Endless.Course;

/// <summary>The real catalogue built on the kit's templates.</summary>
public class CatalogueCourseTests : CourseTest
{
    [Fact]
    public void An_index_past_the_Harder_group_builds_its_level_20()
    {
        // Index 25 falls back to the last level, index 19, and the number in the course's name is
        // that index plus one.
        var level20 = Kit.Generator.m_sectionGroup2[19];
        var course = Kit.Generator.CreateSectionGroup(2, 25, null, true)!;
        Assert.Equal("20_AGroup_" + level20.name, course.GameObject.Name);
        Assert.Equal(level20.sections.Select((s, i) => "ASection" + (i + 1) + "_" + s.alley_name),
            CourseKit.Sections(course).Select(s => s.GameObject.Name));
    }

    [Fact]
    public void Every_level_of_every_group_is_built_as_the_catalogue_says_without_a_warning()
    {
        var g = Kit.Generator;
        int built = 0;
        for (int group = 1; group <= 3; group++)
        {
            var levels = g.getSecttionGroup(group);
            for (int index = 0; index < levels.Length; index++)
            {
                var course = g.CreateSectionGroup(group, index, null, true)!;
                course.Init();
                course.setupNewGame();
                CheckAgainst(levels[index], course);
                // Torn down before the next build, so the loop's courses do not pile up in the
                // scene.
                GameObject.DestroyImmediate(course.GameObject);
                built++;
            }
        }
        Assert.Equal(50, built);
        Assert.Empty(Warnings());
    }

    private static void CheckAgainst(AlleyGroupGenerator.SectionGroupDef level, AlleySectionGroup course)
    {
        var sections = CourseKit.Sections(course);
        Assert.Equal(10, sections.Length);
        // Expected world z of the next section: after alleys 20 and 25 long it is -45.
        float z = 0;
        for (int i = 0; i < sections.Length; i++)
        {
            var def = level.sections[i];
            var s = sections[i];
            float length = CourseKit.LengthOf(def.alley_name);
            Assert.Equal(z, s.Transform.Position.Z);
            Assert.Equal(def.alley_name, s.m_alley!.GameObject.Name);
            Assert.Equal(def.pinSet_name, s.m_pinSet!.GameObject.Name);
            Assert.Equal(new Vector3(0, 0, -length * CourseKit.PinMarkerShare), s.m_pinSet.Transform.LocalPosition);
            Assert.Equal(CourseKit.PinsPerSet, s.m_pinSet.CountPin);
            // The course was built with hiding on, so after a new game only the first section's
            // pins are active.
            Assert.Equal(i == 0, s.m_pinSet.GameObject.ActiveSelf);
            CheckObstacle(s.m_staticObstacle!, def.staticObstacle_name, new Vector3(1, 0, -length * CourseKit.StaticMarkerShare));
            CheckObstacle(s.m_dynamicObstacle!, def.dynamicObstacle_name, new Vector3(-1, 0, -length * CourseKit.DynamicMarkerShare));
            z -= length;
        }
        Assert.Equal(10 * CourseKit.PinsPerSet, course.countTotalPins());
    }

    /// <summary>
    /// A name without the SO_ or DO_ prefix means no obstacle, and the node must then be empty.
    /// </summary>
    private static void CheckObstacle(GameObject node, string name, Vector3 at)
    {
        if (name.StartsWith("SO_", StringComparison.Ordinal) || name.StartsWith("DO_", StringComparison.Ordinal))
        {
            var placed = Assert.Single(node.Transform.Children);
            Assert.Equal((name, at), (placed.Name, placed.LocalPosition));
        }
        else Assert.Empty(node.Transform.Children);
    }
}
