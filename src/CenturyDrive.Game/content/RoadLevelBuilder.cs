using System.Numerics;
using CenturyDrive.Engine.Audio;
using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Effects;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Splines;
using CenturyDrive.Game.Content.Cars;
using CenturyDrive.Game.Content.Idle;
using CenturyDrive.Game.Content.Road;
using CenturyDrive.Game.Progression;
using CenturyDrive.Game.Content.Scenery;
using CenturyDrive.Game.Road;
using static CenturyDrive.Game.Content.Primitives;

namespace CenturyDrive.Game.Content;

/// <summary>
/// Turns a level file into the road half of a level scene: the road spline and its surface,
/// the player's follower with the car holder, the thirty models and the camera target, the
/// cameras, the level's director with its sounds, the set pieces, the bonus ramp at the end,
/// and the stand-ins of the idle area that every level scene carries. Call inside the world's
/// build scope, together with the canvas, so that the director wakes up to a complete scene.
/// </summary>
public static class RoadLevelBuilder
{
    public static readonly Vector4 Asphalt = Rgb(0.24f, 0.25f, 0.28f);
    public static readonly Vector4 Grass = Rgb(0.36f, 0.62f, 0.33f);
    public static readonly Vector4 Stripe = Rgb(0.95f, 0.95f, 0.9f);
    public const float SurfaceStep = 4f;

    public static RoadLevelObjects Build(LevelScene scene, LevelData level)
    {
        var world = scene.World;
        var banks = RoadShapeBuilder.BanksOf(level);
        var (road, roadMaterials) = BuildRoad(world, level, banks);
        var (player, follower, holder, steering, target) = BuildPlayer(world, road, level);
        holder.AddComponent<CarBankRoll>().Profile = banks;
        var mainCamera = BuildCameras(world);
        var ramp = level.Ending == LevelEnding.BonusRamp ? BonusRampBuilder.Build(world, road) : null;
        var bonusCam = world.FindWithTag(RoadTags.BonusRampCamera)?.GetComponent<VirtualCamera>();
        if (bonusCam != null)
        {
            bonusCam.Follow = target.Transform;
            bonusCam.LookAt = target.Transform;
            bonusCam.Binding = FollowBinding.TargetHeading;
        }
        var gm = scene.GameManager;
        var director = gm.GameObject;
        var scenery = SceneryBuilder.Build(world, road, ramp?.Spline, level, gm, roadMaterials);
        BuildDirector(world, gm, ramp);
        YearLabels.Build(scene, gm);
        var idleArea = BuildIdleArea(scene, road, level);
        // The start-with-this-car offer pays with the road's cars, so it can pay only where they are.
        scene.ButtonHandler.startWithThisCarPanel?.GetComponent<StartWithThisCarOfferPanelController>()?.RegisterPayout(scene.ButtonHandler);

        var pieces = new PieceBuilder(world, road, banks);
        foreach (var piece in level.Pieces)
            if (!RoadShapeBuilder.IsShape(piece.Kind) && piece.Kind != PieceKind.Bank) pieces.Build(piece);

        return new RoadLevelObjects
        {
            Director = director, GameManager = gm, Road = road, Player = player, PlayerFollower = follower,
            CarHolder = holder, Steering = steering, CameraTarget = target, MainCamera = mainCamera,
            BonusRamp = ramp, IdleArea = idleArea, Level = level, Scenery = scenery,
        };
    }

