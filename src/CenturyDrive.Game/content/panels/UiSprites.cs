namespace CenturyDrive.Game.Content.Panels;

/// <summary>
/// Names of the pictures the level canvas draws; the renderer paints each by name (procedural
/// icons and shapes), so a role without an icon of its own borrows the closest one.
/// </summary>
public static class UiSprites
{
    public const string Rounded = "rounded";
    public const string Circle = "circle";
    public const string Money = "money";
    public const string Key = "key";
    public const string Video = "video";
    public const string Lock = "lock";
    public const string Settings = "settings";
    public const string Pause = "pause";
    public const string Retry = "retry";
    public const string SoundOn = "sound_on";
    public const string SoundOff = "sound_off";
    public const string VibrationOn = "vibration_on";
    public const string VibrationOff = "vibration_off";
    public const string Pointer = "rounded";
    public const string Joystick = "ring";
    public const string Hand = "circle";
    public const string Star = "star";
    public const string Shop = "money";
    public const string Garage = "car";
    public const string Pencil = "star";
    public const string Arrow = "arrow";
    public const string Chest = "chest";
    /// <summary>A car in white, painted by its image colour.</summary>
    public const string CarBody = "car_body";
    public const string ChestLid = "chest_lid";
}
