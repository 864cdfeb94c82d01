/*
 * Opens three endless scenes, one per test case, and checks the built scenery by its geometry.
 * Open registers the scenes and ticks the engine until the wanted one is running, while log lines
 * gather in a shared list. The test then finds the scenery's root object, turns mesh vertices into
 * world positions and compares them with the CourseSpan limits: first corners, then whole
 * triangles, then what stands on either side. Sizes and timing are only printed, so they cannot
 * fail a case.
 */
using System.Numerics;
using Velmora.Bowling.Content.EndlessScenes;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.Bowling.Tests.Endless.Scenes;
using Xunit.Abstractions;

namespace Velmora.Bowling.Tests.Content.EndlessScenes;

/// <summary>
/// Each endless location as the game opens it: its scenery builds without a warning, lines the whole
/// course, and leaves the ball's corridor clear (nothing solid over the course, nothing to bump into).
/// </summary>
public sealed class EndlessLocationsTests : IDisposable
{
    private readonly Engine engine;
    private readonly List<string> lines = new();
    private readonly ITestOutputHelper output;

    public EndlessLocationsTests(ITestOutputHelper output)
    {
        this.output = output;
        Log.EchoToStderr = false;
        Prefs.Store = new MemorySettingsStore();
        engine = new Engine();
        // Subscribed after the engine is built, so the list holds only lines written from here on,
        // the loading of the scene included.
        Log.LineWritten += lines.Add;
    }

    public void Dispose()
    {
        // Log outlives this instance, so the handler has to come off. A second lines.Add delegate
        // equals the first, having the same target and method, which is why this removes it.
        Log.LineWritten -= lines.Add;
        engine.Dispose();
    }

    private void Open(string scene)
    {
        SceneCatalog.RegisterAll(engine.Scenes, scene);
        engine.Scenes.LoadImmediate(SceneCatalog.StartupScene);
        // Runs at most 150 ticks, five simulated seconds, and stops early once the scene is active
        // and its player reports ready.
        for (int i = 0; i < 30 * 5 && !(engine.Scenes.ActiveSceneName == scene && EndlessFlick.Player is { m_gameReady: true }); i++) engine.Tick(1f / 30f);
        Assert.Equal(scene, engine.Scenes.ActiveSceneName);
    }

    private static IEnumerable<Vector3> WorldVertices(MeshRenderer r)
    {
        var m = r.Transform.LocalToWorldMatrix;
        foreach (var p in r.Mesh!.Positions) yield return Vector3.Transform(p, m);
    }

    /// <summary>
    /// Surfaces that count as see-through are left out of the corridor and roadside checks. An
    /// alpha of 0.999 or more still counts as opaque.
    /// </summary>
    private static bool Blended(Material m) => m.Transparent || m.Additive || m.Color.A < 0.999f;

    [Theory]
    [InlineData("Space_zero_y")]
    [InlineData("Island_zero_y")]
    [InlineData("Mystic_terrain_zero_y")]
    public void The_scenery_builds_lines_the_course_and_keeps_out_of_the_balls_way(string scene)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Open(scene);
        watch.Stop();
        Assert.DoesNotContain(lines, l => l.StartsWith(Log.WarningPrefix));
        var root = GameObject.Find(EndlessLocations.RootName);
        Assert.NotNull(root);
        var renderers = root!.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(renderers);

        // Nothing of it to collide with.
        Assert.Empty(root.GetComponentsInChildren<Collider>());

        // No opaque surface in the corridor above the course, over its whole length.
        foreach (var r in renderers.Where(r => r.Mesh is not null && !Blended(r.Material)))
        {
            // NaN marks "no vertex found": the usual default, a zero vector, could be mistaken for
            // a real point.
            var inside = WorldVertices(r).FirstOrDefault(CourseSpan.InCorridor, new Vector3(float.NaN));
            Assert.True(float.IsNaN(inside.X), $"{r.GameObject.Name} reaches into the course's corridor at {inside}");
        }
        // A triangle can also span the corridor with its corners outside it: check those that straddle the middle.
        foreach (var r in renderers.Where(r => r.Mesh is not null && !Blended(r.Material)))
        {
            var v = WorldVertices(r).ToArray();
            var idx = r.Mesh!.Indices;
            for (int t = 0; t < idx.Length; t += 3)
            {
                Vector3 a = v[idx[t]], b = v[idx[t + 1]], c = v[idx[t + 2]];
                var min = Vector3.Min(a, Vector3.Min(b, c));
                var max = Vector3.Max(a, Vector3.Max(b, c));
                // Compares the triangle's bounding box with the course, which runs from NearZ down
                // to the smaller EndZ. Triangles wholly outside are skipped.
                bool overCourse = min.X < CourseSpan.ClearHalfWidth && max.X > -CourseSpan.ClearHalfWidth && max.Y > CourseSpan.ClearBelowY
                    && min.Z < CourseSpan.NearZ && max.Z > CourseSpan.EndZ;
                if (!overCourse) continue;
                var centre = (a + b + c) / 3;
                // The centre alone is not enough: corners at X -30, 30 and 30 average to 10, which
                // may lie beside the corridor although the face crosses it. The second half
                // catches faces wider than the corridor.
                Assert.False(CourseSpan.InCorridor(centre) || (min.X < -CourseSpan.ClearHalfWidth && max.X > CourseSpan.ClearHalfWidth && centre.Y > CourseSpan.ClearBelowY),
                    $"{r.GameObject.Name} has a face over the course near {centre}");
            }
        }

        // The scenery lines the whole course: something solid on both sides in every stretch of it.
        var solid = renderers.Where(r => r.Mesh is not null && !Blended(r.Material)).SelectMany(WorldVertices).ToArray();
        // Walks down the course in 20-unit stretches. Multiplying X by side mirrors the left onto
        // the right, so one range test serves both. Vertices are what count: a long face with no
        // corner inside a stretch does not fill it.
        for (float z = CourseSpan.NearZ - 10f; z > CourseSpan.EndZ; z -= 20f)
            foreach (float side in new[] { -1f, 1f })
                Assert.True(solid.Any(p => p.Z < z && p.Z > z - 20f && side * p.X > CourseSpan.ClearHalfWidth && side * p.X < 60f),
                    $"nothing stands on the {(side < 0 ? "left" : "right")} between z {z} and {z - 20f}");

        int triangles = renderers.Where(r => r.Mesh is not null).Sum(r => r.Mesh!.Indices.Length / 3);
        output.WriteLine($"{scene}: {renderers.Length} meshes, {triangles} triangles; opened and ready in {watch.ElapsedMilliseconds} ms");
        // Lists the eight meshes with the most indices, the first places to look when a scene
        // grows heavy.
        foreach (var r in renderers.Where(r => r.Mesh is not null).OrderByDescending(r => r.Mesh!.Indices.Length).Take(8))
            output.WriteLine($"  {r.GameObject.Name}: {r.Mesh!.Indices.Length / 3} triangles, {r.Mesh.Positions.Length} vertices");
    }
}
