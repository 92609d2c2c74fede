using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Content.Cars;

/// <summary>
/// Places a model's two collider objects round its body: the road one covers the lower body,
/// the level-end one the whole car with its roof.
/// </summary>
internal static class CarColliders
{
    public static void Fit(CarController car, GameObject road, GameObject end, CarShape s)
    {
        float top = s.Beltline + 0.5f;
        road.Transform.LocalPosition = new Vector3(0f, s.Beltline * 0.5f, 0f);
        road.Transform.LocalScale = new Vector3(s.Width, s.Beltline, s.Length);
        end.Transform.LocalPosition = new Vector3(0f, top * 0.5f, 0f);
        end.Transform.LocalScale = new Vector3(s.Width, top, s.Length);
    }
}
