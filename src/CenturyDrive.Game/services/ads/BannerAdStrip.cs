using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Services;

/// <summary>The banner of the simulated network: a strip along the bottom of the screen.</summary>
public sealed class BannerAdStrip : Component
{
    /// <summary>Height of the strip in reference-screen pixels.</summary>
    public const float Height = 150f;

    internal static BannerAdStrip Create(SimulatedAdNetwork network)
    {
        var go = network.World.CreateObject("Banner Ad", network.Transform);
        return go.AddComponent<BannerAdStrip>();
    }
}
