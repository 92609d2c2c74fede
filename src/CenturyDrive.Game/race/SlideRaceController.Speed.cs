using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Physics;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Race;

// Boosts, slow-downs, the nitro and the opponent's catch-up.
public sealed partial class SlideRaceController
{
    public const float LabelRise = 2f;
    public const float LabelSeconds = 0.5f;
    public static readonly Vector3 LabelMove = new(0f, 2f, 10f);
    public const float CatchUpLead = 1f;
    public const float CatchUpSeconds = 0.5f;

    private Action<float> _playerRamp = null!, _setPlayerSpeed = null!, _setOpponentSpeed = null!;
    private Func<float> _getPlayerSpeed = null!, _getOpponentSpeed = null!;
    private Action _showBoostEffects = null!, _hideBoostEffects = null!, _nitroDone = null!;
    private Action _raceStartWithCurrentCar = null!, _arriveAtStartLine = null!;

    private void CacheCallbacks()
    {
        // Made once, so a race frame and every speed change allocate nothing.
        _playerRamp = PlayerRampStep;
        _setPlayerSpeed = SetPlayerSpeed;
        _getPlayerSpeed = GetPlayerSpeed;
        _setOpponentSpeed = SetOpponentSpeed;
        _getOpponentSpeed = GetOpponentSpeed;
        _showBoostEffects = () => SetBoostEffects(true);
        _hideBoostEffects = () => SetBoostEffects(false);
        _nitroDone = NitroDone;
        _getGauge = () => _nosGauge?.FillAmount ?? 0f;
        _setGauge = v => { if (_nosGauge != null) _nosGauge.FillAmount = v; };
        _raceStartWithCurrentCar = () => RaceStart(gameManager?.currentCarIndex ?? 0);
        // The car-change offer comes before the countdown; without it the race starts at once.
        _arriveAtStartLine = () => { if (!Progression.CarChangeOffer.TryOpen(ButtonHandler.Live, gameManager)) _raceStartWithCurrentCar(); };
        CacheCameraCallbacks();
    }

    protected override void Update()
    {
        if (!inRace) return;
        var gm = gameManager;
        if (gm == null) return;
        if (!IsEffectOnlyCar(gm.currentCarIndex)) RotateTires("Player");
        if (!IsStillWheelOpponent(opponentIndex)) RotateTires("Opponent");
        if (!opponentFasten && !_opponentFinished && opponentCar != null && playerCar != null
            && opponentCar.Transform.Position.Z < playerCar.Transform.Position.Z - CatchUpLead)
            FastenOpponent();
    }

    /// <summary>The opponent's one catch-up: its speed times the tuning multiplier over 0.5 s.</summary>
    // A rival that already crossed the line is sliding to a stop: passing it must not send it off again.
    private bool _opponentFinished;

    private void FastenOpponent()
    {
        opponentFasten = true;
        float target = GetOpponentSpeed() * RemoteVariables.opponentFasteningMultiplier;
        World.Tweens.Value(_getOpponentSpeed, _setOpponentSpeed, target, CatchUpSeconds);
    }

    /// <summary>A boost pick-up: +1 label, one more boost count and a speed change toward the new target.</summary>
    public void Fasten(GameObject fastenObject)
    {
        // Outside the race (sliding out after the line) a pad must not speed the car up again.
        if (usingNOS || !inRace) return;
        var pickup = fastenObject.GetComponent<FastenObjectController>();
        if (pickup != null) pickup.taken = true;
        var box = fastenObject.GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        FloatLabel(plusOneText, fastenObject.Transform.Position);
        collectedFastenCount++;
        CameraMovement();
        float target = RaceSpeeds.BoostTarget(speedCoefficient, collectedFastenCount, collectedSlowDownCount, gameManager?.currentCarIndex ?? 0, maxSpeedToFollowerSpeedRatio);
        World.Tweens.Value(_getPlayerSpeed, _setPlayerSpeed, target, speedChangeTime)
            .OnUpdate(_showBoostEffects).OnComplete(_hideBoostEffects);
    }

