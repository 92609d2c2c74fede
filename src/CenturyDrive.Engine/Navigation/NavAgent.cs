using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Mathematics;

namespace CenturyDrive.Engine.Navigation;

/// <summary>
/// Walks its object over the ground (the XZ plane, height kept) straight toward a destination,
/// speeding up and braking with <see cref="Acceleration"/>, turning to face where it goes. It
/// treats the registered obstacles as boxes grown by its radius: running into one it slides
/// along the box's side, and when it meets a side head-on it goes round by the nearer end
/// (the one toward the destination) and keeps to that way until it is clear.
/// Movement runs in Update on the game's time, cut into steps of at most 20 ms so that
/// frame rate changes the path very little.
/// </summary>
public sealed class NavAgent : Component
{
    private const float MaxStep = 0.02f;
    private const float ArriveEpsilon = 1e-3f;

    private Vector3 _destination;
    private float _speed;
    private int _avoidAxis = -1;
    private float _avoidSign;

    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees a second the agent turns toward its heading.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>Units a second²; 0 or less changes speed at once.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Stop this far from the destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>The agent's size: obstacles are kept this far away.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Slow down so as to stop at the destination rather than overshoot it.</summary>
    public bool AutoBraking { get; set; } = true;

    public bool UpdateRotation { get; set; } = true;

    /// <summary>Hold still (the destination is kept); false lets it go again.</summary>
    public bool IsStopped { get; set; }

    public bool HasPath { get; private set; }

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Current velocity on the ground (y is 0).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Straight-line ground distance to the destination; 0 without one.</summary>
    public float RemainingDistance => HasPath ? Vector2.Distance(Flat(Transform.Position), Flat(_destination)) : 0f;

    /// <summary>Within the stopping distance of the destination.</summary>
    public bool HasArrived => HasPath && RemainingDistance <= MathF.Max(StoppingDistance, ArriveEpsilon);

    public bool SetDestination(Vector3 destination)
    {
        if (!float.IsFinite(destination.X) || !float.IsFinite(destination.Y) || !float.IsFinite(destination.Z)) return false;
        _destination = destination;
        HasPath = true;
        return true;
    }

    public void ResetPath()
    {
        HasPath = false;
        _speed = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to a point at once (no sliding, no turning).</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        _speed = 0f;
        Velocity = Vector3.Zero;
    }

    protected internal override void Update() => Advance(World.Time.DeltaTime);

    /// <summary>Moves the agent on by <paramref name="dt"/> seconds (what Update does each frame).</summary>
    public void Advance(float dt)
    {
        if (!(dt > 0f)) return;
        if (!HasPath || IsStopped)
        {
            _speed = 0f;
            Velocity = Vector3.Zero;
            return;
        }
        int steps = (int)MathF.Ceiling(dt / MaxStep);
        float h = dt / steps;
        var obstacles = World.TryGetService<NavObstacles>();
        for (int i = 0; i < steps; i++) Substep(h, obstacles);
    }

    private void Substep(float h, NavObstacles? obstacles)
    {
        var position = Transform.Position;
        var pos = PushOut(Flat(position), obstacles);
        var goal = Flat(_destination);
        var toGoal = goal - pos;
        float distance = toGoal.Length();
        float remaining = distance - StoppingDistance;
        if (distance <= ArriveEpsilon || remaining <= 0f)
        {
            _speed = 0f;
            Velocity = Vector3.Zero;
            _avoidAxis = -1;
            if (pos != Flat(position)) Transform.Position = new Vector3(pos.X, position.Y, pos.Y);
            return;
        }

        float wantedSpeed = MathF.Max(0f, Speed);
        if (AutoBraking && Acceleration > 0f) wantedSpeed = MathF.Min(wantedSpeed, MathF.Sqrt(2f * Acceleration * remaining));
        _speed = Acceleration > 0f ? MathUtil.MoveTowards(_speed, wantedSpeed, Acceleration * h) : wantedSpeed;
        float stepLength = MathF.Min(_speed * h, remaining);
        var step = toGoal / distance * stepLength;

        var next = Move(pos, step, obstacles, out int blockedAxis, out int blockingBox);
        if (blockedAxis >= 0 && stepLength > 0f && Vector2.Distance(next, pos) < 0.5f * stepLength)
        {
            // Head-on into a side: go along it instead, keeping to one way round.
            int slideAxis = 1 - blockedAxis;
            if (_avoidAxis != slideAxis)
            {
                _avoidAxis = slideAxis;
                _avoidSign = ChooseSide(pos, goal, slideAxis, obstacles, blockingBox);
            }
            var slide = slideAxis == 0 ? new Vector2(_avoidSign * stepLength, 0f) : new Vector2(0f, _avoidSign * stepLength);
            next = Move(pos, slide, obstacles, out _, out _);
        }
        else if (blockedAxis < 0)
        {
            _avoidAxis = -1;
        }

        var moved = next - pos;
        Velocity = new Vector3(moved.X, 0f, moved.Y) / h;
        Transform.Position = new Vector3(next.X, position.Y, next.Y);
        if (UpdateRotation && moved.LengthSquared() > 1e-12f) Turn(moved, h);
    }

