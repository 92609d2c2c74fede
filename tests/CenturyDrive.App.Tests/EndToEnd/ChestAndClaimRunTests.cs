using CenturyDrive.App.CommandLine;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Game.Core;

namespace CenturyDrive.App.Tests.EndToEnd;

/// <summary>
/// Level 4 played by the built-in player from a saved state holding two chest keys: the key on
/// that road is the third, so the level ends in the chest; level 4 is also an offer level, so
/// the claim panel follows the level-completed panel.
/// </summary>
public class ChestAndClaimRunTests
{
    private static AutoplayRecord PlayLevel4(TempDirectory temp, string videos)
    {
        string dir = temp.Sub("chest-" + videos);
        Directory.CreateDirectory(dir);
        var prefs = PreferenceStore.Load(Path.Combine(dir, "prefs.json"), Log.Discard());
        SavedStateMigration.Run(prefs, AutoplayRecord.MoneyKey, Log.Discard());
        prefs.SetInt(SavedKeys.Level, 4);
        prefs.SetInt(SavedKeys.CollectedKeyCount, 2);
        prefs.SetInt(AutoplayRecord.MoneyKey, 100);
        prefs.Flush();
        return AutoplayRecord.Run(dir, "--autoplay", "--levels", "1", "--autoplay-videos", videos);
    }

    [Fact]
    public void Watching_opens_the_chest_with_more_keys_and_claims_the_new_car()
    {
        using var temp = new TempDirectory();
        var run = PlayLevel4(temp, "watch");

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        Assert.Empty(run.ErrorLines());
        Assert.Equal(5, run.Prefs.GetInt(SavedKeys.Level));
        Assert.Equal(4, Assert.Single(run.Analytics, a => a.Event == "chest_pop_up").Level);
        Assert.Contains(run.Analytics, a => a.Event == "RW_More_Keys");
        Assert.True(run.AutoplayLines().Count(l => l.Contains("opens chest box")) >= 6);
        Assert.Equal(0, run.Prefs.GetInt(SavedKeys.CollectedKeyCount));
        Assert.True(run.Prefs.GetBool(SavedKeys.IsChestCollectedFirstTime));
        // The first chest gives its best prize within the first three keys: an item the player did not own.
        Assert.True(run.Prefs.GetStringArray(SavedKeys.OwnedItems).Count > 3);

        Assert.Contains(run.Analytics, a => a.Event == "RW_Claim_Car");
        Assert.Contains("Car0", run.Prefs.GetStringArray(SavedKeys.OwnedItems));
        Assert.Contains("Car0", run.Prefs.GetStringArray(SavedKeys.ActivatedCars));
        Assert.Equal(1, run.Prefs.GetInt(SavedKeys.LastOfferedCar));
    }

    [Fact]
    public void Refusing_opens_three_boxes_and_declines_the_car_which_moves_the_offer_on()
    {
        using var temp = new TempDirectory();
        var run = PlayLevel4(temp, "refuse");

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        Assert.Empty(run.ErrorLines());
        Assert.Equal(3, run.AutoplayLines().Count(l => l.Contains("opens chest box")));
        Assert.Contains(run.AutoplayLines(), l => l.Contains("refuses the video of ClaimCarPanel"));
        Assert.DoesNotContain("Car0", run.Prefs.GetStringArray(SavedKeys.OwnedItems));
        Assert.Equal(1, run.Prefs.GetInt(SavedKeys.LastOfferedCar));
        // The three boxes paid money (100 … 150 each) or the best prize.
        Assert.True(run.Money > 100);
    }
}
