using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Sequences;

namespace CenturyDrive.Bench;

/// <summary>A component whose Update does nothing: the cost of the call itself.</summary>
public sealed class EmptyUpdate : Component
{
    protected internal override void Update() { }
}

/// <summary>A component that nudges its object every frame and every physics step.</summary>
public sealed class Mover : Component
{
    public Vector3 Velocity = new(0f, 0f, 1f);
    protected internal override void FixedUpdate() => Transform.LocalPosition += Velocity * 0.02f;
    protected internal override void Update() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
}

/// <summary>A sequence iterator kept and reused: one frame's wait, then done.</summary>
public sealed class OneFrameRoutine : IEnumerator<Wait>
{
    private int _state;
    public Wait Current { get; private set; }
    object System.Collections.IEnumerator.Current => Current;

    public bool MoveNext()
    {
        if (_state != 0) return false;
        _state = 1;
        Current = Wait.NextFrame;
        return true;
    }

    public void Reset() => _state = 0;
    public void Dispose() { }
}

internal static class BenchScenes
{
    public const float Frame = 1f / 60f;

    /// <summary>Runs enough frames for pools, lists and the JIT to settle.</summary>
    public static void WarmUp(World world, int frames = 200)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }
}
