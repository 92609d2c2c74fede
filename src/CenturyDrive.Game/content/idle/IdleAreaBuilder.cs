using System.Numerics;
using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Navigation;
using CenturyDrive.Engine.Physics;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Game.Content.Factory;
using CenturyDrive.Game.Content.Race;
using CenturyDrive.Game.Idle;
using CenturyDrive.Game.Road;
using static CenturyDrive.Game.Content.Primitives;

namespace CenturyDrive.Game.Content.Idle;

/// <summary>
/// The idle half of a level scene: the worker, the helper, the camera over the floor, and under
/// "IdleAreas" the four factory floors (one per idle index band) with walls, rewarded zones, and
/// the factory's machines and the race zone added by their own builders. The root stands at the
/// road's end (<paramref name="entrance"/>) on levels that lead into it, and out of the way on the others.
/// </summary>
public static class IdleAreaBuilder
{
    public const int AreaCount = 4;
    public const float WallHeight = 2.2f;
    public const float WallThickness = 0.6f;
    public const float DoorHalfWidth = 3.5f;
    public const float ZoneSize = 3.2f;
    public const int RingSegments = 24;
    public const float RingRadius = 1.45f;

    /// <summary>The camera's place above and behind the worker, in world axes.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 17f, -8f);

    private static readonly Vector4 WallColour = Hex(0xDCDDE1);
    private static readonly Vector4 WallTrim = Hex(0xF39C12);
    private static readonly Vector4 RingBase = Rgb(0.1f, 0.12f, 0.2f, 0.55f);
    private static readonly Vector4 RingDim = Rgb(1f, 1f, 1f, 0.35f);
    private static readonly Vector4 RingLit = Hex(0xF1C40F);

    private static readonly Vector4[] FloorColours = { Hex(0x7F868F), Hex(0x75869A), Hex(0x7C8F7E), Hex(0x9A8C76) };

    /// <summary>The newest kind each area's rewarded pile offers (area 0 iron, then glass, plastic, chips).</summary>
    private static readonly string[] PileKinds = { ResourceKinds.Iron, ResourceKinds.Glass, ResourceKinds.Plastic, ResourceKinds.Chip };

    /// <param name="leadsInto">False on a level that ends at the bonus ramp: no area is built unless something shows one.</param>
    public static GameObject Build(LevelScene scene, Vector3 entrance, bool leadsInto = true)
    {
        var world = scene.World;
        var idle = Empty(world, "IdleArea", null, entrance);
        var pieces = ResourcePieces.Take(world, idle);

        var worker = BuildWorker(world, idle);
        BuildHelper(world, idle);
        worker.idleCamera = BuildCamera(world, idle, worker.GameObject);
        worker.MaxCapacityReachedText = BuildMaxLabel(world, idle);
        idle.AddComponent<IdleAreaOpening>().worker = worker;
        AddWallObstacles(world, entrance);

        var areas = Empty(world, "IdleAreas", idle, Vector3.Zero);
        areas.Tag = RoadTags.IdleAreas;
        // A level shows the one area of the saved factory progress; the other three are built
        // only if something shows them (each is a quarter of the level's build). A level that
        // ends at the ramp never shows one, so it builds none.
        int shown = leadsInto ? GameManager.IdleAreaOf(GameManager.IdleIndexOf(world.TryGetService<PreferenceStore>())) : -1;
        for (int i = 0; i < AreaCount; i++)
        {
            var area = Empty(world, "IdleArea " + i, areas, Vector3.Zero);
            area.SetActive(false);
            if (i == shown) BuildArea(world, area, i, idle, pieces);
            else
            {
                int index = i;
                area.AddComponent<IdleAreaOnDemand>().Build = a => BuildArea(world, a, index, idle, pieces);
            }
        }
        // The start panel's garage shows the showroom on every level, area or not.
        if (!leadsInto) ShowroomBuilder.Build(world);
        // The level's director finds these by tag; until the factory builds them they stand in.
        if (!HasTagged(idle, RoadTags.AssembleMachine)) Empty(world, StandInName, idle, Vector3.Zero).Tag = RoadTags.AssembleMachine;
        if (!HasTagged(idle, RoadTags.CarMakingZone)) Empty(world, StandInName, idle, Vector3.Zero).Tag = RoadTags.CarMakingZone;

        if (scene.ButtonHandler.resourcesRewardedPanel is { } panel) ResourcesPanelBuilder.Build(world, panel, scene.ButtonHandler);
        return idle;
    }

