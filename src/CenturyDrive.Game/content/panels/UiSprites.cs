namespace CenturyDrive.Game.Content.Panels;

/// <summary>Names of the pictures the level canvas draws; the renderer paints each by name.</summary>
public static class UiSprites
{
    public const string Rounded = "rounded";
    public const string Circle = "circle";
    public const string Money = "money";
    public const string Key = "key";
    public const string YearPaper = "year_paper";
    public const string Video = "video";
    public const string Lock = "lock";
    public const string Settings = "settings";
    public const string Pause = "pause";
    public const string Retry = "retry";
    public const string SoundOn = "sound_on";
    public const string SoundOff = "sound_off";
    public const string VibrationOn = "vibration_on";
    public const string VibrationOff = "vibration_off";
    public const string Pointer = "pointer";
    public const string Joystick = "joystick";
    public const string Hand = "hand";
    public const string Star = "star";
    public const string Shop = "shop";
    public const string Garage = "garage";
    public const string Pencil = "pencil";
    public const string Close = "close";
    public const string Arrow = "arrow";
}
