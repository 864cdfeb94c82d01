/*
 * Supplies the course data as tables that meet only by position. A row's place in EasyLevels,
 * HarderLevels or ChallengingLevels picks a line of BaseCourses and pairs the row with the label
 * at the same place; inside the row, the nth material character and the nth cell dress the nth
 * section of that line. Ten easy rows and two sets of twenty make up the 50 levels. No code here
 * parses or checks the tables, so a row that is moved, added or removed has to be matched in its
 * label array, and its new place must still fall on the intended course.
 */
namespace Velmora.EndlessBowling;

// The 50 levels as tables, read by the catalogue half when the generator is created.
//
// A level row is "materials | cell, cell, ... (ten cells)". The materials are one character per
// section, its code in MaterialCodes ('0' is "DefaultMat", 't' the thirtieth). A cell
// holds, in any order: a pin set (bare or in brackets; none means "Pin_10"), a static "SO_" or
// dynamic "DO_" obstacle group, "none" for no obstacle, and "@" + an alley name where a section
// leaves its base course. Easy level k is laid on base course k, the other groups' levels 2k - 1
// and 2k on base course k.
public sealed partial class AlleyGroupGenerator
{
    /// <summary>
    /// Order matters here, because a row names a material by the place of its code and not by its
    /// text. The digits 0 to 9 cover the first ten entries and the letters a to t the next twenty,
    /// so '9' is "Grass0003_1", 'a' is "glowblock_green_s_path" and 'h' is "Frame Antique Vintage".
    /// An entry inserted after "blue_pattern" would shift each later one and give sections all over
    /// the tables another look; a new material belongs at the end, with a further character in
    /// MaterialCodes.
    /// </summary>
    private static readonly string[] AlleyMaterials =
    [
        "DefaultMat", "blue_pattern", "brown_glow", "green_glow", "yellow_pattern", "red_wood", "blue_cloud",
        "MarbleBeige0046", "Metal pattern 24_mod", "Grass0003_1", "glowblock_green_s_path",
        "glowblock_green_s_reverse_path", "blue_tile_pattern", "pink_pattern", "green_tile_pattern",
        "Fiber Design Light", "Fir Evergreen", "Frame Antique Vintage", "Fresh water drops", "gold leather",
        "Ice Snow Winter", "Light Graphic Design", "Lotus Pink Cactus", "Purple Flare Light Star",
        "purple invitations", "Screen Light Display", "Snow Winter Star Ice", "Spider web", "wood plank",
        "wood texture panels",
    ];

    /// <summary>
    /// Ten pin colour names that have no codes in the level rows: a cell can name a pin set and an
    /// obstacle group but no colour, so the colour comes from outside the row. SectionPinColor is
    /// the seventh entry, index 6, written again as its own constant; renaming that entry means
    /// changing both, since the compiler does not tie the two strings together. The array reference
    /// is fixed, but its elements can still be written, so code that reads it must leave them
    /// alone.
    /// </summary>
    private static readonly string[] PinColors =
    [
        "white_with_red_colar", "white_with_blue_colar", "yellow_gradient_with_colar", "light_gradient_with_colar",
        "marble_decor_with_colar", "marble_with_colar", "orange_gradient_with_colar", "yellow_green_with_colar",
        "red_gradient_with_colar", "dark_yellow_gradient_with_colar",
    ];

    // Every section of the catalogue is authored with this colour.
    private const string SectionPinColor = "orange_gradient_with_colar";

