/*
 * Builds the level-completed panel once and connects it to the current level's handler on each
 * load. Build asks the kit for the kept panel, with BuildPanel as the recipe for a new one, then
 * finds the bar and claim button by name and points the handler's fields at them. BuildPanel makes
 * the children and fills the bar controller's fields, and BuildFields lays out the multiplier
 * fields under the needle's swing. Nothing inside the kept panel may hold on to one level's
 * handler, so its buttons call the panel's own controller or ButtonHandler.Live.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Progression;

namespace CenturyDrive.Game.Content.Panels;

/// <summary>
/// The level-completed panel: title, money bar, the multiplier bar with its swinging needle, the
/// claim button with the live amount and the delayed "No, thanks".
/// </summary>
public static class LevelCompletedPanelBuilder
{
    /// <summary>Height of the needle's pivot below the bar; the fields are drawn where the needle crosses the bar.</summary>
    public const float NeedleDrop = 380f;

    // Field edges on the bar (left to right) for the angle table: x = −drop × tan(angle).
    private static readonly float[] EdgeAngles = [45f, 35f, 22f, 7f, -7f, -22f, -35f, -45f];
    /// <summary>
    /// One colour per field from left to right, mirrored around the red middle one. Seven colours
    /// go with the eight edges above, since each field lies between two neighbouring edges;
    /// MultiplierBarTable.FieldCount may not exceed seven without longer tables.
    /// </summary>
    private static readonly Vector4[] FieldColors =
    [
        new(0.25f, 0.55f, 1f, 1f), new(0.3f, 0.75f, 0.4f, 1f), new(1f, 0.62f, 0.15f, 1f), new(0.95f, 0.3f, 0.3f, 1f),
        new(1f, 0.62f, 0.15f, 1f), new(0.3f, 0.75f, 0.4f, 1f), new(0.25f, 0.55f, 1f, 1f),
    ];

    public const string ShelfKey = "LevelCompletedPanel";

    /// <summary>
    /// The level-completed panel of this level: kept across loads (it refers to nothing of a level),
    /// with the handler's fields into it and the level-end money video set here each time.
    /// </summary>
    public static DynamicRewardedBarController Build(UiKit kit, Transform canvas, ButtonHandler handler)
    {
        // The recipe is a static lambda, so it cannot capture this level's handler by accident.
        // Whatever depends on the handler is set in the lines below, which run for a kept panel as
        // well as for a new one.
        var panel = kit.KeptPanel(ShelfKey, canvas, static (k, c) => BuildPanel(k, c));
        var bar = panel.Transform.Find(MultiplierBarName)!.GameObject.GetComponent<DynamicRewardedBarController>()!;
        handler.multiplierMoneyBar = bar.dynamicRewardedPanelMoneyBar;
        handler.multiplierBar = bar.GameObject;
        handler.claim3xButton = panel.Transform.Find(ClaimButtonName)!.GameObject;
        FrameRewards.RegisterLevelEndMoney(handler);
        handler.levelCompletedPanel = panel;
        return bar;
    }

    /// <summary>
    /// BuildPanel names the objects with these and Build looks them up by the same names among the
    /// panel's children. A lookup that finds nothing ends in a null reference.
    /// </summary>
    private const string MultiplierBarName = "Multiplier Bar", ClaimButtonName = "Claim Button";

    private static GameObject BuildPanel(UiKit kit, Transform canvas)
    {
        var panel = kit.Panel(canvas, "LevelCompletedPanel");
        kit.Veil(panel.Transform);

        var moneyBar = kit.Image("Money Bar", panel.Transform, UiSprites.Rounded, UiKit.Pill, UiRect.At(UiKit.Top, 0f, -50f, 420f, 110f));
        kit.Text("Money Text", moneyBar.Transform, "0", new TextStyle(64) { Color = UiKit.Gold, Outline = 4f, Alignment = TextAnchor.MiddleLeft },
            UiRect.At(UiKit.Centre, 40f, 0f, 280f, 90f));
        kit.Image("Money Icon", moneyBar.Transform, UiSprites.Money, UiKit.White, UiRect.At(UiKit.Centre, -140f, 0f, 86f, 86f));

        kit.Text("Title", panel.Transform, "LEVEL COMPLETED!", new TextStyle(104) { Color = UiKit.Gold, Outline = 7f },
            UiRect.At(UiKit.Centre, 0f, 640f, 1040f, 150f));

        var barObject = kit.Element(MultiplierBarName, panel.Transform, UiRect.At(UiKit.Centre, 0f, 330f, 800f, 560f));
        var bar = barObject.AddComponent<DynamicRewardedBarController>();
        bar.dynamicRewardedPanelMoneyBar = moneyBar.GameObject;
        bar.barMultiplierTexts = BuildFields(kit, barObject.Transform);
        // The needle is 300 long (380 - 80) and starts 380 below the bar's middle, so upright it
        // ends 80 below the middle, just short of the fields, whose lower edge is at 65.
        var needle = kit.Image("Pointer", barObject.Transform, UiSprites.Pointer, UiKit.White, UiRect.At(UiKit.Centre, 0f, -NeedleDrop, 24f, NeedleDrop - 80f));
        // The pivot at the bottom middle makes the needle turn about its base, where the dark disc
        // is drawn, and not about its own middle. The field edges are worked out for that turning
        // point.
        needle.GameObject.RectTransform().Pivot = new Vector2(0.5f, 0f);
        kit.Image("Pivot", barObject.Transform, UiSprites.Circle, UiKit.Ink, UiRect.At(UiKit.Centre, 0f, -NeedleDrop, 64f, 64f));
        needle.GameObject.AddComponent<PointerSwing>();
        bar.pointerParent = needle.GameObject;

        var claim = kit.Button(ClaimButtonName, panel.Transform, new ButtonFace("x2", 64, UiKit.Green), UiRect.At(UiKit.Centre, 0f, -260f, 660f, 210f));
        UiKit.Place(claim.Transform.GetChild(0).GameObject, UiRect.At(UiKit.Centre, -40f, 48f, 300f, 80f));
        // The button's first child, its label, doubles as the multiplier text. It was moved up by
        // 48 so the reward amount fits beneath it.
        bar.rewardMultiplierText = claim.Transform.GetChild(0).GameObject.GetComponent<Text>();
        bar.rewardText = kit.Text("Reward Text", claim.Transform, "+0", new TextStyle(84) { Outline = 4f }, UiRect.At(UiKit.Centre, -40f, -38f, 420f, 100f));
        kit.Image("Video Icon", claim.Transform, UiSprites.Video, UiKit.White, UiRect.At(UiKit.Centre, 230f, 0f, 130f, 84f));
        claim.OnClick.Add(bar.CallRewarded_UI);

        var noThanks = kit.Button("No Thanks Button", panel.Transform, new ButtonFace("No, thanks", 52, new Vector4(1f, 1f, 1f, 0.18f)),
            UiRect.At(UiKit.Centre, 0f, -470f, 600f, 120f));
        UiKit.Place(noThanks.Transform.GetChild(0).GameObject, UiRect.At(UiKit.Centre, -90f, 0f, 350f, 100f));
        kit.Text("Plain Reward", noThanks.Transform, "+0", new TextStyle(52) { Color = UiKit.Gold, Outline = 3f, Alignment = TextAnchor.MiddleLeft },
            UiRect.At(UiKit.Centre, 190f, 0f, 200f, 100f));
        // The handler is looked up at the moment of the press, because this panel outlives the
        // level it was built in.
        noThanks.OnClick.Add(static () => ButtonHandler.Live?.CloseCurrentPanel(PanelCloseTable.LevelCompletedPanel));
        bar.noThanksButton = noThanks;

        NewCarPanelsBuilder.AddProgress(kit, panel);
        return panel;
    }

    /// <summary>
    /// Makes the coloured fields and returns their labels in the same left-to-right order, so a
    /// label's index is also its field's place in MultiplierBarTable.
    /// </summary>
    private static Text[] BuildFields(UiKit kit, Transform bar)
    {
        var labels = new Text[MultiplierBarTable.FieldCount];
        for (int place = 0; place < labels.Length; place++)
        {
            // Turns the edge angles into x positions on the bar. Field 0 runs from -380 (45
            // degrees) to about -266 (35 degrees), so its centre is near -323 and its width about
            // 114, drawn as 108 because 6 is taken off as a gap. The middle field, from 7 to -7
            // degrees, runs from about -47 to 47.
            float left = -NeedleDrop * MathF.Tan(EdgeAngles[place] * MathF.PI / 180f);
            float right = -NeedleDrop * MathF.Tan(EdgeAngles[place + 1] * MathF.PI / 180f);
            var field = kit.Image("Field " + place, bar, UiSprites.Rounded, FieldColors[place],
                UiRect.At(UiKit.Centre, (left + right) / 2f, 0f, right - left - 6f, 130f));
            string label = MultiplierBarTable.MultiplierLabel(MultiplierBarTable.MultiplierOf(place));
            labels[place] = kit.Text("Label", field.Transform, label, new TextStyle(48) { Outline = 3f }, UiRect.At(UiKit.Centre, 0f, 0f, right - left, 110f));
        }
        return labels;
    }
}
