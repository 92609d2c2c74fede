using System.Numerics;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Road;

/// <summary>Per-model size corrections for the level-end view, where the models stand next to the factory.</summary>
public static class CarModelFixes
{
    public static void ApplyExteriorScale(int carIndex, Transform model)
    {
        switch (carIndex)
        {
            case 22:
            case 23:
            case 24:
                model.LocalScale = new Vector3(0.6f);
                break;
            case 12:
                model.LocalScale /= 1.5f;
                model.LocalPosition += new Vector3(0f, 0f, -2f);
                break;
        }
    }
}
