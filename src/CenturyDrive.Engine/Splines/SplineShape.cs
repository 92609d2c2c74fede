namespace CenturyDrive.Engine.Splines;

/// <summary>How a spline runs between its control points. Every shape passes through every point.</summary>
public enum SplineShape
{
    /// <summary>Catmull-Rom with centripetal knots: no loops or cusps on uneven point spacing (the default).</summary>
    Centripetal,
    /// <summary>Catmull-Rom with evenly spaced knots: rounder on evenly spaced points.</summary>
    Uniform,
    /// <summary>Straight lines from point to point.</summary>
    Linear,
}
