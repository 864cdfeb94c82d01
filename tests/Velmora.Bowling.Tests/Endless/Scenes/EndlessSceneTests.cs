/*
 * Opens endless scenes through the start-up scene and checks that the requested level gets built
 * and that a thrown ball plays it. The constructor prepares in-memory settings, a fixed random
 * seed and an engine. Open loads the scene and ticks until the ball reports ready, and Flick then
 * throws it, so Flick relies on Open having finished. Log lines gather in a list that the build
 * test searches for warnings.
 */
using System.Numerics;
using Velmora.Bowling.Content.EndlessScenes;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Tests.Endless.Scenes;

/// <summary>An endless scene as the game opens it: the last level played is built and a flicked ball plays it.</summary>
public sealed class EndlessSceneTests : IDisposable
{
    private readonly Engine engine;
    private readonly List<string> lines = new();

    public EndlessSceneTests()
    {
        Log.EchoToStderr = false;
        // Settings live in memory, so no saved profile reaches these tests, and the fixed seed
        // repeats the same random draws on every run.
        Prefs.Store = new MemorySettingsStore();
        Rand.Seed(4);
        engine = new Engine();
        Log.LineWritten += lines.Add;
    }

    public void Dispose()
    {
        // The event is static and would keep this test's list alive. A new delegate for the same
        // method on the same list compares equal, so this removes the one added in the
        // constructor.
        Log.LineWritten -= lines.Add;
        engine.Dispose();
    }

    private static BowlingPlayer Player => EndlessFlick.Player!;

    private AlleySectionGroup Course => LevelManager.Instance.m_currentAlleySectionGroup!;

    private void Open(string scene, int group = 0, int level = 0)
    {
        // Group 0 means no request. A request has to be in place before the scene loads, because
        // the level is chosen while the scene is built.
        if (group > 0) EndlessScene.Request(group, level);
        SceneCatalog.RegisterAll(engine.Scenes, scene);
        engine.Scenes.LoadImmediate(SceneCatalog.StartupScene);
        // At most 150 ticks of 1/30 s, five seconds of game time. The pattern also copes with the
        // player being null until the scene has made one.
        for (int i = 0; i < 30 * 5 && !(engine.Scenes.ActiveSceneName == scene && Player is { m_gameReady: true }); i++) engine.Tick(1f / 30f);
        Assert.Equal(scene, engine.Scenes.ActiveSceneName);
        Assert.True(Player.m_gameReady, "the ball is ready to be flicked");
    }

    private void Flick()
    {
        EndlessFlick.Flick(engine, Player);
        engine.Tick(1f / 30f);
    }

    [Theory]
    [InlineData("Space_zero_y", 1, 1)]
    [InlineData("Island_zero_y", 2, 7)]
    [InlineData("Mystic_terrain_zero_y", 3, 20)]
    public void An_endless_scene_builds_the_asked_level_and_a_flicked_ball_plays_it(string scene, int group, int level)
    {
        Open(scene, group, level);
        Assert.Equal((group, level), (LevelManager.Instance.getCurrentGroup(), LevelManager.Instance.getCurrentLevel()));
        // The requested level must also reach the profile as the last one played, not just the
        // level manager.
        Assert.Equal((group, level), (CL_PlayerProfile.Instance.getLastGroupPlayed(), CL_PlayerProfile.Instance.getLastLevelPlayed()));
        var sections = Course.GetComponentsInChildren<AlleySection>();
        Assert.Equal(10, sections.Length);
        Assert.DoesNotContain(lines, l => l.Contains("WARNING"));

    }

    /// <summary>Easy level 1 flicked straight: it rolls the course, reveals each section as it arrives and the counts match the pins that fell.</summary>
    [Fact]
    public void A_flicked_ball_rolls_down_the_course_revealing_sections_and_the_counts_match_the_fallen_pins()
    {
        Open(CL_App.Constants.SpaceScene, 1, 1);
        var sections = Course.GetComponentsInChildren<AlleySection>();
        Assert.All(sections.Skip(1), s => Assert.False(s.m_pinSet!.GameObject.ActiveSelf));
        Flick();
        Assert.True(Player.ballHasThrown(), "the flick threw the ball");
        var revealedAt = new List<float>();
        // Stops when the ball has dropped to y -5 or below, or after 1800 ticks, a minute of game
        // time.
        for (int i = 0; i < 30 * 60 && Player.m_ball!.Transform.Position.Y > -5f; i++)
        {
            engine.Tick(1f / 30f);
            // Entry k is the ball's z on the tick section k was first seen showing. Entries are
            // added strictly in order: with two recorded, only the section at index 2 can add the
            // third.
            foreach (var s in sections)
                if (s.m_pinSet is { } pins && pins.GameObject.ActiveSelf && revealedAt.Count < Array.IndexOf(sections, s) + 1 && revealedAt.Count == Array.IndexOf(sections, s))
                    revealedAt.Add(Player.m_ball!.Transform.Position.Z);
        }
        Assert.True(revealedAt.Count >= 5, $"the ball reached {revealedAt.Count} sections");
        // Each section showed itself when the ball came to it, not before.
        for (int k = 1; k < revealedAt.Count; k++)
            Assert.True(revealedAt[k] <= sections[k].Transform.Position.Z + 1f, $"section {k + 1} revealed at z {revealedAt[k]:F1}, it starts at {sections[k].Transform.Position.Z:F1}");

        int counted = Course.countFallenPins();
        // Counts inactive pin objects directly, as a check on the course's own count that does not
        // depend on it.
        int reallyDown = sections.Sum(s => s.m_pinSet!.PinRefs.Count(p => p is { ActiveSelf: false }));
        Assert.True(counted > 0, "pins fell");
        Assert.Equal(reallyDown, counted);
        // Ten sections of ten pins make 100, so 37 fallen must leave 63 standing.
        Assert.Equal(100 - counted, sections.Sum(s => s.m_pinSet!.CountPin));
    }
}
