/*
 * Checks what happens once the idle zone starts: six car pieces thrown, nuts piled up, signs and
 * arrow timed, the interstitial, done button and naming panel brought in. Most tests load a fresh
 * level through FactoryTestArea, call StartIdleZone and then advance simulated time, so the order
 * of the calls and the running total of seconds decide what each assertion may expect. The nut
 * layout is checked as plain arithmetic, without a scene.
 */
using System.Numerics;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Factory;

namespace CenturyDrive.Game.Tests.Factory;

public class AssembleMachineTests
{
    /// <summary>
    /// NutOffset takes the count including the nut itself, so the last nut of 20 sits one full
    /// layer up as the fourth of its row: x = 0.4 * (3 % 4) = 1.2 and z = 0. For 78 nuts, 14 lie on
    /// four full layers, giving x = 0.4 * (13 % 4) = 0.4 and z = 0.4 * (13 / 4) = 1.2, with integer
    /// division picking the row.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 1, 4)]
    [InlineData(29, 78, 4, 14)]
    public void A_car_yields_its_nuts_in_4_by_4_layers(int carIndex, int nuts, int fullLayers, int onTop)
    {
        Assert.Equal(nuts, AssembleMachine.carSupplies[carIndex]);
        Assert.Equal(fullLayers * 16 + onTop, nuts);
        var last = AssembleMachine.NutOffset(nuts);
        Assert.Equal(0.185f * (fullLayers - 2.25f), last.Y, 4);
        Assert.Equal(new Vector3(0.4f * ((onTop - 1) % 4), 0.185f * (fullLayers - 2.25f), 0.4f * ((onTop - 1) / 4)), last);
    }

    [Fact]
    public void The_arms_throw_all_six_pieces_and_only_the_first_throw_starts_the_nuts()
    {
        var area = FactoryTestArea.Load();
        var machine = area.Assemble;
        // Read before the zone starts, so the nut totals below are compared with the car this run
        // began with.
        int car = area.Level.Gm.currentCarIndex;
        machine.StartIdleZone(1914);
        area.Frames(1);
        Assert.Equal(6, machine.currentCar!.Transform.ChildCount);
        Assert.Equal(0, area.Worker.Started);
        // By now the first throw has released the worker; the count must still be one after that,
        // since each of the six throws could otherwise start the nuts again.
        area.Seconds(2.1f);
        Assert.Equal(1, area.Worker.Started);
        area.Seconds(12f);

        Assert.True(machine.machineWorking);
        Assert.Equal(0, machine.currentCar.Transform.ChildCount);
        Assert.All(machine.leftArms.Concat(machine.rightArms), arm => Assert.False(arm.IsAlive));
        Assert.Equal(AssembleMachine.carSupplies[car], machine.NutsMade);
        Assert.Equal(AssembleMachine.carSupplies[car], machine.machineCollectZone!.Transform.ChildCount);
        // A second start after the pile is finished must add no nuts, or the car would yield more
        // than its table entry.
        machine.StartWorking();
        area.Seconds(3f);
        Assert.Equal(AssembleMachine.carSupplies[car], machine.NutsMade);
    }

    [Fact]
    public void The_info_sign_shows_the_year_and_the_nuts_and_goes_after_4_seconds()
    {
        var area = FactoryTestArea.Load();
        var machine = area.Assemble;
        machine.StartIdleZone(1914);
        area.Frames(1);
        var info = machine.carInfoController!;
        int k = area.Level.Gm.GetCurrentCarIndex();
        Assert.Equal(area.Level.Gm.currentYearsArray[k] + " CAR", info.carYearText!.Text);
        Assert.Equal(AssembleMachine.carSupplies[k].ToString(), info.nutAmountText!.Text);
        Assert.True(machine.carInfoZone!.ActiveSelf);
        Assert.True(machine.TutorialArrow1!.ActiveSelf == false);
        // Times add up from the start of the zone: the arrow is off at first and on by about 2.1
        // seconds, and the sign is gone by about 4.2.
        area.Seconds(2.1f);
        Assert.True(machine.TutorialArrow1.ActiveSelf);
        area.Seconds(2.1f);
        Assert.False(machine.carInfoZone.ActiveSelf);
    }

