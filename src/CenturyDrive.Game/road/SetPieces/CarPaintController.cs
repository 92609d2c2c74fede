using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Effects;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Road.SetPieces;

/// <summary>
/// A paint arch on the road (tag "CarPaint") with the three colours it gives the car; it shows
/// its second colour on its own paint (material 5) and in its spray.
/// </summary>
public sealed class CarPaintController : Component
{
    public const int DisplayMaterial = 5;

    public Vector4[] Colors = [];

    protected override void Start()
    {
        if (Colors.Length < 2)
        {
            World.Log.Warning($"{GameObject.Name}: a paint station needs three colours, has {Colors.Length}");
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
