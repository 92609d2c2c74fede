using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Effects;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Game.Factory;

namespace CenturyDrive.Game.Content.Factory;

/// <summary>The factory's colours, in the palette of the car models and panels.</summary>
internal static class FactoryPalette
{
    public static readonly Vector4 Steel = Primitives.Rgb(0.55f, 0.58f, 0.62f);
    public static readonly Vector4 DarkSteel = Primitives.Rgb(0.22f, 0.24f, 0.28f);
    public static readonly Vector4 Hazard = Primitives.Hex(0xF2B41C);
    public static readonly Vector4 Rubber = Primitives.Rgb(0.08f, 0.08f, 0.09f);
    public static readonly Vector4 Brass = Primitives.Hex(0xD6AA3C);
    public static readonly Vector4 Iron = Primitives.Hex(0x9AA4AE);
    public static readonly Vector4 Glass = Primitives.Rgb(0.55f, 0.85f, 1f, 0.75f);
    public static readonly Vector4 Plastic = Primitives.Hex(0xE8462E);
    public static readonly Vector4 Chip = Primitives.Hex(0x1E9A4A);
    public static readonly Vector4 SignBack = Primitives.Rgb(0.12f, 0.14f, 0.2f);
    public static readonly Vector4 White = Vector4.One;

    public static Vector4 Resource(MachineKind kind) => kind switch
    {
        MachineKind.Iron => Iron,
        MachineKind.Glass => Glass,
        MachineKind.Plastic => Plastic,
        MachineKind.Chip => Chip,
        _ => Brass,
    };

    /// <summary>Body colour of a machine: it looks like what it makes.</summary>
    public static Vector4 MachineBody(MachineKind kind) => kind switch
    {
        MachineKind.Iron => Primitives.Hex(0x4A5866),
        MachineKind.Glass => Primitives.Hex(0x2E6E8E),
        MachineKind.Plastic => Primitives.Hex(0xB8322A),
        MachineKind.Chip => Primitives.Hex(0x1F5E3A),
        _ => DarkSteel,
    };
}

/// <summary>Boxes, drums and effects for templates and scene parts of the factory.</summary>
internal static class FactoryShapes
{
    public static GameObject TemplateShape(World world, string name, GameObject? parent, Mesh mesh, Vector3 position, Vector3 size, Vector4 color)
    {
        var go = world.CreateTemplate(name, parent?.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(name, color);
        return go;
    }

    public static GameObject TemplateBox(World world, string name, GameObject? parent, Vector3 position, Vector3 size, Vector4 color) =>
        TemplateShape(world, name, parent, PrimitiveMeshes.Cube, position, size, color);

    /// <summary>A billboard sign: a dark plate with a text, facing the camera.</summary>
    public static TextMesh Sign(World world, string name, GameObject parent, Vector3 position, string text, Vector4 color, float size)
    {
        var label = Primitives.Label(world, name, parent, position, text, color, size);
        var mesh = label.GetComponent<TextMesh>()!;
        mesh.Facing = TextFacing.Billboard;
        mesh.OutlineWidth = 0.08f;
        mesh.OutlineColor = Primitives.Rgb(0f, 0f, 0f);
        return mesh;
    }

    /// <summary>A burst of sparks that waits to be played.</summary>
    public static ParticleEmitter Sparks(GameObject go, Vector4 color, int burst, float speed = 3f)
    {
        var e = go.AddComponent<ParticleEmitter>();
        e.PlayOnEnable = false;
        e.Looping = true;
        e.RateOverTime = burst;
        e.StartColor = color;
        e.StartSpeed = speed;
        e.StartSize = 0.18f;
        e.StartLifetime = 0.5f;
        e.GravityModifier = 0.5f;
        e.Shape = EmitterShape.Sphere;
        e.ShapeRadius = 0.3f;
        return e;
    }

    /// <summary>
    /// A hidden confetti burst from the world's shelf: it shows only when a car is finished, so on
    /// most levels it goes to the next one as built.
    /// </summary>
    public static GameObject TakeConfetti(World world, string key, GameObject parent, ConfettiLook look) =>
        ModelShelf.Of(world).Take(key, parent.Transform, look, static (w, p, l) => Confetti(w, p!.GameObject, l));

    /// <summary>A confetti burst, hidden, built in place (for a model that is itself kept whole).</summary>
    public static GameObject Confetti(World world, GameObject parent, ConfettiLook look)
    {
        var confetti = Primitives.Empty(world, look.Name, parent, look.At);
        confetti.SetActive(false);
        var e = confetti.AddComponent<ParticleEmitter>();
        e.Looping = false;
        e.RateOverTime = 0f;
        e.BurstCount = look.Burst;
        e.StartColor = look.Colour;
        e.StartSpeed = look.Speed;
        e.StartSize = 0.15f;
        e.StartLifetime = 1.8f;
        e.GravityModifier = 0.4f;
        e.Shape = EmitterShape.Sphere;
        return confetti;
    }

    /// <summary>A one-shot effect template that removes itself (glows, hammer hits, confetti).</summary>
    public static GameObject BurstTemplate(World world, string name, Vector4 color, int count, float speed, float lifetime)
    {
        var t = world.CreateTemplate(name);
        var e = t.AddComponent<ParticleEmitter>();
        e.Looping = false;
        e.RateOverTime = 0f;
        e.BurstCount = count;
        e.StartColor = color;
        e.StartSpeed = speed;
        e.StartSize = 0.2f;
        e.StartLifetime = lifetime;
        e.Shape = EmitterShape.Sphere;
        t.AddComponent<SelfDestroy>().after = lifetime + 0.5f;
        return t;
    }
}

/// <summary>How a confetti burst looks and where it stands in its parent.</summary>
internal readonly record struct ConfettiLook(string Name, Vector3 At, Vector4 Colour, int Burst, float Speed);
