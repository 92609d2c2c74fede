using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Game.Services;

/// <summary>The banner of the simulated network: a strip along the bottom of the screen.</summary>
public sealed class BannerAdStrip : Component
{
    /// <summary>Height of the strip in reference-screen pixels.</summary>
    public const float Height = 150f;

    internal static BannerAdStrip Create(SimulatedAdNetwork network)
    {
        var world = network.World;
        var go = Ui.CreateElement(world, "Banner Ad", network.Transform);
        var rect = go.RectTransform();
        rect.SetAnchors(new System.Numerics.Vector2(0f, 0f), new System.Numerics.Vector2(1f, 0f));
        rect.Pivot = new System.Numerics.Vector2(0.5f, 0f);
        rect.SizeDelta = new System.Numerics.Vector2(0f, Height);
        go.AddComponent<Image>().Color = new System.Numerics.Vector4(0.85f, 0.85f, 0.9f, 1f);
        var label = AdOverlayUi.Label(world, "Label", go.Transform, "AD  ·  simulated banner", 0f, 44);
        label.Color = AdOverlayUi.Backdrop;
        return go.AddComponent<BannerAdStrip>();
    }
}
