namespace CenturyDrive.Game.Services;

/// <summary>How the simulated ad network behaves. Times are real seconds.</summary>
public sealed record SimulatedAdSettings
{
    public AdFill Fill { get; init; } = AdFill.Always;

    /// <summary>Time the network takes to start after it was initialised.</summary>
    public float InitializeSeconds { get; init; } = 0.5f;

    /// <summary>Time an ad takes to load.</summary>
    public float LoadSeconds { get; init; } = 1f;

    /// <summary>Wait before loading again after a load found no ad.</summary>
    public float RetrySeconds { get; init; } = 10f;

    /// <summary>An interstitial can be closed after this long.</summary>
    public float InterstitialCloseDelaySeconds { get; init; } = 3f;

    /// <summary>A rewarded video plays this long unless skipped.</summary>
    public float RewardedVideoSeconds { get; init; } = 5f;

    /// <summary>
    /// Nobody is at the screen (headless runs): an interstitial closes itself as soon as it may,
    /// a rewarded video plays to its end.
    /// </summary>
    public bool Unattended { get; init; }
}
