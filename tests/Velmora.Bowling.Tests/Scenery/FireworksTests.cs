/*
 * Follows firework shows from the final score to the end screen: how long launchers fire and which
 * rockets they use, which show a score and graphics level select, and how the effect sequencer and
 * the light-swapping mode keep time. The constructor makes a bowling controller whose GameEnded
 * event is counted in endScreens. Groups are mostly built switched off, and switching one on
 * starts its timing. A show ends by running its length or through FireworksEnd, and either way the
 * end screen must come only once.
 */
using System.Numerics;
using Velmora.Bowling.Tests.Shell;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Tests.Scenery;

public class FireworksTests : ShellTest
{
    private const float Frame = 1f / 30f;
    private readonly CL_BowlingScript controller;
    /// <summary>
    /// xUnit creates a new instance for each test, so the count starts at zero every time.
    /// </summary>
    private int endScreens;

    public FireworksTests()
    {
        // A fixed seed makes the random gaps and kinds repeat from run to run, which the checks on
        // counts and variety lean on.
        Rand.Seed(7);
        // The tag matters: a launcher with no owner looks the controller up by it.
        var go = new GameObject("BowlingScript") { Tag = "BowlingScript" };
        controller = go.AddComponent<CL_BowlingScript>(c => c.manager = CL_Manager.Instance);
        controller.GameEnded += _ => endScreens++;
        // The controller has long started when a game ends.
        Engine.RunFrames(1);
    }

    private void Seconds(float s) => Engine.RunSeconds(s);

    /// <summary>
    /// Makes n empty objects to launch, enough for tests that look only at which index was picked
    /// and when. They hang under a holder marked as a template.
    /// </summary>
    private static GameObject[] PlainKinds(int n)
    {
        var holder = new GameObject("Kinds");
        holder.MarkAsTemplate();
        return Enumerable.Range(0, n).Select(i => new GameObject("Kind " + i, holder.Transform)).ToArray();
    }

    /// <summary>A launcher in a group that is off until the game ends, as a scene would hold it.</summary>
    private (GameObject Group, CL_FireworkGeneratorScript Launcher) Launcher(GameObject[] kinds, CL_BowlingScript? owner)
    {
        // The group is switched off before the launcher is added, so its wait begins when a test
        // activates the group and can be measured from there.
        var group = new GameObject("Group");
        group.SetActive(false);
        var launcher = new GameObject("Launcher", group.Transform).AddComponent<CL_FireworkGeneratorScript>(g =>
        {
            g.bowlingScript = owner;
            g.createThis = kinds;
            g.xWidth = 20f;
        });
        return (group, launcher);
    }

