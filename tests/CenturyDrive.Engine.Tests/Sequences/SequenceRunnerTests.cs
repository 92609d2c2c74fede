/*
 * Checks when sequences resume, how they end and who may end them. The tests start iterators on
 * `Host` components, step the world a known number of frames, and read a shared log of
 * "name@frame" and "name.end" entries. The end entry comes from the iterator's finally block, so
 * it shows that a stopped sequence was really disposed and not just forgotten. Frames last 1/60 s,
 * which is how waits in seconds turn into the expected frame numbers.
 */
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Sequences;

namespace CenturyDrive.Engine.Tests.Sequences;

public class SequenceRunnerTests
{
    private sealed class Host : Component { }

    private sealed class Scene
    {
        public readonly World World = new();
        public readonly List<string> Log = new();
        public readonly Host A, B;

        /// <summary>
        /// Two owners, so a test can show that stopping the sequences of one leaves those of the
        /// other running.
        /// </summary>
        public Scene()
        {
            A = World.CreateObject("a").AddComponent<Host>();
            B = World.CreateObject("b").AddComponent<Host>();
        }

        /// <summary>Logs "name@frame" after each wait, and "name.end" from its finally.</summary>
        public IEnumerator<Wait> Steps(string name, params Wait[] waits)
        {
            try
            {
                foreach (var w in waits)
                {
                    yield return w;
                    Log.Add($"{name}@{World.Time.FrameCount}");
                }
            }
            finally
            {
                Log.Add($"{name}.end");
            }
        }

        /// <summary>
        /// Ten thousand frames is far beyond what any test here runs, so such a sequence ends only
        /// when something stops it.
        /// </summary>
        public IEnumerator<Wait> Forever(string name) => Steps(name, Enumerable.Repeat(Wait.NextFrame, 10_000).ToArray());
    }

    [Fact]
    public void TimeScaleZeroStopsScaledWaitsButNotRealOnes()
    {
        var s = new Scene();
        s.World.Time.TimeScale = 0f;
        var scaled = s.A.StartSequence(s.Steps("scaled", Wait.ForSeconds(0.5f)));
        var real = s.A.StartSequence(s.Steps("real", Wait.ForRealSeconds(0.5f)));
        // Half a real second is 30 frames, hence "real@30". The scaled wait gains nothing in these
        // 60 frames and needs 30 more once the scale is 1 again, so it resumes at 60 + 30 = 90.
        s.World.Frames(60);
        Assert.Equal(new[] { "real@30", "real.end" }, s.Log);
        Assert.True(scaled.IsRunning);
        Assert.False(real.IsRunning);
        s.World.Time.TimeScale = 1f;
        s.World.Frames(30);
        Assert.Equal("scaled@90", s.Log[2]);
    }

    [Fact]
    public void NextFixedStepResumesInsideThePhysicsStep()
    {
        var s = new Scene();
        var seen = new List<(long Frame, long Step, bool InFixed)>();
        IEnumerator<Wait> Physics()
        {
            for (int i = 0; i < 3; i++)
            {
                yield return Wait.NextFixedStep;
                seen.Add((s.World.Time.FrameCount, s.World.Time.FixedStepCount, s.World.Time.InFixedStep));
            }
        }
        s.A.StartSequence(Physics());
        s.World.Step(1f / 60f); // too short for a physics step
        s.World.Step(1f / 60f); // one step
        s.World.Step(0.05f);    // two steps: resumes in each
        // Frame 2 holds one physics step and frame 3 holds two. The last two entries therefore
        // share frame 3 while the step count goes from 2 to 3, so the wait resumes once per step
        // and not once per frame.
        Assert.Equal(new[] { (2L, 1L, true), (3L, 2L, true), (3L, 3L, true) }, seen);
    }

    [Fact]
    public void UntilAndWhileResumeTheFrameAfterTheConditionTurns()
    {
        var s = new Scene();
        bool open = false;
        s.A.StartSequence(s.Steps("until", Wait.Until(() => open)));
        s.A.StartSequence(s.Steps("while", Wait.While(() => !open)));
        s.World.Frames(5);
        Assert.Empty(s.Log);
        // Set between frames 5 and 6, so both waits see it in frame 6. The two sequences resume in
        // the order they were started.
        open = true;
        s.World.Frames(1);
        Assert.Equal(new[] { "until@6", "until.end", "while@6", "while.end" }, s.Log);
    }

    [Fact]
    public void StoppingOneOrAllOfAComponentsSequences()
    {
        var s = new Scene();
        var a1 = s.A.StartSequence(s.Forever("a1"));
        var a2 = s.A.StartSequence(s.Forever("a2"));
        var a3 = s.A.StartSequence(s.Forever("a3"));
        var b1 = s.B.StartSequence(s.Forever("b1"));
        // Stopping takes effect at once: the handles are read before another frame runs.
        s.A.StopSequence(a2);
        Assert.Equal((true, false, true), (a1.IsRunning, a2.IsRunning, a3.IsRunning));
        s.World.Frames(1);

        s.A.StopAllSequences();
        Assert.False(a1.IsRunning || a3.IsRunning);
        Assert.True(b1.IsRunning);
        // Only b1 is left, as `StopAllSequences` reaches just the component it is called on, while
        // `StopAll` on the runner below ends the rest.
        Assert.Equal(1, s.World.Sequences.RunningCount);
        Assert.Contains("a1.end", s.Log);
        Assert.Contains("a3.end", s.Log);

        s.World.Sequences.StopAll();
        Assert.Equal(0, s.World.Sequences.RunningCount);
    }

