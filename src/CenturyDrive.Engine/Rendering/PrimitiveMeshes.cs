using System.Numerics;

namespace CenturyDrive.Engine.Rendering;

/// <summary>
/// The basic shapes, at the sizes the game's numbers were written for: a 1-unit cube, a sphere
/// of diameter 1, a cylinder and a capsule 2 units tall and 1 wide, a 10 × 10 plane facing up,
/// a 1 × 1 quad facing -Z and a cone 1 tall on a base of diameter 1. The shared instances are
/// built once; the methods build other sizes.
/// </summary>
public static class PrimitiveMeshes
{
    private const int DefaultSlices = 20;

    public static Mesh Cube { get; } = Box(Vector3.One);
    public static Mesh Sphere { get; } = BuildSphere(0.5f, DefaultSlices, 12);
    public static Mesh Cylinder { get; } = BuildCylinder(0.5f, 2f, DefaultSlices);
    public static Mesh Cone { get; } = BuildCone(0.5f, 1f, DefaultSlices);
    public static Mesh Capsule { get; } = BuildCapsule(0.5f, 2f, DefaultSlices, 6);
    public static Mesh Plane { get; } = BuildPlane(10f, 10f, 1, 1);
    public static Mesh Quad { get; } = BuildQuad(1f, 1f);

