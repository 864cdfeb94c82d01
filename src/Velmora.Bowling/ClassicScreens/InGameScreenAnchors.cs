using Velmora.Platform.UI;

namespace Velmora.Bowling;

/// <summary>Where one control of the in-game menu goes for each screen shape; a missing anchor falls back to the default one.</summary>
public sealed class ScreenAnchors
{
    public UIRect? defaultAnchor;
    public UIRect? tenBySixteen;
    public UIRect? w480x800;
    public UIRect? w600x1200;
    /// <summary>The share button's own anchor for the 600×1200 band.</summary>
    public UIRect? w600x1024Share;
    public UIRect? nineBySixteen;
    public UIRect? threeByFour;

    public UIRect? For(ScreenBand band) => (band switch
    {
        ScreenBand.TenBySixteen => tenBySixteen,
        ScreenBand.W480x800 => w480x800,
        ScreenBand.W600x1024 => w600x1200,
        ScreenBand.NineBySixteen => nineBySixteen,
        ScreenBand.ThreeByFour => threeByFour,
        _ => defaultAnchor,
    }) ?? defaultAnchor;
}
