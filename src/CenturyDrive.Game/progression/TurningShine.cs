using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Progression;

/// <summary>The shine behind an offered prize turns slowly while it is shown.</summary>
public sealed class TurningShine : Component
{
    public float degreesPerSecond = 30f;

    protected override void Update()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = e with { Z = (e.Z + degreesPerSecond * World.Time.DeltaTime) % 360f };
    }
}
