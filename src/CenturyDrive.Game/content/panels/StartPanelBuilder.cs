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
    public static StartPanelController Build(UiKit kit, Transform canvas, ButtonHandler handler)
    {
        var panel = kit.Panel(canvas, "StartPanel");
        var start = panel.AddComponent<StartPanelController>();

        var top = kit.Element("Top Bar", panel.Transform, UiKit.Top, Vector2.Zero, new Vector2(1080f, 200f));
        var counter = kit.Image("Money Counter", top.Transform, UiSprites.Rounded, UiKit.Pill, UiKit.TopLeft, new Vector2(30f, -40f), new Vector2(360f, 110f));
        kit.Image("Money Icon", counter.Transform, UiSprites.Money, UiKit.White, UiKit.Centre, new Vector2(-125f, 0f), new Vector2(86f, 86f));
        start.collectableText = kit.Text("Money Text", counter.Transform, "0", 64, UiKit.Centre, new Vector2(45f, 0f), new Vector2(240f, 90f),
            TextAnchor.MiddleLeft, UiKit.Gold, outline: 4f);

        var logo = kit.Image("Logo", top.Transform, RegionalTexts.Logo, UiKit.White, UiKit.Top, new Vector2(0f, -78f), new Vector2(104f, 104f));
        logo.RaycastTarget = false;
        RegionalTexts.Localize(logo.GameObject, RegionalTexts.Logo, RegionalTexts.ChinaLogo, isPicture: true);

        // The settings button sits two levels under the panel, so the settings know where to return.
        var settings = kit.IconButton("Settings Button", top.Transform, UiSprites.Settings, UiKit.Blue, UiKit.TopRight, new Vector2(-40f, -40f), 120f);
        var settingsObject = settings.GameObject;
        settings.OnClick.Add(() => handler.OpenSettings(settingsObject));

        var (year, paper) = YearDisplayBuilder.Build(kit, panel.Transform, UiKit.Top, new Vector2(0f, -230f));
        start.yearUI = year;
        start.yearUINewPaper = paper;
        kit.Text("Year Caption", panel.Transform, "YOUR CAR'S YEAR", 44, UiKit.Top, new Vector2(0f, -400f), new Vector2(800f, 60f), outline: 3f);

        var play = kit.Button("Play Button", panel.Transform, "PLAY", 110, UiKit.Green, UiKit.Centre, new Vector2(0f, -60f), new Vector2(620f, 200f));
        play.OnClick.Add(handler.StartGame);

        handler.incrementalPanel = BuildUpgrades(kit, panel.Transform, handler, start);

        var shop = kit.IconButton("Shop Button", panel.Transform, UiSprites.Shop, UiKit.Purple, UiKit.Bottom, new Vector2(-300f, 260f), 150f);
        kit.Text("Caption", shop.Transform, "SHOP", 36, UiKit.Bottom, new Vector2(0f, -50f), new Vector2(200f, 50f), outline: 3f);
        var garage = kit.IconButton("Garage Button", panel.Transform, UiSprites.Garage, UiKit.Blue, UiKit.Bottom, new Vector2(0f, 260f), 150f);
        kit.Text("Caption", garage.Transform, "GARAGE", 36, UiKit.Bottom, new Vector2(0f, -50f), new Vector2(200f, 50f), outline: 3f);
        garage.OnClick.Add(handler.OpenGarage_UI);
        var naming = kit.IconButton("Naming Button", panel.Transform, UiSprites.Pencil, UiKit.Orange, UiKit.Bottom, new Vector2(300f, 260f), 150f);
        kit.Text("Caption", naming.Transform, "NAME", 36, UiKit.Bottom, new Vector2(0f, -50f), new Vector2(200f, 50f), outline: 3f);
        naming.OnClick.Add(handler.OpenNamingPanel);

        handler.startPanel = panel;
        return start;
    }

    /// <summary>The two upgrade buttons side by side; each button's first child is its label.</summary>
    private static GameObject BuildUpgrades(UiKit kit, Transform panel, ButtonHandler handler, StartPanelController start)
    {
        var row = kit.Element("Incremental Panel", panel, UiKit.Bottom, new Vector2(0f, 440f), new Vector2(1000f, 330f));
        var upgrades = row.AddComponent<IncrementalController>();
        upgrades.startPanel = start;

        upgrades.incomeButton = UpgradeButton(kit, row.Transform, "Income Button", "INCOME", -250f,
            out upgrades.incomePriceIcon, out upgrades.incomeRewardedIcon, out _);
        upgrades.incomeButton.OnClick.Add(upgrades.IncrementIncome);
        upgrades.incomePriceText = upgrades.incomePriceIcon.Transform.GetChild(0).GameObject.GetComponent<Text>();

        upgrades.initialYearButton = UpgradeButton(kit, row.Transform, "Year Button", "START YEAR", 250f,
            out upgrades.yearPriceIcon, out upgrades.yearRewardedIcon, out var maxSign);
        upgrades.yearMaxText = maxSign;
        upgrades.initialYearButton.OnClick.Add(upgrades.IncrementInitialYear);
        upgrades.yearPriceText = upgrades.yearPriceIcon.Transform.GetChild(0).GameObject.GetComponent<Text>();
        return row;
    }

    private static Button UpgradeButton(UiKit kit, Transform row, string name, string caption, float x,
        out GameObject priceTag, out GameObject videoIcon, out GameObject maxSign)
    {
        var size = new Vector2(440f, 300f);
        var button = kit.Button(name, row, "Level 1", 60, UiKit.Blue, UiKit.Centre, new Vector2(x, 0f), size);
        var label = button.Transform.GetChild(0).GameObject;
        UiKit.Place(label, UiKit.Centre, new Vector2(0f, 20f), new Vector2(420f, 80f));
        kit.Text("Caption", button.Transform, caption, 40, UiKit.Top, new Vector2(0f, -20f), new Vector2(420f, 60f), outline: 3f);

        var tag = kit.Image("Price Tag", button.Transform, UiSprites.Rounded, UiKit.Gold, UiKit.Bottom, new Vector2(0f, 24f), new Vector2(300f, 86f));
        kit.Text("Price Text", tag.Transform, "500", 54, UiKit.Centre, new Vector2(30f, 0f), new Vector2(200f, 80f), TextAnchor.MiddleCenter, UiKit.Ink);
        kit.Image("Money Icon", tag.Transform, UiSprites.Money, UiKit.White, UiKit.Centre, new Vector2(-100f, 0f), new Vector2(64f, 64f));
        priceTag = tag.GameObject;

        var video = kit.Image("Video Icon", button.Transform, UiSprites.Video, UiKit.White, UiKit.Bottom, new Vector2(0f, 22f), new Vector2(150f, 90f));
        video.GameObject.SetActive(false);
        videoIcon = video.GameObject;

        var max = kit.Text("Max Sign", button.Transform, "MAX", 64, UiKit.Bottom, new Vector2(0f, 30f), new Vector2(300f, 80f), color: UiKit.Gold, outline: 4f);
        max.GameObject.SetActive(false);
        maxSign = max.GameObject;

        button.GameObject.AddComponent<ButtonPulse>();
        return button;
    }
}
