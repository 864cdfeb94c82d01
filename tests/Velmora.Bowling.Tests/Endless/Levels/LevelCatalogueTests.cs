/*
 * Holds the level catalogue, which AlleyGroupGenerator fills as soon as it is added to an object,
 * to expectations written out by hand. The vocabulary lists, the base courses and three whole
 * levels are the reference, so a wanted change to the catalogue has to be made here as well. The
 * constructor makes the generator, and Levels and Sections flatten its three groups for tests that
 * count or compare sections. The later tests cover its lookups by number and name, the random pin
 * colour and the listing it writes to the log.
 */
using Velmora.EndlessBowling;
using Velmora.Platform;
using static Velmora.EndlessBowling.AlleyGroupGenerator;

namespace Velmora.Bowling.Tests.Endless.Levels;

public class LevelCatalogueTests : EngineTest
{
    /// <summary>
    /// Names a section carries in place of an obstacle group when it has none. They are not
    /// templates, so the vocabulary lists below leave them out and the tests allow for them
    /// separately.
    /// </summary>
    private const string NoStaticObstacle = "StaticObstacle";
    private const string NoDynamicObstacle = "DynamicObstacle";

    /// <summary>
    /// The names are typed out here and not taken from the content, so that one changed there shows
    /// up as a difference. Order does not matter in the lists of alleys, pin sets, obstacles and
    /// materials, since the comparisons sort both sides.
    /// </summary>
    private static readonly string[] Alleys =
    [
        "alley_normal", "alley_narrow", "alley_arrow_shape", "alley_curve_base_in_middle", "alley_gap_panel",
        "alley_jump_zig_zag", "alley_narrow_s_path", "alley_s_path_with_base", "alley_s_path_with_base_reversed", "alley_with_hole",
    ];

    private static readonly string[] PinSets = ["Pin_10", "Pin_5_5", "Pin_2_3_5", "Pin_3_3_4", "Pin_1_9", "Pin_2_2_6", "Pin_curve"];

    private static readonly string[] StaticGroups =
    [
        "SO_1_column", "SO_1_column_1_cannon_left", "SO_1_column_1_cannon_right", "SO_1_ramp", "SO_1_road_cone",
        "SO_1_road_cone_1_sphere_1_column", "SO_1_road_cone_2_sphere_1_column", "SO_1_sphere", "SO_2_road_cone",
        "SO_2_road_cone_1_sphere", "SO_3_column", "SO_3_ramp", "SO_4_column", "SO_4_road_cone", "SO_1_cannon_left_1_cannon_right",
    ];

    /// <summary>
    /// Each of these must occur in at least one section, so a group that drops out of the catalogue
    /// has to leave this list too.
    /// </summary>
    private static readonly string[] DynamicGroupsUsed =
    [
        "DO_1_moving_column", "DO_1_column_up_down", "DO_1_rotating_hammer", "DO_1_up_down_sphere", "DO_2_rotating_hammer",
        "DO_3_column_up_down", "DO_3_rotating_hammer", "DO_3_up_down_sphere", "DO_4_column_up_down", "DO_4_up_down_sphere",
        "DO_2_moving_column", "DO_2_moving_sphere", "DO_2_moving_ramp", "DO_2_moving_cone", "DO_2_moving_cone_1_moving_sphere",
        "DO_2_moving_ramp_1_moving_column", "DO_2_moving_sphere_1_moving_cone", "DO_2_moving_column_1_moving_sphere",
        "DO_1_moving_column_1_moving_sphere_1_moving_cone",
    ];

    private static readonly string[] Materials =
    [
        "DefaultMat", "blue_pattern", "brown_glow", "green_glow", "yellow_pattern", "red_wood", "blue_cloud", "MarbleBeige0046",
        "Metal pattern 24_mod", "Grass0003_1", "glowblock_green_s_path", "glowblock_green_s_reverse_path", "blue_tile_pattern",
        "pink_pattern", "green_tile_pattern", "Fiber Design Light", "Fir Evergreen", "Frame Antique Vintage", "Fresh water drops",
        "gold leather", "Ice Snow Winter", "Light Graphic Design", "Lotus Pink Cactus", "Purple Flare Light Star",
        "purple invitations", "Screen Light Display", "Snow Winter Star Ice", "Spider web", "wood plank", "wood texture panels",
    ];

