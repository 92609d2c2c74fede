using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Effects;

namespace CenturyDrive.Game.Road;

/// <summary>
/// A paint station on the road (tag "CarPaint"): it shows its second colour on its own paint
/// (material 5) and in its spray; the three colours are what the car is painted with.
/// </summary>
public sealed class CarPaintController : Component
{
    public const int DisplayMaterial = 5;

    public readonly List<Vector4> Colors = [];

    protected override void Start()
    {
        if (Colors.Count < 2)
        {
            World.Log.Warning($"{GameObject.Name}: a paint station needs three colours, has {Colors.Count}");
            return;
        }
        var shown = Colors[1];
        GameObject.GetComponent<MaterialSlots>()?.SetColor(DisplayMaterial, shown);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.GetComponent<ParticleEmitter>() is { } spray)
                spray.StartColor = new Vector4(shown.X, shown.Y, shown.Z, 1f);
    }
}

/// <summary>A broken-down copy of a car model in the idle area; it takes the colours the road car was painted with.</summary>
public sealed class SeperatedCarController : Component
{
    public readonly List<string> MaterialIndexes = [];

    public void PaintCar(IReadOnlyList<Vector4> colors) => CarPainter.Apply(GameObject, MaterialIndexes, colors, World.Log);
}
