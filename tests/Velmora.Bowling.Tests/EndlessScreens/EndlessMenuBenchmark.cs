using System.Diagnostics;
using Velmora.Bowling.Tests.Classic;
using Velmora.Bowling.Tests.Shell;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Xunit.Abstractions;

namespace Velmora.Bowling.Tests.EndlessScreens;

/// <summary>
/// The switch from the endless menu to each location: from the press on its card to the first frame
/// of the location with its level screen up, wall clock. Prints figures; see <see cref="BenchmarkFactAttribute"/>.
/// </summary>
[Trait("Category", "Benchmark")]
public sealed class EndlessMenuBenchmark : EndlessScreensTest
{
    private readonly ITestOutputHelper output;

    public EndlessMenuBenchmark(ITestOutputHelper output) => this.output = output;

    [BenchmarkFact]
    public void The_switch_from_the_endless_menu_to_a_location_is_quick()
    {
        Open(CommonMenu.MainMenuScene);
        (string Card, string Scene)[] locations =
        [
            (LocationItemSelection.SpaceLocation, CL_App.Constants.SpaceScene),
            (LocationItemSelection.BeachLocation, CL_App.Constants.IslandScene),
            (LocationItemSelection.ForestLocation, CL_App.Constants.MysticForestScene),
        ];
        // A first round pays for the code and the templates' first copies.
        foreach (var (card, scene) in locations) Switch(card, scene);
        foreach (var (card, scene) in locations)
        {
            var times = Enumerable.Range(0, 3).Select(_ => Switch(card, scene)).Order().ToArray();
            output.WriteLine($"EB_MainMenu -> {scene}: median {times[1]:F0} ms, worst {times[^1]:F0} ms (press to the location's first frame, level screen up)");
        }
    }

    private double Switch(string card, string scene)
    {
        Engine.Scenes.LoadImmediate(CommonMenu.MainMenuScene);
        Frames(2);
        var at = Centre(card);
        Engine.Input.SetPointer(at, true);
        Frames(1);
        Engine.Input.SetPointer(at, false);
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < 30 && !(Engine.Scenes.ActiveSceneName == scene && Common.isShowingLevel()); i++) Frames(1);
        watch.Stop();
        Assert.Equal(scene, Engine.Scenes.ActiveSceneName);
        return watch.Elapsed.TotalMilliseconds;
    }

    private static System.Numerics.Vector2 Centre(string name)
    {
        var r = GameObject.Find(name)!.GetComponent<Velmora.Platform.UI.UIRect>()!.ScreenRect;
        return new(r.X + r.Width / 2, r.Y + r.Height / 2);
    }
}
