/*
 * Describes and models the family's four closed cars from plain primitives. Shape picks the
 * measurements for a variant, and Exterior reads them back through its CarShape argument, so both
 * have to work from the same variant number. Exterior lays the lower bodywork on the body
 * transform, then has Greenhouse put roof, pillars and glass on the upper one, and ends with the
 * extras of variants 0 and 3. The front lies at positive z with the origin midway along the car,
 * so a change of length moves both ends.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Game.Content.Cars;

/// <summary>
/// 1930–1949: closed cars with sweeping separate fenders, running boards, a tall chrome grille
/// between bowl headlamps, a long bonnet and a rounded roof. Variants: 0 coupe with black
/// fenders and a rear spare, 1 streamlined "Airflow" with rear skirts, 2 black sedan on
/// whitewalls, 3 the rewarded Gold Phantom: a long cream limousine with maroon fenders, gold
/// brightwork, a winged mascot and twin side spares.
/// </summary>
internal sealed class ThirtiesCars : ICarFamily
{
    public CarShape Shape(CarModelInfo info)
    {
        // Variant 3 is 0.5 longer, which adds 0.25 at each end, and its front axle moves 0.3
        // forward while the rear axle stays. The wheelbase thus grows from 2.95 to 3.25, all of it
        // ahead of the cabin.
        bool limo = info.Variant == 3;
        return new CarShape
        {
            Length = limo ? 5.1f : 4.6f,
            Width = 1.7f,
            WheelRadius = 0.4f,
            TyreWidth = 0.18f,
            FrontAxleZ = limo ? 1.8f : 1.5f,
            RearAxleZ = -1.45f,
            TrackHalf = 0.72f,
            Beltline = 1.08f,
            FloorY = 0.48f,
            ScreenZ = 0.42f,
            ScreenBaseY = 1.08f,
            ScreenTopY = 1.62f,
            ScreenLean = info.Variant == 1 ? 28f : 12f,
            ScreenWidth = 1.4f,
            SeatY = 0.8f,
            HipZ = -0.45f,
            RearSeat = true,
            BenchSeat = true,
            Dash = DashStyle.PaintedMetal,
            DashZ = 0.3f,
            DashTopY = 1.08f,
            WheelCentre = new Vector3(-0.38f, 1.12f, -0.03f),
            SteeringRadius = 0.2f,
            WheelAngle = 38f,
        };
    }

    public void Exterior(CarBuild b, CarShape s, Transform body, Transform upper)
    {
        var v = b.Model.Variant;
        // Variants 0 and 3 get contrasting fenders; on 1 and 2 the fenders take the body colour.
        // The skirts use this value too, so they match the fenders they close.
        int fender = v is 0 or 3 ? CarMaterial.Accent : CarMaterial.Body;
        float front = s.Length * 0.5f;
        float rear = -s.Length * 0.5f;
        float half = s.Width * 0.5f;
        // Fixed for all variants, so the limousine's extra length goes into trunk and bonnet and
        // not into the cabin. Greenhouse receives the same value, which keeps the roof over the
        // doors.
        float cabinRear = -1.35f;

        // Cabin shell: floor, doors and cowl; the seats and dash show through the windows.
        b.Slab(body, "Floor Pan", CarMaterial.Rubber, 0f, s.Width - 0.1f, s.FloorY - 0.12f, s.FloorY - 0.02f, cabinRear, s.DashZ);
        CarBuild.Mirror(side =>
        {
            // Centred 0.04 inside the half width and 0.08 thick, so the outer face lands exactly
            // on the car's side at 0.85. The trim below is centred on that face and stands out by
            // 0.005.
            b.Slab(body, "Door", CarMaterial.Body, side * (half - 0.04f), 0.08f, s.FloorY - 0.1f, s.Beltline, cabinRear, s.ScreenZ + 0.05f);
            b.Slab(body, "Belt Trim", CarMaterial.Chrome, side * (half - 0.0f), 0.01f, s.Beltline - 0.05f, s.Beltline - 0.03f, cabinRear, s.ScreenZ + 0.05f);
            b.Box(body, "Door Handle", CarMaterial.Chrome, new Vector3(side * half, s.Beltline - 0.12f, -0.25f), new Vector3(0.02f, 0.02f, 0.1f));
        });
        // Fills the gap from the dash, where the floor pan ends, to 0.1 ahead of the screen base,
        // where the bonnet profile begins. Moving one of these edges alone opens a hole.
        b.Slab(body, "Cowl", CarMaterial.Body, 0f, s.Width - 0.1f, s.FloorY - 0.1f, s.Beltline, s.DashZ, s.ScreenZ + 0.1f);

        // Trunk and the long bonnet, from the side.
        b.Profile(body, "Trunk", CarMaterial.Body, "thirties-trunk-" + v, 0f, s.Width - 0.08f,
            new Vector2(cabinRear, s.FloorY - 0.12f), new Vector2(cabinRear, s.Beltline), new Vector2(cabinRear - 0.45f, s.Beltline - 0.04f),
            new Vector2(rear + 0.1f, s.FloorY + 0.3f), new Vector2(rear + 0.15f, s.FloorY - 0.12f));
        // The nose of the bonnet, 2.15 on the standard length and 2.4 on the limousine. Grille,
        // headlamps, mascot and crest are placed from it and move along with it.
        float hoodFront = front - 0.15f;
        bool stream = v == 1;
        // The profile's name carries the variant because the outline differs: variant 1 starts to
        // drop 0.6 before the nose and ends at 0.83, while the others hold 1.02 until 0.1 before
        // it and end at 0.96.
        b.Profile(body, "Bonnet", CarMaterial.Body, "thirties-bonnet-" + v, 0f, stream ? 1.2f : 1.0f,
            new Vector2(s.ScreenZ + 0.1f, s.FloorY), new Vector2(s.ScreenZ + 0.1f, s.Beltline), new Vector2(hoodFront - (stream ? 0.6f : 0.1f), s.Beltline - 0.06f),
            new Vector2(hoodFront, stream ? s.FloorY + 0.35f : s.Beltline - 0.12f), new Vector2(hoodFront, s.FloorY));
        // The louvres lie on the side of the 1.0 wide bonnet, from 0.5 to 0.51. The streamliner's
        // bonnet reaches 0.6 and would swallow them, so the condition keeps the loop from running
        // there.
        for (int i = 0; i < 5 && !stream; i++)
            CarBuild.Mirror(side => b.Slab(body, "Louvre", CarMaterial.Chrome, side * 0.505f, 0.01f, s.FloorY + 0.2f, s.Beltline - 0.2f, 0.9f + i * 0.12f, 0.94f + i * 0.12f));

        // Grille: tall and chrome, or the streamliner's rounded waterfall.
        if (stream)
        {
            b.Ball(body, "Waterfall Grille", CarMaterial.Chrome, new Vector3(0f, s.FloorY + 0.25f, hoodFront - 0.02f), new Vector3(0.7f, 0.5f, 0.25f));
            for (int i = 0; i < 5; i++) b.Slab(body, "Grille Bar", CarMaterial.Dash, 0f, 0.6f, s.FloorY + 0.06f + i * 0.08f, s.FloorY + 0.08f + i * 0.08f, hoodFront + 0.08f, hoodFront + 0.1f);
        }
        else
        {
            b.Slab(body, "Grille Shell", CarMaterial.Chrome, 0f, 0.6f, s.FloorY - 0.05f, s.Beltline - 0.05f, hoodFront, hoodFront + 0.08f);
            // Seven bars, 0.08 apart from -0.24 to 0.24, stay within the 0.6 wide shell. They
            // start 0.01 inside its front face and end 0.01 ahead of it, so they show without
            // sharing a surface.
            for (int i = 0; i < 7; i++) b.Slab(body, "Grille Bar", CarMaterial.Dash, -0.24f + i * 0.08f, 0.03f, s.FloorY + 0.02f, s.Beltline - 0.12f, hoodFront + 0.07f, hoodFront + 0.09f);
        }

        // Fenders sweep over the wheels and meet the running boards.
        CarBuild.Mirror(side =>
        {
            float x = side * s.TrackHalf;
            // The inner radius of 0.44 leaves 0.04 of air round the 0.4 wheel. With a width of
            // 0.34 about the track line, the fender reaches 0.89, a little outside the doors.
            b.Arc(body, "Front Fender", fender, x, s.WheelRadius, s.FrontAxleZ, s.WheelRadius + 0.04f, s.WheelRadius + 0.13f, -20f, 200f, 0.34f);
            b.Arc(body, "Rear Fender", fender, x, s.WheelRadius, s.RearAxleZ, s.WheelRadius + 0.04f, s.WheelRadius + 0.13f, -15f, 195f, 0.34f);
            // Spans 0.81 to 0.87 across. A 0.18 wide tyre centred on the track line ends at 0.81,
            // so a wider tyre or track would push through the skirt.
            if (stream) b.Slab(body, "Fender Skirt", fender, x + side * 0.12f, 0.06f, s.WheelRadius - 0.05f, s.WheelRadius + 0.5f, s.RearAxleZ - 0.45f, s.RearAxleZ + 0.45f);
            // Runs between points 0.45 inside each axle, from -1.0 to 1.05 or, on the limousine,
            // 1.35. It therefore stretches with the wheelbase and needs no variant of its own.
            b.Slab(body, "Running Board", CarMaterial.Rubber, x, 0.3f, s.WheelRadius - 0.06f, s.WheelRadius - 0.02f, s.RearAxleZ + 0.45f, s.FrontAxleZ - 0.45f);
            // The board is 0.3 wide, so an offset of 0.15 puts the trim on its edge. Multiplying
            // by side makes that the outer edge on left and right alike.
            b.Slab(body, "Board Trim", CarMaterial.Chrome, x + side * 0.15f, 0.01f, s.WheelRadius - 0.06f, s.WheelRadius - 0.02f, s.RearAxleZ + 0.45f, s.FrontAxleZ - 0.45f);
            // Bowl headlamps on the fenders beside the grille.
            var lamp = new Vector3(side * 0.5f, s.Beltline - 0.1f, hoodFront - 0.1f);
            b.Ball(body, "Headlamp", CarMaterial.Chrome, lamp, new Vector3(0.24f, 0.24f, 0.26f));
            b.CylinderZ(body, "Headlamp Glass", CarMaterial.Lamp, lamp + new Vector3(0f, 0f, 0.12f), 0.09f, 0.01f);
            // Hangs from the lamp's centre: 0.25 long and centred 0.2 below, its top ends 0.075
            // under the centre, hidden inside the bowl.
            b.CylinderY(body, "Lamp Stalk", CarMaterial.Chrome, lamp + new Vector3(0f, -0.2f, 0f), 0.02f, 0.25f);
            b.Ball(body, "Tail Lamp", CarMaterial.RearLamp, new Vector3(side * 0.6f, s.FloorY + 0.35f, rear + 0.2f), new Vector3(0.1f, 0.1f, 0.06f));
        });
        // At 0.9 to each side the bumpers just cover the fenders' 0.89. The front one sticks out
        // 0.06 past the nominal length, while the rear one stays within it.
        b.Slab(body, "Front Bumper", CarMaterial.Chrome, 0f, s.Width + 0.1f, s.FloorY - 0.14f, s.FloorY - 0.04f, front - 0.02f, front + 0.06f);
        b.Slab(body, "Rear Bumper", CarMaterial.Chrome, 0f, s.Width + 0.1f, s.FloorY - 0.14f, s.FloorY - 0.04f, rear + 0.02f, rear + 0.1f);

        Greenhouse(b, s, upper, cabinRear, v);

        switch (v)
        {
            case 0:
                // The quarter turn about y points the wheel's axle along the car, so its face
                // looks backwards. The side spares of variant 3 need no turn, as their axle
                // already points sideways.
                var spare = b.Empty(body, "Spare Wheel", new Vector3(0f, s.FloorY + 0.3f, rear + 0.05f), new Vector3(0f, 90f, 0f));
                CarWheels.Wheel(b, spare, 0.36f, 0.14f, 1f, b.Model.Wheels);
                break;
            case 3:
                // The special edition: winged mascot, twin side spares, gold pinstripe, landau roof.
                b.Part(body, "Mascot", PrimitiveMeshes.Cone, CarMaterial.Chrome, new Vector3(0f, s.Beltline + 0.02f, hoodFront - 0.05f), new Vector3(0.06f, 0.16f, 0.05f), new Vector3(-30f, 0f, 0f));
                // The roll is multiplied by side, so the two wings tilt as mirror images; a
                // constant angle would slant both the same way.
                CarBuild.Mirror(side => b.Box(body, "Mascot Wing", CarMaterial.Chrome, new Vector3(side * 0.06f, s.Beltline + 0.06f, hoodFront - 0.08f), new Vector3(0.12f, 0.015f, 0.06f), new Vector3(0f, 0f, side * 25f)));
                CarBuild.Mirror(side =>
                {
                    var t = b.Empty(body, "Side Spare", new Vector3(side * (half + 0.08f), s.WheelRadius + 0.25f, s.FrontAxleZ - 0.75f), new Vector3(0f, 0f, 0f));
                    // Passes side on so that the wheel is built for the flank it hangs on. Its
                    // radius of 0.36 is smaller than the road wheels' 0.4.
                    CarWheels.Wheel(b, t, 0.36f, 0.14f, side, b.Model.Wheels);
                    b.Slab(body, "Pinstripe", CarMaterial.Chrome, side * (half + 0.005f), 0.01f, s.Beltline - 0.2f, s.Beltline - 0.18f, rear + 0.3f, s.ScreenZ);
                });
                b.Slab(upper, "Landau Roof", CarMaterial.Accent, 0f, s.Width - 0.1f, 1.5f, 1.535f, cabinRear + 0.05f, -0.5f);
                // Spans 0.09 to 0.11 ahead of the bonnet's nose, starting just where the grille
                // bars end, so it sits on them.
                b.CylinderZ(body, "Crest", CarMaterial.Chrome, new Vector3(0f, s.Beltline - 0.3f, hoodFront + 0.1f), 0.06f, 0.02f);
                break;
        }
    }

    /// <summary>Roof on slim pillars with side, rear and quarter glass.</summary>
    private static void Greenhouse(CarBuild b, CarShape s, Transform upper, float cabinRear, int variant)
    {
        float half = s.Width * 0.5f;
        float roofY = s.ScreenTopY + 0.03f;
        // Takes the roof's front edge from where the leaning screen stands at its top height.
        // Variant 1 leans 28 degrees against 12, so a fixed number would leave a gap or an overlap
        // there.
        float roofFront = CabinParts.ScreenZAt(s, s.ScreenTopY);
        b.Slab(upper, "Roof", CarMaterial.Body, 0f, s.Width - 0.12f, roofY, roofY + 0.05f, cabinRear + 0.12f, roofFront);
        b.CylinderX(upper, "Roof Crown", CarMaterial.Body, new Vector3(0f, roofY + 0.02f, (cabinRear + roofFront) * 0.5f), 0.06f, s.Width - 0.2f);
        // As tall as the space between beltline and roof, 0.57, and centred in it. The window
        // behind it repeats the same tilt of -18 degrees, so change both angles together.
        b.Box(upper, "Roof Back", CarMaterial.Body, new Vector3(0f, (roofY + s.Beltline) * 0.5f, cabinRear + 0.04f), new Vector3(s.Width - 0.12f, roofY - s.Beltline, 0.06f), new Vector3(-18f, 0f, 0f));
        b.Box(upper, "Rear Window", CarMaterial.Glass, new Vector3(0f, (roofY + s.Beltline) * 0.5f + 0.05f, cabinRear + 0.01f), new Vector3(0.6f, 0.2f, 0.02f), new Vector3(-18f, 0f, 0f));
        CarBuild.Mirror(side =>
        {
            float x = side * (half - 0.06f);
            // The glass is 0.02 thick and the pillars 0.05 about the same x, so the pillars stand
            // out on both faces and one long pane can run through them.
            b.Slab(upper, "Side Glass", CarMaterial.Glass, x, 0.02f, s.Beltline, roofY, cabinRear + 0.15f, roofFront);
            b.Slab(upper, "B Pillar", CarMaterial.Body, x, 0.05f, s.Beltline, roofY, -0.58f, -0.5f);
            b.Slab(upper, "C Pillar", CarMaterial.Body, x, 0.05f, s.Beltline, roofY, cabinRear + 0.05f, cabinRear + 0.3f);
        });
    }
}
