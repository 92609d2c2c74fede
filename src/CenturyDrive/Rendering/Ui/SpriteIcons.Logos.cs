using System.Numerics;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.App.Rendering.Ui;

/// <summary>The game's badge, in the normal and the China-market colours.</summary>
public sealed partial class SpriteIcons
{
    private static readonly Vector4 Navy = Colors.Rgb(28, 52, 110);
    private static readonly Vector4 Lacquer = Colors.Rgb(190, 30, 36);

    private void RegisterLogos()
    {
        Register("logo", c => Badge(c, Navy, Sky, Gold));
        Register("logo_china", c => Badge(c, Lacquer, Gold, Gold));
    }

    // A round badge with a road running into the distance and a car on it, ringed by a dial.
    private static void Badge(IconCanvas c, Vector4 field, Vector4 sky, Vector4 rim)
    {
        c.Circle(0.5f, 0.5f, 0.5f, rim);
        c.Circle(0.5f, 0.5f, 0.44f, field);
        c.Ellipse(0.5f, 0.4f, 0.3f, 0.16f, sky);
        c.Quad(new(0.44f, 0.46f), new(0.56f, 0.46f), new(0.8f, 0.86f), new(0.2f, 0.86f), Ink);
        c.Line(0.5f, 0.5f, 0.5f, 0.84f, 0.025f, White);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            c.Circle(0.5f + 0.47f * MathF.Cos(a), 0.5f + 0.47f * MathF.Sin(a), 0.018f, field);
        }
        c.RoundedRect(0.34f, 0.6f, 0.32f, 0.1f, 0.03f, Red);
        c.Quad(new(0.4f, 0.61f), new(0.44f, 0.54f), new(0.57f, 0.54f), new(0.61f, 0.61f), Red);
        c.Circle(0.4f, 0.71f, 0.035f, Ink);
        c.Circle(0.6f, 0.71f, 0.035f, Ink);
    }
}
