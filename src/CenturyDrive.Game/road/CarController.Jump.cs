/*
 * Carries the car over a jump ramp. EnterJump starts the flight, swaps to the ramp's camera and
 * marks the ramp as used. HandleJump runs Jump as a sequence on the game manager; Jump raises the
 * holder and the camera target, lowers them, then puts both under the road follower at normal
 * speed. Its last steps also switch back the camera that EnterJump changed.
 */
using System.Numerics;
using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road.SetPieces;

namespace CenturyDrive.Game.Road;

// The jump ramp: faster, up and down in two eased halves, a small landing dip.
public sealed partial class CarController
{
    public const float LandingDip = 0.3f;
    public const float LandingDipSeconds = 0.3f;

    private void EnterJump(JumppartController jump)
    {
        HandleJump(jump);
        jumpCamera = jump.jumpCamera;
        SetCameraActive(gameManager?.normalCam, false);
        SetCameraActive(jumpCamera, true);
        // TriggerEntered passes over a ramp with this flag set, so touching it again cannot start
        // a second flight.
        jump.jumpHasEntered = true;
    }

    /// <summary>Starts the jump; it runs on the level's director so that a model swap in the air cannot cut it.</summary>
    public void HandleJump(JumppartController jump)
    {
        if (gameManager == null) return;
        gameManager.StartSequence(Jump(jump.jumpCamera));
    }

    /// <summary>
    /// The camera comes in as an argument, so the closing swap turns off this ramp's camera even if
    /// jumpCamera has changed meanwhile.
    /// </summary>
    private IEnumerator<Wait> Jump(GameObject? camera)
    {
        var gm = gameManager!;
        var follower = gm.splineFollowerPlayer;
        var holder = gm.carParent?.Transform;
        var target = gm.cameraTarget?.Transform;
        float speed = JumpRules.JumpSpeed(RemoteVariables.speed);
        float t = JumpRules.HalfTime(RemoteVariables.speed);
        if (follower != null) follower.FollowSpeed = speed;
        var effect = CameraEffect;
        effect?.SetActive(true);
        var tweens = World.Tweens;
        if (target != null) tweens.LocalMoveY(target, JumpRules.Height, t).SetEase(Ease.OutSine);
        if (holder == null) yield break;
        var up = tweens.LocalMoveY(holder, JumpRules.Height, t).SetEase(Ease.OutSine);
        tweens.Rotate(holder, new Vector3(JumpRules.Pitch, 0f, 0f), t).SetEase(Ease.OutSine);
        // The holder's lift is the clock. Target and pitch share its duration t, so the fall
        // starts at about t and the landing steps at about 2t.
        yield return Wait.While(() => up.IsActive);

        if (target != null) tweens.LocalMoveY(target, 0f, t).SetEase(Ease.InSine);
        var down = tweens.LocalMoveY(holder, 0f, t).SetEase(Ease.InSine);
        tweens.Rotate(holder, Vector3.Zero, t).SetEase(Ease.InSine);
        yield return Wait.While(() => down.IsActive);

        if (follower != null)
        {
            var p = follower.Transform.Position;
            follower.Transform.Position = new Vector3(p.X, p.Y, holder.Position.Z);
            holder.SetParent(follower.Transform, true);
            target?.SetParent(follower.Transform, true);
            follower.FollowSpeed = RemoteVariables.speed;
        }
        effect?.SetActive(false);
        // Nothing waits for this dip: 0.3 s down and 0.3 s up play on while the cameras switch
        // back.
        tweens.LocalMoveY(holder, -LandingDip, LandingDipSeconds)
            .OnComplete(() => tweens.LocalMoveY(holder, 0f, LandingDipSeconds));
        SetCameraActive(gm.normalCam, true);
        SetCameraActive(camera, false);
    }

    private static void SetCameraActive(GameObject? camera, bool active) => camera?.SetActive(active);
}
