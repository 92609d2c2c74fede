/*
 * Builds the numbered item pictures of the shop and hands them to a SpriteIcons registry. Register
 * lists the painters of each category in arrays, and Add turns each array position into a sprite
 * name and wraps the painter so that the border and card are laid down first. Nothing is drawn at
 * registration: the stored delegates run when a caller looks one up and gives it a canvas.
 * Coordinates are fractions of a unit square with y running down, and later shapes cover earlier
 * ones, so the order of calls inside a painter is part of the picture. Helpers such as Heart,
 * BoingBase, Eyes and Hanger hold the parts that several items share.
 */
using System.Numerics;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.App.Rendering.Ui;

/// <summary>
/// The shop's item pictures, named by item ("Car0", "Sticker3", "Boing8", "Keyholder5"): each is a
/// card in its category's colour with the item drawn as it looks in the cabin, so a shop button
/// and the road offer panel show the same thing the car will carry.
/// </summary>
public static class ShopItemIcons
{
    /// <summary>
    /// Painted over the whole square before the card, so just a thin strip of it stays visible as
    /// the frame.
    /// </summary>
    private static readonly Vector4 Border = Colors.Rgb(40, 44, 70);
    /// <summary>
    /// Near-black for tyres, eyes and other dark details; separate from Border, so either can be
    /// changed alone.
    /// </summary>
    private static readonly Vector4 Ink = Colors.Rgb(30, 30, 36);
    private static readonly Vector4 White = Colors.White;
    private static readonly Vector4 CarCard = Colors.Rgb(190, 225, 250);
    private static readonly Vector4 StickerCard = Colors.Rgb(252, 244, 222);
    private static readonly Vector4 BoingCard = Colors.Rgb(205, 242, 215);
    private static readonly Vector4 KeyholderCard = Colors.Rgb(232, 218, 250);

    /// <summary>
    /// Called by the SpriteIcons constructor. A name that is already registered would be replaced,
    /// and names ignore case, but the number at the end keeps "Sticker0" apart from the plain
    /// "sticker" picture.
    /// </summary>
    public static void Register(SpriteIcons icons)
    {
        // Position in these arrays is the item number: GoldPhantom is "Car0" and SolarCrown is
        // "Car4". Inserting or reordering entries gives existing names a different picture, so a
        // new item belongs at the end.
        Action<IconCanvas>[] cars = [GoldPhantom, BlackFirebird, RallyHatch, SteelTruck, SolarCrown];
        // Counting from zero, "Sticker3" is Lightning and "Sticker8" is Paw.
        Action<IconCanvas>[] stickers = [Smiley, HeartSticker, StarSticker, Lightning, Flame, Peace, RacingFlag, NumberOne, Paw];
        Action<IconCanvas>[] boings = [Dog, Cat, Hula, Alien, Penguin, Duck, Robot, Unicorn, Frog];
        // Counting from zero, "Keyholder5" is Football; the nine entries give the names
        // "Keyholder0" to "Keyholder8".
        Action<IconCanvas>[] keyholders = [HeartKey, StarKey, Dice, PineTree, Skull, Football, FuzzyDice, Crystal, Horseshoe];
        Add(icons, "Car", CarCard, cars);
        Add(icons, "Sticker", StickerCard, stickers);
        Add(icons, "Boing", BoingCard, boings);
        Add(icons, "Keyholder", KeyholderCard, keyholders);
    }

