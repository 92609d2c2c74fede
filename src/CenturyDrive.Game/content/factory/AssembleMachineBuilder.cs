using System.Numerics;
using CenturyDrive.Engine.Animation;
using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Effects;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Game.Factory;
using CenturyDrive.Game.Road;
using static CenturyDrive.Game.Content.Primitives;

namespace CenturyDrive.Game.Content.Factory;

/// <summary>
/// The assemble machine at the road's end: the car stand between two rows of three arms, the
/// grinder ahead of it with the nut pile's collect zone, the car's info sign, the opening and
/// play cameras and the tutorial arrows. Positions are in the machine's local space, the
/// machine at <see cref="Idle.IdleFloorPlan.AssembleMachine"/>.
/// </summary>
internal static class AssembleMachineBuilder
{
    public static readonly Vector3 GrinderAt = new(0f, 0f, 4.4f);

    /// <summary>The nut pile beside the grinder (left of it), clear of the worker's start in front.</summary>
    public static readonly Vector3 NutPileAt = new(-3.6f, 0f, -0.4f);

    public static AssembleMachine Build(World world, GameObject area, Vector3 position, GameObject seperatedCars, FactoryTemplates templates)
    {
        var root = Empty(world, "AssembleMachine", area, position);
        root.Tag = RoadTags.AssembleMachine;
        var m = root.AddComponent<AssembleMachine>();
        m.seperatedCarsParent = seperatedCars;
        m.goldBar = templates.Nut;

        // Car stand: a low platform with hazard edges where the road car stops.
        Box(world, "Car Stand", root, new Vector3(0f, 0.05f, 0f), new Vector3(3.2f, 0.1f, 5.6f), FactoryPalette.DarkSteel);
        Box(world, "Stand Edge L", root, new Vector3(-1.65f, 0.08f, 0f), new Vector3(0.1f, 0.16f, 5.6f), FactoryPalette.Hazard);
        Box(world, "Stand Edge R", root, new Vector3(1.65f, 0.08f, 0f), new Vector3(0.1f, 0.16f, 5.6f), FactoryPalette.Hazard);

        // The grinder and the info sign are the same on every level: from the world's shelf, put
        // back as built after the level worked them.
        var grinder = TakeGrinder(world, root.Transform).Transform;
        grinder.GameObject.SetActive(true);
        m.body = grinder.Find("Mouth")!.GameObject;
        m.grindMachineLeftSide = grinder.Find("Grind Side L")!.GameObject;
        m.grindMachineRightSide = grinder.Find("Grind Side R")!.GameObject;
        m.junkMachine = grinder.Find("Nut Spout")!.GameObject;
        m.grindMachineFrontSide = grinder.Find("Nut Pile Base")!.GameObject;
        m.leftExplosion = grinder.Find("Left Explosion")!.GameObject.GetComponent<ParticleEmitter>();
        m.rightExplosion = grinder.Find("Right Explosion")!.GameObject.GetComponent<ParticleEmitter>();
        m.machineCollectZone = grinder.Find("Nut Collect Zone")!.GameObject;
        m.nutIndicator = grinder.Find("Nut Indicator")!.GameObject;

        // Info sign: "<year> CAR" and the nuts it yields; hidden until a car is taken apart.
        m.carInfoZone = TakeInfo(world, root.Transform);

        BuildArms(world, root, m);
        BuildCameras(world, root, m);
        BuildTutorialArrows(world, area, root, m);
        return m;
    }

    private const string GrinderKey = "Assemble Grinder";
    private const string InfoKey = "Assemble Car Info";

    // The machine's shelf models, each taken by one call the loading screen warms them with too.
    internal static GameObject TakeGrinder(World world, Transform parent) =>
        ModelShelf.Of(world).TakeRestorable(GrinderKey, parent, 0, static (w, p, _) => BuildGrinder(w, p!.GameObject));

    internal static GameObject TakeInfo(World world, Transform parent) =>
        ModelShelf.Of(world).TakeRestorable(InfoKey, parent, 0, static (w, p, _) => BuildInfo(w, p!.GameObject));

