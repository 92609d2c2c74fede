/*
 * Builds the station where idle cars are assembled, along with the paths on which they leave for
 * the garage. Build makes the root and its controller first, then the helpers add parts under that
 * root and store most of what the controller needs in its fields. Lift, need signs, rings and
 * confetti come from the world's shelf, which calls the matching build method when it needs a new
 * model. Child order and object names are part of the contract, because cars are reached by
 * position and the beacon's clip by path.
 */
using System.Numerics;
using CenturyDrive.Engine.Animation;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Engine.Splines;
using CenturyDrive.Game.Factory;
using CenturyDrive.Game.Road;
using static CenturyDrive.Game.Content.Primitives;

namespace CenturyDrive.Game.Content.Factory;

/// <summary>
/// The car builder: a lift whose bone (child 1) carries the five idle car models in its
/// child 6, the need signs, three fixers, "CarMakingZone" with its progress rings, the confetti
/// and the paths of the finished cars to the garage.
/// </summary>
internal static class CarBuilderBuilder
{
    /// <summary>
    /// Height of the bone above the root. The platform's top lies at the bone's own zero, so a car
    /// stored at zero stands on it, 0.9 above the floor.
    /// </summary>
    public const float BoneHeight = 0.9f;
    /// <summary>
    /// Centre of the making zone relative to the builder, on the negative z side; finished cars
    /// leave on the opposite side.
    /// </summary>
    public static readonly Vector3 ZoneOffset = new(0f, 0f, -4.2f);

    /// <summary>
    /// Creates the lift before the bone, as their places among the root's children count. The
    /// position is relative to area.
    /// </summary>
    public static CarBuilderController Build(World world, GameObject area, Vector3 position, FactoryTemplates templates)
    {
        var root = Empty(world, "Car Builder", area, position);
        // Added before the helpers run, since they write signs, fixers, confetti and zone into it.
        var builder = root.AddComponent<CarBuilderController>();
        builder.particleGlow = templates.Glow;
        builder.particleGlow2 = templates.Glow2;

        // 0: the lift's base, the same on every level: from the world's shelf, put back as built
        // after the level's beacon turned.
        TakeLift(world, root.Transform).SetActive(true);

        // 1: the bone; children 0-5 its platform, 6 the car storage.
        var bone = Empty(world, "Builder Bone", root, new Vector3(0f, BoneHeight, 0f));
        Box(world, "Platform", bone, new Vector3(0f, -0.1f, 0f), new Vector3(3.6f, 0.2f, 5.4f), FactoryPalette.Steel);
        // Even numbers go left and odd ones right, the first two at z 2 and the last two at -2.
        // Together with platform and stripe they make six children, so adding or dropping an arm
        // would shift the storage away from index 6.
        for (int i = 0; i < 4; i++)
            Box(world, "Arm " + i, bone, new Vector3(i % 2 == 0 ? -1.9f : 1.9f, -0.1f, i < 2 ? 2f : -2f), new Vector3(0.4f, 0.15f, 0.6f), FactoryPalette.DarkSteel);
        Box(world, "Stripe", bone, new Vector3(0f, 0.005f, 2.6f), new Vector3(3.6f, 0.02f, 0.15f), FactoryPalette.Hazard);
        var storage = Empty(world, "Car Storage", bone, Vector3.Zero);
        // Taken in index order, so that a car's place in the storage follows its idle car number.
        for (int i = 0; i < IdleCarModels.Count; i++) IdleCarModels.TakeForBuilder(world, storage, i);

        // Sits on the root because the beacon clip names its target by a path that starts there.
        var animator = root.AddComponent<Animator>();
        animator.Controller = FactoryClips.Of(world).Beacon;

        BuildSigns(world, root, builder);
        BuildFixers(world, root, builder, templates);
        BuildConfetti(world, root, builder);
        BuildZone(world, root, builder);
        return builder;
    }

    private const string LiftKey = "Builder Lift";