    /// <summary>
    /// Registers one delegate for each entry of art, named by category and index without padding.
    /// An empty array registers nothing.
    /// </summary>
    private static void Add(SpriteIcons icons, string category, Vector4 card, Action<IconCanvas>[] art)
    {
        for (int i = 0; i < art.Length; i++)
        {
            // The copy matters: a for loop has a single i shared by its closures, so reading
            // art[i] inside the lambda would happen after the loop, when i equals art.Length, and
            // throw.
            var paint = art[i];
            icons.Register(category + i.ToString(System.Globalization.CultureInfo.InvariantCulture), c =>
            {
                // The border fills the square and the card sits 0.035 inside it on each side
                // (0.035 + 0.93 = 0.965). The item comes last, so a painter can rely on the card
                // colour being its background.
                c.RoundedRect(0f, 0f, 1f, 1f, 0.14f, Border);
                c.RoundedRect(0.035f, 0.035f, 0.93f, 0.93f, 0.12f, card);
                paint(c);
            });
        }
    }

    // ---- cars, seen from the side, nose to the right ----

    private static void Wheel(IconCanvas c, float x, float y, float r, Vector4 rim)
    {
        // Three discs from large to small, since each covers the middle of the one before. With r
        // = 0.1 the rim has radius 0.055 and the hub 0.02.
        c.Circle(x, y, r, Ink);
        c.Circle(x, y, r * 0.55f, rim);
        c.Circle(x, y, r * 0.2f, Ink);
    }

    /// <summary>
    /// Layers run from back to front: fenders, body, cabin, window, grille and then wheels.
    /// </summary>
    private static void GoldPhantom(IconCanvas c)
    {
        var cream = Colors.Rgb(245, 232, 200);
        var red = Colors.Rgb(150, 25, 35);
        // The fenders span y 0.52 to 0.72 and the body then covers them down to 0.64, which leaves
        // just their lower edges showing around the wheels.
        c.Ellipse(0.3f, 0.62f, 0.2f, 0.1f, red);                  // rear fender
        c.Ellipse(0.72f, 0.62f, 0.2f, 0.1f, red);                 // front fender
        c.RoundedRect(0.12f, 0.5f, 0.8f, 0.14f, 0.05f, cream);    // body
        c.Quad(new(0.2f, 0.5f), new(0.28f, 0.3f), new(0.52f, 0.3f), new(0.58f, 0.5f), cream);
        // Inset inside the cabin shape on all sides, so a cream frame remains around the glass.
        c.Quad(new(0.3f, 0.48f), new(0.34f, 0.34f), new(0.5f, 0.34f), new(0.53f, 0.48f), Colors.Rgb(120, 180, 220));
        c.Rect(0.86f, 0.5f, 0.05f, 0.1f, Colors.Rgb(214, 170, 60)); // grille
        Wheel(c, 0.3f, 0.7f, 0.1f, White);
        Wheel(c, 0.72f, 0.7f, 0.1f, White);
    }

    private static void BlackFirebird(IconCanvas c)
    {
        var black = Colors.Rgb(24, 24, 28);
        var gold = Colors.Rgb(235, 185, 45);
        // The top edge drops from 0.48 at the tail to 0.52 at the nose while the bottom stays
        // level, which gives the wedge shape.
        c.Quad(new(0.08f, 0.48f), new(0.9f, 0.52f), new(0.92f, 0.66f), new(0.08f, 0.66f), black);
        c.Quad(new(0.28f, 0.48f), new(0.4f, 0.34f), new(0.6f, 0.34f), new(0.72f, 0.5f), black);
        c.Quad(new(0.36f, 0.47f), new(0.42f, 0.37f), new(0.58f, 0.37f), new(0.65f, 0.48f), Colors.Rgb(120, 140, 170));
        // The stripe falls by 0.02 from tail to nose to follow the slope of the body.
        c.Line(0.12f, 0.57f, 0.88f, 0.59f, 0.025f, gold);
        c.Star(0.76f, 0.52f, 5, 0.05f, 0.02f, -90f, gold);
        Wheel(c, 0.27f, 0.68f, 0.09f, gold);
        Wheel(c, 0.75f, 0.68f, 0.09f, gold);
    }

