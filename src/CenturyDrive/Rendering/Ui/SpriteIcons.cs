/*
 * Keeps the registry from sprite name to painting routine and draws the general icons of the UI.
 * The constructor fills it with the icons below, the badge from RegisterLogos and then the
 * pictures that OfferIcons and ShopItemIcons add through Register. A caller fetches a routine with
 * TryGet and runs it on a canvas, so registering a name costs no drawing. Painters work in a unit
 * square with y running down and cover earlier shapes with later ones. The palette is static and
 * is also used by the badge.
 */
using System.Numerics;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.App.Rendering.Ui;

/// <summary>
/// The pictures of the UI by sprite name: each name maps to a routine that paints it on an
/// <see cref="IconCanvas"/> in its own colours (tinted by the image's colour). Shapes such as
/// "circle" or "rounded" are plain shapes in the image's colour. Names are matched without
/// regard to case; <see cref="Register"/> adds or replaces one.
/// </summary>
public sealed partial class SpriteIcons
{
    /// <summary>
    /// The comparer makes "Coin" and "coin" the same key, so two names that differ just in case
    /// cannot both exist.
    /// </summary>
    private readonly Dictionary<string, Action<IconCanvas>> _painters = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Kept by hand, apart from the painters: registering a new disc does not make IsRound true for
    /// it until its name is added here. Uses the same case rule as _painters.
    /// </summary>
    private readonly HashSet<string> _round = new(StringComparer.OrdinalIgnoreCase) { "circle", "dot", "disc", "ring" };

    /// <summary>
    /// Later registrations win over earlier ones of the same name, so the order of the groups would
    /// matter if names ever collided.
    /// </summary>
    public SpriteIcons()
    {
        Register("money", Money);
        Register("coin", Money);
        Register("key", KeyIcon);
        Register("year_paper", YearPaper);
        Register("nut", Nut);
        Register("iron", Iron);
        Register("glass", Glass);
        Register("plastic", Plastic);
        Register("chip", Chip);
        Register("lock", LockIcon);
        Register("video", Video);
        Register("gem", Gem);
        Register("star", StarIcon);
        Register("arrow", Arrow);
        Register("settings", Settings);
        Register("pause", Pause);
        Register("retry", Retry);
        // One routine draws both states; the lambda fixes the flag, because a stored painter takes
        // just the canvas.
        Register("sound_on", c => Speaker(c, on: true));
        Register("sound_off", c => Speaker(c, on: false));
        Register("vibration_on", c => Vibration(c, on: true));
        Register("vibration_off", c => Vibration(c, on: false));
        Register("car", CarIcon);
        RegisterLogos();
        // The plain shapes are painted in white so that the image's colour decides how they look.
        Register("circle", c => c.Circle(0.5f, 0.5f, 0.5f, Colors.White));
        Register("dot", c => c.Circle(0.5f, 0.5f, 0.5f, Colors.White));
        Register("disc", c => c.Circle(0.5f, 0.5f, 0.5f, Colors.White));
        // A full turn with a band from radius 0.38 to 0.5; the middle is left unpainted.
        Register("ring", c => c.Arc(0.5f, 0.5f, 0.38f, 0.5f, 0f, 360f, Colors.White));
        Register("rounded", c => c.RoundedRect(0f, 0f, 1f, 1f, 0.2f, Colors.White));
        Register("panel", c => c.RoundedRect(0f, 0f, 1f, 1f, 0.08f, Colors.White));
        Register("button", c => c.RoundedRect(0f, 0f, 1f, 1f, 0.3f, Colors.White));
        // Passing this out of the constructor works because field initialisers run before its
        // body, so _painters already exists when the other classes call Register.
        OfferIcons.Register(this);
        ShopItemIcons.Register(this);
    }

    /// <summary>Every name the registry paints.</summary>
    public IEnumerable<string> Names => _painters.Keys;

    /// <summary>
    /// The indexer overwrites without complaint, so a repeated name silently replaces the earlier
    /// painter. A null name throws.
    /// </summary>
    public void Register(string name, Action<IconCanvas> paint) => _painters[name] = paint;

    /// <summary>
    /// On an unknown name it returns false and paint is null despite its type, so check the result
    /// before calling it. A null name throws here, whereas IsRound accepts one.
    /// </summary>
    public bool TryGet(string name, out Action<IconCanvas> paint) => _painters.TryGetValue(name, out paint!);

