using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>Fills the ball and pin pickers once, before the first frame, from the catalogues as they woke.</summary>
public sealed class InGamePickerCards : Component
{
    public Transform? ballGrid;
    public Transform? pinGrid;
    private bool filled;

    protected override void Start() => Fill();

    public void Fill()
    {
        if (filled) return;
        filled = true;
        if (ballGrid is not null) InGameHud.FillBallCards(ballGrid);
        if (pinGrid is not null) InGameHud.FillPinCards(pinGrid);
    }
}
