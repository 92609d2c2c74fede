/*
 * Checks how deposited units turn into a finished idle car and then into the next era. Deposits
 * raise the saved counts, the counts earn up to five build steps, and the steps land one by one as
 * animation while the saved progress moves on at once. A completed car then rolls along the garage
 * path to the platform matching its index. Tests seed the saved preferences or the tuning before
 * loading, because the builder restores its state from them, and then deposit units or let time
 * run.
 */
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Factory;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Game.Tests.Factory;

public class CarBuilderTests
{
    /// <summary>
    /// Steps follow five times the deposited share, rounded down, but the first unit already earns
    /// one: 47 of 120 gives 1.96 and stays at one, 48 gives exactly 2.
    /// </summary>
    [Fact]
    public void Idle_car_0_earns_its_steps_at_1_48_72_96_and_120_iron()
    {
        var area = FactoryTestArea.Load();
        var builder = area.Builder;
        Assert.Equal(120, builder.Need(ResourceTags.Iron));
        // Pairs such as 47 and 48 or 71 and 72 sit on both sides of a threshold, so a rounding
        // change shows up at once.
        var stepsAt = new Dictionary<int, int> { [1] = 1, [47] = 1, [48] = 2, [71] = 2, [72] = 3, [96] = 4, [119] = 4, [120] = 5 };
        for (int unit = 1; unit <= 120; unit++)
        {
            builder.Deposit(ResourceTags.Iron);
            if (stepsAt.TryGetValue(unit, out int steps)) Assert.Equal(steps, builder.currentStepCount);
            if (unit < 120) Assert.False(builder.carCompleted);
        }
        Assert.True(builder.carCompleted);
    }

    [Fact]
    public void A_unit_past_a_met_need_is_taken_and_not_counted()
    {
        // The glass need is already met by the save while iron is still open, so the car is not
        // complete and the extra glass unit reaches the counting code.
        var area = FactoryTestArea.Load(idleCarIndex: 1, prefs => prefs.SetInt(SavedKeys.DepositGlass, 120));
        var builder = area.Builder;
        builder.Deposit(ResourceTags.Iron);
        int steps = builder.currentStepCount;
        builder.Deposit(ResourceTags.Glass);
        Assert.Equal(120, area.Prefs.GetInt(SavedKeys.DepositGlass));
        Assert.Equal(steps, builder.currentStepCount);
        // Popup children follow the resource order: child 0 shows the iron still missing, child 1
        // the glass.
        Assert.Equal("0", NeedText(builder, 1));
        Assert.Equal("119", NeedText(builder, 0));
    }

    private static string NeedText(CarBuilderController builder, int resource) =>
        builder.currentPopup!.Transform.GetChild(resource).GameObject.GetComponentInChildren<Engine.Rendering.TextMesh>(true)!.Text;

    [Fact]
    public void The_seventh_idle_car_builds_model_4_with_every_need_times_4()
    {
        // Indexes past 4 reuse the last model, and the needs double for each car beyond it: index
        // 6 gives 1 << (6 - 4) = 4, turning base needs of 400 and 450 into 1600 and 1800.
        var area = FactoryTestArea.Load(idleCarIndex: 6);
        var builder = area.Builder;
        Assert.Same(builder, area.Level.Gm.carBuilderController);
        Assert.Equal(4, builder.needMultiplier);
        Assert.Equal(4, builder.currentIdleIndex);
        Assert.Same(builder.carStorage!.Transform.GetChild(4).GameObject, builder.currentCar);
        Assert.Equal(new[] { 1600, 1600, 1600, 1800 },
            new[] { builder.Need(ResourceTags.Iron), builder.Need(ResourceTags.Glass), builder.Need(ResourceTags.Plastic), builder.Need(ResourceTags.Chip) });
    }

