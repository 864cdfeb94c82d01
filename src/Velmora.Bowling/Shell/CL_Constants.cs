/*
 * Pairs location scene names with the surface name each starts with, joined only by the shared
 * prefix of the two constants, such as Beach_scene and Beach_mat_default. Nothing here enforces
 * the pairing, so a new location needs both entries added by hand.
 */
namespace Velmora.Bowling;

/// <summary>The location scenes and the default alley surface of each.</summary>
public static class CL_Constants
{
    /// <summary>
    /// A char, so adding it to a number does arithmetic: ':' + 5 is 63, not ":5". Join it to a
    /// string first.
    /// </summary>
    public const char ColonSeparator = ':';
    public const string Material = "Material";

    public const string MainMenu_scene = "MainMenu";
    public const string Beach_scene = "Bowling_beach";
    public const string Theater_scene = "Bowling_theater";
    public const string Camping_scene = "Bowling_camping";
    public const string Desert_scene = "Bowling_desert";
    public const string Dome_scene = "Bowling_dome";
    public const string Garden_scene = "Bowling_garden";
    public const string Scific_scene = "Bowling_scific_big";
    public const string Sky_island_scene = "Bowling_sky_island_rope";
    public const string Space_scene = "Bowling_space";
    public const string Space_challenge_scene = "Bowling_space_challenge";
    public const string Undersea_scene = "Bowling_undersea";
    public const int NumScenes = 10;

    /// <summary>
    /// Surface names repeat, as "Brown Marble" serves both beach and dome, so a scene cannot be
    /// worked out from its surface.
    /// </summary>
    public const string Beach_mat_default = "Brown Marble";
    public const string Camping_mat_default = "Gloss Orange Metal";
    public const string Desert_mat_default = "Wood Plank";
    public const string Dome_mat_default = "Brown Marble";
    public const string Garden_mat_default = "Floral Design";
    public const string Scific_mat_default = "Yellow Metal Stripes";
    public const string Sky_island_mat_default = "Old Wood";
    public const string Space_challeng_mat_default = "Gloss Yellow Metal";
    public const string Space_mat_default = "Gloss Orange Metal";
    public const string Undersea_mat_default = "Star Tile";
    public const string Theater_mat_default = "Star Tile";
}
