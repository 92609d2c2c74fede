using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Mathematics;

namespace CenturyDrive.Game.Road;

/// <summary>A hand's goal: where and how it should be, and how much of each the solver takes (0 = rest pose, 1 = all the way).</summary>
public sealed class HandEffector
{
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public float PositionWeight;
    public float RotationWeight;

    public void Reach(Transform target, float weight = 1f)
    {
        Position = target.Position;
        Rotation = target.Rotation;
        PositionWeight = weight;
        RotationWeight = weight;
    }
}

/// <summary>
/// One arm of the figure: the shoulder joint, the bone objects it moves and the hand's rest
/// pose (a point and a turn in the figure's own space, where the hand lies when not posed).
/// Bone objects have their mesh along their local +Z, from the joint to the next joint.
/// </summary>
public sealed class ArmChain
{
    public Transform? Shoulder;
    public Transform? UpperArm;
    public Transform? ForeArm;
    public Transform? Hand;
    public float UpperLength = 0.3f;
    public float ForeLength = 0.3f;

    /// <summary>Which way the elbow points, in the figure's space (out to the side and down).</summary>
    public Vector3 Pole = new(0f, -1f, 0f);

    public Vector3 RestHandPosition;
    public Quaternion RestHandRotation = Quaternion.Identity;

    public readonly HandEffector Effector = new();

    public ArmSolution Last { get; internal set; }
}

/// <summary>
/// The driver figure's arm solver: each frame, after the posing, both hands are moved toward
/// their effectors and the arm bones are laid between shoulder, elbow and hand.
/// </summary>
public sealed class DriverIk : Component
{
    public readonly ArmChain LeftArm = new();
    public readonly ArmChain RightArm = new();

    public void Solve()
    {
        Solve(LeftArm);
        Solve(RightArm);
    }

    private void Solve(ArmChain arm)
    {
        if (arm.Shoulder is null) return;
        var body = Transform;
        var e = arm.Effector;
        var rest = body.TransformPoint(arm.RestHandPosition);
        var goal = Vector3.Lerp(rest, e.Position, MathUtil.Clamp01(e.PositionWeight));
        var shoulder = arm.Shoulder.Position;
        var pole = body.TransformDirection(arm.Pole);
        var solution = ArmIkSolver.Solve(shoulder, goal, arm.UpperLength * body.LossyScale.Y, arm.ForeLength * body.LossyScale.Y, pole);
        arm.Last = solution;

        var up = body.Up;
        Lay(arm.UpperArm, shoulder, solution.Elbow, up);
        Lay(arm.ForeArm, solution.Elbow, solution.Hand, up);
        if (arm.Hand is not null)
        {
            var restRotation = body.Rotation * arm.RestHandRotation;
            arm.Hand.SetPositionAndRotation(solution.Hand, Quaternion.Slerp(restRotation, e.Rotation, MathUtil.Clamp01(e.RotationWeight)));
        }
    }

    private static void Lay(Transform? bone, Vector3 from, Vector3 to, Vector3 up)
    {
        if (bone is null) return;
        var along = to - from;
        if (along.LengthSquared() < 1e-8f) { bone.Position = from; return; }
        bone.SetPositionAndRotation(from, MathUtil.LookRotation(along, up));
    }
}
