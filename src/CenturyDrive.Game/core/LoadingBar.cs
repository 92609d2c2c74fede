using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Core;

/// <summary>The loading screen's progress bar: a fill amount from 0 to 1 that moves linearly to a target in scaled time.</summary>
public sealed class LoadingBar : Component
{
    private float _from, _to, _duration, _elapsed;
    private bool _moving;

    /// <summary>How much of the bar is filled, 0 to 1.</summary>
    public float fillAmount;

    public void FillTo(float target, float seconds)
    {
        _from = fillAmount;
        _to = target;
        _duration = seconds;
        _elapsed = 0f;
        _moving = true;
        if (seconds <= 0f) Finish();
    }

    protected override void Update()
    {
        if (!_moving) return;
        _elapsed += World.Time.DeltaTime;
        if (_elapsed >= _duration) { Finish(); return; }
        fillAmount = _from + (_to - _from) * (_elapsed / _duration);
    }

    private void Finish()
    {
        fillAmount = _to;
        _moving = false;
    }
}
