using Velmora.Platform;

/// <summary>The templates of a classic scene's split ball and split disk halves.</summary>
public sealed class CL_CommonTemplates : Component
{
    public GameObject? splitBallLeft;
    public GameObject? splitBallRight;
    public GameObject? splitDiskLeft;
    public GameObject? splitDiskRight;
}