    [Fact]
    public void A_sequence_started_after_earlier_ones_ended_still_stops_with_its_owner()
    {
        // The runner skips owners it believes run nothing: the belief must follow every end.
        var s = new Scene();
        // The owner's two sequences end in different ways, one by running out and one by being
        // stopped, so its bookkeeping passes through both before a new one starts.
        s.A.StartSequence(s.Steps("short", Wait.NextFrame));
        var stopped = s.A.StartSequence(s.Forever("stopped"));
        s.A.StopSequence(stopped);
        s.World.Frames(3);
        Assert.Contains("short.end", s.Log);

        var later = s.A.StartSequence(s.Forever("later"));
        // No frame runs between the start and the stop, yet "later.end" is logged. `StartSequence`
        // runs the body to its first yield at once; C# skips the finally block of an iterator that
        // was never advanced.
        s.A.StopAllSequences();
        Assert.False(later.IsRunning);
        Assert.Contains("later.end", s.Log);

        var afterDestroy = s.B.StartSequence(s.Forever("b"));
        // Destroying at once must also end the sequence at once, since no frame follows before the
        // asserts.
        s.World.DestroyImmediate(s.B.GameObject);
        Assert.False(afterDestroy.IsRunning);
        Assert.Contains("b.end", s.Log);
    }

    /// <summary>
    /// The ways an owner can go away while its sequence runs. `DeactivateParent` leaves the owner's
    /// own switch on and hides it only through the hierarchy.
    /// </summary>
    public enum Ending { DeactivateObject, DeactivateParent, DestroyObject, DestroyComponent }

    [Theory]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.DeactivateParent)]
    [InlineData(Ending.DestroyObject)]
    [InlineData(Ending.DestroyComponent)]
    public void SequenceEndsWithItsOwnersObject(Ending ending)
    {
        var s = new Scene();
        var parent = s.World.CreateObject("parent");
        var owner = s.World.CreateObject("owner", parent.Transform).AddComponent<Host>();
        var h = owner.StartSequence(s.Forever("seq"));
        s.World.Frames(2);
        switch (ending)
        {
            case Ending.DeactivateObject: owner.GameObject.SetActive(false); break;
            case Ending.DeactivateParent: parent.SetActive(false); break;
            case Ending.DestroyObject: s.World.Destroy(owner.GameObject); break;
            case Ending.DestroyComponent: s.World.Destroy(owner); break;
        }
        // These are frames 3 to 5. Only an entry for frame 5 is ruled out, so an ending that takes
        // effect during the next frame is accepted as well.
        s.World.Frames(3);
        Assert.False(h.IsRunning);
        Assert.Equal("seq.end", s.Log[^1]);
        Assert.DoesNotContain("seq@5", s.Log);
    }

    [Fact]
    public void ADisabledComponentKeepsItsSequences()
    {
        var s = new Scene();
        var h = s.A.StartSequence(s.Forever("seq"));
        // Disabling the component differs from deactivating its object: the sequence goes on and
        // still resumes in frame 2.
        s.A.Enabled = false;
        s.World.Frames(2);
        Assert.True(h.IsRunning);
        Assert.Equal("seq@2", s.Log[^1]);
    }

    [Fact]
    public void StaleHandleDoesNotStopTheNewerRunInTheSameSlot()
    {
        var s = new Scene();
        var old = s.A.StartSequence(s.Steps("old", Wait.NextFrame));
        s.World.Frames(1);
        Assert.False(old.IsRunning);
        var newer = s.A.StartSequence(s.Forever("new"));
        // The test depends on this: if the new run had another slot, stopping the old handle could
        // not reach it anyway. With a shared slot, the handle needs more than the slot to tell the
        // runs apart.
        Assert.Same(old.Slot, newer.Slot);
        s.A.StopSequence(old);
        Assert.False(old.IsRunning);
        Assert.True(newer.IsRunning);
    }

    [Fact]
    public void ASequenceCanStartAnotherAndWaitForIt()
    {
        var s = new Scene();
        IEnumerator<Wait> Parent()
        {
            s.Log.Add($"parent starts child @{s.World.Time.FrameCount}");
            var child = s.A.StartSequence(s.Steps("child", Wait.ForSeconds(0.5f)));
            yield return Wait.For(child);
            s.Log.Add($"parent resumes @{s.World.Time.FrameCount}");
        }
        s.World.Frames(1);
        s.A.StartSequence(Parent());
        s.World.Frames(40);
        // The child starts in frame 1 and waits 0.5 s, which is 30 frames, so it ends in frame 31.
        // The parent sees that one frame later, in 32.
        Assert.Equal(new[] { "parent starts child @1", "child@31", "child.end", "parent resumes @32" }, s.Log);
    }

    [Fact]
    public void AThrowingWaitConditionIsLoggedAndEndsOnlyItsSequence()
    {
        var s = new Scene();
        var log = new List<string>();
        // The exception goes to this handler as text instead of leaving `Frames`, so the other
        // sequence gets its turn.
        s.World.CallbackErrorHandler = log.Add;
        var bad = s.A.StartSequence(s.Steps("bad", Wait.Until(() => throw new InvalidOperationException("no door"))));
        var good = s.A.StartSequence(s.Forever("good"));
        s.World.Frames(2);
        Assert.False(bad.IsRunning);
        Assert.True(good.IsRunning);
        // Two frames ran but there is one entry, so the failed condition was not tried again.
        Assert.Single(log, l => l.Contains("no door"));
    }
}