    /// <summary>A slow-down obstacle: −1 label, one more slow-down count, never below a follow speed of 10.</summary>
    public void SlowDown(GameObject slowDownObject)
    {
        if (usingNOS || !inRace) return;
        FloatLabel(minusOneText, slowDownObject.Transform.Position);
        var obstacle = slowDownObject.GetComponent<SlowDownObjectController>();
        if (obstacle != null) obstacle.taken = true;
        collectedSlowDownCount++;
        float target = RaceSpeeds.SlowDownTarget(speedCoefficient, collectedFastenCount, collectedSlowDownCount, gameManager?.currentCarIndex ?? 0, maxSpeedToFollowerSpeedRatio);
        World.Tweens.Value(_getPlayerSpeed, _setPlayerSpeed, target, speedChangeTime);
    }

    /// <summary>Whether a nitro video would pay now: once a race, while racing.</summary>
    public bool CanGiveNos => inRace && !usingNOS && !_nosGiven;

    private bool _nosGiven;
    private Image? _nosGauge;
    private Func<float> _getGauge = null!;
    private Action<float> _setGauge = null!;

    /// <summary>The rewarded nitro: fifteen boost counts for good, a long pull back of the camera and blur.</summary>
    public bool GiveNOS()
    {
        if (!CanGiveNos) return false;
        _nosGiven = true;
        var nos = Hud?.NOSButton;
        if (nos != null)
        {
            if (nos.Transform.ChildCount > 1) nos.Transform.GetChild(1).GameObject.SetActive(false);
            if (nos.GetComponent<Button>() is { } button) button.Interactable = false;
        }
        collectedFastenCount += RaceSpeeds.NitroBoostCount;
        NitroCameraMovement();
        StartSequence(BlurCamera());
        usingNOS = true;
        SetBoostEffects(true);
        float duration = RemoteVariables.nosDuration;
        if (nos != null && nos.Transform.ChildCount > 0 && nos.Transform.GetChild(0).GameObject.GetComponent<Image>() is { } fill)
        {
            _nosGauge = fill;
            World.Tweens.Value(_getGauge, _setGauge, 0f, duration).SetTarget(fill);
        }
        float target = RaceSpeeds.BoostTarget(speedCoefficient, collectedFastenCount, collectedSlowDownCount, gameManager?.currentCarIndex ?? 0, maxSpeedToFollowerSpeedRatio);
        World.Tweens.Value(_getPlayerSpeed, _setPlayerSpeed, target, duration)
            .OnUpdate(_showBoostEffects).OnComplete(_nitroDone);
        return true;
    }

    private void NitroDone()
    {
        var target = gameManager?.cameraTarget?.Transform;
        if (target != null)
            World.Tweens.LocalMoveZ(target, 0.75f, speedChangeTime * 0.5f).SetRelative().SetEase(Ease.Linear);
        SetBoostEffects(false);
        usingNOS = false;
    }

    /// <summary>The main camera's speed lines and the car's nitro flames.</summary>
    private void SetBoostEffects(bool on)
    {
        if (cam != null && cam.Transform.ChildCount > 2)
        {
            var lines = cam.Transform.GetChild(2).GameObject;
            if (lines.ActiveSelf != on) lines.SetActive(on);
        }
        var flames = gameManager?.currentCar?.GetComponent<CarController>()?.NOS;
        if (flames != null && flames.ActiveSelf != on) flames.SetActive(on);
    }

    /// <summary>A "+1" or "−1" that floats up and ahead for half a second, then is gone.</summary>
    private void FloatLabel(GameObject? template, Vector3 at)
    {
        if (template == null) return;
        var label = World.Instantiate(template, null, false);
        label.SetActive(true);
        var t = label.Transform;
        t.Position = at + new Vector3(0f, LabelRise, 0f);
        t.Rotation = Quaternion.Identity;
        World.Tweens.Move(t, t.Position + LabelMove, LabelSeconds);
        // A timed destroy instead of a completion callback: no closure per label.
        World.Destroy(label, LabelSeconds);
    }
}
