using System.Numerics;
using CenturyDrive.Engine.Mathematics;
using CenturyDrive.Engine.Splines;

namespace CenturyDrive.Game.Road;

/// <summary>One banked stretch of road: where it runs and its roll, positive lifting the road's right edge.</summary>
public readonly record struct BankStretch(float From, float To, float Degrees);

/// <summary>
/// The roll of the road along its length. A bend's road turns about its inner edge, so the
/// inner edge keeps the spline's height and nothing sinks under the grass; the middle and the
/// outer edge rise. The roll eases in and out at both ends of a stretch.
/// </summary>
public sealed class BankProfile
{
    /// <summary>Road at each end of a stretch over which the roll eases in or out.</summary>
    public const float EaseLength = 15f;

    public static readonly BankProfile Flat = new(Array.Empty<BankStretch>());

    private readonly BankStretch[] _stretches;

    public BankProfile(IReadOnlyList<BankStretch> stretches)
    {
        _stretches = new BankStretch[stretches.Count];
        for (int i = 0; i < stretches.Count; i++) _stretches[i] = stretches[i];
    }

    public bool IsFlat => _stretches.Length == 0;

    public IReadOnlyList<BankStretch> Stretches => _stretches;

    /// <summary>The road's roll at a distance along it, in degrees (positive: right edge up).</summary>
    public float DegreesAt(double distance)
    {
        float d = (float)distance;
        for (int i = 0; i < _stretches.Length; i++)
        {
            var s = _stretches[i];
            if (d <= s.From || d >= s.To) continue;
            float ease = MathF.Min(EaseLength, (s.To - s.From) * 0.5f);
            float t = MathF.Min(d - s.From, s.To - d) / ease;
            return MathUtil.SmoothStep(0f, s.Degrees, t);
        }
        return 0f;
    }

    /// <summary>Height of the banked surface above the spline at <paramref name="side"/> units to the road's right.</summary>
    public static float HeightAt(float degrees, float side)
    {
        float sin = MathF.Sin(degrees * (MathF.PI / 180f));
        return side * sin + HalfWidth * MathF.Abs(sin);
    }

    /// <summary>The road's own rotation at a sample: along the road, rolled by the bank.</summary>
    public static Quaternion Tilt(in SplineSample s, float degrees)
    {
        var look = MathUtil.LookRotation(s.Forward, Vector3.UnitY);
        if (degrees == 0f) return look;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(s.Forward), degrees * (MathF.PI / 180f)) * look;
    }

    /// <summary>
    /// A point on or above the banked surface: <paramref name="side"/> to the right across the
    /// tilted road and <paramref name="up"/> along its tilted up.
    /// </summary>
    public static Vector3 SurfacePoint(in SplineSample s, float degrees, float side, float up)
    {
        var tilt = Tilt(s, degrees);
        var lift = HalfWidth * MathF.Abs(MathF.Sin(degrees * (MathF.PI / 180f)));
        return s.Position + Vector3.Transform(new Vector3(side, up, 0f), tilt) + Vector3.UnitY * lift;
    }

    private const float HalfWidth = Content.LevelLayout.RoadWidth * 0.5f;
}