    private static void RallyHatch(IconCanvas c)
    {
        var white = Colors.Rgb(245, 245, 250);
        var blue = Colors.Rgb(25, 75, 205);
        c.RoundedRect(0.1f, 0.46f, 0.8f, 0.2f, 0.06f, white);
        c.Quad(new(0.14f, 0.48f), new(0.2f, 0.28f), new(0.56f, 0.28f), new(0.7f, 0.48f), white);
        c.Quad(new(0.22f, 0.46f), new(0.26f, 0.32f), new(0.53f, 0.32f), new(0.63f, 0.46f), Colors.Rgb(120, 170, 220));
        c.Rect(0.1f, 0.53f, 0.8f, 0.04f, blue);
        c.Rect(0.1f, 0.59f, 0.8f, 0.025f, blue);
        // The disc spans y 0.53 to 0.63 and so blanks out both stripes (0.53 to 0.57 and 0.59 to
        // 0.615). Without it the digit, which has the same blue, would run into them.
        c.Circle(0.44f, 0.58f, 0.05f, White);
        c.Glyph('7', 0.44f, 0.58f, 0.08f, blue);
        Wheel(c, 0.28f, 0.68f, 0.09f, Colors.Rgb(200, 200, 210));
        Wheel(c, 0.72f, 0.68f, 0.09f, Colors.Rgb(200, 200, 210));
    }

    private static void SteelTruck(IconCanvas c)
    {
        var steel = Colors.Rgb(175, 180, 186);
        var dark = Colors.Rgb(120, 126, 134);
        // One convex outline with its corners given in order around the shape; body and roof are a
        // single piece, peaking at (0.46, 0.28).
        c.Convex([new(0.06f, 0.64f), new(0.06f, 0.46f), new(0.46f, 0.28f), new(0.94f, 0.44f), new(0.94f, 0.64f)], steel);
        c.Quad(new(0.3f, 0.42f), new(0.46f, 0.32f), new(0.7f, 0.4f), new(0.7f, 0.44f), Ink);
        c.Line(0.06f, 0.55f, 0.94f, 0.55f, 0.012f, dark);
        c.Rect(0.82f, 0.46f, 0.1f, 0.02f, Colors.Rgb(255, 250, 230));
        Wheel(c, 0.24f, 0.68f, 0.1f, dark);
        Wheel(c, 0.76f, 0.68f, 0.1f, dark);
    }

    private static void SolarCrown(IconCanvas c)
    {
        var gold = Colors.Rgb(250, 200, 60);
        var glow = Colors.Rgb(120, 240, 255);
        c.Ellipse(0.5f, 0.56f, 0.42f, 0.1f, gold);
        c.Ellipse(0.48f, 0.46f, 0.22f, 0.1f, Colors.Rgb(90, 60, 140));
        c.Ellipse(0.47f, 0.44f, 0.17f, 0.06f, Colors.Rgb(160, 130, 220));
        c.Line(0.1f, 0.6f, 0.9f, 0.6f, 0.02f, White);
        // The step of 0.08 equals the width of a point, so the three stand edge to edge from x
        // 0.38 to 0.62.
        for (int i = 0; i < 3; i++) c.Triangle(0.38f + i * 0.08f, 0.34f, 0.42f + i * 0.08f, 0.22f, 0.46f + i * 0.08f, 0.34f, gold);
        // Glowing rings stand where the other cars call Wheel; the band runs from radius 0.05 to
        // 0.09 and the middle stays open.
        c.Arc(0.28f, 0.68f, 0.05f, 0.09f, 0f, 360f, glow);
        c.Arc(0.72f, 0.68f, 0.05f, 0.09f, 0f, 360f, glow);
    }

    // ---- stickers ----

    private static void Smiley(IconCanvas c)
    {
        c.Circle(0.5f, 0.5f, 0.34f, Colors.Rgb(255, 210, 0));
        c.Ellipse(0.4f, 0.42f, 0.04f, 0.07f, Ink);
        c.Ellipse(0.6f, 0.42f, 0.04f, 0.07f, Ink);
        // Angles are degrees from the right, growing clockwise because y runs down. From 20 to 160
        // therefore passes through the bottom, which makes a smile; 200 to 340 would make a frown.
        c.Arc(0.5f, 0.5f, 0.17f, 0.22f, 20f, 160f, Ink);
    }

