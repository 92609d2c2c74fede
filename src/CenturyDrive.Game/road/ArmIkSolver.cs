using System.Numerics;

namespace CenturyDrive.Game.Road;

/// <summary>Where a two-bone arm puts its elbow and hand.</summary>
public readonly record struct ArmSolution(Vector3 Elbow, Vector3 Hand, bool Reached);

/// <summary>
/// Two-bone arm solver (shoulder, elbow, hand) by the law of cosines. A target out of reach
/// gets the arm stretched straight toward it; a target too close for the bones is pushed out to
/// the nearest reachable distance. The elbow bends toward the pole direction.
/// </summary>
public static class ArmIkSolver
{
    private const float Epsilon = 1e-5f;

    public static ArmSolution Solve(Vector3 shoulder, Vector3 target, float upperLength, float foreLength, Vector3 pole)
    {
        upperLength = MathF.Max(upperLength, Epsilon);
        foreLength = MathF.Max(foreLength, Epsilon);
        var toTarget = target - shoulder;
        float distance = toTarget.Length();
        var dir = distance > Epsilon ? toTarget / distance : FallbackDirection(pole);
        float reach = upperLength + foreLength;

        if (distance >= reach)
            return new ArmSolution(shoulder + dir * upperLength, shoulder + dir * reach, distance <= reach + Epsilon);

        float shortest = MathF.Abs(upperLength - foreLength);
        bool reached = distance >= shortest - Epsilon;
        distance = MathF.Max(distance, shortest + Epsilon);

        // Distance from the shoulder, along the line to the hand, to the foot of the elbow.
        float along = (upperLength * upperLength + distance * distance - foreLength * foreLength) / (2f * distance);
        float height = MathF.Sqrt(MathF.Max(upperLength * upperLength - along * along, 0f));
        var bend = Perpendicular(dir, pole);
        var elbow = shoulder + dir * along + bend * height;
        return new ArmSolution(elbow, shoulder + dir * distance, reached);
    }

    /// <summary>The part of <paramref name="pole"/> square to <paramref name="dir"/>, normalised; any square direction if the pole lies on the line.</summary>
    private static Vector3 Perpendicular(Vector3 dir, Vector3 pole)
    {
        var p = pole - dir * Vector3.Dot(pole, dir);
        if (p.LengthSquared() > Epsilon) return Vector3.Normalize(p);
        var any = MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(dir, any));
    }

    private static Vector3 FallbackDirection(Vector3 pole) =>
        pole.LengthSquared() > Epsilon ? Vector3.Normalize(pole) : -Vector3.UnitY;
}
