/*
 * Moves the car between the main road and a side path, and runs the race that may take place
 * there. HandleNearGate compares the car's year with the gate's, then either calls RefuseTooOldCar
 * or hangs the car holder and camera target under the path's follower. StartSideRace sets the
 * opponents moving and widens the lane, and BumpSideRaceOpponent throws one aside. EndSidePath
 * gives holder and target back to the road follower. The static flags onNearPath and onNearRace
 * tell the trigger code which of these steps may come next.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Physics;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Splines;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road.SetPieces;

namespace CenturyDrive.Game.Road;

// Side paths: the entry gate with its lowest year, the path's end, and the side race on it.
public sealed partial class CarController
{
    public static readonly Vector4 TooOldColor = new(1f, 0f, 0f, 0.5859375f);
    public const float PushBack = 5f;
    public const float MoveOntoPathSeconds = 0.6f;
    public const float RaceLaneHeight = 0.25f;
    public const float SideRaceSpeedBonus = 3f;
    public const float SideRaceOpponentSpeed = 8f;
    public const float SideRaceLimit = 4.5f;
    public const float RoadLimit = 2f;

    /// <summary>A side-path gate: a car too old is pushed back with a red flash; any other goes onto the path.</summary>
    public void HandleNearGate(GameObject gateObject, NearPathGate gate)
    {
        var gm = gameManager!;
        int lowest = YearChange.ParseAmount(GateTexts.TextOf(gateObject, GateTexts.SidePathYearChild));
        var road = gm.splineFollowerPlayer;
        // A car of exactly the lowest year may pass: with 1950 on the gate, 1949 is refused and
        // 1950 goes on.
        if (gm.currentYear < lowest)
        {
            // nearGateEntered stays false after a refusal, so the gate tests the car again when it
            // comes back.
            RefuseTooOldCar(gateObject, road);
            return;
        }

        var parent = gateObject.Transform.Parent;
        // The gate's parent must hold the spline as child 0 and the follower as child 1. Without
        // them the car stays on the road, and nothing has been changed yet.
        if (parent == null || parent.ChildCount < 2) return;
        var spline = parent.GetChild(0).GameObject.GetComponent<Spline>();
        var follower = parent.GetChild(1).GameObject.GetComponent<SplineFollower>();
        if (follower == null) return;
        nearPathSplineGlobal = spline;
        nearPathFollowerGlobal = follower;
        // Both followers stand still while the holder and target change parents; the path's
        // follower starts once its speed is set.
        follower.Follow = false;
        if (road != null) road.Follow = false;

        var holder = CarHolder;
        var target = CameraTarget;
        holder?.SetParent(follower.Transform, true);
        target?.SetParent(follower.Transform, true);
        // At a race gate the car lines up off centre, at X 1 for a left gate and -1 for a right
        // one, raised by 0.25. Elsewhere it goes to the follower's origin.
        var lane = gate.israceGate ? new Vector3(gate.isLeftRaceGate ? 1f : -1f, RaceLaneHeight, 0f) : Vector3.Zero;
        MoveToLocal(holder, lane, MoveOntoPathSeconds);
        MoveToLocal(target, lane, MoveOntoPathSeconds);
        follower.FollowSpeed = RemoteVariables.nearPathSpeed + (gate.israceGate ? SideRaceSpeedBonus : 0f);

        gate.nearGateEntered = true;
        GameManager.onNearPath = true;
        follower.Follow = true;
        CameraEffect?.SetActive(true);
    }

    private void RefuseTooOldCar(GameObject gateObject, SplineFollower? road)
    {
        if (road != null)
        {
            // Following is off during the one-second push so that the follower does not work
            // against the tween. A follower at Z 40 is moved to 35 and then drives on.
            road.Follow = false;
            var back = road.Transform.Position - new Vector3(0f, 0f, PushBack);
            World.Tweens.Move(road.Transform, back, 1f).OnComplete(() => road.Follow = true);
        }
        if (gateObject.Transform.ChildCount > 2)
        {
            var material = gateObject.Transform.GetChild(2).GameObject.GetComponent<MeshRenderer>()?.Material;
            // Skipped while a flash is running; otherwise a half-red colour would be stored as the
            // one to return to.
            if (material != null && !World.Tweens.IsTweening(material))
            {
                var before = material.Color;
                MaterialTweens.Colour(World, material, TooOldColor, 0.6f)
                    .OnComplete(() => MaterialTweens.Colour(World, material, before, 0.6f));
            }
        }
        World.Tweens.ShakeRotation(gateObject.Transform, 0.4f, new Vector3(0f, 2f, 10f), 10f, 68f, true);
    }

    private void EndSidePath(GameObject endObject, NearPathEnd end)
    {
        var gm = gameManager!;
        var road = gm.splineFollowerPlayer;
        if (road != null)
        {
            var p = road.Transform.Position;
            // The road follower stood still since the gate, so it is first brought level with the
            // path's end: stopped at Z 100 with the end at 180, it resumes from 180.
            road.Transform.Position = new Vector3(p.X, p.Y, endObject.Transform.Position.Z);
            CarHolder?.SetParent(road.Transform, true);
            CameraTarget?.SetParent(road.Transform, true);
            MoveToLocal(CarHolder, Vector3.Zero, MoveOntoPathSeconds);
            MoveToLocal(CameraTarget, Vector3.Zero, MoveOntoPathSeconds);
            road.FollowSpeed = RemoteVariables.speed;
            road.Follow = true;
        }
        // The side path's follower has nothing left to carry.
        if (nearPathFollowerGlobal != null) nearPathFollowerGlobal.Follow = false;
        end.pathEndPassed = true;
        GameManager.onNearPath = false;
        // Cleared together with onNearPath even if no race was run, so a later side path can start
        // its own.
        GameManager.onNearRace = false;
        if (gm.carsParentController != null)
        {
            // Undoes the wider limits of a side race; after a path without one this sets the plain
            // road limits.
            gm.carsParentController.leftThreshold = -RoadLimit;
            gm.carsParentController.rightThreshold = RoadLimit;
        }
        CameraEffect?.SetActive(false);
    }

    private void MoveToLocal(Transform? t, Vector3 localPosition, float seconds)
    {
        // Accepts null, so callers can pass the holder or camera target unchecked.
        if (t == null) return;
        World.Tweens.LocalMove(t, localPosition, seconds);
        World.Tweens.LocalRotate(t, Vector3.Zero, seconds);
    }

    private void StartSideRace()
    {
        var gm = gameManager!;
        // Cars without a follower are skipped in the loop but stay in nearRaceCars.
        nearRaceCars = World.FindAllWithTag(RoadTags.NearRaceCar);
        foreach (var car in nearRaceCars)
        {
            var follower = car.GetComponent<SplineFollower>();
            if (follower == null) continue;
            follower.FollowSpeed = SideRaceOpponentSpeed;
            follower.Follow = true;
        }
        if (gm.carsParentController != null)
        {
            gm.carsParentController.leftThreshold = -SideRaceLimit;
            gm.carsParentController.rightThreshold = SideRaceLimit;
        }
        // Passes the index already in use, so SetCar prepares the body of the present model and
        // changes no car.
        SetCar(gm.currentCarIndex);
        GameManager.onNearRace = true;
    }

    /// <summary>Shows a model again with a physics body ready for bumping into the side race's cars.</summary>
    public void SetCar(int carIndex)
    {
        var gm = gameManager!;
        // An index outside the list leaves everything as it was.
        if (carIndex < 0 || carIndex >= gm.cars.Count) return;
        gm.currentCar?.SetActive(false);
        var body = gm.currentCar?.GetComponent<Rigidbody>();
        if (body != null)
        {
            // Bumps can push the body sideways but not along Z or into a turn; forward motion
            // stays with the follower.
            body.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
            body.CollisionDetection = CollisionDetectionMode.ContinuousDynamic;
            if (gm.carsParentController != null) gm.carsParentController.currentCarRb = body;
        }
        gm.currentCarIndex = carIndex;
        gm.currentCar = gm.cars[carIndex];
        // Switching a model off and on can bring another OnEnable; _activatedOnce keeps that from
        // resetting the run flags.
        gm.currentCar.SetActive(true);
    }

    private void BumpSideRaceOpponent(GameObject opponentObject, INearRaceOpponent opponent)
    {
        var t = opponentObject.Transform;
        // Detached first, so a moving parent no longer carries the opponent along during the
        // throw.
        t.SetParent(null, true);
        var d = t.Position - Transform.Position;
        // The side is judged on world X. An opponent at X 1.5 beside a car at 0.5 flies right; at
        // equal X it goes left.
        bool toRight = d.X > 0f;
        // Ends an earlier throw before the new one. Fallen is not set here, so a further contact
        // before it is set throws the opponent again from where it is.
        opponent.CrashTween.Kill();
        // Ten units to the side and 25 ahead along the opponent's own axes, covered in 2.75 s,
        // while the 70-degree turn is over after 1 s.
        var target = t.Position + t.Right * (toRight ? 10f : -10f) + t.Forward * 25f;
        opponent.CrashTween = World.Tweens.Move(t, target, 2.75f);
        World.Tweens.Rotate(t, new Vector3(0f, toRight ? 70f : -70f, 0f), 1f);
        opponent.TireTracks?.SetActive(true);
        VibrateHard();
        OneShot(RoadSounds.Hit);
    }
}
