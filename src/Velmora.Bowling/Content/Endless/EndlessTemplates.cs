using System.Numerics;
using Velmora.Bowling.Content.Locations;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.Endless;

/// <summary>Everything the endless course builder copies, as the scene hands it to <see cref="AlleyGroupGenerator"/> and <see cref="PinManager"/>.</summary>
public sealed record EndlessTemplateSet(
    GameObject Root,
    GameObject SectionGroup,
    GameObject Section,
    GameObject Alleys,
    GameObject PinSets,
    GameObject StaticObstacles,
    GameObject DynamicObstacles,
    Material[] AlleyMaterials,
    Material[] PinColours,
    GameObject HitEffect,
    GameObject CannonBall,
    float AlleyInterval)
{
    /// <summary>Puts the templates into the generator's scene fields.</summary>
    public void Apply(AlleyGroupGenerator generator)
    {
        generator.m_alleySectionGroupTemplate = SectionGroup;
        generator.m_alleySectionTemplate = Section;
        generator.m_alleys = Alleys;
        generator.m_pinSets = PinSets;
        generator.m_staticObstacles = StaticObstacles;
        generator.m_dynamicObstacles = DynamicObstacles;
        generator.m_alleyMats = AlleyMaterials;
        generator.m_alleyInterval = AlleyInterval;
    }

    /// <summary>Gives the pin manager its colours, in catalogue order.</summary>
    public void Apply(PinManager pins) => pins.mats = PinColours;
}

/// <summary>
/// Builds the endless templates: the level root and section, the ten alleys, the seven pin sets, the
/// obstacle groups, the alley materials and pin colours. Each group of templates hangs under one node
/// kept out of play; copies of its children are live.
/// </summary>
public static class EndlessTemplates
{
    /// <summary>Longest alley: what a section is given when its alley lacks its connection anchors.</summary>
    public const float AlleyInterval = 24f;

    public static EndlessTemplateSet Build(Transform? parent = null)
    {
        var root = new GameObject("EndlessTemplates", parent);
        root.MarkAsTemplate();
        var materials = EndlessSurfaces.CreateAll();
        var pinColours = EndlessPinColours.CreateAll();
        var hitEffect = HitEffect(root.Transform);
        var cannonBall = CannonBall(root.Transform);

        var sectionGroup = SectionTemplates.LevelRoot(root.Transform);
        var section = SectionTemplates.Section(root.Transform);

        var alleys = Node("Alleys", root.Transform);
        var sides = LocationKit.Painted("Alley sides", 0.3f);
        var glow = LocationKit.Glow("Alley outline");
        foreach (var shape in AlleyShapes.All) AlleyTemplates.Create(shape, alleys.Transform, materials[0], sides, glow);

        var pinSets = Node("PinSets", root.Transform);
        foreach (var name in EndlessNames.PinSets) EndlessPinSets.Create(name, pinSets.Transform, pinColours[0], hitEffect);

        var pieces = new ObstaclePieces(hitEffect, cannonBall);
        var statics = Node("StaticObstacles", root.Transform);
        ObstacleGroups.Create(statics.Transform, ObstacleGroups.Static, pieces);
        var dynamics = Node("DynamicObstacles", root.Transform);
        ObstacleGroups.Create(dynamics.Transform, ObstacleGroups.Dynamic, pieces);

        return new EndlessTemplateSet(root, sectionGroup, section, alleys, pinSets, statics, dynamics, materials, pinColours,
            hitEffect, cannonBall, AlleyInterval);
    }

    private static GameObject Node(string name, Transform parent) => new(name, parent);

    /// <summary>A short burst of sparks where a pin or obstacle is hit.</summary>
    private static GameObject HitEffect(Transform parent)
    {
        var go = new GameObject("HitSparks", parent);
        go.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.EmissionRate = 0f;
            p.Bursts = new List<ParticleBurst> { new(0f, 14) };
            p.StartLifetime = 0.45f;
            p.StartSpeed = 4f;
            p.StartSize = 0.12f;
            p.EndSizeFactor = 0.2f;
            p.StartColor = new Color(1f, 0.85f, 0.35f);
            p.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
            p.Shape = ParticleShape.Sphere;
            p.Gravity = new Vector3(0, -12f, 0);
            p.MaxParticles = 32;
        });
        return go;
    }

    /// <summary>What the cannons fire: a heavy iron ball that knocks the player's ball aside.</summary>
    private static GameObject CannonBall(Transform parent)
    {
        var go = new GameObject("CannonBall", parent);
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = ShapeMeshes.Sphere(0.3f, 16, 12, Color.FromHex("#2A2D33"));
            r.Material = LocationKit.Painted("Cannon ball", 0.8f);
            r.CastShadow = true;
            r.ShadowRadius = 0.35f;
        });
        go.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        go.AddComponent<Rigidbody>(b =>
        {
            b.Mass = 2f;
            b.Friction = 0.3f;
            b.Restitution = 0.3f;
            // At its muzzle speed (about 12 a second) a step moves it well under its radius: no sweep is needed.
        });
        return go;
    }
}
