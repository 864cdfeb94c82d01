using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.EndlessBowling;

/// <summary>The settings popup's two switches; they show and set the classic game manager's flags, so one switch serves both games.</summary>
public sealed class SettingScript : Component
{
    public UIToggle? m_musicButton;
    public UIToggle? m_soundFXButton;

    protected override void Awake()
    {
        if (m_musicButton is not null) m_musicButton.OnValueChanged += OnMusicChanged;
        if (m_soundFXButton is not null) m_soundFXButton.OnValueChanged += OnSoundChanged;
    }

    protected override void OnEnable()
    {
        var manager = CL_Manager.Instance;
        m_musicButton?.SetIsOnWithoutNotify(manager.MusicOn());
        m_soundFXButton?.SetIsOnWithoutNotify(manager.SoundFxOn());
    }

    public void OnMusicChanged(bool on) => CL_Manager.Instance.SetMusic(on);

    public void OnSoundChanged(bool on) => CL_Manager.Instance.SetSoundFx(on);
}
