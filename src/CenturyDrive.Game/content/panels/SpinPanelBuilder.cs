using System.Globalization;
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Progression;

namespace CenturyDrive.Game.Content.Panels;

/// <summary>
/// The spin panel: five wheels (one per idle index) drawn segment by segment clockwise from the
/// pointer at the top, each segment with its resource picture or a question mark; the spin
/// video button; and the result page with the prize and its collect button.
/// </summary>
public static class SpinPanelBuilder
{
    public const float WheelSize = 760f;

    private static readonly Vector4[] SegmentColors =
    [
        new(0.95f, 0.55f, 0.2f, 1f), new(0.25f, 0.6f, 0.95f, 1f), new(0.35f, 0.78f, 0.4f, 1f),
        new(0.93f, 0.33f, 0.45f, 1f), new(0.62f, 0.42f, 0.92f, 1f), new(1f, 0.8f, 0.22f, 1f),
    ];

    public static string SpriteOf(string resource) => resource.ToLowerInvariant();

    public static SpinPanelController Build(UiKit kit, Transform canvas, ButtonHandler h)
    {
        var panel = kit.DeferredPanel(canvas, PanelCloseTable.SpinPanel);
        var spin = panel.AddComponent<SpinPanelController>();
        var guard = OfferButtonGuard.Add(panel, RewardTypes.SpinReward);
        var refusal = panel.AddComponent<DelayedRefusalButton>();
        // The wheel of the idle index is picked and the pages reset as the panel shows.
        // The video button stays built with the panel: what checks the offer looks it up by name.
        kit.Later(panel, panel.Transform, () => Wheel(kit, panel, spin));
        var claim = kit.Button("Claim Button", panel.Transform, new ButtonFace("SPIN", 72, UiKit.Green), new UiRect(UiKit.Centre, new Vector2(0f, -440f), new Vector2(620f, 190f)));
        UiKit.Place(claim.Transform.GetChild(0).GameObject, new UiRect(UiKit.Centre, new Vector2(50f, 0f), new Vector2(440f, 120f)));
        kit.Image("Video Icon", claim.Transform, UiSprites.Video, UiKit.White, new UiRect(UiKit.Centre, new Vector2(-210f, 0f), new Vector2(120f, 78f)));
        claim.OnClick.Add(h.ClaimSpinReward);
        guard.offerButton = claim.GameObject;
        spin.claimButton = claim;
        kit.Later(panel, panel.Transform, () => RefusalAndResult(kit, panel, h, spin, refusal));
        h.spinPanel = panel;
        h.Panels.Register(PanelCloseTable.SpinPanel, panel);
        SpinPanelController.RegisterPayout(h, spin);
        return spin;
    }

    /// <summary>The veil and the spin page with the five wheels and the pointer.</summary>
    private static void Wheel(UiKit kit, GameObject panel, SpinPanelController spin)
    {
        kit.Veil(panel.Transform);

        var spinPage = kit.Element("Spin Page", panel.Transform, new UiRect(UiKit.Centre, Vector2.Zero, new Vector2(1080f, 1920f)));
        kit.Text("Title", spinPage.Transform, "SPIN THE WHEEL!", new TextStyle(96) { Color = UiKit.Gold, Outline = 6f }, new UiRect(UiKit.Centre, new Vector2(0f, 680f), new Vector2(1040f, 140f)));
        var rim = kit.Image("Rim", spinPage.Transform, UiSprites.Circle, UiKit.Ink, new UiRect(UiKit.Centre, new Vector2(0f, 120f), new Vector2(WheelSize + 40f, WheelSize + 40f)));
        var wheels = kit.Element("Wheels", rim.Transform, new UiRect(UiKit.Centre, Vector2.Zero, new Vector2(WheelSize, WheelSize)));
        for (int zone = 0; zone < SpinWheel.WheelCount; zone++) BuildWheel(kit, wheels.Transform, zone);
        spin.spinObjectParent = wheels;
        var pointer = kit.Image("Pointer", spinPage.Transform, UiSprites.Arrow, UiKit.Red, new UiRect(UiKit.Centre, new Vector2(0f, 120f + WheelSize / 2f + 10f), new Vector2(90f, 110f)));
        pointer.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        spin.spinPage = spinPage;
    }

