using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Game.Content.Cars;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Content.Factory;

/// <summary>
/// The thirty cars cut in six pieces for the assemble machine, from the same body builders as
/// the road's models: pieces 0 to 2 are the right half from the back to the front, 3 to 5 the
/// left half. Each copy keeps the model's material slots, so the road car's paint reaches it.
/// </summary>
internal static class CutCarBuilder
{
    public const int PieceCount = 6;

    public static GameObject BuildAll(World world, GameObject? parent)
    {
        var copies = Primitives.Empty(world, "SeperatedCars", parent, Vector3.Zero);
        copies.Tag = Game.Factory.FactoryTags.SeperatedCars;
        // The copies are the same every level: the ones the last level did not use come back from the shelf.
        for (int i = 0; i < CarCatalog.Count; i++) Take(world, copies.Transform, i);
        return copies;
    }

    /// <summary>The copy of model <paramref name="index"/> under <paramref name="parent"/>, from the shelf or built; the loading screen warms them this way.</summary>
    public static GameObject Take(World world, Transform parent, int index) =>
        ModelShelf.Of(world).Take(Keys[index], parent, index, static (w, p, i) => Build(w, p!.GameObject, i));

    private static readonly string[] Keys = CreateKeys();

    private static string[] CreateKeys()
    {
        var keys = new string[CarCatalog.Count];
        for (int i = 0; i < keys.Length; i++) keys[i] = "Cut Car " + i;
        return keys;
    }

    /// <summary>The outside of model <paramref name="index"/> (body, roof, wheels), inactive, with its material slots.</summary>
    public static GameObject Exterior(World world, GameObject parent, int index, string prefix)
    {
        var info = CarCatalog.At(index);
        var root = world.CreateObject($"{prefix} {info.Index:00} {info.Year} {info.Name}", parent.Transform);
        root.SetActive(false);
        var b = new CarBuild(world, root, info);
        var family = CarModelBuilder.Family(info.Family);
        var s = family.Shape(info);
        var body = b.Empty(root.Transform, "Body", Vector3.Zero);
        var upper = b.Empty(root.Transform, "Upper Part", Vector3.Zero);
        family.Exterior(b, s, body, upper);
        CarWheels.Build(b, s);
        return root;
    }

    public static GameObject Build(World world, GameObject parent, int index)
    {
        var root = Exterior(world, parent, index, "Cut");
        Cut(world, root);
        var painter = root.AddComponent<SeperatedCarController>();
        painter.MaterialIndexes.AddRange(CarMaterial.PaintList);
        return root;
    }

    /// <summary>Moves every drawn part into one of six pieces by its side and its third of the length.</summary>
    private static void Cut(World world, GameObject root)
    {
        var renderers = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var containers = new List<GameObject>();
        for (int i = 0; i < root.Transform.ChildCount; i++) containers.Add(root.Transform.GetChild(i).GameObject);

        float minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var r in renderers)
        {
            float z = r.Transform.Position.Z - root.Transform.Position.Z;
            minZ = MathF.Min(minZ, z);
            maxZ = MathF.Max(maxZ, z);
        }
        float third = MathF.Max((maxZ - minZ) / 3f, 0.01f);
        var pieces = new Transform[PieceCount];
        for (int p = 0; p < PieceCount; p++)
        {
            int row = p % 3;
            float x = p < 3 ? 0.5f : -0.5f;
            pieces[p] = world.CreateObject("Piece " + p, root.Transform).Transform;
            pieces[p].LocalPosition = new Vector3(x, 0.5f, minZ + third * (row + 0.5f));
        }
        foreach (var r in renderers)
        {
            var local = r.Transform.Position - root.Transform.Position;
            int row = Math.Clamp((int)((local.Z - minZ) / third), 0, 2);
            int piece = (local.X >= 0f ? 0 : 3) + row;
            r.GameObject.SetActive(true);
            r.Transform.SetParent(pieces[piece], true);
        }
        foreach (var c in containers) world.DestroyImmediate(c);
        // Thin gaps along the cuts show that the car is in pieces.
        for (int p = 0; p < PieceCount; p++)
            pieces[p].LocalPosition += new Vector3(p < 3 ? 0.04f : -0.04f, 0f, (p % 3 - 1) * 0.06f);
    }
}
