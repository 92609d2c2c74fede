using System.Numerics;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Road;

/// <summary>
/// Rolls the current model with the banked road under it and lifts it onto the tilted surface
/// at its place across the lane. Sits on the car holder; what else moves the model (the mud's
/// wobble, a swap's pop, the side race) keeps its own share: the roll goes on top of the
/// model's own pose and comes off again when the road is level.
/// </summary>
public sealed class CarBankRoll : Component
{
    /// <summary>Fastest roll, degrees a second: the road's own ease is slower, so this only smooths a jump in the target (a model swap, leaving the road).</summary>
    public const float MaxRollSpeed = 40f;

    public BankProfile Profile { get; set; } = BankProfile.Flat;

    /// <summary>The model's roll now, degrees (positive: right side up).</summary>
    public float Roll { get; private set; }

    private GameManager? _gameManager;
    private GameObject? _car;
    private Quaternion _baseRotation = Quaternion.Identity, _writtenRotation;
    private Vector3 _basePosition, _writtenPosition;
    private bool _applied;

    protected override void Start()
    {
        _gameManager = World.FindWithTag(RoadTags.GameManager)?.GetComponent<GameManager>();
    }

    protected override void LateUpdate()
    {
        var gm = _gameManager;
        if (gm is null || Profile.IsFlat) return;
        var car = gm.currentCar;
        if (!ReferenceEquals(car, _car))
        {
            Release();
            _car = car;
        }
        if (car is null) return;

        float target = 0f, side = 0f;
        var road = gm.splineFollowerPlayer;
        if (road?.Spline is { } spline && !GameManager.onNearPath && !GameManager.onSlideRace)
        {
            double distance = road.Distance;
            target = Profile.DegreesAt(distance);
            if (target != 0f)
            {
                var s = spline.EvaluateAtDistance(distance);
                side = Vector3.Dot(Transform.Position - s.Position, s.Right);
            }
        }
        float step = MaxRollSpeed * World.Time.DeltaTime;
        Roll = Roll < target ? MathF.Min(Roll + step, target) : MathF.Max(Roll - step, target);
        if (Roll == 0f && !_applied) return;
        Apply(car.Transform, Roll, BankProfile.HeightAt(Roll, side));
    }

    private void Apply(Transform t, float degrees, float lift)
    {
        // Whatever someone else wrote since our last write is the model's own pose.
        if (!_applied || t.LocalRotation != _writtenRotation) _baseRotation = t.LocalRotation;
        if (!_applied || t.LocalPosition != _writtenPosition) _basePosition = t.LocalPosition;
        _applied = degrees != 0f;
        var roll = _applied ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f)) : Quaternion.Identity;
        t.LocalRotation = roll * _baseRotation;
        t.LocalPosition = _basePosition + new Vector3(0f, _applied ? lift : 0f, 0f);
        _writtenRotation = t.LocalRotation;
        _writtenPosition = t.LocalPosition;
    }

    /// <summary>Gives the model we rolled its own pose back (a swap put another one on the road).</summary>
    private void Release()
    {
        if (_car is { IsDestroyed: false } old && _applied)
        {
            var t = old.Transform;
            if (t.LocalRotation == _writtenRotation) t.LocalRotation = _baseRotation;
            if (t.LocalPosition == _writtenPosition) t.LocalPosition = _basePosition;
        }
        _applied = false;
    }
}
