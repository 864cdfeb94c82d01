using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling;

/// <summary>
/// Builds a location's end-of-game fireworks group, switched off until the game ends: three shows
/// by score (more rockets and a pair of fountains for a high one), each also in a "fast" version
/// with fewer sparks for slow devices, all launched from one box in the sky beyond the pins.
/// </summary>
public static class FireworksShow
{
    public const string GroupName = "Fireworks";

    /// <summary>Rockets per 12 s for the three shows, full and fast.</summary>
    public static readonly int[] Rockets = { 18, 25, 36 };
    public static readonly int[] FastRockets = { 10, 14, 20 };

    /// <param name="controller">The game controller; it gets the group as its fireworks group.</param>
    /// <param name="position">Centre of the launch box, on the ground far beyond the pins.</param>
    /// <param name="box">Size of the launch box.</param>
    public static GameObject Build(CL_BowlingScript? controller, Vector3 position, Vector3 box, Transform? parent = null)
    {
        var root = new GameObject(GroupName, parent);
        root.SetActive(false);

        var templates = new GameObject("Firework Templates", root.Transform);
        templates.MarkAsTemplate();
        var full = FireworkKinds.Templates(templates.Transform, fast: false);
        var fast = FireworkKinds.Templates(templates.Transform, fast: true);

        var show = new GameObject("Show", root.Transform);
        var fountains = Fountains(show.Transform, position, box);
        var bands = new GameObject[6];
        string[] names = { "firework_less_100", "firework_100_200", "firework_200_300" };
        for (int i = 0; i < 3; i++)
        {
            bands[i] = Band(show.Transform, names[i], controller, full, Rockets[i], position, box, i == 2 ? fountains : null);
            bands[i + 3] = Band(show.Transform, names[i] + "_fast", controller, fast, FastRockets[i], position, box, null);
        }
        show.AddComponent<CL_MasterFireworkControl>(m =>
        {
            m.firework_less_100 = bands[0];
            m.firework_100_200 = bands[1];
            m.firework_200_300 = bands[2];
            m.firework_less_100_fast = bands[3];
            m.firework_100_200_fast = bands[4];
            m.firework_200_300_fast = bands[5];
        });

        if (controller is not null) controller.fireworkAll = root;
        return root;
    }

    private static GameObject Band(Transform parent, string name, CL_BowlingScript? controller, GameObject[] kinds, int rockets,
        Vector3 position, Vector3 box, GameObject? extra)
    {
        var band = new GameObject(name, parent);
        band.SetActive(false);
        var launcher = new GameObject("Launcher", band.Transform);
        launcher.Transform.Position = position;
        launcher.AddComponent<CL_FireworkGeneratorScript>(g =>
        {
            g.bowlingScript = controller;
            g.firework_sound = FireworkSound.Launch;
            g.createThis = kinds;
            g.fireworkExtra = extra;
            g.thisManyTimes = rockets;
            g.xWidth = box.X;
            g.yWidth = box.Y;
            g.zWidth = box.Z;
            g.xRotMax = 10f;
            g.zRotMax = 10f;
        });
        return band;
    }

    /// <summary>Two gold fountains at the ends of the launch box, on through the big show.</summary>
    private static GameObject Fountains(Transform parent, Vector3 position, Vector3 box)
    {
        var group = new GameObject("Fountains", parent);
        group.SetActive(false);
        foreach (float side in new[] { -0.5f, 0.5f })
        {
            var f = new GameObject("Fountain", group.Transform);
            f.Transform.Position = position + new Vector3(side * box.X, 0f, 0f);
            f.AddComponent<ParticleSystem>(p =>
            {
                p.EmissionRate = 70f;
                p.MaxParticles = 160;
                p.StartSpeed = 11f;
                p.StartLifetime = 1.5f;
                p.Variation = 0.3f;
                p.StartSize = 0.3f;
                p.EndSizeFactor = 0.3f;
                p.StartColor = new Color(1f, 0.85f, 0.45f);
                p.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
                p.Shape = ParticleShape.Cone;
                p.ConeAngle = 14f;
                p.Gravity = new Vector3(0f, -9f, 0f);
                p.Drag = 0.3f;
            });
        }
        return group;
    }
}
