using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

public static partial class MainMenuScene
{
    /// <summary>A strip across the top that tells of trouble with the saved data; it blocks nothing and goes by itself or at a tap.</summary>
    private static void BuildSavedDataNotice(Transform parent, CL_MainMenuScript menu)
    {
        var strip = MenuKit.Panel("SavedDataNotice", parent, new Color(0.1f, 0.14f, 0.28f, 0.94f), 26f);
        strip.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(660, 130), new Vector2(0.5f, 1));
        strip.OutlineColor = MenuColors.Gold;
        strip.OutlineWidth = 4f;
        strip.ShadowOffset = new Vector2(0, -8);
        var text = MenuKit.Label("Text", strip.Transform, "", 30f, MenuColors.Paper);
        text.WordWrap = true;
        text.Rect.Stretch(18f);
        strip.GameObject.AddComponent<UIButton>().OnClick += menu.OnCloseSavedDataNotice;
        menu.savedDataNotice = strip.GameObject;
        menu.savedDataNoticeText = text;
        strip.GameObject.SetActive(false);
    }
}
