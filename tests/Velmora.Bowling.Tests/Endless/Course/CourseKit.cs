/*
 * Supplies the course tests with a scene they can calculate by hand. The constructor fills a
 * template holder with an alley, pin set or obstacle group for each catalogue name, then adds the
 * player, the menu and a generator wired to those templates. Tests call Build, or the Generator
 * directly, and inspect the course through Sections. Alleys run along negative z from their own
 * origin, and the marker shares fix where pins and obstacles land, so expected positions follow
 * from LengthOf and those constants.
 */
using System.Numerics;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using static Velmora.EndlessBowling.AlleyGroupGenerator;

namespace Velmora.Bowling.Tests.Endless.Course;

/// <summary>
/// Tiny course templates for every name of the catalogue: box alleys of known lengths with their
/// anchors and one marker per pin set and obstacle group, three-pin sets, one-box obstacle groups,
/// a section with its reveal trigger, the player and the in-game menu.
/// </summary>
internal sealed class CourseKit
{
    // The game's own list of the catalogue's names; a catalogue test holds it to the vocabulary.
    public static readonly string[] AlleyNames = Velmora.Bowling.Content.Endless.EndlessNames.Alleys;
    /// <summary>
    /// These names serve twice: as the templates that get built and as the markers on every alley.
    /// A name missing here would have neither.
    /// </summary>
    public static readonly string[] PinSetNames = Velmora.Bowling.Content.Endless.EndlessNames.PinSets;
    public static readonly string[] StaticNames = Velmora.Bowling.Content.Endless.EndlessNames.StaticObstacles;
    public static readonly string[] DynamicNames = Velmora.Bowling.Content.Endless.EndlessNames.DynamicObstacles;

    /// <summary>
    /// Must match the pins AddPinSet makes; totals follow from it, such as 30 for a course of ten
    /// sections.
    /// </summary>
    public const int PinsPerSet = 3;

    /// <summary>Where an alley wants its pin set and obstacles, as a share of its length.</summary>
    public const float PinMarkerShare = 0.6f, StaticMarkerShare = 0.3f, DynamicMarkerShare = 0.45f;

    /// <summary>
    /// Order matters: the holder is marked as a template before anything is put under it, and the
    /// part holders must exist before the loops fill them and the generator takes them.
    /// </summary>
    public CourseKit()
    {
        Holder = new GameObject("CourseTemplates");
        Holder.MarkAsTemplate();
        Alleys = Part("Alleys");
        PinSets = Part("PinSets");
        Statics = Part("StaticObstacles");
        Dynamics = Part("DynamicObstacles");
        foreach (var name in AlleyNames) AddAlley(name, LengthOf(name));
        foreach (var name in PinSetNames) AddPinSet(name);
        foreach (var name in StaticNames) AddObstacle(Statics, name);
        foreach (var name in DynamicNames) AddObstacle(Dynamics, name);

        // Player and menu are tagged as they are created, so that a course can look them up in the
        // scene.
        Player = new GameObject("BowlingPlayer") { Tag = BowlingPlayer.PlayerTag }.AddComponent<BowlingPlayer>();
        Menu = new GameObject("InGameMenu") { Tag = CL_App.Constants.InGameMenuTag }.AddComponent<InGameMenu>();
        Generator = new GameObject("AlleyGroupGenerator") { Tag = CL_App.Constants.AlleyGroupGeneratorTag }.AddComponent<AlleyGroupGenerator>(g =>
        {
            g.m_alleySectionGroupTemplate = LevelRootTemplate();
            g.m_alleySectionTemplate = SectionTemplate();
            g.m_alleys = Alleys;
            g.m_pinSets = PinSets;
            g.m_staticObstacles = Statics;
            g.m_dynamicObstacles = Dynamics;
            // Three materials with distinct names, so tests can tell a choice by name from a
            // random one.
            g.m_alleyMats = [new Material("DefaultMat"), new Material("blue_pattern"), new Material("red_wood")];
        });
    }

    public GameObject Holder { get; }
    public GameObject Alleys { get; }
    public GameObject PinSets { get; }
    public GameObject Statics { get; }
    public GameObject Dynamics { get; }
    public AlleyGroupGenerator Generator { get; }
    public BowlingPlayer Player { get; }
    public InGameMenu Menu { get; }

    /// <summary>The three lengths the section positions are checked with; the other alleys are 22 long.</summary>
    public static float LengthOf(string alley) => alley switch
    {
        "alley_normal" => 20f,
        "alley_narrow" => 25f,
        "alley_arrow_shape" => 30f,
        _ => 22f,
    };

