using System.Numerics;
using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Road;

/// <summary>
/// Puts the road's virtual camera in the cabin of the current model: at the model's camera
/// point behind the driver's head, looking ahead over the dashboard. Follows the model as it
/// changes; each model has its own seat height and point.
/// </summary>
public sealed class CabinCameraRig : Component
{
    /// <summary>How far ahead of the camera point the aim point lies.</summary>
    private const float AimDistance = 12f;

    /// <summary>Wide enough that a tall screen still shows both hands and the lever beside the wheel.</summary>
    public const float DefaultFieldOfView = 78f;

    public float fieldOfView = DefaultFieldOfView;

    private VirtualCamera? _camera;
    private GameManager? _gameManager;
    private GameObject? _car;

    protected override void Start()
    {
        _camera = GameObject.GetComponent<VirtualCamera>();
        _gameManager = World.FindWithTag(RoadTags.GameManager)?.GetComponent<GameManager>();
    }

    protected override void LateUpdate()
    {
        if (_camera is null || _gameManager is null) return;
        var car = _gameManager.currentCar;
        if (car is null || ReferenceEquals(car, _car) && _camera.Follow is not null) return;
        var point = car.GetComponent<CarController>()?.cabinCameraPoint;
        if (point is null) return;
        _car = car;
        var aim = point.Find("Cabin Aim Point") ?? World.CreateObject("Cabin Aim Point", point).Transform;
        aim.LocalPosition = new Vector3(0f, 0f, AimDistance);
        _camera.Follow = point;
        _camera.LookAt = aim;
        _camera.FollowOffset = Vector3.Zero;
        _camera.TrackedObjectOffset = Vector3.Zero;
        _camera.Binding = FollowBinding.TargetLocal;
        _camera.FollowDamping = Vector3.Zero;
        _camera.FieldOfView = fieldOfView;
    }
}
