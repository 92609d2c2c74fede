/*
 * Checks how the car builder's workers animate and move, read from their animator flags and local
 * positions. Iron deposited at the builder sets the fixers going, and the test then samples their
 * 22 second cycle at chosen moments. Workers of other types must keep their pose when
 * StartAnimation is called.
 */
using CenturyDrive.Game.Factory;

namespace CenturyDrive.Game.Tests.Factory;

public class WorkerTests
{
    private static WorkerController Fixer(FactoryTestArea area, string type) =>
        area.Builder.fixers.Select(f => f.GetComponent<WorkerController>()!).Single(w => w.characterType == type);

    [Fact]
    public void Fixers_start_with_the_chassis_and_the_walking_one_rests_for_the_last_4_seconds_of_22()
    {
        var area = FactoryTestArea.Load();
        var fixer = Fixer(area, "Fixer");
        var fixer3 = Fixer(area, "Fixer3");
        area.Frames(2);
        Assert.True(fixer.anim!.GetBool("isIdle"));
        area.Builder.Deposit(ResourceTags.Iron);
        area.Seconds(1.1f);
        Assert.True(fixer.anim.GetBool("isWalking"));
        Assert.True(fixer3.anim!.GetBool("isFixing"));
        var home = fixer3.Transform.LocalPosition;

        area.Seconds(5f); // 6 s into the cycle: fixing
        Assert.True(fixer.anim.GetBool("isFixing"));
        // 19.6 seconds after the deposit lies within the rest from 18 to 22; the last sample, at
        // 23.6, is past it.
        area.Seconds(13.5f); // 19.5 s: back home and idle
        Assert.True(fixer.anim.GetBool("isIdle"));
        Assert.False(fixer.anim.GetBool("isWalking"));
        area.Seconds(4f); // 22.6 s: the next cycle walks again
        Assert.True(fixer.anim.GetBool("isWalking"));
        Assert.Equal(home, fixer3.Transform.LocalPosition);
    }

    [Theory]
    [InlineData("Presser", "isPressing")]
    [InlineData("Talker", "isTalking")]
    [InlineData("Idle", "isIdle")]
    public void Start_animation_changes_nothing_for_the_other_types(string type, string parameter)
    {
        var area = FactoryTestArea.Load();
        var worker = area.Builder.fixers[0];
        var w = worker.GetComponent<WorkerController>()!;
        var c = worker.AddComponent<WorkerController>();
        // The fixer's own controller is switched off so that only the added one drives this
        // object's animator and position.
        w.Enabled = false;
        c.characterType = type;
        c.originPos = c.targetPos = worker.Transform.LocalPosition;
        area.Frames(2);
        // The place is read after two frames, so only movement that follows StartAnimation can
        // fail the test.
        var at = worker.Transform.LocalPosition;
        c.StartAnimation();
        area.Seconds(4f);
        Assert.True(c.anim!.GetBool(parameter));
        Assert.False(c.anim.GetBool("isWalking"));
        Assert.False(c.anim.GetBool("isFixing"));
        Assert.Equal(at, worker.Transform.LocalPosition);
    }
}