    /// <summary>True for sprites that are discs: radial fills of them are drawn as pie slices.</summary>
    public bool IsRound(string? name) => name is not null && _round.Contains(name);

    // ---- palette ----

    private static readonly Vector4 Gold = Colors.Rgb(255, 196, 40);
    private static readonly Vector4 GoldDark = Colors.Rgb(214, 140, 20);
    private static readonly Vector4 White = Colors.White;
    /// <summary>
    /// The badge also uses this for its road and tyres, so a change here shows in the logos too.
    /// </summary>
    private static readonly Vector4 Ink = Colors.Rgb(40, 44, 56);
    private static readonly Vector4 Steel = Colors.Rgb(150, 160, 172);
    private static readonly Vector4 SteelDark = Colors.Rgb(98, 106, 120);
    private static readonly Vector4 Red = Colors.Rgb(232, 64, 60);
    private static readonly Vector4 Green = Colors.Rgb(46, 170, 90);
    private static readonly Vector4 Sky = Colors.Rgb(120, 200, 245);

    // ---- icons ----

    private static void Money(IconCanvas c)
    {
        // The smaller disc on top leaves a rim 0.08 wide in the darker gold.
        c.Circle(0.5f, 0.5f, 0.48f, GoldDark);
        c.Circle(0.5f, 0.5f, 0.40f, Gold);
        c.Glyph('$', 0.5f, 0.52f, 0.62f, GoldDark);
    }

    private static void KeyIcon(IconCanvas c)
    {
        c.Arc(0.3f, 0.3f, 0.1f, 0.24f, 0f, 360f, Gold);
        // The shaft starts about 0.21 from the ring's centre, inside its band of 0.1 to 0.24, so
        // the two join. The teeth start on the shaft and leave it at a right angle.
        c.Line(0.45f, 0.45f, 0.88f, 0.88f, 0.12f, Gold);
        c.Line(0.68f, 0.68f, 0.56f, 0.80f, 0.1f, Gold);
        c.Line(0.80f, 0.80f, 0.68f, 0.92f, 0.1f, Gold);
    }