    private const string BaseCourses = """
        alley_normal alley_narrow alley_normal alley_gap_panel alley_narrow alley_with_hole alley_normal alley_narrow alley_arrow_shape alley_narrow
        alley_narrow alley_arrow_shape alley_narrow alley_normal alley_arrow_shape alley_gap_panel alley_narrow alley_normal alley_with_hole alley_narrow
        alley_arrow_shape alley_narrow alley_gap_panel alley_narrow alley_normal alley_jump_zig_zag alley_narrow alley_gap_panel alley_normal alley_arrow_shape
        alley_gap_panel alley_narrow alley_normal alley_with_hole alley_narrow alley_normal alley_gap_panel alley_narrow alley_normal alley_narrow
        alley_s_path_with_base alley_narrow alley_normal alley_with_hole alley_arrow_shape alley_normal alley_gap_panel alley_narrow alley_normal alley_narrow
        alley_s_path_with_base_reversed alley_gap_panel alley_narrow alley_normal alley_arrow_shape alley_normal alley_narrow alley_gap_panel alley_normal alley_narrow
        alley_curve_base_in_middle alley_gap_panel alley_normal alley_arrow_shape alley_narrow alley_gap_panel alley_with_hole alley_narrow alley_normal alley_arrow_shape
        alley_narrow alley_arrow_shape alley_gap_panel alley_narrow alley_normal alley_s_path_with_base_reversed alley_with_hole alley_jump_zig_zag alley_narrow alley_gap_panel
        alley_normal alley_jump_zig_zag alley_narrow alley_with_hole alley_arrow_shape alley_gap_panel alley_with_hole alley_narrow alley_gap_panel alley_arrow_shape
        alley_arrow_shape alley_narrow_s_path alley_with_hole alley_narrow alley_s_path_with_base alley_narrow alley_with_hole alley_gap_panel alley_narrow alley_arrow_shape
        """;

    private const string EasyLevels = """
        0010504702 | Pin_10, Pin_5_5, Pin_10, Pin_10, Pin_2_3_5, Pin_10, Pin_curve, Pin_curve, Pin_10, Pin_10
        0204004002 | Pin_10, Pin_5_5, Pin_2_3_5, Pin_curve, Pin_2_2_6, Pin_10, Pin_curve, Pin_3_3_4, Pin_1_9, Pin_5_5
        0h98o0nd09 | Pin_5_5, Pin_2_3_5, Pin_10, Pin_10, Pin_3_3_4, Pin_10, Pin_5_5, Pin_10, Pin_curve, Pin_2_2_6
        e0rtkg0ah6 | Pin_5_5, Pin_10, Pin_curve, Pin_1_9, Pin_5_5, Pin_10, Pin_10, Pin_10, Pin_2_3_5, Pin_10
        0o03005008 | Pin_10, Pin_2_3_5, Pin_curve, Pin_1_9, Pin_2_2_6, Pin_3_3_4, Pin_10, Pin_10, Pin_2_3_5, Pin_10
        0g000i0l0s | Pin_10, Pin_5_5, Pin_curve, Pin_1_9, Pin_2_2_6, Pin_3_3_4, Pin_2_3_5, Pin_10, Pin_2_3_5, Pin_10
        k0k39077o0 | Pin_5_5, Pin_10, Pin_curve, Pin_2_2_6, Pin_10, Pin_5_5, Pin_10, Pin_2_3_5, Pin_3_3_4, Pin_5_5
        0139e0f000 | Pin_2_3_5, Pin_5_5, Pin_10, Pin_curve, Pin_2_2_6, Pin_10, Pin_1_9, Pin_5_5, Pin_2_3_5, Pin_10
        820206ac0h | Pin_10, Pin_5_5, Pin_curve, Pin_1_9, Pin_2_2_6, Pin_5_5, Pin_10, Pin_10, Pin_5_5, Pin_10
        00j53c5tfb | Pin_5_5, Pin_10, Pin_1_9, Pin_2_3_5, Pin_10, Pin_curve, Pin_10, Pin_5_5, Pin_2_3_5, Pin_10
        """;

