/*
 * Covers how tweens end other than by running out, and what their handles may still do afterwards.
 * Tests start tweens in a TweenScene, often pass the handle through Watch to count completions and
 * kills, step some frames and then kill, complete or destroy something. The two counters separate
 * the outcomes: a completed tween counts in both, a killed one only as killed. Tweens live in
 * pooled slots that are reused after a step, so a handle can outlive its tween, and calls on such
 * a handle must do nothing.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Tweening;
using static CenturyDrive.Engine.Tests.Tweening.TweenScene;

namespace CenturyDrive.Engine.Tests.Tweening;

/// <summary>Killing, completing, stale handles, targets that go away, and changes made while stepping.</summary>
public class TweenLifetimeTests
{
    [Fact]
    public void KillStopsWhereItIsAndNeverCompletes()
    {
        var s = new TweenScene();
        s.Target.LocalPosition = Vector3.Zero;
        var h = s.Watch(s.Tweens.LocalMove(s.Target, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear));
        s.World.Frames(30);
        h.Kill();
        h.Kill();
        // The tween is already dead, so asking for completion now must not jump to 10 or count as
        // a second kill.
        s.Tweens.Kill(h, complete: true);
        s.World.Frames(60);
        // 30 of 60 linear frames cover half of the 10 units.
        Near(new Vector3(5f, 0f, 0f), s.Target.LocalPosition);
        Assert.Equal((0, 1), (s.Completed, s.Killed));
        Assert.False(h.IsActive);
    }

    /// <summary>
    /// Yoyo ends back at 0 after an even number of loops, and Incremental adds 10 with each loop,
    /// so three give 30. Endless loops (-1) have no last value, so completing one gives the end of
    /// a single loop, 10.
    /// </summary>
    [Theory]
    // Completing jumps to the value after all loops, even from the middle of the first.
    [InlineData(1, LoopType.Restart, 10f)]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 10f)]
    [InlineData(3, LoopType.Incremental, 30f)]
    [InlineData(-1, LoopType.Restart, 10f)]
    public void KillWithCompletionJumpsToTheEndAndCompletesOnce(int loops, LoopType type, float finalX)
    {
        var s = new TweenScene();
        s.Target.LocalPosition = Vector3.Zero;
        var h = s.Watch(s.Tweens.LocalMoveX(s.Target, 10f, 1f).SetLoops(loops, type));
        s.World.Frames(20);
        h.Kill(complete: true);
        // The handle is stale after the kill, so this must not raise the completion count to two.
        h.Complete();
        s.World.Frames(5);
        Assert.Equal(finalX, s.Target.LocalPosition.X);
        Assert.Equal((1, 1), (s.Completed, s.Killed));
    }

    [Fact]
    public void CompletingATweenStillInItsDelayReadsItsStartFirst()
    {
        var s = new TweenScene();
        s.Target.LocalPosition = new Vector3(1f, 0f, 0f);
        var h = s.Tweens.LocalMove(s.Target, new Vector3(0f, 2f, 0f), 1f).SetRelative().SetDelay(3f);
        // Moved after the tween was created but before its delay is over. The relative end is
        // measured from this place, giving (4, 2, 0); a start read at creation would give (1, 2,
        // 0).
        s.Target.LocalPosition = new Vector3(4f, 0f, 0f);
        h.Complete();
        Assert.Equal(new Vector3(4f, 2f, 0f), s.Target.LocalPosition);
    }

    [Fact]
    public void StaleHandleNeverTouchesTheNewerTweenInTheSamePooledSlot()
    {
        var s = new TweenScene();
        var other = s.World.CreateObject("other").Transform;
        var old = s.Tweens.Scale(s.Target, 2f, 1f);
        old.Kill();
        s.World.Frames(1); // recycled after the step
        var newer = s.Watch(s.Tweens.Move(other, new Vector3(3f, 0f, 0f), 1f));
        // Makes sure the slot was really reused; otherwise the calls on the old handle below would
        // prove nothing.
        Assert.Same(old.Tween, newer.Tween);

        old.Kill();
        // If one of these reached the newer tween, it would loop without end, wait 5 s or throw on
        // completion, and the checks after 1 s would fail.
        old.SetLoops(-1).SetDelay(5f).OnComplete(() => throw new InvalidOperationException("stale"));
        Assert.False(old.IsActive);
        Assert.True(newer.IsActive);
        s.World.Seconds(1f);
        Assert.Equal(new Vector3(3f, 0f, 0f), other.Position);
        Assert.Equal(1, s.Completed);
    }

    [Fact]
    public void TweenDiesWithItsDestroyedTargetButKeepsRunningOnAHiddenOne()
    {
        var s = new TweenScene();
        var hiddenOne = s.World.CreateObject("hidden").Transform;
        var tint = s.World.CreateObject("image").AddComponent<Tint>();
        var onDestroyed = s.Watch(s.Tweens.Move(s.Target, Vector3.One, 1f));
        var onHidden = s.Tweens.Scale(hiddenOne, 3f, 1f);
        var onComponent = s.Tweens.Fade(tint, 0f, 1f);
        // A value tween has no object of its own; SetTarget ties its life to the component.
        var linked = s.Tweens.Value(0f, 1f, 1f, v => s.Number = v).SetTarget(tint);

        s.World.Frames(10);
        s.World.Destroy(s.Parent.GameObject); // the target is a child: it goes too
        s.World.Destroy(tint.GameObject);
        hiddenOne.GameObject.SetActive(false);
        s.World.Frames(2);

        Assert.False(onDestroyed.IsActive);
        Assert.False(onComponent.IsActive);
        Assert.False(linked.IsActive);
        // Only the tween on the destroyed child is watched: losing the target counts as a kill and
        // not as a completion.
        Assert.Equal((0, 1), (s.Completed, s.Killed));
        Assert.True(onHidden.IsActive);
        s.World.Seconds(1f);
        Assert.Equal(new Vector3(3f), hiddenOne.LocalScale);
        Assert.Equal(0, s.Tweens.ActiveCount);
    }

    [Fact]
    public void KillByTargetAndKillAll()
    {
        var s = new TweenScene();
        var other = s.World.CreateObject("other").Transform;
        var move = s.Tweens.Move(s.Target, Vector3.One, 1f);
        var turn = s.Tweens.LocalRotate(s.Target, new Vector3(0f, 90f, 0f), 1f);
        var elsewhere = s.Tweens.Scale(other, 2f, 1f);
        var colour = s.Tweens.Color(s.Swatch, Vector4.Zero, 1f);
        var value = s.Tweens.Value(0f, 1f, 1f, _ => { });
        var tagged = s.Tweens.Value(0f, 1f, 1f, _ => { }).SetTarget(s.Swatch);
        s.World.Frames(3);

        // Finds the colour tween by what it animates and the value tween by its SetTarget link.
        Assert.Equal(2, s.Tweens.KillTweensOf(s.Swatch));
        Assert.False(colour.IsActive || tagged.IsActive);

        Assert.Equal(2, s.Tweens.KillTweensOf(s.Target));
        Assert.False(move.IsActive || turn.IsActive);
        Assert.False(s.Tweens.IsTweening(s.Target));
        Assert.True(elsewhere.IsActive && value.IsActive);

        // Two are left, the scale on the other object and the value tween without a target. The
        // second call below finds none.
        Assert.Equal(2, s.Tweens.KillAll());
        Assert.Equal(0, s.Tweens.ActiveCount);
        Assert.Equal(0, s.Tweens.KillAll());
    }

    [Fact]
    public void KillAllWithCompletionLetsTheCompletionCallbacksStartNewTweens()
    {
        var s = new TweenScene();
        TweenHandle followUp = default;
        s.Tweens.Scale(s.Target, 1.5f, 0.2f).OnComplete(() => followUp = s.Tweens.Scale(s.Target, 1.25f, 0.2f));
        s.Tweens.CompleteAll();
        // The scale is 1.5 and not 1.25: the tween started by the callback is left to run, not
        // completed in the same pass.
        Assert.Equal(new Vector3(1.5f), s.Target.LocalScale);
        Assert.True(followUp.IsActive);
        s.World.Seconds(0.2f);
        Assert.Equal(new Vector3(1.25f), s.Target.LocalScale);
    }

    [Fact]
    public void ChangesMadeWhileSteppingTakeEffectInOrder()
    {
        var s = new TweenScene();
        var a = s.World.CreateObject("a").Transform;
        var b = s.World.CreateObject("b").Transform;
        TweenHandle killedByA = default, startedByA = default;
        int startedUpdates = 0;
        int frame = 0;
        // Created before the tween it kills, so in each step its callback runs first; the order of
        // creation matters to this test.
        s.Tweens.Value(0f, 1f, 1f, _ => { }).OnUpdate(() =>
        {
            // Acts once, on the second frame, after the other tween has moved for one frame.
            if (++frame != 2) return;
            killedByA.Kill();
            startedByA = s.Tweens.Move(a, new Vector3(9f, 0f, 0f), 1f).OnUpdate(() => startedUpdates++);
        });
        // Assigned after the callback that captures it, but before the first step, so the callback
        // sees the real handle.
        killedByA = s.Tweens.Move(b, new Vector3(0f, 9f, 0f), 1f);

        s.World.Frames(1);
        var bAfterFirstFrame = b.Position;
        s.World.Frames(1);
        // Killed earlier in the same step: skipped, not moved again.
        Assert.Equal(bAfterFirstFrame, b.Position);
        // Started during the step: first updated on the next frame.
        Assert.Equal(0, startedUpdates);
        Assert.Equal(Vector3.Zero, a.Position);
        s.World.Frames(1);
        Assert.Equal(1, startedUpdates);
        Assert.NotEqual(Vector3.Zero, a.Position);
        Assert.True(startedByA.IsActive);
    }

    [Fact]
    public void ATweenKilledFromItsOwnUpdateStopsAtOnce()
    {
        var s = new TweenScene();
        TweenHandle h = default;
        // The handle is declared beforehand so that the lambda can capture it. The kill comes on
        // the first update, and the two frames after it must add neither a completion nor another
        // kill.
        h = s.Watch(s.Tweens.Value(0f, 1f, 1f, v => s.Number = v)).OnUpdate(() => h.Kill());
        s.World.Frames(3);
        Assert.False(h.IsActive);
        Assert.Equal((0, 1), (s.Completed, s.Killed));
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndOnlyItsTweenDies()
    {
        var s = new TweenScene();
        var log = new List<string>();
        s.World.CallbackErrorHandler = log.Add;
        var bad = s.Tweens.Value(0f, 1f, 1f, _ => throw new InvalidOperationException("broken setter"));
        var good = s.Tweens.Scale(s.Target, 2f, 0.5f);
        // These 30 frames are the whole life of the good tween, which must arrive even though the
        // other one throws.
        s.World.Seconds(0.5f);
        Assert.False(bad.IsActive);
        Assert.Equal(new Vector3(2f), s.Target.LocalScale);
        Assert.False(good.IsActive);
        // A single entry shows that the failing setter wasn't called again on later frames.
        Assert.Single(log, l => l.Contains("broken setter"));
    }

    [Fact]
    public void MissingTargetsAreRefusedWithALogLineAndANoneHandle()
    {
        var s = new TweenScene();
        var log = new List<string>();
        s.World.CallbackErrorHandler = log.Add;
        var h = s.Tweens.Move(null!, Vector3.One, 1f).SetEase(Ease.Linear).OnComplete(() => { });
        var c = s.Tweens.Color(null!, Vector4.One, 1f);
        s.World.Frames(2);
        // The refused tween gives the none handle, and the chained SetEase and OnComplete must
        // accept it and pass it on unchanged.
        Assert.Equal(TweenHandle.None, h);
        Assert.False(c.IsActive);
        // One line for each refused tween; stepping the world adds no more.
        Assert.Equal(2, log.Count);
    }
}
