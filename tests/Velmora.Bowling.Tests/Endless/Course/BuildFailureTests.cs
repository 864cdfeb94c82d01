/*
 * Breaks one thing in the course templates, or asks for a name that does not exist, and checks
 * that the generator logs the expected lines and still builds. Each entry of Cases holds the
 * damage, the section to ask for, the log lines and a check of the result. The single test applies
 * the damage, builds the faulty section followed by a sound one, and compares the log. The place
 * of the second section then shows what length the generator gave the first.
 */
using System.Numerics;
using Velmora.EndlessBowling;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Endless.Course;

/// <summary>Each fault of the scene's templates or of a level's names: its one log line, and the build going on with its fallback.</summary>
public class BuildFailureTests : CourseTest
{
    /// <summary>
    /// Set as the generator's alley interval, the length a section gets when its alley lacks a
    /// start or end connection.
    /// </summary>
    private const float Interval = 17f;

    /// <summary>
    /// Arrange runs before the build and Check afterwards, on the faulty section only. Lines must
    /// be complete and in order; an empty list means that the generator says nothing.
    /// </summary>
    private sealed record Case(
        Action<CourseKit> Arrange,
        (string Alley, string PinSet, string? Static, string? Dynamic) Section,
        string[] Lines,
        Action<AlleySection> Check);

    /// <summary>
    /// The node must be gone at once, because the build follows with no frame between. The path
    /// gives child names joined by slashes, and a wrong path makes the test fail here.
    /// </summary>
    private static void Remove(GameObject holder, string path)
        => GameObject.DestroyImmediate(holder.Transform.Find(path)!.GameObject);

    /// <summary>
    /// The template stays in place but inactive. This gives two log lines, one about disabled
    /// templates and one about the name not being found, while an unknown name gives only the
    /// second.
    /// </summary>
    private static void Disable(CourseKit kit, GameObject holder, string name) => kit.Template(holder, name).SetActive(false);

