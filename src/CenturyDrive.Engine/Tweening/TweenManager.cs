using System.Numerics;
using System.Runtime.InteropServices;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Tweening;

/// <summary>
/// Starts and runs the world's tweens; <see cref="World.Step"/> steps them once a frame,
/// after the timed sequences. Tweens run in the order they were started. A tween reads its
/// start value when it starts (after its delay), on its first step; one started while the
/// tweens are stepping (in a callback) starts on the next frame. A tween ends with its
/// target: a destroyed transform (or component target) kills it, a hidden one does not.
/// Tween objects are pooled, so starting, running and ending tweens allocates nothing here
/// once warm (closures passed in are the caller's).
/// </summary>
public sealed class TweenManager
{
    /// <summary>Float time sums drift by a few ulps; a pass this close to its end is over.</summary>
    private const double EndTolerance = 1e-6;

    /// <summary>Most loop passes one tween can finish in one frame (tiny durations, long frames).</summary>
    private const int MaxPassesPerFrame = 1000;

    private readonly World _world;
    /// <summary>Per-frame state of every tween, in run order (see <see cref="TweenRun"/>).</summary>
    private TweenRun[] _runs = new TweenRun[256];
    private int _count;
    /// <summary>Tweens started while stepping: they join the run array after the step.</summary>
    private readonly List<TweenRun> _pending = new(64);
    private readonly Stack<Tween> _pool = new(256);
    private ITweenRandom _random = new XorShiftTweenRandom();
    private bool _stepping;
    private int _deadCount;

    internal TweenManager(World world) => _world = world;

    /// <summary>The ease of tweens that set none: <see cref="Ease.OutQuad"/> unless changed.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Where shakes draw their randomness; setting null goes back to the built-in seeded source.</summary>
    public ITweenRandom Random
    {
        get => _random;
        set => _random = value ?? new XorShiftTweenRandom();
    }

