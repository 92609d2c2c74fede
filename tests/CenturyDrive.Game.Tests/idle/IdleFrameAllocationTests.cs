using System.Numerics;
using CenturyDrive.Engine.Input;
using CenturyDrive.Game.Idle;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Idle;

public class IdleFrameAllocationTests
{
    [Fact]
    public void Walking_with_full_stacks_and_the_helper_following_allocates_nothing()
    {
        var area = IdleTestArea.Open(prefs => prefs.SetBool("isHelperActivated", true));
        var worker = area.Worker;
        // Released at once (the assemble machine would do it 2 s after the car arrives).
        ((IIdleWorker)worker).StartPlayer();
        for (int i = 0; i < worker.playerCapacity; i++) area.Piece(ResourceKinds.Nut, worker.hand!);
        for (int i = 0; i < worker.helperCapacity; i++) area.Piece(ResourceKinds.Iron, worker.helperHand!);
        worker.FixObjectPositions();
        area.StandClear();
        var input = InputState.Of(area.World);
        input.FeedPointerDown(new Vector2(270f, 480f));
        // One unbroken circle on the open floor: the angle runs on through the measured windows, so
        // the worker never turns off into the machines' zones.
        int step = 0;
        void Frame(int _)
        {
            float a = step++ * 0.03f;
            input.FeedPointerMove(new Vector2(270f + 60f * MathF.Cos(a), 480f - 60f * MathF.Sin(a)));
            area.Frames(1);
        }
        // Past the first seconds of the area, whose one-off work (timers, first contacts) is not the steady state.
        for (int f = 0; f < 2400; f++) Frame(f);
        Assert.True(worker.GetComponent<CenturyDrive.Engine.Animation.Animator>()!.GetBool("Run"));
        Assert.Equal(0, Allocations.SteadyState(Frame, 600));
    }
}