    private static void YearPaper(IconCanvas c)
    {
        c.RoundedRect(0.1f, 0.12f, 0.8f, 0.82f, 0.08f, White);
        c.RoundedRect(0.1f, 0.12f, 0.8f, 0.22f, 0.08f, Red);
        // Squares off the rounded lower corners of the red header, which ends at y 0.34, so that
        // it meets the white sheet in a straight line.
        c.Rect(0.1f, 0.24f, 0.8f, 0.1f, Red);
        c.RoundedRect(0.28f, 0.04f, 0.08f, 0.18f, 0.04f, SteelDark);
        c.RoundedRect(0.64f, 0.04f, 0.08f, 0.18f, 0.04f, SteelDark);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 4; col++)
                c.Rect(0.2f + col * 0.16f, 0.45f + row * 0.15f, 0.1f, 0.09f, row == 1 && col == 2 ? Red : Steel);
    }

    private static void Nut(IconCanvas c)
    {
        // Two hexagons with the same centre and angle, so the darker one shows as an even border.
        c.Polygon(0.5f, 0.5f, 6, 0.48f, 0f, SteelDark);
        c.Polygon(0.5f, 0.5f, 6, 0.40f, 0f, Steel);
        c.Circle(0.5f, 0.5f, 0.17f, Ink);
    }

    private static void Iron(IconCanvas c)
    {
        c.Quad(new(0.06f, 0.78f), new(0.22f, 0.36f), new(0.78f, 0.36f), new(0.94f, 0.78f), SteelDark);
        // Shares the edge from (0.22, 0.36) to (0.78, 0.36) with the front face, so the two read
        // as one solid bar.
        c.Quad(new(0.22f, 0.36f), new(0.3f, 0.22f), new(0.7f, 0.22f), new(0.78f, 0.36f), Steel);
        c.Line(0.34f, 0.29f, 0.6f, 0.29f, 0.04f, White);
    }

    private static void Glass(IconCanvas c)
    {
        c.RoundedRect(0.12f, 0.12f, 0.76f, 0.76f, 0.06f, Colors.Rgb(90, 170, 220));
        c.RoundedRect(0.17f, 0.17f, 0.66f, 0.66f, 0.04f, Sky);
        c.Line(0.28f, 0.55f, 0.55f, 0.28f, 0.07f, White);
        c.Line(0.4f, 0.7f, 0.7f, 0.4f, 0.05f, White);
    }

    private static void Plastic(IconCanvas c)
    {
        var orange = Colors.Rgb(255, 140, 50);
        c.RoundedRect(0.28f, 0.3f, 0.44f, 0.64f, 0.12f, orange);
        c.Rect(0.4f, 0.16f, 0.2f, 0.18f, orange);
        c.RoundedRect(0.37f, 0.06f, 0.26f, 0.12f, 0.03f, Colors.Rgb(60, 130, 230));
        c.Rect(0.28f, 0.52f, 0.44f, 0.16f, White);
    }

    private static void Chip(IconCanvas c)
    {
        for (int i = 0; i < 4; i++)
        {
            // Pins start at 0.24, 0.40, 0.56 and 0.72, and the same offset serves all four sides.
            // They reach 0.02 under the green body, which is drawn afterwards and hides their
            // inner ends.
            float p = 0.24f + i * 0.16f;
            c.Rect(p, 0.04f, 0.06f, 0.14f, Gold);
            c.Rect(p, 0.82f, 0.06f, 0.14f, Gold);
            c.Rect(0.04f, p, 0.14f, 0.06f, Gold);
            c.Rect(0.82f, p, 0.14f, 0.06f, Gold);
        }
        c.RoundedRect(0.16f, 0.16f, 0.68f, 0.68f, 0.06f, Green);
        c.RoundedRect(0.34f, 0.34f, 0.32f, 0.32f, 0.04f, Ink);
    }

    private static void LockIcon(IconCanvas c)
    {
        // The upper half ring ends at y 0.42 with a band 0.1 wide. The two rectangles continue it
        // down to 0.50, behind the body that starts at 0.46, so no gap shows.
        c.Arc(0.5f, 0.42f, 0.16f, 0.26f, 180f, 360f, SteelDark);
        c.Rect(0.24f, 0.42f, 0.1f, 0.08f, SteelDark);
        c.Rect(0.66f, 0.42f, 0.1f, 0.08f, SteelDark);
        c.RoundedRect(0.16f, 0.46f, 0.68f, 0.48f, 0.08f, Gold);
        c.Circle(0.5f, 0.64f, 0.07f, Ink);
        c.Rect(0.47f, 0.66f, 0.06f, 0.14f, Ink);
    }

    private static void Video(IconCanvas c)
    {
        c.RoundedRect(0.04f, 0.18f, 0.92f, 0.64f, 0.14f, Colors.Rgb(150, 80, 230));
        c.Triangle(0.4f, 0.33f, 0.4f, 0.67f, 0.68f, 0.5f, White);
    }

    private static void Gem(IconCanvas c)
    {
        var deep = Colors.Rgb(40, 170, 220);
        var light = Colors.Rgb(140, 230, 255);
        c.Quad(new(0.08f, 0.36f), new(0.28f, 0.12f), new(0.72f, 0.12f), new(0.92f, 0.36f), light);
        c.Triangle(0.08f, 0.36f, 0.92f, 0.36f, 0.5f, 0.92f, deep);
        // Laid over the darker triangle with the same lower tip, which leaves a darker facet on
        // each side.
        c.Triangle(0.3f, 0.36f, 0.7f, 0.36f, 0.5f, 0.92f, Colors.Rgb(80, 200, 240));
        c.Line(0.3f, 0.2f, 0.42f, 0.2f, 0.04f, White);
    }

    private static void StarIcon(IconCanvas c)
    {
        c.Star(0.5f, 0.54f, 5, 0.48f, 0.21f, -90f, GoldDark);
        c.Star(0.5f, 0.54f, 5, 0.40f, 0.17f, -90f, Gold);
    }

    private static void Arrow(IconCanvas c)
    {
        c.Rect(0.1f, 0.4f, 0.5f, 0.2f, White);
        // Starts at x 0.5, inside the shaft that runs to 0.6, so there is no seam between them.
        c.Triangle(0.5f, 0.14f, 0.5f, 0.86f, 0.92f, 0.5f, White);
    }

    private static void Settings(IconCanvas c)
    {
        for (int i = 0; i < 8; i++)
        {
            // One tooth for each eighth of a turn. For i = 0, along is (1, 0) and side is (0,
            // 0.08), so the tooth covers x 0.80 to 0.97 and y 0.42 to 0.58.
            float a = MathF.Tau * i / 8f;
            float s = MathF.Sin(a), k = MathF.Cos(a);
            var along = new Vector2(k, s);
            var side = new Vector2(-s, k) * 0.08f;
            var inner = new Vector2(0.5f, 0.5f) + along * 0.3f;
            var outer = new Vector2(0.5f, 0.5f) + along * 0.47f;
            c.Quad(inner - side, outer - side, outer + side, inner + side, SteelDark);
        }
        // Covers the inner ends of the teeth, whose corners lie about 0.31 from the centre. The
        // middle is then painted white, not cut out.
        c.Circle(0.5f, 0.5f, 0.34f, SteelDark);
        c.Circle(0.5f, 0.5f, 0.14f, White);
    }

    private static void Pause(IconCanvas c)
    {
        c.RoundedRect(0.22f, 0.16f, 0.2f, 0.68f, 0.05f, White);
        c.RoundedRect(0.58f, 0.16f, 0.2f, 0.68f, 0.05f, White);
    }

    private static void Retry(IconCanvas c)
    {
        // Sweeps 300 degrees and leaves a gap of 60 centred straight up; the head sits at the -50
        // degree end, near (0.71, 0.27).
        c.Arc(0.5f, 0.52f, 0.26f, 0.4f, -50f, 250f, White);
        // The arrow head at the end of the arc, pointing along it.
        c.Triangle(0.62f, 0.06f, 0.9f, 0.3f, 0.58f, 0.36f, White);
    }

    private static void Speaker(IconCanvas c, bool on)
    {
        c.Rect(0.1f, 0.36f, 0.18f, 0.28f, White);
        c.Quad(new(0.28f, 0.36f), new(0.52f, 0.14f), new(0.52f, 0.86f), new(0.28f, 0.64f), White);
        if (on)
        {
            // Both waves are centred on the icon and open to the right, about the 0 degree
            // direction; the outer one is slightly wider.
            c.Arc(0.5f, 0.5f, 0.16f, 0.23f, -45f, 45f, White);
            c.Arc(0.5f, 0.5f, 0.3f, 0.37f, -50f, 50f, White);
        }
        else
        {
            c.Line(0.62f, 0.36f, 0.9f, 0.64f, 0.08f, Red);
            c.Line(0.62f, 0.64f, 0.9f, 0.36f, 0.08f, Red);
        }
    }

    private static void Vibration(IconCanvas c, bool on)
    {
        c.RoundedRect(0.32f, 0.1f, 0.36f, 0.8f, 0.07f, White);
        c.RoundedRect(0.37f, 0.18f, 0.26f, 0.6f, 0.03f, Ink);
        if (on)
        {
            // Runs for -1 and 1 to mirror the zigzag. It starts at x 0.22 or 0.78 and swings
            // outward to 0.16 or 0.84, with each segment beginning where the last one ended.
            for (int side = -1; side <= 1; side += 2)
            {
                float x = 0.5f + side * 0.28f;
                c.Line(x, 0.3f, x + side * 0.06f, 0.4f, 0.05f, White);
                c.Line(x + side * 0.06f, 0.4f, x, 0.5f, 0.05f, White);
                c.Line(x, 0.5f, x + side * 0.06f, 0.6f, 0.05f, White);
                c.Line(x + side * 0.06f, 0.6f, x, 0.7f, 0.05f, White);
            }
        }
        else
        {
            // Drawn last so that the stroke crosses over the phone.
            c.Line(0.16f, 0.16f, 0.84f, 0.84f, 0.09f, Red);
        }
    }

    private static void CarIcon(IconCanvas c)
    {
        c.RoundedRect(0.06f, 0.44f, 0.88f, 0.26f, 0.08f, Red);
        c.Quad(new(0.24f, 0.46f), new(0.34f, 0.24f), new(0.66f, 0.24f), new(0.78f, 0.46f), Red);
        // The two panes stop at x 0.49 and start again at 0.53, so the red between them forms the
        // door pillar.
        c.Quad(new(0.3f, 0.44f), new(0.37f, 0.29f), new(0.49f, 0.29f), new(0.49f, 0.44f), Sky);
        c.Quad(new(0.53f, 0.44f), new(0.53f, 0.29f), new(0.64f, 0.29f), new(0.72f, 0.44f), Sky);
        c.Circle(0.27f, 0.72f, 0.12f, Ink);
        c.Circle(0.73f, 0.72f, 0.12f, Ink);
        c.Circle(0.27f, 0.72f, 0.05f, Steel);
        c.Circle(0.73f, 0.72f, 0.05f, Steel);
    }
}