    private const string StandInName = "Factory Stand-In";

    /// <summary>
    /// Once an area is built on showing, its machine and car builder replace the stand-ins, so a
    /// look-up by tag finds the real ones, as on a level that built the area from the start.
    /// </summary>
    internal static void RetireStandIns(World world)
    {
        bool retired = RetireStandIn(world, RoadTags.AssembleMachine) | RetireStandIn(world, RoadTags.CarMakingZone);
        if (retired) world.FindWithTag(RoadTags.GameManager)?.GetComponent<GameManager>()?.FindFactory();
    }

    private static bool RetireStandIn(World world, string tag)
    {
        var first = world.FindWithTag(tag);
        if (first == null || first.Name != StandInName || world.FindAllWithTag(tag).Length < 2) return false;
        // Untagged at once: the object itself goes at the end of the frame.
        first.Tag = GameObject.Untagged;
        world.Destroy(first);
        return true;
    }

    /// <summary>One area's floor, walls, rewarded zones, factory and race zone.</summary>
    private static void BuildArea(World world, GameObject area, int index, GameObject idle, ResourcePieces pieces)
    {
        BuildFloor(world, area, index);
        BuildWalls(world, area);
        BuildPileZone(world, area, PileKinds[index], IdleFloorPlan.ResourcePileZone, pieces);
        BuildSpinZone(world, area, pieces);
        BuildHelperZone(world, area);
        var context = new IdleAreaBuildContext(world, area, index, idle);
        FactoryAreaBuilder.Build(context);
        RaceZoneBuilder.Build(context);
    }

    private static bool HasTagged(GameObject root, string tag)
    {
        if (root.Tag == tag) return true;
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (HasTagged(t.GetChild(i).GameObject, tag)) return true;
        return false;
    }

    private static IdlePlayerController BuildWorker(World world, GameObject idle)
    {
        var go = Empty(world, "IdlePlayer", idle, IdleFloorPlan.WorkerStart);
        go.Tag = RoadTags.IdlePlayer;
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Drag = 12f;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Radius = 0.45f;
        capsule.Height = 1.8f;
        var animator = WorkerFigureBuilder.Build(world, go, "Worker Body", Hex(0x2E86DE), Hex(0xF1C40F));
        var hand = Empty(world, "Hand", go, new Vector3(0f, 1.05f, 0.62f));
        hand.Transform.LocalScale = new Vector3(CarryScale);
        var worker = go.AddComponent<IdlePlayerController>();
        worker.hand = hand;
        worker.rb = body;
        worker.anim = animator;
        return worker;
    }

    /// <summary>World size of one stack unit: a nut step of 1.2 is 0.18 world units.</summary>
    public const float CarryScale = 0.15f;

    private static void BuildHelper(World world, GameObject idle)
    {
        var go = Empty(world, "IdleHelper", idle, IdleFloorPlan.HelperZone + new Vector3(2.6f, 0f, 0f));
        go.Tag = IdleZoneTags.IdleHelper;
        go.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        var animator = WorkerFigureBuilder.Build(world, go, "Helper Body", Hex(0x27AE60), Hex(0xFFFFFF));
        var agent = go.AddComponent<NavAgent>();
        agent.Speed = 7f;
        agent.Acceleration = 24f;
        agent.Radius = 0.5f;
        var hand = Empty(world, "Hand", go, new Vector3(0f, 1.05f, 0.62f));
        hand.Transform.LocalScale = new Vector3(CarryScale);
        var tray = Box(world, "Carry Tray", go, new Vector3(0f, 1.0f, 0.62f), new Vector3(0.9f, 0.06f, 0.7f), Hex(0x7F8C8D));
        tray.SetActive(false);
        var helper = go.AddComponent<IdleHelperController>();
        helper.hand = hand;
        helper.carryObject = tray;
        helper.agent = agent;
        helper.anim = animator;
    }

    private static VirtualCamera BuildCamera(World world, GameObject idle, GameObject worker)
    {
        var go = Empty(world, "IdleCamera", idle, IdleFloorPlan.WorkerStart + CameraOffset);
        go.Tag = IdleZoneTags.IdleCamera;
        var cam = go.AddComponent<VirtualCamera>();
        cam.Priority = 1;
        cam.Follow = worker.Transform;
        cam.LookAt = worker.Transform;
        cam.Binding = FollowBinding.World;
        cam.FollowOffset = CameraOffset;
        cam.TrackedObjectOffset = new Vector3(0f, 0.5f, 4.5f);
        cam.FieldOfView = 55f;
        return cam;
    }

