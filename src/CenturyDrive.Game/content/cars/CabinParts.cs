/*
 * Assembles a car's interior out of simple meshes placed from the measurements in CarShape,
 * varying materials and fittings by dash style and drive type. Build is the entry point: it runs
 * the part builders in turn and gathers the transforms they return into a CabinPoints record.
 * CarShape coordinates are used unchanged under the car root, cabin and upper transforms, so the
 * three need a common origin for the parts to line up. Positive Z points forward, so a fitting is
 * brought closer to the driver by subtracting from its Z. Fittings that move or show a picture
 * also get their controller component here.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Mathematics;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Game.Road;

using DriveType = CenturyDrive.Game.Road.DriveType;

namespace CenturyDrive.Game.Content.Cars;

/// <summary>What the cabin builder hands on: the parts the driver reaches for and the mirror the keyholders hang from.</summary>
internal sealed record CabinPoints(
    MeshRenderer Windscreen,
    GameObject SteeringWheel,
    Transform LeftWheelTarget,
    Transform RightWheelTarget,
    Transform? GearTarget,
    Transform? ScreenTarget,
    Transform Mirror,
    Transform? Tablet);

/// <summary>
/// The shared cabin parts every model is fitted with, in the style of its era: windscreen and
/// its frame, floor, seats, dashboard, steering wheel on its column, and the drive type's
/// gear lever, phone, dashboard screen or tablet.
/// </summary>
internal static class CabinParts
{
    /// <summary>
    /// The caller supplies both transforms: cabin takes most parts, while upper takes the front
    /// seat backs and headrests. GearTarget, ScreenTarget and Tablet in the result may be null, so
    /// code that uses them must check first.
    /// </summary>
    public static CabinPoints Build(CarBuild b, CarShape s, Transform cabin, Transform upper)
    {
        // The windscreen hangs from the car root, not from cabin, so hiding or moving the cabin
        // transform leaves the glass and its frame where they are.
        var windscreen = Windscreen(b, s, b.Root.Transform);
        Seats(b, s, cabin, upper);
        Dashboard(b, s, cabin);
        var (wheel, left, right) = SteeringWheel(b, s, cabin);
        var mirror = Mirror(b, s, cabin);
        Transform? gear = null, screen = null, tablet = null;
        // The drive type decides which optional points exist. Manual sets the gear target,
        // MobilePhoneDrive and Carplay set the screen target, and TabletDrive sets the screen
        // target and the tablet. Automatic sets none, because its selector is built without a hand
        // target. There is no default case, so a drive type not listed adds no control and leaves
        // all three null.
        switch (b.Model.DriveType)
        {
            case DriveType.Manual: gear = GearLever(b, s, cabin); break;
            case DriveType.Automatic: Selector(b, s, cabin); break;
            case DriveType.MobilePhoneDrive: Selector(b, s, cabin); screen = Phone(b, s, cabin); break;
            case DriveType.Carplay: screen = CenterScreen(b, s, cabin); break;
            case DriveType.TabletDrive: (screen, tablet) = Tablet(b, s, cabin); break;
        }
        return new CabinPoints(windscreen, wheel, left, right, gear, screen, mirror, tablet);
    }

    /// <summary>The point a pane leaning back by <paramref name="lean"/> reaches at height <paramref name="y"/> above its base.</summary>
    public static float ScreenZAt(CarShape s, float y) => s.ScreenZ - (y - s.ScreenBaseY) * MathF.Tan(s.ScreenLean * MathF.PI / 180f);

    /// <summary>
    /// Builds the glass and its frame and returns the glass renderer, which Build passes on in
    /// CabinPoints.
    /// </summary>
    private static MeshRenderer Windscreen(CarBuild b, CarShape s, Transform parent)
    {
        // The group sits at zero without rotation, so its children can use car coordinates
        // directly.
        var t = b.Empty(parent, "Windscreen", Vector3.Zero);
        float h = s.ScreenTopY - s.ScreenBaseY;
        // The pane is tilted, so its own length must exceed the height it covers. With a height of
        // 0.5 and a lean of 60 degrees, the cosine is 0.5 and the pane is 1.0 long. The lean must
        // stay below 90 degrees, where the cosine reaches zero.
        float slant = h / MathF.Cos(s.ScreenLean * MathF.PI / 180f);
        // Boxes are placed by their centre, so the pane needs the Z of the leaning line at half
        // height, not the Z of its base.
        float midZ = ScreenZAt(s, s.ScreenBaseY + h * 0.5f);
        var euler = new Vector3(-s.ScreenLean, 0f, 0f);
        var glass = b.Box(t, "Windscreen Glass", CarMaterial.Glass, new Vector3(0f, s.ScreenBaseY + h * 0.5f, midZ), new Vector3(s.ScreenWidth, slant, 0.02f), euler);
        // The comparison relies on the declared order of CarFamily: Hatchback and the families
        // after it get a dark frame, earlier ones chrome. Reordering that enum changes the frames.
        int frame = s.ScreenFrameBrass ? CarMaterial.Brass : b.Model.Family >= CarFamily.Hatchback ? CarMaterial.Dash : CarMaterial.Chrome;
        // This runs last, so Muscle and Wedge get a body-coloured frame even when ScreenFrameBrass
        // is set. The pillar thickness below still follows the brass flag alone.
        if (b.Model.Family is CarFamily.Muscle or CarFamily.Wedge) frame = CarMaterial.Body;
        float pillar = s.ScreenFrameBrass ? 0.035f : 0.06f;
        // Half the pillar's thickness is added to half the glass width, so the pillar's inner face
        // meets the edge of the glass without overlapping it.
        CarBuild.Mirror(side =>
            b.Box(t, "A Pillar", frame, new Vector3(side * (s.ScreenWidth * 0.5f + pillar * 0.5f), s.ScreenBaseY + h * 0.5f, midZ), new Vector3(pillar, slant, pillar), euler));
        b.Box(t, "Header", frame, new Vector3(0f, s.ScreenTopY, ScreenZAt(s, s.ScreenTopY)), new Vector3(s.ScreenWidth + pillar * 2f, pillar, pillar * 1.2f));
        b.Box(t, "Screen Base", frame, new Vector3(0f, s.ScreenBaseY, s.ScreenZ), new Vector3(s.ScreenWidth + pillar * 2f, pillar * 0.8f, pillar));
        return glass.GetComponent<MeshRenderer>()!;
    }

    /// <summary>
    /// Seats; the front backs go with the upper part, because the road camera looks from just
    /// behind the driver's head and would otherwise see only the back of the seat.
    /// </summary>
    private static void Seats(CarBuild b, CarShape s, Transform cabin, Transform upper)
    {
        float cushionH = 0.14f;
        // The floor's upper surface is at FloorY, the level the seat bases stand on. It reaches
        // 1.4 behind the hip point when there is a rear bench, whose centre is 0.9 back, and 0.6
        // otherwise.
        b.Slab(cabin, "Floor", CarMaterial.Rubber, 0f, s.Width - 0.16f, s.FloorY - 0.04f, s.FloorY, s.HipZ - (s.RearSeat ? 1.4f : 0.6f), s.DashZ + 0.35f);
        float back = s.Dash == DashStyle.WoodPlank ? 0.55f : 0.62f;
        // Shared by single seats and benches. The x and z arguments give the cushion's centre, and
        // the cushion's top lies at SeatY. Passing false for front keeps the back and headrest
        // under cabin instead of upper.
        void Seat(string name, float x, float z, float width, bool front = true)
        {
            var backParent = front ? upper : cabin;
            b.Box(cabin, name + " Cushion", CarMaterial.Seats, new Vector3(x, s.SeatY - cushionH * 0.5f, z), new Vector3(width, cushionH, 0.5f));
            // Fills the gap between the floor and the underside of the cushion. With FloorY 0.3
            // and SeatY 0.6, the underside is at 0.46, so the base is 0.16 high and centred at
            // 0.38. SeatY must be more than 0.14 above FloorY, or the height is zero or negative.
            b.Box(cabin, name + " Base", CarMaterial.Rubber, new Vector3(x, (s.FloorY + s.SeatY - cushionH) * 0.5f, z), new Vector3(width * 0.8f, s.SeatY - cushionH - s.FloorY, 0.4f));
            b.Box(backParent, name + " Back", CarMaterial.Seats, new Vector3(x, s.SeatY + back * 0.5f - 0.04f, z - 0.27f), new Vector3(width, back, 0.12f), new Vector3(-12f, 0f, 0f));
            // The pattern groups the three dash styles before the && applies, so the bench test
            // covers all of them. BenchSeat describes the front row, yet it also decides whether
            // the rear bench gets its headrest, because both rows come through here.
            if (s.Dash is DashStyle.BlackPlastic or DashStyle.WideScreen or DashStyle.GlowPanel && !s.BenchSeat)
                b.Box(backParent, name + " Headrest", CarMaterial.Seats, new Vector3(x, s.SeatY + back + 0.08f, z - 0.33f), new Vector3(width * 0.5f, 0.16f, 0.1f), new Vector3(-12f, 0f, 0f));
        }
        if (s.BenchSeat) Seat("Front Bench", 0f, s.HipZ, s.Width - 0.3f);
        else
        {
            // The passenger seat mirrors the driver's across the centre line, so the sign of
            // DriverX picks the driver's side. The mirror and tablet offsets, which add to X,
            // expect the passenger on the positive side.
            Seat("Driver Seat", s.DriverX, s.HipZ, 0.5f);
            Seat("Passenger Seat", -s.DriverX, s.HipZ, 0.5f);
        }
        if (s.RearSeat) Seat("Rear Bench", 0f, s.HipZ - 0.9f, s.Width - 0.3f, front: false);
    }

    /// <summary>
    /// Builds the dash slab first, then the fittings of its style. DashZ is the face towards the
    /// driver, and fittings are layered by small steps in front of it so their surfaces do not
    /// coincide.
    /// </summary>
    private static void Dashboard(CarBuild b, CarShape s, Transform cabin)
    {
        float w = s.Width - 0.14f;
        float faceY0 = s.DashTopY - 0.28f;
        var dashT = b.Empty(cabin, "Dashboard", Vector3.Zero);
        // BlackPlastic and any style not named here take the plain Dash material.
        int dashSlot = s.Dash switch
        {
            DashStyle.WoodPlank => CarMaterial.Wood,
            DashStyle.PaintedMetal => CarMaterial.Body,
            DashStyle.WideScreen => CarMaterial.Seats,
            DashStyle.GlowPanel => CarMaterial.Seats,
            _ => CarMaterial.Dash,
        };
        // The dash runs from its face forward under the windscreen.
        // A hair above the body panels it meets, so the two tops never fight.
        b.Slab(dashT, "Dash", dashSlot, 0f, w, faceY0, s.DashTopY + 0.004f, s.DashZ, s.ScreenZ + 0.12f);
        // The two gauge materials are made once per dashboard and shared by its gauges. Faces glow
        // in every style except WoodPlank, while the needle glows in all of them.
        var gaugeFace = new Material("gauge face", Colors.Rgb(245, 240, 225)) { Emissive = s.Dash != DashStyle.WoodPlank };
        var needle = new Material("needle", Colors.Rgb(200, 30, 20)) { Emissive = true };
        // The rim, face and needle sit 0.005, 0.017 and 0.025 in front of the dash, so each shows
        // over the one behind. The face is turned 90 degrees about X because the cylinder mesh
        // stands along Y and its flat end has to face the driver.
        void Gauge(float x, float y, float r, int rimSlot)
        {
            b.CylinderZ(dashT, "Gauge Rim", rimSlot, new Vector3(x, y, s.DashZ - 0.005f), r * 1.15f, 0.02f);
            b.Part(dashT, "Gauge Face", PrimitiveMeshes.Cylinder, gaugeFace, new Vector3(x, y, s.DashZ - 0.017f), new Vector3(r * 2f, 0.005f, r * 2f), new Vector3(90f, 0f, 0f));
            // The offset of 0.3r across and 0.2r up points about 34 degrees upward, nearly the 35
            // degree roll, so the needle lies along a radius. Its centre is 0.36r out and its
            // length 0.9r, so it runs from 0.09r behind the dial's centre to 0.81r, short of the
            // edge.
            b.Box(dashT, "Needle", needle, new Vector3(x + r * 0.3f, y + r * 0.2f, s.DashZ - 0.025f), new Vector3(r * 0.9f, 0.008f, 0.005f), new Vector3(0f, 0f, 35f));
        }
        // Gauge centres lie 0.12 below the dash top and 0.16 above its lower edge. The largest
        // gauge has a radius of 0.08 and a rim of 0.092, so it fits on the face.
        float gy = s.DashTopY - 0.12f;
        // A style without a case here still has the plain dash slab, but no gauges or console.
        switch (s.Dash)
        {
            case DashStyle.WoodPlank:
                b.Slab(dashT, "Firewall", CarMaterial.Brass, 0f, w * 0.98f, s.FloorY, faceY0, s.DashZ + 0.05f, s.DashZ + 0.08f);
                Gauge(s.DriverX + 0.05f, gy, 0.04f, CarMaterial.Brass);
                Gauge(0.1f, gy, 0.035f, CarMaterial.Brass);
                Gauge(0.25f, gy, 0.035f, CarMaterial.Brass);
                break;
            case DashStyle.PaintedMetal:
                b.Slab(dashT, "Dash Chrome", CarMaterial.Chrome, 0f, w, faceY0 + 0.04f, faceY0 + 0.065f, s.DashZ - 0.02f, s.DashZ + 0.01f);
                Gauge(s.DriverX, gy, 0.08f, CarMaterial.Chrome);
                b.Slab(dashT, "Radio", CarMaterial.Chrome, 0.05f, 0.26f, gy - 0.05f, gy + 0.04f, s.DashZ - 0.02f, s.DashZ + 0.01f);
                // The dial comes 0.005 closer to the driver than the radio's front, otherwise the
                // two faces would coincide and flicker.
                b.Slab(dashT, "Radio Dial", CarMaterial.Lamp, 0.05f, 0.2f, gy - 0.005f, gy + 0.02f, s.DashZ - 0.025f, s.DashZ);
                b.Slab(dashT, "Lower Dash", CarMaterial.Dash, 0f, w, s.FloorY + 0.1f, faceY0, s.DashZ + 0.1f, s.DashZ + 0.16f);
                break;
            case DashStyle.BlackPlastic:
                b.Slab(dashT, "Binnacle", CarMaterial.Dash, s.DriverX, 0.42f, s.DashTopY, s.DashTopY + 0.07f, s.DashZ - 0.04f, s.DashZ + 0.16f);
                Gauge(s.DriverX - 0.09f, gy + 0.02f, 0.055f, CarMaterial.Rubber);
                Gauge(s.DriverX + 0.09f, gy + 0.02f, 0.055f, CarMaterial.Rubber);
                b.Slab(dashT, "Console", CarMaterial.Dash, 0f, 0.3f, s.FloorY, faceY0 + 0.05f, s.DashZ - 0.05f, s.DashZ + 0.2f);
                CarBuild.Mirror(side => b.Slab(dashT, "Vent", CarMaterial.Rubber, side * 0.07f, 0.1f, gy - 0.04f, gy + 0.02f, s.DashZ - 0.015f, s.DashZ));
                // Let adds the new material to b.Slots and hands it back, so it can be created and
                // registered inside the argument list.
                b.Slab(dashT, "Radio Display", new Material("display", Colors.Rgb(80, 255, 140)) { Emissive = true }.Let(m => b.Slots.Add(m)), 0f, 0.16f, gy - 0.1f, gy - 0.07f, s.DashZ - 0.06f, s.DashZ - 0.04f);
                break;
            case DashStyle.WideScreen:
            {
                var cluster = new Material("cluster", Colors.Rgb(180, 220, 255)) { Emissive = true, Texture = Material.Textures.Screen };
                // The display is 0.1 high and centred 0.05 above the dash top, so its lower edge
                // rests about level with the dash.
                b.Box(dashT, "Driver Display", cluster, new Vector3(s.DriverX, s.DashTopY + 0.05f, s.DashZ + 0.02f), new Vector3(0.3f, 0.1f, 0.01f), new Vector3(-15f, 0f, 0f));
                b.Slab(dashT, "Trim Strip", CarMaterial.Chrome, 0f, w, faceY0 + 0.12f, faceY0 + 0.14f, s.DashZ - 0.02f, s.DashZ);
                b.Slab(dashT, "Console", CarMaterial.Dash, 0f, 0.28f, s.FloorY, s.SeatY + 0.05f, s.HipZ - 0.2f, s.DashZ + 0.1f);
                break;
            }
            case DashStyle.GlowPanel:
                b.Slab(dashT, "Glow Strip", CarMaterial.Glow, 0f, w, faceY0 + 0.2f, faceY0 + 0.215f, s.DashZ - 0.01f, s.DashZ);
                // The tint is the model's accent colour at 0.55 alpha, so the road stays visible
                // through the panel. DoubleSided draws it from outside the car as well.
                var holo = new Material("hologram", Colors.WithAlpha(b.Model.Accent, 0.55f)) { Emissive = true, DoubleSided = true, Texture = Material.Textures.Screen };
                b.Slots.Add(holo);
                b.Box(dashT, "Hologram", holo, new Vector3(0f, s.DashTopY + 0.14f, s.DashZ + 0.05f), new Vector3(0.6f, 0.2f, 0.005f), new Vector3(-10f, 0f, 0f));
                b.Slab(dashT, "Console", CarMaterial.Seats, 0f, 0.26f, s.FloorY, s.SeatY + 0.02f, s.HipZ - 0.2f, s.DashZ + 0.1f);
                break;
        }
    }

    /// <summary>
    /// Returns the wheel object with its two hand targets. Left and Right have the same type, so
    /// swapping them here or in Build would compile and cross the driver's hands.
    /// </summary>
    private static (GameObject Wheel, Transform Left, Transform Right) SteeringWheel(CarBuild b, CarShape s, Transform cabin)
    {
        var tilt = new Vector3(s.WheelAngle, 0f, 0f);
        // The column and the wheel are siblings with the same centre and tilt. Turning the wheel
        // object therefore leaves the column still, which would not hold if one were the parent of
        // the other.
        var column = b.Empty(cabin, "Steering Column", s.WheelCentre, tilt);
        // Measures the way to a point 0.1 past the dash face along the tilted axis. With DashZ
        // 0.6, wheel Z 0.3 and an angle of 60 degrees, 0.4 divided by 0.5 gives 0.8. The minimum
        // of 0.2 keeps a column when the wheel is close to the dash, and the minimum cosine of 0.3
        // avoids a huge length or a division by zero on a steep wheel.
        float toDash = MathF.Max(s.DashZ + 0.1f - s.WheelCentre.Z, 0.2f) / MathF.Max(MathF.Cos(s.WheelAngle * MathF.PI / 180f), 0.3f);
        // A cylinder is placed by its centre, so half the length plus 0.03 makes the column start
        // 0.03 beyond the wheel's centre.
        b.CylinderZ(column, "Column", s.Dash == DashStyle.WoodPlank ? CarMaterial.Brass : CarMaterial.Dash, new Vector3(0f, 0f, toDash * 0.5f + 0.03f), 0.025f, toDash);

        var wheel = b.Empty(cabin, "Steering Wheel", s.WheelCentre, tilt);
        float r = s.SteeringRadius;
        int rim = s.Dash switch
        {
            DashStyle.WoodPlank => CarMaterial.Wood,
            DashStyle.PaintedMetal => CarMaterial.Seats,
            _ => CarMaterial.Rubber,
        };
        // A yoke has no rim: the bar ends at 0.8r on each side and the grips stand at 0.85r. The
        // hand targets further down use the same 0.85r and must move with the grips.
        if (s.Yoke)
        {
            b.Box(wheel, "Yoke Bar", rim, Vector3.Zero, new Vector3(r * 1.6f, 0.05f, 0.04f));
            CarBuild.Mirror(side => b.Box(wheel, "Yoke Grip", rim, new Vector3(side * r * 0.85f, 0.04f, 0f), new Vector3(0.05f, 0.2f, 0.05f)));
            b.Box(wheel, "Yoke Light", CarMaterial.Glow, new Vector3(0f, 0.03f, -0.022f), new Vector3(r * 0.7f, 0.012f, 0.005f));
        }
        else
        {
            b.Part(wheel, "Rim", CarMeshes.Ring(r, 0.016f, 28, 6), rim, Vector3.Zero, Vector3.One);
            int spokes = s.Dash == DashStyle.WoodPlank ? 4 : 3;
            int spokeSlot = s.Dash is DashStyle.WoodPlank or DashStyle.PaintedMetal ? CarMaterial.Chrome : CarMaterial.Rubber;
            for (int k = 0; k < spokes; k++)
            {
                // Three spokes come out at 150, 270 and 390 degrees, which is one straight down
                // and one rising to each side. Four come out at 45, 135, 225 and 315, forming a
                // cross.
                float a = spokes == 3 ? 90f + 120f * k + 60f : 45f + 90f * k;
                var dir = new Vector3(MathF.Cos(a * MathF.PI / 180f), MathF.Sin(a * MathF.PI / 180f), 0f);
                // Centred at half the radius and as long as the radius, each spoke reaches from
                // the hub to the rim. The roll must equal the angle used for dir, or the spoke
                // would not point outwards.
                b.Box(wheel, "Spoke", spokeSlot, dir * r * 0.5f, new Vector3(r, 0.02f, 0.01f), new Vector3(0f, 0f, a));
            }
            b.CylinderZ(wheel, "Hub", s.Dash == DashStyle.PaintedMetal ? CarMaterial.Chrome : CarMaterial.Dash, Vector3.Zero, r * 0.28f, 0.05f);
            if (s.Dash == DashStyle.PaintedMetal)
                b.Part(wheel, "Horn Ring", CarMeshes.Ring(r * 0.62f, 0.006f, 24, 4), CarMaterial.Chrome, new Vector3(0f, 0f, -0.01f), Vector3.One);
        }
        // Hands hold the rim at ten to two; the grips turn with the wheel.
        float gripX = s.Yoke ? r * 0.85f : r * 0.9f;
        // On a round wheel, 0.9r across and 0.42r up is 0.993r from the centre, so the hand lands
        // on the rim. The direction is 25 degrees above horizontal, the same angle the targets are
        // rolled by.
        float gripY = s.Yoke ? 0.05f : r * 0.42f;
        var left = b.Empty(wheel, "Left Wheel Target", new Vector3(-gripX, gripY, -0.02f), new Vector3(0f, 0f, 25f));
        var right = b.Empty(wheel, "Right Wheel Target", new Vector3(gripX, gripY, -0.02f), new Vector3(0f, 0f, -25f));
        return (wheel.GameObject, left, right);
    }

    private static Transform Mirror(CarBuild b, CarShape s, Transform cabin)
    {
        // Tucked under the top rail and toward the passenger, clear of the road ahead where the gates' amounts show.
        float y = s.ScreenTopY - 0.045f;
        // Depth is read from the glass at its top edge, then brought 0.06 back. The mirror hangs
        // slightly lower, where a leaning pane is further forward, so the gap to the glass is a
        // little larger than that.
        float z = ScreenZAt(s, s.ScreenTopY) - 0.06f;
        // The mount itself is not rotated. The 8 degree turn is applied to the case and glass
        // alone, so whatever hangs from the returned transform stays square to the cabin.
        var mount = b.Empty(cabin, "Mirror", new Vector3(0.14f, y, z));
        b.Box(mount, "Mirror Stalk", CarMaterial.Dash, new Vector3(0f, 0.04f, 0.02f), new Vector3(0.02f, 0.07f, 0.02f));
        b.Box(mount, "Mirror Case", s.Dash == DashStyle.WoodPlank ? CarMaterial.Brass : CarMaterial.Dash, Vector3.Zero, new Vector3(0.2f, 0.06f, 0.03f), new Vector3(0f, -8f, 0f));
        // The glass is a plain glowing colour and reflects nothing. Its offset of 0.017 brings it
        // just past the case, whose half depth is 0.015.
        b.Box(mount, "Mirror Glass", new Material("mirror", Colors.Rgb(180, 200, 215)) { Emissive = true }, new Vector3(0f, 0f, -0.017f), new Vector3(0.185f, 0.047f, 0.005f), new Vector3(0f, -8f, 0f));
        return mount;
    }

    /// <summary>
    /// Builds the gate, its slots and the lever, and returns the hand target on the knob. The
    /// lever's length depends on the dash style: 0.62 for WoodPlank, 0.45 for PaintedMetal and 0.3
    /// for the rest.
    /// </summary>
    private static Transform GearLever(CarBuild b, CarShape s, Transform cabin)
    {
        bool old = s.Dash == DashStyle.WoodPlank;
        // The gate's slots: the slot the lever is mounted in picks its shift pattern.
        var gate = b.Empty(cabin, "Gear Gate", new Vector3(old ? -0.02f : -0.05f, s.FloorY + (old ? 0.02f : 0.22f), s.HipZ + (old ? 0.35f : 0.42f)));
        b.Box(gate, "Gate Plate", old ? CarMaterial.Brass : CarMaterial.Chrome, Vector3.Zero, new Vector3(0.12f, 0.02f, 0.16f));
        if (!old && s.Dash != DashStyle.PaintedMetal)
            b.Box(gate, "Tunnel", CarMaterial.Dash, new Vector3(0f, -0.12f, 0f), new Vector3(0.24f, 0.22f, 0.5f));
        // The eight slots share the gate's origin, so GearSlot changes the lever's parent but not
        // its position.
        Transform? mount = null;
        for (int i = 0; i < 8; i++)
        {
            var slot = b.Empty(gate, "Slot " + i, Vector3.Zero);
            if (i == b.Model.GearSlot) mount = slot;
        }
        // A GearSlot outside 0 to 7 matches nothing, and the lever falls back to the gate's last
        // child, Slot 7. This depends on the slots being added last: a part put on the gate
        // between the loop and this line would become the lever's parent.
        mount ??= gate.GetChild(gate.ChildCount - 1);
        var lever = b.Empty(mount, "Gear Lever", Vector3.Zero);
        float length = old ? 0.62f : s.Dash == DashStyle.PaintedMetal ? 0.45f : 0.3f;
        b.CylinderY(lever, "Shaft", old ? CarMaterial.Brass : CarMaterial.Chrome, new Vector3(0f, length * 0.5f, 0f), 0.012f, length);
        var knobSlot = old ? CarMaterial.Wood : s.Dash == DashStyle.PaintedMetal ? CarMaterial.Seats : CarMaterial.Rubber;
        b.Ball(lever, "Knob", knobSlot, new Vector3(0f, length, 0f), new Vector3(0.06f, 0.06f, 0.06f));
        if (!old) b.Box(lever, "Boot", CarMaterial.Rubber, new Vector3(0f, 0.03f, 0f), new Vector3(0.08f, 0.06f, 0.08f));
        lever.GameObject.AddComponent<GearController>();
        // The target is a child of the lever, so the hand follows it through a shift. It lies 0.02
        // above the knob's centre, just inside the top of the ball.
        return b.Empty(lever, "Gear Target", new Vector3(0f, length + 0.02f, -0.01f), new Vector3(0f, 0f, 80f));
    }

    /// <summary>
    /// Fixed scenery for the Automatic and MobilePhoneDrive cars: it gets no controller and returns
    /// no target, so GearTarget stays null for them.
    /// </summary>
    private static void Selector(CarBuild b, CarShape s, Transform cabin)
    {
        var t = b.Empty(cabin, "Gear Selector", new Vector3(-0.05f, s.FloorY + 0.28f, s.HipZ + 0.45f));
        b.Box(t, "Selector Plate", CarMaterial.Dash, Vector3.Zero, new Vector3(0.12f, 0.03f, 0.2f));
        b.Box(t, "Selector Letters", new Material("PRND", Colors.Rgb(255, 160, 40)) { Emissive = true }, new Vector3(0.04f, 0.017f, 0f), new Vector3(0.015f, 0.005f, 0.12f));
        b.CylinderY(t, "Selector", CarMaterial.Chrome, new Vector3(0f, 0.06f, -0.03f), 0.012f, 0.1f);
        b.Box(t, "Selector Handle", CarMaterial.Rubber, new Vector3(0f, 0.12f, -0.03f), new Vector3(0.04f, 0.05f, 0.07f));
    }

    private static Transform Phone(CarBuild b, CarShape s, Transform cabin)
    {
        var mount = b.Empty(cabin, "Phone Mount", new Vector3(0.0f, s.DashTopY + 0.1f, s.DashZ + 0.02f), new Vector3(-10f, 0f, 0f));
        b.Box(mount, "Mount Arm", CarMaterial.Dash, new Vector3(0f, -0.08f, 0.02f), new Vector3(0.02f, 0.1f, 0.02f));
        var phone = b.Empty(mount, "Phone", Vector3.Zero);
        // The phone carries its own MaterialSlots, with the case first and the screen second. The
        // centre screen and the tablet use the same order, so keep the three alike.
        var slots = phone.GameObject.AddComponent<MaterialSlots>();
        var body = new Material("phone case", Colors.Rgb(20, 20, 24));
        var screen = new Material("phone screen", Colors.White) { Emissive = true, Texture = Material.Textures.Screen, TextureScale = new Vector2(1f, 2f) };
        slots.Add(body);
        slots.Add(screen);
        b.Box(phone, "Phone Case", body, Vector3.Zero, new Vector3(0.09f, 0.17f, 0.012f));
        // The screen lies 0.007 in front of the centre, past the case's half depth of 0.006, so
        // the case does not cover it.
        b.Box(phone, "Phone Screen", screen, new Vector3(0f, 0f, -0.007f), new Vector3(0.08f, 0.155f, 0.002f));
        phone.GameObject.AddComponent<PhoneController>();
        // Parented to the phone, the touch point keeps its place over the glass if the phone
        // moves. It floats 0.04 on the driver's side of the phone's centre.
        return b.Empty(phone, "Screen Target", new Vector3(0.02f, -0.02f, -0.04f));
    }

    /// <summary>
    /// Builds a wide display fixed to the dash. It runs the same PhoneController as the handheld
    /// phone and likewise returns a touch point, so Build can treat both as ScreenTarget.
    /// </summary>
    private static Transform CenterScreen(CarBuild b, CarShape s, Transform cabin)
    {
        var t = b.Empty(cabin, "Center Screen", new Vector3(0.05f, s.DashTopY + 0.02f, s.DashZ - 0.01f), new Vector3(-12f, 0f, 0f));
        var slots = t.GameObject.AddComponent<MaterialSlots>();
        var bezel = new Material("screen bezel", Colors.Rgb(16, 16, 18));
        var screen = new Material("carplay", Colors.White) { Emissive = true, Texture = Material.Textures.Screen, TextureScale = new Vector2(2f, 1f) };
        slots.Add(bezel);
        slots.Add(screen);
        b.Box(t, "Bezel", bezel, Vector3.Zero, new Vector3(0.34f, 0.22f, 0.02f));
        b.Box(t, "Display", screen, new Vector3(0f, 0f, -0.011f), new Vector3(0.31f, 0.19f, 0.002f));
        t.GameObject.AddComponent<PhoneController>();
        return b.Empty(t, "Screen Target", new Vector3(0.02f, -0.03f, -0.06f));
    }

    /// <summary>
    /// Returns the touch point first and the tablet second, the order in which Build unpacks them.
    /// Both are Transforms, so the compiler would not catch a swap.
    /// </summary>
    private static (Transform Target, Transform Tablet) Tablet(CarBuild b, CarShape s, Transform cabin)
    {
        // Held up beside the wheel, where the driver reads it instead of the road.
        var t = b.Empty(cabin, "Tablet", new Vector3(s.DriverX + 0.24f, s.SeatY + 0.38f, s.HipZ + 0.42f), new Vector3(35f, -15f, 0f));
        var slots = t.GameObject.AddComponent<MaterialSlots>();
        var body = new Material("tablet case", Colors.Rgb(200, 200, 205));
        var screen = new Material("tablet screen", Colors.White) { Emissive = true, Texture = Material.Textures.Screen, TextureScale = new Vector2(1f, 1.5f) };
        slots.Add(body);
        slots.Add(screen);
        b.Box(t, "Tablet Case", body, Vector3.Zero, new Vector3(0.3f, 0.21f, 0.012f));
        b.Box(t, "Tablet Screen", screen, new Vector3(0f, 0f, -0.007f), new Vector3(0.28f, 0.19f, 0.002f));
        t.GameObject.AddComponent<TabletCotroller>();
        return (b.Empty(t, "Screen Target", new Vector3(0f, 0f, -0.05f)), t);
    }
}

/// <summary>
/// Lets a value be used by an action in the middle of an expression, as the radio display does to
/// register its material.
/// </summary>
internal static class BuildExtensions
{
    /// <summary>Runs <paramref name="then"/> on the value and returns it (registers a material as it is made).</summary>
    public static T Let<T>(this T value, Action<T> then)
    {
        // The action finishes before the value is returned, and an exception from it reaches the
        // caller. If T is a struct, the action works on a copy, so its changes do not show in the
        // result.
        then(value);
        return value;
    }
}
