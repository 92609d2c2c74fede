namespace CenturyDrive.Game.Core;

/// <summary>Tags by which the game's systems find each other's objects.</summary>
public static class GameTags
{
    public const string GameCanvas = "GameCanvas";
    public const string GameManager = "GameManager";
    public const string BannerBackground = "BannerBackground";
    public const string MarketController = "MarketController";
    public const string MainCamera = "MainCamera";
}
