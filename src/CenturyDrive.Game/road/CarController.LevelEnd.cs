/*
 * Handles the three places where a run leaves the road. TriggerEntered calls EnterIdleArea,
 * ParkOnRevealPlatform or RevealInGarage, having checked gameManager, which all three use without
 * a check of their own. Each moves the car with short tweens and sets a flag that TriggerEntered
 * reads, so the ending does not start twice: onIdleArea, the platform's HasEntered and
 * revealGarageEntered.
 */
using System.Numerics;
using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Splines;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Road;

// Endings that lead off the road: the idle area, the reveal platform and the garage.
public sealed partial class CarController
{
    public const int AssembleCameraPriority = 20;
    public const int GarageCameraPriority = 28;
    public const float IdleRollSeconds = 0.3f;
    public const float ParkSeconds = 0.6f;
    public const float GarageSeconds = 0.5f;

    private bool _idleHookLogged;

    /// <summary>Where a finished car parks on the reveal platform, by the saved idle car index.</summary>
    public static Vector3 RevealParkingPosition(int idleCarIndex) => idleCarIndex switch
    {
        3 => new Vector3(2.62f, -0.32f, -1.27f),
        4 => new Vector3(2.55f, -0.32f, -1.55f),
        >= 5 => new Vector3(1.25f, -0.32f, -1.55f),
        _ => new Vector3(2.9f, -0.32f, -1.55f),
    };

    private void EnterIdleArea()
    {
        var gm = gameManager!;
        var machine = gm.assembleMachine?.GetComponent<IAssembleMachine>();
        gm.StopEngineSound();
        if (machine == null)
        {
            // The factory is not part of this build: the run ends at its door.
            LogHookOnce(ref _idleHookLogged, "Idle area entered, but the factory is not part of this build.");
            // Set on this path too, so the trigger does not call the method again for the same
            // ending.
            GameManager.onIdleArea = true;
            return;
        }
        var copies = machine.SeperatedCarsParent;
        // Stays null when there are fewer copies than the car index needs; the painting is then
        // skipped and the car keeps its own position as destination.
        Transform? copy = copies != null && gm.currentCarIndex < copies.ChildCount ? copies.GetChild(gm.currentCarIndex) : null;
        var interior = Interior;
        if (copy != null && interior is { IsCarPainted: true })
            copy.GameObject.GetComponent<ISeparatedCar>()?.PaintCar(interior.PaintedColors);
        upperPart?.SetActive(true);
        if (machine.FirstCam != null) machine.FirstCam.Priority = AssembleCameraPriority;

        // With a copy the car rolls to the copy's X and Z but to its own model's targetY. Without
        // one the move normally covers no distance, yet it still runs, because its completion
        // starts the idle zone.
        var destination = copy != null ? new Vector3(copy.Position.X, targetY, copy.Position.Z) : Transform.Position;
        if (gm.currentCarIndex == 9) destination.X = -0.1f;
        if (gm.currentCarIndex == 11) Transform.LocalScale = new Vector3(0.73483f);

        gm.yearUI?.Transform.Parent?.GameObject.SetActive(false);
        gm.collectableUI?.SetActive(false);
        // Steering is held off for the 0.3 s roll so that it does not work against the tween; the
        // completion callback gives it back.
        gm.steeringSuspended = true;
        // Read now, so the idle zone gets the year at entry even if currentYear changes during the
        // roll.
        int year = gm.currentYear;
        World.Tweens.Move(Transform, destination, IdleRollSeconds).SetEase(CenturyDrive.Engine.Tweening.Ease.Linear).OnComplete(() =>
        {
            gm.steeringSuspended = false;
            gm.carParent?.GameObject.SetActive(false);
            machine.StartIdleZone(year);
        });
        GameManager.onIdleArea = true;
    }

    private void ParkOnRevealPlatform(GameObject platformObject, IRevealPlatform platform)
    {
        var gm = gameManager!;
        StartSequence(platform.HandleRevealPlatformFinish());
        var holder = CarHolder;
        if (holder != null)
        {
            var follower = holder.Parent?.GameObject.GetComponent<SplineFollower>();
            // The follower has to be found and stopped while it is still the holder's parent;
            // after the next line, Parent is the platform.
            if (follower != null) follower.Enabled = false;
            holder.SetParent(platformObject.Transform, true);
            // Without preferences or a saved value the index is 0, which parks the car at X 2.9.
            int idle = gm.Prefs?.GetInt(SavedKeys.IdleCarIndex, 0) ?? 0;
            World.Tweens.LocalMove(holder, RevealParkingPosition(idle), ParkSeconds);
            World.Tweens.LocalRotate(holder, new Vector3(0f, -180f, 0f), ParkSeconds);
        }
        platform.HasEntered = true;
        var prefs = gm.Prefs;
        if (prefs != null)
        {
            prefs.SetBool(SavedKeys.NewCarsCompleted, true);
            // Flushed at once rather than left for a later save.
            prefs.Flush();
        }
    }

    private void RevealInGarage()
    {
        var gm = gameManager!;
        var holder = CarHolder;
        if (holder != null)
        {
            // Zero is relative to whatever parent the holder has at this moment, so the car
            // settles on that parent's origin and rotation.
            World.Tweens.LocalMove(holder, Vector3.Zero, GarageSeconds);
            World.Tweens.LocalRotate(holder, Vector3.Zero, GarageSeconds);
        }
        CabinExitReveal.DressForOutside(gm);
        var camObject = World.FindWithTag(RoadTags.IdleGarageCam);
        camObject?.GetComponent<IGarageCamera>()?.FrameFinishedCar();
        var cam = camObject?.GetComponent<VirtualCamera>();
        if (cam != null) cam.Priority = GarageCameraPriority;
        GameManager.onGaragePathFinish = true;
        revealGarageEntered = true;
    }
}
