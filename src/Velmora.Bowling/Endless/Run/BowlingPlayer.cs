using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>The endless game's player: flick, steering, jump and push of the one ball of a run.</summary>
public sealed class BowlingPlayer : Component
{
}
