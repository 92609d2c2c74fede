using System.Numerics;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Navigation;

/// <summary>A solid area on the ground: an axis-aligned box seen from above (X and Z).</summary>
public readonly record struct NavBox(Vector2 Min, Vector2 Max)
{
    /// <summary>From a 3D centre and size (the height is ignored).</summary>
    public static NavBox FromCenterSize(Vector3 center, Vector3 size)
    {
        var half = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Z)) * 0.5f;
        var c = new Vector2(center.X, center.Z);
        return new NavBox(c - half, c + half);
    }

    public Vector2 Center => (Min + Max) * 0.5f;

    public NavBox Inflate(float by) => new(Min - new Vector2(by), Max + new Vector2(by));

    /// <summary>Strictly inside (the border is free ground, so an agent can slide along it).</summary>
    public bool ContainsStrict(Vector2 p) => p.X > Min.X && p.X < Max.X && p.Y > Min.Y && p.Y < Max.Y;
}

/// <summary>
/// The static obstacles navigation agents walk around (a world service). Boxes are added by
/// code or by <see cref="NavObstacle"/> components and removed by the handle they were given.
/// </summary>
public sealed class NavObstacles
{
    private readonly List<(int Handle, NavBox Box)> _boxes = new(32);
    private int _nextHandle = 1;

    public static NavObstacles Of(World world)
    {
        var existing = world.TryGetService<NavObstacles>();
        if (existing != null) return existing;
        var obstacles = new NavObstacles();
        world.SetService(obstacles);
        return obstacles;
    }

    public int Count => _boxes.Count;

    public NavBox this[int index] => _boxes[index].Box;

    public int Add(NavBox box)
    {
        if (!float.IsFinite(box.Min.X + box.Min.Y + box.Max.X + box.Max.Y)) return 0;
        int handle = _nextHandle++;
        _boxes.Add((handle, box));
        return handle;
    }

    public int Add(Vector3 center, Vector3 size) => Add(NavBox.FromCenterSize(center, size));

    public bool Remove(int handle)
    {
        for (int i = 0; i < _boxes.Count; i++)
        {
            if (_boxes[i].Handle != handle) continue;
            _boxes.RemoveAt(i);
            return true;
        }
        return false;
    }

    public void Clear() => _boxes.Clear();
}

/// <summary>
/// Registers its object's box as an obstacle while active. The box is taken where the object
/// stands when it becomes active or its size is set (obstacles are static: moving the object
/// later does not move the box).
/// </summary>
public sealed class NavObstacle : Component
{
    private int _handle;
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Offset of the box's centre from the object, in its local axes (scaled).</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; Reregister(); }
    }

    public Vector3 Size
    {
        get => _size;
        set { _size = value; Reregister(); }
    }

    protected internal override void OnEnable() => Register();

    protected internal override void OnDisable() => Unregister();

    private void Reregister()
    {
        if (_handle == 0) return;
        Unregister();
        Register();
    }

    private void Register()
    {
        var center = Transform.TransformPoint(_center);
        _handle = NavObstacles.Of(World).Add(center, _size * Transform.LossyScale);
    }

    private void Unregister()
    {
        if (_handle != 0) World.TryGetService<NavObstacles>()?.Remove(_handle);
        _handle = 0;
    }

    protected internal override void OnCloned(Component template) => _handle = 0;
}