    /// <summary>
    /// Order counts here: the list is compared unsorted with the generator's m_pinMats, and random
    /// colours come from its first nine entries, so dark_yellow_gradient_with_colar at the end is
    /// not drawn.
    /// </summary>
    private static readonly string[] PinColours =
    [
        "white_with_red_colar", "white_with_blue_colar", "yellow_gradient_with_colar", "light_gradient_with_colar",
        "marble_decor_with_colar", "marble_with_colar", "orange_gradient_with_colar", "yellow_green_with_colar",
        "red_gradient_with_colar", "dark_yellow_gradient_with_colar",
    ];

    // The ten base courses by the first letters of their alleys' names.
    private static readonly Dictionary<string, string> AlleyCodes = new()
    {
        ["N"] = "alley_normal", ["n"] = "alley_narrow", ["A"] = "alley_arrow_shape", ["C"] = "alley_curve_base_in_middle",
        ["G"] = "alley_gap_panel", ["Z"] = "alley_jump_zig_zag", ["s"] = "alley_narrow_s_path", ["S"] = "alley_s_path_with_base",
        ["R"] = "alley_s_path_with_base_reversed", ["H"] = "alley_with_hole",
    };

    /// <summary>
    /// One string per course and one letter per section; case matters, as N is alley_normal and n
    /// is alley_narrow. The first course therefore opens normal, narrow, normal, gap panel.
    /// </summary>
    private static readonly string[] BaseCourses =
    [
        "N n N G n H N n A n", "n A n N A G n N H n", "A n G n N Z n G N A", "G n N H n N G n N n", "S n N H A N G n N n",
        "R G n N A N n G N n", "C G N A n G H n N A", "n A G n N R H Z n G", "N Z n H A G H n G A", "A s H n S n H G n A",
    ];

    private readonly AlleyGroupGenerator generator;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts with an untouched catalogue.
    /// The generator is made in the constructor body because C# runs field initialisers before the
    /// base class's constructor.
    /// </summary>
    public LevelCatalogueTests() => generator = new GameObject("gen").AddComponent<AlleyGroupGenerator>();

    /// <summary>
    /// Numbers groups and levels from 1, as the generator's methods do, though the arrays count
    /// from 0. The query is lazy, so it reads the catalogue anew at each enumeration.
    /// </summary>
    private IEnumerable<(int Group, int Level, SectionDef[] Sections)> Levels()
        => Enumerable.Range(1, 3).SelectMany(g => generator.getSecttionGroup(g).Select((l, i) => (g, i + 1, l.sections)));

    private IEnumerable<SectionDef> Sections(int group) => generator.getSecttionGroup(group).SelectMany(l => l.sections);

    /// <summary>The content's list of names is the vocabulary written here (the two dynamic groups no section uses included).</summary>
    [Fact]
    public void The_templates_are_made_for_exactly_the_vocabulary()
    {
        // Sorting both sides makes the order irrelevant but still catches a missing, extra or
        // repeated name.
        Assert.Equal(Alleys.Order(), Velmora.Bowling.Content.Endless.EndlessNames.Alleys.Order());
        Assert.Equal(PinSets.Order(), Velmora.Bowling.Content.Endless.EndlessNames.PinSets.Order());
        Assert.Equal(StaticGroups.Order(), Velmora.Bowling.Content.Endless.EndlessNames.StaticObstacles.Order());
        Assert.Equal(DynamicGroupsUsed.Concat(["DO_1_moving_ramp", "DO_1_moving_sphere"]).Order(), Velmora.Bowling.Content.Endless.EndlessNames.DynamicObstacles.Order());
        Assert.Equal(Materials.Order(), Velmora.Bowling.Content.Endless.EndlessNames.AlleyMaterials.Order());
        Assert.Equal(PinColours, Velmora.Bowling.Content.Endless.EndlessNames.PinColours);
    }

