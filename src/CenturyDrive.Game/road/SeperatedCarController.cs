using System.Numerics;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Road;

/// <summary>A broken-down copy of a car model in the idle area; it takes the colours the road car was painted with.</summary>
public sealed class SeperatedCarController : Component, ISeparatedCar
{
    public readonly List<string> MaterialIndexes = [];

    public void PaintCar(IReadOnlyList<Vector4> colors) => CarPainter.Apply(GameObject, MaterialIndexes, colors, World.Log);
}
