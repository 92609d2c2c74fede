using System.Numerics;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Splines;

/// <summary>
/// A smooth path through control points given in the object's local space; the object's
/// transform places it in the world. Percent is the fraction of the world length (0 at the
/// first point, 1 at the last), so equal steps of percent are equal distances. The curve is
/// baked into an arc-length table when the points or the transform change; evaluating and
/// projecting afterwards allocate nothing.
/// </summary>
public sealed class Spline : Component
{
    public const int DefaultSamplesPerSegment = 32;

    private List<Vector3> _points = new();
    private SplineShape _shape = SplineShape.Centripetal;
    private bool _closed;
    private int _samplesPerSegment = DefaultSamplesPerSegment;
    private ArcLengthTable _table = new();
    private bool _dirty = true;
    private int _bakedTransformVersion;

    // ---- shape ----

    public SplineShape Shape
    {
        get => _shape;
        set { if (_shape != value) { _shape = value; _dirty = true; } }
    }

    /// <summary>A closed spline runs from the last point back to the first (needs three points or more).</summary>
    public bool Closed
    {
        get => _closed;
        set { if (_closed != value) { _closed = value; _dirty = true; } }
    }

    /// <summary>True when the spline really closes: asked for, with enough points.</summary>
    public bool IsClosed => _closed && _points.Count >= 3;

    /// <summary>Baked samples between two control points (2..512). More is more exact and slower to bake.</summary>
    public int SamplesPerSegment
    {
        get => _samplesPerSegment;
        set
        {
            int v = System.Math.Clamp(value, 2, 512);
            if (_samplesPerSegment != v) { _samplesPerSegment = v; _dirty = true; }
        }
    }

    // ---- control points (local space) ----

    public int PointCount => _points.Count;

    public int SegmentCount => _points.Count < 2 ? 0 : IsClosed ? _points.Count : _points.Count - 1;

    public Vector3 GetPoint(int index) => _points[index];

    public Vector3 GetWorldPoint(int index) => Transform.TransformPoint(_points[index]);

    public void SetPoint(int index, Vector3 localPoint)
    {
        _points[index] = localPoint;
        _dirty = true;
    }

    public void AddPoint(Vector3 localPoint)
    {
        _points.Add(localPoint);
        _dirty = true;
    }

    public void InsertPoint(int index, Vector3 localPoint)
    {
        _points.Insert(index, localPoint);
        _dirty = true;
    }

    public void RemovePoint(int index)
    {
        _points.RemoveAt(index);
        _dirty = true;
    }

    public void SetPoints(ReadOnlySpan<Vector3> localPoints)
    {
        _points.Clear();
        for (int i = 0; i < localPoints.Length; i++) _points.Add(localPoints[i]);
        _dirty = true;
    }

    public void SetPoints(params Vector3[] localPoints) => SetPoints((ReadOnlySpan<Vector3>)localPoints);

    // ---- length and percent ----

    /// <summary>Length in world units.</summary>
    public double Length
    {
        get { EnsureBaked(); return _table.Length; }
    }

    public double PercentToDistance(double percent) => WrapOrClampDistance(percent * Length);

    public double DistanceToPercent(double distance)
    {
        double length = Length;
        return length <= 0.0 ? 0.0 : WrapOrClampDistance(distance) / length;
    }

    /// <summary>A distance brought onto the spline: wrapped round a closed spline, clamped to the ends of an open one.</summary>
    public double WrapOrClampDistance(double distance)
    {
        double length = Length;
        if (length <= 0.0 || double.IsNaN(distance)) return 0.0;
        if (!IsClosed) return System.Math.Clamp(distance, 0.0, length);
        double wrapped = distance % length;
        return wrapped < 0.0 ? wrapped + length : wrapped;
    }

    // ---- evaluation ----

    public SplineSample Evaluate(double percent) => EvaluateAtDistance(percent * Length);

    public Vector3 EvaluatePosition(double percent) => Evaluate(percent).Position;

