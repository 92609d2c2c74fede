using System.Numerics;
using CenturyDrive.App.Rendering;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Mathematics;
using CenturyDrive.Engine.Rendering;
using Raylib_cs;
using EngineCamera = CenturyDrive.Engine.Rendering.Camera;

namespace CenturyDrive.App.Tests.Rendering;

/// <summary>
/// The game is left-handed, Raylib right-handed. These pin the conversion at the draw boundary
/// with Raylib's own projection maths (no window needed): what the engine's camera says is on
/// the right is drawn on the right, and faces the game calls front are front faces for OpenGL.
/// </summary>
public class HandednessTests
{
    private const int Width = 540, Height = 960;

    private static EngineCamera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var world = new World();
        world.SetService(new ScreenInfo { Size = new ScreenSize(Width, Height) });
        var go = world.CreateObject("cam");
        go.Tag = EngineCamera.MainCameraTag;
        var camera = go.AddComponent<EngineCamera>();
        camera.FieldOfView = fov;
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        return camera;
    }

    private static Vector2 RaylibProjection(EngineCamera camera, Vector3 gamePoint) =>
        Raylib.GetWorldToScreenEx(RaylibSpace.Point(gamePoint), RaylibSpace.Camera(camera), Width, Height);

    [Fact]
    public void A_point_to_the_right_of_a_camera_looking_forward_is_drawn_on_the_right()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);

        var right = RaylibProjection(camera, new Vector3(2f, 0f, 10f));
        var above = RaylibProjection(camera, new Vector3(0f, 2f, 10f));

        Assert.True(right.X > Width / 2f + 10f, $"a point at +x was drawn at x = {right.X}");
        Assert.Equal(Height / 2f, right.Y, 1);
        Assert.True(above.Y < Height / 2f - 10f, $"a point at +y was drawn at y = {above.Y}");
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 60f)]
    [InlineData(0f, 5.2f, -8.5f, 20f, 0f, 0f, 60f)]      // the road camera: behind and above, looking down
    [InlineData(3f, 2f, 1f, 10f, 35f, 0f, 45f)]           // turned right
    [InlineData(-4f, 1f, 12f, -5f, 200f, 0f, 70f)]        // looking back along the road
    [InlineData(1f, 3f, -2f, 15f, -60f, 12f, 50f)]        // rolled
    public void The_engine_camera_and_Raylib_project_points_to_the_same_pixels(float px, float py, float pz, float ex, float ey, float ez, float fov)
    {
        var camera = MakeCamera(new Vector3(px, py, pz), new Vector3(ex, ey, ez), fov);
        var t = camera.Transform;
        Vector3[] localPoints = [new(0f, 0f, 5f), new(1.5f, -1f, 8f), new(-3f, 2f, 20f), new(0.5f, 0.5f, 2f)];
        foreach (var local in localPoints)
        {
            var world = t.TransformPoint(local);
            var engine = camera.WorldToScreenPoint(world);
            var raylib = RaylibProjection(camera, world);
            Assert.True(Vector2.Distance(new Vector2(engine.X, engine.Y), raylib) < 0.5f,
                $"{local} in front of the camera: engine {engine.X:0.0},{engine.Y:0.0}, Raylib {raylib.X:0.0},{raylib.Y:0.0}");
        }
    }

    [Fact]
    public void Model_matrices_place_mirrored_vertices_where_the_transform_puts_them()
    {
        var world = new World();
        var parent = world.CreateObject("parent").Transform;
        parent.Position = new Vector3(3f, -1f, 7f);
        parent.EulerAngles = new Vector3(10f, 70f, -20f);
        parent.LocalScale = new Vector3(2f, 1f, 0.5f);
        var child = world.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0.5f, 2f, -1f);
        child.LocalEulerAngles = new Vector3(-30f, 15f, 80f);

        // Raylib multiplies column vectors: p' = M · p, i.e. p' = p · transpose(M) in System.Numerics terms.
        var model = Matrix4x4.Transpose(RaylibSpace.Model(child.LocalToWorldMatrix));
        foreach (var vertex in PrimitiveMeshes.Cube.Positions)
        {
            var expected = RaylibSpace.Point(child.TransformPoint(vertex));
            var actual = Vector3.Transform(RaylibSpace.Point(vertex), model);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{vertex}: expected {expected}, got {actual}");
        }

        var q = Angles.Euler(25f, -40f, 60f);
        var v = new Vector3(0.3f, -0.7f, 1.1f);
        var viaGame = RaylibSpace.Direction(Vector3.Transform(v, q));
        var viaRaylib = Vector3.Transform(RaylibSpace.Direction(v), RaylibSpace.Rotation(q));
        Assert.True(Vector3.Distance(viaGame, viaRaylib) < 1e-5f);
    }

    // OpenGL keeps triangles that wind anticlockwise on screen (y up). After the mirror and the
    // corner swap, every cube face turned to the camera must wind that way, every other face the
    // other way, from any view.
    [Theory]
    [InlineData(0f, 0f, -4f, 0f, 0f)]
    [InlineData(3f, 2.5f, -3f, 30f, -40f)]
    [InlineData(-3f, -2f, 3f, -25f, 135f)]
    public void Faces_turned_to_the_camera_are_front_faces_for_OpenGL(float px, float py, float pz, float pitch, float yaw)
    {
        var camera = MakeCamera(new Vector3(px, py, pz), new Vector3(pitch, yaw, 0f));
        var cameraPosition = camera.Transform.Position;
        var mesh = PrimitiveMeshes.Cube;
        var positions = new Vector3[mesh.VertexCount];
        var indices = new ushort[mesh.Indices.Length];
        GpuMeshCache.Mirror(mesh, positions, new Vector3[mesh.VertexCount], new Vector2[mesh.VertexCount], indices);

        int checkedFaces = 0;
        for (int i = 0; i < indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var gameNormal = Vector3.Cross(mesh.Positions[mesh.Indices[i + 1]] - a, mesh.Positions[mesh.Indices[i + 2]] - a);
            float facing = Vector3.Dot(gameNormal, cameraPosition - a);
            if (MathF.Abs(facing) < 1e-3f) continue;

            var s0 = Screen(camera, positions[indices[i]]);
            var s1 = Screen(camera, positions[indices[i + 1]]);
            var s2 = Screen(camera, positions[indices[i + 2]]);
            float anticlockwise = (s1.X - s0.X) * (s2.Y - s0.Y) - (s2.X - s0.X) * (s1.Y - s0.Y);
            Assert.Equal(facing > 0f, anticlockwise > 0f);
            checkedFaces++;
        }
        Assert.True(checkedFaces >= 6);
    }

    // Raylib's screen y grows downwards; OpenGL's winding rule is stated with y up.
    private static Vector2 Screen(EngineCamera camera, Vector3 raylibPoint)
    {
        var p = Raylib.GetWorldToScreenEx(raylibPoint, RaylibSpace.Camera(camera), Width, Height);
        return new Vector2(p.X, Height - p.Y);
    }
}
