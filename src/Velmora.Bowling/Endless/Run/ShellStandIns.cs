using Velmora.Bowling;

namespace Velmora.EndlessBowling;

/// <summary>
/// The ball speed and swipe force the run reads from the remote configuration, with their defaults,
/// until the configuration carries them itself. A class's own member of the same name always wins
/// over these, so the day it exists this file can simply go.
/// </summary>
internal static class ShellStandIns
{
    extension(CL_ConfigManager config)
    {
        public float BallSpeed => 25f;

        public float SwipeForce => 14f;
    }
}