    /// <summary>The grinder: the mouth on top takes the pieces, the nuts drop out at the front.</summary>
    private static GameObject BuildGrinder(World world, GameObject root)
    {
        var grinder = Empty(world, "Grinder", root, GrinderAt);
        grinder.SetActive(false);
        Box(world, "Grinder Body", grinder, new Vector3(0f, 1.1f, 0f), new Vector3(3.2f, 2.2f, 1.6f), Hex(0x6B4A2E));
        Box(world, "Grinder Band", grinder, new Vector3(0f, 1.9f, -0.81f), new Vector3(3.2f, 0.2f, 0.04f), FactoryPalette.Hazard);
        Box(world, "Hopper", grinder, new Vector3(0f, 2.45f, 0f), new Vector3(2.6f, 0.5f, 1.4f), FactoryPalette.Steel);
        Label(world, "Grinder Plate", grinder, new Vector3(0f, 1.3f, -0.82f), "NUTS", Vector4.One, 0.6f);
        Empty(world, "Mouth", grinder, new Vector3(0f, 2.4f, 0f));
        Empty(world, "Grind Side L", grinder, new Vector3(1.9f, 0f, -0.2f));
        Empty(world, "Grind Side R", grinder, new Vector3(-1.9f, 0f, -0.2f));
        Empty(world, "Nut Spout", grinder, new Vector3(-1.7f, 0.7f, 0f));
        Empty(world, "Nut Pile Base", grinder, NutPileAt + new Vector3(-0.6f, 0.6f, -0.6f));
        Box(world, "Spout", grinder, new Vector3(-1.75f, 0.8f, 0f), new Vector3(0.5f, 0.35f, 0.6f), FactoryPalette.Steel);
        var leftBang = Empty(world, "Left Explosion", grinder, new Vector3(-1.6f, 2.6f, 0f));
        FactoryShapes.Sparks(leftBang, Rgb(1f, 0.6f, 0.2f), 0, 5f);
        var rightBang = Empty(world, "Right Explosion", grinder, new Vector3(1.6f, 2.6f, 0f));
        FactoryShapes.Sparks(rightBang, Rgb(1f, 0.85f, 0.3f), 0, 5f);

        var collect = Empty(world, "Nut Collect Zone", grinder, NutPileAt);
        collect.Tag = FactoryTags.CollectZone;
        Trigger(collect, new Vector3(0f, 1f, 0f), new Vector3(3.2f, 2f, 2.4f));
        Box(world, "Nut Pad", grinder, NutPileAt + new Vector3(0f, 0.02f, 0f), new Vector3(3.2f, 0.04f, 2.4f), Rgb(0.95f, 0.75f, 0.15f, 0.9f));
        var indicator = Empty(world, "Nut Indicator", grinder, NutPileAt + new Vector3(0f, 2f, 0f));
        FactoryShapes.Sign(world, "Nut Indicator Text", indicator, Vector3.Zero, "NUTS", FactoryPalette.Brass, 0.45f);
        return grinder;
    }

    /// <summary>The info sign over the car: "&lt;year&gt; CAR" and the nuts it yields.</summary>
    private static GameObject BuildInfo(World world, GameObject root)
    {
        var info = Empty(world, "Car Info", root, new Vector3(0f, 3.6f, -1f));
        var infoController = info.AddComponent<CarInfoController>();
        infoController.carYearText = FactoryShapes.Sign(world, "Year", info, new Vector3(0f, 0.3f, 0f), "", Vector4.One, 0.5f);
        infoController.nutAmountText = FactoryShapes.Sign(world, "Nuts", info, new Vector3(0f, -0.25f, 0f), "", FactoryPalette.Brass, 0.5f);
        info.SetActive(false);
        return info;
    }

    private static void BuildArms(World world, GameObject root, AssembleMachine m)
    {
        var controller = FactoryClips.Of(world).Arm;
        for (int j = 0; j < 3; j++)
        {
            float z = -1.8f + 1.8f * j;
            m.rightArms.Add(Arm(world, root, controller, true, new Vector3(4.2f, 0f, z), j));
            m.leftArms.Add(Arm(world, root, controller, false, new Vector3(-4.2f, 0f, z), j));
        }
    }