    /// <summary>The road spline and its surface; the surface shares three materials, which the scenery tints by era.</summary>
    private static (Spline, SceneryMaterials) BuildRoad(World world, LevelData level, BankProfile banks)
    {
        var materials = new SceneryMaterials(new Material("Ground", Grass), new Material("Asphalt", Asphalt), new Material("Stripe", Stripe));
        var go = world.CreateObject("Road");
        go.Tag = RoadTags.Road;
        var spline = go.AddComponent<Spline>();
        foreach (var p in level.RoadPoints) spline.AddPoint(p);

        var surface = Empty(world, "Surface", go, Vector3.Zero);
        double length = spline.Length;
        var banked = BankedRoadBuilder.Ranges(banks, length, SurfaceStep);
        // The flat pieces come from runs kept across loads; a piece and the next differ only in place.
        var plain = new SurfaceRun(world, surface, SurfacePart.Asphalt);
        var dashed = new SurfaceRun(world, surface, SurfacePart.DashedAsphalt);
        var size = new Vector3(LevelLayout.RoadWidth, 0.1f, SurfaceStep + 0.3f);
        for (double d = 0; d < length; d += SurfaceStep)
        {
            if (BankedRoadBuilder.Covers(banked, d, SurfaceStep)) continue;
            var s = spline.EvaluateAtDistance(d + SurfaceStep * 0.5);
            var at = s.Position + new Vector3(0f, -0.05f, 0f);
            var turn = CenturyDrive.Engine.Mathematics.MathUtil.LookRotation(s.Forward, Vector3.UnitY);
            // Every other piece draws the dash itself, as a child at its place would draw it.
            if ((int)(d / SurfaceStep) % 2 == 0) dashed.Next(at, turn, size, materials.Asphalt, materials.Stripe);
            else plain.Next(at, turn, size, materials.Asphalt);
        }
        plain.Finish();
        dashed.Finish();
        var earth = new SurfaceRun(world, surface, SurfacePart.Bank);
        for (double d = 0; d < length; d += SurfaceStep)
            if (!RoadShapeBuilder.OnShape(level, d + SurfaceStep * 0.5) && !BankedRoadBuilder.Covers(banked, d, SurfaceStep))
                RoadShapeBuilder.Bank(ref earth, spline.EvaluateAtDistance(d + SurfaceStep * 0.5), SurfaceStep, materials.Ground);
        earth.Finish();
        BankedRoadBuilder.Build(world, surface, spline, banks, materials, banked, SurfaceStep);
        foreach (var shape in level.Pieces)
            if (RoadShapeBuilder.IsShape(shape.Kind)) RoadShapeBuilder.Build(world, spline, shape, materials.Ground);
        var start = level.RoadPoints[0];
        var end = level.RoadPoints[^1];
        var mid = (start + end) * 0.5f;
        // Long enough to run under the bonus ramp and the scenery beyond the road's end.
        Box(world, "Ground", go, new Vector3(mid.X, -0.2f, mid.Z + 100f), new Vector3(200f, 0.2f, (end.Z - start.Z) + 400f), materials.Ground);
        return (spline, materials);
    }

    private static (GameObject, SplineFollower, GameObject, CarsParentController, GameObject) BuildPlayer(World world, Spline road, LevelData level)
    {
        var player = world.CreateObject("Player");
        player.Tag = RoadTags.Player;
        var follower = player.AddComponent<SplineFollower>();
        follower.Spline = road;
        follower.FollowSpeed = 0f;
        follower.SetDistance(0);

        var holder = world.CreateObject("CarHolder", player.Transform);
        var steering = holder.AddComponent<CarsParentController>();
        steering.leftThreshold = level.LeftLimit;
        steering.rightThreshold = level.RightLimit;
        steering.leftNearThreshold = -1.5f;
        steering.rigthNearThreshold = 1.5f;
        CarModels.BuildAll(world, holder);
        var change = world.CreateObject("ChangeEffect", holder.Transform);
        change.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var sparks = change.AddComponent<ParticleEmitter>();
        sparks.StartColor = Rgb(1f, 0.9f, 0.4f);
        sparks.RateOverTime = 80f;
        sparks.StartLifetime = 0.5f;
        sparks.Shape = EmitterShape.Sphere;
        sparks.ShapeRadius = 1.2f;
        change.SetActive(false);
        steering.changeEffect = change;

        var target = world.CreateObject("CameraTarget", player.Transform);
        target.Tag = RoadTags.CameraTarget;
        target.Transform.LocalPosition = Vector3.Zero;
        return (player, follower, holder, steering, target);
    }

