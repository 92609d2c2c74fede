/*
 * Checks that GameHaptics plays only when the saved vibration setting allows it, and that it picks
 * pulses to suit the device. Every test runs the same list of calls on a fresh world and reads the
 * pulses recorded by the installed layer.
 */
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Haptics;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Core;

public class GameHapticsTests
{
    /// <summary>
    /// The order is fixed because the expected strings below list the pulses in the order of these
    /// calls.
    /// </summary>
    private static readonly Action<GameHaptics>[] Wrappers =
        [h => h.Soft(), h => h.Hard(), h => h.ThreeTimes(), h => h.OfType(HapticType.Heavy)];

    /// <summary>
    /// Returns the layer too, since the pulses are read from it and not from the wrapper.
    /// </summary>
    private static (GameHaptics, HapticFeedback) Create(string setting, bool rich)
    {
        var prefs = TestPrefs.Create();
        prefs.SetString("Vibration", setting);
        var layer = HapticFeedback.Install(new World(), rich);
        return (new GameHaptics(prefs, layer), layer);
    }

    [Theory]
    [InlineData("Disabled", true)]
    [InlineData("Disabled", false)]
    [InlineData("enabled", true)]
    [InlineData("", true)]
    public void Nothing_vibrates_unless_the_setting_is_exactly_Enabled(string setting, bool rich)
    {
        var (haptics, layer) = Create(setting, rich);

        foreach (var wrapper in Wrappers)
            wrapper(haptics);

        Assert.Empty(layer.Pulses);
    }

    [Theory]
    [InlineData(true, "Soft,Heavy,Failure,Heavy")]
    [InlineData(false, "Pop,Peek,Peek")]
    public void Enabled_wrappers_pick_rich_haptics_or_plain_vibrations(bool rich, string expected)
    {
        // The rich layer gets one pulse per call, while the plain one records three for the same
        // four calls.
        var (haptics, layer) = Create("Enabled", rich);

        foreach (var wrapper in Wrappers)
            wrapper(haptics);

        Assert.Equal(expected, string.Join(",", layer.Pulses.Select(p => p.Type)));
    }
}
