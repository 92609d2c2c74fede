/*
 * Runs tweens on a fresh TweenScene per test and checks value, liveness and callback counts at
 * chosen frames. A test starts a tween through the scene's manager, steps the world by frames or
 * seconds, then reads the target and the handle. The sums rest on 60 frames a second, so 0.5 s is
 * 30 frames. Several tests stop one frame short of the end and then step once more, which pins the
 * finish to an exact frame.
 */
using System.Numerics;
using CenturyDrive.Engine.Mathematics;
using CenturyDrive.Engine.Tweening;
using static CenturyDrive.Engine.Tests.Tweening.TweenScene;

namespace CenturyDrive.Engine.Tests.Tweening;

/// <summary>Loops, relative values, speed-based durations, delays and the two clocks.</summary>
public class TweenTimingTests
{
    [Theory]
    // x: 0 → 1 in 0.5 s (30 frames), linear. After 40 frames the second pass is a third done.
    [InlineData(LoopType.Restart, 3, 0.3333f, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0.6667f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 0.6667f, 1f)]
    [InlineData(LoopType.Incremental, 3, 1.3333f, 3f)]
    public void LoopsEndWhereTheirArithmeticSays(LoopType type, int loops, float xAfter40Frames, float finalX)
    {
        var s = new TweenScene();
        s.Target.LocalPosition = Vector3.Zero;
        var h = s.Watch(s.Tweens.LocalMoveX(s.Target, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type));
        // Ten frames into the second pass is a third of it: Restart gives 1/3, Yoyo runs back to 1
        // - 1/3, Incremental adds to the first pass for 1 + 1/3.
        s.World.Frames(40);
        Near(xAfter40Frames, s.Target.LocalPosition.X);
        // Brings the total to loops * 30 - 1, one frame before the end: with 3 loops, 40 + 49 = 89
        // of 90.
        s.World.Frames(loops * 30 - 41);
        Assert.True(h.IsActive);
        s.World.Frames(1);
        Assert.False(h.IsActive);
        Assert.Equal(finalX, s.Target.LocalPosition.X);
        // The last pass counts as a step as well as a completion, so Steps equals loops.
        Assert.Equal((loops, 1), (s.Steps, s.Completed));
    }

    [Fact]
    public void EndlessLoopsNeverCompleteAndCountEveryPass()
    {
        var s = new TweenScene();
        var h = s.Watch(s.Tweens.LocalMoveY(s.Target, -0.3f, 0.6f).SetEase(Ease.Flash).SetLoops(-1, LoopType.Yoyo));
        s.World.Seconds(60f);
        Assert.True(h.IsActive);
        Assert.Equal(0, s.Completed);
        // 60 s over passes of 0.6 s makes 100 steps.
        Assert.Equal(100, s.Steps);
        Near(0.5f, s.Target.LocalPosition.Y, 1e-3f); // an even number of swings: back at the start
    }

