/*
 * Checks what the Instance getter of a singleton component does: it makes one when none exists,
 * adopts a single one already placed, and replaces one that was destroyed or found in duplicate.
 * ShellTest gives each test a new engine, so no instance is left over from another test.
 */
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Shell;

public class SingletonTests : ShellTest
{
    [Fact]
    public void A_made_instance_survives_scene_changes_and_is_reused()
    {
        var first = CL_SettingManager.Instance;
        Assert.Equal("CL_SettingManager", first.GameObject.Name);
        InScene("Elsewhere");
        Assert.False(first.GameObject.IsDestroyed);
        Assert.Same(first, CL_SettingManager.Instance);
    }

    [Fact]
    public void The_one_instance_placed_in_a_scene_is_adopted_and_renamed()
    {
        // Placed before Instance is first read; otherwise the getter would make its own.
        var placed = new GameObject("placed").AddComponent<CL_SettingManager>();
        Assert.Same(placed, CL_SettingManager.Instance);
        Assert.Equal("CL_SettingManager", placed.GameObject.Name);
    }

    [Fact]
    public void Duplicates_are_reported_destroyed_and_replaced_by_a_fresh_instance()
    {
        var a = new GameObject("a").AddComponent<CL_SettingManager>();
        var b = new GameObject("b").AddComponent<CL_SettingManager>();

        var made = CL_SettingManager.Instance;

        Assert.Contains("ERROR You have more than one CL_SettingManager in the scene. You only need 1, it's a singleton!", Lines);
        Assert.NotSame(a, made);
        Assert.NotSame(b, made);
        // The duplicates are certain to be gone only after a frame has run, so their state is
        // checked after this one.
        Frames(1);
        Assert.True(a.GameObject.IsDestroyed);
        Assert.True(b.GameObject.IsDestroyed);
        Assert.Same(made, CL_SettingManager.Instance);
        Assert.Single(GameObject.FindObjectsOfType<CL_SettingManager>());
    }

    [Fact]
    public void Each_engine_gets_its_own_instances()
    {
        var first = CL_Manager.Instance;
        Restart();
        var second = CL_Manager.Instance;
        Assert.NotSame(first, second);
        // The line is logged once for each manager made, so two means one per engine.
        Assert.Equal(2, Lines.Count(l => l == "Manager created"));
    }

    [Fact]
    public void A_destroyed_instance_is_replaced()
    {
        var first = CL_SettingManager.Instance;
        // Takes effect at once, so no frame is needed before Instance is read again.
        GameObject.DestroyImmediate(first.GameObject);
        var second = CL_SettingManager.Instance;
        Assert.NotSame(first, second);
        Assert.False(second.GameObject.IsDestroyed);
    }
}
