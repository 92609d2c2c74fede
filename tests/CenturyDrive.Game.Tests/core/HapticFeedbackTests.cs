using CenturyDrive.Game.Core;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Core;

public class HapticFeedbackTests
{
    /// <summary>
    /// Logs each effect by name in call order. Initialise logs nothing, so an empty list means that
    /// no effect was played, even if the layer was set up.
    /// </summary>
    private sealed class RecordingHaptics(bool rich) : IHapticsLayer
    {
        public readonly List<string> Played = [];
        public bool SupportsRichHaptics => rich;
        public void Initialise() { }
        public void Play(HapticKind kind) => Played.Add(kind.ToString());
        public void Pop() => Played.Add("Pop");
        public void Peek() => Played.Add("Peek");
    }

    /// <summary>
    /// The expected lists follow this order, so moving an entry changes them.
    /// </summary>
    private static readonly Action<HapticFeedback>[] Wrappers =
        [h => h.Soft(), h => h.Hard(), h => h.ThreeTimes(), h => h.OfKind(HapticKind.Success)];

    [Theory]
    [InlineData("Disabled", true)]
    [InlineData("Disabled", false)]
    [InlineData("enabled", true)]
    [InlineData("", true)]
    public void Nothing_vibrates_unless_the_setting_is_exactly_Enabled(string setting, bool rich)
    {
        var prefs = TestPrefs.Create();
        prefs.SetString("Vibration", setting);
        var layer = new RecordingHaptics(rich);
        var haptics = new HapticFeedback(prefs, layer);

        foreach (var wrapper in Wrappers)
            wrapper(haptics);

        Assert.Empty(layer.Played);
    }

    [Theory]
    [InlineData(true, "SoftImpact,HeavyImpact,Failure,Success")]
    [InlineData(false, "Pop,Peek,Peek")]
    public void Enabled_wrappers_pick_rich_haptics_or_plain_vibrations(bool rich, string expected)
    {
        // Without rich haptics the four calls leave only three entries, made of pops and peeks,
        // and Play is never reached.
        var prefs = TestPrefs.Create();
        prefs.SetString("Vibration", "Enabled");
        var layer = new RecordingHaptics(rich);
        var haptics = new HapticFeedback(prefs, layer);

        foreach (var wrapper in Wrappers)
            wrapper(haptics);

        Assert.Equal(expected, string.Join(",", layer.Played));
    }
}
