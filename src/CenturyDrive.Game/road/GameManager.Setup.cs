using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Splines;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road.SetPieces;

namespace CenturyDrive.Game.Road;

// Level creation: the key objects by tag, the road, the model list, the idle area, cameras,
// panels, the special gate and the rewarded zones.
public sealed partial class GameManager
{
    private const int IdleAreaCount = 4;

    private GameObject? FindRequired(string tag)
    {
        var found = World.FindWithTag(tag);
        if (found == null) Log.Error($"Level scene has no object tagged \"{tag}\"; the level will not play correctly.");
        return found;
    }

    private void FindKeyObjects()
    {
        cameraTarget = FindRequired(RoadTags.CameraTarget);
        trafficLight = World.FindWithTag(RoadTags.TrafficLight);
        opponentParent = World.FindWithTag(RoadTags.Opponent);
        playerParent = FindRequired(RoadTags.Player);
        if (playerParent != null && playerParent.Transform.ChildCount > 0)
        {
            carParent = playerParent.Transform.GetChild(0);
            carsParentController = carParent.GameObject.GetComponent<CarsParentController>();
        }
        idlePlayer = FindRequired(RoadTags.IdlePlayer);
        changeEffect = carsParentController?.changeEffect;
    }

    private void SetSplineFollowers()
    {
        road = FindRequired(RoadTags.Road)?.GetComponent<Spline>();
        splineFollowerPlayer = playerParent?.GetComponent<SplineFollower>();
        if (splineFollowerPlayer == null) return;
        splineFollowerPlayer.Spline = road;
        splineFollowerPlayer.Follow = true;
    }

    private void SetCars()
    {
        cars.Clear();
        if (carParent == null) return;
        int count = Math.Min(carCount, carParent.ChildCount);
        if (count < carCount) Log.Error($"The car holder has {count} models, {carCount} are needed.");
        for (int i = 0; i < count; i++) cars.Add(carParent.GetChild(i).GameObject);
    }

    private void SetLevelEndIdle()
    {
        var areas = FindRequired(RoadTags.IdleAreas);
        // A level that ends at the ramp never enters its idle area: it stays unbuilt and hidden.
        if (areas != null && World.FindWithTag(RoadTags.IdleStart) != null)
        {
            int area = IdleAreaOf(GetCurrentIdleIndex());
            if (area < areas.Transform.ChildCount) areas.Transform.GetChild(area).GameObject.SetActive(true);
            else Log.Error($"\"IdleAreas\" has {areas.Transform.ChildCount} areas, {IdleAreaCount} are needed.");
        }
        FindFactory();
    }

    /// <summary>The machine and the builder of the area shown (again once an area is built on showing).</summary>
    internal void FindFactory()
    {
        assembleMachine = FindRequired(RoadTags.AssembleMachine);
        carMakingZone = FindRequired(RoadTags.CarMakingZone);
        carBuilderController = carMakingZone?.GetComponent<Factory.CarProductionController>()?.carBuilderController;
    }

    private void SetCameras()
    {
        normalCam = FindRequired(RoadTags.NormalCamera);
        var cam = normalCam?.GetComponent<VirtualCamera>();
        if (cam == null || cameraTarget == null) return;
        cam.Follow = cameraTarget.Transform;
        cam.LookAt = cameraTarget.Transform;
    }

    private void SetGamePlayPanelElements()
    {
        buttonHandler = FindRequired(RoadTags.GameCanvas)?.GetComponent<ButtonHandler>();
        // The year labels are wired into this component by the level's builder.
        _gameplayFlip = new YearLabelFlip(yearUI, yearUINewPaper);
        _startPanelFlip = new YearLabelFlip(startPanelYearUI, startPanelYearUINewPaper);
    }

    /// <summary>Writes the special gate's top-up amount; it is an ordinary year gate once written.</summary>
    public void SetSpecialGate()
    {
        var special = World.FindWithTag(RoadTags.SpecialGate);
        if (special == null || special.Transform.ChildCount < 2) return;
        var gate = special.Transform.GetChild(1);
        var text = GateTexts.Amount(gate.GameObject);
        if (text == null) return;
        text.Text = UpgradeGateRules.AmountText(Prefs?.GetInt(SavedKeys.InitialYearLevelForIdle, 0) ?? 0);
    }

    public void SetRaceRewardZone() => HideZoneUnlessUsed(RoadTags.RewardedTriggerZoneRace, RemoteVariables.useRaceRewardZone);

    public void SetSpinRewardZone() => HideZoneUnlessUsed(RoadTags.RewardedTriggerZoneSpin, RemoteVariables.useSpinRewardZone);

    private void HideZoneUnlessUsed(string tag, bool used)
    {
        var zone = World.FindWithTag(tag);
        if (zone == null || used) return;
        (zone.Transform.Parent?.GameObject ?? zone).SetActive(false);
    }

    /// <summary>The factory car being built in this era: the saved idle index, 4 from then on.</summary>
    public int GetCurrentIdleIndex() => IdleIndexOf(Prefs);

    /// <summary>The idle index of a saved state (the level's builder asks before the director wakes).</summary>
    public static int IdleIndexOf(Engine.Preferences.PreferenceStore? prefs)
    {
        int saved = prefs?.GetInt(SavedKeys.IdleCarIndex, 0) ?? 0;
        if (saved > 4) return 4;
        return Math.Max(0, saved % 5);
    }

    /// <summary>The child of "IdleAreas" shown for an idle index (idle indices 3 and 4 share the last).</summary>
    public static int IdleAreaOf(int idleIndex) => Math.Min(idleIndex, IdleAreaCount - 1);

    /// <summary>
    /// Prepares the slide race once the idle area has shown the race track. The race itself
    /// (the opponent's car and the start) is the race's own component on "SlideRaceStart".
    /// </summary>
    public void SetLevelEnd()
    {
        if (World.FindWithTag(RoadTags.Opponent) == null) return;
        trafficLight = World.FindWithTag(RoadTags.TrafficLight);
        opponentParent = World.FindWithTag(RoadTags.Opponent);
        slideRaceStart = World.FindWithTag(RoadTags.SlideRaceStart);
        slideRaceCam = World.FindWithTag(RoadTags.SliderRaceCamera)?.GetComponent<VirtualCamera>();
        splineFollowerOpponent = opponentParent?.GetComponent<SplineFollower>();
        var race = SlideRace;
        slideRaceStartCam = race?.RaceStartCam;
        noise = slideRaceStartCam?.Noise;
        if (race == null)
        {
            Log.Info("Slide race start is not wired in this build; the race track stays idle.");
            return;
        }
        race.SetOpponentCar();
    }

    /// <summary>The slide race's component on its start trigger, when the race is part of the build.</summary>
    public ISlideRaceStart? SlideRace => slideRaceStart?.GetComponent<ISlideRaceStart>();
}