    [Fact]
    public void Catalogue_is_filled_when_the_generator_is_created_with_fifty_levels_of_ten_sections()
    {
        // Group sizes of 10 + 20 + 20 give the fifty levels, and ten sections in each make the 500
        // that later counts rely on.
        Assert.Equal([10, 20, 20], new[] { generator.m_sectionGroup1.Length, generator.m_sectionGroup2.Length, generator.m_sectionGroup3.Length });
        Assert.All(Levels(), l => Assert.Equal(10, l.Sections.Length));
        Assert.Equal(PinColours, generator.m_pinMats);
        Assert.True(generator.m_randomPinColor);
        Assert.True(generator.m_randomAlleyColor);
        Assert.All(Enumerable.Range(1, 3), g => Assert.All(generator.getSecttionGroup(g), l => Assert.Equal(generator.getGroupName(g, 1), l.groupName)));
        Assert.Equal(["Easy", "Harder", "Challenging"], new[] { 1, 2, 3 }.Select(g => generator.getGroupName(g, 1)));

        // Each generator owns its catalogue: changing one leaves another's alone.
        var other = new GameObject("gen2").AddComponent<AlleyGroupGenerator>();
        // The change goes to a single section deep inside, so it would show in the first generator
        // even if only the outer array of levels had been copied.
        other.m_sectionGroup1[0].sections[0].alley_name = "changed";
        Assert.Equal("alley_normal", generator.m_sectionGroup1[0].sections[0].alley_name);
    }

    [Fact]
    public void Every_name_is_from_the_vocabulary_and_every_pin_colour_is_orange()
    {
        var all = Levels().SelectMany(l => l.Sections).ToArray();
        Assert.Equal(500, all.Length);
        Assert.All(all, s =>
        {
            Assert.Contains(s.alley_name, Alleys);
            Assert.Contains(s.alleyMat_name, Materials);
            Assert.Contains(s.pinSet_name, PinSets);
            Assert.True(s.staticObstacle_name == NoStaticObstacle || StaticGroups.Contains(s.staticObstacle_name), s.staticObstacle_name);
            Assert.True(s.dynamicObstacle_name == NoDynamicObstacle || DynamicGroupsUsed.Contains(s.dynamicObstacle_name), s.dynamicObstacle_name);
            Assert.Equal("orange_gradient_with_colar", s.pin_color_name);
        });
        // Equality also demands that every listed dynamic group occurs somewhere, which the
        // membership check above cannot show.
        Assert.Equal(DynamicGroupsUsed.Order(), all.Select(s => s.dynamicObstacle_name).Where(n => n != NoDynamicObstacle).Distinct().Order());
        Assert.Equal(195, all.Count(s => s.alleyMat_name == "DefaultMat"));
        // A section may have a static obstacle, a dynamic one or neither, but not both; the
        // obstacle counts per group can be added up because of this.
        Assert.DoesNotContain(all, s => s.staticObstacle_name != NoStaticObstacle && s.dynamicObstacle_name != NoDynamicObstacle);
    }

    [Fact]
    public void Group_counts_of_pin_sets_and_obstacles()
    {
        var easy = Sections(1).ToArray();
        Assert.Equal(38, easy.Count(s => s.pinSet_name == "Pin_10"));
        Assert.All(easy, s => Assert.Equal((NoStaticObstacle, NoDynamicObstacle), (s.staticObstacle_name, s.dynamicObstacle_name)));

        var harder = Sections(2).ToArray();
        // 196 of 200 sections, and Harder has no dynamic obstacles, so four are left bare.
        Assert.Equal(196, harder.Count(s => s.staticObstacle_name != NoStaticObstacle));
        Assert.All(harder, s => Assert.Equal(NoDynamicObstacle, s.dynamicObstacle_name));
        // 11 + 189 = 200, so Harder uses no third pin set.
        Assert.Equal((11, 189), (harder.Count(s => s.pinSet_name == "Pin_5_5"), harder.Count(s => s.pinSet_name == "Pin_10")));

        var challenging = Sections(3).ToArray();
        // With the 3 static sections counted below, 199 of the 200 hold an obstacle and one is
        // bare, as no section has both.
        Assert.Equal(196, challenging.Count(s => s.dynamicObstacle_name != NoDynamicObstacle));
        Assert.Equal((9, 191), (challenging.Count(s => s.pinSet_name == "Pin_5_5"), challenging.Count(s => s.pinSet_name == "Pin_10")));
        // Index 2 is level 3. Positions are counted from 1, so its second, fourth and sixth
        // sections hold static groups; the total of 3 below shows that no other level in
        // Challenging has them.
        Assert.Equal([2, 4, 6], generator.m_sectionGroup3[2].sections
            .Select((s, i) => (s, i + 1)).Where(p => p.s.staticObstacle_name != NoStaticObstacle).Select(p => p.Item2));
        Assert.Equal(3, challenging.Count(s => s.staticObstacle_name != NoStaticObstacle));
    }

