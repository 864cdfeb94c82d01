/*
 * Walks a new player from the endless main menu into the space scene, where closing the level
 * screen brings up the help popup with the player paused.
 */
using Velmora.EndlessBowling;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.EndlessScreens;

public sealed class SmokeTests : EndlessScreensTest
{
    [Fact]
    public void Smoke()
    {
        Open(CommonMenu.MainMenuScene);
        Assert.Equal([], ShownPopups());
        Press("Space Location");
        WaitFor(() => Engine.Scenes.ActiveSceneName == CL_App.Constants.SpaceScene, "space");
        Frames(5);
        Assert.Equal(["levels"], ShownPopups());
        Press("CloseLevels");
        Assert.Equal(["help"], ShownPopups());
        Assert.True(Player!.m_isPause);
    }
}
