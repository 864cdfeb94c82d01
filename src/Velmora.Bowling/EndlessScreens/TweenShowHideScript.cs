using System.Numerics;
using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>A panel that slides between a shown and a hidden place, with the open-window sound.</summary>
public sealed class TweenShowHideScript : Component
{
    public Vector3 showLocation = Vector3.Zero;
    public Vector3 hideLocation = new(-2, 0, 0);
    public float moveTime = 1f;

    protected override void OnEnable() => Transform.LocalPosition = hideLocation;

    public void show() => MoveTo(showLocation);

    public void hide() => MoveTo(hideLocation);

    private void MoveTo(Vector3 to)
    {
        SoundManager.Instance.playOpenWindowSound();
        Tween.CancelAll(Transform);
        Tween.MoveTo(Transform, to, moveTime, local: true).SetEase(Ease.OutCubic);
    }
}
