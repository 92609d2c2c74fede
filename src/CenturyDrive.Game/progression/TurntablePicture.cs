using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Progression;

/// <summary>
/// A side-on car picture that seems to turn on its plinth: its width follows the cosine of a slow
/// turn, so the car narrows to its nose, comes round facing the other way and back again.
/// </summary>
public sealed class TurntablePicture : Component
{
    public float secondsPerTurn = 6f;

    private float _angle;

    protected override void OnEnable() => _angle = 0f;

    protected override void Update()
    {
        _angle = (_angle + World.Time.DeltaTime * MathF.Tau / secondsPerTurn) % MathF.Tau;
        // Never quite edge-on: a picture has no depth to show there.
        float width = MathF.Cos(_angle);
        if (MathF.Abs(width) < 0.12f) width = width < 0f ? -0.12f : 0.12f;
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale with { X = width };
    }
}
