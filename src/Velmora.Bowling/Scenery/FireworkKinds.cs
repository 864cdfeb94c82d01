/*
 * Builds six firework objects in code, each a FireworkShell with child particle systems, and
 * returns them as an array. Templates lists the recipes, Burst packs one explosion layer into a
 * BurstSpec, and Shell turns a recipe into a game object with an optional trail plus one particle
 * system per layer. Nothing is played here: the shell climbs, then its Break starts the bursts
 * together, and their own times stagger the layers.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling;

/// <summary>
/// The firework templates of the end-of-game show, plainest first: a low score leaves out the last
/// kinds. The "fast" set has the same kinds with far fewer sparks and no trails, for slow devices.
/// </summary>
public static class FireworkKinds
{
    public const string Peony = "Peony";
    public const string Dahlia = "Dahlia";
    public const string Willow = "Willow";
    public const string Palm = "Palm";
    public const string Crackle = "Crackle";
    public const string GrandFinale = "Grand Finale";

    /// <summary>
    /// Same order as the list built in Templates, so one index means the same kind in both; change
    /// the two together.
    /// </summary>
    public static readonly string[] Names = { Peony, Dahlia, Willow, Palm, Crackle, GrandFinale };

    /// <summary>
    /// Pull on a burst's sparks when its recipe names none; Willow and Palm pass a stronger one.
    /// </summary>
    private static readonly Vector3 SparkGravity = new(0f, -3.5f, 0f);

    /// <summary>Makes the six templates under <paramref name="parent"/>, which should itself be a template or inactive.</summary>
    public static GameObject[] Templates(Transform parent, bool fast)
    {
        // Scales spark counts only, truncated to whole sparks: Peony's 130 become 45 in the fast
        // set. Palm's fronds scale by at least 0.6, giving 10 of 18, because so small a count
        // would otherwise leave too few to read as a shape.
        float k = fast ? 0.35f : 1f;
        var list = new List<GameObject>
        {
            Shell(parent, Peony, fast, 24f, 1.15f,
                new[] { new Color(1f, 0.28f, 0.22f), new Color(1f, 0.85f, 0.3f), new Color(0.35f, 1f, 0.45f) },
                Burst("Break", (int)(130 * k), 16.5f, 1.5f, 0.92f, new Color(1f, 0.3f, 0.25f), null, drag: 1.2f)),
            Shell(parent, Dahlia, fast, 25f, 1.2f,
                new[] { new Color(0.35f, 0.55f, 1f), new Color(0.75f, 0.35f, 1f), new Color(0.3f, 0.95f, 1f) },
                Burst("Break", (int)(150 * k), 18.75f, 1.6f, 0.99f, new Color(0.4f, 0.55f, 1f), null, drag: 1.1f),
                Burst("Core", (int)(40 * k), 6f, 1.1f, 1.10f, new Color(1f, 1f, 1f), new Color(1f, 0.6f, 0.9f, 0f))),
            Shell(parent, Willow, fast, 26f, 1.3f, Array.Empty<Color>(),
                Burst("Break", (int)(120 * k), 15f, 3.2f, 0.79f, new Color(1f, 0.82f, 0.42f), new Color(0.85f, 0.35f, 0.08f, 0f),
                    drag: 1.6f, gravity: new Vector3(0f, -4.5f, 0f), endSize: 0.55f)),
            Shell(parent, Palm, fast, 25f, 1.25f, Array.Empty<Color>(),
                Burst("Fronds", (int)(18 * MathF.Max(k, 0.6f)), 21f, 2.2f, 1.8f, new Color(0.45f, 1f, 0.4f), new Color(1f, 0.9f, 0.3f, 0f),
                    drag: 1f, gravity: new Vector3(0f, -5f, 0f), endSize: 0.4f),
                Burst("Core", (int)(70 * k), 9f, 0.9f, 0.77f, new Color(1f, 1f, 0.85f), null)),
            Shell(parent, Crackle, fast, 27f, 1.25f, Array.Empty<Color>(),
                Burst("Break", (int)(150 * k), 19.5f, 0.9f, 0.70f, new Color(0.92f, 0.94f, 1f), new Color(0.6f, 0.7f, 1f, 0f), drag: 1.4f),
                Burst("Glitter", (int)(170 * k), 16.5f, 0.5f, 0.48f, new Color(1f, 0.95f, 0.75f), null, drag: 2f, at: 0.45f)),
            Shell(parent, GrandFinale, fast, 28f, 1.35f, Array.Empty<Color>(),
                Burst("Outer", (int)(170 * k), 22.5f, 1.8f, 1.10f, new Color(1f, 0.3f, 0.8f), new Color(0.6f, 0.2f, 1f, 0f), drag: 1.1f),
                Burst("Inner", (int)(110 * k), 12f, 1.5f, 0.92f, new Color(0.3f, 1f, 1f), new Color(0.2f, 0.5f, 1f, 0f), drag: 1.1f, at: 0.3f),
                Burst("Strobes", (int)(90 * k), 18f, 1.2f, 0.66f, new Color(1f, 0.85f, 0.4f), new Color(1f, 1f, 1f, 0f), drag: 1.5f, at: 0.8f)),
        };
        return list.ToArray();
    }

    /// <summary>
    /// At is in seconds after the break, not after launch.
    /// </summary>
    private sealed record BurstSpec(string Name, int Count, float Speed, float Life, float Size, Color Start, Color? End,
        float Drag, Vector3 Gravity, float EndSize, float At);

    /// <summary>
    /// The count is kept at one or more, since it also becomes the particle limit.
    /// </summary>
    private static BurstSpec Burst(string name, int count, float speed, float life, float size, Color start, Color? end,
        float drag = 1f, Vector3? gravity = null, float endSize = 0.3f, float at = 0f)
        => new(name, Math.Max(1, count), speed, life, size, start, end, drag, gravity ?? SparkGravity, endSize, at);

    /// <summary>
    /// The order of specs matters when a palette is given: at launch the shell recolours the first
    /// burst from it, replacing that spec's start and end colours. Dahlia's Break therefore varies
    /// while its Core stays as written. An empty palette keeps every spec's colours.
    /// </summary>
    private static GameObject Shell(Transform parent, string name, bool fast, float speed, float riseTime, Color[] palette, params BurstSpec[] specs)
    {
        var go = new GameObject("Firework " + name, parent);
        ParticleSystem? trail = null;
        // In the fast set trail stays null, which FireworkShell accepts.
        if (!fast)
        {
            var t = new GameObject("Trail", go.Transform);
            trail = t.AddComponent<ParticleSystem>(p =>
            {
                // The trail runs from launch until the shell stops it at the break.
                p.PlayOnAwake = true;
                p.Looping = true;
                p.EmissionRate = 45f;
                p.StartSpeed = 1.2f;
                p.StartLifetime = 0.45f;
                p.StartSize = 0.55f;
                p.EndSizeFactor = 0.2f;
                p.StartColor = new Color(1f, 0.75f, 0.4f);
                p.EndColor = new Color(0.8f, 0.3f, 0.1f, 0f);
                p.Shape = ParticleShape.Sphere;
                p.Gravity = new Vector3(0f, -2f, 0f);
                // Room to spare: 45 sparks a second living 0.45 seconds is about 20 at once.
                p.MaxParticles = 40;
            });
        }
        var bursts = new List<ParticleSystem>();
        foreach (var s in specs)
        {
            var b = new GameObject(name + " " + s.Name, go.Transform);
            bursts.Add(b.AddComponent<ParticleSystem>(p =>
            {
                // Must stay silent during the climb; Break calls Play.
                p.PlayOnAwake = false;
                p.Looping = false;
                p.EmissionRate = 0f;
                // Runs just past the burst time so the burst falls inside it: Strobes at 0.8 gives
                // 0.85.
                p.Duration = s.At + 0.05f;
                p.Bursts = new List<ParticleBurst> { new(s.At, s.Count) };
                p.MaxParticles = s.Count;
                p.StartSpeed = s.Speed;
                p.StartLifetime = s.Life;
                // The shell counts this into its removal time: Willow's 3.2 second life allows for
                // 4 seconds.
                p.Variation = 0.25f;
                p.StartSize = s.Size;
                p.EndSizeFactor = s.EndSize;
                p.StartColor = s.Start;
                p.EndColor = s.End;
                p.Shape = ParticleShape.Sphere;
                p.Gravity = s.Gravity;
                p.Drag = s.Drag;
                p.Additive = true;
            }));
        }
        go.AddComponent<FireworkShell>(f =>
        {
            // The shell copies this into its current speed in Awake, so a later change does not
            // alter the climb.
            f.riseSpeed = speed;
            f.riseTime = riseTime;
            f.trail = trail;
            f.bursts = bursts.ToArray();
            f.palette = palette;
        });
        return go;
    }
}
