/*
 * Assembles the muscle coupés from one nearly fixed set of dimensions, leaving the differences in
 * look to the branches in Exterior. There the outline goes to BodyShell.Build, stripes, lamps,
 * bumpers and spoiler are set on body, and the glasshouse goes on upper. Firebird adds the bonnet
 * bird for variant 2. Bonnet and deck parts stand at plain heights that are not derived from the
 * outline, so a changed outline means going through them as well.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Game.Content.Cars;

/// <summary>
/// 1970–1989: long-bonnet muscle coupés on wide mag wheels, low and wide, with a hood scoop,
/// racing stripes, a fastback roof and a rear spoiler, then the boxy eighties. Variants:
/// 0 orange fastback with black stripes, 1 coke-bottle T-top, 2 the rewarded black Firebird
/// with a gold bird on the bonnet, gold stripes and a shaker scoop, 3 the angular 1985 box
/// coupé with pop-up lamps and louvres.
/// </summary>
internal sealed class MuscleCars : ICarFamily
{
    /// <summary>
    /// Only ScreenLean depends on the variant. Parts placed through CabinParts.ScreenZAt follow it
    /// without further change.
    /// </summary>
    public CarShape Shape(CarModelInfo info) => new()
    {
        Length = 4.8f,
        Width = 1.95f,
        WheelRadius = 0.36f,
        TyreWidth = 0.3f,
        FrontAxleZ = 1.5f,
        RearAxleZ = -1.4f,
        TrackHalf = 0.8f,
        Beltline = 0.9f,
        FloorY = 0.36f,
        ScreenZ = 0.35f,
        ScreenBaseY = 0.92f,
        ScreenTopY = 1.36f,
        ScreenLean = info.Variant == 3 ? 50f : 55f,
        ScreenWidth = 1.5f,
        SeatY = 0.58f,
        HipZ = -0.55f,
        RearSeat = false,
        Dash = DashStyle.BlackPlastic,
        DashZ = 0.15f,
        DashTopY = 0.9f,
        WheelCentre = new Vector3(-0.42f, 0.86f, -0.12f),
        SteeringRadius = 0.19f,
        WheelAngle = 22f,
    };

    public void Exterior(CarBuild b, CarShape s, Transform body, Transform upper)
    {
        var v = b.Model.Variant;
        // Picks outline, bumpers, lamps and louvres as one set, so these branches must agree on
        // the same test.
        bool boxy = v == 3;
        float front = s.Length * 0.5f, rear = -s.Length * 0.5f;
        float sill = 0.26f;
        float cabinRear = -1.05f;
        // Both outlines run from nose sill to tail sill as (z, y). The boxy one climbs in a
        // straight line from 0.8 to 0.86, while the other peaks at 0.9 just before the tail and
        // drops to 0.84.
        var silhouette = boxy
            ? new Vector2[] { new(front, sill), new(front, 0.74f), new(front - 0.15f, 0.8f), new(rear, 0.86f), new(rear, sill) }
            : new Vector2[] { new(front, sill), new(front, 0.7f), new(front - 0.25f, 0.84f), new(rear + 0.2f, 0.9f), new(rear, 0.84f), new(rear, sill) };
        BodyShell.Build(b, s, body, silhouette, cabinRear);

        // Long bonnet: the scoop and the stripes that run over roof and deck.
        var stripe = v == 2 ? CarMaterial.Chrome : CarMaterial.Accent;
        CarBuild.Mirror(side =>
        {
            // Each band is 0.14 wide about x 0.17, so it covers 0.10 to 0.24 and leaves a bare
            // strip of 0.2 down the middle.
            b.Slab(body, "Hood Stripe", stripe, side * 0.17f, 0.14f, 0.86f, 0.875f, s.ScreenZ + 0.1f, front - 0.1f);
            b.Slab(body, "Deck Stripe", stripe, side * 0.17f, 0.14f, 0.91f, 0.925f, rear + 0.05f, cabinRear - 0.1f);
            if (!boxy) b.Slab(body, "Side Stripe", stripe, side * (s.Width * 0.5f + 0.004f), 0.01f, 0.62f, 0.66f, rear + 0.3f, front - 0.4f);
            b.Slab(body, "Tail Lamp", CarMaterial.RearLamp, side * 0.55f, 0.6f, 0.66f, 0.76f, rear - 0.01f, rear + 0.01f);
        });
        b.Slab(body, "Grille", CarMaterial.Dash, 0f, s.Width - 0.2f, 0.45f, 0.68f, front - 0.01f, front + 0.01f);
        b.Slab(body, "Front Bumper", boxy ? CarMaterial.Rubber : CarMaterial.Chrome, 0f, s.Width + 0.02f, 0.26f, 0.4f, front, front + 0.1f);
        b.Slab(body, "Rear Bumper", boxy ? CarMaterial.Rubber : CarMaterial.Chrome, 0f, s.Width + 0.02f, 0.28f, 0.42f, rear - 0.1f, rear);
        if (boxy)
        {
            // Pop-up lamps raised, louvres over the rear glass.
            CarBuild.Mirror(side =>
            {
                b.Slab(body, "Pop Up Lamp", CarMaterial.Body, side * 0.6f, 0.42f, 0.8f, 0.95f, front - 0.45f, front - 0.3f);
                // The lens begins at the z where the housing ends and is 0.02 smaller on each
                // edge, which leaves a painted rim around it.
                b.Slab(body, "Pop Up Glass", CarMaterial.Lamp, side * 0.6f, 0.38f, 0.82f, 0.93f, front - 0.3f, front - 0.29f);
            });
            // Each slat sits 0.05 higher and 0.1 further forward than the last, from y 1.0 at z
            // -1.4 to y 1.25 at z -0.9, so together they climb towards the roof.
            for (int i = 0; i < 6; i++) b.Slab(upper, "Louvre", CarMaterial.Dash, 0f, s.Width - 0.35f, 1.0f + i * 0.05f, 1.02f + i * 0.05f, cabinRear - 0.35f + i * 0.1f, cabinRear - 0.3f + i * 0.1f);
        }
        else
        {
            CarBuild.Mirror(side => b.CylinderZ(body, "Headlamp", CarMaterial.Lamp, new Vector3(side * 0.68f, 0.58f, front + 0.01f), 0.1f, 0.02f));
            float scoop = v == 2 ? 0.16f : 0.1f;
            b.Slab(body, "Hood Scoop", v == 2 ? CarMaterial.Dash : CarMaterial.Body, 0f, 0.42f, 0.86f, 0.86f + scoop, 0.9f, 1.5f);
            // Keeps a rim of 0.02 above and below at either scoop height: for 0.16 the scoop spans
            // 0.86 to 1.02 and the mouth 0.88 to 1.00.
            b.Slab(body, "Scoop Mouth", CarMaterial.Rubber, 0f, 0.36f, 0.88f, 0.84f + scoop, 1.5f, 1.52f);
        }
        // Spoiler on the tail.
        float wingY = v == 0 ? 1.25f : 1.02f;
        CarBuild.Mirror(side => b.Slab(body, "Spoiler Post", CarMaterial.Body, side * 0.7f, 0.06f, 0.88f, wingY, rear + 0.12f, rear + 0.24f));
        b.Slab(body, "Spoiler", v == 2 ? CarMaterial.Dash : CarMaterial.Body, 0f, s.Width - 0.05f, wingY, wingY + 0.05f, rear + 0.05f, rear + 0.35f);
        if (v == 2) Firebird(b, body, s, front);
        CarBuild.Mirror(side => b.CylinderZ(body, "Exhaust", CarMaterial.Chrome, new Vector3(side * 0.5f, 0.24f, rear - 0.05f), 0.05f, 0.2f));

        // Fastback: the rear glass runs low to the deck.
        BodyShell.Greenhouse(b, s, upper, -0.55f, cabinRear - 0.05f, roofSlot: v == 0 ? CarMaterial.Accent : CarMaterial.Body);
        // Spans from just ahead of the roof's rear value of -0.55 to the top edge of the
        // windscreen.
        if (v is 1 or 2) b.Slab(upper, "T Top Glass", CarMaterial.Glass, 0f, s.Width - 0.5f, s.ScreenTopY + 0.052f, s.ScreenTopY + 0.06f, -0.5f, CabinParts.ScreenZAt(s, s.ScreenTopY));
    }

    /// <summary>The special's gold bird spread over the bonnet.</summary>
    private static void Firebird(CarBuild b, Transform body, CarShape s, float front)
    {
        // The gold comes from the Chrome slot, which the stripes, bumpers and exhausts of this
        // variant also use, so recolouring that slot changes them all.
        var gold = CarMaterial.Chrome;
        // Puts the feathers, 0.012 thick, at 0.874 to 0.886, so their tops show above the hood
        // stripes, which end at 0.875.
        float y = 0.88f;
        b.Ball(body, "Bird Body", gold, new Vector3(0f, y, 1.05f), new Vector3(0.18f, 0.02f, 0.35f));
        CarBuild.Mirror(side =>
        {
            // Each feather lies 0.12 further out, 0.06 further back and 12 degrees further round
            // than the one before, which opens the fan. The yaw takes the sign of side to mirror
            // the wings.
            for (int k = 0; k < 3; k++)
                b.Box(body, "Bird Feather", gold, new Vector3(side * (0.2f + k * 0.12f), y, 1.1f - k * 0.06f), new Vector3(0.3f, 0.012f, 0.07f), new Vector3(0f, side * (20f + k * 12f), 0f));
        });
        // Turned 90 degrees about x, the cone lies flat: its 0.25 height runs along the car and
        // the 0.02 depth becomes its thickness.
        b.Part(body, "Bird Tail", PrimitiveMeshes.Cone, gold, new Vector3(0f, y, 0.75f), new Vector3(0.3f, 0.25f, 0.02f), new Vector3(90f, 0f, 0f));
        // One slab through the whole body shows 0.005 on each flank, so no mirroring is needed. It
        // stops 0.1 short of the nose, whose front edge is only 0.7 high; at that point the
        // outline has risen to about 0.756 and hides the slab's 0.715 top.
        b.Slab(body, "Gold Pinstripe", gold, 0f, s.Width + 0.01f, 0.7f, 0.715f, -s.Length * 0.5f + 0.1f, front - 0.1f);
    }
}
