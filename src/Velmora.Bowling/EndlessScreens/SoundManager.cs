using Velmora.Bowling;

namespace Velmora.EndlessBowling;

/// <summary>The endless game's one-shot sounds; the ball and the obstacles read its clips and volumes.</summary>
public sealed class SoundManager : OneShotSounds<SoundManager>;
