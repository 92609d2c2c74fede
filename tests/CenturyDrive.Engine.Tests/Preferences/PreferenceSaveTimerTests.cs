using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.IO;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Tests.TestSupport;

namespace CenturyDrive.Engine.Tests.Preferences;

/// <summary>
/// A stream of writes asking for a save soon costs one disk save per second of the stream, never
/// loses its last write, and a save made meanwhile for another reason stands in for it.
/// </summary>
public class PreferenceSaveTimerTests
{
    private const float Frame = 1f / 60f;
    private readonly MemoryFileSystem _files = new();
    private readonly World _world = new();
    private readonly PreferenceStore _prefs;

    public PreferenceSaveTimerTests()
    {
        _prefs = PreferenceStore.Load("data/prefs.json", new Log(new MemoryLogSink()), _files);
        _world.SetService(_prefs);
    }

    private void Deposit(int value)
    {
        _prefs.SetInt("DepositIron", value);
        PreferenceSaveTimer.Of(_world).SaveSoon();
    }

    private int Saved() => PreferenceStore.Load("data/prefs.json", new Log(new MemoryLogSink()), _files).GetInt("DepositIron");

    [Fact]
    public void A_stream_of_writes_is_saved_once_a_second_and_its_last_write_lands()
    {
        int writesBefore = _files.WriteCount;
        // Three seconds of a unit every six frames (ten a second), then nothing.
        for (int frame = 0, unit = 0; frame < 180; frame++)
        {
            if (frame % 6 == 0) Deposit(++unit);
            _world.Step(Frame);
        }
        int streamWrites = _files.WriteCount - writesBefore;
        // At most three saves of four file steps each (temp, backup copy, two renames); one save a
        // unit would be thirty.
        Assert.InRange(streamWrites, 1, 3 * 4);
        for (int frame = 0; frame < 70; frame++) _world.Step(Frame);
        Assert.Equal(30, Saved());
        Assert.False(_prefs.IsDirty);
        Assert.False(PreferenceSaveTimer.Of(_world).Waiting);
    }

    [Fact]
    public void A_write_waits_under_a_second_and_a_save_meanwhile_makes_the_wait_unnecessary()
    {
        Deposit(5);
        for (int frame = 0; frame < 30; frame++) _world.Step(Frame);
        Assert.Equal(0, Saved());
        for (int frame = 0; frame < 35; frame++) _world.Step(Frame);
        Assert.Equal(5, Saved());

        Deposit(6);
        _prefs.Flush();
        int writes = _files.WriteCount;
        for (int frame = 0; frame < 70; frame++) _world.Step(Frame);
        Assert.Equal(writes, _files.WriteCount);
        Assert.Equal(6, Saved());
    }
}
