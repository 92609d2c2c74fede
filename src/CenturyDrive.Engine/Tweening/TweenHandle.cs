namespace CenturyDrive.Engine.Tweening;

/// <summary>
/// Refers to one run of a pooled tween. The tween object is reused after the run ends; the
/// generation number makes a stale handle harmless: every setter and kill on it does nothing.
/// Setters return the handle so calls chain:
/// <c>world.Tweens.Move(t, to, 1f).SetEase(Ease.Linear).OnComplete(Done);</c>
/// Start-time settings (delay, relative, speed-based) only count before the tween starts.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    internal readonly Tween? Tween;
    internal readonly int Generation;

    internal TweenHandle(Tween tween)
    {
        Tween = tween;
        Generation = tween.Generation;
    }

    public static TweenHandle None => default;

    /// <summary>The tween behind this handle, or null once it has ended (the generation moved on).</summary>
    internal Tween? Live => Tween != null && Tween.Generation == Generation ? Tween : null;

    /// <summary>The tween, while it has not started yet (start-time settings still count).</summary>
    private Tween? Waiting => Live is { } t && t.Owner.RunOf(t).State == TweenState.Waiting ? t : null;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Live != null;

    /// <summary>Active and not paused (a tween waiting out its delay is playing).</summary>
    public bool IsPlaying => Live is { } t && !t.Owner.RunOf(t).Paused;

    /// <summary>Seconds played, over all loops, not counting the delay.</summary>
    public float Elapsed
    {
        get
        {
            if (Live is not { } t) return 0f;
            ref var r = ref t.Owner.RunOf(t);
            return r.State == TweenState.Waiting ? 0f : (float)(t.CompletedLoops * (double)r.RunDuration + r.Elapsed);
        }
    }

    /// <summary>Seconds of one pass, once known (a speed-based tween knows it when it starts).</summary>
    public float Duration
    {
        get
        {
            if (Live is not { } t) return 0f;
            ref var r = ref t.Owner.RunOf(t);
            if (r.State != TweenState.Waiting) return r.RunDuration;
            return t.SpeedBased ? 0f : t.Duration;
        }
    }

    public int CompletedLoops => Live?.CompletedLoops ?? 0;

    public TweenHandle SetEase(Ease ease) => SetEase(ease, Easing.DefaultParameter(ease));

    /// <summary>An ease with its parameter: the overshoot of Back eases, the legs of Flash.</summary>
    public TweenHandle SetEase(Ease ease, float parameter)
    {
        if (Live is { } t)
        {
            ref var r = ref t.Owner.RunOf(t);
            r.Ease = ease;
            r.EaseParameter = parameter;
        }
        return this;
    }

    /// <summary>How many passes in all (-1 = for ever), and what each new pass does.</summary>
    public TweenHandle SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } t)
        {
            t.Loops = loops < 0 ? -1 : loops == 0 ? 1 : loops;
            ref var r = ref t.Owner.RunOf(t);
            r.LoopType = type;
            r.Backwards = Tween.IsBackwardsPass(in r, t.CompletedLoops);
        }
        return this;
    }

    /// <summary>The value given is a change: end = start + value.</summary>
    public TweenHandle SetRelative(bool relative = true)
    {
        if (Waiting is { } t) t.Relative = relative;
        return this;
    }

    /// <summary>Waits this many seconds (on the tween's clock) before reading its start and moving.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Waiting is { } t) t.DelayLeft = seconds > 0f ? seconds : 0;
        return this;
    }

    /// <summary>Reads the duration as a speed: units (or degrees) per second along the change.</summary>
    public TweenHandle SetSpeedBased(bool speedBased = true)
    {
        if (Waiting is { } t) t.SpeedBased = speedBased;
        return this;
    }

    /// <summary>True: runs on real time, so it goes on while the time scale is 0.</summary>
    public TweenHandle SetUpdate(bool unscaled)
    {
        if (Live is { } t) t.Owner.RunOf(t).Unscaled = unscaled;
        return this;
    }

    /// <summary>
    /// What <see cref="TweenManager.KillTweensOf"/> finds this tween by. A component target
    /// also ends the tween when it is destroyed.
    /// </summary>
    public TweenHandle SetTarget(object target)
    {
        if (Live is { } t)
        {
            t.Target = target;
            if (target is Core.Component c)
            {
                ref var r = ref t.Owner.RunOf(t);
                r.Link = c;
                r.RefreshFast();
            }
        }
        return this;
    }

    public TweenHandle OnUpdate(Action callback)
    {
        if (Live is { } t)
        {
            t.OnUpdate = callback;
            ref var r = ref t.Owner.RunOf(t);
            r.HasOnUpdate = callback != null;
            r.RefreshFast();
        }
        return this;
    }

    /// <summary>Called at the end of every pass, the last one included.</summary>
    public TweenHandle OnStepComplete(Action callback)
    {
        if (Live is { } t) t.OnStepComplete = callback;
        return this;
    }

    /// <summary>Called once, when the last pass ends (or on a kill with completion).</summary>
    public TweenHandle OnComplete(Action callback)
    {
        if (Live is { } t) t.OnComplete = callback;
        return this;
    }

    /// <summary>Called once whenever the tween ends: completed, killed or its target destroyed.</summary>
    public TweenHandle OnKill(Action callback)
    {
        if (Live is { } t) t.OnKill = callback;
        return this;
    }

    public TweenHandle Pause()
    {
        if (Live is { } t) t.Owner.RunOf(t).Paused = true;
        return this;
    }

    public TweenHandle Play()
    {
        if (Live is { } t) t.Owner.RunOf(t).Paused = false;
        return this;
    }

    /// <summary>Ends the tween. With <paramref name="complete"/> it first jumps to its end value and calls OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } t) t.Owner.Kill(this, complete);
    }

    /// <summary>Jumps to the end value, calls OnComplete and ends the tween.</summary>
    public void Complete() => Kill(complete: true);

    public bool Equals(TweenHandle other) => ReferenceEquals(Tween, other.Tween) && Generation == other.Generation;
    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(Tween, Generation);
    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);
    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
