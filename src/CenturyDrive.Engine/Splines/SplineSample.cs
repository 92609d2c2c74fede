using System.Numerics;

namespace CenturyDrive.Engine.Splines;

/// <summary>A point on a spline in world space with its frame: forward along the curve, up and right across it.</summary>
public readonly struct SplineSample
{
    public SplineSample(Vector3 position, Vector3 forward, Vector3 up, Vector3 right, double distance, double percent)
    {
        Position = position;
        Forward = forward;
        Up = up;
        Right = right;
        Distance = distance;
        Percent = percent;
    }

    public Vector3 Position { get; }
    /// <summary>Unit tangent in the spline's own direction (from the first point to the last).</summary>
    public Vector3 Forward { get; }
    public Vector3 Up { get; }
    public Vector3 Right { get; }
    /// <summary>World units along the spline from its first point.</summary>
    public double Distance { get; }
    /// <summary>The same place as a fraction of the length, 0..1.</summary>
    public double Percent { get; }
}
