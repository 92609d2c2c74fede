/*
 * Update picks a steering mode from GameManager's static flags: lane, near path or slide race. The
 * two path modes move this object's local X through Steer, while the race pushes currentCarRb and
 * turns it by the same drag. The modes share mouseStartPos, the pointer X of the last pressed or
 * held frame, so a drag is the movement since then and not the distance from the first touch.
 * Start has to find the GameManager and the input state, or Update does nothing.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Input;
using CenturyDrive.Engine.Physics;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Road;

/// <summary>
/// Finger steering of the car holder (child 0 of "Player"): each frame's horizontal drag moves
/// it sideways within the lane, drags the camera target along and turns the steering wheel.
/// In the slide race the drag pushes the race car's body instead and the car yaws with it.
/// </summary>
public sealed class CarsParentController : Component
{
    public float mouseStartPos;
    /// <summary>
    /// Last drag of the lane or race mode; the near path keeps its drag local. Update reads it for
    /// the race yaw after SlideWithRigidbody has written it.
    /// </summary>
    public float moveAmount;
    public float leftThreshold = -2f, rightThreshold = 2f;
    public float leftNearThreshold = -2f, rigthNearThreshold = 2f;
    public Rigidbody? currentCarRb;
    public GameObject? cameraTarget;
    public GameObject? changeEffect;
    public GameManager? gameManager;
    public bool getInputAfterSlideRace;

    private InputState? _input;

    protected override void Start()
    {
        gameManager = World.FindWithTag(RoadTags.GameManager)?.GetComponent<GameManager>();
        cameraTarget = gameManager?.cameraTarget;
        _input = InputState.Of(World);
    }

    protected override void Update()
    {
        var gm = gameManager;
        if (gm == null || _input == null) return;
        if (!gm.CanSteer || GameManager.levelCompleted) return;
        if (!GameManager.onSlideRace && !GameManager.onGaragePathFinish)
        {
            if (GameManager.onNearPath) SlideWithSplineFollowerNearPath();
            else SlideWithSplineFollower();
            return;
        }
        if (!GameManager.onSlideRace) return;

        // Runs before the start check, so the camera target already sits on the car while the race
        // waits to begin.
        FollowActiveModel();
        if (!GameManager.slideRaceStarted) return;
        SlideWithRigidbody();
        if (currentCarRb != null)
        {
            float yaw = SteeringRules.RaceYaw(moveAmount);
            World.Tweens.LocalRotate(currentCarRb.Transform, new Vector3(0f, yaw, 0f), 0.35f).SetEase(Ease.Linear);
        }
    }

    private void SlideWithSplineFollower()
    {
        var input = _input!;
        float x = input.PointerPosition.X;
        // Taken once, on the first lane frame after the race has started: re-anchoring makes a
        // held finger give a drag of 0 instead of a jump.
        if (!getInputAfterSlideRace && GameManager.slideRaceStarted)
        {
            getInputAfterSlideRace = true;
            mouseStartPos = x;
        }
        if (input.PointerPressed)
        {
            mouseStartPos = x;
        }
        else if (input.PointerHeld)
        {
            moveAmount = x - mouseStartPos;
            Steer(moveAmount, leftThreshold, rightThreshold);
            // Moving from 400 to 412 gives a drag of 12; with the anchor now at 412, a resting
            // finger gives 0 on the next frame.
            mouseStartPos = x;
        }
    }

    private void SlideWithSplineFollowerNearPath()
    {
        var input = _input!;
        float x = input.PointerPosition.X;
        if (input.PointerPressed)
        {
            mouseStartPos = x;
        }
        else if (input.PointerHeld)
        {
            float drag = x - mouseStartPos;
            Steer(drag, leftNearThreshold, rigthNearThreshold);
            mouseStartPos = x;
        }
    }

    private void Steer(float drag, float left, float right)
    {
        gameManager!.currentCar?.GetComponent<CarController>()?.HandleCarWheel(SteeringRules.WheelAmount(drag));
        var p = Transform.LocalPosition;
        p.X = SteeringRules.Slide(p.X, drag, left, right);
        Transform.LocalPosition = p;
        if (cameraTarget != null)
        {
            var c = cameraTarget.Transform.LocalPosition;
            // Only X is copied, so the target keeps its own height and depth.
            c.X = p.X;
            cameraTarget.Transform.LocalPosition = c;
        }
    }

    private void SlideWithRigidbody()
    {
        var input = _input!;
        var body = currentCarRb;
        if (body == null) return;
        // Old sideways speed is divided before the new push is added, and Y and Z are cleared so
        // the body moves along X only.
        body.Velocity = new Vector3(body.Velocity.X / SteeringRules.RaceVelocityDamping, 0f, 0f);
        float x = input.PointerPosition.X;
        if (input.PointerPressed)
        {
            mouseStartPos = x;
        }
        else if (input.PointerHeld)
        {
            moveAmount = x - mouseStartPos;
            body.AddForce(Vector3.UnitX * (moveAmount * SteeringRules.RaceForcePerPixel));
            mouseStartPos = x;
        }
        else if (input.PointerReleased)
        {
            // Release stops the body at once; without zeroing the drag, Update would keep asking
            // for the last yaw.
            body.Velocity = Vector3.Zero;
            moveAmount = 0f;
        }
        FollowActiveModel();
    }

    private void FollowActiveModel()
    {
        var car = gameManager!.currentCar;
        if (cameraTarget != null && car != null) cameraTarget.Transform.Position = car.Transform.Position;
    }
}
