using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Services;

/// <summary>
/// A full-screen interstitial of the simulated network: "Advertisement" and a countdown of
/// whole seconds; when it reaches 0 the close button appears. Counts real time.
/// </summary>
public sealed class InterstitialAdOverlay : Component
{
    public const string Title = "Advertisement";

    private SimulatedAdNetwork _network = null!;
    private double _shownAt;
    private float _closeDelay;
    private bool _unattended;

    public float SecondsShown => (float)(World.Time.UnscaledTime - _shownAt);

    /// <summary>The countdown as displayed: whole seconds left until the ad may be closed.</summary>
    public int CountdownSeconds => (int)MathF.Ceiling(MathF.Max(0f, _closeDelay - SecondsShown) - 1e-4f);

    public bool CanClose => SecondsShown >= _closeDelay - 1e-4f;

    internal static InterstitialAdOverlay Create(SimulatedAdNetwork network, float closeDelay, bool unattended)
    {
        var go = network.World.CreateObject("Interstitial Ad", network.Transform);
        var overlay = go.AddComponent<InterstitialAdOverlay>();
        overlay._network = network;
        overlay._shownAt = network.World.Time.UnscaledTime;
        overlay._closeDelay = closeDelay;
        overlay._unattended = unattended;
        return overlay;
    }

    /// <summary>The close button. Does nothing while the countdown runs.</summary>
    public bool Close()
    {
        if (!CanClose || IsDestroyed) return false;
        _network.OnInterstitialClosed(this);
        return true;
    }

    protected override void Update()
    {
        if (_unattended && CanClose) Close();
    }
}