    /// <summary>
    /// Two overlapping discs form the lobes and a triangle forms the point, all scaled by s. The
    /// lobes sit 0.5s off centre with radius 0.55s, so they meet in the middle. The shape reaches
    /// from cy - 0.75s to cy + 1.25s: for the sticker, with cy = 0.46 and s = 0.27, that is about
    /// 0.26 to 0.80.
    /// </summary>
    private static void Heart(IconCanvas c, float cx, float cy, float s, Vector4 color)
    {
        c.Circle(cx - s * 0.5f, cy - s * 0.2f, s * 0.55f, color);
        c.Circle(cx + s * 0.5f, cy - s * 0.2f, s * 0.55f, color);
        c.Triangle(cx - s * 1.02f, cy, cx + s * 1.02f, cy, cx, cy + s * 1.25f, color);
    }

    private static void HeartSticker(IconCanvas c) => Heart(c, 0.5f, 0.46f, 0.27f, Colors.Rgb(235, 30, 70));

    private static void StarSticker(IconCanvas c) => c.Star(0.5f, 0.53f, 5, 0.38f, 0.16f, -90f, Colors.Rgb(255, 195, 30));

    private static void Lightning(IconCanvas c)
    {
        var yellow = Colors.Rgb(255, 220, 30);
        // The zigzag outline of a bolt is not convex, so it is split into an upper and a lower
        // triangle, with a rectangle filling the band from y 0.46 to 0.54 where the two overlap.
        c.Convex([new(0.56f, 0.12f), new(0.3f, 0.54f), new(0.5f, 0.54f)], yellow);
        c.Convex([new(0.5f, 0.46f), new(0.7f, 0.46f), new(0.44f, 0.9f)], yellow);
        c.Rect(0.4f, 0.46f, 0.2f, 0.08f, yellow);
    }

    private static void Flame(IconCanvas c)
    {
        c.Circle(0.5f, 0.5f, 0.34f, Colors.Rgb(255, 110, 20));
        // The inner flame stays well inside the orange disc of radius 0.34, so a rim of orange is
        // left around it.
        c.Convex([new(0.5f, 0.2f), new(0.66f, 0.56f), new(0.6f, 0.72f), new(0.4f, 0.72f), new(0.34f, 0.56f)], Colors.Rgb(255, 220, 40));
    }

    private static void Peace(IconCanvas c)
    {
        c.Circle(0.5f, 0.5f, 0.36f, Colors.Rgb(120, 80, 220));
        c.Arc(0.5f, 0.5f, 0.22f, 0.28f, 0f, 360f, White);
        // The strokes end inside the band of the ring, which runs from radius 0.22 to 0.28: the
        // upright reaches 0.26 from the centre and the slanted ones about 0.27. Changing the ring
        // means moving these ends too.
        c.Line(0.5f, 0.24f, 0.5f, 0.76f, 0.05f, White);
        c.Line(0.5f, 0.52f, 0.32f, 0.7f, 0.05f, White);
        c.Line(0.5f, 0.52f, 0.68f, 0.7f, 0.05f, White);
    }

