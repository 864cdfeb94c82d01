/*
 * Lists the string keys that tie the endless content together. AlleyTemplates hangs one marker per
 * pin set and obstacle name under every alley, and EndlessTemplates builds one pin arrangement per
 * entry of PinSets, so a changed string has to change wherever it is matched. The arrays are
 * readonly only as references: their elements can still be overwritten, and all callers share
 * them.
 */
namespace Velmora.Bowling.Content.Endless;

/// <summary>The names the endless catalogue refers to; every one has a template or a material here.</summary>
public static class EndlessNames
{
    public static readonly string[] Alleys =
    {
        "alley_normal", "alley_narrow", "alley_arrow_shape", "alley_curve_base_in_middle", "alley_gap_panel",
        "alley_jump_zig_zag", "alley_narrow_s_path", "alley_s_path_with_base", "alley_s_path_with_base_reversed", "alley_with_hole",
    };

    /// <summary>
    /// Each entry needs its own case in EndlessPinSets.Spots, which throws ArgumentException for an
    /// unknown name. The cases given there place ten pins apiece, for example 2 + 2 + 6 for
    /// Pin_2_2_6.
    /// </summary>
    public static readonly string[] PinSets = { "Pin_10", "Pin_5_5", "Pin_2_3_5", "Pin_3_3_4", "Pin_1_9", "Pin_2_2_6", "Pin_curve" };

    /// <summary>
    /// The text matters beyond lookup: AlleyTemplates.ObstacleSpot adds 1 to z for a name
    /// containing "ramp", so SO_3_ramp stands one unit off SO_3_column.
    /// </summary>
    public static readonly string[] StaticObstacles =
    {
        "SO_1_column", "SO_1_column_1_cannon_left", "SO_1_column_1_cannon_right", "SO_1_ramp", "SO_1_road_cone",
        "SO_1_road_cone_1_sphere_1_column", "SO_1_road_cone_2_sphere_1_column", "SO_1_sphere", "SO_2_road_cone",
        "SO_2_road_cone_1_sphere", "SO_3_column", "SO_3_ramp", "SO_4_column", "SO_4_road_cone", "SO_1_cannon_left_1_cannon_right",
    };

    public static readonly string[] DynamicObstacles =
    {
        "DO_1_moving_column", "DO_1_column_up_down", "DO_1_rotating_hammer", "DO_1_up_down_sphere", "DO_2_rotating_hammer",
        "DO_3_column_up_down", "DO_3_rotating_hammer", "DO_3_up_down_sphere", "DO_4_column_up_down", "DO_4_up_down_sphere",
        "DO_1_moving_ramp", "DO_2_moving_column", "DO_1_moving_sphere", "DO_2_moving_sphere", "DO_2_moving_ramp",
        "DO_2_moving_cone", "DO_2_moving_cone_1_moving_sphere", "DO_2_moving_ramp_1_moving_column",
        "DO_2_moving_sphere_1_moving_cone", "DO_2_moving_column_1_moving_sphere", "DO_1_moving_column_1_moving_sphere_1_moving_cone",
    };

    /// <summary>
    /// Same names in the same order as the table in EndlessSurfaces, whose CreateAll returns
    /// materials by that index; keep the two in step.
    /// </summary>
    public static readonly string[] AlleyMaterials =
    {
        "DefaultMat", "blue_pattern", "brown_glow", "green_glow", "yellow_pattern", "red_wood", "blue_cloud", "MarbleBeige0046",
        "Metal pattern 24_mod", "Grass0003_1", "glowblock_green_s_path", "glowblock_green_s_reverse_path", "blue_tile_pattern",
        "pink_pattern", "green_tile_pattern", "Fiber Design Light", "Fir Evergreen", "Frame Antique Vintage", "Fresh water drops",
        "gold leather", "Ice Snow Winter", "Light Graphic Design", "Lotus Pink Cactus", "Purple Flare Light Star",
        "purple invitations", "Screen Light Display", "Snow Winter Star Ice", "Spider web", "wood plank", "wood texture panels",
    };

    /// <summary>In the catalogue's order: index 0 to 9.</summary>
    public static readonly string[] PinColours =
    {
        "white_with_red_colar", "white_with_blue_colar", "yellow_gradient_with_colar", "light_gradient_with_colar",
        "marble_decor_with_colar", "marble_with_colar", "orange_gradient_with_colar", "yellow_green_with_colar",
        "red_gradient_with_colar", "dark_yellow_gradient_with_colar",
    };
}