    /// <summary>Tweens started and not yet ended.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _count; i++) if (_runs[i].State != TweenState.Dead) n++;
            for (int i = 0; i < _pending.Count; i++) if (_pending[i].State != TweenState.Dead) n++;
            return n;
        }
    }

    // ---- transform tweens ----

    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public TweenHandle Move(Transform target, Vector3 to, float duration) =>
        VectorTween(target, TweenChannel.Position, new Vector4(to, 0f), TweenAxes.XYZ, duration, nameof(Move));

    public TweenHandle MoveX(Transform target, float x, float duration) =>
        VectorTween(target, TweenChannel.Position, new Vector4(x, 0f, 0f, 0f), TweenAxes.X, duration, nameof(MoveX));

    public TweenHandle MoveY(Transform target, float y, float duration) =>
        VectorTween(target, TweenChannel.Position, new Vector4(0f, y, 0f, 0f), TweenAxes.Y, duration, nameof(MoveY));

    public TweenHandle MoveZ(Transform target, float z, float duration) =>
        VectorTween(target, TweenChannel.Position, new Vector4(0f, 0f, z, 0f), TweenAxes.Z, duration, nameof(MoveZ));

    public TweenHandle LocalMove(Transform target, Vector3 to, float duration) =>
        VectorTween(target, TweenChannel.LocalPosition, new Vector4(to, 0f), TweenAxes.XYZ, duration, nameof(LocalMove));

    public TweenHandle LocalMoveX(Transform target, float x, float duration) =>
        VectorTween(target, TweenChannel.LocalPosition, new Vector4(x, 0f, 0f, 0f), TweenAxes.X, duration, nameof(LocalMoveX));

    /// <summary>Tweens only the local height; x and z keep whatever else sets them meanwhile.</summary>
    public TweenHandle LocalMoveY(Transform target, float y, float duration) =>
        VectorTween(target, TweenChannel.LocalPosition, new Vector4(0f, y, 0f, 0f), TweenAxes.Y, duration, nameof(LocalMoveY));

    public TweenHandle LocalMoveZ(Transform target, float z, float duration) =>
        VectorTween(target, TweenChannel.LocalPosition, new Vector4(0f, 0f, z, 0f), TweenAxes.Z, duration, nameof(LocalMoveZ));

    public TweenHandle Scale(Transform target, Vector3 to, float duration) =>
        VectorTween(target, TweenChannel.LocalScale, new Vector4(to, 0f), TweenAxes.XYZ, duration, nameof(Scale));

    public TweenHandle Scale(Transform target, float uniform, float duration) =>
        Scale(target, new Vector3(uniform), duration);

    /// <summary>
    /// Jumps to the world point <paramref name="to"/> in <paramref name="jumps"/> arcs, each
    /// <paramref name="power"/> units high, landing on the end point at the end.
    /// </summary>
    public TweenHandle Jump(Transform target, Vector3 to, float power, int jumps, float duration) =>
        JumpTween(target, TweenChannel.Position, to, power, jumps, duration);

    public TweenHandle LocalJump(Transform target, Vector3 to, float power, int jumps, float duration) =>
        JumpTween(target, TweenChannel.LocalPosition, to, power, jumps, duration);

    /// <summary>
    /// Turns the world rotation to the Euler angles <paramref name="euler"/> (the shortest way by
    /// default), or, in an axis-add mode, by those angles about the object's or world's axes.
    /// </summary>
    public TweenHandle Rotate(Transform target, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        RotateTween(target, TweenChannel.Rotation, euler, duration, mode);

    public TweenHandle LocalRotate(Transform target, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        RotateTween(target, TweenChannel.LocalRotation, euler, duration, mode);

    /// <summary>Turns by <paramref name="degrees"/> about an axis of the object itself (or of the world).</summary>
    public TweenHandle TurnAbout(Transform target, Vector3 axis, float degrees, float duration, Space space = Space.Self)
    {
        float len = axis.Length();
        var turn = len > 1e-6f ? axis / len * degrees : Vector3.Zero;
        return RotateTween(target, TweenChannel.LocalRotation, turn, duration,
            space == Space.Self ? RotateMode.LocalAxisAdd : RotateMode.WorldAxisAdd);
    }

    /// <summary>
    /// Kicks the local position toward +<paramref name="punch"/> and lets it spring back,
    /// ending exactly at the start. <paramref name="vibrato"/>: swings per second;
    /// <paramref name="elasticity"/>: 0 never swings past the start, 1 swings as far back.
    /// </summary>
    public TweenHandle PunchPosition(Transform target, Vector3 punch, float duration, float vibrato = 10f, float elasticity = 1f) =>
        PunchTween(target, TweenChannel.LocalPosition, punch, duration, vibrato, elasticity, nameof(PunchPosition));

    public TweenHandle PunchScale(Transform target, Vector3 punch, float duration, float vibrato = 10f, float elasticity = 1f) =>
        PunchTween(target, TweenChannel.LocalScale, punch, duration, vibrato, elasticity, nameof(PunchScale));

    /// <summary>Punches the local rotation by Euler degrees.</summary>
    public TweenHandle PunchRotation(Transform target, Vector3 punch, float duration, float vibrato = 10f, float elasticity = 1f) =>
        PunchTween(target, TweenChannel.LocalRotation, punch, duration, vibrato, elasticity, nameof(PunchRotation));

    /// <summary>
    /// Shakes the local position by up to <paramref name="strength"/> per axis (0 = that axis
    /// stays still), <paramref name="vibrato"/> swings per second, each swing turned up to
    /// <paramref name="randomness"/> degrees off the way back; ends exactly at the start.
    /// </summary>
    public TweenHandle ShakePosition(Transform target, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        ShakeTween(target, TweenChannel.LocalPosition, duration, strength, vibrato, randomness, fadeOut, nameof(ShakePosition));

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> Euler degrees per axis.</summary>
    public TweenHandle ShakeRotation(Transform target, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        ShakeTween(target, TweenChannel.LocalRotation, duration, strength, vibrato, randomness, fadeOut, nameof(ShakeRotation));

    public TweenHandle ShakeScale(Transform target, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        ShakeTween(target, TweenChannel.LocalScale, duration, strength, vibrato, randomness, fadeOut, nameof(ShakeScale));

    // ---- colours, fills and values ----

    /// <summary>Tweens the whole RGBA colour.</summary>
    public TweenHandle Color(IColorTarget target, Vector4 to, float duration)
    {
        if (Refuse(target, nameof(Color))) return default;
        var t = Spawn(TweenKind.Vector, TweenChannel.Color, duration, target, target as Component, null, TweenAxes.All);
        t.ColorTarget = target;
        t.Value = to;
        return new TweenHandle(t);
    }

    /// <summary>Tweens only the alpha of the colour.</summary>
    public TweenHandle Fade(IColorTarget target, float alpha, float duration)
    {
        if (Refuse(target, nameof(Fade))) return default;
        var t = Spawn(TweenKind.Vector, TweenChannel.Color, duration, target, target as Component, null, TweenAxes.W);
        t.ColorTarget = target;
        t.Value = new Vector4(0f, 0f, 0f, alpha);
        return new TweenHandle(t);
    }

    public TweenHandle Fill(IFillTarget target, float to, float duration)
    {
        if (Refuse(target, nameof(Fill))) return default;
        var t = Spawn(TweenKind.Vector, TweenChannel.Fill, duration, target, target as Component, null, TweenAxes.X);
        t.FillTarget = target;
        t.Value = new Vector4(to, 0f, 0f, 0f);
        return new TweenHandle(t);
    }

    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> every step.</summary>
    public TweenHandle Value(float from, float to, float duration, Action<float> onValue)
    {
        if (Refuse(onValue, nameof(Value))) return default;
        var t = Spawn(TweenKind.Vector, TweenChannel.FloatCallback, duration, null, null, null, TweenAxes.X);
        t.FloatSetter = onValue;
        RunOf(t).From = new Vector4(from, 0f, 0f, 0f);
        t.Value = new Vector4(to, 0f, 0f, 0f);
        return new TweenHandle(t);
    }

    /// <summary>A number read through <paramref name="getter"/> when the tween starts and written through <paramref name="setter"/>.</summary>
    public TweenHandle Value(Func<float> getter, Action<float> setter, float to, float duration)
    {
        if (Refuse(getter, nameof(Value)) || Refuse(setter, nameof(Value))) return default;
        var t = Spawn(TweenKind.Vector, TweenChannel.FloatProperty, duration, null, null, null, TweenAxes.X);
        t.FloatGetter = getter;
        t.FloatSetter = setter;
        t.Value = new Vector4(to, 0f, 0f, 0f);
        return new TweenHandle(t);
    }

    public TweenHandle Value(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration)
    {
        if (Refuse(getter, nameof(Value)) || Refuse(setter, nameof(Value))) return default;
        var t = Spawn(TweenKind.Vector, TweenChannel.Vector3Property, duration, null, null, null, TweenAxes.XYZ);
        t.Vector3Getter = getter;
        t.Vector3Setter = setter;
        t.Value = new Vector4(to, 0f);
        return new TweenHandle(t);
    }

    /// <summary>Four numbers through a getter and setter (e.g. a colour that is no <see cref="IColorTarget"/>).</summary>
    public TweenHandle Value(Func<Vector4> getter, Action<Vector4> setter, Vector4 to, float duration)
    {
        if (Refuse(getter, nameof(Value)) || Refuse(setter, nameof(Value))) return default;
        var t = Spawn(TweenKind.Vector, TweenChannel.Vector4Property, duration, null, null, null, TweenAxes.All);
        t.Vector4Getter = getter;
        t.Vector4Setter = setter;
        t.Value = to;
        return new TweenHandle(t);
    }

    // ---- ending ----

    /// <summary>
    /// Ends a tween. Without <paramref name="complete"/> it stops where it is and OnComplete is
    /// never called; with it, it jumps to its end value (after all its loops) and calls
    /// OnComplete. OnKill follows either way. A stale or ended handle does nothing.
    /// </summary>
    public void Kill(TweenHandle handle, bool complete = false)
    {
        var t = handle.Live;
        if (t == null || t.Owner != this) return;
        ref var r = ref RunOf(t);
        bool completing = complete && r.Link is not { IsDestroyed: true };
        if (completing) JumpToEnd(ref r);
        Die(ref r, completed: completing, callbacks: true);
    }

    public void Complete(TweenHandle handle) => Kill(handle, complete: true);

    /// <summary>Kills every tween on a target (a transform, a colour or fill target, or a tween's SetTarget object).</summary>
    public int KillTweensOf(object target, bool complete = false) => target == null ? 0 : KillMatching(target, complete);

    public int CompleteTweensOf(object target) => KillTweensOf(target, complete: true);

    /// <summary>Kills every running tween of the game (those started by the callbacks of this call live on).</summary>
    public int KillAll(bool complete = false) => KillMatching(null, complete);

    public int CompleteAll() => KillAll(complete: true);

    public bool IsTweening(object target)
    {
        for (int i = 0; i < _count; i++)
            if (_runs[i].State != TweenState.Dead && ReferenceEquals(_runs[i].Tween.Target, target)) return true;
        for (int i = 0; i < _pending.Count; i++)
            if (_pending[i].State != TweenState.Dead && ReferenceEquals(_pending[i].Tween.Target, target)) return true;
        return false;
    }

    /// <summary>The run state of a live tween (in the run array, or waiting to join it).</summary>
    internal ref TweenRun RunOf(Tween t) =>
        ref t.Pending ? ref CollectionsMarshal.AsSpan(_pending)[t.Index] : ref _runs[t.Index];

    // ---- the frame ----

    internal void Step()
    {
        var time = _world.Time;
        float scaled = time.DeltaTime, real = time.UnscaledDeltaTime;
        _stepping = true;
        try
        {
            StepAll(scaled, real);
        }
        finally
        {
            _stepping = false;
            if (_deadCount > 0) Compact();
            if (_pending.Count > 0) JoinPending();
            _deadCount = 0;
        }
    }

    private void StepAll(float scaled, float real)
    {
        // Nothing grows or reorders the run array while stepping (new tweens wait in _pending,
        // killed ones are only marked), so refs into it stay valid through callbacks.
        var runs = _runs;
        int count = _count;
        int i = 0;
        while (i < count)
        {
            try
            {
                for (; i < count; i++)
                {
                    ref var r = ref runs[i];
                    if (r.State == TweenState.Dead) continue;
                    if (!r.Fast || !StepFast(ref r, r.Unscaled ? real : scaled)) Advance(ref r, r.Unscaled ? real : scaled);
                }
            }
            catch (Exception e) when (_world.CallbackErrorHandler != null)
            {
                ref var r = ref runs[i];
                _world.CallbackErrorHandler($"Tween {r.Kind} on {r.Tween.Target?.ToString() ?? "a value"} failed and was killed: {e}");
                Die(ref r, completed: false, callbacks: false);
                i++;
            }
        }
    }

    /// <summary>
    /// The common case in one tight step: a running whole-vector move or scale of a transform
    /// with no update callback, inside its pass. False (nothing done) when the general path is needed.
    /// </summary>
    private static bool StepFast(ref TweenRun r, float dt)
    {
        var target = r.Transform!;
        double elapsed = r.Elapsed + dt;
        if (r.State != TweenState.Running || r.Paused || target.IsDestroyed || !(elapsed < r.RunDuration - EndTolerance)) return false;
        r.Elapsed = elapsed;
        float progress = (float)(elapsed * r.InvDuration);
        if (r.Backwards) progress = 1f - progress;
        float k = r.Ease == Ease.OutQuad ? progress * (2f - progress) : Easing.Evaluate(r.Ease, progress, r.EaseParameter);
        var v = Vector3.Lerp(r.From.AsVector3(), r.To.AsVector3(), k);
        switch (r.Channel)
        {
            case TweenChannel.Position: target.Position = v; break;
            case TweenChannel.LocalPosition: target.LocalPosition = v; break;
            default: target.LocalScale = v; break;
        }
        return true;
    }

    private void Advance(ref TweenRun r, float dt)
    {
        if (r.Link is { IsDestroyed: true })
        {
            Die(ref r, completed: false, callbacks: true);
            return;
        }
        if (r.Paused) return;
        if (r.State == TweenState.Waiting && !StartAfterDelay(ref r, ref dt)) return;

        double elapsed = r.Elapsed + dt;
        if (elapsed < r.RunDuration - EndTolerance)
        {
            r.Elapsed = elapsed;
            float progress = (float)(elapsed * r.InvDuration);
            if (r.Backwards) progress = 1f - progress;
            float k = Easing.Evaluate(r.Ease, progress, r.EaseParameter);
            if (r.Kind == TweenKind.Vector) r.Write(Vector4.Lerp(r.From, r.To, k));
            else r.Tween.ApplyEased(ref r, k);
        }
        else if (!EndPasses(ref r, elapsed))
        {
            return;
        }
        if (r.HasOnUpdate) r.Tween.OnUpdate?.Invoke();
    }

    /// <summary>Counts the delay down; once it is over, reads the start values. False while still waiting.</summary>
    private bool StartAfterDelay(ref TweenRun r, ref float dt)
    {
        var t = r.Tween;
        if (t.DelayLeft > 0)
        {
            t.DelayLeft -= dt;
            if (t.DelayLeft > EndTolerance) return false;
            // The part of this frame after the delay already counts for the tween.
            dt = t.DelayLeft < 0 ? (float)-t.DelayLeft : 0f;
            t.DelayLeft = 0;
        }
        t.Startup(ref r, _random);
        return true;
    }

    /// <summary>Handles the end of one or more passes; false when the tween ended (or was killed by a callback).</summary>
    private bool EndPasses(ref TweenRun r, double elapsed)
    {
        var t = r.Tween;
        int gen = t.Generation;
        if (r.RunDuration <= 0f && t.Loops > 0)
        {
            JumpToEnd(ref r);
            return FinishLastPass(ref r, gen);
        }
        for (int passes = 1; ; passes++)
        {
            int pass = t.CompletedLoops;
            if (t.Loops > 0 && pass + 1 >= t.Loops)
            {
                t.CompletedLoops++;
                r.Elapsed = r.RunDuration;
                t.ApplyPassEnd(ref r, pass);
                return FinishLastPass(ref r, gen);
            }
            t.CompletedLoops++;
            elapsed -= r.RunDuration;
            if (r.LoopType == LoopType.Incremental) t.ShiftIncrement(ref r, 1);
            r.Backwards = Tween.IsBackwardsPass(in r, t.CompletedLoops);
            t.RestartPass(in r);
            t.OnStepComplete?.Invoke();
            if (t.Generation != gen) return false;
            if (r.RunDuration <= 0f || passes >= MaxPassesPerFrame || elapsed < r.RunDuration - EndTolerance) break;
        }
        if (!(elapsed > 0) || elapsed >= r.RunDuration) elapsed = 0;
        r.Elapsed = elapsed;
        float progress = r.RunDuration > 0f ? (float)(elapsed * r.InvDuration) : 1f;
        if (r.Backwards) progress = 1f - progress;
        t.ApplyEased(ref r, Easing.Evaluate(r.Ease, progress, r.EaseParameter));
        return true;
    }

    private bool FinishLastPass(ref TweenRun r, int gen)
    {
        var t = r.Tween;
        if (r.HasOnUpdate) t.OnUpdate?.Invoke();
        if (t.Generation != gen) return false;
        t.OnStepComplete?.Invoke();
        if (t.Generation != gen) return false;
        Die(ref r, completed: true, callbacks: true);
        return false;
    }

    /// <summary>Puts a tween on its final value: the end of its last pass (of the current one when endless).</summary>
    private void JumpToEnd(ref TweenRun r)
    {
        var t = r.Tween;
        if (r.State == TweenState.Waiting)
        {
            t.DelayLeft = 0;
            t.Startup(ref r, _random);
        }
        int pass = t.CompletedLoops;
        if (t.Loops > 0)
        {
            int last = t.Loops - 1;
            if (pass < last && r.LoopType == LoopType.Incremental) t.ShiftIncrement(ref r, last - pass);
            // Killed from a callback of its own last pass: that pass is the last one.
            pass = last;
        }
        t.CompletedLoops = pass + 1;
        r.Elapsed = r.RunDuration;
        t.ApplyPassEnd(ref r, pass);
    }

    /// <summary>Marks a tween dead (its handles go stale at once); it is recycled after the next step.</summary>
    private void Die(ref TweenRun r, bool completed, bool callbacks)
    {
        if (r.State == TweenState.Dead) return;
        r.State = TweenState.Dead;
        var t = r.Tween;
        t.Generation++;
        _deadCount++;
        // From here on r may point into a replaced array (a callback may start tweens): not touched again.
        if (!callbacks) return;
        if (completed) t.OnComplete?.Invoke();
        t.OnKill?.Invoke();
    }

    /// <summary>
    /// Kills, without callbacks, every tween that reaches something <paramref name="touches"/> owns:
    /// its target, its link or transform, or an object its callbacks were made on (a model going
    /// back on the shelf must not be moved by a tween the old level started).
    /// </summary>
    internal int KillTouching(Func<object, bool> touches, List<object> scratch)
    {
        int killed = 0;
        int count = _count, pending = _pending.Count;
        for (int i = 0; i < count && i < _count; i++)
            if (_runs[i].State != TweenState.Dead && Touches(_runs[i], touches, scratch)) { Die(ref _runs[i], completed: false, callbacks: false); killed++; }
        var span = CollectionsMarshal.AsSpan(_pending);
        for (int i = 0; i < pending && i < span.Length; i++)
            if (span[i].State != TweenState.Dead && Touches(span[i], touches, scratch)) { Die(ref span[i], completed: false, callbacks: false); killed++; }
        return killed;
    }

    private static bool Touches(in TweenRun r, Func<object, bool> touches, List<object> scratch)
    {
        var t = r.Tween;
        if (r.Link is { } link && touches(link)) return true;
        if (r.Transform is { } tr && touches(tr)) return true;
        if (t.Target is { } target && touches(target)) return true;
        if (t.ColorTarget is { } color && touches(color)) return true;
        if (t.FillTarget is { } fill && touches(fill)) return true;
        return Scenes.DelegateReach.Touches(t.FloatGetter, touches, scratch) || Scenes.DelegateReach.Touches(t.FloatSetter, touches, scratch)
            || Scenes.DelegateReach.Touches(t.Vector3Getter, touches, scratch) || Scenes.DelegateReach.Touches(t.Vector3Setter, touches, scratch)
            || Scenes.DelegateReach.Touches(t.Vector4Getter, touches, scratch) || Scenes.DelegateReach.Touches(t.Vector4Setter, touches, scratch)
            || Scenes.DelegateReach.Touches(t.OnUpdate, touches, scratch) || Scenes.DelegateReach.Touches(t.OnStepComplete, touches, scratch)
            || Scenes.DelegateReach.Touches(t.OnComplete, touches, scratch) || Scenes.DelegateReach.Touches(t.OnKill, touches, scratch);
    }

    private int KillMatching(object? target, bool complete)
    {
        int killed = 0;
        // Counts taken first: tweens started by the callbacks of these kills live on.
        int count = _count, pending = _pending.Count;
        for (int i = 0; i < count && i < _count; i++)
            if (Matches(_runs[i], target)) { Kill(new TweenHandle(_runs[i].Tween), complete); killed++; }
        for (int i = 0; i < pending && i < _pending.Count; i++)
            if (Matches(_pending[i], target)) { Kill(new TweenHandle(_pending[i].Tween), complete); killed++; }
        return killed;
    }

    private static bool Matches(in TweenRun r, object? target) =>
        r.State != TweenState.Dead && (target == null || ReferenceEquals(r.Tween.Target, target));

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            ref var r = ref _runs[read];
            if (r.State == TweenState.Dead)
            {
                Recycle(r.Tween);
                continue;
            }
            if (write != read) _runs[write] = r;
            _runs[write].Tween.Index = write;
            write++;
        }
        Array.Clear(_runs, write, _count - write);
        _count = write;
    }

    private void JoinPending()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var r = _pending[i];
            if (r.State == TweenState.Dead) { Recycle(r.Tween); continue; }
            r.Tween.Pending = false;
            Append(r);
        }
        _pending.Clear();
    }

    private void Append(in TweenRun r)
    {
        if (_count == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
        r.Tween.Index = _count;
        _runs[_count++] = r;
    }

    private void Recycle(Tween t)
    {
        t.Reset();
        _pool.Push(t);
    }

    // ---- building tweens ----

    private Tween Spawn(TweenKind kind, TweenChannel channel, float duration, object? target, Component? link, Transform? transform, TweenAxes axes)
    {
        Tween t;
        if (_pool.Count > 0) t = _pool.Pop();
        else
        {
            t = new Tween { Owner = this };
            t.Reset();
        }
        t.Target = target;
        t.Duration = duration >= 0f ? duration : 0f; // NaN and negatives: instant
        var r = new TweenRun
        {
            Tween = t,
            Link = link,
            Transform = transform,
            Kind = kind,
            Channel = channel,
            State = TweenState.Waiting,
            Ease = DefaultEase,
            EaseParameter = Easing.DefaultParameter(DefaultEase),
            Axes = axes,
            PartialAxes = axes != TweenRun.FullAxes(channel),
            LoopType = LoopType.Restart,
        };
        r.RefreshFast();
        if (_stepping)
        {
            t.Pending = true;
            t.Index = _pending.Count;
            _pending.Add(r);
        }
        else
        {
            Append(r);
        }
        return t;
    }

    private bool Refuse(object? target, string what)
    {
        if (target != null) return false;
        _world.CallbackErrorHandler?.Invoke($"Tween not started: {what} was given no target.");
        return true;
    }

    /// <summary>A destroyed transform gets no tween (quietly: objects often go while tweens are being set up).</summary>
    private bool RefuseTransform(Transform? target, string what) => Refuse(target, what) || target!.IsDestroyed;

    private TweenHandle VectorTween(Transform target, TweenChannel channel, Vector4 value, TweenAxes axes, float duration, string what)
    {
        if (RefuseTransform(target, what)) return default;
        var t = Spawn(TweenKind.Vector, channel, duration, target, target, target, axes);
        t.Value = value;
        return new TweenHandle(t);
    }

    private TweenHandle JumpTween(Transform target, TweenChannel channel, Vector3 to, float power, int jumps, float duration)
    {
        if (RefuseTransform(target, nameof(Jump))) return default;
        var t = Spawn(TweenKind.Jump, channel, duration, target, target, target, TweenAxes.XYZ);
        t.Value = new Vector4(to, 0f);
        t.JumpPower = power;
        t.JumpCount = jumps < 1 ? 1 : jumps;
        return new TweenHandle(t);
    }

    private TweenHandle RotateTween(Transform target, TweenChannel channel, Vector3 euler, float duration, RotateMode mode)
    {
        if (RefuseTransform(target, nameof(Rotate))) return default;
        var t = Spawn(TweenKind.Rotate, channel, duration, target, target, target, TweenAxes.XYZ);
        t.Value = new Vector4(euler, 0f);
        t.RotateMode = mode;
        return new TweenHandle(t);
    }

    private TweenHandle PunchTween(Transform target, TweenChannel channel, Vector3 punch, float duration, float vibrato, float elasticity, string what)
    {
        if (RefuseTransform(target, what)) return default;
        var t = Spawn(TweenKind.Punch, channel, duration, target, target, target, TweenAxes.XYZ);
        t.Strength = punch;
        t.Vibrato = vibrato;
        t.Elasticity = System.Math.Clamp(elasticity, 0f, 1f);
        return new TweenHandle(t);
    }

    private TweenHandle ShakeTween(Transform target, TweenChannel channel, float duration, Vector3 strength, float vibrato, float randomness, bool fadeOut, string what)
    {
        if (RefuseTransform(target, what)) return default;
        var t = Spawn(TweenKind.Shake, channel, duration, target, target, target, TweenAxes.XYZ);
        t.Strength = strength;
        t.Vibrato = vibrato;
        t.Randomness = System.Math.Clamp(randomness, 0f, 180f);
        t.FadeOut = fadeOut;
        return new TweenHandle(t);
    }
}