    /// <summary>
    /// Leaves the lift inactive, and a lift put back as built is inactive again, which is why Build
    /// switches it on after taking it.
    /// </summary>
    private static GameObject BuildLift(World world, GameObject root)
    {
        var lift = Empty(world, "Lift", root, Vector3.Zero);
        lift.SetActive(false);
        Box(world, "Lift Base", lift, new Vector3(0f, 0.15f, 0f), new Vector3(4.4f, 0.3f, 6f), FactoryPalette.DarkSteel);
        // Runs for -1 and 1, one post and beam per side. Posts end at 3.2, exactly where the beams
        // begin.
        for (int side = -1; side <= 1; side += 2)
        {
            Box(world, "Post", lift, new Vector3(side * 2.6f, 1.6f, 0f), new Vector3(0.35f, 3.2f, 0.35f), FactoryPalette.Hazard);
            Box(world, "Beam", lift, new Vector3(side * 2.6f, 3.3f, 0f), new Vector3(0.4f, 0.2f, 5.6f), FactoryPalette.Hazard);
        }
        // The clip finds this object by its name and its parent's, so renaming either stops the
        // spin. The light on it is wider than it is deep, which makes the turning visible.
        var lamp = Empty(world, "Beacon", lift, new Vector3(2.6f, 3.55f, 2.6f));
        Box(world, "Beacon Light", lamp, Vector3.Zero, new Vector3(0.3f, 0.2f, 0.1f), Rgb(1f, 0.6f, 0.1f));
        return lift;
    }

