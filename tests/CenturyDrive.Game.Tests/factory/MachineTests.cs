/*
 * Checks that the machines turn dropped nuts into units, one for one, and stack the units on a
 * fixed grid. A test loads an area, drops nuts on a machine and lets game time run until the
 * machine rests, then compares its storage with MachineSlots.OutputSlot. That grid numbers units
 * from one and holds nine to a layer, so units 10, 19 and 28 stand above unit 1.
 */
using CenturyDrive.Game.Factory;

namespace CenturyDrive.Game.Tests.Factory;

public class MachineTests
{
    public static TheoryData<MachineKind> Kinds => new() { MachineKind.Iron, MachineKind.Glass, MachineKind.Plastic, MachineKind.Chip };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_nut_becomes_one_unit_stacked_by_the_grid_and_the_machine_then_rests(MachineKind kind)
    {
        // Index 3 is used because that area has the machines of all four kinds.
        var area = FactoryTestArea.Load(idleCarIndex: 3);
        var machine = area.Machine(kind);
        Assert.False(machine.IsWorking);
        // Eleven is nine and two more, so the stack has to run over into a second layer.
        area.DropNuts(machine, 11);
        area.Seconds(20f);

        var zone = machine.Storage!.Transform;
        Assert.Equal(11, zone.ChildCount);
        Assert.Equal(11, machine.UnitsMade);
        Assert.Equal(0, machine.MaterialCount);
        Assert.Equal(0, machine.MaterialStorage!.Transform.ChildCount);
        for (int i = 0; i < zone.ChildCount; i++) Assert.Equal(MachineSlots.ResourceTag(kind), zone.GetChild(i).GameObject.Tag);
        // The tenth unit starts the second layer at column 0, row 0.
        var tenth = zone.GetChild(9).LocalPosition;
        // Child 9 is the tenth unit: children count from zero, slots from one.
        Assert.Equal(MachineSlots.OutputSlot(kind, 10), tenth);
        Assert.Equal(MachineSlots.OutputSlot(kind, 1).X, tenth.X);
        Assert.Equal(MachineSlots.OutputSlot(kind, 1).Z, tenth.Z);
        Assert.True(tenth.Y > MachineSlots.OutputSlot(kind, 9).Y);
        Assert.False(machine.IsWorking);
        Assert.True(machine.nutInputImage!.ActiveSelf);
        Assert.False(machine.outputResourceImage!.ActiveSelf);
    }

    [Fact]
    public void The_output_grid_puts_the_28th_unit_on_the_first_slot_of_the_fourth_layer()
    {
        foreach (var kind in new[] { MachineKind.Iron, MachineKind.Glass, MachineKind.Plastic, MachineKind.Chip })
        {
            var first = MachineSlots.OutputSlot(kind, 1);
            var u28 = MachineSlots.OutputSlot(kind, 28);
            var u19 = MachineSlots.OutputSlot(kind, 19);
            Assert.Equal(first.X, u28.X);
            Assert.Equal(first.Z, u28.Z);
            // The layer height is taken from units 10 and 19, and one more such step must lead
            // from 19 to 28. The sums are floats, hence four decimals.
            Assert.Equal(u19.Y + (u19.Y - MachineSlots.OutputSlot(kind, 10).Y), u28.Y, 4);
        }
        // A fixed value guards the formula itself, since the checks above would also pass if the
        // whole grid were shifted: 1.8 × 4 - 1.1 = 6.1 for the fourth layer.
        Assert.Equal(new System.Numerics.Vector3(-22.5f, 1.8f * 4 - 1.1f, 4.25f), MachineSlots.OutputSlot(MachineKind.Iron, 28));
    }

    [Fact]
    public void Output_steps_without_a_nut_taken_in_make_nothing()
    {
        var area = FactoryTestArea.Load(idleCarIndex: 3);
        foreach (var kind in new[] { MachineKind.Glass, MachineKind.Plastic, MachineKind.Chip, MachineKind.Iron })
        {
            var machine = area.Machine(kind);
            // The output image is switched on by hand so that a step which wrongly ran to its end
            // could show up here as well as in the storage. All four steps are called on each
            // kind, its own included.
            machine.outputResourceImage!.SetActive(true);
            machine.GlassMachineGlassStack();
            machine.PlasticMachinePlasticStack();
            machine.ChipMachineChipStack();
            machine.IronMachineIronStack();
            area.Frames(2);
            Assert.Equal(0, machine.Storage!.Transform.ChildCount);
            Assert.True(machine.outputResourceImage.ActiveSelf);
        }
    }

    [Fact]
    public void A_nut_dropped_after_the_machine_rested_starts_it_again()
    {
        var area = FactoryTestArea.Load(idleCarIndex: 0);
        var iron = area.Machine(MachineKind.Iron);
        area.DropNuts(iron, 1);
        // Three seconds are enough for one nut to be used up and the machine to come to rest,
        // which the next check confirms before more nuts fall.
        area.Seconds(3f);
        Assert.False(iron.IsWorking);
        area.DropNuts(iron, 2);
        area.Frames(1);
        Assert.True(iron.IsWorking);
        area.Seconds(5f);
        // The unit from the first run stays in storage, so one and two make three.
        Assert.Equal(3, iron.Storage!.Transform.ChildCount);
    }

    [Fact]
    public void Each_area_has_the_machines_its_cars_need()
    {
        for (int idle = 0; idle <= 3; idle++)
        {
            var area = FactoryTestArea.Load(idleCarIndex: idle);
            var list = new List<MachineController>();
            area.World.FindObjectsOfType(list);
            // Areas 0 to 3 hold one to four machines; the list is new for each world, so counts do
            // not add up.
            Assert.Equal(idle + 1, list.Count);
        }
    }
}
