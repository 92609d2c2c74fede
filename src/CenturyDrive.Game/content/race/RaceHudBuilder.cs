using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Content.Panels;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Race;
using UiRect = CenturyDrive.Game.Content.Panels.UiRect;

namespace CenturyDrive.Game.Content.Race;

/// <summary>
/// The race's own pieces on the gameplay HUD: the two car markers on the race progress bar (the
/// bar is sized to the markers' run from −230 to 225) and the nitro gauge that drains as the
/// nitro burns, the NOS button's first child.
/// </summary>
public static class RaceHudBuilder
{
    public static void Build(World world, GamePlayPanelController hud)
    {
        var kit = new UiKit(world);
        if (hud.raceSlider is { } bar)
        {
            bar.RectTransform().SizeDelta = new Vector2(500f, 40f);
            if (bar.Transform.ChildCount > 0)
            {
                var fill = bar.Transform.GetChild(0).GameObject;
                fill.RectTransform().SizeDelta = new Vector2(480f, 24f);
                // The bar is the strip itself; only the two markers move along it.
                if (fill.GetComponent<Image>() is { } image) image.FillAmount = 0f;
            }
            kit.Image("Start Mark", bar.Transform, UiSprites.Rounded, UiKit.White, UiRect.At(UiKit.Centre, -230f, 0f, 8f, 52f));
            kit.Image("Finish Mark", bar.Transform, UiSprites.Rounded, UiKit.Gold, UiRect.At(UiKit.Centre, 225f, 0f, 8f, 52f));
            var slider = bar.AddComponent<LevelSliderController>();
            // Labels on opposite sides, so the two read apart while the cars are side by side.
            slider.opponentIndicator = Marker(kit, bar.Transform, "Opponent Indicator", UiKit.Red, "RIVAL", -78f);
            slider.playerIndicator = Marker(kit, bar.Transform, "Player Indicator", UiKit.Green, "YOU", 40f);
        }
        // The countdown text comes up with "3".
        hud.countDownText?.GameObject.SetActive(false);
        if (hud.NOSButton is { } nos)
        {
            var gauge = kit.Image("Nitro Gauge", nos.Transform, UiSprites.Circle, new Vector4(0.25f, 0.75f, 1f, 0.85f),
                UiRect.At(UiKit.Centre, 0f, 0f, 200f, 200f));
            gauge.Type = ImageType.Filled;
            gauge.FillMethod = FillMethod.Radial360;
            gauge.FillAmount = 1f;
            gauge.RaycastTarget = false;
            // The race reads the gauge as the button's first child and the video badge as its second; the label goes on top.
            gauge.Transform.SetAsFirstSibling();
            nos.Transform.GetChild(1).SetAsLastSibling();
        }
    }

    private static RectTransform Marker(UiKit kit, Transform bar, string name, Vector4 color, string label, float labelY)
    {
        var marker = kit.Image(name, bar, UiSprites.Circle, color,
            UiRect.At(UiKit.Centre, LevelSliderController.indicatorStartPos.X, LevelSliderController.indicatorStartPos.Y, 46f, 46f));
        kit.Text("Label", marker.Transform, label, new TextStyle(28) { Outline = 3f }, UiRect.At(UiKit.Centre, 0f, labelY, 140f, 36f));
        return marker.GameObject.RectTransform();
    }
}
