/*
 * Checks how pieces parented to a hand anchor become a stack, which piece a search of the worker's
 * and helper's stacks returns, and how the idle tuning reaches the worker. Each test opens an
 * IdleTestArea and hangs pieces on an anchor directly with Piece, so no zone or pickup takes part.
 * Piece gives only provisional heights, so FixObjectPositions has to run before heights are read.
 */
using CenturyDrive.Game.Idle;

namespace CenturyDrive.Game.Tests.Idle;

public class IdleStackTests
{
    [Fact]
    public void A_stack_lies_by_its_kinds_heights_and_closes_up_when_a_piece_leaves()
    {
        var area = IdleTestArea.Open();
        var hand = area.Worker.hand!;
        area.Piece(ResourceKinds.Nut, hand);
        var iron = area.Piece(ResourceKinds.Iron, hand);
        area.Piece(ResourceKinds.Nut, hand);
        area.Worker.FixObjectPositions();
        // A nut takes 1.2 of height and an iron 1.85, so the pieces start at 0, 1.2 and 1.2 + 1.85
        // = 3.05, and the next free height is 3.05 + 1.2 = 4.25.
        Assert.Equal(new[] { 0f, 1.2f, 3.05f }, area.StackHeights(hand), new FloatComparer());
        Assert.Equal(4.25f, area.Worker.currentYCoordinate, 3);

        // Detaching the piece takes it out of the anchor's children, and the second
        // FixObjectPositions closes the gap: the upper nut drops from 3.05 to 1.2.
        iron.Transform.SetParent(null, true);
        area.Worker.FixObjectPositions();
        Assert.Equal(new[] { 0f, 1.2f }, area.StackHeights(hand), new FloatComparer());
        Assert.Equal(2.4f, area.Worker.currentYCoordinate, 3);
    }

    [Fact]
    public void The_search_takes_the_workers_top_match_first_and_the_helpers_only_after()
    {
        var area = IdleTestArea.Open(prefs => prefs.SetBool("isHelperActivated", true));
        var worker = area.Worker;
        Assert.True(worker.isHelperActive);
        var hand = worker.hand!;
        area.Piece(ResourceKinds.Nut, hand);
        var glass = area.Piece(ResourceKinds.Glass, hand);
        var topNut = area.Piece(ResourceKinds.Nut, hand);
        Assert.Same(topNut, worker.FindFirstResourceInStack(ResourceKinds.Nut));
        // Other passes over the nut on top and returns the glass beneath it.
        Assert.Same(glass, worker.FindFirstResourceInStack(ResourceKinds.Other));

        glass.Transform.SetParent(null, true);
        var helperIron = area.Piece(ResourceKinds.Iron, worker.helperHand!);
        area.Piece(ResourceKinds.Nut, worker.helperHand!);
        // The worker now holds only nuts, so the search goes on to the helper's hand and again
        // passes over a nut lying on top.
        Assert.Same(helperIron, worker.FindFirstResourceInStack(ResourceKinds.Other));
        Assert.Null(worker.FindFirstResourceInStack(ResourceKinds.Chip));
    }

    [Fact]
    public void Without_the_helper_switch_a_saved_helper_takes_no_part()
    {
        var area = IdleTestArea.Open(prefs => prefs.SetBool("isHelperActivated", true), "{\"open_helper_rewarded\": false}");
        Assert.False(area.Worker.isHelperActive);
        var helper = area.World.FindObjectOfType<IdleHelperController>(includeInactive: true)!;
        Assert.False(helper.GameObject.ActiveSelf);
        // This iron would match the search below if the hidden helper's hand were still looked
        // through.
        area.Piece(ResourceKinds.Iron, helper.hand!);
        Assert.Null(area.Worker.FindFirstResourceInStack(ResourceKinds.Other));
    }

    [Theory]
    [InlineData("{\"idle_player_capacity\": 0, \"idle_helper_capacity\": -3, \"dropping_speed\": 0}", 20, 10, 1f)]
    [InlineData("{\"idle_player_capacity\": 7, \"idle_helper_capacity\": 4, \"dropping_speed\": 2.5}", 7, 4, 2.5f)]
    public void Tuning_that_would_freeze_the_worker_falls_back_with_a_warning(string tuning, int capacity, int helperCapacity, float droppingSpeed)
    {
        var area = IdleTestArea.Open(tuningJson: tuning);
        Assert.Equal(capacity, area.Worker.playerCapacity);
        Assert.Equal(helperCapacity, area.Worker.helperCapacity);
        Assert.Equal(droppingSpeed, area.Worker.droppingSpeed);
        // The tuning reader or the worker itself says so, whichever catches it first.
        bool warned = area.Game.LogLines.LinesAt(CenturyDrive.Engine.Diagnostics.LogLevel.Warning).Any(l => l.Contains("capacity"));
        // Only the first row, with a zero and a negative capacity, falls back to 20 and 10, so
        // only that row may warn.
        Assert.Equal(capacity == 20, warned);
    }
}

internal sealed class FloatComparer : IEqualityComparer<float>
{
    /// <summary>
    /// Values closer than 0.001 count as equal, so the hash is one constant: two equal floats must
    /// not get different hashes.
    /// </summary>
    public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-3f;
    public int GetHashCode(float f) => 0;
}
