using System.Numerics;

namespace CenturyDrive.Engine.Tweening;

/// <summary>
/// Anything with an RGBA colour (0..1 per channel) that colour and fade tweens can drive:
/// UI images and texts, materials. A target that is also a component makes its tweens die
/// with it.
/// </summary>
public interface IColorTarget
{
    Vector4 Color { get; set; }
}

/// <summary>Anything with a 0..1 fill amount (filled UI images, progress bars).</summary>
public interface IFillTarget
{
    float FillAmount { get; set; }
}
