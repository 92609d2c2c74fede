namespace CenturyDrive.Engine.Animation;

/// <summary>
/// A timeline: transform tracks on the animator's object and its children, and events at
/// fixed times. A looping clip starts a new pass every <see cref="Duration"/> seconds; a
/// clip that does not loop holds its last pose. Clips are shared assets: build them once and
/// hand the same clip to many animators.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<TransformTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float duration, bool loop = false)
    {
        Name = name;
        Duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Length of one pass in seconds (a negative or missing length reads as 0).</summary>
    public float Duration { get; }

    public bool Loop { get; }

    public IReadOnlyList<TransformTrack> Tracks => _tracks;

    /// <summary>Events in time order (events at the same time keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal TransformTrack TrackAt(int index) => _tracks[index];
    internal AnimationEvent EventAt(int index) => _events[index];
    internal int TrackCount => _tracks.Count;
    internal int EventCount => _events.Count;

    public AnimationClip AddTrack(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        _tracks.Add(new TransformTrack(path ?? "", property, keys ?? Array.Empty<Keyframe>()));
        return this;
    }

    /// <summary>Calls <paramref name="action"/> at <paramref name="time"/> seconds into every pass.</summary>
    public AnimationClip AddEvent(float time, Action action, string? name = null) =>
        Insert(new ActionAnimationEvent(ClampTime(time), action, name ?? action.Method.Name));

    /// <summary>
    /// Calls a step operation of the <typeparamref name="T"/> component on the animator's
    /// object, e.g. <c>clip.AddEvent&lt;ArmController&gt;(0.4f, static arm =&gt; arm.GrabPiece())</c>.
    /// </summary>
    public AnimationClip AddEvent<T>(float time, Action<T> call, string? name = null) where T : class =>
        Insert(new ComponentAnimationEvent<T>(ClampTime(time), call, name ?? typeof(T).Name));

    private AnimationClip Insert(AnimationEvent e)
    {
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > e.Time) at--;
        _events.Insert(at, e);
        return this;
    }

    private float ClampTime(float time) => float.IsNaN(time) ? 0f : System.Math.Clamp(time, 0f, Duration);
}
