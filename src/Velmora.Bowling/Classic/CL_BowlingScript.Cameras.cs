/*
 * Runs the two views of a throw and hands over from the main camera to the destination camera in
 * one of two ways, set by the manager's mode. SetupCameras must come first, because it takes the
 * start positions from the main camera and lets UpdateDestCamForceMode place the other one. From
 * then on cameraControl does nothing until hasThrow is set, then takes one follow or static step
 * per call. Both steps turn the main camera off and end in bowlingSet.StartCountingTime, and
 * OnEndBallLifeTime covers throws where follow mode did not get that far.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling;

// The main camera behind the start mark and the destination camera that shows the ball reaching
// the pins; the destination camera also decides when the rack starts its settling count.
public sealed partial class CL_BowlingScript
{
    public Camera? mainCamera;
    public Camera? destCamera;
    public Vector3 mainCamera_origLoc;
    public Vector3 destCameraStartPos = new(0, 6, 40);
    public Vector3 destCameraStatic = new(0, 6, -18);
    public Vector3 destCameraToPos = new(0, 6, -18);
    public float followDistance = 21f;
    public bool destCameraFollowY;
    public float smoothTimeDestCamera = 1f;
    public float startDestCameraAtZ = -15f;
    public float endOfBaseZ = -25f;
    public float forceDestCamFollowMode = 4500f;
    public float forceDestCamStaticMode = 4500f;
    /// <summary>
    /// Set when follow mode or the end of the ball's life has started the rack's count, and cleared
    /// by each step that still follows the ball.
    /// </summary>
    public bool startTimeCountDestCam;
    public Vector3 tmpDestCameraLoc;
    public Vector3 destCameraVelocity;
    public Vector3 m_camPrePos;
    public float startShowDestCamTime;
    public float m_timeToMoveOnlineDestCam = 3f;
    public float m_delayTimeForOnlineDestCam = 0.5f;

    private bool DestCameraActive => destCamera is not null && !destCamera.GameObject.IsDestroyed && destCamera.GameObject.ActiveSelf;

    private bool MainCameraActive => mainCamera is not null && !mainCamera.GameObject.IsDestroyed && mainCamera.GameObject.ActiveSelf;

    /// <summary>
    /// Without a manager this is false, so the static mode applies.
    /// </summary>
    private bool IsFollowMode => manager is not null && manager.destCameraMode == CL_Manager.DestCameraMode.Follow;

    private void SetupCameras()
    {
        if (mainCamera is not null)
        {
            var main = mainCamera.Transform;
            mainCamera_origLoc = main.Position;
            // Only the height is taken over; x and z of the static view keep their configured
            // values.
            destCameraStatic.Y = main.Position.Y;
            destCameraStartPos = main.Position;
            if (destCamera is not null) destCamera.Transform.SetPositionAndRotation(main.Position, main.Rotation);
        }
        smoothTimeDestCamera = 1.25f;
        // Comes last because it places the camera from the two positions just updated.
        UpdateDestCamForceMode();
    }

    /// <summary>
    /// The mode picks the base throw force as well as the camera's place, since EndGesture adds the
    /// swipe's speed to force.
    /// </summary>
    public void UpdateDestCamForceMode()
    {
        if (IsFollowMode)
        {
            if (destCamera is not null) destCamera.Transform.Position = destCameraStartPos;
            force = forceDestCamFollowMode;
        }
        else
        {
            if (destCamera is not null) destCamera.Transform.Position = destCameraStatic;
            force = forceDestCamStaticMode;
        }
    }

    /// <summary>The per-frame camera step, once the ball has been thrown.</summary>
    public void cameraControl()
    {
        if (!hasThrow || destCamera is null || destCamera.GameObject.IsDestroyed) return;
        if (IsFollowMode) FollowStep();
        else StaticStep();
    }

    private void FollowStep()
    {
        var cam = destCamera!.Transform;
        if (BallAlive && cam.Position.Z > destCameraToPos.Z)
        {
            if (!DestCameraActive)
            {
                inGameMenuScript?.hideScoreTable(true, false);
                inGameMenuScript?.showTrianglePin(false);
                destCamera.GameObject.SetActive(true);
            }
            mainCamera?.GameObject.SetActive(false);
            startTimeCountDestCam = false;

            var target = cam.Position;
            if (destCameraFollowY)
            {
                // The damping speed has to survive from frame to frame, so it is read from
                // destCameraVelocity and written back.
                float vy = destCameraVelocity.Y;
                target.Y = MathUtil.SmoothDamp(target.Y, destCameraToPos.Y, ref vy, smoothTimeDestCamera, Time.DeltaTime);
                destCameraVelocity.Y = vy;
            }
            float ballZ = m_ball!.Transform.Position.Z;
            // The ball runs toward -z, so behind it means a larger z. With a distance of 21 and
            // the camera at 40, a ball at 25 gives 46 and the camera waits; a ball at 10 gives 31
            // and it moves there.
            target.Z = ballZ + followDistance;
            tmpDestCameraLoc = target;
            // Waits until the ball is far enough ahead, then keeps exactly that far behind it, never backing up.
            if (cam.Position.Z >= ballZ + followDistance)
            {
                m_camPrePos = cam.Position;
                cam.Position = target;
            }
            return;
        }
        // Reached when the camera has arrived at the end position or the ball is gone; the flag
        // keeps the count from being started again each frame.
        if (!startTimeCountDestCam && cam.Position.Z <= destCameraToPos.Z)
        {
            bowlingSet?.StartCountingTime(0);
            startTimeCountDestCam = true;
        }
    }

    private void StaticStep()
    {
        // The cut turns the main camera off, so this check also ends the step for the rest of the
        // throw.
        if (!BallAlive || !MainCameraActive) return;
        float z = m_ball!.Transform.Position.Z;
        // The cut happens only inside the open range between the two limits: with -15 and -25, a
        // ball at -20 triggers it and one at exactly -15 does not yet.
        if (z >= startDestCameraAtZ || z <= endOfBaseZ || DestCameraActive) return;
        destCamera!.Transform.Position = destCameraStatic;
        destCamera.GameObject.SetActive(true);
        inGameMenuScript?.hideScoreTable(true, false);
        inGameMenuScript?.showTrianglePin(false);
        mainCamera?.GameObject.SetActive(false);
        startShowDestCamTime = Time.Now;
        bowlingSet?.StartCountingTime(0.25f);
    }

    /// <summary>The ball's life is over: the rack counts now unless a camera already started it.</summary>
    public void OnEndBallLifeTime()
    {
        if (startTimeCountDestCam) return;
        bowlingSet?.StartCountingTime(0);
        startTimeCountDestCam = true;
    }

    /// <summary>
    /// A timed move to the end position that does not look at the ball at all, unlike the two steps
    /// above.
    /// </summary>
    public void startMoveDestCamera()
    {
        if (destCamera is null) return;
        mainCamera?.GameObject.SetActive(false);
        destCamera.GameObject.SetActive(true);
        Tween.MoveTo(destCamera.Transform, destCameraToPos, m_timeToMoveOnlineDestCam).SetDelay(m_delayTimeForOnlineDestCam);
    }
}
