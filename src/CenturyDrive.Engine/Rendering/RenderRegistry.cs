using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Rendering;

/// <summary>
/// Everything the renderer draws this frame: the mesh renderers, 3D texts, lights and cameras that are
/// active and enabled. Components add themselves when enabled and leave when disabled, so the
/// renderer walks short lists instead of the whole scene.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> _renderers = new(1024);
    private readonly List<TextMesh> _texts = new(64);
    private readonly List<Light> _lights = new(4);
    private readonly List<Camera> _cameras = new(4);

    /// <summary>The world's registry, created on first use.</summary>
    public static RenderRegistry Of(World world)
    {
        var registry = world.TryGetService<RenderRegistry>();
        if (registry is null)
        {
            registry = new RenderRegistry();
            world.SetService(registry);
        }
        return registry;
    }

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<TextMesh> Texts => _texts;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The first active light, or null (the renderer then uses a default sun).</summary>
    public Light? Sun => _lights.Count > 0 ? _lights[0] : null;

    // Direct indexers for the renderer's per-frame loops (no interface calls).
    public MeshRenderer RendererAt(int index) => _renderers[index];
    public int RendererCount => _renderers.Count;
    public TextMesh TextAt(int index) => _texts[index];
    public int TextCount => _texts.Count;
    public Camera CameraAt(int index) => _cameras[index];
    public int CameraCount => _cameras.Count;

    internal void Add(MeshRenderer r) => Add(_renderers, r, ref r.RegistryIndex);
    internal void Remove(MeshRenderer r) => Remove(_renderers, r, ref r.RegistryIndex, static (x, i) => x.RegistryIndex = i);
    internal void Add(TextMesh t) => Add(_texts, t, ref t.RegistryIndex);
    internal void Remove(TextMesh t) => Remove(_texts, t, ref t.RegistryIndex, static (x, i) => x.RegistryIndex = i);
    internal void Add(Camera c) => Add(_cameras, c, ref c.RegistryIndex);
    internal void Remove(Camera c) => Remove(_cameras, c, ref c.RegistryIndex, static (x, i) => x.RegistryIndex = i);
    internal void Add(Light l) => Add(_lights, l, ref l.RegistryIndex);
    internal void Remove(Light l) => Remove(_lights, l, ref l.RegistryIndex, static (x, i) => x.RegistryIndex = i);

    private static void Add<T>(List<T> list, T item, ref int index) where T : class
    {
        if (index >= 0 && index < list.Count && ReferenceEquals(list[index], item)) return;
        index = list.Count;
        list.Add(item);
    }

    // Swap with the last entry so removal costs the same however long the list is.
    private static void Remove<T>(List<T> list, T item, ref int index, Action<T, int> setIndex) where T : class
    {
        if (index < 0 || index >= list.Count || !ReferenceEquals(list[index], item))
        {
            index = -1;
            return;
        }
        int last = list.Count - 1;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }
        list.RemoveAt(last);
        index = -1;
    }
}
