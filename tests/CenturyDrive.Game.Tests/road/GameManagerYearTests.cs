/*
 * Follows a change of year through GameManager: HandleCurrentYear takes an amount and a unit,
 * moves currentYear, picks the car model and starts the label flip, the scale pulse or pop and the
 * sound. The starting year and other progress are saved keys, written in the callback given to
 * RoadTestLevel.Load so that they are in place when the level is built. Tests then step frames and
 * look at the car, label and clip, often in the middle of an effect. The special gate, the idle
 * areas and the start offer are covered as further ways in which saved progress shapes the level.
 */
using CenturyDrive.Engine.Audio;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Road;

public class GameManagerYearTests
{
    /// <summary>
    /// The text sits on the first child of yearUI, so this depends on the order of its children.
    /// </summary>
    private static string LabelText(RoadTestLevel level) =>
        level.Gm.yearUI!.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Content;

    private static RoadTestLevel AtYear(int year, params string[] activated)
    {
        // Upgrade level L starts at 1914 + 2 (L − 1); the remaining years come from the factory.
        var level = RoadTestLevel.Load(1, prefs =>
        {
            // No upgrade level is saved here, so the base is 1914 and 1947 is stored as 33.
            prefs.SetInt(SavedKeys.YearIncrementComesFromIdle, year - 1914);
            // Without named cars the key stays unset, which is the case of a player with no
            // rewarded car.
            if (activated.Length > 0) prefs.SetStringArray(SavedKeys.ActivatedCars, activated);
        });
        return level;
    }

    [Fact]
    public void Level_start_shows_the_model_of_the_starting_year_and_only_that_one()
    {
        var level = AtYear(1947, "Car0");
        Assert.Equal(1947, level.Gm.currentYear);
        Assert.Equal(7, level.Gm.currentCarIndex);
        Assert.Equal(30, level.Gm.cars.Count);
        for (int i = 0; i < 30; i++) Assert.Equal(i == 7, level.Gm.cars[i].ActiveSelf);
        Assert.Equal("1947", LabelText(level));
    }

    /// <summary>
    /// Model 7 is open in 1946 only with Car0 activated. Without it the year still moves to 1946,
    /// but model 6 stays and the clip for the same or an older model plays.
    /// </summary>
    [Theory]
    [InlineData(false, 6, RoadSounds.SameOrOlderModel)]
    [InlineData(true, 7, RoadSounds.NewerModel)]
    public void Passing_from_1944_to_1946_swaps_only_when_the_rewarded_car_is_on(bool activated, int model, int clip)
    {
        var level = activated ? AtYear(1944, "Car0") : AtYear(1944);
        Assert.Equal(6, level.Gm.currentCarIndex);
        level.Gm.HandleCurrentYear("+2", "YEARS", false);
        Assert.Equal(1946, level.Gm.currentYear);
        Assert.Equal(model, level.Gm.currentCarIndex);
        Assert.True(level.Gm.cars[model].ActiveSelf);
        // One equality serves both rows: model 6 must be hidden exactly when the swap took place.
        Assert.Equal(activated, !level.Gm.cars[6].ActiveSelf);
        Assert.Same(level.Gm.sounds[clip], level.Gm.generalSoundSource!.Clip);
    }

    /// <summary>
    /// Eleven months and 364 days fall just short of a year, one forwards and one backwards. An
    /// amount that is no number and an unknown unit count as no change instead of failing.
    /// </summary>
    [Theory]
    [InlineData("+11", "MONTHS")]
    [InlineData("-364", "DAYS")]
    [InlineData("five", "YEARS")]
    [InlineData("+5", "WEEKS")]
    public void A_change_below_a_year_keeps_the_model_but_still_turns_the_label_and_pulses(string amount, string unit)
    {
        var level = AtYear(1960);
        var car = level.Gm.currentCar!;
        level.Gm.HandleCurrentYear(amount, unit, false);
        Assert.Equal(1960, level.Gm.currentYear);
        Assert.Same(car, level.Gm.currentCar);
        Assert.True(level.Gm.gameplayPanelYearUIChanging);
        Assert.Same(level.Gm.sounds[RoadSounds.SameOrOlderModel], level.Gm.generalSoundSource!.Clip);
        level.Frames(10);
        // Ten frames are about 0.17 s, which falls inside the pulse; the resting scale is 1.
        Assert.True(car.Transform.LocalScale.X > 1.001f, "the car pulses");
        level.Seconds(1f);
        Assert.Equal(1f, car.Transform.LocalScale.X, 4);
        Assert.False(level.Gm.gameplayPanelYearUIChanging);
    }

