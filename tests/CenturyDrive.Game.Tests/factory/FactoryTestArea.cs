using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Factory;
using CenturyDrive.Game.Idle;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Factory;

/// <summary>A level scene whose idle area of the saved "IdleCarIndex" is shown, with a stand-in worker that records its release and stop.</summary>
internal sealed class FactoryTestArea
{
    private FactoryTestArea(RoadTestLevel level) => Level = level;

    public RoadTestLevel Level { get; }
    public World World => Level.World;
    public PreferenceStore Prefs => Level.Game.Prefs;
    public RecordingWorker Worker { get; private set; } = null!;

    public static FactoryTestArea Load(int idleCarIndex = 0, Action<PreferenceStore>? more = null, string tuningJson = "{}")
    {
        // Level 2 is the first whose road leads into the idle area (a ramp level builds none).
        var level = RoadTestLevel.Load(2, prefs =>
        {
            prefs.SetInt(SavedKeys.IdleCarIndex, idleCarIndex);
            more?.Invoke(prefs);
        }, tuningJson);
        var area = new FactoryTestArea(level);
        // A stand-in worker of its own, so these tests see only the factory's calls.
        var player = level.World.FindWithTag(RoadTags.IdlePlayer)!;
        player.Tag = "Untagged";
        var standIn = level.World.CreateObject("IdlePlayer");
        standIn.Tag = RoadTags.IdlePlayer;
        area.Worker = standIn.AddComponent<RecordingWorker>();
        return area;
    }

    public T Find<T>() where T : class => World.FindObjectOfType<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name);

    public MachineController Machine(MachineKind kind)
    {
        var list = new List<MachineController>();
        World.FindObjectsOfType(list);
        return list.Single(m => m.Kind == kind);
    }

    public CarBuilderController Builder => Find<CarBuilderController>();
    public AssembleMachine Assemble => Find<AssembleMachine>();

    public void Seconds(float s) => Level.Seconds(s);
    public void Frames(int n) => Level.Frames(n);

    /// <summary>Lays <paramref name="count"/> nuts into a machine's drop zone, as the worker's drop does.</summary>
    public void DropNuts(MachineController machine, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var nut = World.Instantiate(Assemble.goldBar!, machine.MaterialStorage!.Transform);
            nut.Transform.LocalPosition = new System.Numerics.Vector3(4f + 2.85f * (i % 3), 5f + 1.35f * (i / 9), 4f - 2.85f * (i / 3 % 3));
        }
        machine.nutInputImage?.SetActive(false);
    }
}

internal sealed class RecordingWorker : Component, IIdleWorker
{
    public int Started, Stopped;

    public void StartPlayer() => Started++;

    public void StopPlayer() => Stopped++;
}
