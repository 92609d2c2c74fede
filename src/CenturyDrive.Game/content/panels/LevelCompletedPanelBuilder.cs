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
    private static readonly Vector4[] FieldColors =
    [
        new(0.25f, 0.55f, 1f, 1f), new(0.3f, 0.75f, 0.4f, 1f), new(1f, 0.62f, 0.15f, 1f), new(0.95f, 0.3f, 0.3f, 1f),
        new(1f, 0.62f, 0.15f, 1f), new(0.3f, 0.75f, 0.4f, 1f), new(0.25f, 0.55f, 1f, 1f),
    ];

    public static DynamicRewardedBarController Build(UiKit kit, Transform canvas, ButtonHandler handler)
    {
        var panel = kit.Panel(canvas, "LevelCompletedPanel");
        kit.Veil(panel.Transform);

        var moneyBar = kit.Image("Money Bar", panel.Transform, UiSprites.Rounded, UiKit.Pill, UiKit.Top, new Vector2(0f, -50f), new Vector2(420f, 110f));
        kit.Text("Money Text", moneyBar.Transform, "0", 64, UiKit.Centre, new Vector2(40f, 0f), new Vector2(280f, 90f), TextAnchor.MiddleLeft, UiKit.Gold, outline: 4f);
        kit.Image("Money Icon", moneyBar.Transform, UiSprites.Money, UiKit.White, UiKit.Centre, new Vector2(-140f, 0f), new Vector2(86f, 86f));
        handler.multiplierMoneyBar = moneyBar.GameObject;

        kit.Text("Title", panel.Transform, "LEVEL COMPLETED!", 104, UiKit.Centre, new Vector2(0f, 640f), new Vector2(1040f, 150f), color: UiKit.Gold, outline: 7f);

        var barObject = kit.Element("Multiplier Bar", panel.Transform, UiKit.Centre, new Vector2(0f, 330f), new Vector2(800f, 560f));
        var bar = barObject.AddComponent<DynamicRewardedBarController>();
        bar.dynamicRewardedPanelMoneyBar = moneyBar.GameObject;
        bar.barMultiplierTexts = BuildFields(kit, barObject.Transform);
        var needle = kit.Image("Pointer", barObject.Transform, UiSprites.Pointer, UiKit.White, UiKit.Centre, new Vector2(0f, -NeedleDrop), new Vector2(24f, NeedleDrop - 80f));
        needle.GameObject.RectTransform().Pivot = new Vector2(0.5f, 0f);
        kit.Image("Pivot", barObject.Transform, UiSprites.Circle, UiKit.Ink, UiKit.Centre, new Vector2(0f, -NeedleDrop), new Vector2(64f, 64f));
        needle.GameObject.AddComponent<PointerSwing>();
        bar.pointerParent = needle.GameObject;
        handler.multiplierBar = barObject;

        var claim = kit.Button("Claim Button", panel.Transform, "x2", 64, UiKit.Green, UiKit.Centre, new Vector2(0f, -260f), new Vector2(660f, 210f));
        UiKit.Place(claim.Transform.GetChild(0).GameObject, UiKit.Centre, new Vector2(-40f, 48f), new Vector2(300f, 80f));
        bar.rewardMultiplierText = claim.Transform.GetChild(0).GameObject.GetComponent<Text>();
        bar.rewardText = kit.Text("Reward Text", claim.Transform, "+0", 84, UiKit.Centre, new Vector2(-40f, -38f), new Vector2(420f, 100f), color: UiKit.White, outline: 4f);
        kit.Image("Video Icon", claim.Transform, UiSprites.Video, UiKit.White, UiKit.Centre, new Vector2(230f, 0f), new Vector2(130f, 84f));
        claim.OnClick.Add(bar.CallRewarded_UI);
        handler.claim3xButton = claim.GameObject;

        var noThanks = kit.Button("No Thanks Button", panel.Transform, "No, thanks", 52, new Vector4(1f, 1f, 1f, 0.18f), UiKit.Centre,
            new Vector2(0f, -470f), new Vector2(600f, 120f));
        UiKit.Place(noThanks.Transform.GetChild(0).GameObject, UiKit.Centre, new Vector2(-90f, 0f), new Vector2(350f, 100f));
        kit.Text("Plain Reward", noThanks.Transform, "+0", 52, UiKit.Centre, new Vector2(190f, 0f), new Vector2(200f, 100f), TextAnchor.MiddleLeft, UiKit.Gold, outline: 3f);
        noThanks.OnClick.Add(() => handler.CloseCurrentPanel(PanelCloseTable.LevelCompletedPanel));
        bar.noThanksButton = noThanks;

        NewCarPanelsBuilder.AddProgress(kit, panel);
        handler.levelCompletedPanel = panel;
        return bar;
    }

    private static Text[] BuildFields(UiKit kit, Transform bar)
    {
        var labels = new Text[MultiplierBarTable.FieldCount];
        for (int place = 0; place < labels.Length; place++)
        {
            float left = -NeedleDrop * MathF.Tan(EdgeAngles[place] * MathF.PI / 180f);
            float right = -NeedleDrop * MathF.Tan(EdgeAngles[place + 1] * MathF.PI / 180f);
            var field = kit.Image("Field " + place, bar, UiSprites.Rounded, FieldColors[place], UiKit.Centre,
                new Vector2((left + right) / 2f, 0f), new Vector2(right - left - 6f, 130f));
            string label = MultiplierBarTable.MultiplierLabel(MultiplierBarTable.MultiplierOf(place));
            labels[place] = kit.Text("Label", field.Transform, label, 48, UiKit.Centre, Vector2.Zero, new Vector2(right - left, 110f), outline: 3f);
        }
        return labels;
    }
}
