using CenturyDrive.Engine.Randomness;

namespace CenturyDrive.Game.Services;

/// <summary>
/// The loading state of one ad format of the simulated network: an ad loads for a while, then
/// either is ready (drawn against the fill rate) or found none and loads again later.
/// </summary>
internal sealed class AdLoadSlot
{
    private enum State { Idle, Loading, Ready, NoFill }

    private State _state;
    private double _until;

    public bool IsReady => _state == State.Ready;

    public void StartLoading(double now, float loadSeconds)
    {
        _state = State.Loading;
        _until = now + loadSeconds;
    }

    /// <summary>The ready ad is on screen; the next one loads once it is gone.</summary>
    public void MarkInUse() => _state = State.Idle;

    public void Tick(double now, SimulatedAdSettings settings, RandomSource random)
    {
        if (now < _until) return;
        switch (_state)
        {
            case State.Loading:
                bool filled = settings.Fill.IsAlways || (!settings.Fill.IsNever && random.Chance((float)settings.Fill.Rate));
                _state = filled ? State.Ready : State.NoFill;
                _until = now + settings.RetrySeconds;
                break;
            case State.NoFill:
                StartLoading(now, settings.LoadSeconds);
                break;
        }
    }
}
