namespace CenturyDrive.Game.Core;

/// <summary>
/// Payout and button steps the level's director hands to systems that own them: the idle area,
/// the garage and the car offers. Each system sets its
/// hook when it is created; while a hook is unset its reward pays nothing (the director logs it),
/// so no video ever pretends to pay.
/// </summary>
public sealed class ButtonHandlerHooks
{
    // Idle area.

    // Garage.
    public Action? openGarageCar;
    public Action<int>? setGarageCameraPriority;
    public Action? slideGarageLeft;
    public Action? slideGarageRight;

    // Platform: opens an outside link (the studio's page).
    public Action<string>? openLink;
}
