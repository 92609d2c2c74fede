/*
 * Times one world step while a swinging multiplier bar and two pulsing buttons are on a canvas.
 * Setup builds the whole scene in one World and runs it for a while before measuring starts.
 * WorldFrame then steps that same world again and again, so the animations carry on from one call
 * to the next instead of restarting.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Progression;

namespace CenturyDrive.Bench;

/// <summary>
/// The per-frame cost of the level-end multiplier bar (the needle swinging over seven fields, the
/// claim amount following it) and of two pulsing upgrade buttons, on one canvas.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PanelsBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.SetService(new ScreenInfo { Size = new ScreenSize(1080, 1920) });
        var canvas = Ui.CreateCanvas(_world, "Canvas");
        var barObject = Ui.CreateElement(_world, "Multiplier Bar", canvas.Transform);
        var bar = barObject.AddComponent<DynamicRewardedBarController>();
        // The controller's references are filled in by hand here, and all of them must be in place
        // before the first Step below.
        bar.barMultiplierTexts = new Text[MultiplierBarTable.FieldCount];
        for (int i = 0; i < bar.barMultiplierTexts.Length; i++)
            bar.barMultiplierTexts[i] = Ui.CreateText(_world, "Field" + i, barObject.Transform, "x2");
        var needle = Ui.CreateImage(_world, "Pointer", barObject.Transform, "pointer");
        needle.GameObject.AddComponent<PointerSwing>();
        bar.pointerParent = needle.GameObject;
        var claim = Ui.CreateButton(_world, "Claim", canvas.Transform);
        bar.rewardMultiplierText = Ui.CreateText(_world, "Multiplier", claim.Transform, "x2");
        bar.rewardText = Ui.CreateText(_world, "Reward", claim.Transform, "+0");
        for (int i = 0; i < 2; i++)
        {
            var upgrade = Ui.CreateButton(_world, "Upgrade" + i, canvas.Transform);
            // Puts the two buttons side by side: i = 0 gives x = -200 and i = 1 gives x = 200.
            upgrade.GameObject.RectTransform().AnchoredPosition = new Vector2(i * 400 - 200, -600);
            upgrade.GameObject.AddComponent<ButtonPulse>().Begin();
        }
        // Runs 240 frames of 1/60 s, four simulated seconds, so that first-frame work stays out of
        // the measurement.
        for (int i = 0; i < 240; i++) _world.Step(1f / 60f);
    }

    [Benchmark]
    public void WorldFrame() => _world.Step(1f / 60f);
}
