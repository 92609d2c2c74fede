namespace CenturyDrive.Game.Road;

/// <summary>How the driver holds a car model: which hand targets the cabin view uses.</summary>
public enum DriveType
{
    Manual,
    Automatic,
    Carplay,
    MobilePhoneDrive,
    TabletDrive,
    Autopilot,
}
