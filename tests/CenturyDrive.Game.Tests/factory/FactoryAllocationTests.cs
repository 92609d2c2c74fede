using CenturyDrive.Game.Core;
using CenturyDrive.Game.Factory;

namespace CenturyDrive.Game.Tests.Factory;

public class FactoryAllocationTests
{
    /// <summary>
    /// All four machines working, the arms throwing, the nuts piling up and the builder animating:
    /// a frame allocates only when it creates a unit, a nut or a glow (new scene objects), while the
    /// arms throw, or when a fixer sets off; every other frame allocates nothing.
    /// </summary>
    [Fact]
    public void Factory_frames_that_create_nothing_allocate_nothing()
    {
        var area = FactoryTestArea.Load(idleCarIndex: 3, prefs => prefs.SetInt(SavedKeys.DepositIron, 150));
        var machines = new List<MachineController>();
        area.World.FindObjectsOfType(machines);
        foreach (var m in machines) area.DropNuts(m, 120);
        area.Assemble.StartIdleZone(1914);
        area.Seconds(3f);

        int quiet = 0;
        for (int f = 0; f < 600; f++)
        {
            int made = Created(area, machines);
            var plate = machines.Single(m => m.Kind == MachineKind.Iron).iron;
            int objects = area.World.Objects.Count;
            string poses = FixerPoses(area);
            long before = GC.GetAllocatedBytesForCurrentThread();
            area.Frames(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The iron press makes its plate a step before the plate is stacked.
            bool created = Created(area, machines) != made || area.World.Objects.Count > objects
                || machines.Single(m => m.Kind == MachineKind.Iron).iron != plate;
            // The six throws and a fixer setting off on its walk start their callbacks and tweens.
            bool eventFrame = area.Assemble.leftArms.Concat(area.Assemble.rightArms).Any(a => a.IsAlive) || FixerPoses(area) != poses;
            if (eventFrame) continue;
            if (created) continue;
            quiet++;
            Assert.True(bytes == 0, $"frame {f} allocated {bytes} B without creating anything");
        }
        Assert.True(quiet > 300, $"only {quiet} frames without a new object");
        Assert.All(machines, m => Assert.True(m.IsWorking));
    }

    private static string FixerPoses(FactoryTestArea area) => string.Concat(area.Builder.fixers.Select(f =>
    {
        var a = f.GetComponent<Engine.Animation.Animator>()!;
        return $"{a.GetBool("isIdle")}{a.GetBool("isWalking")}{a.GetBool("isFixing")}";
    }));

    private static int Created(FactoryTestArea area, List<MachineController> machines)
    {
        int sum = area.Assemble.NutsMade;
        foreach (var m in machines) sum += m.UnitsMade;
        return sum;
    }
}
