using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Idle;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Race;

/// <summary>
/// Opens the slide race from the idle area after its video: the race track is shown, the
/// opponent set up, and the player's car put down on the start trigger, from which the race runs.
/// Sits on the race track object (<see cref="raceObject"/>), which stays hidden until then.
/// </summary>
public sealed class RaceFromIdle : Component
{
    public const int RaceCameraPriority = 35;
    public const int StartCameraDropPriority = 9;

    public GameObject? raceObject;

    /// <summary>A race has been opened in this level; a second video cannot open another.</summary>
    public bool Opened { get; private set; }

    private GameManager? Manager => World.FindWithTag(RoadTags.GameManager)?.GetComponent<GameManager>();

    /// <summary>Whether a race can still be opened in this level.</summary>
    public bool CanOpen => !Opened && raceObject != null && Manager != null && !GameManager.levelCompleted;

    /// <summary>The race zone's video: the car that stands in the idle area races.</summary>
    public bool OpenFromZone()
    {
        var gm = Manager;
        if (!CanOpen || gm == null) return false;
        Opened = true;
        var hud = HudOf(gm);
        hud?.idleJoystick?.SetActive(false);
        raceObject!.SetActive(true);
        gm.carParent?.GameObject.SetActive(true);
        if (gm.splineFollowerPlayer != null) gm.splineFollowerPlayer.Follow = false;
        gm.SetLevelEnd();
        if (gm.playerParent != null) gm.playerParent.Transform.Position = raceObject.Transform.Position;
        CentreCarOnHolder(gm);
        gm.currentCar?.SetActive(true);
        HideIdleControls(gm, hud);
        return true;
    }

    /// <summary>The finished car's video: the starting year's car races, with its road collider.</summary>
    public bool OpenWithFinishedCar()
    {
        var gm = Manager;
        if (!CanOpen || gm == null) return false;
        Opened = true;
        var hud = HudOf(gm);
        hud?.idleJoystick?.SetActive(false);
        gm.currentYear = gm.GetCurrentInitialYear();
        raceObject!.SetActive(true);
        var car = gm.currentCar?.GetComponent<CarController>();
        if (car?.inGameCollider != null) car.inGameCollider.Enabled = true;
        if (car?.levelEndCollider != null) car.levelEndCollider.Enabled = false;
        gm.SetLevelEnd();
        var at = raceObject.Transform.Position;
        if (gm.playerParent != null) gm.playerParent.Transform.Position = at;
        if (gm.carParent != null) gm.carParent.Position = at;
        if (gm.cameraTarget != null) gm.cameraTarget.Transform.Position = at;
        if (gm.carParent != null && gm.playerParent != null)
        {
            gm.carParent.SetParent(gm.playerParent.Transform, false);
        }
        CentreCarOnHolder(gm);
        gm.currentCar?.SetActive(true);
        HideIdleControls(gm, hud);
        var main = World.FindWithTag(Engine.Rendering.Camera.MainCameraTag)?.Transform;
        for (int i = 0; main != null && i < 2 && i < main.ChildCount; i++) main.GetChild(i).GameObject.SetActive(false);
        return true;
    }

    /// <summary>
    /// The idle area rolled the car off its holder's origin (onto the assemble machine) and the
    /// holder may sit in a side lane: both go back to the middle, so the car lands on the start
    /// trigger instead of a few metres past it, where no race would ever begin. The finished car's
    /// race needs it as much as the zone's: when the new era's car is the model that drove into
    /// the idle area, it is that same, rolled-off car that races.
    /// </summary>
    private static void CentreCarOnHolder(GameManager gm)
    {
        if (gm.carParent != null) gm.carParent.LocalPosition = System.Numerics.Vector3.Zero;
        if (gm.currentCar != null) gm.currentCar.Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }

    private static GamePlayPanelController? HudOf(GameManager gm) =>
        gm.buttonHandler?.gamePlayPanel?.GetComponent<GamePlayPanelController>();

    private void HideIdleControls(GameManager gm, GamePlayPanelController? hud)
    {
        hud?.doneButton?.SetActive(false);
        hud?.playerNameBackground?.SetActive(false);
        World.FindWithTag(RoadTags.IdlePlayer)?.GetComponent<IIdleWorker>()?.StopPlayer();
        if (gm.slideRaceCam is VirtualCamera race && gm.cameraTarget != null)
        {
            race.Follow = gm.cameraTarget.Transform;
            race.LookAt = gm.cameraTarget.Transform;
            race.Priority = RaceCameraPriority;
        }
        if (gm.slideRaceStartCam != null) gm.slideRaceStartCam.Priority = StartCameraDropPriority;
        // The track lies far from the idle area: a blend there would show a second of bare sky.
        World.TryGetService<CameraBrain>()?.Cut();
    }
}
