using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: holds the parameter values, the
/// current state and its time, writes the clip's tracks and fires the clip's events.
/// Animators are stepped by the world's <see cref="AnimatorSystem"/> after every Update and
/// the timed sequences (scaled time × <see cref="Speed"/> × the state's speed).
///
/// Events fire once per pass at their times, in order, also when one long frame crosses
/// several passes. At speed 0 the animator is frozen: no time passes, no event fires and no
/// transition is taken (parameters set meanwhile act once it runs again). When an event's
/// call stops the animator (speed 0, another state, disabled) the playhead stays at that
/// event and the rest of the frame is dropped.
/// Transitions are instant (no cross-fade). When enabled the animator starts over in the
/// default state with default parameters, unless <see cref="KeepStateOnDisable"/> is set.
/// </summary>
public sealed class Animator : Component
{
    private const int MaxStatesPerFrame = 8;

    private AnimatorController? _controller;
    private double[] _values = Array.Empty<double>();
    private AnimatorState? _state;
    private double _time;
    private bool _inclusiveStart;
    private int _generation;
    private bool _bound;
    private Transform?[]?[] _bindings = Array.Empty<Transform?[]?>();
    private object?[]?[] _eventTargets = Array.Empty<object?[]?>();
    private HashSet<string>? _warned;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            Rebind();
        }
    }

    /// <summary>Playback speed; 0 freezes the animator. Negative values read as 0.</summary>
    public float Speed { get; set; } = 1f;

    public bool KeepStateOnDisable { get; set; }

    public AnimatorState? CurrentState => _state;
    public string? CurrentStateName => _state?.Name;

    /// <summary>Seconds since the current state was entered (not wrapped by loops).</summary>
    public double StateTime => _time;

    /// <summary>Passes played in the current state: 0.5 is half way through the first, 2.25 a quarter into the third.</summary>
    public double NormalizedTime
    {
        get
        {
            float d = _state?.Clip?.Duration ?? 0f;
            return d > 0f ? _time / d : (_state == null ? 0.0 : 1.0);
        }
    }

    public bool IsInState(string name) => _state != null && _state.Name == name;

    // ---- parameters ----

    public void SetBool(string name, bool value) => Set(name, value ? 1 : 0);
    public bool GetBool(string name) => Get(name) != 0.0;
    public void SetTrigger(string name) => Set(name, 1);
    public void ResetTrigger(string name) => Set(name, 0);
    public void SetFloat(string name, float value) => Set(name, value);
    public float GetFloat(string name) => (float)Get(name);
    public void SetInteger(string name, int value) => Set(name, value);
    public int GetInteger(string name) => (int)Get(name);

    private void Set(string name, double value)
    {
        if (!TryIndex(name, out int i)) return;
        _values[i] = value;
    }

    private double Get(string name) => TryIndex(name, out int i) ? _values[i] : 0.0;

    private bool TryIndex(string name, out int index)
    {
        index = -1;
        if (_controller == null) return false;
        if (!_controller.TryGetParameter(name, out index))
        {
            Warn($"no parameter \"{name}\"");
            return false;
        }
        if (index >= _values.Length) GrowValues();
        return true;
    }

    // ---- playing ----

    /// <summary>Enters a state now, at a normalized time (0 = its start), and shows its pose.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = _controller?.FindState(stateName);
        if (state == null)
        {
            Warn($"no state \"{stateName}\"");
            return;
        }
        Enter(state, normalizedTime);
        ApplyPose();
    }

    protected internal override void OnEnable()
    {
        AnimatorSystem.For(World).Add(this);
        if (!_bound || !KeepStateOnDisable) Rebind();
    }

    /// <summary>One frame of the animator; <paramref name="dt"/> is the world's scaled frame time.</summary>
    internal void Step(float dt)
    {
        if (_state == null || _controller == null) return;
        double scaled = (double)dt * System.Math.Max(Speed, 0f);
        if (!(scaled > 0.0)) return;

        int entered = 0;
        if (TakeReadyTransition()) entered++;
        double advance = scaled * _state.Speed;

        while (advance > 0.0 && entered < MaxStatesPerFrame)
        {
            double target = _time + advance;
            var exit = NextExitTransition(out double exitAt);
            double stopAt = exit != null && exitAt <= target ? exitAt : target;
            if (!AdvanceTo(stopAt))
            {
                // An event's call stopped the animator or moved it elsewhere: the rest of the frame is dropped.
                ApplyPose();
                return;
            }
            advance = target - stopAt;
            if (exit == null || exitAt > target) break;
            exit.ConsumeTriggers(_values);
            // Time carried into the next state runs at that state's speed.
            advance = advance / System.Math.Max(_state!.Speed, 1e-6f) * exit.To.Speed;
            Enter(exit.To, 0f);
            entered++;
        }
        ApplyPose();
    }

    /// <summary>Takes the first transition whose conditions (and exit time) already hold; any-state ones first.</summary>
    private bool TakeReadyTransition()
    {
        var any = _controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (ReferenceEquals(t.To, _state) || !IsReady(t)) continue;
            t.ConsumeTriggers(_values);
            Enter(t.To, 0f);
            return true;
        }
        var own = _state!.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!IsReady(t)) continue;
            t.ConsumeTriggers(_values);
            Enter(t.To, 0f);
            return true;
        }
        return false;
    }

    private bool IsReady(AnimatorTransition t) =>
        (!t.HasExitTime || NormalizedTime >= t.ExitTime) && t.ConditionsHold(_values);

    /// <summary>The earliest exit-time transition still ahead whose conditions hold, and the state time it fires at.</summary>
    private AnimatorTransition? NextExitTransition(out double at)
    {
        at = double.PositiveInfinity;
        AnimatorTransition? best = null;
        float d = _state!.Clip?.Duration ?? 0f;
        var own = _state.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!t.HasExitTime || !t.ConditionsHold(_values)) continue;
            double when = t.ExitTime * d;
            if (when > _time && when < at) { at = when; best = t; }
        }
        return best;
    }

    /// <summary>
    /// Moves the playhead to <paramref name="stopAt"/>, firing the events passed on the way.
    /// False when an event's call stopped the animator or changed its state.
    /// </summary>
    private bool AdvanceTo(double stopAt)
    {
        var state = _state!;
        var clip = state.Clip;
        if (clip == null || clip.EventCount == 0)
        {
            _time = stopAt;
            _inclusiveStart = false;
            return true;
        }

        double d = clip.Duration;
        bool loops = clip.Loop && d > 0.0;
        long pass = loops ? (long)System.Math.Floor(_time / d) : 0;
        double from = _time;
        bool inclusive = _inclusiveStart;
        while (true)
        {
            double passStart = loops ? pass * d : 0.0;
            double passEnd = loops ? passStart + d : d;
            double upper = System.Math.Min(stopAt, passEnd);
            if (upper >= from && !FireBetween(state, from - passStart, upper - passStart, inclusive, passStart))
                return false;
            if (!loops || passEnd > stopAt) break;
            pass++;
            from = passEnd;
            inclusive = true; // a new pass fires its events at time 0
        }
        _time = stopAt;
        _inclusiveStart = false;
        return true;
    }

    /// <summary>Fires the events of one pass with lower &lt; time ≤ upper (lower included at a pass start).</summary>
    private bool FireBetween(AnimatorState state, double lower, double upper, bool includeLower, double passStart)
    {
        var clip = state.Clip!;
        var targets = EventTargets(state);
        for (int i = 0; i < clip.EventCount; i++)
        {
            var e = clip.EventAt(i);
            double t = e.Time;
            if (t > upper) break;
            if (t < lower || (t == lower && !includeLower)) continue;

            int generation = _generation;
            _time = passStart + t;
            _inclusiveStart = false;
            try
            {
                e.Fire(this, ref targets[i]);
            }
            catch (Exception ex) when (World.CallbackErrorHandler != null)
            {
                World.CallbackErrorHandler($"Animation event '{e.Name}' of {this} failed: {ex}");
            }
            if (generation != _generation || !(Speed > 0f) || !IsActiveAndEnabled) return false;
        }
        return true;
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _state = state;
        float d = state.Clip?.Duration ?? 0f;
        _time = (float.IsNaN(normalizedTime) ? 0f : System.Math.Max(normalizedTime, 0f)) * d;
        _inclusiveStart = true;
        _generation++;
    }

    // ---- pose ----

    private void ApplyPose()
    {
        var clip = _state?.Clip;
        if (clip == null || clip.TrackCount == 0) return;
        double d = clip.Duration;
        double local = d <= 0.0 ? 0.0 : clip.Loop ? _time % d : System.Math.Min(_time, d);
        // A looping clip that lands exactly on a pass boundary shows the end of the pass it finished.
        if (clip.Loop && d > 0.0 && local == 0.0 && _time > 0.0) local = d;
        var bindings = Bindings(_state!);
        for (int i = 0; i < clip.TrackCount; i++)
        {
            var target = bindings[i];
            if (target == null || target.IsDestroyed) continue;
            var track = clip.TrackAt(i);
            var value = track.Evaluate((float)local);
            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition: target.LocalPosition = value; break;
                case AnimatedProperty.LocalEulerAngles: target.LocalEulerAngles = value; break;
                default: target.LocalScale = value; break;
            }
        }
    }

    private Transform?[] Bindings(AnimatorState state)
    {
        EnsureStateSlots();
        var cached = _bindings[state.Index];
        if (cached != null) return cached;
        var clip = state.Clip!;
        cached = new Transform?[clip.TrackCount];
        for (int i = 0; i < cached.Length; i++)
        {
            string path = clip.TrackAt(i).Path;
            cached[i] = path.Length == 0 ? Transform : Transform.Find(path);
            if (cached[i] == null) Warn($"clip '{clip.Name}' animates \"{path}\", which is not below '{GameObject.Name}'");
        }
        _bindings[state.Index] = cached;
        return cached;
    }

    private object?[] EventTargets(AnimatorState state)
    {
        EnsureStateSlots();
        var cached = _eventTargets[state.Index];
        if (cached == null) _eventTargets[state.Index] = cached = new object?[state.Clip!.EventCount];
        return cached;
    }

    // ---- binding ----

    private void Rebind()
    {
        _bound = true;
        _state = null;
        _time = 0.0;
        var controller = _controller;
        if (controller == null) return;
        int stateCount = controller.States.Count;
        if (_bindings.Length != stateCount) _bindings = new Transform?[]?[stateCount];
        else Array.Clear(_bindings);
        if (_eventTargets.Length != stateCount) _eventTargets = new object?[]?[stateCount];
        else Array.Clear(_eventTargets);
        _values = new double[controller.Parameters.Count];
        for (int i = 0; i < _values.Length; i++) _values[i] = controller.Parameters[i].DefaultValue;
        if (controller.DefaultState != null)
        {
            Enter(controller.DefaultState, 0f);
            ApplyPose();
        }
    }

    /// <summary>States added to the controller after this animator was bound get their cache slots.</summary>
    private void EnsureStateSlots()
    {
        int count = _controller?.States.Count ?? 0;
        if (_bindings.Length < count) Array.Resize(ref _bindings, count);
        if (_eventTargets.Length < count) Array.Resize(ref _eventTargets, count);
    }

    /// <summary>Parameters declared after this animator was bound start at their defaults.</summary>
    private void GrowValues()
    {
        var parameters = _controller!.Parameters;
        int old = _values.Length;
        Array.Resize(ref _values, parameters.Count);
        for (int i = old; i < _values.Length; i++) _values[i] = parameters[i].DefaultValue;
    }

    internal void Warn(string message)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(message)) World.Log.Warning($"Animator on '{GameObject.Name}': {message}");
    }

    protected internal override void OnCloned(Component template)
    {
        _bindings = Array.Empty<Transform?[]?>();
        _eventTargets = Array.Empty<object?[]?>();
        _warned = null;
        _bound = false;
        var controller = _controller;
        _controller = null;
        Controller = controller;
    }
}
