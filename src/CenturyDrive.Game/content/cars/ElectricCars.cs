/*
 * Builds the electric cars in two steps: Shape turns a variant number into a set of dimensions,
 * and Exterior reads them back to hang panels, lamps and glass on two parents, body and upper. The
 * class holds no state, so the CarShape is the link between the steps and must come from the same
 * variant as b.Model. BodyShell.Build takes the side outline first, then come the bars and side
 * trim, and a switch on the variant finishes the roof. Positive z points to the nose and positive
 * y up.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Game.Content.Cars;

/// <summary>
/// 2020–2039: smooth electric cars with no grille, full-width light bars front and back, a
/// panoramic glass roof, flush handles and aero wheel covers, and a wide screen on the dash.
/// Variants: 0 white saloon, 1 the rewarded Steel Truck (angular unpainted steel, one light
/// bar across the nose, square black arches and a yoke), 2 teal teardrop with rear skirts,
/// 3 the 2035 city pod, almost all glass.
/// </summary>
internal sealed class ElectricCars : ICarFamily
{
    /// <summary>
    /// Tests only for variants 1 and 3, so 0, 2 and any other number share one set of dimensions; 0
    /// and 2 part only in Exterior.
    /// </summary>
    public CarShape Shape(CarModelInfo info)
    {
        bool truck = info.Variant == 1, pod = info.Variant == 3;
        // Raises floor, seat, belt line, dash, windscreen and steering wheel together, so the seat
        // stays 0.25 above the floor on every variant. The truck's floor comes to 0.4 + 0.2 = 0.6.
        float lift = truck ? 0.2f : pod ? 0.1f : 0f;
        return new CarShape
        {
            Length = truck ? 5.2f : pod ? 3.3f : 4.6f,
            Width = truck ? 2.0f : 1.92f,
            WheelRadius = truck ? 0.44f : 0.36f,
            TyreWidth = truck ? 0.3f : 0.24f,
            FrontAxleZ = truck ? 1.75f : pod ? 1.05f : 1.45f,
            RearAxleZ = truck ? -1.75f : pod ? -1.05f : -1.45f,
            TrackHalf = truck ? 0.84f : 0.8f,
            Beltline = 0.95f + lift,
            FloorY = 0.4f + lift,
            ScreenZ = pod ? 0.9f : 0.75f,
            ScreenBaseY = 0.92f + lift,
            ScreenTopY = (truck ? 1.62f : pod ? 1.75f : 1.42f) + lift,
            ScreenLean = truck ? 66f : pod ? 40f : 60f,
            ScreenWidth = 1.55f,
            SeatY = 0.65f + lift,
            HipZ = pod ? -0.1f : -0.3f,
            RearSeat = !pod,
            Dash = DashStyle.WideScreen,
            DashZ = pod ? 0.5f : 0.4f,
            DashTopY = 0.92f + lift,
            WheelCentre = new Vector3(-0.4f, 0.95f + lift, pod ? 0.25f : 0.06f),
            SteeringRadius = 0.17f,
            WheelAngle = 20f,
            Yoke = truck,
            TargetY = 0f,
        };
    }

    public void Exterior(CarBuild b, CarShape s, Transform body, Transform upper)
    {
        var v = b.Model.Variant;
        float front = s.Length * 0.5f, rear = -s.Length * 0.5f;
        // Undoes the sum in Shape: the truck's FloorY of 0.6 gives back 0.2. The 0.4 must equal
        // the base FloorY there, or the parts placed with lift shift against those placed from the
        // belt line.
        float lift = s.FloorY - 0.4f;
        float sill = 0.3f + lift;
        float cabinRear = v == 3 ? -0.7f : -1.3f;
        // Points are (z, y), running from the nose sill over the top to the tail sill. The default
        // outline leaves lift out, which holds because its variants have none. Its z values 1.0
        // and -1.9 are fixed too, so a Length under 3.8 would bring the tail ahead of the second.
        Vector2[] silhouette = v switch
        {
            1 => [new(front, sill), new(front, 0.95f + lift), new(front - 0.3f, 1.02f + lift), new(rear, 1.08f + lift), new(rear, sill)],
            3 => [new(front, sill), new(front, 0.7f + lift), new(front - 0.4f, 0.92f + lift), new(rear + 0.2f, 0.95f + lift), new(rear, 0.8f + lift), new(rear, sill)],
            _ => [new(front, sill), new(front, 0.62f), new(front - 0.25f, 0.8f), new(1.0f, 0.93f), new(-1.9f, 0.98f), new(rear, 0.86f), new(rear, sill)],
        };
        BodyShell.Build(b, s, body, silhouette, cabinRear);

        // Light bars: one strip across the nose and one across the tail.
        float barY = v == 1 ? 0.98f + lift : 0.66f + lift;
        b.Slab(body, "Front Light Bar", CarMaterial.Lamp, 0f, s.Width - 0.15f, barY, barY + 0.04f, front - 0.01f, front + 0.01f);
        b.Slab(body, "Rear Light Bar", CarMaterial.RearLamp, 0f, s.Width - 0.15f, 0.82f + lift, 0.86f + lift, rear - 0.01f, rear + 0.01f);
        b.Slab(body, "Closed Grille", CarMaterial.Accent, 0f, 1.1f, 0.4f + lift, 0.55f + lift, front - 0.005f, front + 0.01f);
        CarBuild.Mirror(side =>
        {
            // The trim is 0.01 thick and centred 0.004 outside the body side, so its inner face
            // sinks 0.001 into the panel and no gap shows.
            float x = side * (s.Width * 0.5f + 0.004f);
            b.Slab(body, "Flush Handle", CarMaterial.Chrome, x, 0.01f, s.Beltline - 0.12f, s.Beltline - 0.09f, -0.3f, -0.12f);
            b.Slab(body, "Sill Trim", CarMaterial.Accent, x, 0.01f, sill, sill + 0.08f, s.RearAxleZ + 0.45f, s.FrontAxleZ - 0.45f);
            b.Slab(body, "Camera Mirror", CarMaterial.Accent, side * (s.Width * 0.5f + 0.05f), 0.08f, s.Beltline, s.Beltline + 0.05f, 0.55f, 0.68f);
            // Covers the wheel of radius 0.36 with 0.06 to spare fore and aft, and ends 0.07 above
            // its top, at 0.79. The lower edge of 0.35 needs no lift on this variant.
            if (v == 2) b.Slab(body, "Rear Skirt", CarMaterial.Body, x - side * 0.01f, 0.02f, 0.35f, s.WheelRadius * 2f + 0.07f, s.RearAxleZ - 0.42f, s.RearAxleZ + 0.42f);
            if (v == 1)
            {
                // Square arches in black, the truck's mark.
                b.Slab(body, "Arch Front", CarMaterial.Rubber, side * (s.Width * 0.5f - 0.02f), 0.06f, s.WheelRadius * 2f + 0.02f, s.WheelRadius * 2f + 0.14f, s.FrontAxleZ - 0.55f, s.FrontAxleZ + 0.55f);
                b.Slab(body, "Arch Rear", CarMaterial.Rubber, side * (s.Width * 0.5f - 0.02f), 0.06f, s.WheelRadius * 2f + 0.02f, s.WheelRadius * 2f + 0.14f, s.RearAxleZ - 0.55f, s.RearAxleZ + 0.55f);
            }
        });

        switch (v)
        {
            case 1:
                // One steel triangle: the roof peaks over the front seats and slopes to the tail.
                float peak = s.ScreenTopY;
                // The z of the windscreen at roof height, so the roof starts where the leaning
                // glass ends even if ScreenLean or ScreenZ changes.
                float roofFront = CabinParts.ScreenZAt(s, peak);
                b.Profile(upper, "Steel Roof", CarMaterial.Body, "truck-roof", 0f, s.Width - 0.12f,
                    new Vector2(roofFront, peak), new Vector2(roofFront - 0.3f, peak + 0.02f), new Vector2(rear + 0.05f, s.Beltline + 0.1f), new Vector2(rear + 0.05f, s.Beltline), new Vector2(roofFront - 0.3f, s.Beltline));
                // Glass centred 0.05 inside the body side and 0.02 thick reaches from 0.94 to
                // 0.96. The roof's half width is also 0.94, so the panes lie just outside its
                // flanks; a wider roof would bury them.
                CarBuild.Mirror(side => b.Profile(upper, "Side Glass", CarMaterial.Glass, "truck-glass", side * (s.Width * 0.5f - 0.05f), 0.02f,
                    new Vector2(s.ScreenZ, s.Beltline), new Vector2(roofFront, peak - 0.02f), new Vector2(-1.1f, s.Beltline + 0.45f), new Vector2(-1.1f, s.Beltline)));
                // Starts 0.005 above the outline's tail height of 1.08 + lift, so the two surfaces
                // do not coincide, and ends at -1.3, the truck's cabinRear.
                b.Slab(body, "Bed Cover", CarMaterial.Accent, 0f, s.Width - 0.2f, 1.085f + lift, 1.1f + lift, rear + 0.1f, -1.3f);
                break;
            case 3:
                BodyShell.Greenhouse(b, s, upper, cabinRear + 0.2f, rear + 0.15f, roofSlot: CarMaterial.Glass, pillarSlot: CarMaterial.Accent);
                break;
            default:
                BodyShell.Greenhouse(b, s, upper, -0.9f, rear + 0.45f, roofSlot: CarMaterial.Glass, pillarSlot: CarMaterial.Accent);
                // Centred on z -0.9, the same value handed to Greenhouse above, so the two have to
                // move together.
                b.Slab(upper, "Roof Frame", CarMaterial.Accent, 0f, s.Width - 0.16f, s.ScreenTopY - 0.005f, s.ScreenTopY, -0.95f, -0.85f);
                break;
        }
        // A charge port light, glowing green.
        b.Slab(body, "Charge Port", new Material("charge", Colors.Rgb(60, 255, 120)) { Emissive = true }, -(s.Width * 0.5f + 0.006f), 0.01f, s.Beltline - 0.15f, s.Beltline - 0.08f, rear + 0.35f, rear + 0.45f);
    }
}