    /// <summary>A box centred on the origin; each face has its own vertices and a 0..1 texture.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        b.AddFace(new Vector3(0, 0, -h.Z), -Vector3.UnitZ, Vector3.UnitX, h.X, h.Y);
        b.AddFace(new Vector3(0, 0, h.Z), Vector3.UnitZ, -Vector3.UnitX, h.X, h.Y);
        b.AddFace(new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitZ, h.Z, h.Y);
        b.AddFace(new Vector3(-h.X, 0, 0), -Vector3.UnitX, -Vector3.UnitZ, h.Z, h.Y);
        b.AddFace(new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitX, h.X, h.Z);
        b.AddFace(new Vector3(0, -h.Y, 0), -Vector3.UnitY, Vector3.UnitX, h.X, h.Z);
        return b.Build(name);
    }

    public static Mesh BuildSphere(float radius, int slices, int stacks, string name = "Sphere")
    {
        var b = new MeshBuilder();
        var profile = new ProfilePoint[stacks + 1];
        for (int j = 0; j <= stacks; j++)
        {
            float lat = -MathF.PI / 2f + MathF.PI * j / stacks;
            float c = MathF.Cos(lat), s = MathF.Sin(lat);
            profile[j] = new ProfilePoint(radius * c, radius * s, c, s, (float)j / stacks);
        }
        Revolve(b, profile, slices);
        return b.Build(name);
    }

    /// <summary>A closed cylinder standing on the Y axis, centred on the origin.</summary>
    public static Mesh BuildCylinder(float radius, float height, int slices, string name = "Cylinder")
    {
        var b = new MeshBuilder();
        float h = height * 0.5f;
        Revolve(b, [new ProfilePoint(radius, -h, 1f, 0f, 0f), new ProfilePoint(radius, h, 1f, 0f, 1f)], slices);
        Disc(b, radius, h, up: true, slices);
        Disc(b, radius, -h, up: false, slices);
        return b.Build(name);
    }

    /// <summary>A cone on the Y axis: its base at -height/2, its tip at +height/2.</summary>
    public static Mesh BuildCone(float radius, float height, int slices, string name = "Cone")
    {
        var b = new MeshBuilder();
        float h = height * 0.5f;
        // The side's normal leans up by the slope of the cone.
        var n = Vector2.Normalize(new Vector2(height, radius));
        Revolve(b, [new ProfilePoint(radius, -h, n.X, n.Y, 0f), new ProfilePoint(0f, h, n.X, n.Y, 1f)], slices);
        Disc(b, radius, -h, up: false, slices);
        return b.Build(name);
    }

    /// <summary>A capsule on the Y axis, <paramref name="height"/> tall from end to end.</summary>
    public static Mesh BuildCapsule(float radius, float height, int slices, int capStacks, string name = "Capsule")
    {
        var b = new MeshBuilder();
        float half = MathF.Max(height * 0.5f - radius, 0f);
        var profile = new ProfilePoint[(capStacks + 1) * 2];
        for (int j = 0; j <= capStacks; j++)
        {
            float lat = -MathF.PI / 2f + MathF.PI / 2f * j / capStacks;
            float c = MathF.Cos(lat), s = MathF.Sin(lat);
            profile[j] = new ProfilePoint(radius * c, -half + radius * s, c, s, 0f);
            float latTop = MathF.PI / 2f * j / capStacks;
            float ct = MathF.Cos(latTop), st = MathF.Sin(latTop);
            profile[capStacks + 1 + j] = new ProfilePoint(radius * ct, half + radius * st, ct, st, 0f);
        }
        float total = 2f * (half + radius);
        for (int j = 0; j < profile.Length; j++)
            profile[j] = profile[j] with { V = total > 0f ? (profile[j].Y + half + radius) / total : 0f };
        Revolve(b, profile, slices);
        return b.Build(name);
    }

    /// <summary>A flat grid on the XZ plane facing +Y, centred on the origin.</summary>
    public static Mesh BuildPlane(float width, float length, int cellsX, int cellsZ, string name = "Plane")
    {
        cellsX = Math.Max(cellsX, 1);
        cellsZ = Math.Max(cellsZ, 1);
        var b = new MeshBuilder();
        for (int z = 0; z <= cellsZ; z++)
        for (int x = 0; x <= cellsX; x++)
        {
            float u = (float)x / cellsX, v = (float)z / cellsZ;
            b.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * length), Vector3.UnitY, new Vector2(u, v));
        }
        int row = cellsX + 1;
        for (int z = 0; z < cellsZ; z++)
        for (int x = 0; x < cellsX; x++)
        {
            int i = z * row + x;
            b.AddQuadFacingNormals(i, i + row, i + row + 1, i + 1);
        }
        return b.Build(name);
    }

    /// <summary>A rectangle on the XY plane facing -Z (towards a camera looking along +Z).</summary>
    public static Mesh BuildQuad(float width, float height, string name = "Quad")
    {
        var b = new MeshBuilder();
        b.AddFace(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitX, width * 0.5f, height * 0.5f);
        return b.Build(name);
    }

    /// <summary>One point of a shape's outline, turned round the Y axis to make a surface.</summary>
    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY, float V);

    private static void Revolve(MeshBuilder b, ReadOnlySpan<ProfilePoint> profile, int slices)
    {
        slices = Math.Max(slices, 3);
        int first = b.VertexCount;
        int columns = slices + 1; // the seam repeats so the texture wraps once
        for (int j = 0; j < profile.Length; j++)
        {
            var p = profile[j];
            for (int i = 0; i <= slices; i++)
            {
                float a = MathF.Tau * i / slices;
                float s = MathF.Sin(a), c = MathF.Cos(a);
                var normal = Vector3.Normalize(new Vector3(s * p.NormalRadial, p.NormalY, c * p.NormalRadial));
                b.AddVertex(new Vector3(s * p.Radius, p.Y, c * p.Radius), normal, new Vector2((float)i / slices, p.V));
            }
        }
        for (int j = 0; j < profile.Length - 1; j++)
        for (int i = 0; i < slices; i++)
        {
            int a = first + j * columns + i;
            b.AddQuadFacingNormals(a, a + 1, a + columns + 1, a + columns);
        }
    }

    private static void Disc(MeshBuilder b, float radius, float y, bool up, int slices)
    {
        slices = Math.Max(slices, 3);
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = b.VertexCount;
        b.AddVertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        for (int i = 0; i <= slices; i++)
        {
            float a = MathF.Tau * i / slices;
            float s = MathF.Sin(a), c = MathF.Cos(a);
            b.AddVertex(new Vector3(s * radius, y, c * radius), n, new Vector2(0.5f + 0.5f * s, 0.5f + 0.5f * c));
        }
        for (int i = 0; i < slices; i++) b.AddTriangleFacingNormals(centre, centre + 1 + i, centre + 2 + i);
    }
}
