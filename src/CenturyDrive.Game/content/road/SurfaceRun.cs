using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Scenes;

namespace CenturyDrive.Game.Content.Road;

/// <summary>
/// One kind of plain road part (a flat piece of asphalt, a bank of earth, a tunnel's wall):
/// the name each part carries and, for a dashed piece, the mesh of the dash it draws too.
/// </summary>
internal sealed class SurfacePart
{
    private SurfacePart(string name, string key, bool dashed, int runLength)
    {
        Name = name;
        Key = key;
        Dashed = dashed;
        RunLength = runLength;
    }

    /// <summary>Parts in one kept run: a few for parts a level has few of (a tunnel's portals).</summary>
    public int RunLength { get; }

    public string Name { get; }

    /// <summary>The shelf's key of a run of these parts.</summary>
    public string Key { get; }

    /// <summary>Each part draws the road's dash too, with a second renderer.</summary>
    public bool Dashed { get; }

    public static SurfacePart Plain(string name, int runLength = 16) => new(name, name + " Run", false, runLength);

    public static SurfacePart WithDash(string name) => new(name, "Dashed " + name + " Run", true, 16);

    public static readonly SurfacePart Asphalt = Plain("Asphalt");
    public static readonly SurfacePart DashedAsphalt = WithDash("Asphalt");
    public static readonly SurfacePart Bank = Plain("Bank");
    public static readonly SurfacePart SideAsphalt = Plain("SideAsphalt");
    public static readonly SurfacePart BridgeConcrete = Plain("Bridge Concrete");
    public static readonly SurfacePart BridgeRail = Plain("Bridge Rail");
    public static readonly SurfacePart River = Plain("River", 1);
    public static readonly SurfacePart TunnelWall = Plain("Tunnel Wall");
    public static readonly SurfacePart TunnelLight = Plain("Tunnel Light", 8);
    public static readonly SurfacePart TunnelPortal = Plain("Tunnel Portal", 6);
    public static readonly SurfacePart Ground = Plain("Ground", 3);
    public static readonly SurfacePart Stripe = Plain("Stripe");
}

/// <summary>
/// Hands out a level's plain road parts from runs of <see cref="SurfacePart.RunLength"/> parts kept on the world's
/// shelf: the parts are alike but for their place, size and material, which the level sets on
/// each, so a run built for one level serves every later one. One shelf model a run, not a part,
/// keeps the shelf's work after a load small. Parts of the last run the level does not use are
/// switched off once the run is shown, and come back on as built with it.
/// </summary>
internal struct SurfaceRun
{
    private readonly World _world;
    private readonly GameObject _parent;
    private readonly SurfacePart _part;
    private GameObject? _run;
    private int _used;

    public SurfaceRun(World world, GameObject parent, SurfacePart part)
    {
        _world = world;
        _parent = parent;
        _part = part;
        _run = null;
        _used = 0;
    }

    /// <summary>The next part, placed in the world with its size and materials (the dash's second).</summary>
    public GameObject Next(Vector3 position, Quaternion rotation, Vector3 size, Material material, Material? dash = null)
    {
        if (_run == null || _used == _part.RunLength)
        {
            Show();
            _run = ModelShelf.Of(_world).TakeRestorable(_part.Key, _parent.Transform, _part, static (w, parent, part) => Build(w, parent, part));
            _used = 0;
        }
        var piece = _run.Transform.GetChild(_used++).GameObject;
        var t = piece.Transform;
        t.Position = position;
        t.Rotation = rotation;
        t.LocalScale = size;
        Paint(piece, material, dash);
        return piece;
    }

    /// <summary>Shows the last run and switches off its parts the level did not use.</summary>
    public void Finish()
    {
        var run = _run;
        if (run == null) return;
        Show();
        for (int i = _used; i < _part.RunLength; i++)
        {
            // As built, wherever an earlier level placed it: a fresh build's unused part stands there too.
            var t = run.Transform.GetChild(i);
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = Quaternion.Identity;
            t.LocalScale = Vector3.One;
            t.GameObject.SetActive(false);
        }
        _run = null;
    }

    private readonly void Show()
    {
        if (_run == null) return;
        // Unused parts draw nothing, but stand as a fresh build's would: the level's materials.
        if (_used > 0)
        {
            var first = _run.Transform.GetChild(0).GameObject;
            var material = first.GetComponent<MeshRenderer>()!.SharedMaterial!;
            var dash = !_part.Dashed ? null : SecondRenderer(first)!.SharedMaterial;
            for (int i = _used; i < _part.RunLength; i++) Paint(_run.Transform.GetChild(i).GameObject, material, dash);
        }
        _run.SetActive(true);
    }

    private static void Paint(GameObject piece, Material material, Material? dash)
    {
        piece.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        if (dash != null && SecondRenderer(piece) is { } second) second.SharedMaterial = dash;
    }

    private static MeshRenderer? SecondRenderer(GameObject piece)
    {
        var comps = piece.Components;
        bool first = true;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not MeshRenderer r) continue;
            if (!first) return r;
            first = false;
        }
        return null;
    }

    private static GameObject Build(World world, Transform? parent, SurfacePart part)
    {
        var run = world.CreateObject(part.Key, parent);
        run.SetActive(false);
        for (int i = 0; i < part.RunLength; i++)
        {
            var piece = world.CreateObject(part.Name, run.Transform);
            piece.AddComponent<MeshRenderer>().Mesh = PrimitiveMeshes.Cube;
            if (part.Dashed) piece.AddComponent<MeshRenderer>().Mesh = RoadLevelBuilder.DashMesh(world);
        }
        return run;
    }
}
