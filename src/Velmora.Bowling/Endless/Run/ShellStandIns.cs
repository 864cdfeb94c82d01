using Velmora.Bowling;

namespace Velmora.EndlessBowling;

/// <summary>
/// What the run needs from the player profile and the remote configuration, with their defaults,
/// until those classes carry the members themselves. A class's own member of the same name always
/// wins over these, so the day it exists this file can simply go.
/// </summary>
internal static class ShellStandIns
{
    extension(CL_PlayerProfile profile)
    {
        public bool needShowHelp() => false;

        public void gameCompleted() { }

        public int getLastGroupPlayed() => 1;

        public int getLastLevelPlayed() => 1;
    }

    extension(CL_ConfigManager config)
    {
        public float BallSpeed => 25f;

        public float SwipeForce => 14f;
    }
}
