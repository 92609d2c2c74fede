using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Engine.Tweening;

namespace CenturyDrive.Game.Progression;

/// <summary>
/// Draws the eye to a button that can be used: a soft punch of its scale, then a rest, over and
/// over, on the real-time clock so it keeps going whatever the game's time scale.
/// </summary>
public sealed class ButtonPulse : Component
{
    public static readonly Vector3 Punch = new(0.08f);
    public const float PunchSeconds = 2.5f;
    public const float RestSeconds = 3f;

    private SequenceHandle _pulse;

    public bool IsPulsing => _pulse.IsRunning;

    /// <summary>Starts pulsing; does nothing while it already pulses.</summary>
    public void Begin()
    {
        if (_pulse.IsRunning || !GameObject.ActiveInHierarchy)
            return;
        _pulse = StartSequence(PulseLoop());
    }

    /// <summary>Ends the repetition; a punch in progress finishes.</summary>
    public void End()
    {
        if (_pulse.IsRunning)
            StopSequence(_pulse);
        _pulse = default;
    }

    private IEnumerator<Wait> PulseLoop()
    {
        while (true)
        {
            World.Tweens.PunchScale(Transform, Punch, PunchSeconds, vibrato: 2f, elasticity: 1f)
                .SetEase(Ease.Linear)
                .SetUpdate(unscaled: true);
            yield return Wait.ForRealSeconds(RestSeconds);
        }
    }
}
