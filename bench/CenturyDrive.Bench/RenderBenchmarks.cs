using System.Numerics;
using BenchmarkDotNet.Attributes;
using CenturyDrive.App.Rendering;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Bench;

/// <summary>
/// The renderer's CPU work for one frame of 2,000 primitives, without a GPU: culling, sorting,
/// batching and converting every model matrix to Raylib's space (what runs before the draw calls).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RenderBenchmarks
{
    private World _world = null!;
    private Camera _camera = null!;
    private RenderRegistry _registry = null!;
    private readonly SceneCollector _collector = new();
    private readonly List<Transform> _movers = new();

    [GlobalSetup]
    public void SetUp()
    {
        _world = new World();
        var cameraObject = _world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        _camera = cameraObject.AddComponent<Camera>();
        _camera.FarClip = 300f;
        cameraObject.Transform.Position = new Vector3(0f, 14f, -12f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 40f));

        Material[] materials =
        [
            new("red", Colors.Rgb(220, 60, 60)), new("blue", Colors.Rgb(60, 120, 230)),
            new("checker") { Texture = Material.Textures.Checker }, new("stripes") { Texture = Material.Textures.Stripes },
            new("glass", Colors.Rgb(150, 210, 250, 120)),
        ];
        Mesh[] meshes = [PrimitiveMeshes.Cube, PrimitiveMeshes.Cube, PrimitiveMeshes.Sphere, PrimitiveMeshes.Cylinder];
        for (int i = 0; i < 2000; i++)
        {
            var go = _world.CreateObject("prim");
            go.Transform.Position = new Vector3((i % 40 - 20) * 1.6f, 0.6f, 4f + i / 40 * 1.9f);
            go.Transform.LocalScale = new Vector3(0.9f);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = meshes[i % meshes.Length];
            r.SharedMaterial = materials[i % materials.Length];
            if (i % 10 == 0) _movers.Add(go.Transform);
        }
        _registry = RenderRegistry.Of(_world);
        _collector.Collect(_registry, _camera, 9f / 16f);
    }

    /// <summary>One frame: a tenth of the objects turn, then the main camera's lists are prepared.</summary>
    [Benchmark]
    public int PrepareFrame()
    {
        for (int i = 0; i < _movers.Count; i++) _movers[i].Rotate(new Vector3(0f, 1.5f, 0f));
        _collector.Collect(_registry, _camera, 9f / 16f);
        return _collector.Opaque.Count;
    }
}
