using System.Numerics;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Effects;

/// <summary>
/// Marks the path of its object (skid marks, light streaks): while <see cref="Emitting"/> it
/// records a point each time the object has moved <see cref="MinVertexDistance"/> from the
/// last one, into a ring of <see cref="MaxPoints"/> (the oldest is dropped when full). Every
/// point lives <see cref="Time"/> seconds of scaled time and fades out over it. Switching
/// emission off keeps the marks already drawn; they fade and go by their age.
/// The renderer draws strips through <see cref="GetPoint"/> 0..<see cref="PointCount"/>−1
/// (oldest first), starting a new strip where <see cref="TrailPoint.StartsStrip"/> is set,
/// and, while emitting, one more segment to <see cref="HeadPosition"/>.
/// </summary>
public sealed class TrailRenderer : Component
{
    private const int DefaultCapacity = 256;

    private Vector3[] _positions = new Vector3[DefaultCapacity];
    private double[] _births = new double[DefaultCapacity];
    private bool[] _stripStarts = new bool[DefaultCapacity];
    private int _oldest;
    private int _count;
    private bool _emitting = true;
    private bool _breakNext = true;

    /// <summary>Recording on or off. Off keeps the marks; the next point after switching on starts a new strip.</summary>
    public bool Emitting
    {
        get => _emitting;
        set
        {
            if (_emitting == value) return;
            if (!value && IsActiveAndEnabled) RecordFinalPoint();
            _emitting = value;
            _breakNext = true;
        }
    }

    /// <summary>Seconds a mark lives.</summary>
    public float Time { get; set; } = 1f;
    public float Width { get; set; } = 0.3f;
    /// <summary>Colour of a fresh mark (red, green, blue, alpha in 0..1).</summary>
    public Vector4 Color { get; set; } = Vector4.One;
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Ring size. Changing it clears the trail (and allocates the new ring once).</summary>
    public int MaxPoints
    {
        get => _positions.Length;
        set
        {
            int capacity = System.Math.Clamp(value, 2, 100_000);
            if (capacity == _positions.Length) return;
            _positions = new Vector3[capacity];
            _births = new double[capacity];
            _stripStarts = new bool[capacity];
            Clear();
        }
    }

    public int PointCount => _count;

    /// <summary>The live end of the trail (the object's position) while emitting.</summary>
    public bool HasHead => _emitting && _count > 0 && IsActiveAndEnabled;
    public Vector3 HeadPosition => Transform.Position;

    /// <summary>Point <paramref name="index"/>, 0 being the oldest.</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        int slot = (_oldest + index) % _positions.Length;
        // The oldest point left always begins a strip, also after the points before it expired.
        return new TrailPoint(_positions[slot], (float)(World.Time.Time - _births[slot]), index == 0 || _stripStarts[slot]);
    }

    /// <summary>Colour of a mark of the given age: <see cref="Color"/> with its alpha fading to 0 at <see cref="Time"/>.</summary>
    public Vector4 ColorAt(float age)
    {
        var c = Color;
        float left = Time > 0f ? System.Math.Clamp(1f - age / Time, 0f, 1f) : 0f;
        return new Vector4(c.X, c.Y, c.Z, c.W * left);
    }

    /// <summary>Removes every mark.</summary>
    public void Clear()
    {
        _oldest = 0;
        _count = 0;
        _breakNext = true;
    }

    protected internal override void OnEnable()
    {
        EffectsSystem.For(World).Add(this);
        _breakNext = true; // never join a mark to where the object was before it was hidden
    }

    /// <summary>One frame: drops expired marks and records the object's position.</summary>
    internal void Record()
    {
        double now = World.Time.Time;
        double life = Time > 0f ? Time : 0.0;
        while (_count > 0 && now - _births[_oldest] >= life)
        {
            _oldest = (_oldest + 1) % _positions.Length;
            _count--;
        }
        if (!_emitting) return;

        var position = Transform.Position;
        if (_count == 0 || _breakNext)
        {
            Add(position, now, true);
            _breakNext = false;
        }
        else if (Vector3.Distance(position, Newest) >= MinVertexDistance)
        {
            Add(position, now, false);
        }
    }

    private Vector3 Newest => _positions[(_oldest + _count - 1) % _positions.Length];

    private void RecordFinalPoint()
    {
        if (_count == 0 || _breakNext) return;
        var position = Transform.Position;
        if (Vector3.DistanceSquared(position, Newest) > 1e-12f) Add(position, World.Time.Time, false);
    }

    private void Add(Vector3 position, double time, bool startsStrip)
    {
        int capacity = _positions.Length;
        if (_count == capacity)
        {
            _oldest = (_oldest + 1) % capacity;
            _count--;
        }
        int slot = (_oldest + _count) % capacity;
        _positions[slot] = position;
        _births[slot] = time;
        _stripStarts[slot] = startsStrip;
        _count++;
    }

    protected internal override void OnCloned(Component template) => Clear();
}