    /// <summary>
    /// Expects the name to be a child of the given holder; the null check is only waived, so a
    /// misspelt name fails at this point.
    /// </summary>
    public GameObject Template(GameObject holder, string name) => holder.Transform.Find(name)!.GameObject;

    /// <summary>A level of the given sections (alley, pin set, static and dynamic group; null for none).</summary>
    public static SectionGroupDef Level(string label, params (string Alley, string PinSet, string? Static, string? Dynamic)[] sections)
        => new(label, "Easy", sections.Select(s => new SectionDef(s.Alley, "DefaultMat", s.PinSet,
            s.Static ?? CL_App.Constants.DefaultStaticObstacleName, s.Dynamic ?? CL_App.Constants.DefaultDynamicObstacleName,
            "orange_gradient_with_colar")).ToArray());

    /// <summary>Ten plain sections on the given alleys, cycled.</summary>
    public static SectionGroupDef PlainLevel(params string[] alleys)
    {
        // Alleys repeat in turn: given two, sections 1, 3 and 5 use the first and 2 and 4 the
        // second. Level turns the null obstacles into the default names.
        var sections = new (string, string, string?, string?)[10];
        for (int i = 0; i < sections.Length; i++) sections[i] = (alleys[i % alleys.Length], "Pin_10", null, null);
        return Level("plain", sections);
    }

    /// <summary>Builds <paramref name="level"/> as Easy level 1 and starts a new game on it, bound to the player and menu.</summary>
    public AlleySectionGroup Build(SectionGroupDef level, bool hide = true, bool newGame = true)
    {
        // Replaces the whole of group 1 on the shared generator, so a second call discards the
        // level set by the first, while the earlier course stays in the scene.
        Generator.m_sectionGroup1 = [level];
        var course = Generator.CreateSectionGroup(1, 0, null, hide)!;
        course.Init();
        // Comes after Init. With newGame false the course is left as Init made it.
        if (newGame) course.setupNewGame();
        return course;
    }

    /// <summary>
    /// Keeps the order of the children, which is the playing order, and expects an AlleySection on
    /// each direct child of the course.
    /// </summary>
    public static AlleySection[] Sections(AlleySectionGroup course)
        => [.. course.Transform.Children.Select(c => c.GameObject.GetComponent<AlleySection>()!)];

    /// <summary>
    /// Kinematic, so it stays where it is put and can rest in a trigger. A test that wants it to
    /// roll must turn that off and give it a velocity.
    /// </summary>
    public static GameObject Ball(Vector3 at)
    {
        var ball = new GameObject("ball") { Tag = CL_App.Constants.BowlingBallTag };
        ball.Transform.Position = at;
        ball.AddComponent<SphereCollider>(c => c.Radius = 0.4f);
        ball.AddComponent<Rigidbody>(r => { r.Mass = 3.5f; r.IsKinematic = true; });
        return ball;
    }

    /// <summary>A world point inside the reveal trigger of a section.</summary>
    public static Vector3 InsideSectionTrigger(AlleySection section) => section.Transform.Position + new Vector3(0, 1, -1.5f);

    /// <summary>A world point inside a pin set's trigger, behind its pins.</summary>
    public static Vector3 InsidePinSetTrigger(PinSet set) => set.Transform.Position + new Vector3(0, 1, -2f);

    private GameObject Part(string name) => new(name, Holder.Transform);

    private static GameObject LevelRootTemplate()
    {
        // Made a template first, so nothing of it wakes and looks the scene up.
        var root = new GameObject("AlleySectionGroup");
        root.MarkAsTemplate();
        root.AddComponent<AlleySectionGroup>();
        return root;
    }

