using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Progression;
using CenturyDrive.Game.Services;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Progression;

public class SpinWheelTests
{
    /// <summary>
    /// The angles fit equal segments that get narrower with more prizes: 120 degrees at index 0, 90
    /// at 1, 72 at 2 (144 = 2 × 72) and 60 at 3 and 4. These rows avoid the question marks, so the
    /// seed has no influence.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Nut")]
    [InlineData(0, 119, "Nut")]
    [InlineData(0, 240, "Iron")]
    [InlineData(1, 90, "Glass")]
    [InlineData(1, 270, "Iron")]
    [InlineData(2, 0, "Iron")]
    [InlineData(2, 144, "Plastic")]
    [InlineData(2, 216, "Glass")]
    [InlineData(2, 359, "Nut")]
    [InlineData(3, 60, "Chip")]
    [InlineData(4, 120, "Iron")]
    [InlineData(4, 300, "Glass")]
    public void Each_idle_index_has_its_segments_and_a_boundary_belongs_to_the_segment_starting_there(int zone, int theta, string prize) =>
        Assert.Equal(prize, SpinWheel.PrizeAt(zone, theta, new RandomSource(1)));

    [Theory]
    [InlineData(0, 120, new[] { "Nut", "Iron" })]
    [InlineData(2, 100, new[] { "Nut", "Iron", "Glass", "Plastic" })]
    [InlineData(3, 240, new[] { "Nut", "Iron", "Glass", "Plastic", "Chip" })]
    public void A_question_mark_draws_evenly_from_the_resources_of_its_idle_area(int zone, int theta, string[] kinds)
    {
        // The fixed seed repeats the same draws on every run, so the tolerance below cannot fail
        // now and then by chance.
        var random = new RandomSource(20);
        var counts = new Dictionary<string, int>();
        const int draws = 4000;
        for (int i = 0; i < draws; i++)
        {
            string p = SpinWheel.PrizeAt(zone, theta, random);
            counts[p] = counts.GetValueOrDefault(p) + 1;
        }
        Assert.Equal(kinds.Order(), counts.Keys.Order());
        // Allows a tenth either way: with two kinds each must come up 1800 to 2200 times, with
        // five kinds 720 to 880.
        foreach (var kind in kinds) Assert.InRange(counts[kind], draws / kinds.Length * 0.9, draws / kinds.Length * 1.1);
    }

    [Fact]
    public void At_idle_index_2_a_watched_spin_turns_the_wheel_with_dead_buttons_and_hands_a_batch_of_40_to_the_spin_zone()
    {
        var game = GameTestWorld.Create(levelSceneCount: 10, savedState: SavedStates.AtLevel(5, p => p.SetInt(SavedKeys.IdleCarIndex, 2))).StartAtLevelScene();
        // Without a spin zone the wheel is not offered: no video could pay it.
        Assert.False(game.Handler.CanPay(RewardTypes.SpinReward));
        // Added only after the first check, so the same handler goes from unable to pay to able to
        // pay.
        var pile = SpinZoneStandIn.Add(game.World);
        var handler = game.Handler;
        handler.spinPanel!.SetActive(true);
        game.Frames(1);
        var spin = handler.spinPanel.GetComponent<SpinPanelController>()!;
        Assert.Equal(2, spin.zoneIndex);
        Assert.True(handler.CanPay(RewardTypes.SpinReward));

        game.Ads.RewardedAvailable = true;
        spin.claimButton!.Click();
        game.Ads.EndRewardedVideo(RewardedResult.Finished);
        // Looks at the wheel in mid-turn, after the video has ended but before the spin is over.
        game.Frames(30);
        Assert.True(spin.Spinning);
        Assert.False(spin.claimButton.Interactable);
        Assert.False(spin.noThanksButton!.Interactable);
        // A click on the dead button must do nothing; closing the panel now would cut off a spin
        // already paid for with a video.
        spin.noThanksButton.Click();
        Assert.True(handler.spinPanel.ActiveSelf);

        game.Seconds(3.1f);
        Assert.False(spin.Spinning);
        Assert.True(spin.resultPage!.ActiveSelf);
        // Exactly one entry shows that the spin paid once, and its kind must match the prize on
        // the panel.
        var (kind, count) = Assert.Single(pile.Made);
        Assert.Equal(40, count);
        Assert.Equal(spin.prize, kind);
        Assert.Single(game.Publisher("RW_Spin"));

        spin.CollectReward();
        Assert.False(handler.spinPanel.ActiveSelf);
    }
}

public class SpinInTheIdleAreaTests
{
    [Fact]
    public void In_the_game_scene_with_the_spin_zone_on_the_wheel_lays_its_batch_out_at_the_idle_spin_zone()
    {
        var game = GameTestWorld.Create(levelSceneCount: 10, tuningJson: """{ "use_spin_reward_zone": true }""",
            savedState: SavedStates.AtLevel(6, p => p.SetInt(SavedKeys.IdleCarIndex, 1)), levels: CenturyDrive.Game.Content.LevelSceneBuilder.ForGame())
            .LoadLevelScene(6);
        var handler = game.Handler;
        Assert.True(handler.CanPay(RewardTypes.SpinReward));

        handler.spinPanel!.SetActive(true);
        game.Frames(1);
        var spin = handler.spinPanel.GetComponent<SpinPanelController>()!;
        game.Ads.RewardedAvailable = true;
        spin.claimButton!.Click();
        game.Ads.EndRewardedVideo(RewardedResult.Finished);
        game.Seconds(3.2f);

        // The tag sits on a child object, and the controller is on its parent.
        var zone = game.World.FindWithTag(SpinPanelController.SpinZoneTag)!.Transform.Parent!.GameObject.GetComponent<CenturyDrive.Game.Idle.SpinRewardedController>()!;
        // The batch grows with the idle index: 35 here at index 1, against 40 at index 2 in the
        // test above.
        Assert.Equal(35, zone.itemCount);
        Assert.NotNull(zone.createdItem);
        Assert.Contains(spin.prize, new[] { "Nut", "Glass", "Iron" });
    }
}