    /// <summary>
    /// A missing alley falls back to alley_narrow and a missing pin set to Pin_10, while a missing
    /// obstacle group leaves its node empty. The section object keeps the name that was asked for,
    /// as in "ASection1_alley_bogus", even when another alley was put in. If the fallback is
    /// missing too, the field stays null and the build goes on.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["disabled alley"] = new(k => Disable(k, k.Alleys, "alley_with_hole"), ("alley_with_hole", "Pin_10", null, null),
            [" -- WARNING -- There are some disabled alleys", "\t\tWARNING -- Could not find Alley name: alley_with_hole - Use alley_narrow"],
            s => Assert.Equal("alley_narrow", s.m_alley!.GameObject.Name)),
        ["disabled pin set"] = new(k => Disable(k, k.PinSets, "Pin_curve"), ("alley_normal", "Pin_curve", null, null),
            [" -- WARNING -- There are some disabled pinSets", "\t\tWARNING -- Could not find pinSet name: Pin_curve - Use Pin_10"],
            s => Assert.Equal("Pin_10", s.m_pinSet!.GameObject.Name)),
        ["disabled dynamic group"] = new(k => Disable(k, k.Dynamics, "DO_2_moving_cone"), ("alley_normal", "Pin_10", null, "DO_2_moving_cone"),
            [" -- WARNING -- There are some disabled dynamic obstacles", "\t\tWARNING -- Could not find dynamic obstacle name: DO_2_moving_cone"],
            s => Assert.Empty(s.m_dynamicObstacle!.Transform.Children)),
        ["disabled static group"] = new(k => Disable(k, k.Statics, "SO_3_ramp"), ("alley_normal", "Pin_10", "SO_3_ramp", null),
            [" -- WARNING -- There are some disabled static obstacles", "\t\tWARNING -- Could not find static obstacle name: SO_3_ramp"],
            s => Assert.Empty(s.m_staticObstacle!.Transform.Children)),
        ["unknown alley"] = new(_ => { }, ("alley_bogus", "Pin_10", null, null),
            ["\t\tWARNING -- Could not find Alley name: alley_bogus - Use alley_narrow"],
            s => Assert.Equal(("alley_narrow", "ASection1_alley_bogus"), (s.m_alley!.GameObject.Name, s.GameObject.Name))),
        ["unknown alley and no alley_narrow"] = new(k => Remove(k.Alleys, "alley_narrow"), ("alley_bogus", "Pin_10", null, null),
            ["\t\tWARNING -- Could not find Alley name: alley_bogus - Use alley_narrow",
             "WARNING: Alley : alley_bogus  has no start_connection or end_connection",
             "\t\tCan not find position Pin_10 in alley alley_bogus", "\t\tUse default Pin_10 in alley alley_bogus"],
            s => Assert.Equal((null, Vector3.Zero), (s.m_alley, s.m_pinSet!.Transform.LocalPosition))),
        ["unknown pin set"] = new(_ => { }, ("alley_normal", "Pin_7_3", null, null),
            ["\t\tWARNING -- Could not find pinSet name: Pin_7_3 - Use Pin_10"],
            s => Assert.Equal("Pin_10", s.m_pinSet!.GameObject.Name)),
        ["unknown pin set and no Pin_10"] = new(k => Remove(k.PinSets, "Pin_10"), ("alley_normal", "Pin_7_3", null, null),
            ["\t\tWARNING -- Could not find pinSet name: Pin_7_3 - Use Pin_10",
             "\t\tCan not find position Pin_7_3 in alley alley_normal", "\t\tUse default Pin_10 in alley alley_normal"],
            s => Assert.Null(s.m_pinSet)),
        ["unknown static group"] = new(_ => { }, ("alley_normal", "Pin_10", "SO_9_walls", null),
            ["\t\tWARNING -- Could not find static obstacle name: SO_9_walls"],
            s => Assert.Empty(s.m_staticObstacle!.Transform.Children)),
        ["unknown dynamic group"] = new(_ => { }, ("alley_normal", "Pin_10", null, "DO_9_walls"),
            ["\t\tWARNING -- Could not find dynamic obstacle name: DO_9_walls"],
            s => Assert.Empty(s.m_dynamicObstacle!.Transform.Children)),
        ["alley without a connection"] = new(k => Remove(k.Alleys, "alley_normal/end_connection"), ("alley_normal", "Pin_10", null, null),
            ["WARNING: Alley : alley_normal  has no start_connection or end_connection"],
            s => { }),
        ["no pin-set marker"] = new(k => Remove(k.Alleys, "alley_normal/PinLocations/Pin_curve"), ("alley_normal", "Pin_curve", null, null),
            ["\t\tCan not find position Pin_curve in alley alley_normal", "\t\tUse default Pin_10 in alley alley_normal"],
            s => Assert.Equal(("Pin_10", new Vector3(0, 0, -20 * CourseKit.PinMarkerShare)), (s.m_pinSet!.GameObject.Name, s.m_pinSet.Transform.LocalPosition))),
        ["no pin-set marker and no Pin_10 marker"] = new(k =>
            {
                // With the marker for Pin_curve and the default one both gone, Pin_10 is still the
                // set that is used, but it stays at the section's origin. The log is the same as
                // when only the first marker is missing.
                Remove(k.Alleys, "alley_normal/PinLocations/Pin_curve");
                Remove(k.Alleys, "alley_normal/PinLocations/Pin_10");
            }, ("alley_normal", "Pin_curve", null, null),
            ["\t\tCan not find position Pin_curve in alley alley_normal", "\t\tUse default Pin_10 in alley alley_normal"],
            s => Assert.Equal(("Pin_10", Vector3.Zero), (s.m_pinSet!.GameObject.Name, s.m_pinSet.Transform.LocalPosition))),
        ["no marker named like the group"] = new(k =>
            {
                Remove(k.Alleys, "alley_normal/StaticObstacleLocations/SO_3_column");
                // The first marker that remains is moved to a place of its own, so the check can
                // tell that the group was put there. This has to follow the removal, which may
                // change which child is first.
                k.Template(k.Alleys, "alley_normal").Transform.Find("StaticObstacleLocations")!.GetChild(0).LocalPosition = new Vector3(2, 0, -3);
            }, ("alley_normal", "Pin_10", "SO_3_column", null),
            [],
            s => Assert.Equal(new Vector3(2, 0, -3), Assert.Single(s.m_staticObstacle!.Transform.Children).LocalPosition)),
        ["no marker node"] = new(k => Remove(k.Alleys, "alley_normal/DynamicObstacleLocations"), ("alley_normal", "Pin_10", null, "DO_3_column_up_down"),
            [],
            s => Assert.Empty(s.m_dynamicObstacle!.Transform.Children)),
        ["no group node in the section"] = new(k => Remove(k.Generator.m_alleySectionTemplate!, "StaticObstacles"), ("alley_normal", "Pin_10", "SO_3_column", null),
            [],
            s => Assert.Null(s.m_staticObstacle)),
    };

    /// <summary>
    /// The cases hold delegates, so the test is given only their names and looks them up; a new
    /// entry in Cases is run without further changes.
    /// </summary>
    public static TheoryData<string> CaseNames() => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Logs_its_line_and_builds_on(string name)
    {
        var c = Cases[name];
        // The interval and the damage must both be in place before Build, which reads them.
        Kit.Generator.m_alleyInterval = Interval;
        c.Arrange(Kit);
        // The faulty section first, then a plain one whose place shows the faulty one's length.
        var course = Kit.Build(CourseKit.Level(name, c.Section, ("alley_arrow_shape", "Pin_5_5", null, null)));

        // Comparing the whole list also catches extra warnings, including any caused by the
        // second, sound section.
        Assert.Equal(c.Lines, Warnings());
        var sections = CourseKit.Sections(course);
        c.Check(sections[0]);
        // The length comes from the alley that was really built, so for "alley_bogus" it is that
        // of alley_narrow. Without connections it is the interval, which also covers the case
        // where no alley was built at all.
        float expectedLength = c.Lines.Any(l => l.Contains("has no start_connection")) ? Interval
            : CourseKit.LengthOf(sections[0].m_alley?.GameObject.Name ?? "");
        // The course runs towards negative z, so after a section without connections the next one
        // stands at z = -17.
        Assert.Equal(-expectedLength, sections[1].Transform.Position.Z);
        Assert.Equal("ASection2_alley_arrow_shape", sections[1].GameObject.Name);
        // No pin may count as fallen just after the build, even where a pin set is missing or was
        // put in a fallback place.
        Assert.Equal(0, course.countFallenPins());
    }
}
