namespace CenturyDrive.Game.Core;

/// <summary>
/// Steps the level's director hands to the platform. Each is set when its owner is created;
/// while one is unset the director does without it.
/// </summary>
public sealed class ButtonHandlerHooks
{
    // Platform: opens an outside link (the studio's page).
    public Action<string>? openLink;
}
