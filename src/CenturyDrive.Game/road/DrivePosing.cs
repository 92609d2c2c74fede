namespace CenturyDrive.Game.Road;

/// <summary>
/// Where each drive type puts the driver's hands. A hand a drive type does not name keeps
/// what it had (its rest pose, or the figure's own animation).
/// </summary>
public static class DrivePosing
{
    public static void Apply(DriverIk ik, DriveType type, Engine.Core.Transform? leftWheel, Engine.Core.Transform? rightWheel, Engine.Core.Transform? gear)
    {
        switch (type)
        {
            case DriveType.Manual:
                Reach(ik.LeftArm, leftWheel);
                Reach(ik.RightArm, gear);
                break;
            case DriveType.Automatic:
                Reach(ik.LeftArm, leftWheel);
                Reach(ik.RightArm, rightWheel);
                break;
            case DriveType.Carplay:
            case DriveType.MobilePhoneDrive:
                Reach(ik.LeftArm, leftWheel);
                break;
            // Tablet and autopilot drivers hold their own pose.
        }
    }

    private static void Reach(ArmChain arm, Engine.Core.Transform? target)
    {
        if (target is not null) arm.Effector.Reach(target);
    }
}
