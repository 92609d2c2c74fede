/*
 * Checks tweens that kick or shake a transform and must leave it where it was. A table of named
 * starters feeds one test that runs each kind to its end and compares the whole pose exactly; the
 * other tests look at the path in between: its bounds for each axis, its replay from a seed and
 * the swing of a punch. They step a world by fixed 1/60 s frames, in most cases through a
 * TweenScene.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Tweening;

namespace CenturyDrive.Engine.Tests.Tweening;

public class PunchShakeTests
{
    private static readonly Dictionary<string, Func<TweenManager, Transform, TweenHandle>> Kinds = new()
    {
        ["punch position"] = (m, t) => m.PunchPosition(t, new Vector3(0.3f, 0.1f, 0f), 1.25f, 6f, 0.75f),
        ["punch scale"] = (m, t) => m.PunchScale(t, new Vector3(0.08f), 2.5f, 2f, 1f).SetEase(Ease.Linear),
        ["punch rotation"] = (m, t) => m.PunchRotation(t, new Vector3(0f, 0f, 10f), 1.25f, 6f, 0.75f).SetEase(Ease.Linear),
        ["shake position"] = (m, t) => m.ShakePosition(t, 0.8f, new Vector3(1f, 0.5f, 2f)),
        ["shake rotation"] = (m, t) => m.ShakeRotation(t, 0.8f, new Vector3(20f), 10f, 90f),
        ["shake rotation, one axis, no fade"] = (m, t) => m.ShakeRotation(t, 1f, new Vector3(0f, 0.5f, 0f), 50f, 90f, fadeOut: false).SetEase(Ease.Linear),
        ["shake scale, looped"] = (m, t) => m.ShakeScale(t, 0.5f, new Vector3(0.2f), 20f).SetLoops(3, LoopType.Yoyo),
        ["shake, overshooting ease"] = (m, t) => m.ShakePosition(t, 1f, new Vector3(1f), 12f).SetEase(Ease.OutBack),
    };

    /// <summary>
    /// The theory receives names and looks the starter up itself, because xUnit can list strings as
    /// separate cases but not delegates.
    /// </summary>
    public static TheoryData<string> KindNames => new(Kinds.Keys);

    private static (Vector3 Position, Quaternion Rotation, Vector3 Scale) Pose(Transform t) => (t.LocalPosition, t.LocalRotation, t.LocalScale);

    [Theory]
    [MemberData(nameof(KindNames))]
    public void PunchesAndShakesMoveAwayAndComeBackExactlyToTheStart(string kind)
    {
        var s = new TweenScene();
        // A rotation that normalising once more would move by an ulp: the return must not renormalise.
        s.Target.LocalRotation = new Quaternion(0.5f, 0.2f, 0.3f, 0.9f);
        var start = Pose(s.Target);
        var h = s.Watch(Kinds[kind](s.Tweens, s.Target));
        bool movedAway = false;
        while (h.IsActive)
        {
            s.World.Frames(1);
            // The frame that ends the tween also puts the pose back, so only a frame that leaves
            // it active can show movement.
            if (h.IsActive && Pose(s.Target) != start) movedAway = true;
        }
        Assert.True(movedAway);
        Assert.Equal(start, Pose(s.Target));
        Assert.Equal(1, s.Completed);
    }

    [Fact]
    public void ShakeKeepsStillTheAxesWithoutStrengthAndStaysWithinItsStrength()
    {
        var s = new TweenScene();
        var start = s.Target.LocalPosition;
        var h = s.Tweens.ShakePosition(s.Target, 1f, new Vector3(0f, 2f, 10f), 10f, 68f);
        float maxY = 0f, maxZ = 0f;
        while (h.IsActive)
        {
            s.World.Frames(1);
            var d = s.Target.LocalPosition - start;
            Assert.Equal(0f, d.X);
            maxY = MathF.Max(maxY, MathF.Abs(d.Y));
            maxZ = MathF.Max(maxZ, MathF.Abs(d.Z));
        }
        // The lower bounds prove that both axes with strength really moved; the upper ones are the
        // strengths 2 and 10 plus a little room for rounding.
        Assert.InRange(maxY, 0.1f, 2f + 1e-4f);
        Assert.InRange(maxZ, 1f, 10f + 1e-4f);
    }

    [Fact]
    public void ShakesReplayFromTheSeedOfTheirRandomSource()
    {
        // Each run has its own world and random source, so nothing but the seed can make two paths
        // differ.
        List<Vector3> Run(uint seed)
        {
            var world = new World();
            world.Tweens.Random = new XorShiftTweenRandom(seed);
            var t = world.CreateObject("o").Transform;
            world.Tweens.ShakePosition(t, 0.5f, new Vector3(1f));
            var path = new List<Vector3>();
            for (int i = 0; i < 30; i++) { world.Step(1f / 60f); path.Add(t.LocalPosition); }
            return path;
        }

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void PunchGoesTowardTheKickFirstAndSpringsBackPastTheStart()
    {
        var s = new TweenScene();
        s.Target.LocalPosition = Vector3.Zero;
        s.Tweens.PunchPosition(s.Target, new Vector3(1f, 0f, 0f), 1f, 4f, 0.5f).SetEase(Ease.Linear);
        float min = 0f, max = 0f, first = 0f;
        for (int i = 0; i < 60; i++)
        {
            s.World.Frames(1);
            float x = s.Target.LocalPosition.X;
            // The third frame, 0.05 s into the 1 s punch, is early enough to show the direction of
            // the first swing.
            if (i == 2) first = x;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
        }
        Assert.True(first > 0f);
        // The peak stays at or below the full kick of 1 but must reach 0.8.
        Assert.InRange(max, 0.8f, 1f);
        Assert.InRange(min, -0.5f, -0.2f); // elasticity 0.5 halves the back swing
    }
}
