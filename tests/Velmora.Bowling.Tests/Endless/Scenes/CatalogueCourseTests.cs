/*
 * Builds each level of the three groups with the real generator and templates and compares the
 * result with the catalogue entry it came from. The constructor sets up the engine, the PinManager
 * and the generator, and collects log lines. The test then walks through a group's levels one at a
 * time, checks names, positions, pins and obstacles section by section, and destroys the course
 * before the next. The log is part of the check, since the generator reports a missing template
 * there and carries on.
 */
using Velmora.Bowling.Content.Endless;
using Velmora.EndlessBowling;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Endless.Scenes;

/// <summary>Every level of the catalogue built on the game's own templates, checked against its catalogue entry.</summary>
public sealed class CatalogueCourseTests : IDisposable
{
    private readonly Engine engine;
    /// <summary>
    /// Log lines written since the last Clear; the test empties it before each level so that a
    /// warning is reported against the level that caused it.
    /// </summary>
    private readonly List<string> lines = new();
    private readonly AlleyGroupGenerator generator;

    public CatalogueCourseTests()
    {
        Log.EchoToStderr = false;
        Prefs.Store = new MemorySettingsStore();
        Rand.Seed(2);
        engine = new Engine();
        Log.LineWritten += lines.Add;
        var templates = EndlessTemplates.Build();
        // The templates are applied in AddComponent's callback, so that each component is given
        // them as it is added.
        new GameObject("PinManager").AddComponent<PinManager>(p => templates.Apply(p));
        generator = new GameObject("AlleyGroupGenerator").AddComponent<AlleyGroupGenerator>(g => templates.Apply(g));
        // One frame lets the new components start before a test uses the generator.
        engine.RunFrames(1);
    }

    public void Dispose()
    {
        // The log outlives the test, so the handler is removed; otherwise later tests would go on
        // adding lines to this list.
        Log.LineWritten -= lines.Add;
        engine.Dispose();
    }

    public static TheoryData<int> Groups => new() { 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Groups))]
    public void Every_level_of_the_group_is_built_as_its_catalogue_entry_says_without_a_warning(int group)
    {
        var levels = generator.getSecttionGroup(group);
        for (int index = 0; index < levels.Length; index++)
        {
            lines.Clear();
            var def = levels[index];
            // The index counts from 0 while the course's name counts from 1, so index 0 must give
            // a name that begins with "1_AGroup_".
            var course = generator.CreateSectionGroup(group, index, null, true)!;
            string where = $"{def.groupName} level {index + 1}";
            Assert.Equal((index + 1) + "_AGroup_" + def.name, course.Name);
            var sections = course.GetComponentsInChildren<AlleySection>(includeInactive: true);
            Assert.Equal(10, sections.Length);
            // Where the next section should begin. Each section starts where the one before it
            // ends, so alleys of length 20 and 30 would put the first three at 0, -20 and -50.
            float z = 0;
            for (int i = 0; i < 10; i++)
            {
                var s = def.sections[i];
                var section = sections[i];
                string at = $"{where}, section {i + 1}";
                Assert.Equal(z, section.Transform.Position.Z, 3);
                Assert.Equal("ASection" + (i + 1) + "_" + s.alley_name, section.Name);
                Assert.Equal(s.alley_name, section.m_alley!.Name);
                Assert.Equal(s.pinSet_name, section.m_pinSet!.Name);
                // The number of pins actually placed must equal the number the set claims to have.
                Assert.Equal(section.m_pinSet.MAXPINS, section.m_pinSet.Transform.ChildrenNamed("pin_").Count());
                AssertObstacle(section.m_staticObstacle, s.staticObstacle_name, CL_App.Constants.DefaultStaticObstacleName, at);
                AssertObstacle(section.m_dynamicObstacle, s.dynamicObstacle_name, CL_App.Constants.DefaultDynamicObstacleName, at);
                z -= generator.getAlleyLength(generator.getAlleyTemplate(s.alley_name), s.alley_name);
            }
            // A missing template would be replaced by a default with only a log line to tell of
            // it, so the wording of those lines is searched as well as the built objects.
            Assert.True(lines.All(l => !l.Contains("WARNING") && !l.Contains("Can not find") && !l.Contains("Use default")),
                where + ": " + string.Join(" | ", lines));
            // Destroyed at once and not at the end of a frame, because no frame runs between
            // levels and the courses would pile up at the same place.
            GameObject.DestroyImmediate(course.GameObject);
        }
    }

    /// <summary>
    /// The holder node must exist even where the entry asks for no obstacle. For the default name
    /// it must be empty; for any other it must have exactly one child, with that name.
    /// </summary>
    private static void AssertObstacle(GameObject? node, string name, string none, string at)
    {
        Assert.NotNull(node);
        var placed = Enumerable.Range(0, node!.Transform.ChildCount).Select(k => node.Transform.GetChild(k).GameObject.Name).ToArray();
        if (name == none) Assert.Empty(placed);
        else Assert.True(placed.SequenceEqual([name]), $"{at}: {name} expected, found [{string.Join(", ", placed)}]");
    }
}

internal static class TransformChildren
{
    /// <summary>
    /// Looks at direct children only and compares names by exact characters, whatever the culture.
    /// It is lazy, so the children must not be changed while it is being enumerated.
    /// </summary>
    public static IEnumerable<Transform> ChildrenNamed(this Transform t, string prefix)
    {
        for (int k = 0; k < t.ChildCount; k++)
            if (t.GetChild(k).GameObject.Name.StartsWith(prefix, StringComparison.Ordinal)) yield return t.GetChild(k);
    }
}