    /// <summary>
    /// Index 34 is where the doubling reaches 1 &lt;&lt; 30, the largest power of two an int holds;
    /// larger indexes must stay there instead of overflowing.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]
    [InlineData(34, 1 << 30)]
    [InlineData(int.MaxValue, 1 << 30)]
    public void The_doubling_saturates_far_beyond_the_fifth_car(int saved, int multiplier) =>
        Assert.Equal(multiplier, CarNeeds.Multiplier(saved));

    [Fact]
    public void Saved_deposits_out_of_range_are_clamped_with_a_warning()
    {
        var area = FactoryTestArea.Load(idleCarIndex: 0, prefs =>
        {
            prefs.SetInt(SavedKeys.DepositIron, 500);
            prefs.SetInt(SavedKeys.DepositGlass, -3);
        });
        // The clamped values are written back to the preferences, with the car's need of 120 as
        // upper limit and zero as lower.
        Assert.Equal(120, area.Prefs.GetInt(SavedKeys.DepositIron));
        Assert.Equal(0, area.Prefs.GetInt(SavedKeys.DepositGlass));
        Assert.Contains(area.Level.Game.LogLines.Lines, l => l.Contains("DepositIron"));
    }

    [Fact]
    public void A_car_that_needs_nothing_counts_as_fully_earned_without_dividing_by_zero()
    {
        // Each list holds one need per car model, so zeros throughout leave a total need of zero,
        // and a share computed from it would be 0 / 0.
        string zero = """{"needed_iron_idle_cars_1_49":"0,0,0,0,0","needed_glass_idle_cars_1_49":"0,0,0,0,0","needed_plastic_idle_cars_1_49":"0,0,0,0,0","needed_chip_idle_cars_1_49":"0,0,0,0,0"}""";
        var area = FactoryTestArea.Load(tuningJson: zero);
        var builder = area.Builder;
        Assert.Equal(5f, builder.GetDepositProgress());
        area.Frames(2);
        Assert.Equal(1f, area.Find<CarProductionController>().CollectZoneMaterial!.Length);
        // Even with nothing needed, a deposit still runs the completion check, which finishes the
        // car here.
        builder.Deposit(ResourceTags.Iron);
        Assert.True(builder.carCompleted);
    }

    // No deposit counts once every need is met, so a save that already meets them (needs tuned
    // down since, or a game stopped between the last unit's save and the car's) must finish the
    // car by itself, once the player is in the idle area and not while still on the road.
    [Theory]
    [InlineData(120)]
    [InlineData(500)]
    public void Saved_deposits_that_meet_every_need_finish_the_car_once_the_player_arrives(int savedIron)
    {
        var area = FactoryTestArea.Load(idleCarIndex: 0, prefs => prefs.SetInt(SavedKeys.DepositIron, savedIron));
        var builder = area.Builder;
        area.Seconds(3f);
        Assert.False(builder.carCompleted);
        Assert.Equal(0, area.Prefs.GetInt(SavedKeys.IdleCarIndex));

        // This static flag is what the builder waits for: three seconds on the road changed
        // nothing, and the car finishes by itself soon after the flag is set.
        GameManager.onIdleArea = true;
        area.Seconds(2f);
        Assert.True(builder.carCompleted);
        Assert.Equal(1, area.Prefs.GetInt(SavedKeys.IdleCarIndex));
        Assert.Equal(0, area.Prefs.GetInt(SavedKeys.DepositIron));
        Assert.Single(area.Level.Game.Publisher(AnalyticsEvents.IdleCarCompleted));
        // The extra time gives a second completion the chance to show, as the finished state is
        // looked at again while frames run.
        area.Seconds(3f);
        Assert.Single(area.Level.Game.Publisher(AnalyticsEvents.IdleCarCompleted));
    }

