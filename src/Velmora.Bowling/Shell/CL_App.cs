/*
 * Gives both games one spelling for the text and numbers they look things up by, with no logic
 * beyond two values built at run time. The plain constants are fixed when the code is compiled,
 * while BallStyles and ProjectPageLink are filled when the nested class is initialised.
 * ProjectPageLink is found by reflection in the assembly's metadata, trimmed, and left empty when
 * the entry is absent. CL_ConfigManager takes it as the starting ProjectPageURL and picks one
 * store link and one promotion link by its m_appStore value.
 */
using System.Reflection;

namespace Velmora.Bowling;

/// <summary>Shared constants of both games: tags, scene and object names, limits, medal scores, ball styles and store links.</summary>
public static class CL_App
{
    /// <summary>
    /// The constants here are compiled into the code that uses them, so an assembly built
    /// separately keeps the old value until it is rebuilt too.
    /// </summary>
    public static class Constants
    {
        public const string BowlingBallTag = "BowlingBall";
        public const string AlleySessionTag = "AlleySection";
        public const string AlleySessionGroupTag = "AlleySessionGroup";
        public const string AlleyTag = "Alley";
        public const string AlleyBaseTag = "AlleyBase";
        public const string BowlingPinTag = "BowlingPin";
        public const string BowlingScriptTag = "BowlingScript";
        public const string InGameMenuTag = "InGameMenu";
        public const string CommonMenuTag = "CommonMenu";
        public const string AllLevelsTag = "AllLevels";
        public const string AlleyGroupGeneratorTag = "AlleyGroupGenerator";
        public const string StartBaseTag = "StartBase";
        public const string DestCameraTag = "DestCamera";
        public const string PinLocationsInAlley = "PinLocations";
        public const string StaticObstacleLocationsInAlley = "StaticObstacleLocations";
        public const string DynamicObstacleLocationsInAlley = "DynamicObstacleLocations";
        public const string StaticObstaclesName = "StaticObstacles";
        public const string DynamicObstaclesName = "DynamicObstacles";
        public const string DefaultStaticObstacleName = "StaticObstacle";
        public const string DefaultDynamicObstacleName = "DynamicObstacle";
        public const string AlleyStartConnection = "start_connection";
        public const string AlleyEndConnection = "end_connection";
        public const int MaxSections = 10;
        /// <summary>
        /// Not the length of BallStyles, which holds 14 names: walk that list by its own Count,
        /// since index 14 already throws.
        /// </summary>
        public const int MaxBallStyles = 50;
        public const int GUIFixedHeight = 1280;
        /// <summary>
        /// Groups count from 1, not 0. MyGameServicesScript writes the same range 1 to 3 as plain
        /// numbers in its loop and its group switches, so a changed or added group must be carried
        /// over there by hand.
        /// </summary>
        public const int GroupEasy = 1;
        public const int GroupHard = 2;
        public const int GroupChallenging = 3;
        public const int MaxDifficultyGroup = 3;
        /// <summary>
        /// Lower case, unlike the "True" that bool.ToString() gives, so an exact comparison between
        /// the two fails.
        /// </summary>
        public const string True = "true";
        public const string False = "false";
        public const string DefaultNetworkedPinSetName = "PinSet_0";
        public const string NetworkedPinSetName = "PinSet";
        /// <summary>
        /// The same text as CL_Constants.MainMenu_scene but a separate constant, so renaming the
        /// scene means changing both.
        /// </summary>
        public const string MainMenuScene = "MainMenu";
        public const string SpaceScene = "Space_zero_y";
        public const string IslandScene = "Island_zero_y";
        public const string MysticForestScene = "Mystic_terrain_zero_y";
        public const string Mode_Classic_Bowling = "ClassicBowling";
        public const string Mode_Endless_Bowling = "EndlessBowling";
        public const int DefaultFreeBallStyle = 0;
        /// <summary>
        /// The medal limits fall from 85 through 70 to 50, and a score of 90 is above all three, so
        /// test for gold first.
        /// </summary>
        public const int GoldMedalScore = 85;
        public const int SilverMedalScore = 70;
        public const int BronzeMedalScore = 50;

        /// <summary>The ball-style names; the player profile keeps one counter under each.</summary>
        public static readonly IReadOnlyList<string> BallStyles =
        [
            "ball_maya_1_unit_bee_hive",
            "ball_maya_1_unit_cake",
            "ball_maya_1_unit_coffee",
            "ball_maya_1_unit_diamond",
            "ball_maya_1_unit_dot_gold",
            "ball_maya_1_unit_green_diamond",
            "ball_maya_1_unit_moon_light",
            "ball_maya_1_unit_pink_diamond",
            "ball_maya_1_unit_rabit",
            "ball_maya_1_unit_yellow_reflected",
            "ball_maya_1_unit_yellow_wave",
            "football_1_unit_basketball_b",
            "football_1_unit_moon_light",
            "football_1_unit_tennis_ball_a",
        ];

        // Store pages of the game and of the cross-promotion app; configuration, not behaviour.
        public const string GoogleStoreLink = "https://play.google.com/store/apps/details?id=com.velmora.bowling";
        /// <summary>
        /// The link getAppURL returns after CL_ConfigManager starts, because Start sets m_appStore
        /// to the Apple store.
        /// </summary>
        public const string AppleStoreLink = "https://apps.apple.com/app/velmora-bowling/id0000000001";
        public const string AmazonStoreLink = "https://www.amazon.com/dp/VELMORA0001";
        /// <summary>
        /// Also the fallback: getPromoAppURL returns it for any store value other than Apple or
        /// Amazon.
        /// </summary>
        public const string GooglePromoLink = "https://play.google.com/store/apps/details?id=com.velmora.endlessbowling";
        public const string ApplePromoLink = "https://apps.apple.com/app/velmora-endless-bowling/id0000000002";
        public const string AmazonPromoLink = "https://www.amazon.com/dp/VELMORA0002";

        /// <summary>The project's own page, named at build time (-p:ProjectPage=URL); empty when none is.</summary>
        public static readonly string ProjectPageLink = typeof(CL_App).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "ProjectPage")?.Value?.Trim() ?? "";
    }
}
