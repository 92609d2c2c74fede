namespace CenturyDrive.Engine.Animation;

/// <summary>
/// A call a clip makes when its playhead reaches <see cref="Time"/>: once per pass, in time
/// order. Made with <see cref="AnimationClip.AddEvent(float, Action, string?)"/> (a delegate
/// bound by the scene builder) or <see cref="AnimationClip.AddEvent{T}(float, Action{T}, string?)"/>
/// (a step operation of a component found on the animator's own object, so one clip can
/// serve many animators and survives cloning).
/// </summary>
public abstract class AnimationEvent
{
    protected AnimationEvent(float time, string name)
    {
        Time = time;
        Name = name;
    }

    public float Time { get; }
    public string Name { get; }

    /// <summary>Runs the call; <paramref name="target"/> is the animator's cached receiver for this event.</summary>
    internal abstract void Fire(Animator animator, ref object? target);
}

internal sealed class ActionAnimationEvent : AnimationEvent
{
    private readonly Action _action;

    public ActionAnimationEvent(float time, Action action, string name) : base(time, name) => _action = action;

    internal override void Fire(Animator animator, ref object? target) => _action();
}

/// <summary>Calls a step operation of the component of type <typeparamref name="T"/> on the animator's object, found once.</summary>
internal sealed class ComponentAnimationEvent<T> : AnimationEvent where T : class
{
    private readonly Action<T> _call;

    public ComponentAnimationEvent(float time, Action<T> call, string name) : base(time, name) => _call = call;

    internal override void Fire(Animator animator, ref object? target)
    {
        if (target is not T receiver || (receiver is Core.Component c && c.IsDestroyed))
        {
            receiver = animator.GetComponent<T>()!;
            target = receiver;
        }
        if (receiver == null)
        {
            animator.Warn($"event '{Name}' has no {typeof(T).Name} on '{animator.GameObject.Name}' to call");
            return;
        }
        _call(receiver);
    }
}
