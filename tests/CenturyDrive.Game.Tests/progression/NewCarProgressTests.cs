/*
 * Covers the progress towards the next rewarded car, from the arithmetic to the panels. The first
 * class calls the pure functions that place a level in the cycle of level scenes, filter the tuned
 * offer levels and compute where the bar starts and ends. The second class completes a level in a
 * test world of twenty scenes and follows the offer through the claim panel, a refusal or a
 * watched video. The stored index of the last offered car links these steps, since it picks the
 * car on offer.
 */
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Progression;
using CenturyDrive.Game.Services;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Progression;

public class NewCarProgressTests
{
    /// <summary>
    /// Each entry ends one stretch of the bar, so the stretches up to them are 4, 4, 4 and 3 levels
    /// long.
    /// </summary>
    private static readonly int[] Default = [4, 8, 12, 15];

    /// <summary>
    /// The bar moves by one level's share of its stretch: position 13 is the first of three, so 0
    /// to 1/3. After 15 the stretch runs on into the next cycle, 5 levels to 20 plus 4 more, so
    /// position 17 goes from 1/9 to 2/9.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 0.25f)]
    [InlineData(3, 0.5f, 0.75f)]
    [InlineData(4, 0.75f, 1f)]
    [InlineData(5, 0f, 0.25f)]
    [InlineData(9, 0f, 0.25f)]
    [InlineData(13, 0f, 1f / 3f)]
    [InlineData(15, 2f / 3f, 1f)]
    [InlineData(17, 1f / 9f, 2f / 9f)]
    [InlineData(20, 4f / 9f, 5f / 9f)]
    public void The_bar_fills_from_one_offer_level_to_the_next_across_the_cycle(int position, float start, float end)
    {
        var (s, e) = NewCarProgress.StartAndEnd(position, Default, 20)!.Value;
        Assert.Equal(start, s, 4);
        Assert.Equal(end, e, 4);
    }

    [Fact]
    public void Offer_levels_keep_only_whole_numbers_inside_the_cycle_and_say_what_they_left_out()
    {
        var lines = new MemoryLogSink();
        var log = new Log(lines);
        // Four entries are dropped, with one log line each: two are not numbers, 25 lies past the
        // 20 scenes and 0 before the first.
        Assert.Equal([4, 8], NewCarProgress.OfferLevels(["4", "x", "", "8", "25", "0"], 20, log));
        Assert.Equal(4, lines.Lines.Count(l => l.Contains("car_rewarded_offer_levels")));
        Assert.Empty(NewCarProgress.OfferLevels([""], 20, log));
        // Without offer levels there is no stretch to measure, so the result is null; callers must
        // check it before reading the pair.
        Assert.Null(NewCarProgress.StartAndEnd(3, [], 20));
    }

    /// <summary>
    /// The saved level is already one past the completed one. A saved 22 means level 21 was
    /// completed, which wraps to position 1 of 20, while a saved 21 still gives 20.
    /// </summary>
    [Theory]
    [InlineData(21, 20, 20)]
    [InlineData(22, 20, 1)]
    [InlineData(18, 20, 17)]
    public void The_completed_level_is_placed_in_the_cycle_of_level_scenes(int savedLevel, int scenes, int position) =>
        Assert.Equal(position, NewCarProgress.PositionOf(savedLevel, scenes));
}

public class NewCarPanelTests
{
    /// <summary>
    /// Completes the level by calling the handler directly, without driving; the frame afterwards
    /// lets the opened panels set themselves up.
    /// </summary>
    private static GameTestWorld LevelEnd(int level, Action<CenturyDrive.Engine.Preferences.PreferenceStore>? more = null)
    {
        var game = GameTestWorld.Create(levelSceneCount: 20, savedState: SavedStates.AtLevel(level, more)).StartAtLevelScene();
        game.Handler.StartGame();
        game.Handler.LevelCompleted();
        game.Frames(1);
        return game;
    }

    private static LevelCompletedPanelController Progress(GameTestWorld game) =>
        game.Handler.levelCompletedPanel!.GetComponent<LevelCompletedPanelController>()!;

