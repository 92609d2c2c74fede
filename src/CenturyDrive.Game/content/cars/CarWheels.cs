/*
 * Builds a model's four wheels and lays out the tyre, rim and trim for the chosen wheel style.
 * Build places one transform per wheel from the measures in CarShape and hands it to Wheel, which
 * adds the parts around that transform's origin. Parts are sized as fractions of the radius and
 * mostly of the width, so a style keeps its look at other sizes. Offsets along x carry the sign of
 * the side, which puts the trim on the outer face of left and right wheels alike.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Game.Content.Cars;

/// <summary>
/// The four road wheels of a model in the style of its era: wooden artillery spokes, wire
/// spokes, painted discs, whitewalls, muscle-car mags, alloys, flat electric aero covers and
/// glowing rings. Each wheel spins about its own x axis (the race turns them).
/// </summary>
internal static class CarWheels
{
    /// <summary>
    /// Returns the wheels in the order front left, front right, rear left, rear right, matching the
    /// names array.
    /// </summary>
    public static GameObject[] Build(CarBuild b, CarShape s)
    {
        var wheels = new GameObject[4];
        string[] names = ["Tire FL", "Tire FR", "Tire RL", "Tire RR"];
        for (int i = 0; i < 4; i++)
        {
            // Even indices are on the -x side and the first two are on the front axle, so i = 2
            // gives side -1 at RearAxleZ. The centre sits one wheel radius up, which rests the
            // tyre on y = 0.
            float side = i % 2 == 0 ? -1f : 1f;
            float z = i < 2 ? s.FrontAxleZ : s.RearAxleZ;
            var wheel = b.Empty(b.Root.Transform, names[i], new Vector3(side * s.TrackHalf, s.WheelRadius, z));
            Wheel(b, wheel, s.WheelRadius, s.TyreWidth, side, b.Model.Wheels);
            wheels[i] = wheel.GameObject;
        }
        return wheels;
    }

    /// <summary>One wheel round the origin of <paramref name="t"/>; <paramref name="side"/> says which way is outward.</summary>
    public static void Wheel(CarBuild b, Transform t, float r, float width, float side, WheelStyle style)
    {
        // Signed x of the tyre's outer face: a width of 0.24 gives -0.12 on the left and 0.12 on
        // the right.
        float face = side * width * 0.5f;
        // A style without a case here adds no parts and leaves the wheel an empty transform, so a
        // new WheelStyle needs its own case.
        switch (style)
        {
            case WheelStyle.WoodSpokes:
            case WheelStyle.WireSpokes:
            {
                // A thin tyre on a rim, open between the spokes.
                b.Part(t, "Tyre", CarMeshes.Ring(r * 0.9f, r * 0.1f, 28, 8), CarMaterial.Tyre, Vector3.Zero, new Vector3(1f, 1f, width / (0.2f * r)), new Vector3(0f, 90f, 0f));
                b.Part(t, "Rim", CarMeshes.Ring(r * 0.76f, r * 0.05f, 28, 6), style == WheelStyle.WoodSpokes ? CarMaterial.Wood : CarMaterial.Chrome, Vector3.Zero, Vector3.One, new Vector3(0f, 90f, 0f));
                int spokes = style == WheelStyle.WoodSpokes ? 10 : 16;
                float thick = style == WheelStyle.WoodSpokes ? 0.045f : 0.014f;
                int slot = style == WheelStyle.WoodSpokes ? CarMaterial.Wood : CarMaterial.Chrome;
                // Each bar runs through the centre and reaches 0.75 r both ways, into the rim, so
                // it makes two spokes. Spreading the bars over 180° is therefore enough: 10 bars
                // look like 20 spokes, 18° apart.
                for (int k = 0; k < spokes; k++)
                    b.Box(t, "Spoke", slot, Vector3.Zero, new Vector3(thick, r * 1.5f, thick), new Vector3(180f * k / spokes, 0f, 0f));
                b.CylinderX(t, "Hub", CarMaterial.Brass, new Vector3(face * 0.6f, 0f, 0f), r * 0.17f, width * 0.9f);
                break;
            }
            case WheelStyle.Disc:
                Tyre(b, t, r, width);
                // The tyre is a solid cylinder, so trim shows only where it passes the face at 0.5
                // width. Shifted by 0.05 width and 1.02 width long, the disc ends at 0.56 width,
                // and the hubcap at 0.6 width stands out in front of it.
                b.CylinderX(t, "Disc", CarMaterial.Accent, new Vector3(face * 0.1f, 0f, 0f), r * 0.7f, width * 1.02f);
                b.CylinderX(t, "Hubcap", CarMaterial.Chrome, new Vector3(face * 0.5f, 0f, 0f), r * 0.3f, width * 0.7f);
                break;
            case WheelStyle.Whitewall:
                Tyre(b, t, r, width);
                // The ring covers 0.58 r to 0.78 r, so the disc of radius 0.58 r below just fills
                // its middle. Scaling z by 0.5 flattens it against the tyre's side.
                b.Part(t, "Whitewall", CarMeshes.Ring(r * 0.68f, r * 0.1f, 28, 6), new Material("whitewall", Colors.Rgb(245, 245, 240)), new Vector3(face * 1.0f, 0f, 0f), new Vector3(1f, 1f, 0.5f), new Vector3(0f, 90f, 0f));
                b.CylinderX(t, "Disc", CarMaterial.Body, new Vector3(face * 0.1f, 0f, 0f), r * 0.58f, width * 1.02f);
                b.CylinderX(t, "Hubcap", CarMaterial.Chrome, new Vector3(face * 0.45f, 0f, 0f), r * 0.42f, width * 0.8f);
                break;
            case WheelStyle.Mag:
            {
                // The wider tyre ends at 0.625 width, so the rim has to reach 0.7 width to show.
                Tyre(b, t, r, width * 1.25f);
                b.CylinderX(t, "Rim", CarMaterial.Chrome, new Vector3(face * 0.2f, 0f, 0f), r * 0.66f, width * 1.2f);
                // Slots and hub stand just proud of the rim's face so they show.
                float rimFace = face * 0.2f + side * width * 0.6f;
                for (int k = 0; k < 5; k++)
                    b.Box(t, "Slot", CarMaterial.Dash, new Vector3(rimFace, MathF.Sin(MathF.Tau * k / 5f) * r * 0.4f, MathF.Cos(MathF.Tau * k / 5f) * r * 0.4f), new Vector3(0.02f, r * 0.2f, r * 0.2f), new Vector3(72f * k, 0f, 0f));
                b.CylinderX(t, "Hub", CarMaterial.Dash, new Vector3(rimFace, 0f, 0f), r * 0.14f, 0.03f);
                break;
            }
            case WheelStyle.Alloy:
            {
                Tyre(b, t, r, width);
                // The barrel ends at 0.535 width, 0.128 for a width of 0.24. The spokes are
                // centred at 0.132 and are 0.02 thick, so their front at 0.142 stays clear of it.
                b.CylinderX(t, "Barrel", CarMaterial.Dash, new Vector3(face * 0.05f, 0f, 0f), r * 0.66f, width * 1.02f);
                float spokeFace = face + side * 0.012f;
                // Five bars through the centre, 36° apart, give ten arms.
                for (int k = 0; k < 5; k++)
                    b.Box(t, "Spoke", CarMaterial.Chrome, new Vector3(spokeFace, 0f, 0f), new Vector3(0.02f, r * 1.25f, r * 0.14f), new Vector3(36f * k, 0f, 0f));
                b.CylinderX(t, "Centre", CarMaterial.Chrome, new Vector3(spokeFace, 0f, 0f), r * 0.16f, 0.04f);
                break;
            }
            case WheelStyle.Aero:
                Tyre(b, t, r, width);
                // The three covers shrink in radius while their outer faces step out to 0.595,
                // 0.63 and 0.665 width, so each smaller one shows in front of the larger.
                b.CylinderX(t, "Aero Cover", CarMaterial.Accent, new Vector3(face * 0.15f, 0f, 0f), r * 0.68f, width * 1.04f);
                b.CylinderX(t, "Aero Ring", CarMaterial.Chrome, new Vector3(face * 0.2f, 0f, 0f), r * 0.45f, width * 1.06f);
                b.CylinderX(t, "Aero Centre", CarMaterial.Accent, new Vector3(face * 0.25f, 0f, 0f), r * 0.3f, width * 1.08f);
                break;
            case WheelStyle.GlowRing:
                // The ring's tube is 0.32 r thick, so dividing the width by that stretches it to
                // the full tyre width: r = 0.36 and width 0.24 give a factor of about 2.08. The y
                // turn then points the ring's axis along the axle.
                b.Part(t, "Tyre", CarMeshes.Ring(r * 0.82f, r * 0.16f, 28, 8), CarMaterial.Tyre, Vector3.Zero, new Vector3(1f, 1f, width / (0.32f * r)), new Vector3(0f, 90f, 0f));
                b.Part(t, "Glow Ring", CarMeshes.Ring(r * 0.62f, r * 0.06f, 28, 6), CarMaterial.Glow, new Vector3(face * 0.6f, 0f, 0f), Vector3.One, new Vector3(0f, 90f, 0f));
                b.CylinderX(t, "Core", CarMaterial.Dash, Vector3.Zero, r * 0.5f, width * 0.6f);
                b.CylinderX(t, "Core Light", CarMaterial.Glow, new Vector3(face * 0.35f, 0f, 0f), r * 0.12f, width * 0.2f);
                break;
        }
    }

    /// <summary>
    /// A closed cylinder, for styles whose trim covers the middle; the spoked and glowing styles
    /// use rings to stay open.
    /// </summary>
    private static void Tyre(CarBuild b, Transform t, float r, float width) =>
        b.CylinderX(t, "Tyre", CarMaterial.Tyre, Vector3.Zero, r, width);
}
