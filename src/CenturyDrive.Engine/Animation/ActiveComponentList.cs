using System.Runtime.InteropServices;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Animation;

/// <summary>
/// The components a frame system steps. Components add themselves when enabled; entries
/// that are no longer active and enabled are dropped at the next <see cref="Live"/>, so
/// enabling or disabling during a step never breaks the loop (callers still check
/// <see cref="Component.IsActiveAndEnabled"/> per entry).
/// </summary>
internal sealed class ActiveComponentList<T> where T : Component
{
    private readonly List<T> _items = new(32);

    public void Add(T component)
    {
        if (!_items.Contains(component)) _items.Add(component);
    }

    /// <summary>Drops stale entries, keeping order, and returns the rest.</summary>
    public ReadOnlySpan<T> Live()
    {
        int write = 0;
        for (int read = 0; read < _items.Count; read++)
        {
            var c = _items[read];
            if (c.IsActiveAndEnabled) _items[write++] = c;
        }
        if (write < _items.Count) _items.RemoveRange(write, _items.Count - write);
        return CollectionsMarshal.AsSpan(_items);
    }
}
