/*
 * Checks how a ball's name becomes a zero-based index: Ball_12_b gives 11, and -1 means no number
 * follows the first underscore.
 */
using Velmora.EndlessBowling;

namespace Velmora.Bowling.Tests.EndlessScreens;

public sealed class BallChoiceTests
{
    [Theory]
    [InlineData("Ball_1", 0)]
    [InlineData("Ball_3", 2)]
    [InlineData("Ball_12_b", 11)]
    [InlineData("Ball", -1)]
    [InlineData("Ball_", -1)]
    [InlineData("Ball_x2", -1)]
    public void A_balls_index_is_the_number_after_the_first_underscore_less_one(string name, int index)
        => Assert.Equal(index, ChallengeBallSelection.IndexFromName(name));
}
