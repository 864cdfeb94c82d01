using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>The endless game's in-game menu: its buttons, the pin-count and strike call-outs.</summary>
public sealed class InGameMenu : Component
{
}
