using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Content.Cars;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Shop;
using DriveType = CenturyDrive.Game.Road.DriveType;

namespace CenturyDrive.Game.Tests.Content;

public class CarModelsTests
{
    private static List<GameObject> BuildAll()
    {
        var world = new World();
        var holder = world.CreateObject("CarHolder");
        using (world.BeginBuild()) CarModels.BuildAll(world, holder);
        var models = new List<GameObject>();
        for (int i = 0; i < holder.Transform.ChildCount; i++) models.Add(holder.Transform.GetChild(i).GameObject);
        return models;
    }

    [Fact]
    public void Thirty_inactive_models_carry_everything_the_road_reads()
    {
        var models = BuildAll();
        Assert.Equal(YearTable.CarCount, models.Count);
        foreach (var model in models)
        {
            var c = model.GetComponent<CarController>();
            Assert.NotNull(c);
            Assert.False(model.ActiveSelf);
            Assert.NotNull(c.wheel);
            Assert.Equal(4, c.tires.Count);
            Assert.NotNull(c.inGameCollider);
            Assert.True(c.inGameCollider.Enabled);
            Assert.NotNull(c.levelEndCollider);
            Assert.False(c.levelEndCollider.Enabled);
            Assert.NotNull(c.leftWheelTarget);
            Assert.NotNull(c.rightWheelTarget);
            Assert.NotNull(c.glassMesh);
            Assert.Equal(0, c.glassMaterialIndex);
            Assert.NotNull(c.interiorHolder?.GetComponent<CarInteriorController>()?.carGainGlow);
            Assert.NotNull(model.GetComponent<CenturyDrive.Engine.Physics.Rigidbody>());
            Assert.True(c.upperPart == null || !c.upperPart.ActiveSelf, "the upper body is hidden on the road");
            if (c.driveType == DriveType.Manual) Assert.NotNull(c.gearTarget);
            if (c.driveType is DriveType.Carplay or DriveType.MobilePhoneDrive or DriveType.TabletDrive or DriveType.Autopilot)
                Assert.NotNull(c.screenTarget);
        }
    }

    [Fact]
    public void Newer_eras_drive_with_newer_hands()
    {
        var models = BuildAll();
        DriveType Drive(int i) => models[i].GetComponent<CarController>()!.driveType;
        Assert.Equal(DriveType.Manual, Drive(0));
        Assert.Equal(DriveType.Manual, Drive(11));
        Assert.Equal(DriveType.Automatic, Drive(12));
        Assert.Equal(DriveType.Carplay, Drive(20));
        Assert.Equal(DriveType.Autopilot, Drive(29));
        for (int i = 1; i < models.Count; i++) Assert.True(CarModels.EraOf(i) >= CarModels.EraOf(i - 1));
    }
}
