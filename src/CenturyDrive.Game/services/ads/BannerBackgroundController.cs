using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Services;

/// <summary>
/// The backdrop behind the banner ad, on the object tagged "BannerBackground". One lives for
/// the whole run; each level start shows its first child (the backdrop itself).
/// </summary>
public sealed class BannerBackgroundController : Component
{
    public static BannerBackgroundController? instance;

    protected override void Awake() => World.ClaimSingleton(ref instance, this);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
