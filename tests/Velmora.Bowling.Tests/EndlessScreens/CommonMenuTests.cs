/*
 * Builds the common menu alone in a scene of its own and checks its layout, its buttons and the
 * events it raises. Open sets the screen size before building, then loads the scene and runs two
 * frames so the menu has started when a test gets it. The menu's events are reached through the
 * type but kept per engine, so the tests that listen remove their handlers again.
 */
using System.Globalization;
using Velmora.Bowling.Tests.Shell;
using Velmora.EndlessBowling;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.EndlessScreens;

/// <summary>The common menu as the game scene builds it, on a canvas of its own.</summary>
public sealed class CommonMenuTests : ShellTest
{
    private const string Scene = "CommonMenuOnly";

    private CommonMenu Open(int width, int height)
    {
        Screen.Set(width, height);
        // Built with mainMenu false, the variant used inside a run.
        Engine.Scenes.Register(Scene, () => CommonMenuBuilder.Build(MenuKit.Canvas("Canvas").Transform, mainMenu: false));
        Engine.Scenes.LoadImmediate(Scene);
        Frames(2);
        return GameObject.FindObjectOfType<CommonMenu>(includeInactive: true)!;
    }

    [Theory]
    [InlineData(1080, 1920, "levelWinPos_9_16")]
    [InlineData(720, 1440, "levelWinPos_1_2")]
    [InlineData(720, 1116, "levelWinPos_default_2_3")]
    [InlineData(768, 1024, "levelWinPos_3_4")]
    public void The_levels_popup_takes_the_height_of_its_screens_anchor(int width, int height, string anchor)
    {
        var menu = Open(width, height);
        // Height over width picks the anchor: 1920/1080 is about 1.78 and takes 9_16, 1440/720 is
        // 2 and takes 1_2, 1024/768 is about 1.33 and takes 3_4, and 1116/720 is 1.55 and takes
        // the default.
        float ratio = height / (float)width;
        Assert.Equal(anchor, menu.LevelAnchorFor(ratio)!.Name);
        Assert.Contains("screen ratio: " + ratio.ToString(CultureInfo.InvariantCulture), Lines);
        menu.OnLevelOpen();
        // The popup needs some frames to arrive, so its height is compared only after twelve, to
        // two decimals.
        Frames(12);
        Assert.Equal(GameObject.Find(anchor)!.Transform.Position.Y, menu.LevelPanel!.Transform.Position.Y, 2);
    }

    [Fact]
    public void An_amazon_build_never_shows_the_high_score_button()
    {
        // The configuration sets its store when it starts; a build for the Amazon store sets it after.
        var config = CL_ConfigManager.Instance;
        // Without this frame the configuration's own start would come later and overwrite the
        // Amazon value.
        Frames(1);
        config.m_appStore = CL_ConfigManager.APP_STORE_AMAZON;
        var menu = Open(720, 1280);
        Assert.False(menu.m_highScoreButton!.ActiveSelf);
        Assert.True(menu.m_settingsButton!.ActiveSelf);
        // The ball selection hides the menu's buttons and brings them back on closing. That return
        // must skip the high score button while still restoring settings.
        menu.OnBallSelectionOpen();
        menu.OnBallSelectionClose();
        Assert.False(menu.m_highScoreButton.ActiveSelf);
        Assert.True(menu.m_settingsButton.ActiveSelf);
    }

    [Fact]
    public void The_network_error_closes_the_ball_selection_and_gives_it_back_when_closed()
    {
        var menu = Open(720, 1280);
        var heard = new List<string>();
        // The handlers are kept in variables so that the very same delegates can be removed at the
        // end.
        Action ballOpen = () => heard.Add("balls+"), ballClose = () => heard.Add("balls-"), netOpen = () => heard.Add("net+"), netClose = () => heard.Add("net-");
        CommonMenu.OnBallSelectionOpened += ballOpen;
        CommonMenu.OnBallSelectionClosed += ballClose;
        CommonMenu.OnNetworkErrorOpened += netOpen;
        CommonMenu.OnNetworkErrorClosed += netClose;
        menu.OnBallSelectionOpen();
        menu.OnNetworkErrorOpen();
        Assert.False(menu.m_ballSelectionViewUI!.ActiveSelf);
        Assert.True(menu.m_networkError!.ActiveSelf);
        menu.OnNetworkErrorClose();
        // The order matters: the ball selection closes before the error announces itself, and it
        // reopens only after the error has announced its closing.
        Assert.Equal(["balls+", "balls-", "net+", "net-", "balls+"], heard);
        Assert.True(menu.m_ballSelectionViewUI.ActiveSelf);
        CommonMenu.OnBallSelectionOpened -= ballOpen;
        CommonMenu.OnBallSelectionClosed -= ballClose;
        CommonMenu.OnNetworkErrorOpened -= netOpen;
        CommonMenu.OnNetworkErrorClosed -= netClose;
    }

    [Fact]
    public void Each_engine_hears_only_its_own_menus()
    {
        var menu = Open(720, 1280);
        int heard = 0;
        Action count = () => heard++;
        using var other = new Engine(false);
        // Subscribing while the other engine is entered puts the handler on that engine's list, so
        // the menu opened below must not reach it.
        using (other.Enter()) CommonMenu.OnSettingOpened += count;
        using (Engine.Enter())
        {
            menu.OnSettingOpen();
            Assert.Equal(0, heard);
            CommonMenu.OnSettingOpened += count;
            // Closes the popup first so the next call is a fresh opening, which the handler now on
            // this engine hears exactly once.
            menu.OnSettingClose();
            menu.OnSettingOpen();
            Assert.Equal(1, heard);
            CommonMenu.OnSettingOpened -= count;
        }
    }
}
