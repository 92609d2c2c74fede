using System.Numerics;

namespace CenturyDrive.Engine.UI;

/// <summary>What the game knows of a named picture: its own size and, for sliced drawing, its borders.</summary>
public readonly record struct SpriteInfo(Vector2 NativeSize, Vector4 Border);

/// <summary>
/// The named pictures of the UI. The renderer draws each name as a procedural icon; this
/// table gives the sizes that <see cref="Image.SetNativeSize"/> and aspect fitting need.
/// </summary>
public sealed class SpriteRegistry
{
    private readonly Dictionary<string, SpriteInfo> _sprites = new(StringComparer.Ordinal);

    public int Count => _sprites.Count;

    /// <summary>Adds or replaces a picture. Border is left, bottom, right, top in canvas units.</summary>
    public void Register(string name, Vector2 nativeSize, Vector4 border = default)
    {
        if (string.IsNullOrEmpty(name)) return;
        _sprites[name] = new SpriteInfo(Vector2.Max(nativeSize, Vector2.Zero), Vector4.Max(border, Vector4.Zero));
    }

    public bool TryGet(string name, out SpriteInfo info)
    {
        if (name == null) { info = default; return false; }
        return _sprites.TryGetValue(name, out info);
    }

    public bool Contains(string name) => name != null && _sprites.ContainsKey(name);
}