    private static GameObject BuildMaxLabel(World world, GameObject idle)
    {
        var label = Label(world, "Max Capacity Text", idle, Vector3.Zero, "MAX", Hex(0xE74C3C), 1.4f);
        var text = label.GetComponent<TextMesh>()!;
        text.OutlineWidth = 0.08f;
        text.OutlineColor = Hex(0xFFFFFF);
        text.Facing = TextFacing.Billboard;
        label.SetActive(false);
        return label;
    }

    private static void BuildFloor(World world, GameObject area, int index)
    {
        float depth = IdleFloorPlan.Depth;
        var floor = Box(world, "Floor", area, new Vector3(0f, -0.1f, depth * 0.5f), new Vector3(IdleFloorPlan.HalfWidth * 2f, 0.2f, depth), FloorColours[index]);
        // Painted tiles: a darker seam every 3 units across the floor.
        var seam = FloorColours[index] * new Vector4(0.88f, 0.88f, 0.88f, 1f);
        for (float x = -IdleFloorPlan.HalfWidth + 3f; x < IdleFloorPlan.HalfWidth; x += 3f)
            Box(world, "Seam", area, new Vector3(x, 0.005f, depth * 0.5f), new Vector3(0.06f, 0.01f, depth), seam);
        // Yellow lanes mark the walkway from the machines to the car builder.
        var lane = Hex(0xF1C40F);
        Box(world, "Lane L", area, new Vector3(-4.5f, 0.01f, depth * 0.5f), new Vector3(0.2f, 0.02f, depth - 4f), lane);
        Box(world, "Lane R", area, new Vector3(4.5f, 0.01f, depth * 0.5f), new Vector3(0.2f, 0.02f, depth - 4f), lane);
        var sign = Label(world, "Area Sign", area, new Vector3(0f, WallHeight + 1.4f, depth + 0.2f), "FACTORY " + (index + 1), Hex(0x2D3436), 1.6f);
        sign.Transform.LocalEulerAngles = new Vector3(0f, 0f, 0f);
    }

    private static void BuildWalls(World world, GameObject area)
    {
        float w = IdleFloorPlan.HalfWidth, d = IdleFloorPlan.Depth, t = WallThickness, h = WallHeight;
        Wall(world, area, "Wall Left", new Vector3(-w - t * 0.5f, h * 0.5f, d * 0.5f), new Vector3(t, h, d + 2f * t));
        Wall(world, area, "Wall Right", new Vector3(w + t * 0.5f, h * 0.5f, d * 0.5f), new Vector3(t, h, d + 2f * t));
        float side = w - DoorHalfWidth;
        foreach (float z in new[] { -t * 0.5f, d + t * 0.5f })
        {
            string end = z < 0f ? "Front" : "Back";
            Wall(world, area, "Wall " + end + " L", new Vector3(-DoorHalfWidth - side * 0.5f, h * 0.5f, z), new Vector3(side, h, t));
            Wall(world, area, "Wall " + end + " R", new Vector3(DoorHalfWidth + side * 0.5f, h * 0.5f, z), new Vector3(side, h, t));
            // The doorways are for cars; the worker stays on the floor.
            var door = Empty(world, "Doorway " + end, area, new Vector3(0f, h * 0.5f, z));
            Solid(door, Vector3.Zero, new Vector3(DoorHalfWidth * 2f, h, t));
        }
    }

    private static void Wall(World world, GameObject area, string name, Vector3 center, Vector3 size)
    {
        var wall = Box(world, name, area, center, size, WallColour);
        Solid(wall, Vector3.Zero, Vector3.One);
        Box(world, "Trim", wall, new Vector3(0f, 0.5f, 0f), new Vector3(1.02f, 0.08f, 1.02f), WallTrim);
    }

    /// <summary>The helper walks round the same walls the worker's body meets.</summary>
    private static void AddWallObstacles(World world, Vector3 origin)
    {
        var obstacles = NavObstacles.Of(world);
        float w = IdleFloorPlan.HalfWidth, d = IdleFloorPlan.Depth, t = WallThickness;
        obstacles.Add(origin + new Vector3(-w - t * 0.5f, 0f, d * 0.5f), new Vector3(t, 1f, d + 2f * t));
        obstacles.Add(origin + new Vector3(w + t * 0.5f, 0f, d * 0.5f), new Vector3(t, 1f, d + 2f * t));
        obstacles.Add(origin + new Vector3(0f, 0f, -t * 0.5f), new Vector3(2f * w, 1f, t));
        obstacles.Add(origin + new Vector3(0f, 0f, d + t * 0.5f), new Vector3(2f * w, 1f, t));
    }

