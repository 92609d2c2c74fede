using System.Numerics;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Content.Cars;

/// <summary>
/// A closed body built from its side silhouette (one convex outline, nose to tail): a core
/// between the wheels ahead of and behind the cabin, and outer panels that leave arches over
/// the wheels and form the doors beside the open cabin. Used by every family from the fifties on.
/// </summary>
internal static class BodyShell
{
    private const float ArchMargin = 0.06f;

    public static void Build(CarBuild b, CarShape s, Transform body, Vector2[] silhouette, float cabinRearZ, int slot = CarMaterial.Body)
    {
        string key = $"{b.Model.Index}-";
        float coreWidth = 2f * (s.TrackHalf - s.TyreWidth * 0.5f - 0.04f);
        float outer = s.Width * 0.5f - coreWidth * 0.5f;
        float outerX = coreWidth * 0.5f + outer * 0.5f;
        float archTop = s.WheelRadius * 2f + 0.05f;
        float r = s.WheelRadius + ArchMargin;

        // Ahead of the windscreen only: between dash and screen the dashboard is the cowl.
        Piece(b, body, key + "front core", slot, 0f, coreWidth, Clip(silhouette, zMin: s.ScreenZ));
        Piece(b, body, key + "rear core", slot, 0f, coreWidth, Clip(silhouette, zMax: cabinRearZ));
        float floorY = s.FloorY;
        b.Slab(body, "Floor Pan", CarMaterial.Rubber, 0f, coreWidth, floorY - 0.1f, floorY - 0.02f, cabinRearZ, s.DashZ);

        CarBuild.Mirror(side =>
        {
            float x = side * outerX;
            Piece(b, body, key + "nose panel", slot, x, outer, Clip(silhouette, zMin: s.FrontAxleZ + r));
            Piece(b, body, key + "front fender", slot, x, outer, Clip(silhouette, zMin: s.FrontAxleZ - r, zMax: s.FrontAxleZ + r, yMin: archTop));
            Piece(b, body, key + "door panel", slot, x, outer, Clip(silhouette, zMin: s.RearAxleZ + r, zMax: s.FrontAxleZ - r));
            Piece(b, body, key + "rear fender", slot, x, outer, Clip(silhouette, zMin: s.RearAxleZ - r, zMax: s.RearAxleZ + r, yMin: archTop));
            Piece(b, body, key + "tail panel", slot, x, outer, Clip(silhouette, zMax: s.RearAxleZ - r));
            // Dark wheel wells under the arches.
            b.Arc(body, "Wheel Well", CarMaterial.Rubber, side * (s.TrackHalf - 0.02f), s.WheelRadius, s.FrontAxleZ, r - 0.02f, r, 0f, 180f, s.TyreWidth + 0.1f);
            b.Arc(body, "Wheel Well", CarMaterial.Rubber, side * (s.TrackHalf - 0.02f), s.WheelRadius, s.RearAxleZ, r - 0.02f, r, 0f, 180f, s.TyreWidth + 0.1f);
        });
    }

    /// <summary>
    /// The roof on its pillars: trapezoid side glass, a roof panel and a sloped rear window,
    /// from the windscreen's top back to <paramref name="rearBaseZ"/> at the beltline.
    /// </summary>
    public static void Greenhouse(CarBuild b, CarShape s, Transform upper, float roofRearZ, float rearBaseZ, int roofSlot = CarMaterial.Body, int pillarSlot = CarMaterial.Body)
    {
        float roofY = s.ScreenTopY;
        float roofFront = CabinParts.ScreenZAt(s, s.ScreenTopY);
        float half = s.Width * 0.5f;
        string key = $"{b.Model.Index}-glass";
        b.Slab(upper, "Roof", roofSlot, 0f, s.Width - 0.14f, roofY, roofY + 0.05f, roofRearZ, roofFront + 0.03f);
        var rearDrop = new Vector2(rearBaseZ - roofRearZ, s.Beltline - roofY);
        float rearLength = rearDrop.Length();
        float rearAngle = MathF.Atan2(-rearDrop.X, -rearDrop.Y) * 180f / MathF.PI;
        var rearMid = new Vector3(0f, (roofY + s.Beltline) * 0.5f, (roofRearZ + rearBaseZ) * 0.5f);
        b.Box(upper, "Rear Window", CarMaterial.Glass, rearMid, new Vector3(s.Width - 0.3f, rearLength, 0.02f), new Vector3(rearAngle, 0f, 0f));
        CarBuild.Mirror(side =>
        {
            float x = side * (half - 0.08f);
            b.Profile(upper, "Side Glass", CarMaterial.Glass, key, x, 0.02f,
                new Vector2(s.ScreenZ, s.Beltline), new Vector2(roofFront, roofY), new Vector2(roofRearZ, roofY), new Vector2(rearBaseZ, s.Beltline));
            b.Box(upper, "C Pillar", pillarSlot, new Vector3(side * (half - 0.12f), rearMid.Y, rearMid.Z), new Vector3(0.1f, rearLength, 0.06f), new Vector3(rearAngle, 0f, 0f));
            float bz = (roofFront + roofRearZ) * 0.5f - 0.1f;
            b.Slab(upper, "B Pillar", pillarSlot, x, 0.05f, s.Beltline, roofY, bz - 0.04f, bz + 0.04f);
        });
    }

    private static void Piece(CarBuild b, Transform body, string key, int slot, float x, float width, Vector2[] outline)
    {
        if (outline.Length < 3) return;
        b.Profile(body, "Body Panel", slot, key, x, width, outline);
    }

    /// <summary>The part of a convex outline inside the given z and y bounds (still convex).</summary>
    public static Vector2[] Clip(Vector2[] outline, float zMin = float.NegativeInfinity, float zMax = float.PositiveInfinity, float yMin = float.NegativeInfinity)
    {
        var p = outline;
        if (!float.IsNegativeInfinity(zMin)) p = ClipHalf(p, new Vector2(1f, 0f), zMin);
        if (!float.IsPositiveInfinity(zMax)) p = ClipHalf(p, new Vector2(-1f, 0f), -zMax);
        if (!float.IsNegativeInfinity(yMin)) p = ClipHalf(p, new Vector2(0f, 1f), yMin);
        return p;
    }

    // Keeps the points with dot(n, p) ≥ c (one step of polygon clipping).
    private static Vector2[] ClipHalf(Vector2[] points, Vector2 n, float c)
    {
        var result = new List<Vector2>(points.Length + 2);
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var d = points[(i + 1) % points.Length];
            float da = Vector2.Dot(n, a) - c, dd = Vector2.Dot(n, d) - c;
            if (da >= 0f) result.Add(a);
            if (da >= 0f != dd >= 0f) result.Add(a + (d - a) * (da / (da - dd)));
        }
        return [.. result];
    }
}