    /// <summary>Unit tangent in world space, pointing from the first point toward the last.</summary>
    public Vector3 EvaluateTangent(double percent) => Evaluate(percent).Forward;

    public SplineSample EvaluateAtDistance(double distance)
    {
        EnsureBaked();
        double length = _table.Length;
        distance = WrapOrClampDistance(distance);
        double percent = length <= 0.0 ? 0.0 : distance / length;

        if (_points.Count < 2)
        {
            var at = _points.Count == 1 ? Transform.TransformPoint(_points[0]) : Transform.Position;
            return new SplineSample(at, Transform.Forward, Transform.Up, Transform.Right, 0.0, 0.0);
        }

        EvaluateLocal(_table.ParameterAt(distance), out var local, out var localDerivative);
        var m = Transform.LocalToWorldMatrix;
        var position = Vector3.Transform(local, m);
        var tangent = Vector3.TransformNormal(localDerivative, m);
        BuildFrame(tangent, out var forward, out var up, out var right);
        return new SplineSample(position, forward, up, right, distance, percent);
    }

    // ---- projection ----

    /// <summary>The percent of the point on the spline nearest to a world point.</summary>
    public double Project(Vector3 worldPoint) => DistanceToPercent(ProjectDistance(worldPoint));

    /// <summary>The distance along the spline of the point nearest to a world point.</summary>
    public double ProjectDistance(Vector3 worldPoint)
    {
        EnsureBaked();
        return _table.NearestDistance(worldPoint);
    }

    public SplineSample Project(Vector3 worldPoint, out double percent)
    {
        var sample = EvaluateAtDistance(ProjectDistance(worldPoint));
        percent = sample.Percent;
        return sample;
    }

    // ---- baking ----

    private void EnsureBaked()
    {
        if (!_dirty && _bakedTransformVersion == Transform.Version) return;
        var m = Transform.LocalToWorldMatrix;
        int segments = SegmentCount;
        int s = _samplesPerSegment;
        _table.Begin(segments == 0 ? 0 : segments * s + 1, s);
        for (int i = 0; i < _table.Count; i++)
        {
            EvaluateLocal((double)i / s, out var local, out _);
            _table.Set(i, Vector3.Transform(local, m));
        }
        _table.Finish();
        _bakedTransformVersion = Transform.Version;
        _dirty = false;
    }

    /// <summary>Position and derivative in local space at a parameter counted in segments.</summary>
    private void EvaluateLocal(double parameter, out Vector3 position, out Vector3 derivative)
    {
        int segments = SegmentCount;
        int segment = (int)System.Math.Floor(parameter);
        if (segment >= segments) segment = segments - 1;
        if (segment < 0) segment = 0;
        float t = (float)System.Math.Clamp(parameter - segment, 0.0, 1.0);
        SplineCurve.Evaluate(_shape, ControlPoint(segment - 1), ControlPoint(segment), ControlPoint(segment + 1),
            ControlPoint(segment + 2), t, out position, out derivative);
    }

    /// <summary>A control point by index, wrapped on a closed spline and mirrored past the ends of an open one.</summary>
    private Vector3 ControlPoint(int index)
    {
        int n = _points.Count;
        if (IsClosed) return _points[((index % n) + n) % n];
        if (index < 0) return 2f * _points[0] - _points[1];
        if (index >= n) return 2f * _points[n - 1] - _points[n - 2];
        return _points[index];
    }

    private void BuildFrame(Vector3 tangent, out Vector3 forward, out Vector3 up, out Vector3 right)
    {
        forward = tangent.LengthSquared() > 1e-12f ? Vector3.Normalize(tangent) : Transform.Forward;
        var upHint = Transform.Up;
        right = Vector3.Cross(upHint, forward);
        if (right.LengthSquared() < 1e-10f)
            right = Vector3.Cross(MathF.Abs(forward.Z) < 0.99f ? Vector3.UnitZ : Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        up = Vector3.Cross(forward, right);
    }

    protected internal override void OnCloned(Component template)
    {
        _table = new ArcLengthTable();
        _dirty = true;
    }
}