    private static GameObject BuildPileZone(World world, GameObject area, string kind, Vector3 position, ResourcePieces pieces)
    {
        var root = Empty(world, kind + " Reward Zone", area, position);
        // The holder keeps nothing but the pile's pieces: every child of it is collected.
        Drum(world, "Pallet", root, new Vector3(0f, 0.04f, ZoneSize), new Vector3(2.6f, 0.04f, 2.6f), Hex(0x8E6E53));
        var holder = Empty(world, "Holder", root, new Vector3(0f, 0.08f, ZoneSize));
        var zone = Ring(world, root, "Ring");
        var trigger = zone.AddComponent<TriggerZoneController>();
        trigger.type = kind switch
        {
            ResourceKinds.Iron => TriggerZoneController.Type.Iron,
            ResourceKinds.Glass => TriggerZoneController.Type.Glass,
            ResourceKinds.Plastic => TriggerZoneController.Type.Plastic,
            _ => TriggerZoneController.Type.Chip,
        };
        trigger.radialFill = zone.GetComponent<FillRing>();
        var label = Label(world, "Label", root, new Vector3(0f, 2.6f, ZoneSize), TriggerZoneController.LabelPrefix, Hex(0xFFFFFF), 1.1f);
        var text = label.GetComponent<TextMesh>()!;
        text.Facing = TextFacing.Billboard;
        text.OutlineWidth = 0.08f;
        text.OutlineColor = ResourcePieces.ColourOf(kind);
        trigger.text = text;
        ResourcePileController pile = kind switch
        {
            ResourceKinds.Iron => AddPile<IronRewardedController>(root, c => c.ironBar = pieces.Iron),
            ResourceKinds.Glass => AddPile<GlassRewardedController>(root, c => c.glassBar = pieces.Glass),
            ResourceKinds.Plastic => AddPile<PlasticRewardedController>(root, c => c.plasticBar = pieces.Plastic),
            _ => AddPile<ChipRewardedController>(root, c => c.chipBar = pieces.Chip),
        };
        pile.holder = holder;
        pile.triggerZoneController = trigger;
        VideoBadge(world, root);
        return root;
    }

    private static T AddPile<T>(GameObject root, Action<T> setTemplate) where T : ResourcePileController, new()
    {
        var pile = root.AddComponent<T>();
        setTemplate(pile);
        return pile;
    }

    private static void BuildSpinZone(World world, GameObject area, ResourcePieces pieces)
    {
        var root = Empty(world, "Spin Reward Zone", area, IdleFloorPlan.SpinZone);
        var holder = Empty(world, "Holder", root, new Vector3(0f, 0.45f, ZoneSize));
        var zone = Ring(world, root, "Ring");
        zone.Tag = RoadTags.RewardedTriggerZoneSpin;
        var trigger = zone.AddComponent<SpinTriggerZoneController>();
        trigger.radialFill = zone.GetComponent<FillRing>();
        var wheel = Drum(world, "Wheel", root, new Vector3(0f, 1.6f, ZoneSize), new Vector3(1.8f, 0.08f, 1.8f), Hex(0x9B59B6));
        wheel.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Label(world, "Label", root, new Vector3(0f, 3f, ZoneSize), "SPIN", Hex(0xFFFFFF), 1.1f).GetComponent<TextMesh>()!.Facing = TextFacing.Billboard;
        var prize = root.AddComponent<SpinRewardedController>();
        prize.holder = holder;
        prize.NutItem = pieces.Nut;
        prize.IronItem = pieces.Iron;
        prize.GlassItem = pieces.Glass;
        prize.PlasticItem = pieces.Plastic;
        prize.ChipItem = pieces.Chip;
        VideoBadge(world, root);
    }

    private static void BuildHelperZone(World world, GameObject area)
    {
        var root = Empty(world, "Helper Reward Zone", area, IdleFloorPlan.HelperZone);
        var zone = Ring(world, root, "Ring");
        var trigger = zone.AddComponent<TriggerZoneController>();
        trigger.type = TriggerZoneController.Type.Helper;
        trigger.radialFill = zone.GetComponent<FillRing>();
        var label = Label(world, "Label", zone, new Vector3(0f, 2.6f, 0f), "HIRE HELPER", Hex(0xFFFFFF), 1f);
        var text = label.GetComponent<TextMesh>()!;
        text.Facing = TextFacing.Billboard;
        text.OutlineWidth = 0.08f;
        text.OutlineColor = Hex(0x27AE60);
        VideoBadge(world, zone);
    }

