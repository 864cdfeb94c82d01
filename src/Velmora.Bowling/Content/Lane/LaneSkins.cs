using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.Lane;

/// <summary>
/// The ball and pin skins a classic scene offers when the game has not given the catalogues its own:
/// the lane's plain ball and white pins, so a ball can always be made.
/// </summary>
public static class LaneSkins
{
    private static Action<CL_BallManager>? offeredBalls;
    private static Action<CL_PinManager>? offeredPins;

    /// <summary>Gives the catalogues these skins unless something else already supplies them.</summary>
    public static void OfferDefaults(LaneLook look)
    {
        if (CL_BallManager.DefaultSkins is null)
        {
            CL_BallManager.DefaultSkins = offeredBalls = balls =>
            {
                var entry = new GameObject("BallSkin_plain");
                entry.AddComponent<CL_BallDiskMaterialsScript>(m => m.matBallOutsideRing = look.Ball);
                balls.effects = new[] { entry };
                balls.names = new[] { "plain" };
            };
        }
        if (CL_PinManager.DefaultSkins is null)
        {
            CL_PinManager.DefaultSkins = offeredPins = pins =>
            {
                pins.mats = new Material[] { look.Pin };
                pins.names = new[] { "white" };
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