    [Fact]
    public void The_first_arrow_is_not_shown_once_the_first_tutorial_step_is_done()
    {
        var area = FactoryTestArea.Load(more: prefs => prefs.SetBool(SavedKeys.IdleTutorial1Completed, true));
        area.Assemble.StartIdleZone(1914);
        area.Seconds(2.5f);
        Assert.False(area.Assemble.TutorialArrow1!.ActiveSelf);
    }

    /// <summary>
    /// Zero and a negative wait both have to skip the countdown, so a single frame is enough for
    /// the request.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void With_no_wait_the_interstitial_is_asked_for_at_once(int wait)
    {
        var area = FactoryTestArea.Load();
        // Set past the tuning file's range check, as a changed default would.
        RemoteVariables.interWaitTimeAfterIdle = wait;
        area.Assemble.StartIdleZone(1914);
        area.Frames(1);
        Assert.True(area.Assemble.InterstitialAsked);
    }

    [Fact]
    public void The_interstitial_waits_whole_seconds_of_real_time_even_while_the_game_is_paused()
    {
        var area = FactoryTestArea.Load(tuningJson: """{"inter_wait_time_after_idle": 3}""");
        area.Assemble.StartIdleZone(1914);
        // With the time scale at zero, scaled time stands still, so the count can advance only on
        // real time. After 2.9 seconds two whole seconds are counted, and the request comes once
        // the third is complete at 3.1.
        area.World.Time.TimeScale = 0f;
        area.Seconds(2.9f);
        Assert.False(area.Assemble.InterstitialAsked);
        Assert.Equal(2, area.Assemble.InterstitialSecondsCounted);
        area.Seconds(0.2f);
        Assert.True(area.Assemble.InterstitialAsked);
    }

    [Fact]
    public void The_done_button_appears_after_8_seconds()
    {
        var area = FactoryTestArea.Load();
        var done = area.Level.Game.Handler.gamePlayPanel!.GetComponent<GamePlayPanelController>()!.doneButton!;
        area.Level.Start();
        area.Assemble.StartIdleZone(1914);
        // The two waits bracket the delay: hidden at 7.5 seconds, shown at 8.5.
        area.Seconds(7.5f);
        Assert.False(done.ActiveSelf);
        area.Seconds(1f);
        Assert.True(done.ActiveSelf);
    }

    [Fact]
    public void The_collect_zone_sign_grows_while_the_worker_stands_there()
    {
        var area = FactoryTestArea.Load();
        var machine = area.Assemble;
        machine.IncreaseIndicatorSize();
        area.Seconds(0.5f);
        Assert.Equal(new Vector3(1.5f), machine.nutIndicator!.Transform.LocalScale);
        machine.DecreaseIndicatorSize();
        area.Seconds(0.5f);
        Assert.Equal(Vector3.One, machine.nutIndicator.Transform.LocalScale);
    }
}

public class NamingOfferTests
{
    /// <summary>
    /// Both conditions must hold: level 3 fails with the offer tuned on, and level 2 fails with it
    /// tuned off.
    /// </summary>
    [Theory]
    [InlineData(2, true, true)]
    [InlineData(3, true, false)]
    [InlineData(2, false, false)]
    public void The_naming_panel_opens_with_the_idle_area_only_at_level_2_when_tuned_on(int level, bool tuned, bool shown)
    {
        // The flag is spelled out in lower case because JSON rejects the "True" that C# prints for
        // a bool.
        var area = FactoryTestArea.Load(more: prefs => prefs.SetInt(CenturyDrive.Game.Core.SavedKeys.Level, level),
            tuningJson: $$"""{"show_naming_offer_in_level_2": {{(tuned ? "true" : "false")}}}""");
        var handler = area.Level.Game.Handler;
        area.Level.Start();
        area.Assemble.StartIdleZone(1914);
        area.Seconds(2.2f);
        // The two panels exclude each other, so the gameplay panel must be hidden exactly when the
        // naming panel is open.
        Assert.Equal(shown, handler.namingPanel!.ActiveSelf);
        Assert.Equal(!shown, handler.gamePlayPanel!.ActiveSelf);
    }
}
