using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Game.Content.Cars;

/// <summary>
/// 1950–1969: long low slab-sided cars in pastel two-tone with heavy chrome bumpers, a wide
/// grille, side spears, wrap-round windscreens and tail fins that grow from 1950 to 1960 and
/// fade by 1965. Variants: 0 cruiser with bumper bullets and skirts, 1 two-tone with rocket
/// tail lamps, 2 the big-finned 1960, 3 the crisp 1965 with quad lamps.
/// </summary>
internal sealed class FiftiesCars : ICarFamily
{
    private static readonly float[] FinHeights = [0.1f, 0.24f, 0.42f, 0.06f];

    public CarShape Shape(CarModelInfo info) => new()
    {
        Length = 5.1f,
        Width = 1.95f,
        WheelRadius = 0.36f,
        TyreWidth = 0.22f,
        FrontAxleZ = 1.55f,
        RearAxleZ = -1.5f,
        TrackHalf = 0.8f,
        Beltline = 0.92f,
        FloorY = 0.4f,
        ScreenZ = 0.55f,
        ScreenBaseY = 0.94f,
        ScreenTopY = 1.5f,
        ScreenLean = 34f,
        ScreenWidth = 1.66f,
        SeatY = 0.66f,
        HipZ = -0.42f,
        RearSeat = true,
        BenchSeat = true,
        Dash = DashStyle.PaintedMetal,
        DashZ = 0.34f,
        DashTopY = 0.96f,
        WheelCentre = new Vector3(-0.42f, 0.98f, -0.03f),
        SteeringRadius = 0.22f,
        WheelAngle = 28f,
    };

    public void Exterior(CarBuild b, CarShape s, Transform body, Transform upper)
    {
        var v = b.Model.Variant;
        float front = s.Length * 0.5f, rear = -s.Length * 0.5f;
        float sill = 0.3f;
        float cabinRear = -1.3f;
        BodyShell.Build(b, s, body, [new(front, sill), new(front, s.Beltline - 0.12f), new(front - 0.3f, s.Beltline - 0.02f), new(rear + 0.2f, s.Beltline - 0.03f), new(rear, s.Beltline - 0.15f), new(rear, sill)], cabinRear);

        // Two-tone: a contrasting panel along the flanks under a chrome spear.
        CarBuild.Mirror(side =>
        {
            float x = side * (s.Width * 0.5f + 0.005f);
            b.Slab(body, "Side Spear", CarMaterial.Chrome, x, 0.012f, 0.64f, 0.67f, rear + 0.3f, front - 0.35f);
            if (v is 1 or 2) b.Slab(body, "Two Tone Panel", CarMaterial.Accent, x, 0.01f, 0.67f, s.Beltline - 0.06f, rear + 0.35f, -0.1f);
            if (v == 0) b.Slab(body, "Fender Skirt", CarMaterial.Body, x - side * 0.02f, 0.03f, 0.42f, s.WheelRadius * 2f + 0.08f, s.RearAxleZ - 0.4f, s.RearAxleZ + 0.4f);
            // The fin, rising to the tail.
            float fin = FinHeights[v];
            b.Profile(body, "Tail Fin", CarMaterial.Body, $"fifties-fin-{v}", side * (s.Width * 0.5f - 0.09f), 0.16f,
                new Vector2(-0.9f, s.Beltline - 0.02f), new Vector2(rear + 0.12f, s.Beltline + fin), new Vector2(rear, s.Beltline + fin - 0.05f), new Vector2(rear, s.Beltline - 0.2f));
            // Rocket tail lamps in the fins, chrome-ringed headlamps with hoods.
            b.CylinderZ(body, "Tail Lamp", CarMaterial.RearLamp, new Vector3(side * (s.Width * 0.5f - 0.09f), s.Beltline + fin * 0.5f - 0.08f, rear - 0.02f), 0.07f + fin * 0.1f, 0.06f);
            int lamps = v == 3 ? 2 : 1;
            for (int k = 0; k < lamps; k++)
            {
                var at = new Vector3(side * (0.74f - k * 0.24f), s.Beltline - 0.2f, front + 0.01f);
                b.CylinderZ(body, "Headlamp Ring", CarMaterial.Chrome, at, v == 3 ? 0.1f : 0.13f, 0.04f);
                b.CylinderZ(body, "Headlamp", CarMaterial.Lamp, at + new Vector3(0f, 0f, 0.02f), v == 3 ? 0.08f : 0.1f, 0.02f);
            }
        });

        // The chrome: a heavy front bumper with its grille, the rear bumper, a hood mascot.
        b.Slab(body, "Grille", CarMaterial.Dash, 0f, 1.2f, 0.48f, 0.72f, front - 0.01f, front + 0.02f);
        for (int i = 0; i < 5; i++) b.Slab(body, "Grille Bar", CarMaterial.Chrome, 0f, 1.2f, 0.5f + i * 0.05f, 0.515f + i * 0.05f, front + 0.01f, front + 0.03f);
        for (int i = 0; i < 7; i++) b.Slab(body, "Grille Post", CarMaterial.Chrome, -0.54f + i * 0.18f, 0.02f, 0.48f, 0.72f, front + 0.01f, front + 0.03f);
        b.Slab(body, "Front Bumper", CarMaterial.Chrome, 0f, s.Width + 0.06f, 0.28f, 0.46f, front, front + 0.14f);
        b.Slab(body, "Rear Bumper", CarMaterial.Chrome, 0f, s.Width + 0.06f, 0.3f, 0.48f, rear - 0.12f, rear + 0.02f);
        if (v == 0) CarBuild.Mirror(side => b.Ball(body, "Bumper Bullet", CarMaterial.Chrome, new Vector3(side * 0.4f, 0.5f, front + 0.14f), new Vector3(0.14f, 0.14f, 0.2f)));
        b.Part(body, "Hood Jet", PrimitiveMeshes.Cone, CarMaterial.Chrome, new Vector3(0f, s.Beltline + 0.02f, front - 0.35f), new Vector3(0.06f, 0.3f, 0.06f), new Vector3(80f, 0f, 0f));
        b.Slab(body, "Hood Line", CarMaterial.Chrome, 0f, 0.02f, s.Beltline - 0.015f, s.Beltline + 0.005f, s.ScreenZ + 0.2f, front - 0.5f);

        // Roof in the trim colour (the two-tone top), thin pillars.
        BodyShell.Greenhouse(b, s, upper, cabinRear + 0.35f, cabinRear - 0.2f, roofSlot: v == 3 ? CarMaterial.Body : CarMaterial.Accent, pillarSlot: CarMaterial.Chrome);
    }
}
