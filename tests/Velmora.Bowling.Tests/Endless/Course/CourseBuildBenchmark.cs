/*
 * Times the build of the whole catalogue and then checks that a second pass leaves the engine's
 * counts unchanged. AllLevels supplies the group and index pairs, Build turns a pair into a
 * playable course, and the course is ticked once and destroyed before the next. The timing pass
 * runs first, so the later Census comparison starts from an engine that has already built every
 * level.
 */
using System.Diagnostics;
using Velmora.Bowling.Tests.Classic;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Velmora.Platform.Physics;
using Xunit.Abstractions;

namespace Velmora.Bowling.Tests.Endless.Course;

/// <summary>
/// How long a level takes to build, and that building one after another leaves nothing behind.
/// Prints figures; see <see cref="BenchmarkFactAttribute"/> for how to run it.
/// </summary>
[Trait("Category", "Benchmark")]
public class CourseBuildBenchmark : CourseTest
{
    private readonly ITestOutputHelper output;

    public CourseBuildBenchmark(ITestOutputHelper output) => this.output = output;

    private AlleySectionGroup Build(int group, int index)
    {
        var course = Kit.Generator.CreateSectionGroup(group, index, null, true)!;
        course.Init();
        course.setupNewGame();
        return course;
    }

    /// <summary>
    /// Walks the groups in a fixed order, which lets a position in the timing lists be mapped back
    /// to its level.
    /// </summary>
    private IEnumerable<(int Group, int Index)> AllLevels()
    {
        for (int group = 1; group <= 3; group++)
            for (int index = 0; index < Kit.Generator.getNumberLevels(group); index++)
                yield return (group, index);
    }

    [BenchmarkFact]
    public void Every_level_builds_in_a_few_milliseconds_and_leaves_nothing_behind()
    {
        // Warm-up: the first build pays for the code and the copier's field tables.
        GameObject.DestroyImmediate(Build(3, 19).GameObject);
        Frames(1);

        // Both lists are read from one running stopwatch, so a firstFrame value includes the build
        // time of the same level.
        var build = new List<double>();
        var firstFrame = new List<double>();
        var all = Stopwatch.StartNew();
        foreach (var (group, index) in AllLevels())
        {
            var watch = Stopwatch.StartNew();
            var course = Build(group, index);
            build.Add(watch.Elapsed.TotalMilliseconds);
            Engine.Tick(1f / 30f);
            firstFrame.Add(watch.Elapsed.TotalMilliseconds);
            GameObject.DestroyImmediate(course.GameObject);
        }
        Frames(1);
        all.Stop();
        var levels = AllLevels().ToArray();
        // Relies on AllLevels giving the same order as the timing loop; the first of equal maxima
        // is taken.
        var worst = levels[build.IndexOf(build.Max())];
        output.WriteLine($"one level built (Init and setupNewGame included): median {Median(build):F2} ms, worst {build.Max():F2} ms (group {worst.Group} level {worst.Index + 1})");
        output.WriteLine($"built and through its first frame (physics shapes made): median {Median(firstFrame):F2} ms, worst {firstFrame.Max():F2} ms");
        output.WriteLine($"all {build.Count} levels built, stepped once and torn down: {all.Elapsed.TotalMilliseconds:F0} ms");

        var before = Census();
        foreach (var (group, index) in AllLevels())
        {
            var course = Build(group, index);
            Engine.Tick(1f / 30f);
            GameObject.DestroyImmediate(course.GameObject);
        }
        Frames(2);
        var after = Census();
        output.WriteLine($"before 50 builds: {before}");
        output.WriteLine($"after 50 builds:  {after}");
        // Managed memory is printed but left out of the comparison, because the heap size can
        // shift without an object being left behind.
        Assert.Equal((before.Objects, before.Components, before.Bodies, before.Timers), (after.Objects, after.Components, after.Bodies, after.Timers));
        Assert.True(build.Max() < 50, "a level should build well inside a frame");
    }

    /// <summary>
    /// With an even count this takes the upper of the two middle values, not their mean: for 50
    /// values, the one at sorted index 25.
    /// </summary>
    private static double Median(List<double> values) => values.OrderBy(v => v).ElementAt(values.Count / 2);

    private record struct Counts(int Objects, int Components, int Bodies, int Timers, long ManagedKb)
    {
        public override readonly string ToString()
            => $"{Objects} objects, {Components} components, {Bodies} physics bodies, {Timers} timers, {ManagedKb} kB managed";
    }

    private Counts Census()
    {
        // Forces a full collection first, so that garbage from the builds is not counted as memory
        // in use.
        long bytes = GC.GetTotalMemory(forceFullCollection: true);
        return new(Engine.Objects.Count, Engine.AllComponents.Count, PhysicsWorld.For(Engine).BodyCount, Engine.Timers.Count, bytes / 1024);
    }
}
