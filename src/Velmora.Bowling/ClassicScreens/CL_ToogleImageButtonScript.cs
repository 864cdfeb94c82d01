using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

/// <summary>A button with two pictures, one shown at a time.</summary>
public sealed class CL_ToogleImageButtonScript : Component
{
    public UIImage? imageOne;
    public UIImage? imageTwo;

    public void showImageOne()
    {
        imageOne?.GameObject.SetActive(true);
        imageTwo?.GameObject.SetActive(false);
    }

    public void showImageTwo()
    {
        imageOne?.GameObject.SetActive(false);
        imageTwo?.GameObject.SetActive(true);
    }
}