    [Fact]
    public void Levels_lie_on_their_base_courses_but_for_one_gap_panel_in_challenging_six()
    {
        foreach (var (group, level, sections) in Levels())
        {
            // Integer division pairs the levels outside Easy: 1 and 2 give course 1, 5 and 6 give
            // course 3, 19 and 20 give course 10.
            int course = group == 1 ? level : (level + 1) / 2;
            string[] expected = [.. BaseCourses[course - 1].Split(' ').Select(c => AlleyCodes[c])];
            if (group == 3 && level == 6)
            {
                // Level 6 lies on course 3, whose fifth letter is N. Both sides are checked before
                // the expected value is replaced, so this exception has to be revisited if the
                // course or the catalogue changes there.
                Assert.Equal(("alley_normal", "alley_gap_panel"), (expected[4], sections[4].alley_name));
                expected[4] = "alley_gap_panel";
            }
            Assert.True(expected.SequenceEqual(sections.Select(s => s.alley_name)), $"group {group} level {level}");
        }
    }

    // The three levels written out in full: alley, material, pin set, static group, dynamic group.
    public static TheoryData<int, int, string> WrittenOut => new()
    {
        { 1, 1, """
            alley_normal | DefaultMat | Pin_10 | StaticObstacle | DynamicObstacle
            alley_narrow | DefaultMat | Pin_5_5 | StaticObstacle | DynamicObstacle
            alley_normal | blue_pattern | Pin_10 | StaticObstacle | DynamicObstacle
            alley_gap_panel | DefaultMat | Pin_10 | StaticObstacle | DynamicObstacle
            alley_narrow | red_wood | Pin_2_3_5 | StaticObstacle | DynamicObstacle
            alley_with_hole | DefaultMat | Pin_10 | StaticObstacle | DynamicObstacle
            alley_normal | yellow_pattern | Pin_curve | StaticObstacle | DynamicObstacle
            alley_narrow | MarbleBeige0046 | Pin_curve | StaticObstacle | DynamicObstacle
            alley_arrow_shape | DefaultMat | Pin_10 | StaticObstacle | DynamicObstacle
            alley_narrow | brown_glow | Pin_10 | StaticObstacle | DynamicObstacle
            """ },
        { 2, 1, """
            alley_normal | DefaultMat | Pin_10 | SO_3_column | DynamicObstacle
            alley_narrow | green_glow | Pin_10 | SO_1_road_cone_1_sphere_1_column | DynamicObstacle
            alley_normal | DefaultMat | Pin_10 | SO_1_column_1_cannon_left | DynamicObstacle
            alley_gap_panel | blue_pattern | Pin_5_5 | SO_1_column | DynamicObstacle
            alley_narrow | red_wood | Pin_5_5 | SO_4_road_cone | DynamicObstacle
            alley_with_hole | glowblock_green_s_reverse_path | Pin_10 | SO_1_sphere | DynamicObstacle
            alley_normal | DefaultMat | Pin_10 | SO_1_road_cone_2_sphere_1_column | DynamicObstacle
            alley_narrow | MarbleBeige0046 | Pin_10 | SO_1_cannon_left_1_cannon_right | DynamicObstacle
            alley_arrow_shape | DefaultMat | Pin_5_5 | SO_1_ramp | DynamicObstacle
            alley_narrow | Metal pattern 24_mod | Pin_10 | SO_2_road_cone_1_sphere | DynamicObstacle
            """ },
        { 3, 20, """
            alley_arrow_shape | DefaultMat | Pin_10 | StaticObstacle | DO_1_up_down_sphere
            alley_narrow_s_path | DefaultMat | Pin_10 | StaticObstacle | DO_1_column_up_down
            alley_with_hole | blue_cloud | Pin_10 | StaticObstacle | DO_1_up_down_sphere
            alley_narrow | DefaultMat | Pin_10 | StaticObstacle | DO_2_moving_column_1_moving_sphere
            alley_s_path_with_base | blue_pattern | Pin_10 | StaticObstacle | DO_1_column_up_down
            alley_narrow | gold leather | Pin_10 | StaticObstacle | DO_2_rotating_hammer
            alley_with_hole | Frame Antique Vintage | Pin_10 | StaticObstacle | DO_1_up_down_sphere
            alley_gap_panel | glowblock_green_s_reverse_path | Pin_10 | StaticObstacle | DO_1_column_up_down
            alley_narrow | DefaultMat | Pin_10 | StaticObstacle | DO_4_column_up_down
            alley_arrow_shape | green_glow | Pin_10 | StaticObstacle | DO_1_up_down_sphere
            """ },
    };