    private const string HarderLevels = """
        03015b0708 | SO_3_column, SO_1_road_cone_1_sphere_1_column, SO_1_column_1_cannon_left, SO_1_column (Pin_5_5), SO_4_road_cone (Pin_5_5), SO_1_sphere, SO_1_road_cone_2_sphere_1_column, SO_1_cannon_left_1_cannon_right, SO_1_ramp (Pin_5_5), SO_2_road_cone_1_sphere
        0mo00000nh | SO_3_ramp, SO_1_road_cone_1_sphere_1_column, SO_1_column_1_cannon_left, none (Pin_5_5), SO_2_road_cone (Pin_5_5), none, SO_1_road_cone_2_sphere_1_column, SO_3_ramp, none (Pin_5_5), SO_2_road_cone_1_sphere
        00j5j20000 | SO_2_road_cone_1_sphere, SO_1_column, SO_2_road_cone, SO_1_cannon_left_1_cannon_right, SO_1_sphere, SO_1_column, SO_1_road_cone_2_sphere_1_column, SO_1_column_1_cannon_right (Pin_5_5), SO_1_column, SO_3_ramp
        1gcna20010 | SO_1_cannon_left_1_cannon_right (Pin_5_5), SO_2_road_cone, SO_4_column, SO_2_road_cone_1_sphere, SO_1_road_cone, SO_2_road_cone, SO_2_road_cone_1_sphere, SO_4_road_cone (Pin_5_5), SO_1_ramp, SO_4_column
        kl300g003o | SO_1_sphere (Pin_5_5), SO_3_column, SO_2_road_cone, SO_2_road_cone_1_sphere, SO_4_column, SO_1_column, SO_3_ramp, SO_1_sphere, SO_4_road_cone, SO_2_road_cone
        0a0b533f0i | SO_2_road_cone (Pin_5_5), SO_3_ramp, SO_1_sphere, SO_3_ramp, SO_2_road_cone_1_sphere, SO_1_column, SO_2_road_cone_1_sphere, SO_2_road_cone, SO_4_column, SO_1_sphere
        co02too00n | SO_1_ramp, SO_1_road_cone_2_sphere_1_column, SO_1_cannon_left_1_cannon_right, SO_1_column, SO_2_road_cone_1_sphere, SO_4_column, SO_2_road_cone, SO_2_road_cone_1_sphere, SO_1_road_cone_2_sphere_1_column, SO_1_cannon_left_1_cannon_right
        005qb0c3m0 | none, SO_2_road_cone_1_sphere, SO_1_cannon_left_1_cannon_right, SO_1_sphere, SO_2_road_cone_1_sphere, SO_2_road_cone, SO_2_road_cone, SO_1_road_cone_2_sphere_1_column, SO_1_road_cone_1_sphere_1_column, SO_3_ramp
        g0t3sse00q | SO_1_sphere, SO_3_ramp, SO_3_column, SO_1_ramp, SO_1_road_cone, SO_3_column, SO_1_sphere, SO_1_column_1_cannon_right, SO_3_ramp, SO_3_column
        010sgj1kmd | SO_1_ramp, SO_4_road_cone, SO_2_road_cone_1_sphere, SO_1_sphere, SO_2_road_cone, SO_4_road_cone, SO_1_sphere, SO_4_column, SO_3_column, SO_2_road_cone_1_sphere
        dj1k333l04 | SO_1_ramp, SO_2_road_cone, SO_2_road_cone_1_sphere, SO_1_cannon_left_1_cannon_right, SO_2_road_cone, SO_3_column, SO_4_road_cone, SO_2_road_cone, SO_4_column, SO_3_ramp
        090teo000b | SO_1_column, SO_1_sphere, SO_3_column, SO_1_column_1_cannon_right, SO_1_road_cone, SO_4_road_cone, SO_1_column_1_cannon_left, SO_1_sphere, SO_4_column, SO_4_road_cone
        d000o0nj00 | SO_2_road_cone, SO_1_sphere, SO_4_road_cone, SO_1_sphere, SO_2_road_cone_1_sphere, SO_1_sphere, SO_1_column, SO_3_column, SO_4_road_cone, SO_1_road_cone
        fffr00i3hp | SO_1_road_cone, SO_1_ramp, SO_4_column, SO_1_sphere, SO_4_road_cone, SO_1_column, SO_1_ramp, SO_4_column, SO_2_road_cone_1_sphere, SO_1_sphere
        h1ak300g00 | SO_4_road_cone, SO_1_road_cone, SO_1_column, SO_3_column, SO_4_column, SO_1_ramp, SO_1_column, SO_1_sphere, SO_4_road_cone, SO_1_ramp
        10080n400g | SO_1_cannon_left_1_cannon_right, SO_1_road_cone, SO_2_road_cone, SO_4_column, SO_4_road_cone, SO_1_sphere, SO_1_ramp, SO_1_sphere, SO_3_ramp, SO_2_road_cone
        0pk0mg90t0 | SO_4_road_cone, SO_1_ramp, SO_1_column_1_cannon_left, SO_1_sphere, SO_2_road_cone, SO_1_sphere, SO_1_ramp, SO_4_column, SO_1_sphere, SO_1_road_cone
        1ca5m0k7h6 | SO_1_cannon_left_1_cannon_right, SO_1_ramp, SO_4_column, SO_1_ramp, SO_2_road_cone, SO_1_sphere, SO_1_ramp, SO_4_road_cone, SO_1_sphere, SO_1_column
        0p0tb0mfgt | SO_1_sphere, SO_1_ramp, SO_1_sphere, SO_2_road_cone_1_sphere, SO_1_column, SO_4_road_cone, SO_1_column, SO_2_road_cone, SO_1_cannon_left_1_cannon_right, SO_1_sphere
        08bdm097le | SO_1_road_cone, SO_1_ramp, SO_1_column, SO_2_road_cone_1_sphere, SO_1_column, SO_1_column_1_cannon_right, SO_1_column, SO_1_sphere, SO_1_road_cone_2_sphere_1_column, SO_2_road_cone
        """;

