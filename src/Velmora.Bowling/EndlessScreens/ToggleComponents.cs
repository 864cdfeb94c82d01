using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.EndlessBowling;

/// <summary>A selection mark that starts hidden and is shown or hidden on request.</summary>
public sealed class ShowSelectedScript : Component
{
    public GameObject? selectedImage;

    protected override void Start() => HideSelectedImage();

    public void HideSelectedImage() => selectedImage?.SetActive(false);

    public void ShowSelectedImage() => selectedImage?.SetActive(true);
}

/// <summary>A button with two pictures, one shown at a time.</summary>
public sealed class ToogleImageButtonScript : Component
{
    public GameObject? image1;
    public GameObject? image2;

    public void showImageOne()
    {
        image1?.SetActive(true);
        image2?.SetActive(false);
    }

    public void showImageTwo()
    {
        image1?.SetActive(false);
        image2?.SetActive(true);
    }
}

/// <summary>Plays the menus' click sound.</summary>
public sealed class PlayButtonSound : Component
{
    public void PlaySound() => SoundManager.Instance.playButtonClickSound();
}

/// <summary>An image over a toggle, visible exactly while the toggle is off (a "muted" cross over a switch).</summary>
public sealed class ShowHideToggleImage : Component
{
    public GameObject? image;

    public void OnToggleValueChange(bool on) => image?.SetActive(!on);

    /// <summary>Follows a toggle from now on, starting from its present state.</summary>
    public void Follow(UIToggle toggle)
    {
        toggle.OnValueChanged += OnToggleValueChange;
        OnToggleValueChange(toggle.IsOn);
    }
}
