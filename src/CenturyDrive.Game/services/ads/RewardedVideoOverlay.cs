using CenturyDrive.Engine.Core;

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

    public float Duration => _duration;

    /// <summary>How far the video has played, from 0 to 1.</summary>
    public float Progress => _duration <= 0f ? 1f : MathF.Min(1f, (float)(World.Time.UnscaledTime - _startedAt) / _duration);

    internal static RewardedVideoOverlay Create(SimulatedAdNetwork network, float duration)
    {
        var go = network.World.CreateObject("Rewarded Video Ad", network.Transform);
        var overlay = go.AddComponent<RewardedVideoOverlay>();
        overlay._network = network;
        overlay._startedAt = network.World.Time.UnscaledTime;
        overlay._duration = duration;
        return overlay;
    }

    /// <summary>The Skip button.</summary>
    public void Skip()
    {
        if (!IsDestroyed) _network.OnRewardedVideoEnded(this, RewardedResult.Skipped);
    }

    protected override void Update()
    {
        if (Progress >= 1f - 1e-5f) _network.OnRewardedVideoEnded(this, RewardedResult.Finished);
    }
}