    [Theory, MemberData(nameof(WrittenOut))]
    public void Written_out_levels_match_cell_by_cell(int group, int level, string table)
    {
        // Trimming removes line endings and the spaces around a row, so the indentation of the
        // table does not matter, but the single spaces round each bar do.
        var expected = table.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The cells are joined in the column order of the written table. Pin colour is left out;
        // it is the same in every section and checked on its own.
        var actual = generator.getSecttionGroup(group)[level - 1].sections
            .Select(s => string.Join(" | ", s.alley_name, s.alleyMat_name, s.pinSet_name, s.staticObstacle_name, s.dynamicObstacle_name));
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// Labels are compared character for character, so spellings such as "allow" and "dynamci", the
    /// doubled spaces and the trailing ones are part of what is expected; tidying one up in the
    /// catalogue breaks this test.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "alley_normal - alley_narrow alternate - pin arrangement")]
    [InlineData(1, 2, "alley_normal - alley_allow_shape alternate - pin_arrangement")]
    [InlineData(1, 10, "alley_arrow_shape - alley_s_path_with_base alternate - pin arrangement ")]
    [InlineData(2, 6, "alley_arrow_shape - alley_narrow alternate - pin arrangement + dynamic")]
    [InlineData(2, 19, "alley_arrow_shape - alley_s_path_with_base alternate -  static 1")]
    [InlineData(2, 20, "alley_arrow_shape - alley_s_path_with_base alternate - static 2 ")]
    [InlineData(3, 10, "alley_s_path_with_base - alley_with_hole alternate - dynamic2 1 ")]
    [InlineData(3, 12, "alley_s_path_with_base_reversed - alley_gap_panel alternate - dynamci 2 ")]
    [InlineData(3, 18, "alley_jump_zig_zag - alley_with_hole alternate - dynamic 2")]
    [InlineData(3, 20, "alley_arrow_shape - alley_s_path_with_base alternate -  dynamic 2")]
    public void Labels_keep_their_spacing_and_spelling(int group, int level, string label)
        => Assert.Equal(label, generator.getSecttionGroup(group)[level - 1].name);

    [Fact]
    public void Labels_end_in_a_space_where_authored_so()
    {
        // Easy 4-10, Harder 7-14 and 20, Challenging 7-17.
        int[] counts = [.. Enumerable.Range(1, 3).Select(g => generator.getSecttionGroup(g).Count(l => l.name.EndsWith(' ')))];
        Assert.Equal([7, 9, 11], counts);
    }

    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 20)]
    [InlineData(3, 20)]
    [InlineData(0, 10)]
    [InlineData(7, 10)]
    [InlineData(-1, 10)]
    public void Number_of_levels_falls_back_to_the_easy_group(int group, int levels)
    {
        // Groups outside 1 to 3 get Easy's ten levels, not zero or an exception.
        Assert.Equal(levels, generator.getNumberLevels(group));
        Assert.Equal(3, generator.getNumberGroups());
    }

    /// <summary>
    /// Two steps decide the result. An unknown group first becomes Easy, then the level must lie
    /// between 1 and that group's size. So group 9 level 10 is Easy, but group 0 level 11 is beyond
    /// Easy's ten and gives Invalid Group.
    /// </summary>
    [Theory]
    [InlineData(2, 20, "Harder")]
    [InlineData(3, 1, "Challenging")]
    [InlineData(1, 10, "Easy")]
    [InlineData(9, 10, "Easy")]
    [InlineData(2, 21, "Invalid Group")]
    [InlineData(1, 11, "Invalid Group")]
    [InlineData(3, 0, "Invalid Group")]
    [InlineData(0, 11, "Invalid Group")]
    public void Group_name_of_a_level(int group, int level, string name) => Assert.Equal(name, generator.getGroupName(group, level));

    /// <summary>
    /// Every character and its case must match, and anything else falls back to 1. The lower-case
    /// "easy" would give 1 either way; "challenging" and "Harder" with a space after it are the
    /// cases that show the fallback.
    /// </summary>
    [Theory]
    [InlineData("Easy", 1)]
    [InlineData("Harder", 2)]
    [InlineData("Challenging", 3)]
    [InlineData("easy", 1)]
    [InlineData("challenging", 1)]
    [InlineData("Harder ", 1)]
    [InlineData("", 1)]
    public void Group_number_from_its_exact_name(string name, int group) => Assert.Equal(group, generator.getGroupNumFromString(name));

    [Fact]
    public void Random_pin_colour_draws_the_first_nine_and_repeats_under_a_seed()
    {
        Rand.Seed(5);
        // Two thousand draws from nine colours make it next to impossible to miss one if they are
        // drawn evenly. ToArray takes them all before the second seeding, so the two sequences do
        // not mix.
        var draws = Enumerable.Range(0, 2000).Select(_ => generator.getRandomPinColor()).ToArray();
        Assert.Equal(PinColours[..9].Order(), draws.Distinct().Order());

        Rand.Seed(5);
        Assert.Equal(draws[..50], Enumerable.Range(0, 50).Select(_ => generator.getRandomPinColor()));
    }

    [Fact]
    public void Object_names_are_listed_padded_like_their_declarations()
    {
        static GameObject Node(string name, GameObject? parent = null) => new(name, parent?.Transform);
        // This alley gets all three location nodes, the dynamic one empty, while bare gets none.
        // Both must still be listed, with no lines under them where nothing is found.
        var alley = Node("alley_normal").AddComponent<Alley>();
        var stat = Node("StaticObstacleLocations", alley.GameObject);
        Node("SO_1_column", stat);
        Node("DynamicObstacleLocations", alley.GameObject);
        var pins = Node("PinLocations", alley.GameObject);
        Node("Pin_10", pins);
        Node("Pin_5_5", pins);
        var bare = Node("alley_narrow").AddComponent<Alley>();
        generator.m_alleyTemplates = [alley, bare];
        generator.m_DObstacleTemplates = [Node("DO_1_column_up_down").AddComponent<ObstaclesGroup>()];
        generator.m_SObstacleTemplates = [Node("SO_1_column").AddComponent<ObstaclesGroup>()];
        generator.m_pinSetTemplates = [Node("Pin_10").AddComponent<PinSet>(), Node("Pin_curve").AddComponent<PinSet>()];
        // Anything logged while the objects were made is dropped, so that Captured holds just the
        // messages of PrintObjectNames.
        Log.ClearCaptured();

        // Obstacle and pin set names are filled up with underscores to a common width: Pin_10 (6
        // characters) gets three and Pin_5_5 (7) gets two to reach the 9 of Pin_curve. Alley names
        // are printed as they are. The six messages must come in the order given below.
        generator.PrintObjectNames();

        // The log keeps each message on one line, so its line breaks arrive as spaces.
        string[] expected =
        [
            "Dynamic Obstacle\nDO_1_column_up_down_____________________________\n",
            "Static Obstacle\nSO_1_column_______________________\n",
            "Pin Sets\nPin_10___\nPin_curve\n",
            "Alleys with static obstacles\nalley_normal\n\tSO_1_column_______________________\nalley_narrow\n",
            "Alleys with dynamic obstacles\nalley_normal\nalley_narrow\n",
            "Alleys with PinSets\nalley_normal\n\tPin_10___\n\tPin_5_5__\nalley_narrow\n",
        ];
        Assert.Equal(expected.Select(m => m.Replace('\n', ' ')), Log.Captured);
    }
}
