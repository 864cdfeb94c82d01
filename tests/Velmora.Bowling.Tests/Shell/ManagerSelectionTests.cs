/*
 * Checks the arrays that record which ball and pin skins are ticked, where 1 means selected and 0
 * not. The skin counts are replaceable functions on CL_Manager, set here before the manager needs
 * a selection, and they give the length of an array created on demand. Reads copy into the
 * caller's array and saves copy out of it.
 */
namespace Velmora.Bowling.Tests.Shell;

public class ManagerSelectionTests : ShellTest
{
    [Fact]
    public void Ball_selection_asked_before_any_exists_ticks_the_first_skin_once()
    {
        CL_Manager.BallSkinCount = () => 5;
        var m = CL_Manager.Instance;
        var ids = new int[5];
        m.getBallSelection(ids);
        Assert.Equal([1, 0, 0, 0, 0], ids);
        Assert.Equal([1, 0, 0, 0, 0], m.m_selectedBallIds!);

        // Setting one entry leaves the others alone, so moving the tick from 0 to 3 takes two
        // calls.
        m.setSelectedBall(0, 0);
        m.setSelectedBall(3, 1);
        m.getBallSelection(ids);
        Assert.Equal([0, 0, 0, 1, 0], ids);
    }

    [Fact]
    public void Pin_selection_copies_into_a_longer_array_with_zeros()
    {
        CL_Manager.PinSkinCount = () => 2;
        var m = CL_Manager.Instance;
        m.savePinSelection([0, 1]);
        // Filled with nines so that the two places past the saved selection prove they were
        // overwritten with 0.
        var ids = new[] { 9, 9, 9, 9 };
        m.getPinSelection(ids);
        Assert.Equal([0, 1, 0, 0], ids);
    }

    [Fact]
    public void Indexes_beyond_the_array_are_ignored_and_read_as_not_selected()
    {
        CL_Manager.PinSkinCount = () => 3;
        var m = CL_Manager.Instance;
        // With three skins the valid indexes are 0 to 2, so 3 and -1 are the nearest ones outside.
        m.setSelectedPin(3, 1);
        m.setSelectedPin(-1, 1);
        Assert.Equal([0, 0, 0], m.m_selectedPinIds!);
        Assert.False(m.isSelectedPin(3));
        m.setSelectedPin(2, 1);
        Assert.True(m.isSelectedPin(2));
    }

    [Fact]
    public void Default_ticks_the_first_skin_only_when_none_is_ticked()
    {
        var m = CL_Manager.Instance;
        // With no selection made yet there is nothing to tick, and the array stays null rather
        // than being created.
        m.setDefaultBall();
        Assert.Null(m.m_selectedBallIds);

        m.saveBallSelection([0, 0, 0]);
        m.setDefaultBall();
        Assert.Equal([1, 0, 0], m.m_selectedBallIds!);

        m.saveBallSelection([0, 0, 1]);
        m.setDefaultBall();
        Assert.Equal([0, 0, 1], m.m_selectedBallIds!);
    }

    [Fact]
    public void Saving_a_selection_keeps_a_copy()
    {
        var m = CL_Manager.Instance;
        var ids = new[] { 1, 0 };
        m.saveBallSelection(ids);
        // Changes the caller's array after the save; the manager's answer must not follow it.
        ids[1] = 1;
        Assert.False(m.isSelectedBall(1));
    }

    [Fact]
    public void An_empty_catalogue_gives_an_empty_selection_without_failing()
    {
        CL_Manager.BallSkinCount = () => 0;
        var m = CL_Manager.Instance;
        var ids = Array.Empty<int>();
        m.getBallSelection(ids);
        Assert.Empty(m.m_selectedBallIds!);
        Assert.False(m.isSelectedBall(0));
    }
}