    private static float ChooseSide(Vector2 pos, Vector2 goal, int axis, NavObstacles? obstacles, int box)
    {
        float towardGoal = Axis(goal, axis) - Axis(pos, axis);
        if (MathF.Abs(towardGoal) > 1e-3f) return MathF.Sign(towardGoal);
        if (obstacles != null && box >= 0)
        {
            float fromCenter = Axis(pos, axis) - Axis(obstacles[box].Center, axis);
            if (MathF.Abs(fromCenter) > 1e-4f) return MathF.Sign(fromCenter);
        }
        return 1f;
    }

    // Moves along x, then along z, stopping at the side of any grown box in the way.
    private Vector2 Move(Vector2 pos, Vector2 step, NavObstacles? obstacles, out int blockedAxis, out int blockingBox)
    {
        blockedAxis = -1;
        blockingBox = -1;
        if (obstacles == null || obstacles.Count == 0) return pos + step;
        float r = MathF.Max(0f, Radius);
        float x = pos.X + step.X;
        for (int i = 0; i < obstacles.Count; i++)
        {
            var b = obstacles[i].Inflate(r);
            if (!(pos.Y > b.Min.Y && pos.Y < b.Max.Y)) continue;
            if (step.X > 0f && pos.X <= b.Min.X && x > b.Min.X) { x = b.Min.X; blockedAxis = 0; blockingBox = i; }
            else if (step.X < 0f && pos.X >= b.Max.X && x < b.Max.X) { x = b.Max.X; blockedAxis = 0; blockingBox = i; }
        }
        float z = pos.Y + step.Y;
        for (int i = 0; i < obstacles.Count; i++)
        {
            var b = obstacles[i].Inflate(r);
            if (!(x > b.Min.X && x < b.Max.X)) continue;
            if (step.Y > 0f && pos.Y <= b.Min.Y && z > b.Min.Y) { z = b.Min.Y; blockedAxis = 1; blockingBox = i; }
            else if (step.Y < 0f && pos.Y >= b.Max.Y && z < b.Max.Y) { z = b.Max.Y; blockedAxis = 1; blockingBox = i; }
        }
        return new Vector2(x, z);
    }

    // An agent standing inside a grown box (placed there, or a box appeared on it) steps out by the nearest side.
    private Vector2 PushOut(Vector2 pos, NavObstacles? obstacles)
    {
        if (obstacles == null) return pos;
        float r = MathF.Max(0f, Radius);
        for (int i = 0; i < obstacles.Count; i++)
        {
            var b = obstacles[i].Inflate(r);
            if (!b.ContainsStrict(pos)) continue;
            float left = pos.X - b.Min.X, right = b.Max.X - pos.X, down = pos.Y - b.Min.Y, up = b.Max.Y - pos.Y;
            float least = MathF.Min(MathF.Min(left, right), MathF.Min(down, up));
            if (least == left) pos.X = b.Min.X;
            else if (least == right) pos.X = b.Max.X;
            else if (least == down) pos.Y = b.Min.Y;
            else pos.Y = b.Max.Y;
        }
        return pos;
    }

    private void Turn(Vector2 heading, float h)
    {
        float target = MathF.Atan2(heading.X, heading.Y) * Angles.Rad2Deg;
        float current = Transform.EulerAngles.Y;
        float delta = Angles.DeltaAngle(current, target);
        float maxTurn = MathF.Max(0f, AngularSpeed) * h;
        float yaw = current + System.Math.Clamp(delta, -maxTurn, maxTurn);
        Transform.Rotation = Angles.Euler(0f, yaw, 0f);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
