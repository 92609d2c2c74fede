/*
 * Follows the offer to start a run in a newer car, shown before the level begins. One test
 * finishes the video and expects the run to start in the offered car; another skips it and expects
 * the start panel with the old car. Both read the car index before clicking, since a successful
 * claim overwrites it. A table then checks the index arithmetic alone, including the limit at the
 * newest model.
 */
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Progression;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Services;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Progression;

public class StartWithThisCarOfferTests
{
    // Scene 3 opens with the offer (level 3 of a fresh install drives the first car, index 0).
    private static GameTestWorld OfferLevel()
    {
        // The level is loaded but the run is not started, so the offer panel is still open when a
        // test begins.
        var game = RoadTestLevel.Load(3, prefs => prefs.SetInt(SavedKeys.Level, 3)).Game;
        game.Ads.RewardedAvailable = true;
        return game;
    }

    private static StartWithThisCarOfferPanelController Offer(GameTestWorld game) =>
        game.Handler.startWithThisCarPanel!.GetComponent<StartWithThisCarOfferPanelController>()!;

    /// <summary>
    /// Finds the button by its object name, so renaming it in the panel breaks these tests.
    /// </summary>
    private static void ClickClaim(GameTestWorld game) =>
        game.Handler.startWithThisCarPanel!.Transform.Find("Claim Button")!.GameObject.GetComponent<Button>()!.Click();

    [Fact]
    public void The_offer_names_the_car_and_year_it_gives_and_a_watched_video_starts_the_run_in_it()
    {
        var game = OfferLevel();
        var director = game.World.FindObjectOfType<GameManager>()!;
        var panel = game.Handler.startWithThisCarPanel!;
        Assert.True(panel.ActiveSelf);
        int from = director.currentCarIndex;
        // Taken from the tuning, so the test follows a changed offer amount. The sum needs no
        // upper limit here, because the level begins with car 0.
        int offered = from + RemoteVariables.startWithThisCarOfferAmount;
        int year = YearTable.YearOf(offered);
        Assert.Equal(year.ToString(), Offer(game).carYearText!.Content);
        Assert.False(string.IsNullOrEmpty(Offer(game).carNameText!.Content));

        ClickClaim(game);
        // The click by itself only shows the video; the car changes after the video has finished.
        Assert.Equal(1, game.Ads.RewardedVideosShown);
        game.Ads.EndRewardedVideo(RewardedResult.Finished);
        game.Frames(2);

        Assert.Equal(offered, director.currentCarIndex);
        Assert.Equal(year, director.currentYear);
        Assert.Same(director.cars[offered], director.currentCar);
        Assert.True(director.cars[offered].ActiveSelf);
        // The old car must be switched off as well, or two cars would stand on the road.
        Assert.False(director.cars[from].ActiveSelf);
        Assert.False(panel.ActiveSelf);
        Assert.True(game.Handler.gamePlayPanel!.ActiveSelf);
        var sent = Assert.Single(game.Publisher(AnalyticsEvents.RwStartWithThisCarOffer));
        Assert.Equal(3, sent.Level);
        Assert.Equal(year, sent["Car_Year"]);
    }

    [Fact]
    public void A_skipped_video_returns_to_the_start_panel_with_the_car_unchanged()
    {
        var game = OfferLevel();
        var director = game.World.FindObjectOfType<GameManager>()!;
        int from = director.currentCarIndex;

        ClickClaim(game);
        // A skipped video uses up the offer: its panel closes, the normal start panel takes over
        // and no event is sent.
        game.Ads.EndRewardedVideo(RewardedResult.Skipped);
        game.Frames(2);

        Assert.Equal(from, director.currentCarIndex);
        Assert.False(game.Handler.startWithThisCarPanel!.ActiveSelf);
        Assert.True(game.Handler.startPanel!.ActiveSelf);
        Assert.Empty(game.Publisher(AnalyticsEvents.RwStartWithThisCarOffer));
    }

    /// <summary>
    /// The sum stops at index 29: 23 + 6 reaches it exactly, 27 + 6 = 33 is cut back to it, and 29
    /// stays where it is.
    /// </summary>
    [Theory]
    [InlineData(0, 6, 6)]
    [InlineData(23, 6, 29)]
    [InlineData(27, 6, 29)]
    [InlineData(29, 6, 29)]
    public void The_offered_car_is_that_many_models_ahead_and_the_newest_at_most(int current, int amount, int offered) =>
        Assert.Equal(offered, StartWithThisCarOfferPanelController.OfferedCarIndex(current, amount));
}