    private const string ChallengingLevels = """
        qq00p70t00 | DO_3_column_up_down, DO_2_moving_ramp, DO_2_moving_cone, DO_1_up_down_sphere (Pin_5_5), DO_2_moving_sphere_1_moving_cone, DO_1_up_down_sphere, DO_3_up_down_sphere, DO_2_moving_ramp, DO_1_column_up_down, DO_2_moving_sphere_1_moving_cone
        7d8j00b705 | DO_2_moving_cone, DO_3_up_down_sphere (Pin_5_5), DO_2_moving_sphere_1_moving_cone, DO_1_up_down_sphere (Pin_5_5), DO_2_moving_sphere_1_moving_cone, DO_1_up_down_sphere (Pin_5_5), DO_2_moving_sphere_1_moving_cone, DO_2_rotating_hammer, DO_1_column_up_down, DO_3_up_down_sphere
        05000gc00r | DO_2_moving_column, SO_2_road_cone, DO_2_moving_sphere_1_moving_cone, SO_2_road_cone_1_sphere, DO_1_column_up_down, SO_2_road_cone, DO_3_up_down_sphere, DO_2_moving_sphere (Pin_5_5), none, DO_2_moving_ramp_1_moving_column
        ts0200n300 | DO_2_moving_cone_1_moving_sphere, DO_1_up_down_sphere, DO_2_moving_cone_1_moving_sphere, DO_2_moving_sphere_1_moving_cone, DO_1_column_up_down, DO_1_up_down_sphere, DO_2_moving_cone_1_moving_sphere, DO_2_rotating_hammer, DO_1_up_down_sphere, DO_1_moving_column_1_moving_sphere_1_moving_cone
        9r0604f000 | DO_1_up_down_sphere (Pin_5_5), DO_2_rotating_hammer, DO_1_up_down_sphere, DO_2_moving_cone_1_moving_sphere, DO_2_moving_ramp_1_moving_column, DO_1_column_up_down, DO_4_column_up_down, DO_1_up_down_sphere, DO_1_rotating_hammer (Pin_5_5), DO_1_up_down_sphere
        g90700red0 | DO_1_column_up_down (Pin_5_5), DO_3_rotating_hammer, DO_1_up_down_sphere, DO_2_moving_ramp_1_moving_column, DO_4_column_up_down @alley_gap_panel, DO_1_column_up_down, DO_2_rotating_hammer, DO_1_up_down_sphere, DO_4_up_down_sphere (Pin_5_5), DO_1_up_down_sphere
        l0hgm0bn00 | DO_1_up_down_sphere, DO_1_moving_column, DO_2_moving_column, DO_1_column_up_down, DO_2_moving_ramp, DO_1_rotating_hammer, DO_1_up_down_sphere, DO_2_moving_ramp, DO_1_rotating_hammer, DO_2_moving_ramp
        0rrkf0b3r0 | DO_1_column_up_down, DO_2_moving_cone_1_moving_sphere, DO_2_rotating_hammer, DO_1_column_up_down, DO_2_moving_ramp_1_moving_column, DO_4_column_up_down, DO_1_up_down_sphere, DO_3_rotating_hammer, DO_4_up_down_sphere, DO_2_moving_sphere_1_moving_cone
        290s0k02m0 | DO_1_up_down_sphere, DO_2_moving_column, DO_1_rotating_hammer, DO_1_column_up_down, DO_1_up_down_sphere, DO_2_moving_cone_1_moving_sphere, DO_1_up_down_sphere, DO_2_moving_column, DO_2_moving_sphere_1_moving_cone, DO_1_moving_column_1_moving_sphere_1_moving_cone
        n9jc00al0q | DO_1_column_up_down, DO_2_moving_cone, DO_3_up_down_sphere, DO_1_column_up_down, DO_1_up_down_sphere, DO_2_moving_column_1_moving_sphere, DO_1_up_down_sphere, DO_4_up_down_sphere, DO_2_moving_sphere_1_moving_cone, DO_2_moving_column_1_moving_sphere
        j0001l500d | DO_1_up_down_sphere, DO_1_column_up_down, DO_2_moving_column_1_moving_sphere, DO_2_moving_cone, DO_1_up_down_sphere, DO_2_moving_sphere_1_moving_cone, DO_3_up_down_sphere, DO_1_up_down_sphere, DO_2_rotating_hammer, DO_3_column_up_down
        f071pr9800 | DO_1_column_up_down, DO_1_column_up_down, DO_4_column_up_down, DO_2_moving_column, DO_1_column_up_down, DO_2_moving_ramp_1_moving_column, DO_1_moving_column_1_moving_sphere_1_moving_cone, DO_1_up_down_sphere, DO_2_moving_sphere_1_moving_cone, DO_2_rotating_hammer
        p05q2l04f4 | DO_1_column_up_down, DO_1_up_down_sphere, DO_2_rotating_hammer, DO_1_column_up_down, DO_3_column_up_down, DO_1_column_up_down, DO_1_up_down_sphere, DO_2_moving_cone_1_moving_sphere, DO_2_moving_sphere_1_moving_cone, DO_1_up_down_sphere
        l0il0l0qc3 | DO_1_column_up_down, DO_1_up_down_sphere, DO_2_moving_cone_1_moving_sphere, DO_1_column_up_down, DO_2_moving_ramp_1_moving_column, DO_1_column_up_down, DO_1_up_down_sphere, DO_2_rotating_hammer, DO_2_moving_column, DO_1_up_down_sphere
        m70070r0g9 | DO_2_moving_cone, DO_1_column_up_down, DO_1_up_down_sphere, DO_2_rotating_hammer, DO_4_up_down_sphere, DO_1_column_up_down, DO_1_column_up_down, DO_1_column_up_down, DO_2_moving_ramp, DO_1_up_down_sphere
        006n1pg000 | DO_3_up_down_sphere, DO_1_column_up_down, DO_1_up_down_sphere, DO_2_moving_sphere_1_moving_cone, DO_2_rotating_hammer, DO_1_column_up_down, DO_1_up_down_sphere, DO_1_column_up_down, DO_2_moving_column_1_moving_sphere, DO_1_column_up_down
        00i0n20608 | DO_2_moving_cone, DO_1_column_up_down, DO_3_up_down_sphere, DO_1_column_up_down, DO_1_up_down_sphere, DO_1_column_up_down, DO_1_up_down_sphere, DO_2_rotating_hammer, DO_1_column_up_down, DO_1_up_down_sphere
        90pc0i0nh0 | DO_4_up_down_sphere, DO_1_up_down_sphere, DO_2_rotating_hammer, DO_1_up_down_sphere, DO_1_column_up_down, DO_1_up_down_sphere, DO_1_column_up_down, DO_4_column_up_down, DO_1_up_down_sphere, DO_1_column_up_down
        0h000kp060 | DO_1_up_down_sphere, DO_1_column_up_down, DO_1_up_down_sphere, DO_2_rotating_hammer, DO_1_column_up_down, DO_3_up_down_sphere, DO_1_up_down_sphere, DO_1_column_up_down, DO_3_rotating_hammer, DO_1_column_up_down
        00601jhb03 | DO_1_up_down_sphere, DO_1_column_up_down, DO_1_up_down_sphere, DO_2_moving_column_1_moving_sphere, DO_1_column_up_down, DO_2_rotating_hammer, DO_1_up_down_sphere, DO_1_column_up_down, DO_4_column_up_down, DO_1_up_down_sphere
        """;

