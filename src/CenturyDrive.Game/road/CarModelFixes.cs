using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Road;

/// <summary>
/// Per-model size corrections for the level-end view. The thirty models are built at one
/// common scale (a car about 4 to 5 units long), so none of them needs shrinking next to the
/// factory; the hook stays so a future model that is built out of scale can be corrected here.
/// </summary>
public static class CarModelFixes
{
    public static void ApplyExteriorScale(int carIndex, Transform model)
    {
    }
}
