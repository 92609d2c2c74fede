/*
 * Turns a variant number into an open car made of simple solids, in two steps. Shape gives the
 * measurements; Exterior then takes them, with the same variant in b.Model, and lays down the
 * frame, tub, nose, lamps and mudguards that the variants share before a switch adds what belongs
 * to one variant. SpareWheel and CanvasTop build the pieces that several variants reuse. The nose
 * points to plus z, heights count from the ground, and the class keeps nothing between calls.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Game.Content.Cars;

/// <summary>
/// 1914–1929: tall open cars on thin spoked wheels with separate mudguards, running boards,
/// a brass radiator and brass lamps, an upright windscreen and a big flat steering wheel.
/// Variants: 0 tourer with rear seat and folded hood, 1 runabout with its round tank,
/// 2 black "Tin Lizzie" with a canvas top, 3 boat-tailed speedster on wire wheels.
/// </summary>
internal sealed class BrassEraCars : ICarFamily
{
    /// <summary>
    /// Reads nothing from info but Variant, so two models of one variant get equal measurements.
    /// TrackHalf, 0.74, is more than half of Width, 0.7, which puts the wheels' centres outside the
    /// tub. ScreenBaseY and DashTopY carry the same numbers, 1.05 for the speedster and 1.15
    /// otherwise, so the windscreen's foot is level with the top of the cowl; change them together.
    /// </summary>
    public CarShape Shape(CarModelInfo info)
    {
        bool speedster = info.Variant == 3;
        float r = speedster ? 0.42f : 0.46f;
        return new CarShape
        {
            Length = speedster ? 4.3f : 3.9f,
            Width = 1.4f,
            WheelRadius = r,
            TyreWidth = 0.12f,
            FrontAxleZ = speedster ? 1.45f : 1.3f,
            RearAxleZ = speedster ? -1.3f : -1.2f,
            TrackHalf = 0.74f,
            Beltline = speedster ? 1.05f : 1.2f,
            FloorY = speedster ? 0.52f : 0.62f,
            ScreenZ = 0.5f,
            ScreenBaseY = speedster ? 1.05f : 1.15f,
            ScreenTopY = speedster ? 1.33f : 1.62f,
            ScreenLean = speedster ? 20f : 2f,
            ScreenWidth = 1.05f,
            ScreenFrameBrass = true,
            SeatY = speedster ? 0.82f : 0.95f,
            HipZ = -0.35f,
            RearSeat = info.Variant is 0 or 2,
            BenchSeat = true,
            Dash = DashStyle.WoodPlank,
            DashZ = 0.38f,
            DashTopY = speedster ? 1.05f : 1.15f,
            WheelCentre = speedster ? new Vector3(-0.3f, 1.1f, 0.02f) : new Vector3(-0.3f, 1.24f, 0.02f),
            SteeringRadius = 0.2f,
            WheelAngle = 50f,
            TargetY = 0f,
        };
    }

    /// <summary>
    /// Takes places from s but choices from b.Model.Variant, so s has to be the Shape of that same
    /// variant. The canvas top, the trunk and the tonneau go under upper, the other parts under
    /// body.
    /// </summary>
    public void Exterior(CarBuild b, CarShape s, Transform body, Transform upper)
    {
        var v = b.Model.Variant;
        float front = s.Length * 0.5f;
        // The inner face of the tub's back. The variants with a RearSeat need the tub to reach
        // -1.8; the runabout stops at -1.0 and the speedster at -1.35, which leaves room behind
        // for the tank or the boat tail. Parts mounted on the back are placed from this value, so
        // they move with it.
        float rear = v == 1 ? -1.0f : v == 3 ? -1.35f : -1.8f;

        // Chassis rails and the open tub: floor, two sides and a back, so the seats show from outside.
        CarBuild.Mirror(side => b.Slab(body, "Frame Rail", CarMaterial.Rubber, side * 0.5f, 0.08f, s.FloorY - 0.14f, s.FloorY - 0.04f, -s.Length * 0.5f + 0.1f, front - 0.1f));
        b.Slab(body, "Tub Floor", CarMaterial.Body, 0f, s.Width, s.FloorY - 0.08f, s.FloorY, rear, s.DashZ);
        // Centred 0.04 inside half the width and 0.08 thick, so the outer face lies exactly at the
        // car's Width.
        CarBuild.Mirror(side => b.Slab(body, "Tub Side", CarMaterial.Body, side * (s.Width * 0.5f - 0.04f), 0.08f, s.FloorY, s.Beltline, rear, s.DashZ + 0.1f));
        CarBuild.Mirror(side => b.Slab(body, "Tub Rim", CarMaterial.Seats, side * (s.Width * 0.5f - 0.04f), 0.1f, s.Beltline, s.Beltline + 0.03f, rear, s.DashZ + 0.1f));
        // Lies behind rear, not in front of it, so it takes no length from the seats. Its outer
        // face is at rear - 0.08, which anything hung on the back has to clear.
        b.Slab(body, "Tub Back", CarMaterial.Body, 0f, s.Width, s.FloorY, s.Beltline, rear - 0.08f, rear);

        // Cowl, long bonnet and the brass radiator.
        b.Slab(body, "Cowl", CarMaterial.Body, 0f, s.Width - 0.1f, s.FloorY, s.DashTopY, s.DashZ + 0.02f, 0.55f);
        // The louvres, radiator, core and cap take their height from this: 1.15 - 0.04 = 1.11 on
        // the tall cars.
        float hoodTop = s.DashTopY - 0.04f;
        // Joins the cowl's front at 0.55 to the radiator's back at front - 0.3, so on a 3.9 long
        // car it runs from 0.55 to 1.65.
        b.Slab(body, "Bonnet", CarMaterial.Body, 0f, 0.82f, s.FloorY + 0.06f, hoodTop, 0.55f, front - 0.3f);
        // The bonnet's side is at 0.41; a louvre centred on 0.412 and 0.01 thick stands 0.007
        // proud of it. Flush with the side it would not show.
        for (int i = 0; i < 6; i++)
            CarBuild.Mirror(side => b.Slab(body, "Louvre", CarMaterial.Rubber, side * 0.412f, 0.01f, s.FloorY + 0.2f, hoodTop - 0.1f, 0.75f + i * 0.1f, 0.79f + i * 0.1f));
        b.Slab(body, "Radiator", CarMaterial.Brass, 0f, 0.8f, s.FloorY - 0.02f, hoodTop + 0.08f, front - 0.3f, front - 0.2f);
        // Begins 0.005 inside the radiator and ends 0.01 ahead of its face, so the two faces never
        // share a plane. Being smaller than the radiator, it leaves a brass frame of 0.08 to 0.09
        // all round.
        b.Slab(body, "Radiator Core", CarMaterial.Dash, 0f, 0.62f, s.FloorY + 0.06f, hoodTop, front - 0.205f, front - 0.19f);
        b.CylinderY(body, "Radiator Cap", CarMaterial.Brass, new Vector3(0f, hoodTop + 0.12f, front - 0.25f), 0.04f, 0.06f);

        // Brass headlamps on a cross bar, carriage lamps on the cowl.
        b.Slab(body, "Lamp Bar", CarMaterial.Brass, 0f, 1.0f, s.FloorY + 0.1f, s.FloorY + 0.13f, front - 0.12f, front - 0.08f);
        CarBuild.Mirror(side =>
        {
            b.CylinderZ(body, "Headlamp", CarMaterial.Brass, new Vector3(side * 0.5f, s.FloorY + 0.3f, front - 0.05f), 0.11f, 0.2f);
            // The lamp is 0.2 long around front - 0.05 and so ends at front + 0.05, just where
            // this disc begins.
            b.CylinderZ(body, "Headlamp Glass", CarMaterial.Lamp, new Vector3(side * 0.5f, s.FloorY + 0.3f, front + 0.055f), 0.09f, 0.01f);
            b.Box(body, "Carriage Lamp", CarMaterial.Brass, new Vector3(side * (s.Width * 0.5f + 0.02f), s.DashTopY - 0.05f, s.DashZ + 0.1f), new Vector3(0.08f, 0.14f, 0.08f));
        });

        // Mudguards over each wheel and running boards between them.
        CarBuild.Mirror(side =>
        {
            float x = side * s.TrackHalf;
            // The arc's centre is the axle, whose height equals WheelRadius because the wheels
            // stand at height zero. The gap to the tyre is 0.05 and the sheet is 0.03 thick.
            b.Arc(body, "Front Mudguard", CarMaterial.Body, x, s.WheelRadius, s.FrontAxleZ, s.WheelRadius + 0.05f, s.WheelRadius + 0.08f, -10f, 185f, 0.24f);
            b.Arc(body, "Rear Mudguard", CarMaterial.Body, x, s.WheelRadius, s.RearAxleZ, s.WheelRadius + 0.05f, s.WheelRadius + 0.08f, -5f, 190f, 0.24f);
            // Fills the space between the wheels: -1.2 + 0.46 = -0.74 to 1.3 - 0.46 = 0.84 on the
            // tall cars.
            b.Slab(body, "Running Board", CarMaterial.Rubber, x, 0.26f, s.WheelRadius - 0.04f, s.WheelRadius, s.RearAxleZ + s.WheelRadius, s.FrontAxleZ - s.WheelRadius);
            b.Slab(body, "Board Edge", CarMaterial.Brass, x + side * 0.13f, 0.01f, s.WheelRadius - 0.04f, s.WheelRadius, s.RearAxleZ + s.WheelRadius, s.FrontAxleZ - s.WheelRadius);
        });

        switch (v)
        {
            case 0:
                // The spare on the back and the folded hood; the level end shows the hood up on its bows.
                SpareWheel(b, body, new Vector3(0f, s.Beltline - 0.1f, rear - 0.14f));
                b.Ball(body, "Folded Hood", new Material("canvas", Colors.Rgb(200, 185, 150)), new Vector3(0f, s.Beltline + 0.06f, rear + 0.08f), new Vector3(s.Width - 0.1f, 0.16f, 0.22f));
                CanvasTop(b, s, upper, rear, Colors.Rgb(205, 190, 150));
                break;
            case 1:
                b.CylinderX(body, "Fuel Tank", CarMaterial.Brass, new Vector3(0f, s.Beltline - 0.05f, rear - 0.25f), 0.2f, 0.9f);
                SpareWheel(b, body, new Vector3(0f, s.Beltline - 0.1f, rear - 0.55f));
                b.Slab(body, "Rear Deck", CarMaterial.Wood, 0f, 1.0f, s.FloorY - 0.02f, s.FloorY + 0.02f, rear - 0.8f, rear);
                b.Box(upper, "Touring Trunk", CarMaterial.Wood, new Vector3(0f, s.FloorY + 0.18f, rear - 0.65f), new Vector3(0.7f, 0.3f, 0.25f));
                break;
            case 2:
                CanvasTop(b, s, upper, rear, Colors.Rgb(20, 20, 22));
                SpareWheel(b, body, new Vector3(0f, s.Beltline - 0.15f, rear - 0.14f));
                break;
            // Variant 3 has no case of its own and lands here, so a new variant needs a case
            // above. The outline's points are (z, y) pairs.
            default:
                // The boat tail: a long tapering deck behind the seats.
                b.Profile(body, "Boat Tail", CarMaterial.Body, "brass-boat-tail", 0f, s.Width - 0.02f,
                    new Vector2(rear, s.FloorY - 0.05f), new Vector2(rear, s.Beltline + 0.05f), new Vector2(rear - 0.5f, s.Beltline - 0.05f), new Vector2(-s.Length * 0.5f - 0.2f, s.FloorY + 0.15f));
                b.Slab(body, "Tail Stripe", CarMaterial.Accent, 0f, 0.12f, s.Beltline + 0.04f, s.Beltline + 0.07f, rear - 0.45f, rear);
                CarBuild.Mirror(side => b.CylinderZ(body, "Exhaust", CarMaterial.Chrome, new Vector3(side * (s.Width * 0.5f + 0.05f), s.FloorY + 0.05f, 0.3f), 0.04f, 1.4f));
                b.Slab(upper, "Tonneau", CarMaterial.Seats, 0f, s.Width * 0.45f, s.Beltline, s.Beltline + 0.04f, rear - 0.05f, rear + 0.5f);
                break;
        }
        // The horn: a brass bulb horn by the driver's hand.
        b.CylinderZ(body, "Horn", CarMaterial.Brass, new Vector3(-s.Width * 0.5f - 0.06f, s.DashTopY - 0.02f, s.DashZ + 0.4f), 0.035f, 0.4f);
        // The turn of -90 lays the upright cone along z with its point toward the tube, so the
        // wide mouth faces forward.
        b.Part(body, "Horn Bell", PrimitiveMeshes.Cone, CarMaterial.Brass, new Vector3(-s.Width * 0.5f - 0.06f, s.DashTopY - 0.02f, s.DashZ + 0.65f), new Vector3(0.14f, 0.14f, 0.14f), new Vector3(-90f, 0f, 0f));
    }

    /// <summary>
    /// A wheel is built with its axle across the car; the turn of 90 about y points the axle along
    /// z, so the wheel lies flat against the back. At 0.1 thick and rear - 0.14 it clears the tub's
    /// back by 0.01.
    /// </summary>
    private static void SpareWheel(CarBuild b, Transform body, Vector3 at)
    {
        var t = b.Empty(body, "Spare Wheel", at, new Vector3(0f, 90f, 0f));
        CarWheels.Wheel(b, t, 0.36f, 0.1f, 1f, b.Model.Wheels);
    }

    /// <summary>A canvas roof on thin bows over both seats, with a small rear window.</summary>
    private static void CanvasTop(CarBuild b, CarShape s, Transform upper, float rear, Vector4 colour)
    {
        var canvas = new Material("canvas top", colour);
        float roofY = s.ScreenTopY + 0.05f;
        // The windscreen leans, so its z is asked for at the height of its top edge; the roof and
        // the front bows end there.
        float z0 = CabinParts.ScreenZAt(s, s.ScreenTopY);
        b.Slab(upper, "Canvas Roof", canvas, 0f, s.Width - 0.04f, roofY, roofY + 0.04f, rear + 0.1f, z0);
        // As tall as the gap from beltline to roof, 1.67 - 1.2 = 0.47 on the tall cars, and
        // centred in it.
        b.Box(upper, "Canvas Back", canvas, new Vector3(0f, (s.Beltline + roofY) * 0.5f, rear + 0.02f), new Vector3(s.Width - 0.04f, roofY - s.Beltline, 0.03f), new Vector3(-10f, 0f, 0f));
        // Shares the canvas's tilt and sits 0.03 farther back, which keeps the glass outside the
        // cloth instead of buried in it.
        b.Box(upper, "Rear Window", CarMaterial.Glass, new Vector3(0f, roofY - 0.2f, rear - 0.01f), new Vector3(0.4f, 0.14f, 0.02f), new Vector3(-10f, 0f, 0f));
        CarBuild.Mirror(side =>
        {
            b.Slab(upper, "Bow", CarMaterial.Wood, side * (s.Width * 0.5f - 0.03f), 0.04f, s.Beltline, roofY, -0.45f, -0.41f);
            b.Slab(upper, "Bow", CarMaterial.Wood, side * (s.Width * 0.5f - 0.03f), 0.04f, s.Beltline, roofY, z0 - 0.04f, z0);
        });
    }
}
