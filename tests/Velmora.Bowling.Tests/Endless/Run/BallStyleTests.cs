/*
 * Checks how BallManager lists, loads, selects and applies ball styles, using the catalogue as the
 * reference for names and materials. The constructor puts an empty in-memory settings store in
 * place, so a test's saved selection comes only from what that test writes. Selection and
 * appearance are separate steps: setCurrentBallIdx records the index, and setBallOption on the
 * player or setBallOpt on the manager changes the ball's renderer. The assertions compare material
 * instances, not equal-looking copies.
 */
using Velmora.Bowling.Content;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Tests.Endless.Run;

public class BallStyleTests : EngineTest
{
    public BallStyleTests() => Prefs.Store = new MemorySettingsStore();

    [Fact]
    public void The_endless_ball_has_the_fourteen_catalogue_styles_and_wears_the_chosen_one()
    {
        var manager = BallManager.Instance;
        Assert.Equal(BallStyleCatalogue.Count, manager.count());
        Assert.Equal(BallStyleCatalogue.Names, Enumerable.Range(0, manager.count()).Select(manager.getBallName));
        // With fourteen styles the valid indices are 0 to 13, so asking for index 14 must give an
        // empty name instead of throwing.
        Assert.Equal("", manager.getBallName(manager.count()));

        var rig = EndlessBallRig.Build(System.Numerics.Vector3.Zero);
        Frames(1);
        manager.setCurrentBallIdx(11);
        rig.Player.setBallOption();

        var look = rig.Ball.GetComponent<MeshRenderer>()!;
        Assert.Same(BallStyleCatalogue.Get(11).OutsideRing, look.Material);
        Assert.Equal(11, Prefs.GetInt(BallManager.SelectionKey));
    }

    [Fact]
    public void A_thrown_ball_keeps_its_style_until_the_next_run()
    {
        var manager = BallManager.Instance;
        var rig = EndlessBallRig.Build(System.Numerics.Vector3.Zero);
        Frames(1);
        rig.Player.startNewGame();
        // Setting the flag by hand puts the player in the thrown state without a flick. Style 4 is
        // then selected, but setBallOption leaves the material of style 0 on the ball until
        // startNewGame applies the pending choice.
        rig.Player.m_hasThrow = true;
        manager.setCurrentBallIdx(4);
        rig.Player.setBallOption();
        var look = rig.Ball.GetComponent<MeshRenderer>()!;
        Assert.Same(BallStyleCatalogue.Get(0).OutsideRing, look.Material);

        rig.Player.startNewGame();
        Assert.Same(BallStyleCatalogue.Get(4).OutsideRing, look.Material);
    }

    /// <summary>
    /// The columns are a label, the saved index (null writes nothing) and the index expected after
    /// loading. Indices 13 and 14 sit on either side of the upper limit.
    /// </summary>
    public static TheoryData<string, int?, int> Saved => new()
    {
        { "nothing saved", null, 0 },
        { "a style in range", 13, 13 },
        { "the count itself", 14, 0 },
        { "negative", -3, 0 },
    };

    [Theory]
    [MemberData(nameof(Saved))]
    public void The_saved_choice_loads_and_one_beyond_the_styles_falls_back_to_the_first(string what, int? saved, int loaded)
    {
        if (saved is { } s) Prefs.SetInt(BallManager.SelectionKey, s);
        Assert.True(loaded == BallManager.Instance.getCurrentBallIdx(), what);
    }

    [Fact]
    public void With_twelve_styles_in_the_scene_a_saved_57_loads_style_0()
    {
        // The limit follows the manager's own list: twelve effects allow 0 to 11, so 57 falls back
        // to 0.
        Prefs.SetInt(BallManager.SelectionKey, 57);
        var go = new GameObject("BallManager");
        var styles = Enumerable.Range(0, 12).Select(i => new GameObject("style_" + i)).ToArray();
        var manager = go.AddComponent<BallManager>(m => m.effects = styles);

        Assert.Equal(12, manager.count());
        Assert.Equal(0, manager.getCurrentBallIdx());
    }

    [Fact]
    public void Dressing_a_ball_in_a_style_carries_a_copy_of_its_model_or_else_swaps_the_first_material()
    {
        var manager = BallManager.Instance;
        var ball = new GameObject("ball");
        var look = ball.AddComponent<MeshRenderer>();

        manager.setBallOpt(ball, 3, display: false);
        var copy = Assert.Single(ball.Transform.Children).GameObject;
        Assert.True(copy.ActiveInHierarchy);
        Assert.Same(BallStyleCatalogue.Get(3).OutsideRing, look.Material);

        // Without a model for style 5 there is nothing to copy, so the ball still has one child
        // and only its material shows the change.
        manager.m_balls[5].m_effect = null;
        manager.setBallOpt(ball, 5, display: true);
        Assert.Single(ball.Transform.Children);
        Assert.Same(BallStyleCatalogue.Get(5).OutsideRing, look.Material);
    }

    [Fact]
    public void Next_style_wraps_and_an_out_of_range_option_is_the_first()
    {
        var manager = BallManager.Instance;
        manager.setCurrentBallIdx(manager.count() - 1);
        // The call moves the index as well as returning it: from 13 it wraps to 0, and a second
        // call gives 1.
        Assert.Equal(0, manager.getNexBallIdx());
        Assert.Equal(1, manager.getNexBallIdx());
        Assert.Same(manager.getBallOptAtIdx(0), manager.getBallOptAtIdx(99));
    }
}
