namespace CenturyDrive.Engine.Core;

/// <summary>
/// The world's tagged scene objects by tag, each list in creation order (as the object list
/// is), so a look-up by tag visits only the objects of that tag and finds the same first one a
/// walk over every object would. Destroyed objects leave as they are destroyed.
/// </summary>
internal sealed class TagIndex
{
    private static readonly List<GameObject> None = [];
    private readonly Dictionary<string, List<GameObject>> _byTag = new(StringComparer.Ordinal);

    public IReadOnlyList<GameObject> Of(string tag) => _byTag.TryGetValue(tag, out var list) ? list : None;

    public void Retag(GameObject go, string old, string now)
    {
        if (old != GameObject.Untagged && _byTag.TryGetValue(old, out var from)) from.Remove(go);
        if (now == GameObject.Untagged || go.IsDestroyed) return;
        if (!_byTag.TryGetValue(now, out var to)) _byTag[now] = to = new List<GameObject>(4);
        // Objects are mostly tagged just after they are made: then this is an append.
        int at = to.Count;
        while (at > 0 && to[at - 1].Id > go.Id) at--;
        to.Insert(at, go);
    }

    /// <summary>A destroyed object leaves its tag's list at once, so look-ups never need the world's compaction.</summary>
    public void Remove(GameObject go)
    {
        if (!_byTag.TryGetValue(go.Tag, out var list)) return;
        // Scenes are destroyed children first and newest last: search from the end.
        int i = list.LastIndexOf(go);
        if (i >= 0) list.RemoveAt(i);
    }
}
