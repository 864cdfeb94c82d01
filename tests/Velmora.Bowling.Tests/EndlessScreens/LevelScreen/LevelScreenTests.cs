/*
 * Drives the level screen as a player would: a test opens the scene through the base class, with
 * or without saved preferences, then reads tiles or presses toggles and tiles. The checks cover
 * the group shown first, the score and medal on a tile, the course a press builds and the grid's
 * position after hiding. Open has to come first, since it loads the scene that the lookups search.
 */
using System.Numerics;
using Velmora.EndlessBowling;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.EndlessScreens.LevelScreen;

public sealed class LevelScreenTests : LevelScreenTest
{
    private const string Easy = AlleyGroupGenerator.difficulty_group_1;
    private const string Harder = AlleyGroupGenerator.difficulty_group_2;
    private const string Challenging = AlleyGroupGenerator.difficulty_group_3;

    [Theory]
    [InlineData(0, Easy)]
    [InlineData(1, Easy)]
    [InlineData(2, Harder)]
    [InlineData(3, Challenging)]
    public void The_screen_opens_on_the_group_last_played_with_every_level_of_the_three_groups(int savedGroup, string shown)
    {
        // Zero stands for no saved group, so the key is left out and the easy group is expected,
        // as for a saved 1.
        if (savedGroup > 0) Open((CL_PlayerProfile.LastGroupPlayed, savedGroup));
        else Open();

        Assert.Equal(shown, ShownGroup());
        Assert.True(GameObject.Find(shown + "Toggle")!.GetComponent<Velmora.Platform.UI.UIToggle>()!.IsOn);
        // Tiles also finds hidden grids, so all 50 numbers are checked, in order, while one grid
        // is showing.
        foreach (var (group, count) in new[] { (Easy, 10), (Harder, 20), (Challenging, 20) })
            Assert.Equal(Enumerable.Range(1, count).Select(n => n.ToString()), Tiles(group).Select(t => Shows(t).Number));

        // The toggles switch the grids: one at a time.
        PressToggle(Challenging);
        // ShownGroup takes the single active grid and throws on none or two, so this also proves
        // that the other grids are hidden.
        Assert.Equal(Challenging, ShownGroup());
        PressToggle(Easy);
        Assert.Equal(Easy, ShownGroup());
        Assert.All(Tiles(Easy), t => Assert.True(t.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void Tiles_show_the_stored_best_with_its_medal_and_keep_the_best_after_a_lower_run()
    {
        // The keys end in group and level. The scores sit on both sides of the medal limits: 85 is
        // gold and 84 silver, 70 is silver and 69 bronze. Level 1 has no key and shows 0 with the
        // blue badge.
        Open(("Highest_1_2", 85), ("Highest_1_3", 84), ("Highest_1_4", 70), ("Highest_1_5", 69), ("Highest_1_6", 1), ("Highest_3_20", 100));

        (int Level, string Score, string Medal)[] expected =
        [(1, "0", "blue_badge"), (2, "85", "gold"), (3, "84", "silver"), (4, "70", "silver"), (5, "69", "bronze"), (6, "1", "bronze")];
        foreach (var (level, score, medal) in expected)
            Assert.Equal((level.ToString(), score, medal), Shows(Tile(Easy, level)));
        Assert.Equal(("20", "100", "gold"), Shows(Tile(Challenging, 20)));

        // A first run of 72 on a level never played, then a lower one: the tile keeps showing the best.
        var profile = CL_PlayerProfile.Instance;
        // No frame runs between the update and the read, so the tile must follow the profile at
        // once.
        profile.updateScore(1, 1, 72);
        Assert.Equal(("1", "72", "silver"), Shows(Tile(Easy, 1)));
        profile.updateScore(1, 1, 40);
        Assert.Equal(("1", "72", "silver"), Shows(Tile(Easy, 1)));
        // The same level number of another group is a different level.
        Assert.Equal(("1", "0", "blue_badge"), Shows(Tile(Harder, 1)));
    }

    [Fact]
    public void Every_tile_starts_its_level_when_pressed_and_the_previous_course_goes_at_once()
    {
        Open();
        var manager = LevelManager.Instance;
        AlleySectionGroup? previous = null;
        foreach (var group in new[] { Easy, Harder, Challenging })
        {
            PressToggle(group);
            foreach (var tile in Tiles(group))
            {
                Press(tile.GameObject);
                var course = manager.m_currentAlleySectionGroup!;
                Assert.Equal((tile.getGroup(), tile.getLevel()), (manager.getCurrentGroup(), manager.getCurrentLevel()));
                Assert.Equal((tile.getGroup(), tile.getLevel()), (CL_PlayerProfile.Instance.getLastGroupPlayed(), CL_PlayerProfile.Instance.getLastLevelPlayed()));
                Assert.Equal(10, course.GetComponentsInChildren<AlleySection>().Length);
                // Press runs two frames, so the old course must be destroyed by the time the
                // finger is up.
                if (previous is not null) Assert.True(previous.GameObject.IsDestroyed, "the course before is gone");
                previous = course;
            }
        }
        // After 50 presses, only the last course is left in the scene.
        Assert.Single(GameObject.FindObjectsOfType<AlleySectionGroup>());
    }

    [Fact]
    public void Showing_the_grids_again_brings_them_back_to_the_middle()
    {
        Open();
        var tables = GameObject.Find("LevelTables")!;
        var grid = Grid(Easy).Transform;
        // The height is read before the move, because only x is expected to return to 0, here from
        // -300.
        float y = grid.LocalPosition.Y;
        grid.LocalPosition = new Vector3(-300, y, 0);
        tables.SetActive(false);
        tables.SetActive(true);
        Assert.Equal(new Vector3(0, y, 0), grid.LocalPosition);
    }
}
