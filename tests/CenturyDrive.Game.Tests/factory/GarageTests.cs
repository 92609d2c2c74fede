/*
 * Checks the two garages of a loaded factory area, the showroom row that slides sideways and the
 * idle garage's platforms, with the panels that go with them. A test loads the area with chosen
 * saved progress, calls the controllers or the reward handler directly, then runs frames or
 * seconds so that slides and sequences can play out before it asserts. The saved index doubles as
 * the child index of the next locked platform: with 8 saved, child 8 is the one to unlock.
 */
using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Factory;
using CenturyDrive.Game.Progression;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Game.Tests.Factory;

public class GarageTests
{
    private static CarRevealController Showroom(FactoryTestArea area) =>
        area.World.FindWithTag(FactoryTags.CarRevealController)!.GetComponent<CarRevealController>()!;

    [Fact]
    public void The_showroom_slides_one_platform_at_a_time_between_its_ends()
    {
        var area = FactoryTestArea.Load();
        var row = Showroom(area);
        area.Frames(2);
        row.SlideLeft(); // at the left end already
        area.Seconds(0.5f);
        Assert.Equal(0f, row.Transform.LocalPosition.X);

        row.SlideRight();
        row.SlideRight(); // ignored while the first slide moves
        area.Seconds(0.5f);
        // One platform is 5 units of travel and one step of positionCounter. Two requests in the
        // same frame must give -5 and 1, not -10 and 2, because a request made during a slide is
        // dropped, not queued.
        Assert.Equal((-5f, 1), (row.Transform.LocalPosition.X, row.positionCounter));

        // From position 1 only eight slides are left, so four of these twelve requests hit the
        // right end and must change nothing: 9 × -5 = -45. The half second after each request lets
        // the slide finish; without it the next would be ignored.
        for (int i = 0; i < 12; i++)
        {
            row.SlideRight();
            area.Seconds(0.5f);
        }
        Assert.Equal((-45f, 9), (row.Transform.LocalPosition.X, row.positionCounter));
        Assert.Equal(0.75f, row.Transform.GetChild(9).LocalPosition.Y, 3);
        row.SlideLeft();
        area.Seconds(0.5f);
        Assert.Equal((-40f, 8), (row.Transform.LocalPosition.X, row.positionCounter));
    }

    [Fact]
    public void The_garage_video_unlocks_the_next_platform_until_none_is_left()
    {
        var area = FactoryTestArea.Load(more: prefs => prefs.SetInt(SavedKeys.GarageCarIndex, 8));
        var row = Showroom(area);
        var handler = area.Level.Game.Handler;
        // With 8 saved there is still a platform to give. The same question must be answered with
        // no once the index has reached 10.
        Assert.True(handler.CanPay(RewardTypes.AddGarage));
        var platform = row.Transform.GetChild(8).GameObject.GetComponent<SmallPlatformController>()!;
        Assert.True(platform.platformLock!.ActiveSelf);

        // The reward type is a static field and has to be set before GiveReward, which takes only
        // the success flag.
        AdController.rewardType = RewardTypes.AddGarage;
        handler.GiveReward(true);
        area.Seconds(3f);
        Assert.Equal(9, area.Prefs.GetInt(SavedKeys.GarageCarIndex));
        // The row has moved to the platform being unlocked, child 8: 8 × -5 = -40.
        Assert.Equal(-40f, row.Transform.LocalPosition.X);
        Assert.True(platform.platformCar!.ActiveSelf);
        Assert.False(platform.platformLock.ActiveSelf);
        Assert.Single(area.Level.Game.Publisher("RW_Add_Garage"));

        AdController.rewardType = RewardTypes.AddGarage;
        handler.GiveReward(true);
        area.Seconds(3f);
        Assert.Equal(10, area.Prefs.GetInt(SavedKeys.GarageCarIndex));
        Assert.False(handler.CanPay(RewardTypes.AddGarage));
        // Opening a car with none left must not push the saved index past 10.
        row.OpenCar();
        Assert.Equal(10, area.Prefs.GetInt(SavedKeys.GarageCarIndex));
    }

    [Fact]
    public void The_add_to_garage_offer_shows_the_car_it_would_unlock()
    {
        var area = FactoryTestArea.Load(more: prefs => prefs.SetInt(SavedKeys.GarageCarIndex, 3));
        var panel = area.Level.Game.Handler.addToGaragePanel!;
        panel.SetActive(true);
        var cards = panel.GetComponent<AddToGaragePanelController>()!.opponentCarsParent!.Transform;
        // The index is zero-based, so a saved 3 shows the fourth card and hides the others.
        for (int i = 0; i < cards.ChildCount; i++) Assert.Equal(i == 3, cards.GetChild(i).GameObject.ActiveSelf);
    }

    [Fact]
    public void The_idle_garage_shows_the_built_cars_and_greets_the_next_with_its_picture()
    {
        var area = FactoryTestArea.Load(idleCarIndex: 2);
        var platforms = area.Find<IdleCarRevealController>().Transform;
        for (int i = 0; i < platforms.ChildCount; i++)
        {
            var p = platforms.GetChild(i).GameObject.GetComponent<SmallPlatformController>()!;
            // Two cars built means children 0 and 1 show their car, and those from child 2 on show
            // their lock.
            Assert.Equal(i < 2, p.platformCar!.ActiveSelf);
            Assert.Equal(i >= 2, p.platformLock!.ActiveSelf);
        }

        // The third car is built and parks on its platform.
        area.Prefs.SetInt(SavedKeys.IdleCarIndex, 3);
        var handler = area.Level.Game.Handler;
        // The real panels, not stand-ins: the reveal finds them through the picture interface.
        var racePicture = handler.completedCarRaceRewardedPanel!.GetComponent<CarCompletedRaceRewardedPanel>()!;
        var completedPicture = handler.carCompletedPanel!.GetComponent<CarCompletedPanelController>()!;
        // Both names are blanked first, so the texts checked at the end can only have been written
        // by the reveal.
        racePicture.carName!.Content = completedPicture.carName!.Content = "";
        var third = platforms.GetChild(2).GameObject;
        Assert.Equal(RoadTags.CarRevealPlatform, third.Tag);
        var platform = third.GetComponent<SmallPlatformController>()!;
        platform.StartSequence(platform.HandleRevealPlatformFinish());
        area.Frames(1);
        // One frame in, the lock is already gone but the platform's own car stays hidden, a state
        // that neither a locked nor an opened platform has.
        Assert.False(platform.platformLock!.ActiveSelf);
        Assert.False(platform.platformCar!.ActiveSelf);
        area.Seconds(1.3f);
        Assert.True(platform.confetties[0].ActiveSelf);
        area.Seconds(1.6f);
        // By now about 2.9 seconds have run. The label counts from one while the arrays count from
        // zero, so "CAR 3" goes with colour and name 2, and both panels must agree on the colour.
        Assert.Equal(("CAR 3 OF 5 BUILT", racePicture.carColors[2]), (completedPicture.carName.Content, completedPicture.currentPackImage!.Color));
        Assert.Equal((racePicture.carNames[2], racePicture.carColors[2]), (racePicture.carName.Content, racePicture.currentCarImage!.Color));
        Assert.True(handler.completedCarRaceRewardedPanel.ActiveSelf);
    }
}

