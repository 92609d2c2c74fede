using System.Numerics;

namespace CenturyDrive.Engine.Splines;

/// <summary>
/// A spline baked into evenly spaced parameter samples with their world positions and the
/// distance travelled up to each one. Distance ↔ parameter lookups and projections read it;
/// the arrays only grow, so re-baking a moved spline allocates nothing.
/// </summary>
internal sealed class ArcLengthTable
{
    private Vector3[] _points = Array.Empty<Vector3>();
    private double[] _distances = Array.Empty<double>();
    // One bounding ball per run of SamplesPerSegment chords, so projection skips far-away stretches.
    private Vector3[] _blockCenters = Array.Empty<Vector3>();
    private float[] _blockRadii = Array.Empty<float>();
    private int _blockCount;

    public int Count { get; private set; }
    public int SamplesPerSegment { get; private set; } = 1;
    public double Length => Count == 0 ? 0.0 : _distances[Count - 1];

    public void Begin(int count, int samplesPerSegment)
    {
        if (_points.Length < count)
        {
            _points = new Vector3[count];
            _distances = new double[count];
        }
        Count = count;
        SamplesPerSegment = samplesPerSegment;
        _blockCount = count < 2 ? 0 : (count - 2) / samplesPerSegment + 1;
        if (_blockCenters.Length < _blockCount)
        {
            _blockCenters = new Vector3[_blockCount];
            _blockRadii = new float[_blockCount];
        }
    }

    /// <summary>Closes the bake: bounds each block of chords (samples first..last of the block, both ends included).</summary>
    public void Finish()
    {
        for (int b = 0; b < _blockCount; b++)
        {
            BlockRange(b, out int first, out int last);
            var center = (_points[first] + _points[last]) * 0.5f;
            float radius = 0f;
            for (int i = first; i <= last; i++) radius = MathF.Max(radius, Vector3.Distance(center, _points[i]));
            _blockCenters[b] = center;
            _blockRadii[b] = radius;
        }
    }

    private void BlockRange(int block, out int first, out int last)
    {
        first = block * SamplesPerSegment;
        last = System.Math.Min(first + SamplesPerSegment, Count - 1);
    }

    public void Set(int index, Vector3 worldPoint)
    {
        _points[index] = worldPoint;
        _distances[index] = index == 0 ? 0.0 : _distances[index - 1] + Vector3.Distance(_points[index - 1], worldPoint);
    }

    /// <summary>The spline parameter (segments from the first point) at a distance already clamped to 0..Length.</summary>
    public double ParameterAt(double distance)
    {
        if (Count < 2) return 0.0;
        int lo = 0, hi = Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_distances[mid] <= distance) lo = mid;
            else hi = mid;
        }
        double span = _distances[hi] - _distances[lo];
        double frac = span <= 0.0 ? 0.0 : (distance - _distances[lo]) / span;
        return (lo + System.Math.Clamp(frac, 0.0, 1.0)) / SamplesPerSegment;
    }

    /// <summary>Distance along the spline of the baked point nearest to <paramref name="worldPoint"/>.</summary>
    public double NearestDistance(Vector3 worldPoint)
    {
        if (Count < 2) return 0.0;
        // Scan the block whose ball comes closest first, then only blocks that could still beat it.
        int start = 0;
        float startBound = float.MaxValue;
        for (int b = 0; b < _blockCount; b++)
        {
            float bound = Vector3.Distance(worldPoint, _blockCenters[b]) - _blockRadii[b];
            if (bound < startBound) { startBound = bound; start = b; }
        }
        double bestDistance = 0.0;
        float bestSq = float.MaxValue;
        ScanBlock(start, worldPoint, ref bestSq, ref bestDistance);
        for (int b = 0; b < _blockCount; b++)
        {
            if (b == start) continue;
            float bound = Vector3.Distance(worldPoint, _blockCenters[b]) - _blockRadii[b];
            if (bound > 0f && bound * bound >= bestSq) continue;
            ScanBlock(b, worldPoint, ref bestSq, ref bestDistance);
        }
        return bestDistance;
    }

    private void ScanBlock(int block, Vector3 worldPoint, ref float bestSq, ref double bestDistance)
    {
        BlockRange(block, out int first, out int last);
        for (int i = first; i < last; i++)
        {
            var a = _points[i];
            var ab = _points[i + 1] - a;
            float lenSq = ab.LengthSquared();
            float t = lenSq <= 0f ? 0f : System.Math.Clamp(Vector3.Dot(worldPoint - a, ab) / lenSq, 0f, 1f);
            float sq = Vector3.DistanceSquared(worldPoint, a + ab * t);
            if (sq < bestSq)
            {
                bestSq = sq;
                bestDistance = _distances[i] + (_distances[i + 1] - _distances[i]) * t;
            }
        }
    }
}
