using CenturyDrive.Engine.Scenes;

namespace CenturyDrive.Game.Content.Cars;

/// <summary>A cabin item (keyholder, boing, sticker) whose parts are built the first time it shows.</summary>
public sealed class CabinItemOnDemand : BuildOnFirstShow
{
}
