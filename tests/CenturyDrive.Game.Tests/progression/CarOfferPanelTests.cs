/*
 * Checks which car the change offer picks and what the car panels display. The index rule is
 * tested as a plain function, then through the real panel, which shows the offered model while
 * active and hides it on closing. The finished-car panels are driven directly through SetCarImage.
 */
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Progression;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Progression;

public class CarOfferPanelTests
{
    /// <summary>
    /// The rows cover a plain sum, 23 + 6 = 29 landing exactly on the last car, and 27 + 6 = 33 and
    /// 29 + 1 = 30, both cut back to 29.
    /// </summary>
    [Theory]
    [InlineData(3, 6, 9)]
    [InlineData(23, 6, 29)]
    [InlineData(27, 6, 29)]
    [InlineData(29, 1, 29)]
    public void The_offered_car_is_several_models_ahead_and_never_past_the_last(int current, int amount, int offered) =>
        Assert.Equal(offered, CarChangePanelController.OfferedCarIndex(current, amount));

    [Fact]
    public void The_car_change_panel_shows_the_offered_car_while_open_and_hides_it_when_closed()
    {
        var game = GameTestWorld.Create(levelSceneCount: 10, tuningJson: """{ "race_with_this_car_offer_amount": 6 }""").StartAtLevelScene();
        var panel = game.Handler.carChangePanel!;
        // Set before the panel opens; 27 + 6 = 33 is capped, so child 29 is expected.
        game.Handler.gameManager!.currentCarIndex = 27;
        panel.SetActive(true);
        game.Frames(1);
        var change = panel.GetComponent<CarChangePanelController>()!;
        Assert.Same(change.CarInsides!.Transform.GetChild(29).GameObject, change.CarOfferObject);
        Assert.True(change.CarOfferObject!.ActiveSelf);
        Assert.False(change.NoThanksButton!.ActiveSelf);

        panel.SetActive(false);
        Assert.False(change.CarOfferObject.ActiveSelf);
    }

    [Fact]
    public void The_finished_car_panels_show_the_car_that_was_built()
    {
        var game = GameTestWorld.Create(levelSceneCount: 10).StartAtLevelScene();
        var completed = game.Handler.carCompletedPanel!.GetComponent<CarCompletedPanelController>()!;
        completed.SetCarImage(2);
        Assert.Equal(completed.packColors[2], completed.currentPackImage!.Color);
        // The argument counts from zero, so index 2 reads as car 3.
        Assert.Equal("CAR 3 OF 5 BUILT", completed.carName!.Content);

        var race = game.Handler.completedCarRaceRewardedPanel!.GetComponent<CarCompletedRaceRewardedPanel>()!;
        race.SetCarImage(9);
        Assert.Contains(game.LogLines.Lines, l => l.Contains("idle car 9"));
    }
}
