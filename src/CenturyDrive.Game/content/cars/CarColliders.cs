using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Content.Cars;

/// <summary>
/// Places a model's two collider objects round its body: the road one covers the lower body,
/// the level-end one the whole car with its roof (off until the level end).
/// </summary>
internal static class CarColliders
{
    public static void Fit(CarController car, GameObject road, GameObject end, CarShape s)
    {
        float top = s.ScreenTopY + 0.1f;
        car.inGameCollider = Primitives.Solid(road, new Vector3(0f, s.Beltline * 0.5f, 0f), new Vector3(s.Width, s.Beltline, s.Length));
        car.levelEndCollider = Primitives.Solid(end, new Vector3(0f, top * 0.5f, 0f), new Vector3(s.Width, top, s.Length));
        car.levelEndCollider.Enabled = false;
    }
}