    [Fact]
    public void Pulses_in_quick_succession_do_not_grow_the_car()
    {
        var level = AtYear(1960);
        var car = level.Gm.currentCar!;
        // The calls come 12 frames, or 0.2 s, apart. A pulse that took the current scale as its
        // base, rather than the resting one, could add growth on each call and would not settle at
        // 1.
        for (int i = 0; i < 5; i++)
        {
            level.Gm.HandleCurrentYear("+1", "MONTHS", false);
            level.Frames(12);
        }
        level.Seconds(1f);
        Assert.Equal(1f, car.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_second_change_cuts_the_running_flip_and_the_label_ends_on_the_latest_year()
    {
        var level = AtYear(1960);
        level.Gm.HandleCurrentYear("+5", "YEARS", false);
        level.Frames(5);
        // Thirty months count as two whole years, so 1960 + 5 + 2 = 1967; the six months left over
        // add nothing. The first flip is only five frames old here, well short of its 0.35 s.
        level.Gm.HandleCurrentYear("+30", "MONTHS", false);
        Assert.Equal("1967", LabelText(level)); // cutting the flip writes the new year at once
        level.Seconds(0.5f);
        Assert.Equal(1967, level.Gm.currentYear);
        Assert.Equal("1967", LabelText(level));
        Assert.False(level.Gm.gameplayPanelYearUIChanging);
        Assert.Equal(YearLabelFlip.PaperBehind, level.Gm.yearUINewPaper!.GetComponent<Canvas>()!.SortingOrder);
    }

    [Fact]
    public void The_turning_page_shows_only_the_new_year_and_never_back_to_front()
    {
        var level = AtYear(1960);
        var paper = level.Gm.yearUINewPaper!;
        var paperText = paper.Transform.GetChild(0);
        // The sign of M22 tells whether the text's own up axis points up or down in the world. It
        // is taken before the flip, while the label is readable, as the reference for later
        // frames.
        float upright = MathF.Sign(paperText.LocalToWorldMatrix.M22);
        level.Gm.HandleCurrentYear("+5", "YEARS", false);
        int inFront = 0;
        // The limit of 30 frames, or 0.5 s, ends the loop even if the flip never finishes.
        for (int frame = 0; frame < 30 && level.Gm.gameplayPanelYearUIChanging; frame++)
        {
            level.Frames(1);
            // The paper is judged only while it sorts in front, since that is when its text is the
            // one on view.
            if (paper.GetComponent<Canvas>()!.SortingOrder != YearLabelFlip.PaperInFront) continue;
            inFront++;
            Assert.Equal("1965", paperText.GameObject.GetComponent<Text>()!.Content);
            Assert.True(MathF.Sign(paperText.LocalToWorldMatrix.M22) == upright, $"the year reads upside down on frame {frame}");
        }
        // The turn lasts about 21 frames at 60 a second, and three quarters of that is about 16.
        Assert.InRange(inFront, 10, 20);   // in front from 90° on: about three quarters of the 0.35 s turn
        Assert.Equal("1965", LabelText(level));
        Assert.Equal(upright, MathF.Sign(paperText.LocalToWorldMatrix.M22));
    }

    /// <summary>
    /// The angles above 180° matter most: a turn of 200° is the same rotation as 160° the other
    /// way, and the reading must still come back as 200.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(135f)]
    [InlineData(200f)]
    [InlineData(300f)]
    public void The_turn_is_read_from_the_rotation_past_90_degrees(float angle) =>
        Assert.Equal(angle, YearLabelFlip.TurnedDegrees(System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX, angle * MathF.PI / 180f)), 2);

    [Fact]
    public void A_model_swap_pops_the_new_car_and_shows_the_change_effect_for_0_7_seconds()
    {
        var level = AtYear(1960);
        level.Gm.HandleCurrentYear("+10", "YEARS", false);
        var car = level.Gm.currentCar!;
        Assert.Equal(12, level.Gm.currentCarIndex);
        // No frame has run since the swap, so this is the size at which the pop begins.
        Assert.Equal(0.75f, car.Transform.LocalScale.X, 3);
        Assert.True(level.Gm.changeEffect!.ActiveSelf);
        // The pitch takes the new model's value at once, without a ramp.
        Assert.Equal(GameManager.EnginePitchOf(12), level.Gm.engineSound!.Pitch, 4);
        level.Seconds(0.5f);
        Assert.Equal(1f, car.Transform.LocalScale.X, 3);
        // This makes 0.8 s in total, just past the 0.7 s of the effect.
        level.Seconds(0.3f);
        Assert.False(level.Gm.changeEffect.ActiveSelf);
    }

    [Fact]
    public void After_a_factory_car_the_level_starts_five_models_back()
    {
        var level = RoadTestLevel.Load(1, prefs =>
        {
            prefs.SetInt(SavedKeys.YearIncrementComesFromIdle, 1930 - 1914);
            prefs.SetBool(SavedKeys.NewCarsCompleted, true);
        });
        Assert.Equal(1930, level.Gm.currentYear);
        // The set-back leaves the year alone and affects only the model index, until the level
        // loop has run.
        Assert.True(level.Gm.currentCarIndex <= 4);
        level.Seconds(1.2f); // the level loop replays the year with a change of zero days
        // No activated cars were saved, so the expected index comes from the table with an empty
        // list.
        Assert.Equal(YearTable.CarIndexFromYear(1930, Array.Empty<string>()), level.Gm.currentCarIndex);
    }

    /// <summary>
    /// Level 13 is already at a top-up of zero; level 15 shows that going further does not turn it
    /// negative.
    /// </summary>
    [Theory]
    [InlineData(1, "+12")]
    [InlineData(13, "+0")]
    [InlineData(15, "+0")]
    public void The_special_gate_reads_the_top_up_for_the_upgrade_level(int upgradeLevel, string expected)
    {
        var level = RoadTestLevel.Load(7, prefs => prefs.SetInt(SavedKeys.InitialYearLevelForIdle, upgradeLevel));
        var gate = level.First(RoadTags.SpecialGate).Transform.GetChild(1).GameObject;
        Assert.Equal(expected, CenturyDrive.Game.Road.SetPieces.GateTexts.TextOf(gate, 3));
        int before = level.Gm.currentYear;
        level.Start();
        level.Enter(gate);
        // int.Parse accepts the leading plus sign, so the text on the gate also serves as the
        // expected number of years.
        Assert.Equal(before + int.Parse(expected), level.Gm.currentYear);
    }

    /// <summary>
    /// The saved number is held to two ranges: 0 to 3 for the area shown and 0 to 4 for the index.
    /// A saved 9 therefore gives area 3 and index 4, and −2 gives 0 for both.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 3, 3)]
    [InlineData(4, 3, 4)]
    [InlineData(9, 3, 4)]
    [InlineData(-2, 0, 0)]
    public void The_idle_area_of_the_factory_progress_is_shown(int saved, int area, int index)
    {
        // Level 2 leads into the idle area; level 1, ending at the ramp, shows none.
        var level = RoadTestLevel.Load(2, prefs => prefs.SetInt(SavedKeys.IdleCarIndex, saved));
        Assert.Equal(index, level.Gm.GetCurrentIdleIndex());
        var areas = level.First(RoadTags.IdleAreas).Transform;
        for (int i = 0; i < 4; i++) Assert.Equal(i == area, areas.GetChild(i).GameObject.ActiveSelf);

        var ramp = RoadTestLevel.Load(1, prefs => prefs.SetInt(SavedKeys.IdleCarIndex, saved));
        Assert.Equal(index, ramp.Gm.GetCurrentIdleIndex());
        areas = ramp.First(RoadTags.IdleAreas).Transform;
        for (int i = 0; i < 4; i++) Assert.False(areas.GetChild(i).GameObject.ActiveSelf);
    }

    [Fact]
    public void The_start_with_this_car_offer_jumps_ahead_and_stops_at_the_last_model()
    {
        var level = AtYear(2045);
        Assert.Equal(27, level.Gm.currentCarIndex);
        // Model 27 plus 5 would be 32, past the last of the 30 cars, so the jump ends at 29 and
        // the year is set to match that model.
        RemoteVariables.startWithThisCarOfferAmount = 5;
        level.Gm.HandleStartWithCarOffer();
        Assert.Equal(29, level.Gm.currentCarIndex);
        Assert.Equal(2055, level.Gm.currentYear);
        Assert.True(level.Gm.cars[29].ActiveSelf);
        Assert.False(level.Gm.cars[27].ActiveSelf);
    }
}
