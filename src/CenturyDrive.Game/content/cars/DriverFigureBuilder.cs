/*
 * Builds the seated driver and connects it to the arm solver and the DriverController. Build picks
 * clothes by the model's year, places a root at the hips, and adds torso, head and legs below it.
 * Arm then fills one ArmChain of the DriverIk for each side, and PlaceRest gives both hands a
 * resting point in the root's space. The controller receives the head, torso and upper sleeves in
 * separate lists, so they can be switched without touching the legs, forearms or hands. The car's
 * cabin points must already be in place, because resting points are computed from them once,
 * during the build.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Game.Road;
using DriveType = CenturyDrive.Game.Road.DriveType;

namespace CenturyDrive.Game.Content.Cars;

/// <summary>
/// The driver figure of a model: a seated body dressed for the era (cap and tweed, fedora,
/// leather jacket, seventies shirt, cap, hoodie, turtleneck, silver suit and visor) with two
/// arms the solver lays out. Head and torso are the body parts hidden in the cabin view.
/// </summary>
internal static class DriverFigureBuilder
{
    /// <summary>
    /// These lengths feed both the solver's chain and the sleeve meshes, so changing one keeps
    /// bones and cloth in step. Together they give a reach of 0.6 from the shoulder.
    /// </summary>
    private const float UpperArm = 0.3f;
    private const float ForeArm = 0.3f;

    public static DriverController Build(CarBuild b, CarShape s, CabinPoints points)
    {
        var info = b.Model;
        var (shirt, trousers, hair) = Outfit(info.Year);
        var skin = new Material("skin", Colors.Rgb(232, 188, 150));
        // The root is the hip point, on the seat cushion in line with the steering wheel.
        // Positions of body parts and resting hands are relative to it.
        var root = b.Empty(b.Root.Transform, "Driver", new Vector3(s.DriverX, s.SeatY, s.HipZ));
        // Added before the arms are built, since Arm writes into the LeftArm and RightArm chains
        // this component holds.
        var ik = root.GameObject.AddComponent<DriverIk>();

        // Torso and head are objects of their own, so that each can be hidden as a whole with the
        // parts below it.
        var torso = b.World.CreateObject("Torso", root);
        b.Part(torso.Transform, "Chest", PrimitiveMeshes.Capsule, shirt, new Vector3(0f, 0.3f, -0.04f), new Vector3(0.4f, 0.3f, 0.24f), new Vector3(-8f, 0f, 0f));
        var head = b.World.CreateObject("Head", root);
        head.Transform.LocalPosition = new Vector3(0f, 0.72f, -0.06f);
        b.Ball(head.Transform, "Face", skin, Vector3.Zero, new Vector3(0.21f, 0.25f, 0.22f));
        b.Ball(head.Transform, "Neck", skin, new Vector3(0f, -0.14f, 0.01f), new Vector3(0.1f, 0.12f, 0.1f));
        Headwear(b, head.Transform, info.Year, hair, info);

        // Thighs forward to the knees, shins down to the pedals; they show under the wheel.
        CarBuild.Mirror(side =>
        {
            b.Box(root, "Thigh", trousers, new Vector3(side * 0.1f, 0.06f, 0.22f), new Vector3(0.14f, 0.14f, 0.46f));
            // The shin spans from the seat down to the floor, with a minimum of 0.2 for a seat
            // close to or below floor height. The default shape gives 0.75 - 0.45 = 0.3.
            float shin = MathF.Max(s.SeatY - s.FloorY, 0.2f);
            // Lowering the centre by half the length keeps the upper end at the thigh's height of
            // 0.06, whatever the shin's length; only the foot end moves.
            b.Box(root, "Shin", trousers, new Vector3(side * 0.1f, 0.06f - shin * 0.5f, 0.46f), new Vector3(0.12f, shin, 0.12f), new Vector3(-10f, 0f, 0f));
        });

        var leftSleeve = Arm(b, root, ik.LeftArm, -1f, shirt, skin);
        var rightSleeve = Arm(b, root, ik.RightArm, 1f, shirt, skin);
        // The root must be placed by now, since world points are converted into its space.
        PlaceRest(ik, s, root, points, info.DriveType);

        var driver = root.GameObject.AddComponent<DriverController>();
        // These are the sleeve objects, not the arm joints, so hiding them leaves the solver's
        // transforms active.
        driver.upperArmParts.Add(leftSleeve);
        driver.upperArmParts.Add(rightSleeve);
        driver.ik = ik;
        driver.bodyParts.Add(head);
        driver.bodyParts.Add(torso);
        return driver;
    }

    /// <summary>Builds one arm on the solver's chain; returns the upper-arm sleeve.</summary>
    private static GameObject Arm(CarBuild b, Transform root, ArmChain arm, float side, Material sleeve, Material skin)
    {
        string n = side < 0 ? " L" : " R";
        // Left is side -1 and right is +1; multiplying x by side mirrors the shoulder, the pole
        // and the thumb.
        arm.Shoulder = b.Empty(root, "Shoulder" + n, new Vector3(side * 0.2f, 0.5f, -0.02f));
        arm.UpperLength = UpperArm;
        arm.ForeLength = ForeArm;
        // Elbows drop down and back, so from the eyes the forearms rise out of the bottom edge.
        arm.Pole = new Vector3(side * 0.5f, -1f, -0.6f);
        // Upper arm, forearm and hand start at the root's origin because the solver sets their
        // poses; only the shoulder has a fixed place.
        arm.UpperArm = b.Empty(root, "Upper Arm" + n, Vector3.Zero);
        // The mesh is centred half an arm length along z and turned 90° about x, so the sleeve
        // runs from the joint along local +z. The solver has to aim that axis at the next joint.
        var upper = b.Part(arm.UpperArm, "Sleeve", PrimitiveMeshes.Capsule, sleeve, new Vector3(0f, 0f, UpperArm * 0.5f), new Vector3(0.065f, UpperArm * 0.52f, 0.065f), new Vector3(90f, 0f, 0f));
        arm.ForeArm = b.Empty(root, "Fore Arm" + n, Vector3.Zero);
        // The sleeve runs on past the elbow, so in the cabin view (upper arm hidden) it leaves the screen instead of ending in mid-air.
        b.Part(arm.ForeArm, "Cuff", PrimitiveMeshes.Capsule, sleeve, new Vector3(0f, 0f, ForeArm * 0.3f), new Vector3(0.05f, ForeArm * 0.72f, 0.05f), new Vector3(90f, 0f, 0f));
        arm.Hand = b.Empty(root, "Hand" + n, Vector3.Zero);
        b.Ball(arm.Hand, "Palm", skin, Vector3.Zero, new Vector3(0.075f, 0.1f, 0.09f));
        // The minus sign puts the thumb on the inner side of the hand, towards the other one.
        b.Ball(arm.Hand, "Thumb", skin, new Vector3(-side * 0.03f, 0.03f, -0.02f), new Vector3(0.03f, 0.05f, 0.03f));
        return upper;
    }

    /// <summary>Where the hands lie when the drive type does not place them: on the lap, by the screen, or holding the tablet.</summary>
    private static void PlaceRest(DriverIk ik, CarShape s, Transform root, CabinPoints points, DriveType type)
    {
        // Both hands start on the lap, and the branches below overwrite only what differs, so a
        // drive type without a branch keeps these values.
        ik.LeftArm.RestHandPosition = new Vector3(-0.12f, 0.12f, 0.3f);
        ik.RightArm.RestHandPosition = new Vector3(0.12f, 0.12f, 0.3f);
        // A tablet is tested first and so takes precedence over the drive type.
        if (points.Tablet is { } tablet)
        {
            var l = tablet.TransformPoint(new Vector3(-0.15f, -0.03f, 0.01f));
            var r = tablet.TransformPoint(new Vector3(0.15f, -0.03f, 0.01f));
            // The grips are given in the tablet's space, go through world space and end in the
            // root's, so the stored points stay valid when the car moves.
            ik.LeftArm.RestHandPosition = root.InverseTransformPoint(l);
            ik.RightArm.RestHandPosition = root.InverseTransformPoint(r);
        }
        else if (type is DriveType.Carplay or DriveType.MobilePhoneDrive && points.ScreenTarget is { } screen)
        {
            // Only the right hand goes to the screen; the left stays on the lap. If there is no
            // screen target, neither this branch nor the next one applies and both hands rest
            // there.
            ik.RightArm.RestHandPosition = root.InverseTransformPoint(screen.Position);
        }
        else if (type == DriveType.Autopilot)
        {
            // Hands free, folded in the lap.
            ik.LeftArm.RestHandPosition = new Vector3(-0.05f, 0.14f, 0.28f);
            ik.RightArm.RestHandPosition = new Vector3(0.05f, 0.14f, 0.28f);
        }
    }

    /// <summary>
    /// The first matching bound wins and the bounds are exclusive, so 1929 wears tweed and 1930 the
    /// suit. Headwear splits the years at the same points except 2020, so moving an era's bound
    /// means changing both.
    /// </summary>
    private static (Material Shirt, Material Trousers, Material Hair) Outfit(int year) => year switch
    {
        < 1930 => (Mat("tweed coat", 120, 90, 60), Mat("breeches", 90, 70, 50), Mat("hair", 70, 45, 30)),
        < 1950 => (Mat("suit", 60, 60, 70), Mat("suit trousers", 50, 50, 60), Mat("hair", 40, 30, 25)),
        < 1965 => (Mat("leather jacket", 30, 30, 34), Mat("jeans", 50, 70, 120), Mat("hair", 25, 20, 18)),
        < 1980 => (Mat("seventies shirt", 210, 120, 40), Mat("flares", 110, 70, 40), Mat("hair", 90, 55, 30)),
        < 2000 => (Mat("denim jacket", 70, 110, 170), Mat("jeans", 40, 50, 80), Mat("hair", 60, 40, 25)),
        < 2020 => (Mat("hoodie", 90, 90, 100), Mat("jeans", 40, 50, 80), Mat("hair", 50, 35, 25)),
        < 2040 => (Mat("turtleneck", 28, 28, 32), Mat("chinos", 150, 140, 120), Mat("hair", 40, 30, 25)),
        _ => (Mat("silver suit", 200, 205, 215), Mat("silver suit", 200, 205, 215), Mat("hair", 30, 30, 30)),
    };

    private static void Headwear(CarBuild b, Transform head, int year, Material hair, CarModelInfo info)
    {
        // The hair is added for all eras; the branches then put at most one kind of headwear, or
        // extra hair, over it.
        b.Ball(head, "Hair", hair, new Vector3(0f, 0.05f, -0.02f), new Vector3(0.22f, 0.2f, 0.22f));
        if (year < 1930)
        {
            var cap = Mat("flat cap", 110, 100, 80);
            b.Part(head, "Cap", PrimitiveMeshes.Cylinder, cap, new Vector3(0f, 0.1f, 0.01f), new Vector3(0.24f, 0.03f, 0.25f));
            b.Box(head, "Cap Peak", cap, new Vector3(0f, 0.09f, 0.13f), new Vector3(0.18f, 0.015f, 0.08f));
            b.Box(head, "Goggles", Mat("goggle strap", 60, 40, 25), new Vector3(0f, 0.06f, 0f), new Vector3(0.225f, 0.03f, 0.225f));
        }
        else if (year < 1950)
        {
            var felt = Mat("fedora", 50, 40, 35);
            b.Part(head, "Fedora Brim", PrimitiveMeshes.Cylinder, felt, new Vector3(0f, 0.09f, 0f), new Vector3(0.34f, 0.008f, 0.34f));
            b.Part(head, "Fedora Crown", PrimitiveMeshes.Cylinder, felt, new Vector3(0f, 0.14f, 0f), new Vector3(0.21f, 0.05f, 0.21f));
            // Slightly wider than the crown, 0.215 against 0.21, so the band shows around it
            // instead of vanishing inside.
            b.Part(head, "Hat Band", PrimitiveMeshes.Cylinder, Mat("band", 20, 20, 20), new Vector3(0f, 0.11f, 0f), new Vector3(0.215f, 0.012f, 0.215f));
        }
        else if (year < 1965)
        {
            b.Ball(head, "Quiff", hair, new Vector3(0f, 0.11f, 0.07f), new Vector3(0.16f, 0.1f, 0.14f));
        }
        else if (year < 1980)
        {
            b.Ball(head, "Big Hair", hair, new Vector3(0f, 0.04f, -0.03f), new Vector3(0.3f, 0.3f, 0.28f));
        }
        else if (year < 2000)
        {
            var cap = Mat("cap", 200, 40, 40);
            b.Ball(head, "Cap", cap, new Vector3(0f, 0.07f, 0f), new Vector3(0.23f, 0.14f, 0.23f));
            // A negative z puts the peak at the back of the head, so this cap is worn backwards,
            // unlike the flat cap with its peak at +0.13.
            b.Box(head, "Cap Peak", cap, new Vector3(0f, 0.07f, -0.14f), new Vector3(0.17f, 0.015f, 0.1f));
        }
        else if (year < 2040)
        {
            // At 0.24 wide against 0.22 for the hair, the flattened ball comes out only at the
            // sides, where it reads as two ear pads.
            b.Ball(head, "Headphones", Mat("headphones", 20, 20, 20), new Vector3(0f, 0.03f, 0f), new Vector3(0.24f, 0.08f, 0.08f));
        }
        else
        {
            b.Ball(head, "Helmet", Mat("helmet", 230, 232, 240), new Vector3(0f, 0.02f, -0.01f), new Vector3(0.27f, 0.29f, 0.27f));
            // The visor sits further forward than the helmet: its front reaches 0.07 + 0.08 = 0.15
            // and the helmet's -0.01 + 0.135 = 0.125. Its colour follows the model's accent.
            b.Ball(head, "Visor", new Material("visor", Colors.WithAlpha(info.Accent, 0.8f)) { Emissive = true }, new Vector3(0f, 0.0f, 0.07f), new Vector3(0.22f, 0.1f, 0.16f));
        }
    }

    /// <summary>
    /// Makes a new material on each call, so equal names, such as the two halves of the silver
    /// suit, are still separate instances.
    /// </summary>
    private static Material Mat(string name, int r, int g, int b) => new(name, Colors.Rgb(r, g, b));
}
