using System.Numerics;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.App.Rendering.Ui;

/// <summary>Pictures of the chest and of the cosmetic items the offers give (y runs down the picture).</summary>
internal static class OfferIcons
{
    private static readonly Vector4 Wood = Colors.Rgb(150, 88, 40);
    private static readonly Vector4 WoodDark = Colors.Rgb(104, 58, 26);
    private static readonly Vector4 Gold = Colors.Rgb(255, 196, 40);
    private static readonly Vector4 GoldDark = Colors.Rgb(214, 140, 20);
    private static readonly Vector4 Ink = Colors.Rgb(40, 44, 56);
    private static readonly Vector4 Steel = Colors.Rgb(190, 196, 206);
    private static readonly Vector4 Fur = Colors.Rgb(240, 150, 50);
    private static readonly Vector4 Pink = Colors.Rgb(240, 80, 130);
    private static readonly Vector4 Blue = Colors.Rgb(70, 140, 235);

    public static void Register(SpriteIcons icons)
    {
        icons.Register("chest", Chest);
        icons.Register("chest_lid", ChestLid);
        icons.Register("boing", Boing);
        icons.Register("keyholder", Keyholder);
        icons.Register("sticker", Sticker);
        icons.Register("car_body", CarBody);
    }

    // The body of a closed chest; the lid is a picture of its own so it can swing open.
    private static void Chest(IconCanvas c)
    {
        c.RoundedRect(0.06f, 0.3f, 0.88f, 0.64f, 0.08f, WoodDark);
        c.RoundedRect(0.1f, 0.34f, 0.8f, 0.56f, 0.06f, Wood);
        c.Rect(0.06f, 0.3f, 0.88f, 0.08f, GoldDark);
        c.Rect(0.2f, 0.3f, 0.08f, 0.64f, Gold);
        c.Rect(0.72f, 0.3f, 0.08f, 0.64f, Gold);
        c.RoundedRect(0.42f, 0.34f, 0.16f, 0.2f, 0.04f, Gold);
        c.Circle(0.5f, 0.45f, 0.03f, Ink);
    }

    private static void ChestLid(IconCanvas c)
    {
        c.RoundedRect(0.02f, 0.1f, 0.96f, 0.86f, 0.3f, WoodDark);
        c.RoundedRect(0.06f, 0.18f, 0.88f, 0.66f, 0.26f, Wood);
        c.Rect(0.18f, 0.1f, 0.08f, 0.86f, Gold);
        c.Rect(0.74f, 0.1f, 0.08f, 0.86f, Gold);
    }

    // A nodding figure: a round head on a spring over a base.
    private static void Boing(IconCanvas c)
    {
        c.RoundedRect(0.28f, 0.84f, 0.44f, 0.12f, 0.05f, Ink);
        c.Ellipse(0.5f, 0.7f, 0.2f, 0.16f, Fur);
        for (int i = 0; i < 4; i++) c.Line(0.42f, 0.44f + i * 0.04f, 0.58f, 0.46f + i * 0.04f, 0.03f, Steel);
        c.Circle(0.5f, 0.28f, 0.22f, Fur);
        c.Triangle(0.3f, 0.18f, 0.36f, 0.02f, 0.44f, 0.12f, Fur);
        c.Triangle(0.7f, 0.18f, 0.64f, 0.02f, 0.56f, 0.12f, Fur);
        c.Circle(0.42f, 0.26f, 0.035f, Ink);
        c.Circle(0.58f, 0.26f, 0.035f, Ink);
        c.Ellipse(0.5f, 0.36f, 0.06f, 0.03f, Pink);
    }

    // A key ring with a cord and a charm tag (the caption names the charm).
    private static void Keyholder(IconCanvas c)
    {
        c.Arc(0.5f, 0.16f, 0.07f, 0.12f, 0f, 360f, Steel);
        c.Line(0.5f, 0.28f, 0.5f, 0.42f, 0.03f, Ink);
        c.RoundedRect(0.26f, 0.42f, 0.48f, 0.5f, 0.14f, Pink);
        c.RoundedRect(0.32f, 0.48f, 0.36f, 0.38f, 0.1f, Colors.Rgb(255, 150, 185));
        c.Star(0.5f, 0.67f, 5, 0.13f, 0.06f, 0f, Gold);
        c.Circle(0.5f, 0.46f, 0.025f, Ink);
    }

    // A car drawn in white so the image's colour paints its body (windows and tyres stay dark).
    private static void CarBody(IconCanvas c)
    {
        var white = Colors.White;
        var glass = Colors.Rgb(60, 70, 90);
        c.RoundedRect(0.04f, 0.42f, 0.92f, 0.28f, 0.1f, white);
        c.Quad(new(0.22f, 0.44f), new(0.33f, 0.2f), new(0.67f, 0.2f), new(0.8f, 0.44f), white);
        c.Quad(new(0.29f, 0.42f), new(0.37f, 0.26f), new(0.49f, 0.26f), new(0.49f, 0.42f), glass);
        c.Quad(new(0.53f, 0.42f), new(0.53f, 0.26f), new(0.64f, 0.26f), new(0.73f, 0.42f), glass);
        c.Rect(0.06f, 0.55f, 0.88f, 0.03f, Colors.Rgb(120, 120, 130));
        c.Circle(0.26f, 0.72f, 0.13f, Ink);
        c.Circle(0.74f, 0.72f, 0.13f, Ink);
        c.Circle(0.26f, 0.72f, 0.055f, Steel);
        c.Circle(0.74f, 0.72f, 0.055f, Steel);
        c.Circle(0.92f, 0.5f, 0.03f, Gold);
    }

    // A round badge with a star.
    private static void Sticker(IconCanvas c)
    {
        c.Circle(0.5f, 0.5f, 0.46f, Colors.White);
        c.Circle(0.5f, 0.5f, 0.4f, Blue);
        c.Star(0.5f, 0.52f, 5, 0.3f, 0.13f, 0f, Gold);
    }
}
