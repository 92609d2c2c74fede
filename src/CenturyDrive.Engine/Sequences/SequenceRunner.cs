using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Sequences;

/// <summary>
/// Steps timed sequences once per frame after Update (and those waiting on a physics step
/// after each physics step). A sequence belongs to a component and ends when that
/// component's object is deactivated or destroyed. Slots are pooled: starting, waiting and
/// ending a sequence allocate nothing here (the iterator itself is the caller's).
/// </summary>
public sealed class SequenceRunner
{
    internal sealed class Slot
    {
        public IEnumerator<Wait>? Routine;
        public Component? Owner;
        public int Generation;
        public bool Active;
        public Wait Wait;
        public double Until;
        public long SetInFrame;
        public long SetInFixedStep;
    }

    private readonly World _world;
    private readonly List<Slot> _running = new(64);
    private readonly Stack<Slot> _pool = new(64);
    private bool _stepping;

    internal SequenceRunner(World world) => _world = world;

    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var s in _running) if (s.Active) n++;
            return n;
        }
    }

    /// <summary>Starts a sequence: it runs at once up to its first wait.</summary>
    public SequenceHandle Start(Component owner, IEnumerator<Wait> routine)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            _world.CallbackErrorHandler?.Invoke($"Sequence not started: {owner} is inactive.");
            return default;
        }
        var slot = _pool.Count > 0 ? _pool.Pop() : new Slot();
        slot.Generation++;
        slot.Routine = routine;
        slot.Owner = owner;
        owner.RunningSequences++;
        slot.Active = true;
        _running.Add(slot);
        var handle = new SequenceHandle(slot, slot.Generation);
        Advance(slot);
        return handle;
    }

    public void Stop(SequenceHandle handle)
    {
        if (handle.IsRunning) End(handle.Slot!);
    }

    // Every destroyed or disabled component asks: one that runs none skips the walk over all sequences.
    public void StopAllOwnedBy(Component owner)
    {
        if (owner.RunningSequences > 0) StopWhere(owner);
    }

    public void StopAll() => StopWhere(null);

    /// <summary>Ends every running sequence (of one owner, when given).</summary>
    private void StopWhere(Component? owner)
    {
        // Hold compaction until the loop is done: compacting inside End would shift the
        // list under the index and skip the sequence after each one stopped.
        bool wasStepping = _stepping;
        _stepping = true;
        try
        {
            for (int i = 0; i < _running.Count; i++)
            {
                var s = _running[i];
                if (s.Active && (owner == null || s.Owner == owner)) End(s);
            }
        }
        finally
        {
            _stepping = wasStepping;
        }
        if (!_stepping) Compact();
    }

    internal void OnFixedStep()
    {
        _stepping = true;
        long step = _world.Time.FixedStepCount;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _running[i];
            if (!s.Active || s.Wait.Kind != WaitKind.FixedStep || s.SetInFixedStep >= step) continue;
            if (!OwnerAlive(s)) { End(s); continue; }
            Advance(s);
        }
        _stepping = false;
        Compact();
    }

    internal void Step()
    {
        _stepping = true;
        long frame = _world.Time.FrameCount;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _running[i];
            if (!s.Active) continue;
            if (!OwnerAlive(s)) { End(s); continue; }
            if (s.SetInFrame >= frame || !IsOverGuarded(s)) continue;
            Advance(s);
        }
        _stepping = false;
        Compact();
    }

    private static bool OwnerAlive(Slot s) => s.Owner is { IsDestroyed: false } o && o.GameObject.ActiveInHierarchy;

    /// <summary>A wait condition that throws ends its sequence (logged) like a throwing step does.</summary>
    private bool IsOverGuarded(Slot s)
    {
        try
        {
            return IsOver(s);
        }
        catch (Exception e) when (_world.CallbackErrorHandler != null)
        {
            _world.CallbackErrorHandler($"Wait condition of a sequence of {s.Owner} failed: {e}");
            End(s);
            return false;
        }
    }

    private bool IsOver(Slot s)
    {
        var t = _world.Time;
        switch (s.Wait.Kind)
        {
            case WaitKind.NextFrame: return true;
            case WaitKind.ScaledSeconds: return t.Time >= s.Until - 1e-7;
            case WaitKind.RealSeconds: return t.UnscaledTime >= s.Until - 1e-7;
            case WaitKind.FixedStep: return false;
            case WaitKind.Until: return s.Wait.Condition!();
            case WaitKind.While: return !s.Wait.Condition!();
            case WaitKind.Sequence: return !s.Wait.Other.IsRunning;
            default: return true;
        }
    }

    private void Advance(Slot s)
    {
        int gen = s.Generation;
        bool more;
        try
        {
            more = s.Routine!.MoveNext();
        }
        catch (Exception e) when (_world.CallbackErrorHandler != null)
        {
            _world.CallbackErrorHandler($"Sequence of {s.Owner} failed: {e}");
            more = false;
        }
        // The routine may have stopped itself (or its owner) while running.
        if (s.Generation != gen || !s.Active) return;
        if (!more) { End(s); return; }

        var w = s.Routine!.Current;
        s.Wait = w;
        s.SetInFrame = _world.Time.FrameCount;
        s.SetInFixedStep = _world.Time.FixedStepCount;
        var t = _world.Time;
        s.Until = w.Kind switch
        {
            WaitKind.ScaledSeconds => t.Time + w.Seconds,
            WaitKind.RealSeconds => t.UnscaledTime + w.Seconds,
            _ => 0,
        };
    }

    private void End(Slot s)
    {
        s.Active = false;
        var routine = s.Routine;
        s.Routine = null;
        if (s.Owner != null) s.Owner.RunningSequences--;
        s.Owner = null;
        s.Generation++;
        routine?.Dispose();
        if (!_stepping) Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            var s = _running[read];
            if (s.Active) _running[write++] = s;
            else _pool.Push(s);
        }
        if (write < _running.Count) _running.RemoveRange(write, _running.Count - write);
    }
}
