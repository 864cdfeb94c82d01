namespace Velmora.Bowling;

/// <summary>The start-up's holder of the music and effects switches; it loads nothing by itself.</summary>
public sealed class CL_SettingManager : SoundSwitches<CL_SettingManager>;
