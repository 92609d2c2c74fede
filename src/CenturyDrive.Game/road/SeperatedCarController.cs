using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Scenes;

namespace CenturyDrive.Game.Road;

/// <summary>A broken-down copy of a car model in the idle area; it takes the colours the road car was painted with.</summary>
public sealed class SeperatedCarController : Component, ISeparatedCar
{
    public readonly List<string> MaterialIndexes = [];

    public void PaintCar(IReadOnlyList<Vector4> colors)
    {
        CarPainter.Apply(GameObject, MaterialIndexes, colors, World.Log);
        // The copy may be painted while it stands inactive; the next level must not get it painted.
        ModelShelf.Of(World).MarkUsed(GameObject);
    }
}
