using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Tweening;

namespace CenturyDrive.Game.Progression;

/// <summary>
/// Swings the multiplier bar's pointer from one end of the bar to the other and back, over all
/// seven fields, while the pointer is shown. Slow enough at the x5 centre that a player can time
/// a press.
/// </summary>
public sealed class PointerSwing : Component
{
    /// <summary>Furthest tilt each way, in degrees; just inside the outer x2 fields (35° to 45°).</summary>
    public float amplitude = 42f;

    /// <summary>Seconds for one sweep from one end to the other.</summary>
    public float sweepSeconds = 1.1f;

    private TweenHandle _swing;
    private Action<float>? _apply;

    public bool IsSwinging => _swing.IsActive;

    protected override void OnEnable() => Play();

    protected override void OnDisable() => Stop();

    /// <summary>Starts the swing from the left end (does nothing while it already runs).</summary>
    public void Play()
    {
        if (_swing.IsActive)
            return;
        _apply ??= SetAngle;
        SetAngle(amplitude);
        _swing = World.Tweens.Value(amplitude, -amplitude, sweepSeconds, _apply)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(Transform);
    }

    /// <summary>Freezes the pointer where it is.</summary>
    public void Stop()
    {
        if (_swing.IsActive)
            _swing.Kill();
        _swing = default;
    }

    private void SetAngle(float z) => Transform.LocalEulerAngles = new Vector3(0f, 0f, z);
}
