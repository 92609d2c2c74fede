using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Mathematics;

namespace CenturyDrive.Engine.Splines;

/// <summary>
/// Moves its own object along a spline at <see cref="FollowSpeed"/> world units per second
/// (scaled time), in <see cref="Update"/>: the physics step sees the move through the
/// transform's version and sweeps triggers along it.
///
/// The follower's place is the object's place: when something else moves the object (a
/// tween pushing the car back, a scene step putting it at a trigger's z, re-parenting) the
/// follower projects the new position onto its spline and goes on from there. Setting a new
/// spline does the same. <see cref="SetPercent"/> and <see cref="SetDistance"/> put it at an
/// exact place at once.
///
/// Teleports: a move made by <c>SetPercent(p, checkTriggers: false)</c> (and the jump of a
/// looping open spline) sets <see cref="LastMoveWasTeleport"/> until the follower's next
/// ordinary move, so the physics step can skip the sweep for it.
/// </summary>
public sealed class SplineFollower : Component
{
    private Spline? _spline;
    private double _distance;
    private bool _needsProjection = true;
    private int _writtenVersion;
    private bool _atEnd;

    public Spline? Spline
    {
        get => _spline;
        set
        {
            if (ReferenceEquals(_spline, value)) return;
            _spline = value;
            _needsProjection = true;
            _atEnd = false;
        }
    }

    /// <summary>When off the follower stands still and leaves its object alone.</summary>
    public bool Follow { get; set; }

    /// <summary>World units per second along the spline; a negative speed runs against <see cref="Direction"/>.</summary>
    public float FollowSpeed { get; set; }

    public SplineDirection Direction { get; set; } = SplineDirection.Forward;

    /// <summary>Offset in the spline's frame: X to the spline's right, Y along its up.</summary>
    public Vector2 MotionOffset { get; set; }

    /// <summary>When on, the object turns to the spline's tangent (its up is the spline's up).</summary>
    public bool ApplyRotation { get; set; } = true;

    /// <summary>When on (default), a backward follower faces backward, the way it travels.</summary>
    public bool FaceTravelDirection { get; set; } = true;

    public SplineEndBehaviour EndBehaviour { get; set; } = SplineEndBehaviour.Stop;

    /// <summary>When on (default), an outside move of the object re-places the follower on its spline.</summary>
    public bool ResyncOnExternalMove { get; set; } = true;

    /// <summary>Raised when the follower arrives at the end it travels toward (and at every wrap of a loop).</summary>
    public event Action<SplineFollower>? OnEndReached;

    /// <summary>True from a move made without trigger checks until the follower's next ordinary move.</summary>
    public bool LastMoveWasTeleport { get; private set; }

    /// <summary>World units from the spline's first point.</summary>
    public double Distance
    {
        get { SyncWithObject(); return _distance; }
    }

    /// <summary>Place on the spline as a fraction of its length, 0..1.</summary>
    public double Percent
    {
        get
        {
            var spline = LiveSpline;
            if (spline == null) return 0.0;
            SyncWithObject();
            return spline.DistanceToPercent(_distance);
        }
    }

    /// <summary>True while the follower stands at the end it travels toward (open splines only).</summary>
    public bool IsAtEnd => _atEnd;

    /// <summary>Puts the object at a percent of the spline now. Without trigger checks the move is a teleport.</summary>
    public void SetPercent(double percent, bool checkTriggers = false)
    {
        var spline = LiveSpline;
        if (spline == null) return;
        SetDistance(spline.PercentToDistance(percent), checkTriggers);
    }

    /// <summary>Puts the object at a distance along the spline now. Without trigger checks the move is a teleport.</summary>
    public void SetDistance(double distance, bool checkTriggers = false)
    {
        var spline = LiveSpline;
        if (spline == null) return;
        _distance = spline.WrapOrClampDistance(distance);
        _needsProjection = false;
        _atEnd = false;
        Apply(spline);
        LastMoveWasTeleport = !checkTriggers;
        if (!checkTriggers) World.Physics.Teleported(Transform);
    }

    protected internal override void Update()
    {
        var spline = LiveSpline;
        if (spline == null) return;
        SyncWithObject();
        if (!Follow) return;

        double step = (double)FollowSpeed * World.Time.DeltaTime;
        if (Direction == SplineDirection.Backward) step = -step;
        bool reachedEnd = Advance(spline, step, out bool jumped);
        Apply(spline);
        LastMoveWasTeleport = jumped;
        if (jumped) World.Physics.Teleported(Transform);
        if (reachedEnd) OnEndReached?.Invoke(this);
    }

    /// <summary>Moves the distance by a signed step; true when an end was reached by this step.</summary>
    private bool Advance(Spline spline, double step, out bool jumped)
    {
        jumped = false;
        double length = spline.Length;
        if (length <= 0.0 || step == 0.0) return false;
        double next = _distance + step;

        if (spline.IsClosed || EndBehaviour == SplineEndBehaviour.Loop)
        {
            bool wrapped = next >= length || next < 0.0;
            if (wrapped)
            {
                next %= length;
                if (next < 0.0) next += length;
                jumped = !spline.IsClosed;
            }
            _distance = next;
            return wrapped;
        }

        bool arrived = step > 0.0 ? next >= length : next <= 0.0;
        _distance = System.Math.Clamp(next, 0.0, length);
        bool firstArrival = arrived && !_atEnd;
        _atEnd = arrived;
        return firstArrival;
    }

    private void Apply(Spline spline)
    {
        var sample = spline.EvaluateAtDistance(_distance);
        var position = sample.Position + sample.Right * MotionOffset.X + sample.Up * MotionOffset.Y;
        if (ApplyRotation)
        {
            var forward = FaceTravelDirection && Direction == SplineDirection.Backward ? -sample.Forward : sample.Forward;
            Transform.SetPositionAndRotation(position, MathUtil.LookRotation(forward, sample.Up));
        }
        else
        {
            Transform.Position = position;
        }
        _writtenVersion = Transform.Version;
    }

    /// <summary>Takes over the object's place when something other than this follower moved it.</summary>
    private void SyncWithObject()
    {
        var spline = LiveSpline;
        if (spline == null) return;
        bool movedByOthers = ResyncOnExternalMove && Transform.Version != _writtenVersion;
        if (!_needsProjection && !movedByOthers) return;
        _distance = spline.ProjectDistance(Transform.Position);
        _needsProjection = false;
        _writtenVersion = Transform.Version;
    }

    private Spline? LiveSpline => _spline != null && !_spline.IsDestroyed ? _spline : null;

    protected internal override void OnCloned(Component template)
    {
        OnEndReached = null;
        _needsProjection = true;
        _atEnd = false;
    }
}