    private static GameObject Arm(World world, GameObject root, AnimatorController controller, bool right, Vector3 at, int j)
    {
        var arm = Empty(world, (right ? "Right Arm " : "Left Arm ") + j, root, at);
        arm.Transform.LocalEulerAngles = new Vector3(0f, right ? -90f : 90f, 0f);
        // A robot arm: turning base, upper arm leaning back to the elbow, forearm (the animated
        // "Boom") reaching over the car to a two-finger gripper round the magnet.
        Drum(world, "Base", arm, new Vector3(0f, 0.15f, 0f), new Vector3(1f, 0.15f, 1f), FactoryPalette.DarkSteel);
        Drum(world, "Turret", arm, new Vector3(0f, 0.4f, 0f), new Vector3(0.7f, 0.2f, 0.7f), FactoryPalette.Steel);
        var shoulder = new Vector3(0f, 0.6f, -0.45f);
        Joint(world, "Shoulder", arm, shoulder, 0.5f);
        Segment(world, "Upper Arm", arm, shoulder, ElbowAt, 0.36f);
        var boom = Empty(world, "Boom", arm, ElbowAt);
        Joint(world, "Elbow", boom, Vector3.Zero, 0.46f);
        var wrist = new Vector3(0f, -0.15f, 3.05f);
        Segment(world, "Forearm", boom, Vector3.Zero, wrist, 0.28f);
        Joint(world, "Wrist", boom, wrist, 0.3f);
        var magnet = Empty(world, "Magnet", boom, new Vector3(0f, -0.45f, 3.2f));
        var glow = Box(world, "Magnet Field", magnet, new Vector3(0f, -0.2f, 0f), new Vector3(0.9f, 0.08f, 0.9f), Rgb(0.4f, 0.8f, 1f, 0.6f));
        glow.SetActive(false);
        Drum(world, "Magnet Disc", magnet, Vector3.Zero, new Vector3(0.7f, 0.1f, 0.7f), FactoryPalette.DarkSteel);
        Box(world, "Gripper Palm", magnet, new Vector3(0f, 0.12f, 0f), new Vector3(0.8f, 0.14f, 0.3f), FactoryPalette.Steel);
        for (int side = -1; side <= 1; side += 2)
            Box(world, "Gripper Finger", magnet, new Vector3(side * 0.36f, -0.12f, 0f), new Vector3(0.09f, 0.42f, 0.26f), FactoryPalette.DarkSteel)
                .Transform.LocalEulerAngles = new Vector3(0f, 0f, side * -12f);
        var c = arm.AddComponent<ArmController>();
        c.isRightArm = right;
        c.machineMagnet = magnet;
        c.assembleMachine = root;
        var animator = arm.AddComponent<Animator>();
        animator.Controller = controller;
        return arm;
    }

    /// <summary>Where the forearm turns: its clip swings it about this point.</summary>
    private static readonly Vector3 ElbowAt = new(0f, 2.3f, 0f);

    /// <summary>A beam from one joint to the next.</summary>
    private static void Segment(World world, string name, GameObject parent, Vector3 from, Vector3 to, float thickness)
    {
        var d = to - from;
        var beam = Box(world, name, parent, (from + to) * 0.5f, new Vector3(thickness, thickness, d.Length()), FactoryPalette.Hazard);
        beam.Transform.LocalEulerAngles = new Vector3(-MathF.Atan2(d.Y, d.Z) * 180f / MathF.PI, 0f, 0f);
    }

    /// <summary>A joint's hub: a short drum lying across the arm.</summary>
    private static void Joint(World world, string name, GameObject parent, Vector3 at, float size) =>
        Drum(world, name, parent, at, new Vector3(size, 0.22f, size), FactoryPalette.DarkSteel)
            .Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

    private static void BuildCameras(World world, GameObject root, AssembleMachine m)
    {
        var look = Empty(world, "Camera Look", root, new Vector3(0f, 1f, 2.5f));
        var first = Empty(world, "First Cam", root, new Vector3(7.5f, 8f, -6f));
        var firstCam = first.AddComponent<VirtualCamera>();
        firstCam.Priority = 0;
        firstCam.LookAt = look.Transform;
        firstCam.FieldOfView = 55f;
        m.firstCam = first;

    }

