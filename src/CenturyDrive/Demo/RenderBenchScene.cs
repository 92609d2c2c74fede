/*
 * Builds a fixed load for timing the renderer: a lit ground plane, a field of primitives and ten
 * text labels, seen from a raised camera. Nothing is random, so each build lays out the same field
 * and runs can be compared. Positions, meshes, materials and angles all derive from the loop
 * index.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using static CenturyDrive.App.Demo.SceneKit;

namespace CenturyDrive.App.Demo;

/// <summary>
/// The --bench-render scene: 2,000 primitives (boxes, spheres, cylinders) in a field in front of
/// the camera, one in ten of them turning every frame, a sun and a few labels.
/// </summary>
public static class RenderBenchScene
{
    public const string Name = "Render bench";
    /// <summary>
    /// At 40 per row this makes 50 rows, reaching z = 97.1, well inside the camera's far clip of
    /// 300.
    /// </summary>
    public const int PrimitiveCount = 2000;

    public static void Build(World world)
    {
        world.CreateObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.AddComponent<Camera>().FarClip = 300f;
        cameraObject.Transform.Position = new Vector3(0f, 14f, -12f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 40f));

        var ground = new Material("ground") { Texture = Material.Textures.Grass, TextureScale = new Vector2(30f, 30f) };
        Shape(world, "Ground", PrimitiveMeshes.Plane, ground, new Vector3(0f, 0f, 50f), new Vector3(12f, 1f, 12f));

        // Shared by the primitives, 400 to each material, so changing one here alters a fifth of
        // the field.
        Material[] materials =
        [
            new("red", Colors.Rgb(220, 60, 60)),
            new("blue", Colors.Rgb(60, 120, 230)),
            new("checker", Colors.Rgb(240, 240, 240)) { Texture = Material.Textures.Checker },
            new("stripes", Colors.Rgb(255, 190, 40)) { Texture = Material.Textures.Stripes },
            new("glass", Colors.Rgb(150, 210, 250, 120)),
        ];
        // The cube is listed twice so that half the primitives are boxes.
        Mesh[] meshes = [PrimitiveMeshes.Cube, PrimitiveMeshes.Cube, PrimitiveMeshes.Sphere, PrimitiveMeshes.Cylinder];
        const int columns = 40;
        for (int i = 0; i < PrimitiveCount; i++)
        {
            int row = i / columns, column = i % columns;
            var position = new Vector3((column - columns / 2f) * 1.6f, 0.6f, 4f + row * 1.9f);
            // Cycles of 4 meshes and 5 materials share no factor, so the pairing repeats only
            // after 20 primitives.
            var shape = Shape(world, "Prim", meshes[i % meshes.Length], materials[i % materials.Length], position, new Vector3(0.9f, 0.9f, 0.9f),
                euler: new Vector3(0f, i * 13 % 90, 0f));
            // Multiples of 10 are also multiples of 5, so the 200 spinning shapes are all red.
            if (i % 10 == 0) shape.AddComponent<Spinner>().DegreesPerSecond = 90f;
        }
        for (int i = 0; i < 10; i++)
            Text(world, "Label", "+" + (i + 1) + " YEARS", new Vector3((i - 5) * 6f, 3f, 20f + i * 8f), 1.2f, Colors.White);
    }
}
