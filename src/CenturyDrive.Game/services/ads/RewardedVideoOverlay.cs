using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Game.Services;

/// <summary>
/// A rewarded video of the simulated network: a progress bar that fills in real time and a
/// Skip button. Skipping ends it as skipped; reaching the end, as finished.
/// </summary>
public sealed class RewardedVideoOverlay : Component
{
    private SimulatedAdNetwork _network = null!;
    private double _startedAt;
    private float _duration;
    private Image? _bar;

    public float Duration => _duration;

    /// <summary>How far the video has played, from 0 to 1.</summary>
    public float Progress => _duration <= 0f ? 1f : MathF.Min(1f, (float)(World.Time.UnscaledTime - _startedAt) / _duration);

    /// <summary>The progress bar as drawn.</summary>
    public float BarFill => _bar?.FillAmount ?? 0f;

    internal static RewardedVideoOverlay Create(SimulatedAdNetwork network, float duration)
    {
        var world = network.World;
        var go = AdOverlayUi.FullScreen(world, "Rewarded Video Ad", network.Transform);
        var overlay = go.AddComponent<RewardedVideoOverlay>();
        overlay._network = network;
        overlay._startedAt = world.Time.UnscaledTime;
        overlay._duration = duration;
        AdOverlayUi.Label(world, "Title", go.Transform, "Rewarded Video", 200f, 96);
        AdOverlayUi.Label(world, "Hint", go.Transform, "Watch to the end for your reward", 60f, 48);

        var track = Ui.CreateImage(world, "Progress", go.Transform, color: new Vector4(1f, 1f, 1f, 0.2f));
        track.GameObject.RectTransform().SizeDelta = new Vector2(800f, 40f);
        track.GameObject.RectTransform().AnchoredPosition = new Vector2(0f, -100f);
        track.RaycastTarget = false;
        var bar = Ui.CreateImage(world, "Fill", track.Transform, color: AdOverlayUi.Highlight);
        bar.GameObject.RectTransform().Stretch();
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.RaycastTarget = false;
        overlay._bar = bar;

        AdOverlayUi.Button(world, "Skip Button", go.Transform, "SKIP", new Vector2(330f, 840f), overlay.Skip);
        return overlay;
    }

    /// <summary>The Skip button.</summary>
    public void Skip()
    {
        if (!IsDestroyed) _network.OnRewardedVideoEnded(this, RewardedResult.Skipped);
    }

    protected override void Update()
    {
        float progress = Progress;
        if (_bar is not null) _bar.FillAmount = progress;
        if (progress >= 1f - 1e-5f) _network.OnRewardedVideoEnded(this, RewardedResult.Finished);
    }
}
