/*
 * Keeps currentYear, currentCarIndex and currentCar in step: a gate, upgrade or offer changes the
 * year, YearTable maps years to indexes into cars, and TakeModel makes the chosen model current.
 * HandleCurrentYear is the path for gates and upgrades, while other entry points set the same
 * state for the level start, the factory, the paid offer and the level end. The car index lookups
 * from a year also overwrite currentCarIndex, so code that needs the old index copies it first.
 * The cars list has to be filled before a model can be shown.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Road;

// The current year, the model that stands for it, and the swap between models.
public sealed partial class GameManager
{
    public const float SamePulseScale = 1.02f;
    public const float SamePulseSeconds = 0.3f;
    public const float SwapStartScale = 0.75f;
    public const float SwapSeconds = 0.35f;
    public const float ChangeEffectSeconds = 0.7f;
    public const float GlassAlpha = 0.78125f;

    /// <summary>
    /// Null until SetGamePlayPanelElements creates them; until then label changes are skipped and
    /// the properties below report nothing running.
    /// </summary>
    private YearLabelFlip? _gameplayFlip;
    private YearLabelFlip? _startPanelFlip;
    private Action? _pulseBack;
    private Transform? _pulsed;
    private Vector3 _pulsedScale;

    public bool gameplayPanelYearUIChanging => _gameplayFlip?.IsRunning ?? false;
    public bool startPanelYearUIChanging => _startPanelFlip?.IsRunning ?? false;
    public TweenHandle gameplayPanelYearUIChangeTween => _gameplayFlip?.Tween ?? default;
    public TweenHandle startPanelYearUIChangeTween => _startPanelFlip?.Tween ?? default;

    private IReadOnlyList<string> SavedList(string key) => Prefs?.GetStringArray(key) ?? Array.Empty<string>();

    /// <summary>
    /// Worked out from the saved values on each call, so a saved upgrade counts at once. Without a
    /// store it uses 0 idle years and level 1.
    /// </summary>
    public int GetCurrentInitialYear() => YearTable.InitialYear(
        Prefs?.GetInt(SavedKeys.YearIncrementComesFromIdle, 0) ?? 0,
        Prefs?.GetInt(SavedKeys.InitialYearLevelForIdle, 1) ?? 1,
        RemoteVariables.levelIncrementAmountPerClick);

    /// <summary>The model of a year with the activated rewarded cars (read afresh); also kept as the current index.</summary>
    public int GetCarIndexFromYear(int year) =>
        currentCarIndex = YearTable.CarIndexFromYear(year, SavedList(SavedKeys.ActivatedCars));

    public int GetCurrentCarIndex() => GetCarIndexFromYear(currentYear);

    /// <summary>
    /// Also overwrites currentCarIndex, but leaves the activated rewarded cars out of the lookup.
    /// </summary>
    public int GetCarIndexFromYearWithoutRewarded(int year) =>
        currentCarIndex = YearTable.CarIndexFromYearWithoutRewarded(year);

    /// <summary>
    /// Unlike the lookups above, this leaves currentCarIndex alone.
    /// </summary>
    public int GetNextRewardedCarIndex() =>
        YearTable.NextRewardedCarIndex(SavedList(SavedKeys.OwnedItems), Prefs?.GetInt(SavedKeys.LastOfferedCar, 0) ?? 0);

    public static bool Contains(IReadOnlyList<string> values, string value) => YearTable.Contains(values, value);

    /// <summary>
    /// Changes the year by a gate's texts (or, from the upgrade button, to the new starting
    /// year), turns the year label over and swaps the model when the year left its span.
    /// </summary>
    public void HandleCurrentYear(string gateValueStr, string timeValue) => HandleCurrentYear(gateValueStr, timeValue, false);

    public void HandleCurrentYear(string gateValueStr, string timeValue, bool fromUpgradeButton)
    {
        YearLabelFlip? flip;
        if (!fromUpgradeButton)
        {
            currentYear = YearChange.AddYears(currentYear, YearChange.YearsFor(gateValueStr, timeValue));
            flip = _gameplayFlip;
        }
        else
        {
            // The upgrade path ignores both gate texts and recomputes the year from the saved
            // state.
            currentYear = GetCurrentInitialYear();
            flip = _startPanelFlip;
        }
        // The year is final by now, which matters because HandleCurrentCar looks the model up from
        // currentYear.
        flip?.Flip(World, currentYear);
        HandleCurrentCar(false, fromUpgradeButton, false);
    }

    public void HandleCurrentCar(bool initialSet, bool fromUpgradeButton, bool isYearCollectableTaken)
    {
        // Has to be read before the lookup, which overwrites currentCarIndex.
        int previous = currentCarIndex;
        int next = GetCurrentCarIndex();
        // With 20 models an index of 22 becomes 19; with an empty list it becomes -1 and the
        // method leaves.
        if (next >= cars.Count) next = cars.Count - 1;
        if (next < 0) return;
        currentCarIndex = next;

        if (next == previous)
        {
            PlayClip(RoadSounds.SameOrOlderModel);
            if (currentCar != null) PulseSameModel(currentCar.Transform);
            return;
        }

        SetEnginePitch(next);
        // An initial set changes only the index and the engine pitch; no model is switched and no
        // effect plays.
        if (initialSet) return;

        // The previous index can lie outside the list, because the lookups store it unclamped.
        if (previous >= 0 && previous < cars.Count) cars[previous].SetActive(false);
        TakeModel(cars[next], activate: true);
        HandleConvertEffect(null, currentCar!, fromUpgradeButton, isYearCollectableTaken);
        PlayClip(next > previous ? RoadSounds.NewerModel : RoadSounds.SameOrOlderModel);
    }

    private void PulseSameModel(Transform model)
    {
        // Pulses from the model's resting size: a pulse or swap pop still running would
        // otherwise be taken as the size to return to, and the car would keep growing.
        var rest = model.GameObject.GetComponent<CarController>()?.RestScale ?? model.LocalScale;
        // Tweens go first, since a running one would write over the restored size.
        World.Tweens.KillTweensOf(model);
        model.LocalScale = rest;
        _pulsed = model;
        _pulsedScale = rest;
        // Created once and reused, so it reads the model and size from the fields, which must be
        // set before the tween starts. The model may be destroyed during the first 0.3 seconds,
        // hence the alive check.
        _pulseBack ??= () =>
        {
            if (_pulsed != null && _pulsed.GameObject.IsAlive) World.Tweens.Scale(_pulsed, _pulsedScale, SamePulseSeconds);
        };
        World.Tweens.Scale(model, SamePulseScale, SamePulseSeconds).OnComplete(_pulseBack);
    }

    public void HandleConvertEffect(GameObject? prevCar, GameObject nextCar, bool fromUpgradeButton, bool isYearCollectableTaken)
    {
        changeEffect?.SetActive(true);
        // Only gate swaps and the paid offer pop the car up from 0.75; upgrades and year
        // collectables show just the effect.
        if (!fromUpgradeButton && !isYearCollectableTaken)
        {
            nextCar.Transform.LocalScale = new Vector3(SwapStartScale);
            World.Tweens.Scale(nextCar.Transform, 1f, SwapSeconds);
        }
        // The effect stays for 0.7 seconds, twice as long as the 0.35 second pop.
        StartSequence(HideChangeEffectLater());
    }

    private IEnumerator<Wait> HideChangeEffectLater()
    {
        yield return Wait.ForSeconds(ChangeEffectSeconds);
        changeEffect?.SetActive(false);
    }

    /// <summary>Makes a model the current car and takes its driver and hand targets.</summary>
    private void TakeModel(GameObject model, bool activate)
    {
        currentCar = model;
        var controller = model.GetComponent<CarController>();
        // A model without a CarController leaves the drive type and all hand targets of the
        // previous car in place.
        if (controller != null)
        {
            currentDriveType = controller.driveType;
            currentLeftWheelTarget = controller.leftWheelTarget;
            currentRightWheelTarget = controller.rightWheelTarget;
        }
        // Inactive children are searched too, because the model may not be switched on until the
        // next step.
        currentDriver = (model.GetComponentInChildren<ICarDriver>(true) as Component)?.GameObject;
        // Activation also enables the driver figure, whose OnEnable adds it to the
        // DriverPoseSystem.
        if (activate) model.SetActive(true);
        // Gear and screen targets are replaced only when the model has them, whereas the wheel
        // targets above are copied even when null.
        if (controller?.gearTarget != null) currentGearTarget = controller.gearTarget;
        if (controller?.screenTarget != null) currentScreenTarget = controller.screenTarget;
    }

    /// <summary>
    /// The index is looked up from currentYear before ShowFirstCar sets the year, so currentYear
    /// must already be valid here.
    /// </summary>
    public void InitializeCar() => ShowFirstCar(GetCurrentCarIndex());

    /// <summary>After a factory car: show the model five back; the level start then swaps to the right one.</summary>
    public void InitializeCarAfterClaimNewCar() => ShowFirstCar(Math.Max(0, GetCurrentCarIndex() - 5));

    private void ShowFirstCar(int index)
    {
        currentYear = GetCurrentInitialYear();
        if (cars.Count == 0) return;
        // Stores the index actually shown: after a claim, a looked-up 12 shows model 7, and 3
        // shows model 0.
        currentCarIndex = Math.Clamp(index, 0, cars.Count - 1);
        TakeModel(cars[currentCarIndex], activate: true);
        cars[currentCarIndex].GetComponentInChildren<ICarInterior>(true)?.RefreshInterior();
        _gameplayFlip?.Show(currentYear);
    }

    /// <summary>A car built in the factory rolls out: show the model of the year, set up for the road.</summary>
    public void OpenCurrentCar()
    {
        if (cars.Count == 0) return;
        int previous = currentCarIndex;
        int next = Math.Min(GetCurrentCarIndex(), cars.Count - 1);
        // Switched off before TakeModel, so when both indexes are equal the model still ends up
        // active.
        if (previous >= 0 && previous < cars.Count) cars[previous].SetActive(false);
        currentCarIndex = next;
        var model = cars[next];
        var controller = model.GetComponent<CarController>();
        if (controller != null)
        {
            if (controller.inGameCollider != null) controller.inGameCollider.Enabled = true;
            if (controller.levelEndCollider != null) controller.levelEndCollider.Enabled = false;
            controller.upperPart?.SetActive(false);
        }
        TakeModel(model, activate: true);
    }

    /// <summary>The current model seen from outside at the level end: level-end collider, see-through glass, body shown.</summary>
    public void SetCarExterior()
    {
        if (currentCarIndex < 0 || currentCarIndex >= cars.Count) return;
        var model = cars[currentCarIndex];
        // Nothing here activates the model; it is expected to be on the road already.
        currentCar = model;
        var controller = model.GetComponent<CarController>();
        currentDriver = (model.GetComponentInChildren<ICarDriver>(true) as Component)?.GameObject;
        if (controller == null) return;
        currentDriveType = controller.driveType;
        if (controller.inGameCollider != null) controller.inGameCollider.Enabled = false;
        if (controller.levelEndCollider != null) controller.levelEndCollider.Enabled = true;
        controller.MakeGlassSeeThrough(GlassAlpha);
        CarModelFixes.ApplyExteriorScale(currentCarIndex, model.Transform);
        controller.upperPart?.SetActive(true);
        // Refreshes only the targets these two drive types use in DrivePosing; for other types the
        // current targets stay as they were.
        switch (controller.driveType)
        {
            case DriveType.Automatic:
                currentLeftWheelTarget = controller.leftWheelTarget;
                currentRightWheelTarget = controller.rightWheelTarget;
                break;
            case DriveType.Manual:
                currentGearTarget = controller.gearTarget;
                currentLeftWheelTarget = controller.leftWheelTarget;
                break;
        }
        var driver = currentDriver?.GetComponent<ICarDriver>();
        // At most the first two parts are shown, fewer when the list is shorter.
        if (driver != null)
            for (int i = 0; i < Math.Min(2, driver.BodyParts.Count); i++) driver.BodyParts[i].SetActive(true);
    }

    /// <summary>The start-with-this-car offer was paid: jump several models ahead at once.</summary>
    public void HandleStartWithCarOffer()
    {
        int previous = currentCarIndex;
        // Capped by the year table and then by the models present: from index 3 an offer of 5
        // gives 8, but with 7 models it gives 6.
        int next = Math.Min(previous + RemoteVariables.startWithThisCarOfferAmount, YearTable.LastIndex);
        next = Math.Min(next, cars.Count - 1);
        if (next < 0) return;
        // Here the year follows from the model, the reverse of the usual lookup, so the array
        // needs an entry for this index.
        currentYear = currentYearsArray[next];
        currentCarIndex = next;
        if (startPanelYearUI != null)
        {
            var label = startPanelYearUI.Transform;
            World.Tweens.Scale(label, 1.5f, 0.2f).SetUpdate(true)
                .OnComplete(() => World.Tweens.Scale(label, 1.25f, 0.2f).SetUpdate(true));
            _startPanelFlip?.Show(currentYear);
        }
        // Already at the last model: the year and label are updated, but there is nothing to swap.
        if (next == previous) return;
        SetEnginePitch(next);
        if (previous >= 0 && previous < cars.Count) cars[previous].SetActive(false);
        TakeModel(cars[next], activate: true);
        HandleConvertEffect(null, currentCar!, false, false);
        PlayClip(RoadSounds.NewerModel);
    }

    public void HandleCarPaint() => PlayClip(RoadSounds.CarPainted);
}