    /// <summary>
    /// Each row holds a score, the show length in seconds and the number of kinds. Rows sit on both
    /// sides of each band edge: 50 gives 5 s and 51 gives 6 s, while the kinds rise from 4 to 5 at
    /// 81 and to 6 at 201.
    /// </summary>
    public static TheoryData<int, float, int> Bands => new()
    {
        { 0, 5f, 4 }, { 40, 5f, 4 }, { 50, 5f, 4 }, { 51, 6f, 4 }, { 80, 6f, 4 },
        { 81, 7f, 5 }, { 120, 7f, 5 }, { 121, 8f, 5 }, { 160, 8f, 5 }, { 161, 9f, 5 }, { 200, 9f, 5 },
        { 201, 11f, 6 }, { 230, 11f, 6 }, { 250, 11f, 6 }, { 251, 13f, 6 }, { 300, 13f, 6 },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void The_final_score_sets_the_show_length_and_the_kinds(int score, float seconds, int kinds)
    {
        CL_Manager.Instance.SetCurrentPlayerScore(score);
        // The launcher finds the controller by its tag.
        var (group, launcher) = Launcher(PlainKinds(6), owner: null);
        var launches = new List<(float At, int Kind)>();
        float endAt = -1f;
        // Both handlers are attached before the group is switched on, so the first launch cannot
        // be missed.
        launcher.Launched += (kind, _) => launches.Add((Time.Now, kind));
        controller.GameEnded += _ => endAt = Time.Now;

        group.SetActive(true);
        float start = Time.Now;
        // The extra 5 s covers the 2.5 s wait and leaves another 2.5 s in which a late rocket or a
        // second end screen would be noticed.
        Seconds(seconds + 5f);

        Assert.Equal(kinds, launcher.firework_type);
        // InRange includes both ends, hence kinds - 1: four kinds allow the indexes 0 to 3.
        Assert.All(launches, l => Assert.InRange(l.Kind, 0, kinds - 1));
        // The show begins after the 2.5 s wait and fires only for its length.
        Assert.InRange(launches[0].At - start, 2.5f, 2.5f + 2 * Frame);
        Assert.InRange(launches[^1].At - start, 0f, 2.5f + seconds + Frame);
        // endAt stays at -1 if the event never comes, which fails here. A 5 s show must end
        // between 7.5 s and about 7.57 s.
        Assert.InRange(endAt - start, 2.5f + seconds, 2.5f + seconds + 2 * Frame);
        Assert.Equal(1, endScreens);
        // A new rocket every 0.5 to 1.5 times 12 s / 25, give or take a frame.
        var gaps = launches.Zip(launches.Skip(1), (a, b) => b.At - a.At).ToArray();
        Assert.All(gaps, g => Assert.InRange(g, 0.24f - Frame, 0.72f + Frame));
        // The mean gap is 0.48 s, so a 5 s show fires about 10 rockets and may range from 7.3 to
        // 14.5.
        Assert.InRange(launches.Count, seconds / 0.48f * 0.7f, seconds / 0.48f * 1.3f + 1);
        // At 230 the show lasts 11 s and fires about 23 rockets, enough for all six kinds to turn
        // up.
        if (score == 230) Assert.Equal(6, launches.Select(l => l.Kind).Distinct().Count());
    }

    [Fact]
    public void Without_a_game_manager_the_launchers_own_score_counts()
    {
        // Without its tag the controller cannot be found, so the launcher has to fall back on its
        // own score field.
        controller.Tag = "Untagged";
        var (group, launcher) = Launcher(PlainKinds(3), owner: null);
        launcher.score = 40;
        group.SetActive(true);
        Frames(1);
        Assert.Equal(5f, launcher.fireworkDuration);
        // Leaving out two of three kinds still keeps the plainest.
        Assert.Equal(1, launcher.firework_type);
        Seconds(10f);
        Assert.True(launcher.effectCounter > 0);
        // The 10 s outlast the 2.5 s wait and the 5 s show, yet with no controller found no end
        // screen is raised.
        Assert.Equal(0, endScreens);
    }

    [Fact]
    public void Rockets_climb_tilted_and_break_into_sparks()
    {
        var holder = new GameObject("Templates");
        holder.MarkAsTemplate();
        var kinds = FireworkKinds.Templates(holder.Transform, fast: false);
        var (group, launcher) = Launcher(kinds, controller);
        launcher.xRotMax = 10f;
        launcher.zRotMax = 10f;
        var rockets = new List<GameObject>();
        launcher.Launched += (_, r) => rockets.Add(r);
        group.SetActive(true);
        // Just past the 2.5 s wait, so the first rocket exists and has barely left the ground when
        // its height is read.
        Seconds(2.6f);
        var first = rockets[0];
        float y0 = first.Transform.Position.Y;
        Seconds(0.5f);
        Assert.True(first.Transform.Position.Y > y0 + 5f, "climbs");
        // Tilts of 10 degrees about two axes combine to about 14 degrees, so the 16 degree limit
        // leaves a little room.
        Assert.True(Vector3.Dot(first.Transform.Up, Vector3.UnitY) > MathF.Cos(16f * MathF.PI / 180f), "tilted a little at most");
        Seconds(1f);
        var shell = first.GetComponent<FireworkShell>()!;
        Assert.True(shell.HasBroken);
        Assert.True(first.GetComponentsInChildren<ParticleSystem>().Sum(p => p.ParticleCount) > 50);
        Seconds(6f);
        Assert.True(first.IsDestroyed, "a spent rocket removes itself");
    }

    [Fact]
    public void Skipping_shows_the_end_screen_and_stops_the_show()
    {
        CL_Manager.Instance.SetCurrentPlayerScore(230);
        var group = FireworksShow.Build(controller, new Vector3(0, 0, -70), new Vector3(30, 0, 10));
        group.SetActive(true);
        // Later than the 2.5 s wait and well inside the 11 s that a score of 230 earns, so rockets
        // are in the air when the show is skipped.
        Seconds(4f);
        Assert.NotEmpty(GameObject.FindObjectsOfType<FireworkShell>());

        controller.FireworksEnd();
        Assert.Equal(1, endScreens);
        Assert.False(group.ActiveSelf);
        Frames(1);
        Assert.Empty(GameObject.FindObjectsOfType<FireworkShell>());
        // Longer than the whole show would have run, so a launcher or timer that survived the skip
        // would fire a rocket or raise a second end screen.
        Seconds(15f);
        Assert.Empty(GameObject.FindObjectsOfType<FireworkShell>());
        Assert.Equal(1, endScreens);
    }

    /// <summary>
    /// Each row holds a score, whether the device is slow, whether graphics are high, and the show
    /// expected. The bands change at 100 and 200, and either a slow device or low graphics is
    /// enough to pick the fast version.
    /// </summary>
    public static TheoryData<int, bool, bool, string> Shows => new()
    {
        { 0, false, true, "firework_less_100" },
        { 99, false, true, "firework_less_100" },
        { 100, false, true, "firework_100_200" },
        { 199, false, true, "firework_100_200" },
        { 200, false, true, "firework_200_300" },
        { 300, false, true, "firework_200_300" },
        { 150, true, true, "firework_100_200_fast" },
        { 250, true, true, "firework_200_300_fast" },
        { 50, false, false, "firework_less_100_fast" },
    };

    [Theory]
    [MemberData(nameof(Shows))]
    public void The_show_follows_the_score_band_and_the_graphics_level(int score, bool slowDevice, bool highGraphic, string show)
    {
        // A null here is fine, as using skips disposal for null. Otherwise the override lasts
        // until the test ends.
        using var device = slowDevice ? DeviceInfo.Override(systemMemoryMB: 512) : null;
        CL_Manager.Instance.SetCurrentPlayerScore(score);
        CL_Manager.Instance.isHighGraphic = highGraphic;
        var group = FireworksShow.Build(controller, new Vector3(0, 0, -70), new Vector3(30, 0, 10));
        group.SetActive(true);
        Frames(1);
        var master = group.GetComponentInChildren<CL_MasterFireworkControl>()!;
        Assert.Equal(show, master.chosen!.Name);
        var active = master.GetComponentsInChildren<CL_FireworkGeneratorScript>().Select(l => l.Transform.Parent!.Name);
        // Comparing whole sequences also demands that just one launcher is found, under the chosen
        // show.
        Assert.Equal(new[] { show }, active);
    }

    [Fact]
    public void A_full_show_runs_to_the_end_screen_and_the_fast_one_is_lighter()
    {
        // Runs one whole show at score 260 under its own controller and returns the largest number
        // of live particles seen in any frame. With slow set, the device reports a single
        // processor.
        int Peak(bool slow)
        {
            using var device = slow ? DeviceInfo.Override(processorCount: 1) : null;
            CL_Manager.Instance.SetCurrentPlayerScore(260);
            var owner = new GameObject("Controller").AddComponent<CL_BowlingScript>(c => c.manager = CL_Manager.Instance);
            bool ended = false;
            owner.GameEnded += _ => ended = true;
            // Games end minutes in: the show must not take the clock's start for its own.
            Seconds(30f);
            var group = FireworksShow.Build(owner, new Vector3(0, 0, -70), new Vector3(30, 0, 10));
            group.SetActive(true);
            var fountains = group.Transform.Find("Show/Fountains")!.GameObject;
            int peak = 0;
            // 540 frames are 18 s, which covers the 2.5 s wait and the 13 s show.
            for (int i = 0; i < 30 * 18; i++)
            {
                Frames(1);
                // About 8 s in, mid-show, the fountains must be running in the full show and off
                // in the fast one.
                if (i == 30 * 8) Assert.Equal(!slow, fountains.ActiveSelf);
                peak = Math.Max(peak, GameObject.FindObjectsOfType<ParticleSystem>().Sum(p => p.ParticleCount));
            }
            Assert.True(ended);
            Assert.False(fountains.ActiveSelf);
            // Particles are counted across the whole scene, so this show is shut down before the
            // next run is measured.
            owner.FireworksEnd();
            return peak;
        }

        int full = Peak(slow: false);
        // Seeds with the constructor's value again, so the second run draws from the start of the
        // same sequence.
        Rand.Seed(7);
        int fast = Peak(slow: true);
        Console.WriteLine($"peak live sparks: full show {full}, fast show {fast}");
        Assert.True(fast < full / 2, $"fast {fast} vs full {full}");
    }

    [Fact]
    public void The_sequencer_plays_each_effect_in_turn_and_ends_the_show_after_the_last()
    {
        var group = new GameObject("Fireworks");
        group.SetActive(false);
        // Registers the group with the controller, so that ending the show also switches it off,
        // as the last assertion expects.
        controller.fireworkAll = group;
        var a = new GameObject("A", group.Transform);
        var b = new GameObject("B", group.Transform);
        a.SetActive(false);
        b.SetActive(false);
        var seq = group.AddComponent<CL_FireworksControlScript>(s =>
        {
            // Both delays count from the end of the 0.5 s all_delay, not from one another. A runs
            // from 1.5 to 3.5 s and B from 2.5 to 5.5 s, and the samples are taken at 1.6, 3.0,
            // 3.6 and 5.6 s.
            s.fw = new[] { a, b };
            s.delays = new[] { 1f, 2f };
            s.durations = new[] { 2f, 3f };
            s.all_delay = 0.5f;
        });
        group.SetActive(true);
        // The sequencer was given no controller and has to find this one itself.
        Assert.Same(controller, seq.bowlingScript);
        Seconds(1.6f);
        Assert.True(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        Seconds(1.4f);
        Assert.True(a.ActiveSelf && b.ActiveSelf);
        Seconds(0.6f);
        Assert.False(a.ActiveSelf);
        Assert.True(b.ActiveSelf);
        Assert.Equal(0, endScreens);
        Seconds(2f);
        Assert.Equal(1, endScreens);
        Assert.False(group.ActiveSelf);
    }

    [Fact]
    public void A_skipped_sequence_does_not_end_the_show_again()
    {
        var group = new GameObject("Fireworks");
        controller.fireworkAll = group;
        var a = new GameObject("A", group.Transform);
        int ends = 0;
        group.AddComponent<CL_FireworksControlScript>(s =>
        {
            s.fw = new[] { a };
            s.delays = new[] { 1f };
            s.durations = new[] { 3f };
        });
        controller.GameEnded += _ => ends++;
        Seconds(2f);
        controller.FireworksEnd();
        // Switching the group back on gives the skipped sequence a chance to carry on. The 5 s
        // that follow exceed its 1 s delay plus 3 s effect, so a second end would be counted.
        group.SetActive(true);
        Seconds(5f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Firework_mode_swaps_the_lights_and_starts_the_fireworks_after_its_wait()
    {
        // Moves the clock well past the mode's wait, so a wait measured from time zero instead of
        // from activation would fail.
        Seconds(30f);
        var group = new GameObject("Mode");
        group.SetActive(false);
        var showLight = new GameObject("Show light");
        showLight.SetActive(false);
        var dayLight = new GameObject("Day light");
        var fireworks = new GameObject("Fireworks");
        fireworks.SetActive(false);
        group.AddComponent<CL_FireworkModeScript>(m =>
        {
            m.firework_lights = new[] { showLight };
            m.normal_lights = new[] { dayLight };
            m.firework = fireworks;
        });
        group.SetActive(true);
        Frames(1);
        Assert.True(showLight.ActiveSelf);
        Assert.False(dayLight.ActiveSelf);
        // Together with the single frame above this reaches about 4.83 s, and the next step about
        // 5.13 s, so the start is pinned to a point near 5 s.
        Seconds(4.8f);
        Assert.False(fireworks.ActiveSelf);
        Seconds(0.3f);
        Assert.True(fireworks.ActiveSelf);
    }
}
