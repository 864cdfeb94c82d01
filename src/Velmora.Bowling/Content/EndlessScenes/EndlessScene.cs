using System.Numerics;
using Velmora.Bowling.Content.Endless;
using Velmora.Bowling.Content.Locations;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using static Velmora.Bowling.Content.Locations.LocationKit;

namespace Velmora.Bowling.Content.EndlessScenes;

/// <summary>
/// The three endless scenes: the course templates and builder, the ball with its camera, the menu the
/// run reports to, and a sky of their own. The run starts on the profile's last level played (or the
/// level the host asked for).
/// </summary>
public static class EndlessScene
{
    public static readonly IReadOnlyList<string> Names =
        [CL_App.Constants.SpaceScene, CL_App.Constants.IslandScene, CL_App.Constants.MysticForestScene];

    /// <summary>Where the ball rests at the start of a run: on the first section, just past its start.</summary>
    public static readonly Vector3 BallStart = new(0, BowlingBall.Radius + 0.02f, -1.5f);

    /// <summary>A level asked for from outside (the host's command line): played once, then the profile decides.</summary>
    private sealed class Requested
    {
        public (int Group, int Level)? Level;
    }

    private static readonly EngineLocal<Requested> requested = new(() => new Requested());

    /// <summary>Makes the next endless scene start on this level, and records it as the last played.</summary>
    public static void Request(int group, int level) => requested.Value.Level = (group, level);

    /// <summary>The same for a given engine (a host that made it and holds it outside its frames).</summary>
    public static void Request(Engine engine, int group, int level)
    {
        using (engine.Enter()) Request(group, level);
    }

    public static void Build(string name)
    {
        EndlessLocations.Dress(name);

        var templates = EndlessTemplates.Build();
        // The pin colours must be in place before the first course asks for them.
        var pins = new GameObject("PinManager");
        pins.AddComponent<PinManager>(p => templates.Apply(p));

        var generatorObject = new GameObject("AlleyGroupGenerator") { Tag = CL_App.Constants.AlleyGroupGeneratorTag };
        var generator = generatorObject.AddComponent<AlleyGroupGenerator>(g => templates.Apply(g));

        var menuObject = new GameObject("InGameMenu") { Tag = CL_App.Constants.InGameMenuTag };
        var menu = EndlessHud.Build(menuObject);

        LevelManager.Instance.m_groupGenerator = generator;
        if (requested.Value.Level is { } asked)
        {
            requested.Value.Level = null;
            CL_PlayerProfile.Instance.setGroupLevelPlayed(asked.Group, asked.Level);
            menu.m_skipLevelScreenOnce = true;
        }
        EndlessBallRig.Build(BallStart, menu);
        EndlessRunEnd.Build();
    }
}
