using CenturyDrive.Game.Autoplay;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Progression;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Content;

/// <summary>What the first levels pay with the default tuning and no videos, played well and played carelessly.</summary>
public class LevelMoneyTests
{
    /// <summary>Money collected on the road of <paramref name="number"/>, by the built-in player or by a car left to run down the middle.</summary>
    private static int Collected(int number, bool careful)
    {
        var level = RoadTestLevel.Load(number, prefs => prefs.SetInt(SavedKeys.InitialYearLevelForIdle, 1));
        if (careful) AutoplayPlayer.Install(level.World, new AutoplaySettings { Videos = VideoChoice.Refuse });
        else level.Start();
        int most = 0;
        // The road's money is counted at the ramp, or where a road ends in the factory.
        for (int frames = 0; frames < 60 * 90 && !GameManager.levelCompleted && !GameManager.onIdleArea; frames++)
        {
            level.Frames(1);
            most = Math.Max(most, GamePlayPanelController.collectedCollectableInLevel);
        }
        Assert.True(GameManager.levelCompleted || GameManager.onIdleArea, $"level {number} did not reach its end");
        return most;
    }

    [Fact]
    public void The_first_upgrade_is_affordable_after_about_three_levels_played_well_without_videos()
    {
        int price = UpgradePricing.PriceAt(1, UpgradeTuning.Default.IncomeStartPrice, UpgradeTuning.Default.IncomeMultiplier);
        var paid = new[] { 1, 2, 3 }.Select(n => LevelEndPayout.Small(Collected(n, careful: true), incomeLevel: 1)).ToList();
        Assert.True(paid[0] + paid[1] < price, $"two levels already pay {paid[0] + paid[1]} of {price}");
        Assert.True(paid.Sum() >= price * 0.9, $"three levels pay {paid.Sum()} of {price}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void A_good_run_pays_clearly_more_than_one_down_the_middle(int number)
    {
        int good = Collected(number, careful: true);
        int careless = Collected(number, careful: false);
        Assert.True(good >= careless * 2, $"good {good}, careless {careless}");
    }
}
