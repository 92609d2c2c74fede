/*
 * Checks the geometry of primitive shapes, of meshes made from a caller's arrays and of ribbons
 * laid along a path. The shape theories look a mesh up by name through Shape and walk its indices
 * three at a time, one triangle per step, judging its winding by the cross product of two edges.
 * Vectors that come out of float arithmetic are mostly compared through AssertClose. The class
 * keeps no state between tests, so they need no order.
 */
using System.Numerics;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// The vector is the full extent of the bounds, not a half size: the cylinder and the capsule
    /// are 2 high and 1 across.
    /// </summary>
    public static TheoryData<string, Vector3> ClosedShapes => new()
    {
        { "cube", new Vector3(1f, 1f, 1f) },
        { "sphere", new Vector3(1f, 1f, 1f) },
        { "cylinder", new Vector3(1f, 2f, 1f) },
        { "cone", new Vector3(1f, 1f, 1f) },
        { "capsule", new Vector3(1f, 2f, 1f) },
    };

    /// <summary>
    /// The theories pass names so that a failing case can be told by its text. A name without an
    /// arm throws instead of testing the wrong mesh.
    /// </summary>
    private static Mesh Shape(string name) => name switch
    {
        "cube" => PrimitiveMeshes.Cube,
        "sphere" => PrimitiveMeshes.Sphere,
        "cylinder" => PrimitiveMeshes.Cylinder,
        "cone" => PrimitiveMeshes.Cone,
        "capsule" => PrimitiveMeshes.Capsule,
        "plane" => PrimitiveMeshes.Plane,
        "quad" => PrimitiveMeshes.Quad,
        _ => throw new ArgumentException(name),
    };

    // Clockwise front faces (left-handed): cross(b - a, c - a) points out of the shape. A flipped
    // triangle would be culled by the renderer and leave a hole.
    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ClosedShapesFaceOutwardAtTheirUnitySizes(string name, Vector3 size)
    {
        var mesh = Shape(name);
        Assert.True(mesh.TriangleCount > 0);
        AssertClose(size, mesh.BoundsMax - mesh.BoundsMin);
        // The inward test below relies on this: only for a shape around the origin does a
        // triangle's centroid point outwards.
        AssertClose(Vector3.Zero, mesh.BoundsCenter);

        var p = mesh.Positions;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var a = p[idx[t]];
            var face = Vector3.Cross(p[idx[t + 1]] - a, p[idx[t + 2]] - a);
            var centroid = (a + p[idx[t + 1]] + p[idx[t + 2]]) / 3f;
            // For a cube of size 1, a triangle on the +X side has its centroid at x = 0.5, so an
            // outward cross product along +X gives a positive dot. The comparison is strict, so a
            // triangle without area, whose cross product is zero, fails too.
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{name}: triangle {t / 3} faces inward");
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, n[idx[t + k]]) > 0f, $"{name}: normal of triangle {t / 3} points against its face");
        }
        foreach (var normal in n) Assert.Equal(1f, normal.Length(), 3);
    }

    [Theory]
    [InlineData("plane", 0f, 1f, 0f)]
    [InlineData("quad", 0f, 0f, -1f)]
    public void FlatShapesFaceTheirDocumentedSide(string name, float nx, float ny, float nz)
    {
        var mesh = Shape(name);
        var expected = new Vector3(nx, ny, nz);
        var p = mesh.Positions;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            // A triangle without area normalizes to NaN, and AssertClose refuses that because a
            // comparison with NaN is false.
            var face = Vector3.Normalize(Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]));
            AssertClose(expected, face);
        }
    }

    [Fact]
    public void QuadTextureRunsRightAndUpAsSeenFromItsFront()
    {
        // Seen from -Z looking +Z (the quad's front), +X is right: u must grow to the right, v upwards.
        var mesh = PrimitiveMeshes.Quad;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var pos = mesh.Positions[i];
            var uv = mesh.Uvs[i];
            // Compares two yes/no answers, so both sides are checked: a corner at negative X must
            // have u at or below 0.5, one at positive X above it.
            Assert.Equal(pos.X > 0, uv.X > 0.5f);
            Assert.Equal(pos.Y > 0, uv.Y > 0.5f);
        }
    }

    [Fact]
    public void CustomMeshComputesSmoothNormalsAndGetsItsOwnId()
    {
        Vector3[] positions = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0)];
        // Both triangles wind so that the cross product points up: for 0, 1, 2 it is (0,0,1) x
        // (1,0,1) = (0,1,0). The normals computed from them must therefore be +Y.
        int[] indices = [0, 1, 2, 0, 2, 3];
        // Empty normals ask the mesh to compute them; empty texture coordinates still have to give
        // one entry per vertex, four here.
        var a = new Mesh("floor", positions, [], [], indices);
        var b = new Mesh("floor", positions, [], [], indices);

        Assert.NotEqual(a.Id, b.Id);
        foreach (var normal in a.Normals) AssertClose(Vector3.UnitY, normal);
        Assert.Equal(4, a.Uvs.Length);
        positions[0] = new Vector3(50, 50, 50);
        Assert.Equal(Vector3.Zero, a.Positions[0]); // the mesh keeps its own copy
    }

    [Theory]
    [InlineData("index out of range", "outside")]
    [InlineData("half a triangle", "whole triangles")]
    [InlineData("normals missing", "normals")]
    public void BadCustomMeshIsRefusedWithItsName(string fault, string message)
    {
        var positions = new Vector3[4];
        Vector3[] normals = fault == "normals missing" ? new Vector3[3] : [];
        // Each case carries one fault only. With four positions index 9 is out of range, and four
        // indices leave one over after the first triangle; the last arm is valid, so that three
        // normals for four positions are the sole fault.
        int[] indices = fault switch
        {
            "index out of range" => [0, 1, 2, 0, 2, 9],
            "half a triangle" => [0, 1, 2, 3],
            _ => [0, 1, 2],
        };
        var e = Assert.Throws<ArgumentException>(() => new Mesh("broken", positions, normals, [], indices));
        Assert.Contains("broken", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void RibbonFollowsThePathFacingUpWithTextureAlongIt()
    {
        // A road that runs forward and then bends right.
        Vector3[] path = [new(0, 0, 0), new(0, 0, 10), new(5, 0, 15), new(10, 0, 15)];
        var road = RibbonMesh.Build("road", path, width: 4f, repeatLength: 2f);

        // Each path point gives a left vertex and then a right one, so point i owns vertices 2i
        // and 2i + 1. The four points make eight vertices, and 6 and 7 are the pair at the end.
        Assert.Equal(path.Length * 2, road.VertexCount);
        // At the start the road runs along +Z: its right edge (u = 1) lies at +X.
        AssertClose(new Vector3(-2, 0, 0), road.Positions[0]);
        // Width 4 puts each edge 2 from the path's line.
        AssertClose(new Vector3(2, 0, 0), road.Positions[1]);
        Assert.Equal(0f, road.Uvs[0].X);
        Assert.Equal(1f, road.Uvs[1].X);
        // At the end it runs along +X: the right edge is towards -Z.
        Assert.True(road.Positions[7].Z < road.Positions[6].Z);
        // V counts repeats along the path: 10 units at 2 per repeat.
        Assert.Equal(5f, road.Uvs[2].Y, 4);
        var p = road.Positions;
        var idx = road.Indices;
        // A positive Y means the triangle faces up; the loop also covers the bend, where a crossed
        // pair of edges would turn one over.
        for (int t = 0; t < idx.Length; t += 3)
            Assert.True(Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]).Y > 0f);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
