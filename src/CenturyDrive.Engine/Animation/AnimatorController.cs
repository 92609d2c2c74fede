namespace CenturyDrive.Engine.Animation;

public enum AnimatorParameterType { Bool, Trigger, Float, Int }

/// <summary>A parameter an animator's transitions read, with the value it starts with.</summary>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type, double DefaultValue);

/// <summary>
/// The shared state machine of one kind of animated object: parameters, states (each with a
/// clip) and the transitions between them. Many animators may use one controller; each
/// keeps its own parameter values, state and time.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyState = new();

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state an animator enters first: the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1 : 0);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0);
    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        if (_stateIndex.TryGetValue(name, out int existing)) return _states[existing];
        var state = new AnimatorState(this, name, clip, speed, _states.Count);
        _stateIndex[name] = _states.Count;
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name) => _stateIndex.TryGetValue(name, out int i) ? _states[i] : null;

    /// <summary>A transition taken from whatever state the animator is in (never into the state it is already in).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        var t = new AnimatorTransition(this, to);
        _anyState.Add(t);
        return t;
    }

    internal IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    internal bool TryGetParameter(string name, out int index) => _parameterIndex.TryGetValue(name, out index);

    /// <summary>The parameter a condition names; declared on first use with the type the condition implies.</summary>
    internal int ParameterFor(string name, AnimatorParameterType impliedType) =>
        _parameterIndex.TryGetValue(name, out int index) ? index : AddParameterIndex(name, impliedType, 0);

    private AnimatorController AddParameter(string name, AnimatorParameterType type, double defaultValue)
    {
        if (_parameterIndex.TryGetValue(name, out int index)) _parameters[index] = new AnimatorParameter(name, type, defaultValue);
        else AddParameterIndex(name, type, defaultValue);
        return this;
    }

    private int AddParameterIndex(string name, AnimatorParameterType type, double defaultValue)
    {
        int index = _parameters.Count;
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        _parameterIndex[name] = index;
        return index;
    }
}

/// <summary>A state of a controller: the clip it plays and its own playback speed.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController _owner;
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorController owner, string name, AnimationClip? clip, float speed, int index)
    {
        _owner = owner;
        Name = name;
        Clip = clip;
        Speed = float.IsNaN(speed) || speed < 0f ? 0f : speed;
        Index = index;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public float Speed { get; }
    internal int Index { get; }

    /// <summary>Transitions out of this state, tried in the order they were added.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorTransition AddTransition(AnimatorState to)
    {
        var t = new AnimatorTransition(_owner, to);
        _transitions.Add(t);
        return t;
    }
}
