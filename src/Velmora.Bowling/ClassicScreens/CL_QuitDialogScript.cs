using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

/// <summary>The leave-game dialog: yes goes back to the main menu, no closes the dialog.</summary>
public sealed class CL_QuitDialogScript : Component
{
    public GameObject? loadingBanner;

    /// <summary>The dialog's buttons; whoever shows the dialog may bind more to them.</summary>
    public UIButton? yesButton;
    public UIButton? noButton;

    public void OnYes()
    {
        loadingBanner?.SetActive(true);
        LoadAfterFrame.Load(this, CL_Constants.MainMenu_scene);
    }

    public void OnNo() => GameObject.SetActive(false);
}
