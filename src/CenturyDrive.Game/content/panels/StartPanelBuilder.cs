/*
 * Builds the start screen as one panel that can outlive the level it was made in. Build takes it
 * through UiKit.KeptPanel, which runs BuildPanel only when there is no kept panel to put back or
 * the kit does not defer, and then ties it to the current level through the handler's fields and
 * the upgrade rewards. BuildPanel lays out the screen and leaves the upgrade row to BuildUpgrades
 * and UpgradeButton. Because the panel may later serve another ButtonHandler, its buttons look up
 * ButtonHandler.Live at the press instead of holding the handler they were built under.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Progression;

namespace CenturyDrive.Game.Content.Panels;

/// <summary>
/// The start screen: money and settings along the top, the starting year, the big play button,
/// the two upgrades and the buttons into the shop, the garage and the naming offer.
/// </summary>
public static class StartPanelBuilder
{
    /// <summary>
    /// Names the panel on the world's model shelf; a later level finds the kept panel only by
    /// asking with the same key.
    /// </summary>
    public const string ShelfKey = "StartPanel";

    /// <summary>
    /// The start panel of this level: kept across loads (it refers to nothing of a level), with the
    /// level's references into it and the upgrades' videos set here each time.
    /// </summary>
    public static StartPanelController Build(UiKit kit, Transform canvas, ButtonHandler handler)
    {
        // The static lambda cannot capture the handler, which keeps references to this level out
        // of the kept panel.
        var panel = kit.KeptPanel(ShelfKey, canvas, static (k, c) => BuildPanel(k, c));
        var start = panel.GetComponent<StartPanelController>()!;
        // The lookup relies on BuildUpgrades naming its row with the same constant and placing it
        // directly under the panel. If nothing were found, this line would throw, since the ! only
        // quiets the compiler.
        handler.incrementalPanel = panel.Transform.Find(IncrementalPanelName)!.GameObject;
        // Runs on every call, because a registration made inside BuildPanel would be skipped
        // whenever the panel comes back from the shelf.
        UpgradeRewards.Register(handler);
        handler.startPanel = panel;
        return start;
    }

    private const string IncrementalPanelName = "Incremental Panel";

    private static GameObject BuildPanel(UiKit kit, Transform canvas)
    {
        var panel = kit.Panel(canvas, "StartPanel");
        var start = panel.AddComponent<StartPanelController>();

        // At an edge or corner anchor the kit uses the anchor as pivot too, so offsets run from
        // edge to edge: the counter below, at (30, -40), has its top left corner 30 right of and
        // 40 under the bar's.
        var top = kit.Element("Top Bar", panel.Transform, UiRect.At(UiKit.Top, 0f, 0f, 1080f, 200f));
        var counter = kit.Image("Money Counter", top.Transform, UiSprites.Rounded, UiKit.Pill, UiRect.At(UiKit.TopLeft, 30f, -40f, 360f, 110f));
        // The icon spans -168 to -82 from the pill's centre and the text box starts at 45 - 120 =
        // -75, so left-aligned digits begin just past the icon.
        kit.Image("Money Icon", counter.Transform, UiSprites.Money, UiKit.White, UiRect.At(UiKit.Centre, -125f, 0f, 86f, 86f));
        start.collectableText = kit.Text("Money Text", counter.Transform, "0", new TextStyle(64) { Color = UiKit.Gold, Outline = 4f, Alignment = TextAnchor.MiddleLeft },
            UiRect.At(UiKit.Centre, 45f, 0f, 240f, 90f));

        var logo = kit.Image("Logo", top.Transform, RegionalTexts.Logo, UiKit.White, UiRect.At(UiKit.Top, 0f, -78f, 104f, 104f));
        logo.RaycastTarget = false;
        RegionalTexts.Localize(logo.GameObject, RegionalTexts.Logo, RegionalTexts.ChinaLogo, isPicture: true);

        // The settings button sits two levels under the panel, so the settings know where to return.
        var settings = kit.IconButton("Settings Button", top.Transform, UiSprites.Settings, UiKit.Blue, UiRect.Square(UiKit.TopRight, -40f, -40f, 120f));
        var settingsObject = settings.GameObject;
        // Capturing settingsObject is fine for a kept panel because it belongs to the panel
        // itself; only the handler has to be looked up at the press.
        settings.OnClick.Add(() => ButtonHandler.Live?.OpenSettings(settingsObject));

        var (year, paper) = YearDisplayBuilder.Build(kit, panel.Transform, UiKit.Top, new Vector2(0f, -230f));
        start.yearUI = year;
        start.yearUINewPaper = paper;
        kit.Text("Year Caption", panel.Transform, "YOUR CAR'S YEAR", new TextStyle(44) { Outline = 3f }, UiRect.At(UiKit.Top, 0f, -400f, 800f, 60f));
        var level = kit.Text("Level Text", panel.Transform, "LEVEL 1", new TextStyle(72) { Color = UiKit.Gold, Outline = 5f }, UiRect.At(UiKit.Top, 0f, -490f, 600f, 100f));
        level.GameObject.AddComponent<LevelNumberLabel>().text = level;

        var play = kit.Button("Play Button", panel.Transform, new ButtonFace("PLAY", 110, UiKit.Green), UiRect.At(UiKit.Centre, 0f, -60f, 620f, 200f));
        // With no live handler the ?. turns the press into a no-op.
        play.OnClick.Add(static () => ButtonHandler.Live?.StartGame());

        BuildUpgrades(kit, panel.Transform, start);

        var shop = kit.IconButton("Shop Button", panel.Transform, UiSprites.Shop, UiKit.Purple, UiRect.Square(UiKit.Bottom, -300f, 260f, 150f));
        shop.OnClick.Add(static () => ButtonHandler.Live?.OpenMarket());
        // Anchored to the button's bottom at -50 with a height of 50, the caption hangs directly
        // beneath the button. It is added after the icon, which stays the first child.
        kit.Text("Caption", shop.Transform, "SHOP", new TextStyle(36) { Outline = 3f }, UiRect.At(UiKit.Bottom, 0f, -50f, 200f, 50f));
        var garage = kit.IconButton("Garage Button", panel.Transform, UiSprites.Garage, UiKit.Blue, UiRect.Square(UiKit.Bottom, 0f, 260f, 150f));
        kit.Text("Caption", garage.Transform, "GARAGE", new TextStyle(36) { Outline = 3f }, UiRect.At(UiKit.Bottom, 0f, -50f, 200f, 50f));
        garage.OnClick.Add(static () => ButtonHandler.Live?.OpenGarage_UI());
        var naming = kit.IconButton("Naming Button", panel.Transform, UiSprites.Pencil, UiKit.Orange, UiRect.Square(UiKit.Bottom, 300f, 260f, 150f));
        kit.Text("Caption", naming.Transform, "NAME", new TextStyle(36) { Outline = 3f }, UiRect.At(UiKit.Bottom, 0f, -50f, 200f, 50f));
        naming.OnClick.Add(static () => ButtonHandler.Live?.OpenNamingPanel());
        return panel;
    }

    /// <summary>The two upgrade buttons side by side; each button's first child is its label.</summary>
    private static void BuildUpgrades(UiKit kit, Transform panel, StartPanelController start)
    {
        // The row starts 440 above the bottom edge, 30 over the tops of the shop, garage and
        // naming buttons (260 + 150 = 410).
        var row = kit.Element(IncrementalPanelName, panel, UiRect.At(UiKit.Bottom, 0f, 440f, 1000f, 330f));
        var upgrades = row.AddComponent<IncrementalController>();
        upgrades.startPanel = start;

        // The MAX sign is discarded here, so the income button's sign stays hidden as built; only
        // the year button's is handed to the controller.
        upgrades.incomeButton = UpgradeButton(kit, row.Transform, "Income Button", "INCOME", -250f,
            out upgrades.incomePriceIcon, out upgrades.incomeRewardedIcon, out _);
        // Binding straight to the controller is allowed because it lives inside the panel and is
        // kept along with it.
        upgrades.incomeButton.OnClick.Add(upgrades.IncrementIncome);
        // Child 0 is the price text only because UpgradeButton adds it to the tag before the money
        // icon; the year button relies on the same order.
        upgrades.incomePriceText = upgrades.incomePriceIcon.Transform.GetChild(0).GameObject.GetComponent<Text>();

        upgrades.initialYearButton = UpgradeButton(kit, row.Transform, "Year Button", "START YEAR", 250f,
            out upgrades.yearPriceIcon, out upgrades.yearRewardedIcon, out var maxSign);
        upgrades.yearMaxText = maxSign;
        upgrades.initialYearButton.OnClick.Add(upgrades.IncrementInitialYear);
        upgrades.yearPriceText = upgrades.yearPriceIcon.Transform.GetChild(0).GameObject.GetComponent<Text>();
    }

    /// <summary>
    /// Makes one button whose price tag, video icon and MAX sign share the strip along its lower
    /// edge. Only the tag starts active, so whoever shows another of them must hide the tag.
    /// </summary>
    private static Button UpgradeButton(UiKit kit, Transform row, string name, string caption, float x,
        out GameObject priceTag, out GameObject videoIcon, out GameObject maxSign)
    {
        var size = new Vector2(440f, 300f);
        var button = kit.Button(name, row, new ButtonFace("Level 1", 60, UiKit.Blue), new UiRect(UiKit.Centre, new Vector2(x, 0f), size));
        var label = button.Transform.GetChild(0).GameObject;
        // The kit's label fills the whole button. Here it shrinks to the band from 130 to 210
        // above the bottom, between the price tag (24 to 110) and the caption (220 to 280).
        UiKit.Place(label, UiRect.At(UiKit.Centre, 0f, 20f, 420f, 80f));
        kit.Text("Caption", button.Transform, caption, new TextStyle(40) { Outline = 3f }, UiRect.At(UiKit.Top, 0f, -20f, 420f, 60f));

        var tag = kit.Image("Price Tag", button.Transform, UiSprites.Rounded, UiKit.Gold, UiRect.At(UiKit.Bottom, 0f, 24f, 300f, 86f));
        kit.Text("Price Text", tag.Transform, "500", new TextStyle(54) { Color = UiKit.Ink }, UiRect.At(UiKit.Centre, 30f, 0f, 200f, 80f));
        kit.Image("Money Icon", tag.Transform, UiSprites.Money, UiKit.White, UiRect.At(UiKit.Centre, -100f, 0f, 64f, 64f));
        priceTag = tag.GameObject;

        var video = kit.Image("Video Icon", button.Transform, UiSprites.Video, UiKit.White, UiRect.At(UiKit.Bottom, 0f, 22f, 150f, 90f));
        video.GameObject.SetActive(false);
        videoIcon = video.GameObject;

        var max = kit.Text("Max Sign", button.Transform, "MAX", new TextStyle(64) { Color = UiKit.Gold, Outline = 4f },
            UiRect.At(UiKit.Bottom, 0f, 30f, 300f, 80f));
        max.GameObject.SetActive(false);
        maxSign = max.GameObject;

        button.GameObject.AddComponent<ButtonPulse>();
        return button;
    }
}