    [Fact]
    public void IncrementalRotationKeepsTurningTheSameWay()
    {
        // A hover spin: to (0, 180, 0) in 2 s, incremental for ever = 90° a second.
        var s = new TweenScene();
        s.Target.LocalRotation = Quaternion.Identity;
        s.Tweens.LocalRotate(s.Target, new Vector3(0f, 180f, 0f), 2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        float previous = 0f, turned = 0f;
        // 300 frames are 5 s, so 90° a second gives 450°. A yoyo would turn back after 2 s and sum
        // to only 90°.
        for (int frame = 0; frame < 300; frame++)
        {
            s.World.Frames(1);
            float y = s.Target.LocalEulerAngles.Y;
            // The Euler angle wraps, so the turn is summed from small per-frame differences of
            // 1.5°, which can pass 360°.
            turned += Angles.DeltaAngle(previous, y);
            previous = y;
        }
        Near(450f, MathF.Abs(turned), 0.05f);
    }

    [Fact]
    public void SpeedBasedAxisTurnSpinsAtItsSpeed()
    {
        // A washing brush: -360° about local Y at 60°/s, full turns, for ever.
        var s = new TweenScene();
        s.Target.LocalRotation = Quaternion.Identity;
        // With SetSpeedBased the 60 is degrees a second, so a pass lasts 360 / 60 = 6 s.
        var h = s.Tweens.TurnAbout(s.Target, Vector3.UnitY, -360f, 60f).SetSpeedBased().SetEase(Ease.Linear).SetLoops(-1);
        s.World.Seconds(1.5f);
        Assert.Equal(6f, h.Duration, 4);
        SameRotation(Angles.Euler(0f, -90f, 0f), s.Target.LocalRotation);
        // Six more seconds are one whole pass, so the same rotation must come back across the
        // loop's seam.
        s.World.Seconds(6f);
        SameRotation(Angles.Euler(0f, -90f, 0f), s.Target.LocalRotation, 1e-4f);
    }

    [Fact]
    public void SpeedBasedMoveTakesDistanceOverSpeed()
    {
        var s = new TweenScene();
        s.Target.LocalPosition = Vector3.Zero;
        // The distance is sqrt(36 + 64) = 10, and at 5 units a second that takes 2 s, or 120
        // frames.
        var h = s.Tweens.LocalMove(s.Target, new Vector3(6f, 8f, 0f), 5f).SetSpeedBased();
        s.World.Frames(119);
        Assert.True(h.IsActive);
        Assert.Equal(2f, h.Duration, 4);
        s.World.Frames(1);
        Assert.False(h.IsActive);
        Assert.Equal(new Vector3(6f, 8f, 0f), s.Target.LocalPosition);
    }

    [Fact]
    public void DelayWaitsAndStartValuesAreReadWhenTheTweenStarts()
    {
        var s = new TweenScene();
        s.Target.LocalPosition = Vector3.Zero;
        var h = s.Watch(s.Tweens.LocalMove(s.Target, new Vector3(0f, 0f, 10f), 1f).SetRelative().SetDelay(0.5f).SetEase(Ease.Linear));
        s.World.Frames(29);
        // Moved by something else during the delay: the relative end follows.
        s.Target.LocalPosition = new Vector3(2f, 0f, 0f);
        // The 30th frame uses up the 0.5 s delay, so the tween starts here with almost nothing
        // elapsed and takes (2, 0, 0) as its start.
        s.World.Frames(1);
        Near(new Vector3(2f, 0f, 0f), s.Target.LocalPosition, 1e-5f);
        Assert.InRange(h.Elapsed, 0f, 1e-4f);
        s.World.Frames(30);
        Near(new Vector3(2f, 0f, 5f), s.Target.LocalPosition);
        s.World.Frames(30);
        Assert.Equal(new Vector3(2f, 0f, 10f), s.Target.LocalPosition);
        Assert.Equal(1, s.Completed);
    }

    [Fact]
    public void UnscaledTweenRunsWhileTimeIsStoppedAndAScaledOneWaits()
    {
        var s = new TweenScene();
        s.World.Time.TimeScale = 0f;
        float scaled = 0f, real = 0f;
        var hs = s.Tweens.Value(0f, 1f, 0.2f, v => scaled = v);
        var hr = s.Tweens.Value(0f, 1f, 0.2f, v => real = v).SetUpdate(true);
        s.World.Frames(12);
        Assert.Equal((0f, 1f), (scaled, real));
        Assert.True(hs.IsActive);
        Assert.False(hr.IsActive);
        s.World.Time.TimeScale = 2f;
        // At double speed 6 frames cover 12 frames of scaled time, the full 0.2 s.
        s.World.Frames(6);
        Assert.Equal(1f, scaled);
    }

    [Fact]
    public void PausedTweenHoldsItsPlaceUntilPlayed()
    {
        var s = new TweenScene();
        s.Target.LocalPosition = Vector3.Zero;
        var h = s.Tweens.LocalMoveX(s.Target, 1f, 1f).SetEase(Ease.Linear);
        s.World.Frames(15);
        h.Pause();
        s.World.Frames(30);
        Assert.Equal((false, true), (h.IsPlaying, h.IsActive));
        Near(0.25f, s.Target.LocalPosition.X);
        h.Play();
        // 15 frames before the pause and 45 after it make the full 60; the 30 paused ones must not
        // count.
        s.World.Frames(45);
        Assert.False(h.IsActive);
        Assert.Equal(1f, s.Target.LocalPosition.X);
    }

    [Fact]
    public void ZeroAndBadDurationsFinishOnTheFirstStep()
    {
        var s = new TweenScene();
        var a = s.Watch(s.Tweens.Scale(s.Target, 3f, 0f));
        // NaN fails every ordered comparison, so a plain "elapsed >= duration" check would never
        // end this tween.
        var b = s.Tweens.Fill(s.Swatch, 0.5f, float.NaN);
        s.World.Frames(1);
        Assert.False(a.IsActive || b.IsActive);
        Assert.Equal(new Vector3(3f), s.Target.LocalScale);
        Assert.Equal(0.5f, s.Swatch.FillAmount);
        // Only a is watched, so b's finish does not show in this count.
        Assert.Equal(1, s.Completed);
    }
}