    /// <summary>The frame's main camera gets its jump and side-path effect (child 2) and the camera brain; the road camera is added.</summary>
    private static GameObject BuildCameras(World world)
    {
        var main = world.FindWithTag(Camera.MainCameraTag) ?? world.CreateObject("Main Camera");
        main.Tag = Camera.MainCameraTag;
        var camera = main.GetComponent<Camera>() ?? main.AddComponent<Camera>();
        while (main.Transform.ChildCount > 0) main.Transform.GetChild(0).SetParent(null, true);
        Empty(world, "Listener", main, Vector3.Zero);
        Empty(world, "Overlay", main, Vector3.Zero);
        var speedLines = Empty(world, "SpeedLines", main, new Vector3(0f, 0f, 6f));
        var lines = speedLines.AddComponent<ParticleEmitter>();
        lines.StartColor = Rgb(1f, 1f, 1f, 0.6f);
        lines.RateOverTime = 60f;
        lines.StartSpeed = -20f;
        lines.StartLifetime = 0.3f;
        lines.StartSize = 0.05f;
        lines.Shape = EmitterShape.Sphere;
        lines.ShapeRadius = 4f;
        speedLines.SetActive(false);
        var brain = CameraBrain.Install(world);
        brain.OutputCamera = camera;

        var normal = world.CreateObject("NormalCamera");
        normal.Tag = RoadTags.NormalCamera;
        var cam = normal.AddComponent<VirtualCamera>();
        cam.Priority = 10;
        cam.FollowOffset = new Vector3(0f, 5.5f, -10.5f);
        cam.TrackedObjectOffset = new Vector3(0f, 1.2f, 4f);
        cam.FieldOfView = 60f;
        cam.Binding = FollowBinding.TargetHeading;
        // The road is seen from the cabin: the rig moves this camera behind the driver's head.
        normal.AddComponent<CabinCameraRig>();
        return main;
    }

    private static void BuildDirector(World world, GameManager gm, SplineFollower? ramp)
    {
        var director = gm.GameObject;
        var engine = director.AddComponent<AudioSource>();
        engine.Loop = true;
        engine.Clip = Clip(world, SoundClipNames.EngineLoop, 1f);
        gm.engineSound = engine;
        gm.generalSoundSource = director.AddComponent<AudioSource>();
        foreach (var name in SoundClipNames.RoadSoundList) gm.sounds.Add(name is null ? null : Clip(world, name, 0.5f));
        gm.bonusRampSplineFollower = ramp;
    }

    /// <summary>The clip of that name from the world's clip list, registered when missing.</summary>
    private static AudioClip Clip(World world, string name, float seconds)
    {
        var clips = AudioClips.Of(world);
        return clips.Get(name) ?? clips.Add(name, seconds);
    }

    /// <summary>The road's dash in its piece's space, drawn by every other flat piece.</summary>
    public static Mesh DashMesh(World world) =>
        FixedMeshes.Of(world).Get("road dash", PrimitiveMeshes.Cube, MeshMerging.Local(new Vector3(0f, 0.6f, 0f), Quaternion.Identity, new Vector3(0.03f, 0.2f, 0.4f)));

    /// <summary>Far below the road, where a level that ends at the ramp keeps its idle area out of sight.</summary>
    public static readonly Vector3 UnusedIdleAreaPlace = new(0f, -200f, -400f);

    /// <summary>
    /// Every level scene carries the idle area; a level leading into it gets "IdleStart" just
    /// before the road's end and the area's entrance at the end itself.
    /// </summary>
    private static GameObject BuildIdleArea(LevelScene scene, Spline road, LevelData level)
    {
        if (level.Ending != LevelEnding.IdleArea) return IdleAreaBuilder.Build(scene, UnusedIdleAreaPlace, leadsInto: false);
        var end = road.EvaluateAtDistance(road.Length);
        var forward = Vector3.Normalize(new Vector3(end.Forward.X, 0f, end.Forward.Z));
        var start = scene.World.CreateObject("IdleStart");
        start.Tag = RoadTags.IdleStart;
        start.Transform.Position = end.Position - forward * IdleStartBack;
        start.Transform.Rotation = CenturyDrive.Engine.Mathematics.MathUtil.LookRotation(forward, Vector3.UnitY);
        Trigger(start, new Vector3(0f, 1f, 0f), new Vector3(LevelLayout.RoadWidth + 2f, 2f, 1f));
        return IdleAreaBuilder.Build(scene, new Vector3(end.Position.X, 0f, end.Position.Z));
    }

    /// <summary>How far before the road's end the car meets "IdleStart".</summary>
    public const float IdleStartBack = 2f;
}
