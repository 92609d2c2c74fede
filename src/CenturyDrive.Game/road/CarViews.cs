namespace CenturyDrive.Game.Road;

/// <summary>
/// Switches a car model between the road's cabin view and the level end's outside view:
/// colliders, roof, glass and the driver's head and torso.
/// </summary>
public static class CarViews
{
    /// <summary>Glass alpha in the outside view: tinted, with the driver still faintly seen.</summary>
    public const float ExteriorGlassAlpha = 0.78125f;

    /// <summary>The outside view: level-end collider, roof shown, glass tinted, head and torso shown.</summary>
    public static void ShowExterior(CarController car)
    {
        if (car.inGameCollider is not null) car.inGameCollider.Enabled = false;
        if (car.levelEndCollider is not null) car.levelEndCollider.Enabled = true;
        SetGlassAlpha(car, ExteriorGlassAlpha);
        car.upperPart?.SetActive(true);
        car.GameObject.GetComponentInChildren<DriverController>(true)?.ShowBodyForExterior();
    }

    /// <summary>The road view: road collider, roof hidden, glass clear, head and torso hidden behind the camera.</summary>
    public static void ShowCabin(CarController car, float glassAlpha)
    {
        if (car.inGameCollider is not null) car.inGameCollider.Enabled = true;
        if (car.levelEndCollider is not null) car.levelEndCollider.Enabled = false;
        SetGlassAlpha(car, glassAlpha);
        car.upperPart?.SetActive(false);
        car.GameObject.GetComponentInChildren<DriverController>(true)?.HideBodyForCabin();
    }

    /// <summary>Keeps the glass colour, sets its alpha; a model without glass is left alone.</summary>
    public static void SetGlassAlpha(CarController car, float alpha) => car.MakeGlassSeeThrough(alpha);
}
