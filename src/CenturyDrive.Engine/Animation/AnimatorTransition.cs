namespace CenturyDrive.Engine.Animation;

internal enum ConditionKind { IsTrue, IsFalse, TriggerSet, Greater, Less, EqualTo, NotEqualTo }

internal readonly record struct AnimatorCondition(int Parameter, ConditionKind Kind, double Threshold);

/// <summary>
/// A move to another state, taken (at once, no cross-fade) when all its conditions hold and,
/// with an exit time, once the state's normalized time has reached it (1 = the end of the
/// first pass). A transition whose conditions include a trigger uses the trigger up.
/// Conditions naming an undeclared parameter declare it.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _owner;
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorController owner, AnimatorState to)
    {
        _owner = owner;
        To = to;
    }

    public AnimatorState To { get; }
    public bool HasExitTime { get; private set; }
    public float ExitTime { get; private set; }

    internal int ConditionCount => _conditions.Count;
    internal AnimatorCondition ConditionAt(int index) => _conditions[index];

    public AnimatorTransition WhenBool(string parameter, bool value) =>
        Add(parameter, AnimatorParameterType.Bool, value ? ConditionKind.IsTrue : ConditionKind.IsFalse, 0);

    public AnimatorTransition WhenTrigger(string parameter) =>
        Add(parameter, AnimatorParameterType.Trigger, ConditionKind.TriggerSet, 0);

    public AnimatorTransition WhenGreater(string parameter, float threshold) =>
        Add(parameter, AnimatorParameterType.Float, ConditionKind.Greater, threshold);

    public AnimatorTransition WhenLess(string parameter, float threshold) =>
        Add(parameter, AnimatorParameterType.Float, ConditionKind.Less, threshold);

    public AnimatorTransition WhenEquals(string parameter, int value) =>
        Add(parameter, AnimatorParameterType.Int, ConditionKind.EqualTo, value);

    public AnimatorTransition WhenNotEquals(string parameter, int value) =>
        Add(parameter, AnimatorParameterType.Int, ConditionKind.NotEqualTo, value);

    /// <summary>Waits until the state's normalized time reaches <paramref name="normalizedTime"/> (1 = end of the first pass).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = float.IsNaN(normalizedTime) || normalizedTime < 0f ? 0f : normalizedTime;
        return this;
    }

    private AnimatorTransition Add(string parameter, AnimatorParameterType type, ConditionKind kind, double threshold)
    {
        _conditions.Add(new AnimatorCondition(_owner.ParameterFor(parameter, type), kind, threshold));
        return this;
    }

    internal bool ConditionsHold(double[] values)
    {
        for (int i = 0; i < _conditions.Count; i++)
        {
            var c = _conditions[i];
            double v = c.Parameter < values.Length ? values[c.Parameter] : 0.0;
            bool holds = c.Kind switch
            {
                ConditionKind.IsTrue or ConditionKind.TriggerSet => v != 0.0,
                ConditionKind.IsFalse => v == 0.0,
                ConditionKind.Greater => v > c.Threshold,
                ConditionKind.Less => v < c.Threshold,
                ConditionKind.EqualTo => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!holds) return false;
        }
        return true;
    }

    internal void ConsumeTriggers(double[] values)
    {
        for (int i = 0; i < _conditions.Count; i++)
            if (_conditions[i].Kind == ConditionKind.TriggerSet && _conditions[i].Parameter < values.Length)
                values[_conditions[i].Parameter] = 0.0;
    }
}
