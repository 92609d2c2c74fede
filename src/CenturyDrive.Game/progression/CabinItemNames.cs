using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Progression;

/// <summary>The names of the cosmetic items as the cabin's models carry them ("Boing Cat"), for the offer captions.</summary>
public static class CabinItemNames
{
    /// <summary>The name of item <paramref name="identifier"/> ("Boing1"), or the identifier when no cabin holds it.</summary>
    public static string NameOf(World world, string identifier)
    {
        var interior = world.FindObjectOfType<InteriorController>(includeInactive: true);
        int index = InteriorController.IndexOf(identifier);
        GameObject? holder = null;
        if (identifier.StartsWith(InteriorController.Keyholder, StringComparison.Ordinal)) holder = interior?.keyholderController;
        else if (identifier.StartsWith(InteriorController.Boing, StringComparison.Ordinal)) holder = interior?.boingController;
        else if (identifier.StartsWith(InteriorController.Sticker, StringComparison.Ordinal)) holder = interior?.stickerController;
        if (holder is null || index < 0 || index >= holder.Transform.ChildCount) return identifier;
        return holder.Transform.GetChild(index).GameObject.Name;
    }
}
