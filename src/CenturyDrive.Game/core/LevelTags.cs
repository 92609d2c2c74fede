namespace CenturyDrive.Game.Core;

/// <summary>Tags of level objects that the canvas's panels and buttons reach (besides <see cref="GameTags"/>).</summary>
public static class LevelTags
{
    public const string IdlePlayer = "IdlePlayer";
    public const string CarRevealController = "CarRevealController";
    public const string CreativeBuildPanel = "CreativeBuildPanel";
    public const string MarketCamera = "MarketCamera";
    public const string OfferCam = "OfferCam";
}
