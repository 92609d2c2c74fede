using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Input;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Road;

/// <summary>
/// On the first level, a hand swaying left and right over "DRAG TO STEER" until the player steers
/// for the first time (a sideways drag, or a steering key); then it goes for the rest of the level.
/// </summary>
public sealed class SteeringHint : Component
{
    /// <summary>Sideways pixels a press must travel to count as steering.</summary>
    public const float SteerDragPixels = 30f;

    public const float SwayPixels = 120f;
    public const float SwaySeconds = 1.2f;

    public Transform? hand;

    private Vector3 _handRest;
    private bool _steered;

    protected override void Awake()
    {
        if (hand is not null) _handRest = hand.LocalPosition;
    }

    protected override void OnEnable()
    {
        if (_steered || World.Prefs().GetInt(SavedKeys.Level, 1) != 1) GameObject.SetActive(false);
    }

    protected override void Update()
    {
        var input = InputState.Of(World);
        bool dragged = input.PointerHeld && !input.PressConsumed && MathF.Abs(input.PointerPosition.X - input.PressPosition.X) >= SteerDragPixels;
        bool keys = input.GetKey(Key.Left) || input.GetKey(Key.Right) || input.GetKey(Key.A) || input.GetKey(Key.D);
        if (dragged || keys)
        {
            _steered = true;
            GameObject.SetActive(false);
            return;
        }
        if (hand is null) return;
        float phase = (float)(World.Time.UnscaledTime % SwaySeconds / SwaySeconds);
        hand.LocalPosition = _handRest + new Vector3(MathF.Sin(phase * MathF.Tau) * SwayPixels, 0f, 0f);
    }
}