    public static AnimatorController BeaconController()
    {
        // One turn per second. The last key, 360 degrees, is the same pose as the first, so the
        // loop restarts without a jump.
        var clip = new AnimationClip("Beacon", 1f, loop: true);
        clip.AddTrack("Lift/Beacon", AnimatedProperty.LocalEulerAngles, new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(0f, 360f, 0f)));
        var controller = new AnimatorController();
        controller.AddState("Spin", clip);
        return controller;
    }

    /// <summary>Four need signs (idle cars 0-3, the fifth uses the fourth), each with iron, glass, plastic and chip counts.</summary>
    private static void BuildSigns(World world, GameObject root, CarBuilderController builder)
    {
        var popups = Empty(world, "Need Signs", root, new Vector3(0f, 4.6f, -2.4f));
        // The builder shows only the sign of the car it builds; the others go to the next level as
        // built, and the shown one is put back as built.
        for (int s = 0; s < SignCount; s++) TakeSign(world, popups.Transform, s);
        builder.popups = popups;
    }

    // The builder's shelf models, each taken by one call the loading screen warms them with too.
    internal static GameObject TakeLift(World world, Transform parent) =>
        ModelShelf.Of(world).TakeRestorable(LiftKey, parent, 0, static (w, p, _) => BuildLift(w, p!.GameObject));

    /// <summary>
    /// The index picks the key and also travels to the builder as an argument, which lets the
    /// lambda stay static. It must be 0 to 3, or the key lookup throws.
    /// </summary>
    internal static GameObject TakeSign(World world, Transform parent, int sign) =>
        ModelShelf.Of(world).TakeRestorable(SignKeys[sign], parent, sign, static (w, p, index) => BuildSign(w, p!.GameObject, index));

    internal static GameObject TakeRing(World world, Transform parent, int idle) =>
        ModelShelf.Of(world).TakeRestorable(RingKeys[idle], parent, idle, static (w, p, index) => BuildRing(w, p!.GameObject, index));

    /// <summary>
    /// Counted from the keys, so a new key also adds a sign to the loop in BuildSigns.
    /// </summary>
    internal static int SignCount => SignKeys.Length;
    private static readonly string[] SignKeys = ["Need Sign 0", "Need Sign 1", "Need Sign 2", "Need Sign 3"];
    /// <summary>
    /// BuildZone asks for one ring per idle car, so this needs at least IdleCarModels.Count keys; a
    /// further car without a key would throw.
    /// </summary>
    private static readonly string[] RingKeys = ["Progress Ring 0", "Progress Ring 1", "Progress Ring 2", "Progress Ring 3", "Progress Ring 4"];

    private static GameObject BuildSign(World world, GameObject popups, int s)
    {
        // Runs parallel to kinds below: the same index gives a row its name and its icon colour,
        // so reorder both together.
        string[] names = [ResourceTags.Iron, ResourceTags.Glass, ResourceTags.Plastic, ResourceTags.Chip];
        MachineKind[] kinds = [MachineKind.Iron, MachineKind.Glass, MachineKind.Plastic, MachineKind.Chip];
        var sign = Empty(world, "Need Sign " + s, popups, Vector3.Zero);
        sign.SetActive(false);
        // Sign 0 asks for iron alone, and each later sign adds the next resource until sign 3
        // shows all four.
        int shown = s + 1;
        for (int r = 0; r < 4; r++)
        {
            // Centres the visible rows 1.7 apart. With two shown they land at -0.85 and 0.85, with
            // four at -2.55, -0.85, 0.85 and 2.55.
            float x = (r - (shown - 1) * 0.5f) * 1.7f;
            var row = Empty(world, names[r], sign, new Vector3(x, 0f, 0f));
            // Four rows exist on every sign and the surplus is just switched off, so a lookup by
            // resource name finds a row even where the resource isn't needed.
            row.SetActive(r < shown);
            Box(world, "Icon", row, new Vector3(-0.45f, 0f, 0f), new Vector3(0.45f, 0.45f, 0.45f), FactoryPalette.Resource(kinds[r]) with { W = 1f });
            FactoryShapes.Sign(world, "Count", row, new Vector3(0.3f, 0f, 0f), "0", Vector4.One, 0.55f);
        }
        return sign;
    }

    private static void BuildFixers(World world, GameObject root, CarBuilderController builder, FactoryTemplates templates)
    {
        // The three fixers share this one controller, while each gets an Animator of its own.
        var controller = FactoryClips.Of(world).Worker;
        (string Type, Vector3 Home, Vector3 Target, float Yaw)[] fixers =
        [
            ("Fixer", new Vector3(-3.4f, 0f, 1.2f), new Vector3(-2.3f, 0f, 1.2f), 90f),
            ("Fixer2", new Vector3(3.4f, 0f, -1.2f), new Vector3(2.3f, 0f, -1.2f), -90f),
            ("Fixer3", new Vector3(3.3f, 0f, 1.6f), new Vector3(3.3f, 0f, 1.6f), -90f),
        ];
        // Home and target differ by 1.1 towards the lift for the first two. The third has the same
        // point for both, so it has no distance to cover.
        foreach (var f in fixers)
        {
            var worker = WorkerFigure.Build(world, root, f.Type, f.Home, f.Yaw);
            var w = worker.AddComponent<WorkerController>();
            w.characterType = f.Type;
            w.originPos = f.Home;
            w.targetPos = f.Target;
            // Repeats the yaw the figure was built with, so the controller knows the starting
            // direction; the two must agree.
            w.firstRotationY = new Vector3(0f, f.Yaw, 0f);
            w.hitEffect = templates.HammerHit;
            // A figure without that path leaves hammer null here instead of throwing.
            w.hammer = worker.Transform.Find(WorkerFigure.HammerPath)?.GameObject;
            var animator = worker.AddComponent<Animator>();
            animator.Controller = controller;
            builder.fixers.Add(worker);
        }
    }

    private static readonly string[] ConfettiKeys = ["Builder Confetti 0", "Builder Confetti 1", "Builder Confetti 2"];

    private static void BuildConfetti(World world, GameObject root, CarBuilderController builder)
    {
        // Needs a colour for every confetti key, as the loop below indexes both with the same
        // number. The bursts stand at x -2, 0 and 2.
        Vector4[] colours = [FactoryPalette.Hazard, Rgb(0.3f, 0.8f, 1f), Rgb(1f, 0.3f, 0.5f)];
        for (int i = 0; i < ConfettiKeys.Length; i++)
            builder.confetties.Add(FactoryShapes.TakeConfetti(world, ConfettiKeys[i], root,
                new ConfettiLook("Confetti " + i, new Vector3(-2f + 2f * i, 4f, 0f), colours[i], 60, 5f)));
    }

    private static void BuildZone(World world, GameObject root, CarBuilderController builder)
    {
        var zone = Empty(world, "CarMakingZone", root, ZoneOffset);
        zone.Tag = RoadTags.CarMakingZone;
        builder.makingZone = zone;
        // Covers the same 4 by 2.6 area as the pad and reaches from the floor to a height of 2, so
        // what the player sees is what triggers.
        Trigger(zone, new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 2.6f));
        var production = zone.AddComponent<CarProductionController>();
        production.carBuilderController = builder;
        Box(world, "Zone Pad", zone, new Vector3(0f, 0.02f, 0f), new Vector3(4f, 0.04f, 2.6f), Rgb(0.2f, 0.65f, 0.3f, 0.9f));

        // Raised so that the 0.06 high segments span 0.02 to 0.08. The pad's top is at 0.04, so
        // they stand clear of it by half their height or more.
        var rings = Empty(world, "Progress Rings", zone, new Vector3(0f, 0.05f, 0f));
        rings.Tag = FactoryTags.CarProductionCollectZone;
        // One ring per idle car, built hidden: the zone shows the ring of the car being built as it
        // starts, and the others go to the next level as built; the shown one is put back as built.
        for (int i = 0; i < IdleCarModels.Count; i++) TakeRing(world, rings.Transform, i);
    }

    private static GameObject BuildRing(World world, GameObject rings, int index)
    {
        var ring = Empty(world, "Ring " + index, rings, Vector3.Zero);
        ring.SetActive(false);
        ring.AddComponent<ProgressRing>();
        const int segments = 24;
        for (int s = 0; s < segments; s++)
        {
            // Steps of 15 degrees, starting at positive z and heading towards positive x. The
            // count stops before a full turn, so no two segments coincide.
            float a = s * MathF.Tau / segments;
            var seg = Box(world, "Segment " + s, ring, new Vector3(MathF.Sin(a) * 1.15f, 0f, MathF.Cos(a) * 1.15f), new Vector3(0.28f, 0.06f, 0.12f), FactoryPalette.Hazard);
            // The extra 90 degrees lays the 0.28 side along the radius. Segment 0 is turned by 90
            // degrees and points along z, and segment 6 at x 1.15 is turned by 180 and points
            // along x.
            seg.Transform.LocalEulerAngles = new Vector3(0f, a * 180f / MathF.PI + 90f, 0f);
            seg.GetComponent<MeshRenderer>()!.CastShadows = false;
        }
        return ring;
    }

    /// <summary>
    /// "GarageFollowersParent": one follower per idle car on a path from the builder's front,
    /// out through the back wall to the garage.
    /// </summary>
    public static void BuildGaragePaths(World world, GameObject area, Vector3 builderAt, Vector3 garageAt)
    {
        // Holds nothing but the followers, in idle car order. The path objects go under area
        // instead, so they don't disturb that numbering.
        var parent = Empty(world, "Garage Followers", area, Vector3.Zero);
        parent.Tag = CarBuilderController.GarageFollowersParentTag;
        var start = builderAt + new Vector3(0f, 0.5f, 3f);
        for (int i = 0; i < IdleCarModels.Count; i++)
        {
            var pathObject = Empty(world, "Garage Path " + i, area, Vector3.Zero);
            var spline = pathObject.AddComponent<Spline>();
            var platform = GarageBuilder.PlatformPosition(garageAt, i);
            // The second point lies straight ahead of the first, so the car leaves the lift before
            // it turns. The last two share the platform's x, which lines the car up before it
            // rolls 1.5 past the platform's centre.
            spline.SetPoints(start, start + new Vector3(0f, 0f, 3f), Idle.IdleFloorPlan.GaragePathStart + new Vector3(0f, 0.5f, 2f),
                platform + new Vector3(0f, 0.5f, -3f), platform + new Vector3(0f, 0.5f, 1.5f));
            var followerObject = Empty(world, "Garage Follower " + i, parent, start);
            var follower = followerObject.AddComponent<SplineFollower>();
            follower.Spline = spline;
            // The follower waits at the start, both inactive and with following off, so it has to
            // be activated and told to follow before it moves.
            follower.Follow = false;
            followerObject.SetActive(false);
        }
    }
}
