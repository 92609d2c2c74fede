using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Game.Content.Cars;

/// <summary>
/// 2040 and later: very low darts under a glass bubble canopy, lit by glowing strips and
/// underglow, on glowing ring wheels, with fins and a rear thruster. Variants: 0 white Glider
/// with cyan light and tall fins, 1 dark Neon Arrow with a magenta arrow nose, 2 the rewarded
/// Solar Crown (gold, a solar-panel canopy spine, a halo ring and wings), 3 the 2055 Skyline
/// flying car with turbine rings round its wheels.
/// </summary>
internal sealed class FuturisticCars : ICarFamily
{
    public CarShape Shape(CarModelInfo info) => new()
    {
        Length = 4.9f,
        Width = 2.05f,
        WheelRadius = 0.36f,
        TyreWidth = 0.22f,
        FrontAxleZ = 1.6f,
        RearAxleZ = -1.6f,
        TrackHalf = 0.86f,
        Beltline = 0.76f,
        FloorY = 0.34f,
        ScreenZ = 0.9f,
        ScreenBaseY = 0.74f,
        ScreenTopY = 1.42f,
        ScreenLean = 64f,
        ScreenWidth = 1.6f,
        SeatY = 0.52f,
        HipZ = -0.2f,
        RearSeat = false,
        Dash = DashStyle.GlowPanel,
        DashZ = 0.42f,
        DashTopY = 0.74f,
        WheelCentre = new Vector3(-0.42f, 0.8f, 0.18f),
        SteeringRadius = 0.17f,
        WheelAngle = 14f,
        Yoke = true,
        // They hover a hand's width above the ground where they stand still.
        TargetY = 0.1f,
    };

    public void Exterior(CarBuild b, CarShape s, Transform body, Transform upper)
    {
        var v = b.Model.Variant;
        float front = s.Length * 0.5f, rear = -s.Length * 0.5f;
        float cabinRear = -0.85f;
        BodyShell.Build(b, s, body, [new(front, 0.34f), new(front, 0.42f), new(1.4f, 0.72f), new(-1.6f, 0.8f), new(rear, 0.72f), new(rear, 0.36f)], cabinRear);

        CarBuild.Mirror(side =>
        {
            float x = side * (s.Width * 0.5f + 0.005f);
            b.Slab(body, "Glow Strip", CarMaterial.Glow, x, 0.012f, 0.62f, 0.65f, rear + 0.2f, front - 0.3f);
            b.Slab(body, "Underglow", CarMaterial.Glow, side * (s.Width * 0.5f - 0.1f), 0.05f, 0.3f, 0.33f, s.RearAxleZ + 0.5f, s.FrontAxleZ - 0.5f);
            if (v is 0 or 2)
                b.Profile(body, "Fin", CarMaterial.Body, $"future-fin-{v}", side * 0.7f, 0.08f,
                    new Vector2(-1.3f, 0.78f), new Vector2(rear + 0.1f, v == 0 ? 1.45f : 1.2f), new Vector2(rear, v == 0 ? 1.4f : 1.15f), new Vector2(rear, 0.72f));
            if (v == 3)
            {
                // Turbine rings round each wheel: it flies.
                foreach (var z in new[] { s.FrontAxleZ, s.RearAxleZ })
                {
                    b.Part(body, "Turbine", CarMeshes.Ring(s.WheelRadius + 0.16f, 0.06f, 28, 8), CarMaterial.Body, new Vector3(side * (s.TrackHalf + 0.05f), s.WheelRadius, z), new Vector3(1f, 1f, 1.6f), new Vector3(0f, 90f, 0f));
                    b.Part(body, "Turbine Glow", CarMeshes.Ring(s.WheelRadius + 0.1f, 0.02f, 28, 6), CarMaterial.Glow, new Vector3(side * (s.TrackHalf + 0.15f), s.WheelRadius, z), Vector3.One, new Vector3(0f, 90f, 0f));
                }
            }
        });
        b.Slab(body, "Nose Light", CarMaterial.Glow, 0f, s.Width - 0.3f, 0.4f, 0.43f, front - 0.01f, front + 0.01f);
        b.Slab(body, "Tail Light", CarMaterial.RearLamp, 0f, s.Width - 0.2f, 0.6f, 0.64f, rear - 0.01f, rear + 0.01f);
        b.Part(body, "Thruster", CarMeshes.Ring(0.2f, 0.05f, 24, 6), CarMaterial.Chrome, new Vector3(0f, 0.55f, rear - 0.02f), Vector3.One);
        b.CylinderZ(body, "Thruster Core", CarMaterial.Glow, new Vector3(0f, 0.55f, rear - 0.01f), 0.16f, 0.02f);
        if (v == 1) b.Part(body, "Arrow Nose", PrimitiveMeshes.Cone, CarMaterial.Glow, new Vector3(0f, 0.45f, front + 0.2f), new Vector3(0.5f, 0.5f, 0.1f), new Vector3(90f, 0f, 0f));

        // The bubble canopy, and its frame.
        float midZ = (CabinParts.ScreenZAt(s, s.ScreenTopY) + cabinRear) * 0.5f;
        b.Ball(upper, "Canopy", CarMaterial.Glass, new Vector3(0f, s.Beltline, midZ - 0.1f), new Vector3(s.Width - 0.35f, (s.ScreenTopY - s.Beltline) * 2f + 0.1f, 2.4f));
        b.Slab(upper, "Canopy Spine", v == 2 ? CarMaterial.Dash : CarMaterial.Accent, 0f, 0.12f, s.ScreenTopY + 0.04f, s.ScreenTopY + 0.08f, midZ - 0.9f, midZ + 0.7f);
        if (v == 2) Crown(b, s, body, upper, midZ);
    }

    /// <summary>The special's marks: a solar panel over the canopy, a halo ring and golden wings.</summary>
    private static void Crown(CarBuild b, CarShape s, Transform body, Transform upper, float midZ)
    {
        var solar = new Material("solar panel", Colors.Rgb(30, 50, 140)) { Texture = Material.Textures.Checker, TextureScale = new Vector2(6f, 10f) };
        b.Box(upper, "Solar Panel", solar, new Vector3(0f, s.ScreenTopY + 0.09f, midZ - 0.1f), new Vector3(0.7f, 0.02f, 1.3f));
        b.Part(upper, "Halo", CarMeshes.Ring(0.5f, 0.03f, 32, 6), CarMaterial.Glow, new Vector3(0f, s.ScreenTopY + 0.45f, midZ - 0.1f), Vector3.One, new Vector3(90f, 0f, 0f));
        CarBuild.Mirror(side => b.Box(body, "Wing", CarMaterial.Body, new Vector3(side * (s.Width * 0.5f + 0.25f), 0.7f, -0.6f), new Vector3(0.6f, 0.04f, 0.9f), new Vector3(0f, side * 20f, side * -12f)));
    }
}
