/*
 * Checks that the car change offer holds back the race countdown when a rewarded video is
 * available, and that the countdown runs without it otherwise. Each test loads a race level,
 * settles the ad state before OpenRace, and waits 2 seconds for the outcome. Closing the offer
 * keeps currentCarIndex, while a finished video raises it.
 */
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Services;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Progression;

public class CarChangeOfferTests
{
    [Fact]
    public void On_the_start_line_the_car_change_offer_holds_the_countdown_and_no_thanks_starts_the_race_with_the_same_car()
    {
        var level = RaceTestLevel.Load();
        level.Game.Ads.RewardedAvailable = true;
        level.OpenRace();
        int own = level.Gm.currentCarIndex;
        level.Game.Seconds(2f);

        var handler = level.Game.Handler;
        Assert.True(handler.carChangePanel!.ActiveSelf);
        Assert.False(handler.gamePlayPanel!.ActiveSelf);
        Assert.False(level.Controller.CountdownStarted);

        handler.CloseCurrentPanel(PanelCloseTable.ChangeCarPanel);
        Assert.True(level.Controller.CountdownStarted);
        Assert.True(handler.gamePlayPanel.ActiveSelf);
        Assert.Equal(own, level.Gm.currentCarIndex);
    }

    [Fact]
    public void Watching_the_car_change_video_races_with_the_car_several_models_ahead()
    {
        var level = RaceTestLevel.Load(tuningJson: """{ "race_with_this_car_offer_amount": 4 }""");
        level.Game.Ads.RewardedAvailable = true;
        level.OpenRace();
        int own = level.Gm.currentCarIndex;
        level.Game.Seconds(2f);

        level.Game.Handler.ClaimRaceCarChange();
        // The claim alone does not change the car; the finished video does, and the next frame
        // lets the result take effect.
        level.Game.Ads.EndRewardedVideo(RewardedResult.Finished);
        level.Game.Frames(1);
        Assert.True(level.Controller.CountdownStarted);
        Assert.False(level.Game.Handler.carChangePanel!.ActiveSelf);
        // The full 4 is added only while own + 4 does not pass the last car, as OfferedCarIndex
        // caps the sum.
        Assert.Equal(own + 4, level.Gm.currentCarIndex);
    }

    [Fact]
    public void Without_a_video_to_show_the_race_starts_at_once()
    {
        // RewardedAvailable is left untouched, so this relies on the test world starting with no
        // video.
        var level = RaceTestLevel.Load().OpenRace();
        level.Game.Seconds(2f);
        Assert.False(level.Game.Handler.carChangePanel!.ActiveSelf);
        Assert.True(level.Controller.CountdownStarted);
    }
}
