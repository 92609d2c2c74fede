/*
 * Models the two wedge cars over a single set of measurements; the variant changes just strakes,
 * wing and colours. Exterior has BodyShell draw the side outline first in spirit and in code, then
 * hangs details on its faces and leaves the glasshouse to BodyShell as well. Many heights and
 * lengths in Exterior are plain numbers matched to Shape and to that outline, so a change to
 * either means checking them again.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Content.Cars;

/// <summary>
/// 1990–1999: wedge supercars, nose low and tail high, with a cab-forward raked screen,
/// pop-up lamps, side strakes and intakes, engine-cover vents and a rear wing. Variants:
/// 0 red GT with strakes, 1 yellow "Diablo" with a tall wing.
/// </summary>
internal sealed class WedgeCars : ICarFamily
{
    public CarShape Shape(CarModelInfo info) => new()
    {
        Length = 4.5f,
        Width = 2.0f,
        WheelRadius = 0.34f,
        TyreWidth = 0.3f,
        FrontAxleZ = 1.4f,
        RearAxleZ = -1.35f,
        TrackHalf = 0.82f,
        Beltline = 0.86f,
        FloorY = 0.3f,
        ScreenZ = 0.8f,
        ScreenBaseY = 0.8f,
        ScreenTopY = 1.2f,
        ScreenLean = 62f,
        ScreenWidth = 1.5f,
        SeatY = 0.46f,
        HipZ = -0.35f,
        RearSeat = false,
        Dash = DashStyle.BlackPlastic,
        DashZ = 0.32f,
        DashTopY = 0.8f,
        WheelCentre = new Vector3(-0.42f, 0.76f, -0.02f),
        SteeringRadius = 0.18f,
        WheelAngle = 20f,
    };

    public void Exterior(CarBuild b, CarShape s, Transform body, Transform upper)
    {
        var v = b.Model.Variant;
        float front = s.Length * 0.5f, rear = -s.Length * 0.5f;
        float cabinRear = -0.85f;
        // Points are length and height pairs, going from the lower nose over the top to the lower
        // tail. The top climbs from 0.46 at the nose to 0.82 near the screen and 0.96 behind the
        // cabin, which gives the wedge.
        BodyShell.Build(b, s, body, [new(front, 0.24f), new(front, 0.46f), new(0.8f, 0.82f), new(-1.6f, 0.96f), new(rear, 0.92f), new(rear, 0.26f)], cabinRear);

        CarBuild.Mirror(side =>
        {
            // Just outside the flank at 1.0, so the 0.01 thick intake shows instead of sharing the
            // body's surface.
            float x = side * (s.Width * 0.5f + 0.004f);
            // Pop-up lamps, up.
            b.Slab(body, "Pop Up Lamp", CarMaterial.Body, side * 0.62f, 0.4f, 0.58f, 0.72f, front - 0.75f, front - 0.55f);
            // Starts where the lamp housing ends and is 0.02 smaller on each edge, leaving a
            // painted frame round the glass.
            b.Slab(body, "Pop Up Glass", CarMaterial.Lamp, side * 0.62f, 0.36f, 0.6f, 0.7f, front - 0.55f, front - 0.54f);
            b.Slab(body, "Side Intake", CarMaterial.Rubber, x, 0.01f, 0.4f, 0.78f, -1.1f, -0.5f);
            // Strakes rise in steps of 0.07 from 0.42, so five end at 0.73, inside the intake's
            // top of 0.78. A sixth would reach 0.80 and stick out above it.
            int strakes = v == 0 ? 5 : 2;
            for (int i = 0; i < strakes; i++)
                b.Slab(body, "Strake", CarMaterial.Body, x + side * 0.005f, 0.02f, 0.42f + i * 0.07f, 0.45f + i * 0.07f, -1.1f, -0.3f);
            b.Slab(body, "Side Mirror", CarMaterial.Body, side * (s.Width * 0.5f + 0.06f), 0.1f, 0.85f, 0.93f, 0.55f, 0.7f);
            // Runs from 0.02 inside the tail to 0.1 behind it, so the pipe has no visible gap at
            // the body.
            b.CylinderZ(body, "Exhaust", CarMaterial.Chrome, new Vector3(side * 0.35f, 0.32f, rear - 0.04f), 0.05f, 0.12f);
        });
        b.Slab(body, "Splitter", CarMaterial.Rubber, 0f, s.Width - 0.1f, 0.2f, 0.25f, front - 0.1f, front + 0.08f);
        b.Slab(body, "Nose Intake", CarMaterial.Rubber, 0f, 1.2f, 0.28f, 0.38f, front - 0.01f, front + 0.01f);
        b.Slab(body, "Tail Lamps", CarMaterial.RearLamp, 0f, s.Width - 0.2f, 0.68f, 0.78f, rear - 0.01f, rear + 0.01f);
        b.Slab(body, "Rear Grille", CarMaterial.Rubber, 0f, s.Width - 0.4f, 0.4f, 0.62f, rear - 0.01f, rear + 0.01f);
        // The height is matched to the outline's peak of 0.96 at -1.6; raising the deck there
        // would bury the vents.
        for (int i = 0; i < 4; i++) b.Slab(body, "Engine Vent", CarMaterial.Rubber, 0f, 1.0f, 0.955f, 0.965f, -1.5f - i * 0.15f, -1.45f - i * 0.15f);

        float wingY = v == 1 ? 1.3f : 1.1f;
        // The posts start at 0.9, below the deck, so they look rooted in it, and end at wingY,
        // where the wing's underside begins.
        CarBuild.Mirror(side => b.Slab(body, "Wing Post", CarMaterial.Body, side * 0.6f, 0.05f, 0.9f, wingY, rear + 0.15f, rear + 0.3f));
        b.Slab(body, "Rear Wing", v == 1 ? CarMaterial.Body : CarMaterial.Accent, 0f, s.Width - 0.1f, wingY, wingY + 0.05f, rear + 0.05f, rear + 0.42f);

        BodyShell.Greenhouse(b, s, upper, -0.45f, cabinRear - 0.6f);
    }
}
