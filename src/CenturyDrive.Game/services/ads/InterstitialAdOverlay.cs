using System.Globalization;
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;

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
    private Text? _countdown;
    private GameObject? _closeButton;
    private int _shownCountdown = -1;

    public float SecondsShown => (float)(World.Time.UnscaledTime - _shownAt);

    /// <summary>The countdown as displayed: whole seconds left until the ad may be closed.</summary>
    public int CountdownSeconds => (int)MathF.Ceiling(MathF.Max(0f, _closeDelay - SecondsShown) - 1e-4f);

    public bool CanClose => SecondsShown >= _closeDelay - 1e-4f;

    /// <summary>The countdown text as the player sees it ("3", "2", "1", then empty).</summary>
    public string CountdownText => _countdown?.Content ?? "";

    public bool CloseButtonVisible => _closeButton is { ActiveSelf: true };

    internal static InterstitialAdOverlay Create(SimulatedAdNetwork network, float closeDelay, bool unattended)
    {
        var world = network.World;
        var go = AdOverlayUi.FullScreen(world, "Interstitial Ad", network.Transform);
        var overlay = go.AddComponent<InterstitialAdOverlay>();
        overlay._network = network;
        overlay._shownAt = world.Time.UnscaledTime;
        overlay._closeDelay = closeDelay;
        overlay._unattended = unattended;
        AdOverlayUi.Label(world, "Title", go.Transform, Title, 200f, 96);
        overlay._countdown = AdOverlayUi.Label(world, "Countdown", go.Transform, "", 0f, 120);
        overlay._closeButton = AdOverlayUi.Button(world, "Close Button", go.Transform, "CLOSE", new Vector2(330f, 840f), () => overlay.Close()).GameObject;
        overlay.Refresh();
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
        Refresh();
        if (_unattended && CanClose) Close();
    }

    private void Refresh()
    {
        int seconds = CountdownSeconds;
        if (seconds == _shownCountdown) return;
        _shownCountdown = seconds;
        if (_countdown is not null) _countdown.Content = seconds > 0 ? seconds.ToString(CultureInfo.InvariantCulture) : "";
        _closeButton?.SetActive(seconds == 0);
    }
}
