using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.IO;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Engine.Tuning;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Bench;

/// <summary>A component whose Update does nothing: the cost of the call itself.</summary>
public sealed class EmptyUpdate : Component
{
    protected internal override void Update() { }
}

/// <summary>A component that nudges its object every frame and every physics step.</summary>
public sealed class Mover : Component
{
    public Vector3 Velocity = new(0f, 0f, 1f);
    protected internal override void FixedUpdate() => Transform.LocalPosition += Velocity * 0.02f;
    protected internal override void Update() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
}

/// <summary>A sequence iterator kept and reused: one frame's wait, then done.</summary>
public sealed class OneFrameRoutine : IEnumerator<Wait>
{
    private int _state;
    public Wait Current { get; private set; }
    object System.Collections.IEnumerator.Current => Current;

    public bool MoveNext()
    {
        if (_state != 0) return false;
        _state = 1;
        Current = Wait.NextFrame;
        return true;
    }

    public void Reset() => _state = 0;
    public void Dispose() { }
}

internal static class BenchScenes
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// A game world on saved data kept in memory: <paramref name="savedState"/> writes what the
    /// benchmark starts from (after the first-run migration when <paramref name="migrated"/>,
    /// else with only the current save version, so no migration runs).
    /// </summary>
    public static World GameWorld(GameOptions options, Action<PreferenceStore>? savedState = null, bool migrated = true,
        string tuningJson = "{}", long seed = 1)
    {
        var log = Log.Discard();
        var prefs = PreferenceStore.Load("/data/prefs.json", log, new MemoryFileSystem());
        if (migrated) SavedStateMigration.Run(prefs, BuildSettings.CollectableNameInPlayerPrefs, log);
        else prefs.SetFloat(SavedKeys.Version, SavedStateMigration.Latest);
        savedState?.Invoke(prefs);
        return GameSetup.CreateWorld(log, prefs, TuningLookup.Parse(tuningJson, "remote-config.json", log), new RandomSource(seed), options);
    }

    /// <summary>Runs enough frames for pools, lists and the JIT to settle.</summary>
    public static void WarmUp(World world, int frames = 200)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }
}
