/*
 * Runs a car wash as a cycle from idle spin to cleaning and back. Start records where the sprays
 * rest and begins the slow spin; StartCleaning slows the car, closes the brushes and starts the
 * pulse; StopCleaning restores the car's speed and the slow spin. The spin and pulse handles are
 * kept so that each change can end what ran before it. LateUpdate keeps the sprays under the top
 * brush throughout, whether or not a car is inside.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Effects;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Road.SetPieces;

/// <summary>
/// The car wash across the road: brushes idle-spin; when the car drives in it slows to the
/// mud speed, the brushes spin fast and close in, the sprays follow the top brush, and the pads
/// give a soft pulse five times a second until the car drives out.
/// </summary>
public sealed class WashingMachineController : Component
{
    public const float IdleSpin = 60f;
    public const float FastSpin = 360f;
    public const float PulseInterval = 0.2f;
    public const float CloseSeconds = 0.7f;

    public GameObject? RightBrush, LeftBrush, TopBrush, RightPipe, LeftPipe;
    public readonly List<ParticleEmitter> WaterParticles = new();
    public bool isHit;
    public readonly List<Vector3> WaterParticlePositions = new();
    public Quaternion WaterParticleRotation = Quaternion.Identity;
    public GameManager? gameManager;

    private SequenceHandle _vibration;
    private TweenHandle _leftSpin, _rightSpin, _topSpin;

    protected override void Start()
    {
        WaterParticlePositions.Clear();
        // At most three emitters get a recorded position, so LateUpdate moves only those, while
        // StopCleaning stops the whole list.
        for (int i = 0; i < Math.Min(3, WaterParticles.Count); i++) WaterParticlePositions.Add(WaterParticles[i].Transform.Position);
        if (WaterParticles.Count > 0) WaterParticleRotation = WaterParticles[0].Transform.Rotation;
        gameManager = World.FindWithTag(Road.RoadTags.GameManager)?.GetComponent<GameManager>();
        Spin(IdleSpin);
    }

    private void Spin(float degreesPerSecond)
    {
        // The spins loop without end, so the old ones must be killed first, or two tweens would
        // turn the same brush.
        _leftSpin.Kill();
        _rightSpin.Kill();
        _topSpin.Kill();
        _leftSpin = SpinAbout(LeftBrush, Vector3.UnitY, -360f, degreesPerSecond);
        _rightSpin = SpinAbout(RightBrush, Vector3.UnitY, 360f, degreesPerSecond);
        _topSpin = SpinAbout(TopBrush, Vector3.UnitZ, 360f, degreesPerSecond);
    }

    private TweenHandle SpinAbout(GameObject? brush, Vector3 axis, float turn, float degreesPerSecond)
    {
        if (brush == null) return default;
        // Speed-based, so the last argument is a rate: a 360° turn takes 6 s at 60 and 1 s at 360.
        // The incremental loop carries on from the angle reached.
        return World.Tweens.TurnAbout(brush.Transform, axis, turn, degreesPerSecond)
            .SetSpeedBased().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    public void StartCleaning()
    {
        // The flag stays set after StopCleaning, so repeated contacts cannot restart the wash.
        if (isHit) return;
        isHit = true;
        var road = gameManager?.splineFollowerPlayer;
        if (road != null) road.FollowSpeed = RemoteVariables.CarSpeedAtMudAndWashingMachine;
        Spin(FastSpin);
        MoveZ(RightBrush, -1.9f);
        MoveZ(LeftBrush, 1.9f);
        MoveZ(RightPipe, -1.2f);
        MoveZ(LeftPipe, 1.2f);
        RiseAndSettle(RightPipe);
        RiseAndSettle(LeftPipe);
        RiseAndSettle(TopBrush);
        CurrentInterior?.PlayBubbleEffect();
        StopSequence(_vibration);
        _vibration = StartSequence(Vibrate());
    }

    public void StopCleaning()
    {
        for (int i = 0; i < WaterParticles.Count; i++) WaterParticles[i].Stop();
        Spin(IdleSpin);
        var road = gameManager?.splineFollowerPlayer;
        if (road != null) road.FollowSpeed = RemoteVariables.speed;
        // Vibrate loops forever and ends only when its sequence is stopped here.
        StopSequence(_vibration);
        CurrentInterior?.StopBubbleEffect();
    }

    protected override void LateUpdate()
    {
        if (TopBrush == null) return;
        // Only the height follows the brush: with the brush at y 3.5 the sprays sit at 3.3, while
        // x, z and rotation keep their values from Start.
        float y = TopBrush.Transform.Position.Y - 0.2f;
        int count = Math.Min(WaterParticles.Count, WaterParticlePositions.Count);
        for (int i = 0; i < count; i++)
        {
            var p = WaterParticlePositions[i];
            var t = WaterParticles[i].Transform;
            t.Position = new Vector3(p.X, y, p.Z);
            t.Rotation = WaterParticleRotation;
        }
    }

    private IEnumerator<Wait> Vibrate()
    {
        while (true)
        {
            gameManager?.Feedback.VibrateSoft();
            yield return Wait.ForSeconds(PulseInterval);
        }
    }

    private void MoveZ(GameObject? part, float z)
    {
        if (part != null) World.Tweens.LocalMoveZ(part.Transform, z, CloseSeconds).SetEase(Ease.Linear);
    }

    private void RiseAndSettle(GameObject? part)
    {
        if (part == null) return;
        var t = part.Transform;
        // The second move starts only when the first completes, so the part reaches 3.5 after 0.7
        // s and 4.3 after 2.1 s in all.
        World.Tweens.LocalMoveY(t, 3.5f, CloseSeconds).SetEase(Ease.Linear)
            .OnComplete(() => World.Tweens.LocalMoveY(t, 4.3f, 1.4f));
    }

    private Road.ICarInterior? CurrentInterior =>
        gameManager?.currentCar?.GetComponent<Road.CarController>()?.Interior;
}
