/*
 * Describes and assembles the hatchbacks: Shape gives the dimensions, and Exterior uses them to
 * add shell, lamps, bumpers, glasshouse and trim under the body and upper transforms. The
 * dimensions vary only through the raised ride height of variant 3, which Exterior works out again
 * from FloorY. Variant 1 ends in Rally, which lays livery and fittings over the built car and is
 * handed front and rear so that both methods measure from the same ends. The class keeps nothing
 * between calls.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Game.Content.Cars;

/// <summary>
/// 2000–2019: short tall hatchbacks with body-coloured bumpers, swept headlamps, a steep hatch
/// and alloy wheels. Variants: 0 city hatch, 1 the rewarded rally hatch (white with blue and
/// orange livery, spot lamps, roof scoop, big wing, mud flaps and door numbers), 2 lime hot
/// hatch with a black roof, 3 raised crossover with black cladding and roof rails.
/// </summary>
internal sealed class HatchbackCars : ICarFamily
{
    public CarShape Shape(CarModelInfo info)
    {
        // Lifts the crossover's cabin heights by 0.16 and, at three tenths of that, its wheel
        // radius: 0.33 + 0.048 = 0.378.
        float lift = info.Variant == 3 ? 0.16f : 0f;
        return new CarShape
        {
            Length = 3.9f,
            Width = 1.78f,
            WheelRadius = 0.33f + lift * 0.3f,
            TyreWidth = 0.22f,
            FrontAxleZ = 1.25f,
            RearAxleZ = -1.2f,
            TrackHalf = 0.74f,
            Beltline = 0.95f + lift,
            FloorY = 0.36f + lift,
            ScreenZ = 0.6f,
            ScreenBaseY = 0.95f + lift,
            ScreenTopY = 1.5f + lift,
            ScreenLean = 48f,
            ScreenWidth = 1.45f,
            SeatY = 0.6f + lift,
            HipZ = -0.25f,
            RearSeat = true,
            Dash = DashStyle.BlackPlastic,
            DashZ = 0.3f,
            DashTopY = 0.95f + lift,
            WheelCentre = new Vector3(-0.38f, 0.95f + lift, 0.02f),
            SteeringRadius = 0.18f,
            WheelAngle = 24f,
            TargetY = 0f,
        };
    }

    public void Exterior(CarBuild b, CarShape s, Transform body, Transform upper)
    {
        var v = b.Model.Variant;
        float front = s.Length * 0.5f, rear = -s.Length * 0.5f;
        // Must subtract the same 0.36 that Shape adds lift to; for variant 3, 0.52 - 0.36 gives
        // 0.16 again.
        float lift = s.FloorY - 0.36f;
        float sill = 0.3f + lift;
        float cabinRear = -1.15f;
        // The bonnet reaches the belt line at z 0.6, which is also ScreenZ, so the outline meets
        // the foot of the windscreen. Move one and the other has to follow.
        BodyShell.Build(b, s, body, [new(front, sill), new(front, 0.7f + lift), new(front - 0.5f, 0.9f + lift), new(0.6f, s.Beltline), new(rear + 0.05f, s.Beltline), new(rear, s.Beltline - 0.1f), new(rear, sill)], cabinRear);

        CarBuild.Mirror(side =>
        {
            b.Box(body, "Headlamp", CarMaterial.Lamp, new Vector3(side * 0.55f, 0.72f + lift, front - 0.12f), new Vector3(0.4f, 0.1f, 0.25f), new Vector3(-35f, side * 12f, 0f));
            b.Slab(body, "Tail Lamp", CarMaterial.RearLamp, side * 0.72f, 0.2f, 0.7f + lift, 0.9f + lift, rear - 0.01f, rear + 0.02f);
            b.Slab(body, "Side Mirror", CarMaterial.Body, side * (s.Width * 0.5f + 0.06f), 0.1f, s.Beltline, s.Beltline + 0.08f, 0.45f, 0.6f);
            if (v == 3)
            {
                // Centred on the axle at wheel height, the band runs from 0.05 to 0.14 outside the
                // tyre. The sweep from -10 to 190 degrees carries both ends a little below the
                // axle.
                b.Arc(body, "Arch Cladding", CarMaterial.Rubber, side * (s.Width * 0.5f - 0.04f), s.WheelRadius, s.FrontAxleZ, s.WheelRadius + 0.05f, s.WheelRadius + 0.14f, -10f, 190f, 0.1f);
                b.Arc(body, "Arch Cladding", CarMaterial.Rubber, side * (s.Width * 0.5f - 0.04f), s.WheelRadius, s.RearAxleZ, s.WheelRadius + 0.05f, s.WheelRadius + 0.14f, -10f, 190f, 0.1f);
                // Stops 0.45 from each axle, inside the arch cladding's outer radius of 0.378 +
                // 0.14 = 0.518, so the strips overlap and leave no gap.
                b.Slab(body, "Sill Cladding", CarMaterial.Rubber, side * (s.Width * 0.5f + 0.005f), 0.02f, sill, sill + 0.15f, s.RearAxleZ + 0.45f, s.FrontAxleZ - 0.45f);
                b.Slab(upper, "Roof Rail", CarMaterial.Chrome, side * 0.6f, 0.04f, s.ScreenTopY + 0.05f, s.ScreenTopY + 0.1f, cabinRear - 0.3f, 0.1f);
            }
        });
        b.Slab(body, "Grille", CarMaterial.Dash, 0f, 0.7f, 0.5f + lift, 0.62f + lift, front - 0.01f, front + 0.01f);
        b.Slab(body, "Front Bumper", CarMaterial.Body, 0f, s.Width, sill, 0.46f + lift, front - 0.05f, front + 0.06f);
        b.Slab(body, "Rear Bumper", CarMaterial.Body, 0f, s.Width, sill, 0.5f + lift, rear - 0.06f, rear + 0.05f);
        // Sits 0.02 above the rear bumper's top edge, at 0.5 + lift. It has its own material, so
        // the plate stays near white whatever the car's paint.
        b.Slab(body, "Number Plate", new Material("plate", Colors.Rgb(240, 240, 240)), 0f, 0.4f, 0.52f + lift, 0.62f + lift, rear - 0.02f, rear);

        // The spoiler below uses this slot too, which keeps it the colour of the roof.
        int roof = v == 2 ? CarMaterial.Accent : CarMaterial.Body;
        BodyShell.Greenhouse(b, s, upper, cabinRear + 0.05f, rear + 0.1f, roofSlot: roof, pillarSlot: v == 2 ? CarMaterial.Accent : CarMaterial.Body);
        b.Slab(upper, "Roof Spoiler", roof, 0f, s.Width - 0.25f, s.ScreenTopY - 0.02f, s.ScreenTopY + 0.04f, cabinRear - 0.15f, cabinRear + 0.1f);
        // Rally places its side livery and lamps at fixed heights without lift, which suits
        // variant 1 because its lift is zero.
        if (v == 1) Rally(b, s, body, upper, front, rear);
        if (v == 2) CarBuild.Mirror(side => b.CylinderZ(body, "Exhaust", CarMaterial.Chrome, new Vector3(side * 0.2f, 0.32f, rear - 0.08f), 0.05f, 0.12f));
    }

    private static void Rally(CarBuild b, CarShape s, Transform body, Transform upper, float front, float rear)
    {
        var orange = new Material("rally orange", Colors.Rgb(255, 120, 20));
        CarBuild.Mirror(side =>
        {
            float x = side * (s.Width * 0.5f + 0.005f);
            b.Slab(body, "Livery Blue", CarMaterial.Accent, x, 0.01f, 0.42f, 0.62f, rear + 0.2f, front - 0.2f);
            b.Slab(body, "Livery Orange", orange, x, 0.012f, 0.62f, 0.68f, rear + 0.2f, front - 0.2f);
            // The roundel's outer face lies 0.01 beyond x, clear of the blue at 0.005 and the
            // orange at 0.006, and the number floats another 0.01 out. Without these steps the
            // layers would share a surface and flicker.
            b.CylinderX(body, "Door Roundel", new Material("roundel", Colors.White), new Vector3(x + side * 0.005f, 0.72f, -0.35f), 0.16f, 0.01f);
            var number = b.World.CreateObject("Door Number", body);
            number.Transform.LocalPosition = new Vector3(x + side * 0.02f, 0.72f, -0.35f);
            // The yaw changes sign with the side so that the digits face outwards on both doors;
            // one fixed angle would show their back on one flank.
            number.Transform.LocalRotation = Engine.Mathematics.Angles.Euler(0f, side * -90f, 0f);
            var text = number.AddComponent<TextMesh>();
            text.Text = "19";
            text.Size = 0.2f;
            text.Color = Colors.Rgb(20, 40, 160);
            // Hangs behind the rear wheel: the tyre ends 0.33 behind the axle and the flap begins
            // at 0.4.
            b.Slab(body, "Mud Flap", CarMaterial.Accent, side * s.TrackHalf, 0.26f, 0.08f, 0.34f, s.RearAxleZ - 0.42f, s.RearAxleZ - 0.4f);
            // The plate's top, ScreenTopY + 0.15, is the underside of the Rally Wing. The plates
            // belong to body and the wing to upper, so moving one parent alone would part them.
            b.Slab(body, "Wing Plate", CarMaterial.Accent, side * 0.7f, 0.03f, s.ScreenTopY - 0.1f, s.ScreenTopY + 0.15f, rear + 0.05f, rear + 0.35f);
        });
        for (int i = 0; i < 4; i++)
        {
            // Four lamps at x -0.45, -0.15, 0.15 and 0.45, even about the centre line. A case is
            // 0.08 deep, so the 0.045 offset below sets the lens on its front face.
            var at = new Vector3(-0.45f + i * 0.3f, 0.62f, front + 0.09f);
            b.CylinderZ(body, "Spot Lamp Case", CarMaterial.Dash, at, 0.1f, 0.08f);
            b.CylinderZ(body, "Spot Lamp", new Material("spot", Colors.Rgb(255, 235, 120)) { Emissive = true }, at + new Vector3(0f, 0f, 0.045f), 0.085f, 0.01f);
        }
        b.Slab(body, "Lamp Bar", CarMaterial.Dash, 0f, 1.1f, 0.6f, 0.64f, front + 0.02f, front + 0.06f);
        b.Slab(upper, "Roof Scoop", CarMaterial.Accent, 0f, 0.3f, s.ScreenTopY + 0.05f, s.ScreenTopY + 0.14f, -0.1f, 0.2f);
        b.Slab(upper, "Rally Wing", CarMaterial.Accent, 0f, s.Width - 0.05f, s.ScreenTopY + 0.15f, s.ScreenTopY + 0.2f, rear - 0.05f, rear + 0.35f);
        // Raised 0.002 above the level where the scoop starts, and run forward to the top edge of
        // the windscreen, wherever its lean puts that.
        b.Slab(upper, "Roof Stripe", orange, 0f, 0.25f, s.ScreenTopY + 0.052f, s.ScreenTopY + 0.056f, -1.0f, CabinParts.ScreenZAt(s, s.ScreenTopY));
    }
}