    [Fact]
    public void A_restart_rebuilds_the_saved_steps_without_a_deposit()
    {
        // 100 of 120 iron is 4.17 fifths, so four steps are restored. They are flagged at indexes
        // 0 to 3, and the doors, which come later, keep scale zero.
        var area = FactoryTestArea.Load(idleCarIndex: 0, prefs => prefs.SetInt(SavedKeys.DepositIron, 100));
        var builder = area.Builder;
        Assert.Equal(4, builder.currentStepCount);
        area.Seconds(12f);
        Assert.Equal(4, builder.StepsLanded);
        Assert.True(builder.stepBool[3]);
        Assert.False(builder.stepBool[4]);
        Assert.Equal(System.Numerics.Vector3.One, builder.carChest!.Transform.LocalScale);
        Assert.Equal(System.Numerics.Vector3.Zero, builder.carDoors[0].Transform.LocalScale);
        Assert.False(builder.carCompleted);
    }

    [Fact]
    public void Steps_earned_together_land_one_after_another()
    {
        var area = FactoryTestArea.Load();
        var builder = area.Builder;
        // 80 units are 3.33 fifths, so three steps are earned before any frame runs. The landed
        // count lags behind: none at 0.5 seconds, one at 1.1, all three by 7.1.
        for (int i = 0; i < 80; i++) builder.Deposit(ResourceTags.Iron);
        Assert.Equal(3, builder.currentStepCount);
        area.Seconds(0.5f);
        Assert.Equal(0, builder.StepsLanded);
        area.Seconds(0.6f);
        Assert.Equal(1, builder.StepsLanded);
        area.Seconds(6f);
        Assert.Equal(3, builder.StepsLanded);
    }

    [Fact]
    public void The_last_unit_completes_the_car_once_and_moves_the_saved_progress_on()
    {
        var area = FactoryTestArea.Load(idleCarIndex: 0, prefs => prefs.SetInt(SavedKeys.DepositIron, 119));
        var builder = area.Builder;
        // Lets the four restored steps land first, so that the last unit adds just the fifth.
        area.Seconds(12f);
        Assert.Equal(4, builder.StepsLanded);

        builder.Deposit(ResourceTags.Iron);
        Assert.True(builder.carCompleted);
        // The saved index and the cleared deposits change within the deposit call itself, before
        // any animation, so a game stopped during the doors does not lose the car.
        Assert.Equal(1, area.Prefs.GetInt(SavedKeys.IdleCarIndex));
        Assert.Equal(0, area.Prefs.GetInt(SavedKeys.DepositIron));
        area.Seconds(0.3f);
        // More units land while the doors move: still one completion.
        builder.Deposit(ResourceTags.Iron);
        builder.Deposit(ResourceTags.Iron);
        Assert.Equal(1, area.Prefs.GetInt(SavedKeys.InitialYearLevelForIdle));
        var years = YearTable.CreateYears();
        // The year gain is the distance between two eras in the table, five entries apart, not a
        // fixed number of years.
        Assert.Equal(years[5] - years[0], area.Prefs.GetInt(SavedKeys.YearIncrementComesFromIdle));
        Assert.True(area.Worker.Stopped >= 1);
        Assert.Single(area.Level.Game.Publisher(AnalyticsEvents.IdleCarCompleted));

        // Once the fifth step has landed the car leaves for the garage; the repeated checks show
        // that the landing does not count the car a second time.
        area.Seconds(6f);
        Assert.Equal(5, builder.StepsLanded);
        Assert.True(builder.carBuildingCompleted);
        Assert.True(builder.OnGaragePath);
        Assert.Single(area.Level.Game.Publisher(AnalyticsEvents.IdleCarCompleted));
        Assert.Equal(1, area.Prefs.GetInt(SavedKeys.IdleCarIndex));
        // The next run starts in the new era.
        Assert.Equal(years[5], area.Level.Gm.GetCurrentInitialYear());

        // The road car of the new era rolls along the garage path and parks on the first platform.
        var platform = area.Find<IdleCarRevealController>().Transform.GetChild(0).GameObject.GetComponent<SmallPlatformController>()!;
        // Bounded at 1200 frames, so a car that never parks fails the assertions below instead of
        // hanging the test.
        for (int i = 0; i < 60 * 20 && !platform.FinishedCarShown; i++) area.Frames(1);
        Assert.True(GameManager.onGaragePathFinish);
        Assert.True(platform.hasEntered);
        Assert.True(platform.FinishedCarShown);
        Assert.Equal(area.Level.Gm.GetCarIndexFromYear(years[5]), area.Level.Gm.currentCarIndex);
    }

