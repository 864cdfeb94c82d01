using Velmora.Platform;

namespace Velmora.Bowling.Content.Lane;

/// <summary>
/// The ball and pin skins a classic scene offers the catalogues when the game has not given them any:
/// the fourteen ball styles (two of them disks) and the five pin styles, in their fixed order.
/// </summary>
public static class LaneSkins
{
    private static Action<CL_BallManager>? offeredBalls;
    private static Action<CL_PinManager>? offeredPins;

    /// <summary>Gives the catalogues these skins unless something else already supplies them.</summary>
    public static void OfferDefaults()
    {
        if (CL_BallManager.DefaultSkins is null)
        {
            CL_BallManager.DefaultSkins = offeredBalls = balls =>
            {
                // Entries are scene objects, as the catalogue reads them; it keeps only their materials.
                balls.effects = BallStyleCatalogue.All.Select(style =>
                {
                    var entry = new GameObject("BallSkin_" + style.Index);
                    entry.AddComponent<CL_BallDiskMaterialsScript>(m =>
                    {
                        m.matBallOutsideRing = style.OutsideRing;
                        m.matInsideRing = style.InsideRing;
                    });
                    return entry;
                }).ToArray();
                balls.names = BallStyleCatalogue.Names.ToArray();
            };
        }
        if (CL_PinManager.DefaultSkins is null)
        {
            CL_PinManager.DefaultSkins = offeredPins = pins =>
            {
                pins.mats = Enumerable.Range(0, PinStyles.Count).Select(PinStyles.Material).ToArray();
                pins.names = PinStyles.Names.ToArray();
            };
        }
    }

    /// <summary>Takes back the skins offered here (and only those), leaving the catalogues as they were.</summary>
    public static void Withdraw()
    {
        if (offeredBalls is not null && CL_BallManager.DefaultSkins == offeredBalls) CL_BallManager.DefaultSkins = null;
        if (offeredPins is not null && CL_PinManager.DefaultSkins == offeredPins) CL_PinManager.DefaultSkins = null;
        offeredBalls = null;
        offeredPins = null;
    }
}
