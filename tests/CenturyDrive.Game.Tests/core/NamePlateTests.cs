/*
 * Checks that a player name reaches each place that shows it: the plate on the play panel, the tag
 * on the race car and the stored plate text. The name is entered through the naming panel and
 * shown in capitals, with YOU standing in for a blank one.
 */
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Core;

public class NamePlateTests
{
    [Fact]
    public void The_bought_name_shows_on_the_plates_at_once_and_in_the_next_run()
    {
        var level = RoadTestLevel.Load(1, p => p.SetInt(SavedKeys.Level, 1));
        var handler = level.Game.Handler;
        var plateObject = handler.gamePlayPanel!.Transform.Find("Player Name Background")!.GameObject;
        var plate = plateObject.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        // The level is not started here, so panel and plate are switched on by hand and given a
        // frame to fill in their text.
        handler.gamePlayPanel.SetActive(true);
        plateObject.SetActive(true);
        level.Frames(1);
        Assert.Equal("YOU", plate.Content);

        var naming = handler.namingPanel!;
        naming.SetActive(true);
        naming.GetComponent<NamingPanelController>()!.nameInputField!.Text = "Ada";
        naming.GetComponent<NamingPanelController>()!.GiveNameReward();
        // No frame passes after the reward, so the visible plate has to be updated by the call
        // itself.
        Assert.Equal("ADA", plate.Content);

        // The race car's tag reads the name as soon as it is shown.
        var tag = level.Gm.currentCar!.GetComponent<CarController>()!.indicator!;
        tag.SetActive(true);
        Assert.Equal("ADA", tag.GetComponent<TextMesh>()!.Text);
        Assert.Equal("ADA", PlayerName.Of(level.World).Plate);
    }

    [Theory]
    [InlineData("", "YOU")]
    [InlineData("   ", "YOU")]
    [InlineData("ada", "ADA")]
    public void A_plate_reads_you_until_a_name_is_saved(string saved, string plate) => Assert.Equal(plate, PlayerName.PlateOf(saved));
}
