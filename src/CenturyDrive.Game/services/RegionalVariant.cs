namespace CenturyDrive.Game.Services;

/// <summary>The regional variant of the build: the normal one, or the one for the China market.</summary>
public enum RegionalVariant
{
    Global,
    China,
}
