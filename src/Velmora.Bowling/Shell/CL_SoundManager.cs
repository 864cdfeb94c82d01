namespace Velmora.Bowling;

/// <summary>The classic game's one-shot sounds of the menus and the throw.</summary>
public sealed class CL_SoundManager : OneShotSounds<CL_SoundManager>;