    [Fact]
    public void An_offer_level_fills_the_bar_and_the_payout_opens_the_claim_panel_with_the_next_car()
    {
        var game = LevelEnd(4);
        var progress = Progress(game);
        Assert.True(game.Handler.isNewCarFilled);
        Assert.True(progress.claimCarPanel!.ActiveSelf);
        Assert.Equal("Level 4", progress.levelText!.Content);
        // The fill is read a second later, to give the bar time to reach its end.
        game.Seconds(1f);
        Assert.Equal(1f, progress.midSprite!.Transform.GetChild(0).GameObject.GetComponent<CenturyDrive.Engine.UI.Image>()!.FillAmount);

        // Closing this panel starts the payout, and the claim panel opens only after it; three
        // seconds leave room for that.
        game.Handler.CloseCurrentPanel(PanelCloseTable.LevelCompletedPanel);
        game.Seconds(3f);
        Assert.False(game.Handler.levelCompletedPanel!.ActiveSelf);
        Assert.True(game.Handler.claimCarPanel!.ActiveSelf);
        var claim = game.Handler.claimCarPanel.GetComponent<ClaimCarPanelController>()!;
        Assert.Equal(0, claim.lastOfferedCar);
        Assert.Equal(ClaimCarPanelController.UnlockedTitle, claim.carText!.Content);
        Assert.Contains("Car0", game.Prefs.GetStringArray(SavedKeys.ShownItems));
    }

    [Fact]
    public void With_every_rewarded_car_owned_there_is_no_progress_and_no_claim()
    {
        // All five rewarded cars are owned here, so even an offer level has nothing left to give.
        var game = LevelEnd(4, p => p.SetStringArray(SavedKeys.OwnedItems, ["Car0", "Car1", "Car2", "Car3", "Car4", "Sticker0"]));
        Assert.False(game.Handler.isNewCarFilled);
        Assert.False(Progress(game).claimCarPanel!.ActiveSelf);
    }

    /// <summary>
    /// The index runs from 0 to 4, so declining car 4 leads back to 0.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(2, 3)]
    public void Declining_at_an_offer_level_moves_the_offer_to_the_next_car_wrapping_to_the_first(int lastOffered, int next)
    {
        var game = LevelEnd(4, p => p.SetInt(SavedKeys.LastOfferedCar, lastOffered));
        // Opens the claim panel without waiting for the payout; the frame lets its controller get
        // ready before it is closed.
        game.Handler.claimCarPanel!.SetActive(true);
        game.Frames(1);
        game.Handler.claimCarPanel.GetComponent<ClaimCarPanelController>()!.CloseCarClaimPanel();
        Assert.Equal(next, game.Prefs.GetInt(SavedKeys.LastOfferedCar));
    }

    [Fact]
    public void A_damaged_last_offered_car_is_brought_into_range_with_a_warning()
    {
        // 9 lies past the last index and is pulled back to 4. The log line must name both the key
        // and the bad value.
        var game = LevelEnd(2, p => p.SetInt(SavedKeys.LastOfferedCar, 9));
        Assert.Equal(4, game.Prefs.GetInt(SavedKeys.LastOfferedCar));
        Assert.Contains(game.LogLines.Lines, l => l.Contains("LastOfferedCar") && l.Contains("9"));
    }

    [Fact]
    public void Claiming_the_car_for_a_video_owns_and_switches_it_on_for_the_next_level()
    {
        var game = LevelEnd(4);
        game.Handler.claimCarPanel!.SetActive(true);
        game.Frames(1);
        game.Ads.RewardedAvailable = true;
        game.Handler.claimCarPanel.GetComponent<ClaimCarPanelController>()!.ClaimCar();
        // The car is handed over once the video has finished; the two frames that follow let the
        // next level load.
        game.Ads.EndRewardedVideo(RewardedResult.Finished);
        game.Frames(2);

        Assert.Contains("Car0", game.Prefs.GetStringArray(SavedKeys.OwnedItems));
        Assert.Contains("Car0", game.Prefs.GetStringArray(SavedKeys.ActivatedCars));
        Assert.Equal(1, game.Prefs.GetInt(SavedKeys.LastOfferedCar));
        Assert.Single(game.Publisher("RW_Claim_Car"));

        // The next level loads, and the claimed car drives in its year's slot instead of the model before it.
        Assert.Equal("Level 5", game.ActiveScene);
        var gm = game.Handler.gameManager!;
        // Car 0 replaces the model in slot 7 only. Slot 8 must still give its own index, which
        // shows that the neighbouring year is untouched.
        Assert.Equal(CenturyDrive.Game.Road.YearTable.RewardedCarIndex[0], gm.GetCarIndexFromYear(CenturyDrive.Game.Road.YearTable.YearOf(7)));
        Assert.Equal(8, gm.GetCarIndexFromYear(CenturyDrive.Game.Road.YearTable.YearOf(8)));
    }
}
