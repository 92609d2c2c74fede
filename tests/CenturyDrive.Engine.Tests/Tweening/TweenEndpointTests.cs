/*
 * Checks where tweens stand at their end and at chosen moments on the way. A table pairs each kind
 * of tween with the check of its final value, and one test runs them all through the same 60-frame
 * life. The others mostly pick linear easing and stop at a known fraction of the duration, so the
 * expected value can be worked out by hand. The last tests call Easing directly, without a world.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Mathematics;
using CenturyDrive.Engine.Tweening;
using static CenturyDrive.Engine.Tests.Tweening.TweenScene;

namespace CenturyDrive.Engine.Tests.Tweening;

public class TweenEndpointTests
{
    private static readonly Vector3 Point = new(1f, 2f, 3f);

    /// <summary>Each kind: how to start a 1 s tween, and what must hold once it ended.</summary>
    private static readonly Dictionary<string, (Func<TweenScene, TweenHandle> Start, Action<TweenScene> AtEnd)> Kinds = new()
    {
        ["move"] = (s => s.Tweens.Move(s.Target, Point, 1f), s => Near(Point, s.Target.Position)),
        ["local move"] = (s => s.Tweens.LocalMove(s.Target, Point, 1f), s => Assert.Equal(Point, s.Target.LocalPosition)),
        ["local move y"] = (s => s.Tweens.LocalMoveY(s.Target, 4f, 1f), s => Assert.Equal(new Vector3(1f, 4f, 0f), s.Target.LocalPosition)),
        ["move z"] = (s => s.Tweens.MoveZ(s.Target, 7f, 1f), s => Near(7f, s.Target.Position.Z)),
        ["jump"] = (s => s.Tweens.Jump(s.Target, Point, 3f, 2, 1f), s => Near(Point, s.Target.Position)),
        ["local jump"] = (s => s.Tweens.LocalJump(s.Target, Point, 3f, 1, 1f), s => Assert.Equal(Point, s.Target.LocalPosition)),
        ["rotate"] = (s => s.Tweens.Rotate(s.Target, new Vector3(0f, 90f, 0f), 1f), s => SameRotation(Angles.Euler(0f, 90f, 0f), s.Target.Rotation)),
        ["local rotate"] = (s => s.Tweens.LocalRotate(s.Target, new Vector3(45f, 0f, 0f), 1f), s => SameRotation(Angles.Euler(45f, 0f, 0f), s.Target.LocalRotation)),
        ["turn about local up"] = (s => s.Tweens.TurnAbout(s.Target, Vector3.UnitY, -130f, 1f),
            s => SameRotation(Angles.Euler(10f, 20f, 30f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -130f * Angles.Deg2Rad), s.Target.LocalRotation)),
        ["scale"] = (s => s.Tweens.Scale(s.Target, 2.5f, 1f), s => Assert.Equal(new Vector3(2.5f), s.Target.LocalScale)),
        ["colour"] = (s => s.Tweens.Color(s.Swatch, new Vector4(1f, 0f, 0f, 0.5859375f), 1f), s => Assert.Equal(new Vector4(1f, 0f, 0f, 0.5859375f), s.Swatch.Color)),
        ["fade"] = (s => s.Tweens.Fade(s.Swatch, 0.25f, 1f), s => Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 0.25f), s.Swatch.Color)),
        ["fill"] = (s => s.Tweens.Fill(s.Swatch, 0.95f, 1f), s => Assert.Equal(0.95f, s.Swatch.FillAmount)),
        ["value from-to"] = (s => s.Tweens.Value(0f, 21.67f, 1f, v => s.Number = v), s => Assert.Equal(21.67f, s.Number)),
        ["value property"] = (s => s.Tweens.Value(() => s.Number, v => s.Number = v, -3f, 1f), s => Assert.Equal(-3f, s.Number)),
        ["vector value"] = (s => s.Tweens.Value(() => s.Vector, v => s.Vector = v, Point, 1f), s => Assert.Equal(Point, s.Vector)),
    };

    public static TheoryData<string> KindNames => new(Kinds.Keys);

    [Theory]
    [MemberData(nameof(KindNames))]
    public void EveryKindEndsOnItsValueAfterItsDurationAndCompletesOnce(string kind)
    {
        var s = new TweenScene();
        var h = s.Watch(Kinds[kind].Start(s));
        // A 1 s tween takes 60 frames: it must still run after 59 and end on the next one.
        s.World.Frames(59);
        Assert.True(h.IsActive);
        Assert.Equal(0, s.Completed);
        s.World.Frames(1);
        Assert.False(h.IsActive);
        Kinds[kind].AtEnd(s);
        // A tween that completes also reports one kill, and it reports an update on each of its 60
        // frames, the last included.
        Assert.Equal((1, 1, 60), (s.Completed, s.Killed, s.Updates));
        // Frames after the end must neither move the value nor complete the tween again.
        s.World.Frames(5);
        Kinds[kind].AtEnd(s);
        Assert.Equal(1, s.Completed);
    }

    [Fact]
    public void AxisMoveLeavesTheOtherAxesToWhateverElseMovesThem()
    {
        var s = new TweenScene();
        s.Tweens.LocalMoveY(s.Target, -0.3f, 1f).SetEase(Ease.Linear);
        s.Tweens.LocalMoveZ(s.Target, 6f, 1f).SetEase(Ease.Linear);
        s.World.Frames(30);
        // At half time y is midway from 0.5 to -0.3, which is 0.1, and z is midway from 0 to 6.
        // Each tween has to write its own axis alone, or the later one would undo the earlier.
        Near(new Vector3(1f, 0.1f, 3f), s.Target.LocalPosition);
    }

    [Theory]
    // One jump peaks at half time; two jumps land in the middle and peak at each quarter.
    [InlineData(1, 30, 2f)]
    [InlineData(2, 30, 0f)]
    [InlineData(2, 15, 2f)]
    [InlineData(2, 45, 2f)]
    [InlineData(1, 15, 1.5f)]
    public void JumpArcsUpAndDownOverTheLine(int jumps, int frames, float height)
    {
        var s = new TweenScene();
        // Without a parent the world position equals the local one, so the start set below is also
        // the start of the world-space jump.
        s.Target.SetParent(null, false);
        s.Target.LocalPosition = Vector3.Zero;
        s.Tweens.Jump(s.Target, new Vector3(4f, 0f, 0f), 2f, jumps, 1f).SetEase(Ease.Linear);
        s.World.Frames(frames);
        // The arc is a parabola, 4 * 2 * p * (1 - p) for a height of 2, where p is the progress
        // within the current jump. One jump at frame 15 has p = 0.25 and so 1.5; two jumps at
        // frame 15 have p = 0.5 and so the peak of 2. X simply follows the line.
        Near(new Vector3(4f * frames / 60f, height, 0f), s.Target.Position);
    }

    [Theory]
    // 0 → 720 about Y in the beyond-360 mode: two whole turns, linear.
    [InlineData(RotateMode.Beyond360, 15, 180f)]
    [InlineData(RotateMode.Beyond360, 20, 240f)]
    [InlineData(RotateMode.Beyond360, 45, 180f)]
    // The shortest way to 720 (= 0) is not to turn at all.
    [InlineData(RotateMode.Shortest, 20, 0f)]
    public void Beyond360TurnsTheFullEulerDifference(RotateMode mode, int frames, float expectedY)
    {
        var s = new TweenScene();
        s.Target.LocalRotation = Quaternion.Identity;
        s.Tweens.LocalRotate(s.Target, new Vector3(0f, 720f, 0f), 1f, mode).SetEase(Ease.Linear);
        s.World.Frames(frames);
        // At frame 45 the full turn has reached 720 * 45 / 60 = 540 degrees, the same rotation as
        // 180; at frame 20 it is at 240.
        SameRotation(Angles.Euler(0f, expectedY, 0f), s.Target.LocalRotation);
    }

    [Fact]
    public void ShortestRotationCrossesZeroInsteadOfGoingTheLongWay()
    {
        var s = new TweenScene();
        s.Target.LocalEulerAngles = new Vector3(0f, 350f, 0f);
        s.Tweens.LocalRotate(s.Target, new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);
        s.World.Frames(30);
        // From 350 to 10 the short way is 20 degrees, and half of it lands on 360, the identity.
        // The long way would stand at 180 here.
        SameRotation(Quaternion.Identity, s.Target.LocalRotation);
    }

    [Fact]
    public void RelativeRotationTurnsTheWholeAddedAngle()
    {
        var s = new TweenScene();
        s.Target.LocalRotation = Quaternion.Identity;
        s.Tweens.LocalRotate(s.Target, new Vector3(0f, 450f, 0f), 1f).SetRelative().SetEase(Ease.Linear);
        s.World.Frames(30);
        // The 450 added degrees are turned in full: 225 at half time, then 450, which is the same
        // rotation as 90. Taking the shortest way would give 45 at half time and the same end, so
        // only this check tells them apart.
        SameRotation(Angles.Euler(0f, 225f, 0f), s.Target.LocalRotation);
        s.World.Frames(30);
        SameRotation(Angles.Euler(0f, 90f, 0f), s.Target.LocalRotation);
    }

    [Fact]
    public void WorldRotationIsReachedUnderATurnedParent()
    {
        var s = new TweenScene();
        s.Tweens.Rotate(s.Target, new Vector3(40f, 0f, 0f), 0.8f);
        s.World.Seconds(0.8f);
        SameRotation(Angles.Euler(40f, 0f, 0f), s.Target.Rotation);
        // Proves that the parent is really turned; under an unturned one, a tween that wrote the
        // local rotation by mistake would pass as well.
        Assert.NotEqual(Angles.Euler(40f, 0f, 0f), s.Target.LocalRotation);
    }

    [Fact]
    public void NewTweensEaseOutQuadUnlessToldOtherwise()
    {
        var s = new TweenScene();
        s.Tweens.Value(0f, 1f, 1f, v => s.Number = v);
        float linear = 0f;
        s.Tweens.Value(0f, 1f, 1f, v => linear = v).SetEase(Ease.Linear);
        s.World.Frames(30);
        // OutQuad at half time is 1 - (1 - 0.5)^2 = 0.75, well apart from the 0.5 of the linear
        // tween beside it.
        Near(0.75f, s.Number);
        Near(0.5f, linear);
        Assert.Equal(Ease.OutQuad, s.Tweens.DefaultEase);
    }

    /// <summary>
    /// Read from the enum, so an ease added later is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Near(0f, Easing.Evaluate(ease, 0f, Easing.DefaultParameter(ease)), 1e-3f);
        // The start may be off by 0.001 but the end must be exact, because the tests of final
        // values above compare many of them without tolerance.
        Assert.Equal(1f, Easing.Evaluate(ease, 1f, Easing.DefaultParameter(ease)));
    }

    /// <summary>
    /// 0.36363637 is 1 / 2.75, where the bounce curve first touches 1. With its default parameter
    /// Flash runs 0 to 1, back to 0, and to 1 again, turning at each third.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBack, 0.75f, 1.0f, 1.2f)]   // overshoots past the end
    [InlineData(Ease.InBack, 0.2f, -0.2f, 0f)]      // pulls back before going
    [InlineData(Ease.OutBounce, 0.36363637f, 0.999f, 1.0001f)] // first landing
    [InlineData(Ease.Flash, 1f / 3f, 0.999f, 1.0001f)]          // at the end after the first leg
    [InlineData(Ease.Flash, 2f / 3f, -0.0001f, 0.001f)]         // back at the start after the second
    [InlineData(Ease.InOutSine, 0.5f, 0.4999f, 0.5001f)]
    public void EaseShapes(Ease ease, float t, float min, float max) =>
        Assert.InRange(Easing.Evaluate(ease, t, Easing.DefaultParameter(ease)), min, max);
}