    // Each idle car's garage path ends on its own platform, crossing others on the way: only its
    // own takes it, so one reveal runs and the finished-car panels open once.
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_finished_car_parks_on_its_own_platform_only(int idleCarIndex)
    {
        // Each car needs a single iron unit and nothing else, so one deposit completes whichever
        // index is under test.
        string one = """{"needed_iron_idle_cars_1_49":"1,1,1,1,1","needed_glass_idle_cars_1_49":"0,0,0,0,0","needed_plastic_idle_cars_1_49":"0,0,0,0,0","needed_chip_idle_cars_1_49":"0,0,0,0,0"}""";
        var area = FactoryTestArea.Load(idleCarIndex, tuningJson: one);
        area.Seconds(1f);
        // As the idle area leaves the road car: rolled along its holder onto the machine.
        var holder = area.Level.Gm.carParent!;
        for (int i = 0; i < holder.ChildCount; i++) holder.GetChild(i).LocalPosition = new System.Numerics.Vector3(0.36f, 0f, -5.6f);
        area.Builder.Deposit(ResourceTags.Iron);
        Assert.True(area.Builder.carCompleted);

        var row = area.Find<IdleCarRevealController>().Transform;
        var own = row.GetChild(idleCarIndex).GameObject.GetComponent<SmallPlatformController>()!;
        var panel = area.Level.Game.Handler.completedCarRaceRewardedPanel!;
        int shown = 0;
        bool wasShown = false;
        // Runs on past the reveal, to beyond frame 1500, so that a late second opening of the
        // panel would still be counted; 1800 frames is the hard limit.
        for (int i = 0; i < 60 * 30 && !(own.FinishedCarShown && i > 60 * 25); i++)
        {
            area.Frames(1);
            // Counts changes from hidden to shown rather than frames, so a panel that stays up
            // counts once.
            if (panel.ActiveSelf && !wasShown) shown++;
            wasShown = panel.ActiveSelf;
            // The player answers the panel at once, as the built-in player may.
            if (panel.ActiveSelf) panel.SetActive(false);
        }
        Assert.True(own.FinishedCarShown);
        // Parking hands the road car's holder over to the platform, so its parent tells which
        // platform took it.
        Assert.Same(own.Transform, area.Level.Gm.carParent!.Parent);
        for (int i = 0; i < row.ChildCount; i++)
            Assert.Equal(i == idleCarIndex, row.GetChild(i).GameObject.GetComponent<SmallPlatformController>()!.hasEntered);
        Assert.Equal(1, shown);
        // It stands on its platform's disc, where that platform shows its car.
        var onDisc = own.platformCar!.Transform.Position - area.Level.Gm.currentCar!.Transform.Position;
        Assert.True(new System.Numerics.Vector2(onDisc.X, onDisc.Z).Length() < 0.5f, $"the car stands {onDisc} from its platform's disc");
        // The garage's camera frames that platform: the row is wider than the picture.
        var cam = area.World.FindWithTag(RoadTags.IdleGarageCam)!.GetComponent<CenturyDrive.Engine.Cameras.VirtualCamera>()!;
        var framed = own.platformCar.Transform.Position - cam.LookAt!.Position;
        Assert.True(new System.Numerics.Vector2(framed.X, framed.Z).Length() < 0.5f, $"the garage camera looks {framed} away from the platform");
    }

    /// <summary>
    /// Each finished car moves five entries along the table, (saved + 1) * 5, and stops at 25:
    /// index 3 gives 20, 4 gives 25, and 9 would give 50 but stays at 25.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(3, 20)]
    [InlineData(4, 25)]
    [InlineData(9, 25)]
    public void The_next_era_comes_from_the_year_table(int saved, int index) =>
        Assert.Equal(index, CarBuilderController.NextEraYearIndex(saved));
}