    private static GameObject SectionTemplate()
    {
        var section = new GameObject("AlleySection");
        section.MarkAsTemplate();
        section.AddComponent<AlleySection>();
        // Covers the first 3 units of the section, z 0 to -3, across a width of 10.
        // InsideSectionTrigger returns its centre, so the two have to change together.
        section.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Center = new Vector3(0, 1, -1.5f); c.Size = new Vector3(10, 3, 3); });
        // The placeholders give the template an alley and a pin set from the start; in a built
        // course their places are taken by the pieces the level names. MAXPINS is 0 because the
        // placeholder has no pins.
        new GameObject("placeholder alley", section.Transform).AddComponent<Alley>();
        new GameObject("placeholder pins", section.Transform).AddComponent<PinSet>(p => p.MAXPINS = 0);
        new GameObject(CL_App.Constants.StaticObstaclesName, section.Transform);
        new GameObject(CL_App.Constants.DynamicObstaclesName, section.Transform);
        return section;
    }

    public GameObject AddAlley(string name, float length)
    {
        var alley = new GameObject(name, Alleys.Transform) { Tag = CL_App.Constants.AlleyTag };
        var floor = new GameObject("base", alley.Transform) { Tag = CL_App.Constants.AlleyBaseTag };
        // Half a unit down with a height of 1 puts the floor's top at y 0, and the shift by half
        // the length makes it run from z 0 to -length.
        floor.Transform.LocalPosition = new Vector3(0, -0.5f, -length / 2);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(6, 1, length));
        floor.AddComponent<MeshRenderer>();
        alley.AddComponent<Alley>(a => a.m_alleyBase = floor);
        // Stops 2 units short of both ends: on a 20 long alley it spans z -2 to -18, so the
        // triggers of neighbouring alleys do not touch.
        alley.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Center = new Vector3(0, 1, -length / 2); c.Size = new Vector3(6, 2, length - 4); });
        // Start at the origin and end at -length make the alleys join without a gap. The
        // start_point and end_point anchors lie at the same two places.
        Anchor(alley, CL_App.Constants.AlleyStartConnection, Vector3.Zero);
        Anchor(alley, CL_App.Constants.AlleyEndConnection, new Vector3(0, 0, -length));
        Anchor(alley, "start_point", Vector3.Zero);
        Anchor(alley, "end_point", new Vector3(0, 0, -length));
        // Pins sit at x 0, static obstacles at 1 and dynamic ones at -1, so a piece placed by the
        // wrong marker shows up in a position check. On a 20 long alley their z values are -12, -6
        // and -9.
        Markers(alley, CL_App.Constants.PinLocationsInAlley, PinSetNames, new Vector3(0, 0, -length * PinMarkerShare));
        Markers(alley, CL_App.Constants.StaticObstacleLocationsInAlley, StaticNames, new Vector3(1, 0, -length * StaticMarkerShare));
        Markers(alley, CL_App.Constants.DynamicObstacleLocationsInAlley, DynamicNames, new Vector3(-1, 0, -length * DynamicMarkerShare));
        return alley;
    }

    private static void Anchor(GameObject parent, string name, Vector3 at)
        => new GameObject(name, parent.Transform).Transform.LocalPosition = at;

    /// <summary>
    /// Puts one marker per name at a single point, so any pin set or obstacle of the catalogue can
    /// be placed on any alley.
    /// </summary>
    private static void Markers(GameObject alley, string node, string[] names, Vector3 at)
    {
        var holder = new GameObject(node, alley.Transform);
        foreach (var name in names) Anchor(holder, name, at);
    }

    public GameObject AddPinSet(string name)
    {
        var set = new GameObject(name, PinSets.Transform);
        set.AddComponent<PinSet>(p => p.MAXPINS = PinsPerSet);
        // Spans z -1.5 to -2.5, behind the row of pins at z 0; InsidePinSetTrigger aims at its
        // centre.
        set.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Center = new Vector3(0, 1, -2f); c.Size = new Vector3(6, 3, 1); });
        for (int n = 1; n <= PinsPerSet; n++)
        {
            var pin = new GameObject(PinSet.PinPrefix + n, set.Transform) { Tag = CL_App.Constants.BowlingPinTag };
            // Gives x -0.8, 0 and 0.8 for pins 1 to 3. A y of 0.5 stands the 1 unit high pin on
            // the floor.
            pin.Transform.LocalPosition = new Vector3((n - 2) * 0.8f, 0.5f, 0);
            pin.AddComponent<MeshRenderer>();
            pin.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.3f, 1f, 0.3f));
            pin.AddComponent<Rigidbody>();
            pin.AddComponent<PinScript>();
        }
        return set;
    }

    public GameObject AddObstacle(GameObject holder, string name)
    {
        var group = new GameObject(name, holder.Transform);
        group.AddComponent<ObstaclesGroup>();
        var piece = new GameObject("piece", group.Transform);
        // Half the box's height, so the piece stands on the floor. Tests use this as the place a
        // reset must bring it back to.
        piece.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        piece.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 1, 0.5f));
        // Kinematic, so gravity and collisions leave the piece where it was placed.
        piece.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        piece.AddComponent<ObstacleScript>();
        return group;
    }
}
