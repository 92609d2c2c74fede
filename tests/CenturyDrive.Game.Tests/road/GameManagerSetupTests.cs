/*
 * Checks GameManager around the drive itself: the engine sound, the level-end view of the car and
 * the year upgrade on the start panel. Each test loads level 1 through AtYear, calls GameManager
 * directly and reads its state back. Where an effect takes time, the test steps the frames itself,
 * so the frames run before an assert are part of what is checked.
 */
using System.Numerics;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Road;

public class GameManagerSetupTests
{
    /// <summary>
    /// The year is saved as an offset from 1914, so 1990 is stored as 76.
    /// </summary>
    private static RoadTestLevel AtYear(int year) =>
        RoadTestLevel.Load(1, prefs => prefs.SetInt(SavedKeys.YearIncrementComesFromIdle, year - 1914));

    [Fact]
    public void The_engine_ramps_up_to_the_model_pitch_in_0_3_seconds_and_down_to_silence()
    {
        var level = AtYear(1990);
        var engine = level.Gm.engineSound!;
        float pitch = GameManager.EnginePitchOf(level.Gm.currentCarIndex);
        level.Gm.StartEngineSound();
        level.Frames(9); // 0.15 s
        // Half of the 0.3 s ramp has passed, so the pitch should be near half the model's; the
        // band leaves room for a frame or two.
        Assert.InRange(engine.Pitch, pitch * 0.35f, pitch * 0.65f);
        level.Seconds(0.25f);
        Assert.Equal(pitch, engine.Pitch, 4);
        Assert.True(engine.IsPlaying);
        level.Gm.StopEngineSound();
        level.Frames(1);
        // The pitch is already 0 after one frame, while the source may take up to 0.4 s more to
        // stop playing.
        Assert.Equal(0f, engine.Pitch);
        level.Seconds(0.4f);
        Assert.False(engine.IsPlaying);
    }

    // The models are built at one common scale, so the level-end view keeps every size as it is.
    [Theory]
    [InlineData(2020, 1f, 0f)]
    [InlineData(1970, 1f, 0f)]
    [InlineData(1960, 1f, 0f)]
    public void The_level_end_view_switches_colliders_clears_the_glass_and_shows_the_body(int year, float scale, float z)
    {
        var level = AtYear(year);
        var car = level.Gm.currentCar!;
        var before = car.Transform.LocalPosition;
        var controller = car.GetComponent<CarController>()!;
        Assert.False(controller.levelEndCollider!.Enabled);
        level.Gm.SetCarExterior();
        Assert.Equal(scale, car.Transform.LocalScale.X, 4);
        Assert.Equal(before.Z + z, car.Transform.LocalPosition.Z, 4);
        Assert.True(controller.levelEndCollider.Enabled);
        Assert.False(controller.inGameCollider!.Enabled);
        // A model without an upper part passes.
        Assert.True(controller.upperPart == null || controller.upperPart.ActiveSelf);
        Assert.Equal(GameManager.GlassAlpha, controller.glassMesh!.Material.Color.W, 4);
    }

    [Fact]
    public void The_starting_year_upgrade_moves_the_year_on_the_start_panel()
    {
        var level = AtYear(1914);
        // Upgrade level 4 gives 1914 + 2 × 3 = 1920, with no factory years on top. It must be
        // saved before the call, which brings no amount of its own.
        level.Game.Prefs.SetInt(SavedKeys.InitialYearLevelForIdle, 4);
        level.Gm.HandleCurrentYear("", "", true);
        Assert.Equal(1920, level.Gm.currentYear);
        Assert.True(level.Gm.startPanelYearUIChanging);
        Assert.False(level.Gm.gameplayPanelYearUIChanging);
        Assert.Equal(2, level.Gm.currentCarIndex);
        Assert.Equal(Vector3.One, level.Gm.currentCar!.Transform.LocalScale); // no pop from the upgrade button
    }
}
