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

    /// <summary>
    /// The four machines making units while a consumer takes them off the collect zones, as the
    /// worker does: the units circulate through the area's pool, so whole windows of frames
    /// allocate nothing and the scene gains no objects.
    /// </summary>
    [Fact]
    public void Machines_making_units_that_are_used_up_allocate_nothing()
    {
        var area = FactoryTestArea.Load(idleCarIndex: 3);
        var machines = new List<MachineController>();
        area.World.FindObjectsOfType(machines);
        var pool = machines[0].piecePool!;
        foreach (var m in machines) area.DropNuts(m, 120);
        area.Seconds(3f);

        int objects = area.World.Objects.Count;
        int made = machines.Sum(m => m.UnitsMade);
        long least = long.MaxValue;
        for (int window = 0; window < 4; window++)
        {
            long bytes = 0;
            for (int f = 0; f < 120; f++)
            {
                foreach (var m in machines)
                {
                    var zone = m.Storage!.Transform;
                    if (zone.ChildCount > 2) pool.Return(zone.GetChild(0).GameObject);
                }
                long before = GC.GetAllocatedBytesForCurrentThread();
                area.Frames(1);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            least = Math.Min(least, bytes);
        }
        Assert.Equal(0, least);
        Assert.True(machines.Sum(m => m.UnitsMade) - made > 20, "the machines barely worked");
        Assert.True(area.World.Objects.Count <= objects, $"the scene grew from {objects} to {area.World.Objects.Count} objects");
        Assert.All(machines, m => Assert.True(m.IsWorking));
    }

    /// <summary>A unit landing in "CarMakingZone" is counted and goes back to the pool, hidden, for the machines to make again.</summary>
    [Fact]
    public void A_deposited_unit_returns_to_the_pool_and_is_made_again()
    {
        var area = FactoryTestArea.Load(idleCarIndex: 0);
        var iron = area.Machine(MachineKind.Iron);
        var pool = iron.piecePool!;
        int spares = pool.SpareCount(ResourceTags.Iron);
        var unit = pool.Take(iron.materialObject!, System.Numerics.Vector3.Zero);
        Assert.Equal(spares - 1, pool.SpareCount(ResourceTags.Iron));

        unit.Transform.SetParent(area.Builder.makingZone!.Transform, true);
        area.Builder.Deposit(unit.Tag);

        Assert.Equal(1, area.Builder.Deposited(ResourceTags.Iron));
        Assert.Equal(spares, pool.SpareCount(ResourceTags.Iron));
        Assert.False(unit.ActiveInHierarchy);
        Assert.Same(unit, pool.Take(iron.materialObject!, System.Numerics.Vector3.One));
        Assert.True(unit.ActiveInHierarchy);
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
