using CenturyDrive.Engine.Scenes;

namespace CenturyDrive.Game.Content.Panels;

/// <summary>
/// The shop's category buttons, tabs and cards, built the first time the shop shows and before
/// the shop's controller wakes, so the shop opens as one built with them. Kept once built:
/// removing it during the wake-up would skip the controller after it.
/// </summary>
public sealed class ShopCardsOnDemand : BuildOnFirstShow
{
}
