/*
 * Checks the rings of the idle area: standing in one fills its radial sign and opens a rewarded
 * panel, and the reward then hands over a resource pile or the helper. The tests place the worker
 * with StandIn and StandClear and let frames pass so that the zones react. Rewards arrive either
 * through the fake ads, which need RewardedAvailable set before the claim, or straight through
 * GiveReward. The pile layouts are checked as plain functions of kind and index.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Idle;
using CenturyDrive.Game.Services;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Idle;

public class RewardedZoneTests
{
    /// <summary>
    /// Takes the first ring in hierarchy order that does not sell the helper, whichever resource it
    /// holds.
    /// </summary>
    private static TriggerZoneController PileRing(IdleTestArea area) =>
        FindAll<TriggerZoneController>(area.ActiveArea).First(z => z.type != TriggerZoneController.Type.Helper);

    private static List<T> FindAll<T>(GameObject root) where T : class
    {
        var list = new List<T>();
        // Visits a parent before its children and does not look at ActiveSelf, so components on
        // inactive objects are found too.
        void Walk(Transform t)
        {
            if (t.GameObject.GetComponent<T>() is { } c) list.Add(c);
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        Walk(root.Transform);
        return list;
    }

    [Fact]
    public void The_ring_fills_in_24_frames_opens_the_panel_once_and_empties_when_left()
    {
        var area = IdleTestArea.Open();
        var ring = PileRing(area);
        var fill = ring.radialFill!;
        var panel = area.Game.Handler.resourcesRewardedPanel!;
        area.StandIn(ring.GameObject);
        area.Frames(13);
        // Arc2 runs from 360 when empty down to 0 when full, so part-way through the fill it must
        // lie strictly between.
        Assert.InRange(fill.Arc2, 1f, 359f);
        area.StandClear();
        area.Frames(2);
        Assert.Equal(360f, fill.Arc2);
        Assert.False(panel.ActiveSelf);

        area.StandIn(ring.GameObject);
        area.Frames(26);
        Assert.Equal(0f, fill.Arc2);
        Assert.True(panel.ActiveSelf);
        Assert.Equal("+" + ring.amount, panel.GetComponent<ResourceRewardedPanelController>()!.amountText!.Content);
        Assert.True(panel.GetComponent<ResourceRewardedPanelController>()!.IronCollectButton!.ActiveSelf);
        panel.SetActive(false);
        // The worker still stands in the ring, for longer than the 26 frames that opened the
        // panel, so a second opening would show here.
        area.Frames(30);
        Assert.False(panel.ActiveSelf);
    }

    [Theory]
    [InlineData(0, new[] { 20, 24, 28 })]
    [InlineData(3, new[] { 32, 36, 40 })]
    public void A_pile_holds_four_times_a_roll_from_the_idle_index(int idleIndex, int[] sizes)
    {
        var area = IdleTestArea.Open(prefs => prefs.SetInt(SavedKeys.IdleCarIndex, idleIndex));
        var ring = PileRing(area);
        // The size is rolled, so it may be any of the three; the remaining checks compare the pile
        // and its sign with the size that came up.
        Assert.Contains(ring.amount, sizes);
        Assert.Equal(ring.amount, ring.resourcesParent!.Transform.ChildCount);
        Assert.Equal("GET +" + ring.amount, ring.text!.Text);
        var (min, max) = PileLayouts.RollRange(idleIndex);
        // Dividing by 4 gives the rolls: 20, 24, 28 mean 5 to 7 for index 0, and 32, 36, 40 mean 8
        // to 10 for index 3.
        Assert.Equal(sizes, Enumerable.Range(min, max - min + 1).Select(k => 4 * k).ToArray());
    }

    [Fact]
    public void An_iron_pile_turns_every_other_layer()
    {
        Assert.Equal(new Vector3(0.5f, 0.35f, 0.5f), PileLayouts.PiecePosition(ResourceKinds.Iron, 5), new VectorComparer());
        Assert.Equal(new Vector3(0f, 90f, 0f), PileLayouts.PieceRotation(ResourceKinds.Iron, 0));
        Assert.Equal(Vector3.Zero, PileLayouts.PieceRotation(ResourceKinds.Iron, 5));
        Assert.Equal(new Vector3(-0.6f, 0.5f, -0.6f), PileLayouts.PiecePosition(ResourceKinds.Glass, 6), new VectorComparer());
        Assert.Equal(Vector3.Zero, PileLayouts.PieceRotation(ResourceKinds.Glass, 6));
        var nuts = Enumerable.Range(0, 6).Select(PileLayouts.PrizeNutOffset).ToArray();
        Assert.Equal(new Vector3(0f, -0.41625f, 0f), nuts[0], new VectorComparer());
        // The range 1..5 leaves out index 5. X grows by 0.4 up to index 3 and is back at 0 for
        // index 4, while Z stays 0.4 for all four; Z rises to 0.8 only at index 5.
        Assert.Equal(new[] { 0.4f, 0.8f, 1.2f, 0f }, nuts[1..5].Select(n => n.X).ToArray(), new FloatComparer());
        Assert.All(nuts[1..5], n => { Assert.Equal(-0.23125f, n.Y, 4); Assert.Equal(0.4f, n.Z, 4); });
        Assert.Equal(new Vector3(0.4f, -0.23125f, 0.8f), nuts[5], new VectorComparer());
    }

    [Fact]
    public void A_watched_video_gives_the_whole_pile_past_a_full_stack_and_it_grows_back()
    {
        var area = IdleTestArea.Open(tuningJson: "{\"idle_player_capacity\": 3}");
        var worker = area.Worker;
        // Three nuts fill the tuned capacity of 3, so whatever lands afterwards shows that the
        // reward is not held back by it.
        for (int i = 0; i < 3; i++) area.Piece(ResourceKinds.Nut, worker.hand!);
        worker.FixObjectPositions();
        var ring = PileRing(area);
        area.StandIn(ring.GameObject);
        area.Frames(30);
        area.Game.Ads.RewardedAvailable = true;
        // The claim only sets the reward type and starts the video; the pile is handed over once
        // the video ends as finished.
        area.Game.Handler.ClaimIronReward();
        Assert.Equal(RewardTypes.ExtraIron, AdController.rewardType);
        area.Game.Ads.EndRewardedVideo(CenturyDrive.Game.Services.RewardedResult.Finished);
        // The worker walks away; the rewarded collection goes on.
        area.StandClear();
        // Allows 0.07 s a piece plus a margin: a pile of 20 gets 20 * 0.07 + 0.5 = 1.9 s. The pile
        // must still be empty then, and full again after 3.2 s more.
        area.Seconds(ring.amount * 0.07f + 0.5f);
        Assert.Equal(3 + ring.amount, worker.StackCount);
        Assert.Equal(0, ring.resourcesParent!.Transform.ChildCount);
        Assert.False(area.Game.Handler.resourcesRewardedPanel!.ActiveSelf);
        Assert.Single(area.Game.Publisher("RW_Extra_Iron"));
        area.Seconds(3.2f);
        Assert.Equal(ring.amount, ring.resourcesParent.Transform.ChildCount);
    }

    [Fact]
    public void The_helper_is_bought_once_saved_and_its_ring_taken_away()
    {
        var area = IdleTestArea.Open();
        var helperRing = FindAll<TriggerZoneController>(area.ActiveArea).Single(z => z.type == TriggerZoneController.Type.Helper);
        var panel = area.Game.Handler.idleHelperRewardedPanel!;
        area.StandIn(helperRing.GameObject);
        area.Frames(26);
        Assert.True(panel.ActiveSelf);
        // No video is played here. GiveReward receives only a flag, so the static reward type has
        // to be set first to say what is being given.
        AdController.rewardType = RewardTypes.IdleHelper;
        area.Game.Handler.GiveReward(true);
        Assert.True(area.Worker.isHelperActive);
        Assert.True(area.Game.Prefs.GetBool(SavedKeys.IsHelperActivated));
        Assert.False(helperRing.GameObject.ActiveSelf);
        Assert.False(panel.ActiveSelf);
        Assert.Single(area.Game.Publisher("RW_Idle_Helper"));

        // It walks to the worker and waits within reach.
        area.StandClear();
        area.Seconds(6f);
        var helper = area.World.FindWithTag(IdleZoneTags.IdleHelper)!.Transform.Position;
        var at = area.Worker.Transform.Position;
        // Distance is measured on the floor plane, leaving out height. The lower bound of 1 keeps
        // the helper from ending up on top of the worker.
        Assert.InRange(Vector2.Distance(new Vector2(helper.X, helper.Z), new Vector2(at.X, at.Z)), 1f, 2.6f);
    }
}
