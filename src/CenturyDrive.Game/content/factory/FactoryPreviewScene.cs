using System.Numerics;
using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.IO;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Game.Content.Idle;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Factory;

namespace CenturyDrive.Game.Content.Factory;

/// <summary>
/// The fourth idle area at work, for judging the factory (--demo factory): the arms take car 0
/// apart, the four machines are kept fed, the builder reaches step 3 of idle car 2, and the view
/// moves every 4 s: arms, machines, builder, garage, showroom. It keeps its own saved state in memory, so
/// nothing the player saved is touched.
/// </summary>
public static class FactoryPreviewScene
{
    public const string Name = "Factory Preview";

    public static void Build(World world)
    {
        var prefs = PreferenceStore.Load("/preview/prefs.json", Log.Discard(), new MemoryFileSystem());
        // Two cars built already, so the garage has cars on its platforms; the third is on the builder.
        prefs.SetInt(SavedKeys.IdleCarIndex, 2);
        prefs.SetInt(SavedKeys.GarageCarIndex, 3);
        world.SetService(prefs);
        CameraBrain.Install(world);
        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(55f, -30f, 0f);
        sun.AddComponent<Light>();
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FarClip = 400f;

        var idle = Primitives.Empty(world, "IdleArea", null, Vector3.Zero);
        Primitives.Box(world, "Floor", idle, new Vector3(0f, -0.05f, 20f), new Vector3(IdleFloorPlan.HalfWidth * 2f, 0.1f, 60f), Primitives.Rgb(0.62f, 0.64f, 0.66f));
        var area = Primitives.Empty(world, "IdleArea 3", idle, Vector3.Zero);
        FactoryAreaBuilder.Build(new IdleAreaBuildContext(world, area, 3, idle));
        var showroom = ShowroomBuilder.Build(world);

        var director = idle.AddComponent<FactoryPreviewDirector>();
        (Vector3 At, Vector3 Look)[] views =
        [
            (new Vector3(8f, 7f, -5f), IdleFloorPlan.AssembleMachine + new Vector3(0f, 1f, 2f)),
            (new Vector3(0f, 9f, 9.5f), IdleFloorPlan.IronMachine + new Vector3(0f, 0.5f, 1.5f)),
            (new Vector3(6f, 6f, 23f), IdleFloorPlan.CarBuilder + new Vector3(0f, 1f, 0f)),
            (new Vector3(0f, 9f, 33f), IdleFloorPlan.Garage),
        ];
        foreach (var (at, look) in views)
        {
            var target = Primitives.Empty(world, "View Look", idle, look);
            var view = Primitives.Empty(world, "View", idle, at);
            var cam = view.AddComponent<VirtualCamera>();
            cam.LookAt = target.Transform;
            cam.Priority = 0;
            director.views.Add(cam);
        }
        director.views.Add(showroom.virtualCam!.GetComponent<VirtualCamera>()!);
    }
}

/// <summary>Starts the factory's work in the preview, keeps the machines fed and moves the view.</summary>
internal sealed class FactoryPreviewDirector : Component
{
    public readonly List<VirtualCamera> views = new();
    private readonly List<MachineController> _machines = new();

    protected override void Start()
    {
        World.FindObjectsOfType(_machines);
        World.FindObjectOfType<AssembleMachine>()?.StartIdleZone(1914);
        var builder = World.FindObjectOfType<CarBuilderController>();
        if (builder != null)
        {
            for (int i = 0; i < 140; i++) builder.Deposit(ResourceTags.Iron);
            for (int i = 0; i < 112; i++) builder.Deposit(ResourceTags.Glass);
        }
        StartSequence(Views());
    }

    protected override void Update()
    {
        var nut = World.FindObjectOfType<AssembleMachine>()?.goldBar;
        if (nut == null) return;
        foreach (var m in _machines)
        {
            var zone = m.MaterialStorage?.Transform;
            if (zone == null || zone.ChildCount >= 6) continue;
            int n = zone.ChildCount;
            var piece = World.Instantiate(nut, zone);
            piece.Transform.LocalPosition = MachineBuilder.DropGridCentre(m.Kind) + new Vector3(2.7f * (n % 3 - 1), 1.35f * (n / 3), 0f);
            piece.Transform.LocalScale = new Vector3(0.08f / MachineBuilder.DropZoneScale);
            m.nutInputImage?.SetActive(false);
        }
    }

    private IEnumerator<Wait> Views()
    {
        for (int i = 0; ; i = (i + 1) % views.Count)
        {
            for (int v = 0; v < views.Count; v++) views[v].Priority = v == i ? 100 : 0;
            yield return Wait.ForSeconds(4f);
        }
    }
}
