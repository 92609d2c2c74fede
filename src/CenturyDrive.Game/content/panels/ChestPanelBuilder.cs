/*
 * Builds the chest panel and fills in the fields its ChestPanelController works with. Build
 * creates and registers the panel and controller, and leaves Content to kit.Later; until Content
 * has run, the controller's grid, keys, buttons, texts and templates are unset. Content lays out
 * the panel and calls Boxes for the grid, whose clicks lead back to OpenChest with the box's
 * index. CoinTemplate and TextTemplate make parentless objects that the controller receives as its
 * money image and money text.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Progression;

namespace CenturyDrive.Game.Content.Panels;

/// <summary>
/// The chest panel: the money bar, the best prize on show at the top, nine boxes in a three by
/// three grid, the three keys under them, and the more-keys video button with its late "No, thanks".
/// </summary>
public static class ChestPanelBuilder
{
    public static readonly Vector4 BoxColor = new(0.16f, 0.2f, 0.36f, 0.95f);
    public static readonly Vector4 LidColor = new(0.55f, 0.32f, 0.14f, 1f);
    public static readonly Vector2 BoxSize = new(250f, 220f);

    public static ChestPanelController Build(UiKit kit, Transform canvas, ButtonHandler handler)
    {
        var panel = kit.DeferredPanel(canvas, PanelCloseTable.ChestPanel);
        var chest = panel.AddComponent<ChestPanelController>();
        // The lookup closes over the kit's world, so the controller needs only an id to get a
        // name.
        chest.itemName = id => CabinItemNames.NameOf(kit.World, id);
        // The chest rolls its boxes and writes its prize and balance as it shows.
        kit.Later(panel, panel.Transform, () => Content(kit, panel, handler, chest));
        handler.chestPanel = panel;
        handler.Panels.Register(PanelCloseTable.ChestPanel, panel);
        return chest;
    }

    private static void Content(UiKit kit, GameObject panel, ButtonHandler handler, ChestPanelController chest)
    {
        kit.Veil(panel.Transform);

        var moneyBar = kit.Image("Money Bar", panel.Transform, UiSprites.Rounded, UiKit.Pill, new UiRect(UiKit.Top, new Vector2(0f, -50f), new Vector2(420f, 110f)));
        chest.collectableText = kit.Text("Money Text", moneyBar.Transform, "0", new TextStyle(64) { Alignment = TextAnchor.MiddleLeft, Color = UiKit.Gold, Outline = 4f }, new UiRect(UiKit.Centre, new Vector2(40f, 0f), new Vector2(280f, 90f)));
        kit.Image("Money Icon", moneyBar.Transform, UiSprites.Money, UiKit.White, new UiRect(UiKit.Centre, new Vector2(-140f, 0f), new Vector2(86f, 86f)));

        kit.Text("Title", panel.Transform, "OPEN THE CHEST!", new TextStyle(96) { Color = UiKit.Gold, Outline = 6f }, new UiRect(UiKit.Centre, new Vector2(0f, 660f), new Vector2(1040f, 140f)));

        var prize = kit.CardBox(panel.Transform, "Best Prize", new Vector2(560f, 260f), 450f);
        kit.Text("Label", prize.Transform, "BEST PRIZE", new TextStyle(44) { Color = UiKit.Orange, Outline = 3f }, new UiRect(UiKit.Top, new Vector2(0f, -14f), new Vector2(520f, 60f)));
        chest.bestRewardPanelImage = kit.Image("Best Reward Image", prize.Transform, UiSprites.Money, UiKit.White, new UiRect(UiKit.Centre, new Vector2(0f, 0f), new Vector2(130f, 130f)));
        chest.bestRewardCaption = kit.Text("Best Reward Caption", prize.Transform, "", new TextStyle(40) { Color = UiKit.Ink }, new UiRect(UiKit.Bottom, new Vector2(0f, 16f), new Vector2(540f, 56f)));

        var grid = kit.Element("Boxes", panel.Transform, new UiRect(UiKit.Centre, new Vector2(0f, -60f), new Vector2(840f, 720f)));
        Boxes(kit, grid.Transform, chest);
        chest.buttons = grid;

        var keyRow = kit.Element("Keys", panel.Transform, new UiRect(UiKit.Centre, new Vector2(0f, -500f), new Vector2(480f, 130f)));
        // Puts the keys at x -150, 0 and 150; at 120 wide they leave gaps of 30 and span 420 of
        // the row's 480. The tint comes from the controller, so both agree on it.
        for (int i = 0; i < 3; i++)
            kit.Image("Key " + i, keyRow.Transform, UiSprites.Key, ChestPanelController.KeyColor, new UiRect(UiKit.Centre, new Vector2((i - 1) * 150f, 0f), new Vector2(120f, 120f)));
        chest.keys = keyRow;

        var more = kit.Button("Claim Button", panel.Transform, new ButtonFace("3 MORE KEYS", 60, UiKit.Green), new UiRect(UiKit.Centre, new Vector2(0f, -670f), new Vector2(660f, 170f)));
        // Moves the label, the button's first child, to the right of the icon added next.
        UiKit.Place(more.Transform.GetChild(0).GameObject, new UiRect(UiKit.Centre, new Vector2(50f, 0f), new Vector2(480f, 120f)));
        kit.Image("Video Icon", more.Transform, UiSprites.Video, UiKit.White, new UiRect(UiKit.Centre, new Vector2(-240f, 0f), new Vector2(110f, 72f)));
        more.OnClick.Add(handler.ClaimMoreKeys);
        // This button and the refusal start hidden; the controller is given both objects so that
        // it can show them later.
        more.GameObject.SetActive(false);
        chest.threeMoreButton = more.GameObject;

        var refuse = kit.Button("No Thanks Button", panel.Transform, new ButtonFace("No, thanks", 52, new Vector4(1f, 1f, 1f, 0.18f)), new UiRect(UiKit.Centre, new Vector2(0f, -830f), new Vector2(440f, 110f)));
        refuse.OnClick.Add(() => handler.CloseCurrentPanel(PanelCloseTable.ChestPanel));
        refuse.GameObject.SetActive(false);
        chest.noThanksButton = refuse.GameObject;

        chest.moneyImage = CoinTemplate(kit.World);
        chest.moneyText = TextTemplate(kit.World);
    }

    private static void Boxes(UiKit kit, Transform grid, ChestPanelController chest)
    {
        // Boxes are added in number order, so a box's child index in the grid equals the number
        // OpenChest receives.
        for (int i = 0; i < ChestRewards.BoxCount; i++)
        {
            // A for loop has one i shared by its lambdas; without this copy each click would pass
            // its final value, BoxCount, which is past the last box.
            int number = i;
            // The column is i % 3 and the row i / 3, counted from the top left: box 0 lands at
            // (-280, 245), box 5 at (280, 0) and box 8 at (280, -245). With boxes of 250 by 220
            // this leaves gaps of 30 across and 25 down.
            var position = new Vector2((i % 3 - 1) * 280f, (1 - i / 3) * 245f);
            var box = kit.Element("Box " + i, grid, new UiRect(UiKit.Centre, position, BoxSize));
            // Assembled by hand rather than with kit.Button, so Picture and Lid are the box's
            // first two children, with no label before them.
            var image = box.AddComponent<Image>();
            image.Sprite = UiSprites.Rounded;
            image.Color = BoxColor;
            var button = box.AddComponent<Button>();
            button.OnClick.Add(() => chest.OpenChest(number));
            kit.Image("Picture", box.Transform, UiSprites.Chest, UiKit.White, new UiRect(UiKit.Centre, new Vector2(0f, -14f), new Vector2(170f, 130f)));
            kit.Image("Lid", box.Transform, UiSprites.ChestLid, UiKit.White, new UiRect(UiKit.Centre, new Vector2(0f, 50f), new Vector2(178f, 62f)));
        }
    }

    private static GameObject CoinTemplate(World world)
    {
        // The cast below depends on the RectTransform passed in here; the size comes to 86.4 by
        // 75.2.
        var coin = world.CreateTemplate("Chest Coin", null, new RectTransform());
        ((RectTransform)coin.Transform).SizeDelta = new Vector2(108f, 94f) * 0.8f;
        var image = coin.AddComponent<Image>();
        image.Sprite = UiSprites.Money;
        // Keeps a coin from catching clicks meant for what lies under it.
        image.RaycastTarget = false;
        return coin;
    }

    private static GameObject TextTemplate(World world)
    {
        var go = world.CreateTemplate("Chest Amount", null, new RectTransform());
        var rect = (RectTransform)go.Transform;
        // Anchored to a single point, so SizeDelta is the text's real size and doesn't stretch
        // with its parent.
        rect.SetAnchors(UiKit.Centre);
        rect.SizeDelta = new Vector2(240f, 60f);
        var text = go.AddComponent<Text>();
        text.FontSize = 40;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = UiKit.Gold;
        text.OutlineWidth = 3f;
        text.OutlineColor = UiKit.Ink;
        text.RaycastTarget = false;
        return go;
    }
}
