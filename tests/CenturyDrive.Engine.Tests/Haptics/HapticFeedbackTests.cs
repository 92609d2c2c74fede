/*
 * Checks the haptics service of a World, which has no device here and keeps a record of pulses
 * instead. Each accepted call stores the kind, frame and time of the pulse and raises Pulsed, so a
 * test can compare the record with what a listener heard. The record is bounded and gives up its
 * oldest entries first.
 */
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Haptics;

namespace CenturyDrive.Engine.Tests.Haptics;

public class HapticFeedbackTests
{
    [Fact]
    public void TheDesktopRecordsPulsesWithTheirTimeAndReportsNoRichHaptics()
    {
        var world = new World();
        // Nothing was installed beforehand, so Of has to supply the service itself, without rich
        // haptics.
        var haptics = HapticFeedback.Of(world);
        var cues = new List<HapticType>();
        haptics.Pulsed += p => cues.Add(p.Type);

        Assert.False(haptics.RichHapticsSupported);
        world.Frames(2);
        haptics.Pop();
        world.Frames(3);
        haptics.Peek();
        haptics.Play((HapticType)42);                      // unknown kinds are dropped

        Assert.Equal(new[] { HapticType.Pop, HapticType.Peek }, haptics.Pulses.Select(p => p.Type));
        // The frame number counts completed frames: 2 before the pop, and 2 + 3 = 5 before the
        // peek.
        Assert.Equal(new[] { 2L, 5L }, haptics.Pulses.Select(p => p.Frame));
        Assert.Equal(5 * TestWorld.Frame, haptics.Pulses[1].Time, 5);
        // The listener heard the same two kinds, so the unknown one was neither recorded nor
        // announced.
        Assert.Equal(new[] { HapticType.Pop, HapticType.Peek }, cues);
    }

    [Fact]
    public void TheRecordKeepsOnlyTheLatestPulses()
    {
        var world = new World();
        var haptics = HapticFeedback.Install(world, richHapticsSupported: true);
        for (int i = 0; i < HapticFeedback.MaxRecorded + 10; i++) haptics.Play(i % 2 == 0 ? HapticType.Soft : HapticType.Heavy);
        haptics.Failure();
        Assert.True(haptics.RichHapticsSupported);
        // Eleven more pulses than fit were played, the failure being the last, yet the count stays
        // at the limit and the newest is kept.
        Assert.Equal(HapticFeedback.MaxRecorded, haptics.Pulses.Count);
        Assert.Equal(HapticType.Failure, haptics.Pulses[^1].Type);
    }
}
