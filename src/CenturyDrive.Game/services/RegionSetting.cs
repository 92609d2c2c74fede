using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Services;

/// <summary>The run's regional variant as a world service; builders give it to the localized objects they make.</summary>
public sealed record RegionSetting(RegionalVariant Variant)
{
    public bool IsChina => Variant == RegionalVariant.China;

    public static bool IsChinaIn(World world) => world.TryGetService<RegionSetting>()?.IsChina ?? Core.BuildSettings.Region == RegionalVariant.China;
}
