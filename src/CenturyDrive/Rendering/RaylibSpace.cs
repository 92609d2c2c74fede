using System.Numerics;
using CenturyDrive.Engine.Mathematics;
using Raylib_cs;
using EngineCamera = CenturyDrive.Engine.Rendering.Camera;

namespace CenturyDrive.App.Rendering;

/// <summary>
/// The one place where game coordinates (left-handed, Y up, +Z forward) become Raylib's
/// (right-handed, Y up): every position and direction has its Z negated. Rotations are mirrored
/// to match and meshes are uploaded mirrored with their winding reversed (see GpuMeshCache),
/// so a point to the right of a camera in the game is to the right on screen.
/// </summary>
public static class RaylibSpace
{
    public static Vector3 Point(Vector3 game) => new(game.X, game.Y, -game.Z);

    public static Vector3 Direction(Vector3 game) => new(game.X, game.Y, -game.Z);

    /// <summary>The same turn seen in the mirror: axis mirrored, angle reversed.</summary>
    public static Quaternion Rotation(Quaternion game) => new(-game.X, -game.Y, game.Z, game.W);

    /// <summary>
    /// Raylib's model matrix for an object placed by <paramref name="localToWorld"/> (row-vector,
    /// System.Numerics layout) whose mesh was uploaded mirrored: mirror · M · mirror, transposed
    /// into Raylib's column-vector layout.
    /// </summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld)
    {
        var m = localToWorld;
        // Mirroring on both sides flips the sign of every element that mixes Z with X or Y.
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M43 = -m.M43;
        m.M34 = -m.M34;
        return Matrix4x4.Transpose(m);
    }

    /// <summary>Raylib's camera for an engine camera: its position, forward and up, its vertical field of view.</summary>
    public static Camera3D Camera(EngineCamera camera)
    {
        var t = camera.Transform;
        var position = t.Position;
        var forward = t.Forward;
        return new Camera3D
        {
            Position = Point(position),
            Target = Point(position + forward),
            Up = Direction(t.Up),
            FovY = Math.Clamp(camera.FieldOfView, 1f, 179f),
            Projection = CameraProjection.Perspective,
        };
    }

    /// <summary>The sun's direction for the shader: towards the light, in Raylib space.</summary>
    public static Vector3 TowardsLight(Vector3 lightTravel)
    {
        var d = Direction(lightTravel);
        return d.LengthSquared() > 1e-12f ? -Vector3.Normalize(d) : Vector3.UnitY;
    }

    public static Color ToColor(Vector4 rgba) => new(
        (byte)(MathUtil.Clamp01(rgba.X) * 255f + 0.5f),
        (byte)(MathUtil.Clamp01(rgba.Y) * 255f + 0.5f),
        (byte)(MathUtil.Clamp01(rgba.Z) * 255f + 0.5f),
        (byte)(MathUtil.Clamp01(rgba.W) * 255f + 0.5f));
}