    // Labels as authored, trailing and double spaces included.
    private static readonly string[] EasyLabels =
    [
        "alley_normal - alley_narrow alternate - pin arrangement",
        "alley_normal - alley_allow_shape alternate - pin_arrangement",
        "alley_arrow_shape - alley_narrow alternate - pin arrangement",
        "alley_gap_panel - alley_narrow alternate - pin arrangement ",
        "alley_s_path_with_base - alley_with_hole alternate - pin arrangement ",
        "alley_s_path_with_base_reversed - alley_gap_panel alternate - pin arrangement ",
        "alley_curve_base_in_middle - alley_gap_panel alternate - pin arrangement ",
        "alley_narrow - alley_jump_zig_zag alternate - pin arrangement ",
        "alley_jump_zig_zag - alley_with_hole alternate - pin arrangement ",
        "alley_arrow_shape - alley_s_path_with_base alternate - pin arrangement ",
    ];

    private static readonly string[] HarderLabels =
    [
        "alley_normal - alley_narrow alternate - static 1",
        "alley_normal - alley_narrow alternate - static 2",
        "alley_normal - alley_arrow_shape alternate - static + pin_arrangement 1",
        "alley_normal - alley_arrow_shape alternate - static + pin_arrangement",
        "alley_arrow_shape - alley_narrow alternate - pin arrangement + static",
        "alley_arrow_shape - alley_narrow alternate - pin arrangement + dynamic",
        "alley_gap_panel - alley_narrow alternate - static ",
        "alley_gap_panel - alley_narrow alternate - static 2 ",
        "alley_s_path_with_base - alley_with_hole alternate - static 1 ",
        "alley_s_path_with_base - alley_with_hole alternate - static 2 ",
        "alley_s_path_with_base_reversed - alley_gap_panel alternate - static 1 ",
        "alley_s_path_with_base_reversed - alley_gap_panel alternate - static 2 ",
        "alley_curve_base_in_middle - alley_gap_panel alternate - static 1 ",
        "alley_curve_base_in_middle - alley_gap_panel alternate - static 2 ",
        "alley_narrow - alley_jump_zig_zag alternate - static 1",
        "alley_narrow - alley_jump_zig_zag alternate - static 2",
        "alley_jump_zig_zag - alley_with_hole alternate - static 1",
        "alley_jump_zig_zag - alley_with_hole alternate - static 2",
        "alley_arrow_shape - alley_s_path_with_base alternate -  static 1",
        "alley_arrow_shape - alley_s_path_with_base alternate - static 2 ",
    ];