    private static void RacingFlag(IconCanvas c)
    {
        c.Rect(0.18f, 0.2f, 0.05f, 0.66f, Colors.Rgb(120, 80, 40));
        // The cloth is laid down in white first, so the loops need to paint just the dark squares.
        c.Rect(0.23f, 0.22f, 0.6f, 0.4f, White);
        // Four rows and six columns of 0.1 squares fill the 0.6 by 0.4 cloth exactly. Row 0,
        // column 0 is dark (sum 0), and its neighbour at column 1 stays white (sum 1).
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 6; col++)
                if ((row + col) % 2 == 0) c.Rect(0.23f + col * 0.1f, 0.22f + row * 0.1f, 0.1f, 0.1f, Ink);
    }

    private static void NumberOne(IconCanvas c)
    {
        c.Circle(0.5f, 0.5f, 0.34f, Colors.Rgb(30, 90, 220));
        // Glyph draws one character, so the two signs are placed separately, on either side of the
        // middle.
        c.Glyph('#', 0.38f, 0.5f, 0.34f, White);
        c.Glyph('1', 0.6f, 0.5f, 0.38f, White);
    }

    private static void Paw(IconCanvas c)
    {
        var brown = Colors.Rgb(110, 60, 30);
        c.Ellipse(0.5f, 0.62f, 0.17f, 0.14f, brown);
        // The toes are mirrored about x = 0.5, with 0.3 matching 0.7 and 0.43 matching 0.57; move
        // them in pairs.
        c.Ellipse(0.3f, 0.42f, 0.07f, 0.09f, brown);
        c.Ellipse(0.43f, 0.3f, 0.07f, 0.09f, brown);
        c.Ellipse(0.57f, 0.3f, 0.07f, 0.09f, brown);
        c.Ellipse(0.7f, 0.42f, 0.07f, 0.09f, brown);
    }

    // ---- boings: a head nodding on a spring above a small body ----

    private static void BoingBase(IconCanvas c, Vector4 body, bool roundBody = true)
    {
        c.Ellipse(0.5f, 0.86f, 0.2f, 0.05f, Colors.Rgb(50, 50, 54));
        if (roundBody) c.Ellipse(0.5f, 0.72f, 0.15f, 0.14f, body);
        else c.RoundedRect(0.36f, 0.58f, 0.28f, 0.26f, 0.04f, body);
        var spring = Colors.Rgb(170, 170, 178);
        // Each coil is 0.04 above the last: the first slants from 0.58 to 0.56, just at the top of
        // the body, and the third from 0.50 to 0.48.
        for (int i = 0; i < 3; i++) c.Line(0.45f, 0.58f - i * 0.04f, 0.55f, 0.56f - i * 0.04f, 0.02f, spring);
    }

    /// <summary>
    /// Places both eyes at equal distances from x = 0.5, so it fits just a head centred there. It
    /// paints in Ink; figures with other eye colours or shapes draw their own.
    /// </summary>
    private static void Eyes(IconCanvas c, float y, float spread, float size = 0.035f)
    {
        c.Circle(0.5f - spread, y, size, Ink);
        c.Circle(0.5f + spread, y, size, Ink);
    }

    private static void Dog(IconCanvas c)
    {
        var fur = Colors.Rgb(160, 110, 60);
        BoingBase(c, fur);
        // The ears go in before the head, whose edge at x 0.3 and 0.7 covers their inner part and
        // makes them hang from behind.
        c.Ellipse(0.27f, 0.34f, 0.07f, 0.14f, Colors.Rgb(90, 60, 30));
        c.Ellipse(0.73f, 0.34f, 0.07f, 0.14f, Colors.Rgb(90, 60, 30));
        c.Circle(0.5f, 0.34f, 0.2f, fur);
        Eyes(c, 0.3f, 0.08f);
        c.Ellipse(0.5f, 0.42f, 0.05f, 0.035f, Ink);
    }

    private static void Cat(IconCanvas c)
    {
        var fur = Colors.Rgb(240, 150, 50);
        BoingBase(c, fur);
        // Drawn before the head so that its disc covers the lower part of the ears.
        c.Triangle(0.3f, 0.3f, 0.36f, 0.1f, 0.46f, 0.22f, fur);
        c.Triangle(0.54f, 0.22f, 0.64f, 0.1f, 0.7f, 0.3f, fur);
        c.Circle(0.5f, 0.34f, 0.19f, fur);
        Eyes(c, 0.31f, 0.08f);
        c.Triangle(0.47f, 0.39f, 0.53f, 0.39f, 0.5f, 0.43f, Colors.Rgb(230, 90, 120));
    }

    private static void Hula(IconCanvas c)
    {
        BoingBase(c, Colors.Rgb(60, 170, 60));
        // The strands are 0.06 apart at the top and 0.07 at the bottom, so the skirt flares: the
        // outer ones run from x 0.38 to 0.36 and from 0.62 to 0.64.
        for (int i = 0; i < 5; i++) c.Line(0.38f + i * 0.06f, 0.66f, 0.36f + i * 0.07f, 0.84f, 0.025f, Colors.Rgb(40, 140, 40));
        c.Circle(0.5f, 0.34f, 0.17f, Colors.Rgb(220, 170, 130));
        // From 180 to 360 degrees is the upper half, since y runs down. The band from 0.14 to 0.19
        // straddles the head's edge at 0.17, so the hair has no gap to the skin.
        c.Arc(0.5f, 0.34f, 0.14f, 0.19f, 180f, 360f, Colors.Rgb(40, 30, 20));
        c.Circle(0.63f, 0.24f, 0.06f, Colors.Rgb(255, 80, 140));
        Eyes(c, 0.35f, 0.06f, 0.025f);
    }

    private static void Alien(IconCanvas c)
    {
        var green = Colors.Rgb(110, 220, 90);
        BoingBase(c, green);
        c.Ellipse(0.5f, 0.32f, 0.24f, 0.2f, green);
        // Wide ellipses instead of a call to Eyes, which can draw just round ones.
        c.Ellipse(0.4f, 0.33f, 0.08f, 0.05f, Ink);
        c.Ellipse(0.6f, 0.33f, 0.08f, 0.05f, Ink);
    }

    private static void Penguin(IconCanvas c)
    {
        var black = Colors.Rgb(25, 25, 30);
        BoingBase(c, black);
        // The belly has to follow BoingBase, which paints the black body underneath it.
        c.Ellipse(0.5f, 0.74f, 0.08f, 0.1f, White);
        c.Circle(0.5f, 0.34f, 0.18f, black);
        c.Ellipse(0.5f, 0.38f, 0.11f, 0.1f, White);
        Eyes(c, 0.33f, 0.05f, 0.025f);
        c.Triangle(0.46f, 0.4f, 0.54f, 0.4f, 0.5f, 0.47f, Colors.Rgb(255, 160, 20));
    }

    private static void Duck(IconCanvas c)
    {
        var yellow = Colors.Rgb(255, 220, 30);
        BoingBase(c, yellow);
        c.Circle(0.5f, 0.34f, 0.18f, yellow);
        c.Ellipse(0.5f, 0.44f, 0.11f, 0.04f, Colors.Rgb(255, 130, 20));
        Eyes(c, 0.3f, 0.07f);
    }

    private static void Robot(IconCanvas c)
    {
        var steel = Colors.Rgb(170, 175, 185);
        // The one figure with a boxy body; roundBody: false selects the rounded rectangle in
        // BoingBase.
        BoingBase(c, steel, roundBody: false);
        c.Line(0.5f, 0.14f, 0.5f, 0.2f, 0.02f, steel);
        c.Circle(0.5f, 0.12f, 0.03f, Colors.Rgb(255, 60, 60));
        c.RoundedRect(0.3f, 0.2f, 0.4f, 0.3f, 0.04f, steel);
        // The eyes are drawn here because Eyes has a fixed dark colour.
        c.Circle(0.42f, 0.33f, 0.04f, Colors.Rgb(255, 40, 40));
        c.Circle(0.58f, 0.33f, 0.04f, Colors.Rgb(255, 40, 40));
        c.Rect(0.4f, 0.42f, 0.2f, 0.03f, Ink);
    }

    private static void Unicorn(IconCanvas c)
    {
        var white = Colors.Rgb(250, 240, 250);
        BoingBase(c, white);
        // The mane spans x 0.58 to 0.74 and the head then covers it up to 0.68, so a strip at the
        // back remains.
        c.Ellipse(0.66f, 0.36f, 0.08f, 0.16f, Colors.Rgb(200, 100, 255));
        c.Circle(0.5f, 0.36f, 0.18f, white);
        c.Triangle(0.46f, 0.22f, 0.54f, 0.22f, 0.5f, 0.04f, Colors.Rgb(255, 200, 60));
        Eyes(c, 0.35f, 0.07f);
    }

    private static void Frog(IconCanvas c)
    {
        var green = Colors.Rgb(60, 180, 70);
        BoingBase(c, green);
        c.Ellipse(0.5f, 0.36f, 0.22f, 0.15f, green);
        c.Circle(0.38f, 0.22f, 0.08f, green);
        c.Circle(0.62f, 0.22f, 0.08f, green);
        c.Circle(0.38f, 0.22f, 0.05f, White);
        c.Circle(0.62f, 0.22f, 0.05f, White);
        // A spread of 0.12 puts the pupils at x 0.38 and 0.62, the centres of the white discs.
        // Move the two together.
        Eyes(c, 0.22f, 0.12f, 0.025f);
        c.Arc(0.5f, 0.36f, 0.1f, 0.13f, 20f, 160f, Colors.Rgb(200, 40, 50));
    }

    // ---- keyholders: a ring and a cord with the charm below ----

    private static void Hanger(IconCanvas c)
    {
        c.Arc(0.5f, 0.14f, 0.04f, 0.065f, 0f, 360f, Colors.Rgb(190, 190, 200));
        c.Line(0.5f, 0.2f, 0.5f, 0.36f, 0.02f, Colors.Rgb(50, 50, 50));
    }

    private static void HeartKey(IconCanvas c)
    {
        Hanger(c);
        Heart(c, 0.5f, 0.52f, 0.2f, Colors.Rgb(230, 30, 60));
    }

    private static void StarKey(IconCanvas c)
    {
        Hanger(c);
        c.Star(0.5f, 0.6f, 5, 0.27f, 0.11f, -90f, Colors.Rgb(255, 210, 40));
    }

    private static void Dice(IconCanvas c)
    {
        Hanger(c);
        c.RoundedRect(0.3f, 0.38f, 0.4f, 0.4f, 0.06f, White);
        // The same shape again in black at 8% opacity, which tones the white down to a pale grey.
        c.RoundedRect(0.3f, 0.38f, 0.4f, 0.4f, 0.06f, new Vector4(0f, 0f, 0f, 0.08f));
        c.Circle(0.4f, 0.48f, 0.04f, Colors.Rgb(200, 20, 20));
        c.Circle(0.5f, 0.58f, 0.04f, Colors.Rgb(200, 20, 20));
        c.Circle(0.6f, 0.68f, 0.04f, Colors.Rgb(200, 20, 20));
    }

    private static void PineTree(IconCanvas c)
    {
        Hanger(c);
        var pine = Colors.Rgb(40, 170, 70);
        // The two tiers overlap between y 0.44 and 0.56, which gives the stepped outline; the
        // trunk starts where the lower tier ends, at 0.74.
        c.Triangle(0.5f, 0.34f, 0.34f, 0.56f, 0.66f, 0.56f, pine);
        c.Triangle(0.5f, 0.44f, 0.28f, 0.74f, 0.72f, 0.74f, pine);
        c.Rect(0.46f, 0.74f, 0.08f, 0.1f, Colors.Rgb(110, 70, 30));
    }

    private static void Skull(IconCanvas c)
    {
        Hanger(c);
        var bone = Colors.Rgb(240, 235, 220);
        c.Circle(0.5f, 0.55f, 0.2f, bone);
        c.RoundedRect(0.4f, 0.64f, 0.2f, 0.16f, 0.03f, bone);
        // The larger size of 0.055 turns the shared eyes into sockets.
        Eyes(c, 0.56f, 0.08f, 0.055f);
        c.Rect(0.45f, 0.72f, 0.02f, 0.07f, Ink);
        c.Rect(0.53f, 0.72f, 0.02f, 0.07f, Ink);
    }

    private static void Football(IconCanvas c)
    {
        Hanger(c);
        c.Circle(0.5f, 0.6f, 0.22f, White);
        c.Polygon(0.5f, 0.6f, 5, 0.08f, -90f, Ink);
        for (int i = 0; i < 5; i++)
        {
            // Steps a fifth of a turn from straight up. For i = 0 the angle is -90 degrees, which
            // puts the patch at (0.5, 0.42); the central pentagon uses the same starting angle.
            float a = MathF.Tau * i / 5f - MathF.PI / 2f;
            c.Circle(0.5f + MathF.Cos(a) * 0.18f, 0.6f + MathF.Sin(a) * 0.18f, 0.045f, Ink);
        }
    }

    private static void FuzzyDice(IconCanvas c)
    {
        Hanger(c);
        var pink = Colors.Rgb(240, 90, 200);
        // The cord forks at its lower end (0.5, 0.36), and each string stops at the top edge of
        // its die, 0.44 on the left and 0.5 on the right.
        c.Line(0.5f, 0.36f, 0.34f, 0.44f, 0.02f, Colors.Rgb(50, 50, 50));
        c.Line(0.5f, 0.36f, 0.66f, 0.5f, 0.02f, Colors.Rgb(50, 50, 50));
        c.RoundedRect(0.18f, 0.44f, 0.3f, 0.3f, 0.08f, pink);
        c.RoundedRect(0.52f, 0.5f, 0.3f, 0.3f, 0.08f, pink);
        c.Circle(0.33f, 0.59f, 0.035f, White);
        c.Circle(0.62f, 0.6f, 0.035f, White);
        c.Circle(0.72f, 0.7f, 0.035f, White);
    }

    private static void Crystal(IconCanvas c)
    {
        Hanger(c);
        var light = Colors.Rgb(170, 235, 255);
        var deep = Colors.Rgb(60, 180, 230);
        c.Convex([new(0.5f, 0.36f), new(0.66f, 0.5f), new(0.5f, 0.86f), new(0.34f, 0.5f)], deep);
        // Shares its top and bottom corners with the darker shape but is half as wide, so the dark
        // colour remains as a facet on each side.
        c.Convex([new(0.5f, 0.36f), new(0.58f, 0.5f), new(0.5f, 0.86f), new(0.42f, 0.5f)], light);
    }

    private static void Horseshoe(IconCanvas c)
    {
        Hanger(c);
        var gold = Colors.Rgb(225, 175, 50);
        // From 0 to 180 degrees is the lower half, so the shoe opens upwards. The band from 0.13
        // to 0.22 ends at x 0.28 to 0.37 and 0.63 to 0.72, just where the two rectangles continue
        // it.
        c.Arc(0.5f, 0.56f, 0.13f, 0.22f, 0f, 180f, gold);
        c.Rect(0.28f, 0.44f, 0.09f, 0.12f, gold);
        c.Rect(0.63f, 0.44f, 0.09f, 0.12f, gold);
        for (int i = 0; i < 3; i++)
        {
            // Gives 36, 90 and 144 degrees, spaced evenly about the lowest point. The radius of
            // 0.175 is the middle of the band, (0.13 + 0.22) / 2.
            float a = MathF.PI * (0.2f + 0.3f * i);
            c.Circle(0.5f + MathF.Cos(a) * 0.175f, 0.56f + MathF.Sin(a) * 0.175f, 0.02f, Colors.Rgb(120, 80, 20));
        }
    }
}
