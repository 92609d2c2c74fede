/*
 * Plays a level to its end and checks the reward bar there: the swinging pointer, the claim
 * button's live preview, the delayed refusal button and the bonus written when the pointer is
 * frozen. The helper prepares the income level and collected amount, completes the level and
 * returns the bar's controller. Results are read partly from the bar and partly from static fields
 * of the gameplay panel, so the collected amount has to be in place before the level completes.
 */
using System.Numerics;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Progression;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Progression;

public class MultiplierBarTests
{
    private static (GameTestWorld Game, DynamicRewardedBarController Bar) LevelEnd(int income, int collected)
    {
        var game = GameTestWorld.Create(levelSceneCount: 10, savedState: SavedStates.AtLevel(1, p => p.SetInt(SavedKeys.IncomeLevel, income)))
            .StartAtLevelScene();
        game.Handler.StartGame();
        // This is a static field, so it is set explicitly for each level end; LevelCompleted then
        // works from this amount.
        GamePlayPanelController.collectedCollectableInLevel = collected;
        game.Handler.LevelCompleted();
        game.Frames(1);
        return (game, game.Handler.multiplierBar!.GetComponent<DynamicRewardedBarController>()!);
    }

    /// <summary>
    /// The swing is stopped first, because otherwise the next frame would move the pointer away
    /// from the chosen angle.
    /// </summary>
    private static void PointAt(DynamicRewardedBarController bar, float z)
    {
        bar.pointerParent!.GetComponent<PointerSwing>()!.Stop();
        bar.pointerParent.Transform.LocalEulerAngles = new Vector3(0f, 0f, z);
    }

    [Fact]
    public void The_claim_button_shows_the_field_under_the_pointer_and_freezing_it_writes_the_bonus()
    {
        var (game, bar) = LevelEnd(income: 1, collected: 100);
        // 3 degrees lies in field 3, whose multiplier is 5, and income level 1 adds nothing: 100 ×
        // 5 = 500.
        PointAt(bar, 3f);
        game.Frames(1);

        Assert.Equal("x5", bar.rewardMultiplierText!.Content);
        Assert.Equal("+500", bar.rewardText!.Content);
        Assert.Equal(DynamicRewardedBarController.SelectedFieldColor, bar.barMultiplierTexts[3].Color);

        bar.UpdateRewardMultiplier();

        Assert.Equal(5, bar.rewardMultiplier);
        // The bonus is only what comes on top of the plain earnings: 500 - 100 = 400.
        Assert.Equal(400, GamePlayPanelController.bonusCollectableInLevel);
        Assert.False(bar.noThanksButton!.Interactable);
        Assert.False(game.Handler.claim3xButton!.GetComponent<CenturyDrive.Engine.UI.Button>()!.Interactable);
    }

    /// <summary>
    /// Income level 1 means no bonus step and level 3 means two, hence 1.2 × 100 = 120.
    /// </summary>
    [Theory]
    [InlineData(1, "+100")]
    [InlineData(3, "+120")]
    public void No_thanks_appears_after_the_delay_with_the_plain_earnings(int income, string plain)
    {
        var (game, bar) = LevelEnd(income, collected: 100);
        Assert.False(bar.noThanksButton!.GameObject.ActiveSelf);

        game.Seconds(RemoteVariables.noThanksButtonDelay + 0.1f);

        Assert.True(bar.noThanksButton.GameObject.ActiveSelf);
        Assert.Equal(plain, bar.noThanksButton.Transform.GetChild(1).GameObject.GetComponent<CenturyDrive.Engine.UI.Text>()!.Content);
    }

    [Fact]
    public void Refusing_keeps_the_multiplier_at_two_so_the_bonus_equals_the_plain_earnings()
    {
        var (_, bar) = LevelEnd(income: 3, collected: 100);
        // Stopping without freezing a field leaves the multiplier at two. The plain earnings are
        // 120, so the bonus is 240 - 120 = 120.
        bar.StopRotation();
        Assert.Equal(120, GamePlayPanelController.bonusCollectableInLevel);
    }

    [Fact]
    public void The_swinging_pointer_crosses_all_seven_fields_and_stops_when_told()
    {
        var (game, bar) = LevelEnd(income: 1, collected: 10);
        // A set counts each field once however often the pointer returns, so seven entries mean
        // that the swing reached both ends of the bar.
        var seen = new HashSet<int>();
        for (int frame = 0; frame < 180; frame++)
        {
            game.Frames(1);
            seen.Add(bar.lastSelectedPlace);
        }
        Assert.Equal(7, seen.Count);

        bar.StopRotation();
        float frozen = bar.pointerParent!.Transform.LocalEulerAngles.Z;
        game.Seconds(0.5f);
        Assert.Equal(frozen, bar.pointerParent.Transform.LocalEulerAngles.Z);
    }
}
