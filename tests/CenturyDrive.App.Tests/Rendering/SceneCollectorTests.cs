/*
 * Checks which renderers a SceneCollector lists for a camera, how it groups and orders them, and
 * that repeated collecting stops allocating. The constructor gives each test its own world with a
 * main camera; Put adds boxes to that world and Collect runs a new collector over its registry.
 * The allocation tests instead keep one collector across many frames, because it is the reuse of
 * its storage that they measure. One of them leaves the shared world aside and drives the demo
 * scene in a world of its own.
 */
using System.Numerics;
using CenturyDrive.App.Rendering;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using EngineCamera = CenturyDrive.Engine.Rendering.Camera;

namespace CenturyDrive.App.Tests.Rendering;

public class SceneCollectorTests
{
    private readonly World _world = new();
    private readonly EngineCamera _camera;

    public SceneCollectorTests()
    {
        var go = _world.CreateObject("cam");
        go.Tag = EngineCamera.MainCameraTag;
        _camera = go.AddComponent<EngineCamera>();
        // The z values of the tests rest on this: a box at 120 lies past the far plane, while
        // those at 30 and nearer can be seen.
        _camera.FarClip = 100f;
    }

    /// <summary>
    /// Returns the renderer so that a test can change it after it is set up, such as hiding it or
    /// turning its lighting off. Without a mesh it gets the cube, and the scale is the same on all
    /// three axes.
    /// </summary>
    private MeshRenderer Put(string name, Vector3 position, Material material, Mesh? mesh = null, float scale = 1f)
    {
        var go = _world.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(scale);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh ?? PrimitiveMeshes.Cube;
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>
    /// A new collector each time, so counts and batches hold this one pass only. The aspect 9/16 is
    /// width over height, a portrait view.
    /// </summary>
    private SceneCollector Collect()
    {
        var collector = new SceneCollector();
        collector.Collect(RenderRegistry.Of(_world), _camera, 9f / 16f);
        return collector;
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]      // straight ahead
    [InlineData(0f, 0f, -5f, 1f, false)]     // behind the camera
    [InlineData(0f, 0f, 0.05f, 0.01f, false)] // nearer than the near plane
    [InlineData(0f, 0f, 120f, 1f, false)]    // beyond the far plane
    [InlineData(30f, 0f, 10f, 1f, false)]    // far off to the right of a portrait view
    [InlineData(3.8f, 0f, 10f, 1f, true)]    // its centre just outside the right edge, a corner still in view
    [InlineData(0f, 40f, 10f, 60f, true)]    // off-centre but big enough to reach into view
    public void Only_what_the_camera_can_see_is_listed(float x, float y, float z, float scale, bool listed)
    {
        Put("box", new Vector3(x, y, z), new Material("m"), scale: scale);
        var c = Collect();
        Assert.Equal(listed ? 1 : 0, c.Opaque.Count);
        // The one box must land in exactly one of the two counts, so a renderer dropped without
        // being counted fails as well.
        Assert.Equal(listed ? 0 : 1, c.CulledCount);
    }

    [Fact]
    public void Hidden_empty_and_clear_renderers_are_skipped_without_counting_as_culled()
    {
        // All three stand at z = 10, straight ahead, where a plain box is listed. Only their own
        // state can therefore keep them out, and the sum of zero shows that they were not put down
        // to culling either.
        Put("hidden", new Vector3(0, 0, 10), new Material("m")).Visible = false;
        Put("no mesh", new Vector3(0, 0, 10), new Material("m")).Mesh = null;
        Put("invisible", new Vector3(0, 0, 10), new Material("m", Colors.Clear));
        var c = Collect();
        Assert.Equal(0, c.Opaque.Count + c.Translucent.Count + c.CulledCount);
    }

    [Fact]
    public void Shared_meshes_and_materials_batch_nearest_first_and_glass_sorts_back_to_front()
    {
        var red = new Material("red", Colors.Rgb(255, 0, 0));
        var blue = new Material("blue", Colors.Rgb(0, 0, 255));
        var glass = new Material("glass", Colors.Rgb(200, 220, 255, 100));
        // Five cubes at depths 20 to 24 share mesh, material and lighting, so they must fall into
        // one batch of five.
        for (int i = 0; i < 5; i++) Put("red", new Vector3(-1, 0, 20 + i), red);
        Put("blue near", new Vector3(1, 0, 8), blue);
        Put("blue far", new Vector3(1, 0, 30), blue);
        Put("red sphere", new Vector3(0, 0, 12), red, PrimitiveMeshes.Sphere);
        Put("glass near", new Vector3(0, 1, 6), glass);
        Put("glass far", new Vector3(0, 1, 25), glass);
        // Same cube and same material as the five above, but unlit: lighting is part of what
        // separates batches, so this one gets its own.
        Put("lit off", new Vector3(2, 0, 15), red).ReceiveLight = false;

        var c = Collect();

        Assert.Equal(9, c.Opaque.Count);
        // Batches in the order of their nearest member: blue cubes (8), red spheres (12), unlit red (15), red cubes (20).
        Assert.Equal(4, c.Batches.Count);
        Assert.Equal((blue, 2), (c.Batches[0].Material, c.Batches[0].Count));
        Assert.Same(PrimitiveMeshes.Sphere, c.Batches[1].Mesh);
        Assert.False(c.Batches[2].Lit);
        Assert.Equal((red, 5, true), (c.Batches[3].Material, c.Batches[3].Count, c.Batches[3].Lit));
        // Inside a batch, nearest first; the matrices are Raylib's (translation in the last column, z negated).
        Assert.Equal(-20f, c.Batches[3].Transforms[0].M34, 3);
        Assert.Equal(-24f, c.Batches[3].Transforms[4].M34, 3);

        Assert.Equal(2, c.Translucent.Count);
        // Depth runs along the view axis and is not the straight-line distance: this pane is at
        // (0, 1, 25), about 25.02 away, yet its depth is 25.
        Assert.Equal(25f, c.Translucent.Sorted(0).Depth, 3);
        Assert.Equal(6f, c.Translucent.Sorted(1).Depth, 3);
    }

    [Fact]
    public void A_steady_frame_of_two_thousand_meshes_allocates_nothing()
    {
        var materials = new[] { new Material("a"), new Material("b"), new Material("glass", Colors.Rgb(255, 255, 255, 128)) };
        var movers = new List<Transform>();
        for (int i = 0; i < 2000; i++)
        {
            // x runs from -20 to 19 and z from 3 to 52 in rows of 40. Three materials and two
            // meshes make six pairs, of which the four opaque ones can batch.
            var r = Put("p", new Vector3(i % 40 - 20, 0, 3 + i / 40), materials[i % 3], i % 2 == 0 ? PrimitiveMeshes.Cube : PrimitiveMeshes.Sphere);
            // Every tenth object, 200 in all, turns each frame, so the frames measured include
            // changed transforms and not just a still scene.
            if (i % 10 == 0) movers.Add(r.Transform);
        }
        var collector = new SceneCollector();
        var registry = RenderRegistry.Of(_world);
        void Frame()
        {
            foreach (var t in movers) t.Rotate(new Vector3(0f, 3f, 0f));
            collector.Collect(registry, _camera, 9f / 16f);
        }
        // The first frames may allocate while the collector's storage grows, so they run before
        // the measurement.
        for (int i = 0; i < 3; i++) Frame();

        Assert.Equal(0, CenturyDrive.Game.Tests.TestSupport.Allocations.SteadyState(_ => Frame(), 50));
        // Guards against an empty pass: a collector that listed nothing would allocate nothing
        // too.
        Assert.True(collector.Opaque.Count > 500);
    }

    [Fact]
    public void Driving_the_demo_road_a_second_lap_allocates_nothing()
    {
        // The camera follows the car, so what is in view and how big each batch is keep changing;
        // after one lap every batch has grown to its largest.
        var world = new World();
        world.Scenes.Add("demo", Demo.DemoScene.Build);
        world.Scenes.LoadSceneNow("demo");
        var collector = new SceneCollector();
        var registry = RenderRegistry.Of(world);
        var camera = EngineCamera.Main(world)!;
        // 1500 steps of 1/60 s are 25 simulated seconds. The same count serves for the warm-up and
        // for the measured stretch.
        const int lap = 1500;
        for (int i = 0; i < lap; i++)
        {
            world.Step(1f / 60f);
            collector.Collect(registry, camera, 9f / 16f);
        }

        long allocated = 0;
        for (int i = 0; i < lap; i++)
        {
            world.Step(1f / 60f);
            // Read after the step, so that what the game itself allocates in world.Step is left
            // out of the sum.
            long before = GC.GetAllocatedBytesForCurrentThread();
            collector.Collect(registry, camera, 9f / 16f);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
        Assert.True(collector.Batches.Count > 5);
    }

    [Fact]
    public void New_meshes_coming_into_view_allocate_nothing_once_the_busiest_view_was_met()
    {
        // A road's chunks and scenery are meshes of their own: driving on meets a new batch key
        // in most frames, and keys already passed never come back.
        var materials = new[] { new Material("grass"), new Material("road"), new Material("fence") };
        // Boxes stand 0.5 apart in z, up to 1499.5. The camera ends at 999.75 and sees 100 ahead,
        // so the road never runs out during the test.
        for (int i = 0; i < 3000; i++)
            Put("chunk", new Vector3(i % 3 * 2f - 2f, 0f, i * 0.5f), materials[i % 3], PrimitiveMeshes.Box(new Vector3(1f, 0.2f, 0.4f)));
        var collector = new SceneCollector();
        var registry = RenderRegistry.Of(_world);
        void Frame(int f)
        {
            // A step of 0.25 against a spacing of 0.5 brings a new box within the far distance
            // about every second frame.
            _camera.Transform.Position = new Vector3(0f, 1f, f * 0.25f);
            collector.Collect(registry, _camera, 9f / 16f);
        }
        // Sixty frames to reach the busiest view; from then on a new batch has to make do with
        // storage that already exists.
        for (int f = 0; f < 60; f++) Frame(f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 60; f < 4000; f++) Frame(f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(collector.Batches.Count > 100);
    }
}