    /// <summary>A rewarded ring on the floor, tagged "RewardedTriggerZone", with its fill segments.</summary>
    private static GameObject Ring(World world, GameObject parent, string name)
    {
        var zone = Empty(world, name, parent, Vector3.Zero);
        zone.Tag = IdleZoneTags.RewardedTriggerZone;
        Trigger(zone, new Vector3(0f, 1f, 0f), new Vector3(ZoneSize, 2f, ZoneSize));
        var ring = zone.AddComponent<FillRing>();
        // The ring's look is the same in every zone: from the world's shelf, put back as built after
        // the level filled it.
        var face = TakeRingFace(world, zone.Transform);
        face.SetActive(true);
        var t = face.Transform;
        for (int i = 0; i < RingSegments; i++) ring.segments.Add(t.GetChild(FirstFill + i).GameObject);
        return zone;
    }

    private const string RingFaceKey = "Idle Ring Face";

    /// <summary>Rewarded rings an area has (helper, plastic, spin), each with a face.</summary>
    internal const int RingZoneCount = 3;

    /// <summary>A rewarded ring's face, inactive, from the shelf or built; the loading screen warms them this way.</summary>
    internal static GameObject TakeRingFace(World world, Transform parent) =>
        ModelShelf.Of(world).TakeRestorable(RingFaceKey, parent, 0, static (w, p, _) => BuildRingFace(w, p!.GameObject));
    /// <summary>The face's children: the base, the dim track, then the fill segments in ring order.</summary>
    private const int FirstFill = 2;

    private static GameObject BuildRingFace(World world, GameObject zone)
    {
        var face = Empty(world, "Face", zone, Vector3.Zero);
        face.SetActive(false);
        Drum(world, "Base", face, new Vector3(0f, 0.02f, 0f), new Vector3(ZoneSize, 0.02f, ZoneSize), RingBase);
        // The dim track never changes: one object with one mesh for all its segments, made once.
        var track = FixedMeshes.Of(world).Get("Idle Ring Track", static builder =>
        {
            for (int i = 0; i < RingSegments; i++)
                builder.AppendTransformed(PrimitiveMeshes.Cube, MeshMerging.Local(RingSegmentAt(i) with { Y = 0f }, RingSegmentTurn(i), RingSegmentSize));
        });
        // At the segments' height, so the see-through track draws over the ring's base as a whole.
        Shape(world, "Track", face, track, new Vector3(0f, RingSegmentAt(0).Y, 0f), Vector3.One, RingDim);
        for (int i = 0; i < RingSegments; i++)
        {
            var at = RingSegmentAt(i);
            var lit = Box(world, "Fill " + i, face, at + new Vector3(0f, 0.02f, 0f), RingSegmentSize * new Vector3(1.05f, 1f, 1.3f), RingLit);
            lit.Transform.LocalRotation = RingSegmentTurn(i);
            lit.SetActive(false);
        }
        return face;
    }

    private static readonly Vector3 RingSegmentSize = new(0.36f, 0.04f, 0.16f);

    private static float RingSegmentAngle(int i) => 360f / RingSegments * (i + 0.5f);

    private static Vector3 RingSegmentAt(int i)
    {
        float rad = RingSegmentAngle(i) * MathF.PI / 180f;
        return new Vector3(MathF.Sin(rad) * RingRadius, 0.05f, MathF.Cos(rad) * RingRadius);
    }

    private static Quaternion RingSegmentTurn(int i) => CenturyDrive.Engine.Mathematics.Angles.Euler(new Vector3(0f, RingSegmentAngle(i), 0f));

    /// <summary>The little screen with a play mark that tells a zone's offer costs a video.</summary>
    private static void VideoBadge(World world, GameObject parent)
    {
        var badge = Box(world, "Video Badge", parent, new Vector3(-1.9f, 0.6f, 0f), new Vector3(0.8f, 0.55f, 0.1f), Hex(0xE74C3C));
        badge.Transform.LocalEulerAngles = new Vector3(-60f, 0f, 0f);
        var play = Shape(world, "Play", badge, PrimitiveMeshes.Cone, new Vector3(0.05f, 0f, -0.6f), new Vector3(0.35f, 0.5f, 1f), Hex(0xFFFFFF));
        play.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
    }
}
