using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Game.Content;

/// <summary>
/// The world's meshes of fixed shapes made from primitives (a road dash in its road piece's
/// space), built on first use and shared for the rest of the process. Meshes never change, so
/// every level and every copy can draw the same one.
/// </summary>
public sealed class FixedMeshes
{
    private readonly Dictionary<string, Mesh> _meshes = new(StringComparer.Ordinal);
    private readonly World _world;

    private FixedMeshes(World world) => _world = world;

    public static FixedMeshes Of(World world) => world.ServiceOf(static w => new FixedMeshes(w));

    /// <summary>The mesh of <paramref name="key"/>, baked once by <paramref name="bake"/> into the world's mesh builder.</summary>
    public Mesh Get(string key, Action<MeshBuilder> bake)
    {
        if (!_meshes.TryGetValue(key, out var baked))
        {
            var builder = SharedMeshBuilder.Of(_world);
            bake(builder);
            baked = builder.Build(key);
            _meshes[key] = baked;
        }
        return baked;
    }

    /// <summary>The mesh of <paramref name="key"/>: <paramref name="mesh"/> as an object under its parent at <paramref name="local"/> would draw it, in the parent's space.</summary>
    public Mesh Get(string key, Mesh mesh, Matrix4x4 local)
    {
        if (!_meshes.TryGetValue(key, out var baked))
        {
            var builder = SharedMeshBuilder.Of(_world);
            builder.AppendTransformed(mesh, local);
            baked = builder.Build(key);
            _meshes[key] = baked;
        }
        return baked;
    }
}

/// <summary>Merging primitives into one mesh in their parent's space.</summary>
public static class MeshMerging
{
    /// <summary>
    /// Adds <paramref name="mesh"/> as an object at <paramref name="local"/> would draw it: positions
    /// through the matrix, normals through its inverse transpose (as the shader turns a scaled
    /// object's normals), so the merged mesh looks exactly like the object did.
    /// </summary>
    public static void AppendTransformed(this MeshBuilder builder, Mesh mesh, in Matrix4x4 local)
    {
        Matrix4x4.Invert(local, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        int first = builder.VertexCount;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        for (int v = 0; v < positions.Length; v++)
        {
            var n = Vector3.TransformNormal(normals[v], normalMatrix);
            builder.AddVertex(Vector3.Transform(positions[v], local), n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY, uvs[v]);
        }
        var indices = mesh.Indices;
        for (int t = 0; t < indices.Length; t += 3)
            builder.AddTriangle(first + indices[t], first + indices[t + 1], first + indices[t + 2]);
    }

    /// <summary>Where an object with this place, turn and scale stands in its parent's space.</summary>
    public static Matrix4x4 Local(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
}