    private static readonly string[] ArrowKeys = ["Tutorial Arrow 1", "Tutorial Arrow 2", "Tutorial Arrow 3", "Tutorial Arrow 4"];

    private readonly record struct ArrowLook(string Name, Vector3 At, string Text);

    /// <summary>The tutorial's arrows, hidden: once the tutorial is done they never show, so they come from the world's shelf.</summary>
    private static void BuildTutorialArrows(World world, GameObject area, GameObject root, AssembleMachine m)
    {
        var shelf = ModelShelf.Of(world);
        GameObject Arrow(int step, GameObject parent, Vector3 at, string text) =>
            shelf.Take(ArrowKeys[step - 1], parent.Transform, new ArrowLook(ArrowKeys[step - 1], at, text), static (w, p, look) => BuildArrow(w, p!.GameObject, look));
        m.TutorialArrow1 = Arrow(1, root, GrinderAt + NutPileAt + new Vector3(0f, 1.6f, 0f), "PICK UP NUTS");
        var iron = Idle.IdleFloorPlan.IronMachine;
        m.TutorialArrow2 = Arrow(2, area, iron + MachineBuilder.DropCentre + new Vector3(0f, 3f, 0f), "DROP NUTS");
        m.TutorialArrow3 = Arrow(3, area, iron + MachineBuilder.CollectCentre + new Vector3(0f, 3f, 0f), "PICK UP IRON");
        m.TutorialArrow4 = Arrow(4, area, Idle.IdleFloorPlan.CarBuilder + new Vector3(0f, 4f, -3f), "BUILD THE CAR");
    }

    private static GameObject BuildArrow(World world, GameObject parent, ArrowLook look)
    {
        var arrow = Empty(world, look.Name, parent, look.At);
        arrow.SetActive(false);
        Box(world, "Arrow Head", arrow, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), FactoryPalette.Hazard).Transform.LocalEulerAngles = new Vector3(45f, 0f, 45f);
        FactoryShapes.Sign(world, "Arrow Text", arrow, new Vector3(0f, 0.9f, 0f), look.Text, FactoryPalette.Hazard, 0.55f);
        return arrow;
    }
}

/// <summary>The arm's clip: reach down, grab (event), hold until "Throw", swing and throw (event).</summary>
internal static class ArmClips
{
    public static AnimatorController Controller()
    {
        var reach = new AnimationClip("Arm Grab", 0.5f);
        reach.AddTrack("Boom", AnimatedProperty.LocalEulerAngles,
            new Keyframe(0f, Vector3.Zero), new Keyframe(0.3f, new Vector3(14f, 0f, 0f)), new Keyframe(0.5f, new Vector3(-6f, 0f, 0f)));
        reach.AddEvent<ArmController>(0.3f, static a => a.GrabPiece(), nameof(ArmController.GrabPiece));
        var hold = new AnimationClip("Arm Hold", 0.5f);
        hold.AddTrack("Boom", AnimatedProperty.LocalEulerAngles, new Keyframe(0f, new Vector3(-6f, 0f, 0f)));
        var toss = new AnimationClip("Arm Throw", 0.4f);
        toss.AddTrack("Boom", AnimatedProperty.LocalEulerAngles,
            new Keyframe(0f, new Vector3(-6f, 0f, 0f)), new Keyframe(0.15f, new Vector3(-30f, 0f, 0f)), new Keyframe(0.4f, new Vector3(-10f, 0f, 0f)));
        toss.AddEvent<ArmController>(0.15f, static a => a.ThrowPiece(), nameof(ArmController.ThrowPiece));

        var controller = new AnimatorController();
        controller.AddTrigger(ArmController.ThrowTrigger);
        var grab = controller.AddState("Grab", reach);
        var wait = controller.AddState("Hold", hold);
        var thrown = controller.AddState("Throw", toss);
        var done = controller.AddState("Done", null);
        grab.AddTransition(wait).AfterExitTime(1f);
        wait.AddTransition(thrown).WhenTrigger(ArmController.ThrowTrigger);
        thrown.AddTransition(done).AfterExitTime(1f);
        return controller;
    }
}
