/*
 * Creates objects in the world and hangs components on them. Box, Ball and Drum only pick a mesh
 * and pass it to one of two Shape overloads, which differ in who owns the material: a colour gives
 * the object a new one, a passed material stays common to its users. Trigger, Solid and Body
 * instead add physics to an object that already exists. No state is kept, so each call adds
 * another object or component.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Physics;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Game.Content;

/// <summary>Builds the simple shapes the road and the cars are made of. Every render call of the builders goes through here.</summary>
public static class Primitives
{
    /// <summary>
    /// Channels run from 0 to 1 and are neither checked nor clamped here.
    /// </summary>
    public static Vector4 Rgb(float r, float g, float b, float a = 1f) => new(r, g, b, a);

    /// <summary>
    /// Takes 0xRRGGBB and ignores higher bits, so alpha is always 1: 0xFF8000 gives 255/255,
    /// 128/255 and 0, about (1, 0.502, 0, 1).
    /// </summary>
    public static Vector4 Hex(int rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, 1f);

    public static GameObject Empty(World world, string name, GameObject? parent, Vector3 localPosition)
    {
        var go = world.CreateObject(name, parent?.Transform);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    public static GameObject Box(World world, string name, GameObject? parent, Vector3 localPosition, Vector3 size, Vector4 color) =>
        Shape(world, name, parent, PrimitiveMeshes.Cube, localPosition, size, color);

    public static GameObject Ball(World world, string name, GameObject? parent, Vector3 localPosition, Vector3 size, Vector4 color) =>
        Shape(world, name, parent, PrimitiveMeshes.Sphere, localPosition, size, color);

    /// <summary>A box drawn with a material shared with other objects (a renderer's own copy is made only if something changes it).</summary>
    public static GameObject Box(World world, string name, GameObject? parent, Vector3 localPosition, Vector3 size, Material shared) =>
        Shape(world, name, parent, PrimitiveMeshes.Cube, localPosition, size, shared);

    /// <summary>A cylinder standing along local y (turn it to make a wheel).</summary>
    public static GameObject Drum(World world, string name, GameObject? parent, Vector3 localPosition, Vector3 size, Vector4 color) =>
        Shape(world, name, parent, PrimitiveMeshes.Cylinder, localPosition, size, color);

    public static GameObject Shape(World world, string name, GameObject? parent, Mesh mesh, Vector3 localPosition, Vector3 size, Vector4 color)
    {
        var go = Shape(world, name, parent, mesh, localPosition, size, (Material?)null);
        // The other overload left the material null; a new one per call means recolouring this
        // object leaves its neighbours alone.
        go.GetComponent<MeshRenderer>()!.Material = new Material(name, color);
        return go;
    }

    public static GameObject Shape(World world, string name, GameObject? parent, Mesh mesh, Vector3 localPosition, Vector3 size, Material? shared)
    {
        var go = world.CreateObject(name, parent?.Transform);
        go.Transform.LocalPosition = localPosition;
        // The size is the object's scale, so children are placed and sized in scaled space. Use
        // Empty as the parent when parts need plain units.
        go.Transform.LocalScale = size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = shared;
        return go;
    }

    public static GameObject Label(World world, string name, GameObject? parent, Vector3 localPosition, string text, Vector4 color, float size = 1f)
    {
        var go = world.CreateObject(name, parent?.Transform);
        go.Transform.LocalPosition = localPosition;
        var mesh = go.AddComponent<TextMesh>();
        mesh.Text = text;
        mesh.Color = color;
        // Text size goes to the component, leaving the object's scale untouched.
        mesh.Size = size;
        return go;
    }

    /// <summary>
    /// The box is relative to the object: centre y 1 with height 2 reaches from its origin to 2
    /// above.
    /// </summary>
    public static BoxCollider Trigger(GameObject go, Vector3 center, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    /// <summary>
    /// Differs from Trigger only in leaving IsTrigger at its default.
    /// </summary>
    public static BoxCollider Solid(GameObject go, Vector3 center, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        return box;
    }

    public static Rigidbody Body(GameObject go, bool kinematic, float mass = 1f)
    {
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        // Gravity is the opposite of kinematic, so a body moved by code is not also pulled down.
        body.UseGravity = !kinematic;
        body.Mass = mass;
        return body;
    }
}