    /// <summary>
    /// Pairs with ChallengingLevels as HarderLabels does with its table, so both must keep twenty
    /// entries in row order. Index 2, ending in "static + dynamic", goes with row 3, the row that
    /// mixes SO_ and DO_ groups. The endings are free text without one fixed pattern, so take a
    /// level's place in its pair from the index: an even index is the first level on a course, an
    /// odd one the second. Where an entry ends in a space, that space is part of the string, and
    /// code that compares labels will see it.
    /// </summary>
    private static readonly string[] ChallengingLabels =
    [
        "alley_normal - alley_narrow alternate - dynamic 1",
        "alley_normal - alley_narrow alternate - dynamic 2",
        "alley_normal - alley_arrow_shape alternate - static + dynamic",
        "alley_normal - alley_arrow_shape alternate - dynamics",
        "alley_arrow_shape - alley_narrow alternate - pin arrangement + dynamic 1",
        "alley_arrow_shape - alley_narrow alternate - pin arrangement + dynamic 2",
        "alley_gap_panel - alley_narrow alternate - dynamic 1 ",
        "alley_gap_panel - alley_narrow alternate - dynamic 2 ",
        "alley_s_path_with_base - alley_with_hole alternate - dynamic 1 ",
        "alley_s_path_with_base - alley_with_hole alternate - dynamic2 1 ",
        "alley_s_path_with_base_reversed - alley_gap_panel alternate - dynamic 1 ",
        "alley_s_path_with_base_reversed - alley_gap_panel alternate - dynamci 2 ",
        "alley_curve_base_in_middle - alley_gap_panel alternate - dynamic 1 ",
        "alley_curve_base_in_middle - alley_gap_panel alternate - dynamic 2 ",
        "alley_narrow - alley_jump_zig_zag alternate - dynamic 1 ",
        "alley_narrow - alley_jump_zig_zag alternate - dynamic 2 ",
        "alley_jump_zig_zag - alley_with_hole alternate - dynamic 1 ",
        "alley_jump_zig_zag - alley_with_hole alternate - dynamic 2",
        "alley_arrow_shape - alley_s_path_with_base alternate - dynamic 1",
        "alley_arrow_shape - alley_s_path_with_base alternate -  dynamic 2",
    ];
}