    /// <summary>"No, thanks" and the result page with the prize and its collect button.</summary>
    private static void RefusalAndResult(UiKit kit, GameObject panel, ButtonHandler h, SpinPanelController spin, DelayedRefusalButton refusal)
    {
        var refuse = kit.Button("No Thanks Button", panel.Transform, new ButtonFace("No, thanks", 52, new Vector4(1f, 1f, 1f, 0.18f)), new UiRect(UiKit.Centre, new Vector2(0f, -650f), new Vector2(440f, 110f)));
        refuse.OnClick.Add(() => h.CloseCurrentPanel(PanelCloseTable.SpinPanel));
        spin.noThanksButton = refuse;
        refusal.noThanksButton = refuse.GameObject;

        var result = kit.Element("Result Page", panel.Transform, new UiRect(UiKit.Centre, Vector2.Zero, new Vector2(1080f, 1920f)));
        kit.Text("Title", result.Transform, "YOU WON!", new TextStyle(110) { Color = UiKit.Gold, Outline = 7f }, new UiRect(UiKit.Centre, new Vector2(0f, 560f), new Vector2(1040f, 150f)));
        var card = kit.CardBox(result.Transform, "Prize Card", new Vector2(520f, 520f), 120f);
        var materials = kit.Element("Materials", card.Transform, new UiRect(UiKit.Centre, new Vector2(0f, 40f), new Vector2(320f, 320f)));
        foreach (var resource in new[] { SpinWheel.Iron, SpinWheel.Chip, SpinWheel.Glass, SpinWheel.Nut, SpinWheel.Plastic })
            kit.Image(resource, materials.Transform, SpriteOf(resource), UiKit.White, new UiRect(UiKit.Centre, Vector2.Zero, new Vector2(300f, 300f)));
        spin.materialsParent = materials;
        spin.earnAmount = kit.Text("Earn Amount", card.Transform, "+30", new TextStyle(80) { Color = UiKit.Ink }, new UiRect(UiKit.Bottom, new Vector2(0f, 20f), new Vector2(480f, 110f)));
        var collect = kit.Button("Collect Button", result.Transform, new ButtonFace("COLLECT", 72, UiKit.Orange), new UiRect(UiKit.Centre, new Vector2(0f, -330f), new Vector2(560f, 180f)));
        collect.OnClick.Add(spin.CollectReward);
        result.SetActive(false);
        spin.resultPage = result;
    }

    /// <summary>One wheel: the batch text first (the controller writes it), then the segments clockwise from the top.</summary>
    private static void BuildWheel(UiKit kit, Transform parent, int zone)
    {
        var wheel = kit.Element("Wheel " + zone, parent, new UiRect(UiKit.Centre, Vector2.Zero, new Vector2(WheelSize, WheelSize)));
        var batch = kit.Text("Batch", wheel.Transform, "+" + SpinWheel.BonusAmount(zone).ToString(CultureInfo.InvariantCulture), new TextStyle(56) { Color = UiKit.White, Outline = 4f }, new UiRect(UiKit.Centre, Vector2.Zero, new Vector2(200f, 90f)));
        var segments = SpinWheel.Segments(zone);
        for (int i = 0; i < segments.Count; i++)
        {
            var s = segments[i];
            var slice = kit.Image("Segment " + i, wheel.Transform, UiSprites.Circle, SegmentColors[i % SegmentColors.Length], new UiRect(UiKit.Centre, Vector2.Zero, new Vector2(WheelSize - 8f, WheelSize - 8f)));
            slice.Type = ImageType.Filled;
            slice.FillMethod = FillMethod.Radial360;
            slice.FillOrigin = (int)Origin360.Top;
            slice.FillClockwise = true;
            slice.FillAmount = (s.End - s.Start) / 360f;
            // A wheel turned by θ (anticlockwise) brings the segment that starts θ clockwise from the top under the pointer.
            slice.Transform.LocalEulerAngles = new Vector3(0f, 0f, -s.Start);
            float mid = (s.Start + s.End) * 0.5f * MathF.PI / 180f;
            var at = new Vector2(MathF.Sin(mid), MathF.Cos(mid)) * (WheelSize * 0.32f);
            if (s.IsMystery)
                kit.Text("Question Mark", wheel.Transform, "?", new TextStyle(110) { Color = UiKit.White, Outline = 5f }, new UiRect(UiKit.Centre, at, new Vector2(140f, 140f)));
            else
                kit.Image(s.Prize!, wheel.Transform, SpriteOf(s.Prize!), UiKit.White, new UiRect(UiKit.Centre, at, new Vector2(120f, 120f)));
        }
        kit.Image("Hub", wheel.Transform, UiSprites.Circle, UiKit.Ink, new UiRect(UiKit.Centre, Vector2.Zero, new Vector2(190f, 190f)));
        // The batch reads on top of the hub.
        batch.Transform.SetSiblingIndex(wheel.Transform.ChildCount - 1);
        wheel.SetActive(false);
    }
}
