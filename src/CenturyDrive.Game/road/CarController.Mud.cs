/*
 * Slows the car in mud and makes it wobble until it leaves. EnteredMudArea starts two tweens, an
 * endless bob on the car holder and a first tilt on the model; when that tilt ends,
 * OnMudFirstTiltDone replaces it with an endless swing whose every step calls OnMudSwingDone.
 * ExitMudArea kills both and eases everything level.
 */
using System.Numerics;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Road;

// Mud: slow, bobbing and rocking, splashing at every swing, until the car leaves it.
public sealed partial class CarController
{
    public const float MudDip = -0.3f;
    public const float MudBobSeconds = 0.6f;
    public const float MudTilt = 3f;
    public const float MudSwingSeconds = 1.2f;
    public const float MudRecoverSeconds = 0.5f;

    private Action? _mudFirstTiltDone;
    private Action? _mudSwingDone;

    public void EnteredMudArea()
    {
        var road = RoadFollower;
        if (road != null) road.FollowSpeed = RemoteVariables.CarSpeedAtMudAndWashingMachine;
        // A second mud strip entered before the first was left starts the wobble afresh.
        MudAreaMove.Kill();
        MudAreaRotation.Kill();
        var holder = CarHolder;
        if (holder != null)
            MudAreaMove = World.Tweens.LocalMoveY(holder, MudDip, MudBobSeconds).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Flash);
        // The callback is kept in a field, so later mud strips reuse one delegate.
        _mudFirstTiltDone ??= OnMudFirstTiltDone;
        MudAreaRotation = World.Tweens.LocalRotate(Transform, new Vector3(0f, 0f, MudTilt), MudBobSeconds)
            .SetEase(Ease.Flash).OnComplete(_mudFirstTiltDone);
    }

    private void OnMudFirstTiltDone()
    {
        var interior = Interior;
        interior?.PlayExteriorMudEffect();
        interior?.PlayInteriorMudEffect();
        VibrateSoft();
        _mudSwingDone ??= OnMudSwingDone;
        // The same handle now holds the swing, so a Kill stops whichever stage is running. From 3
        // to -3 degrees in 1.2 s is 5 degrees a second, the same average pace as the first 3
        // degrees in 0.6 s.
        MudAreaRotation = World.Tweens.LocalRotate(Transform, new Vector3(0f, 0f, -MudTilt), MudSwingSeconds)
            .SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Flash).OnStepComplete(_mudSwingDone);
    }

    private void OnMudSwingDone()
    {
        Interior?.PlayExteriorMudEffect();
        VibrateSoft();
    }

    public void ExitMudArea()
    {
        // Both loops are endless and drive the same height and rotation as the recovery tweens
        // below, so they must stop first.
        MudAreaMove.Kill();
        MudAreaRotation.Kill();
        var road = RoadFollower;
        if (road != null) road.FollowSpeed = RemoteVariables.speed;
        var holder = CarHolder;
        if (holder != null) World.Tweens.LocalMoveY(holder, 0f, MudRecoverSeconds).SetEase(Ease.Linear);
        World.Tweens.LocalRotate(Transform, Vector3.Zero, MudRecoverSeconds).SetEase(Ease.Linear);
        // Only the outside effect ends here; the interior one goes on until a washing machine
        // stops it.
        Interior?.StopExteriorMudEffect();
    }
}
