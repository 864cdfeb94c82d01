using Velmora.Bowling;

namespace Velmora.EndlessBowling;

/// <summary>The endless game's music and sound switches: loaded from the saved keys before the first frame.</summary>
public sealed class SettingManager : SoundSwitches<SettingManager>
{
    protected override void Start() => LoadSettings();
}
