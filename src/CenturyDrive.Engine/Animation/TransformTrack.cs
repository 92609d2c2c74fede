using System.Numerics;

namespace CenturyDrive.Engine.Animation;

/// <summary>Which transform value a track writes.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    /// <summary>Local Euler angles in degrees, interpolated per axis (so 0 → 350 turns the long way, as written).</summary>
    LocalEulerAngles,
    LocalScale,
}

/// <summary>A key of a track: a value at a time in seconds from the start of the clip.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value);

/// <summary>
/// One curve of a clip: a transform value of the object at <see cref="Path"/> (slash-separated
/// child names below the animator's object; empty for the object itself), linear between
/// keys and held before the first and after the last.
/// </summary>
public sealed class TransformTrack
{
    private readonly Keyframe[] _keys;

    internal TransformTrack(string path, AnimatedProperty property, Keyframe[] keys)
    {
        Path = path;
        Property = property;
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public int KeyCount => _keys.Length;
    public Keyframe GetKey(int index) => _keys[index];

    public Vector3 Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return Vector3.Zero;
        if (time <= keys[0].Time) return keys[0].Value;
        int last = keys.Length - 1;
        if (time >= keys[last].Time) return keys[last].Value;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        float span = keys[hi].Time - keys[lo].Time;
        float t = span <= 0f ? 1f : (time - keys[lo].Time) / span;
        return Vector3.Lerp(keys[lo].Value, keys[hi].Value, t);
    }
}
