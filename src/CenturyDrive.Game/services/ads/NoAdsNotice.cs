using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Services;

/// <summary>
/// The short notice shown when no rewarded video is available: it appears white at alpha
/// 240/255 and fades out linearly over one second, then hides. Showing it again while it
/// fades starts the fade over.
/// </summary>
public sealed class NoAdsNotice : Component
{
    public const float StartAlpha = 240f / 255f;
    public const float FadeSeconds = 1f;

    private float _elapsed;

    /// <summary>Opacity of the notice, 0 to 1 (its colour is white).</summary>
    public float Alpha { get; private set; }

    public bool IsFading => GameObject.ActiveSelf && _elapsed < FadeSeconds;

    public void Show()
    {
        _elapsed = 0f;
        Alpha = StartAlpha;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        _elapsed += World.Time.DeltaTime;
        float t = MathF.Min(1f, _elapsed / FadeSeconds);
        Alpha = StartAlpha * (1f - t);
        if (t >= 1f) GameObject.SetActive(false);
    }
}
