using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Preferences;

/// <summary>
/// Saves the world's preference store a short while after a write that comes in streams (a unit
/// deposited at a time, several a second), so the stream costs one disk save instead of one a
/// unit: each save flushes the file and its backup to the disk, and on the frame that asked for
/// it. A save that happens meanwhile for another reason (the store is then clean) makes the
/// waiting one unnecessary; what is still waiting when the app exits is saved by its orderly exit.
/// </summary>
public sealed class PreferenceSaveTimer : IFrameSystem
{
    /// <summary>How long a write may wait for its save, in real seconds.</summary>
    public const double Delay = 1.0;

    private readonly World _world;
    private double _dueAt = double.PositiveInfinity;

    private PreferenceSaveTimer(World world)
    {
        _world = world;
        world.AddFrameSystem(this);
    }

    /// <summary>The world's timer, made on first use.</summary>
    public static PreferenceSaveTimer Of(World world) => world.ServiceOf(static w => new PreferenceSaveTimer(w));

    public FramePhase Phase => FramePhase.AfterLateUpdate;

    /// <summary>Whether a save is waiting for its time.</summary>
    public bool Waiting => _dueAt != double.PositiveInfinity;

    /// <summary>Asks for a save within <see cref="Delay"/>; a save already waiting keeps its time.</summary>
    public void SaveSoon()
    {
        if (!Waiting) _dueAt = _world.Time.UnscaledTime + Delay;
    }

    public void Tick()
    {
        if (_world.Time.UnscaledTime < _dueAt) return;
        _dueAt = double.PositiveInfinity;
        _world.TryGetService<PreferenceStore>()?.FlushIfDirty();
    }
}
