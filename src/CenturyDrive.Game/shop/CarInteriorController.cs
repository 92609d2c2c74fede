using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Shop;

/// <summary>The cosmetics inside a car model; it owns the glow shown when the player gains a newer car.</summary>
public sealed class CarInteriorController : Component
{
    /// <summary>The car-gain glow effect, a child of the interior until it plays.</summary>
    public GameObject? carGainGlow;

    /// <summary>Detaches the glow so it stays put while the car changes, and plays it.</summary>
    public void PlayCarGainGlow()
    {
        if (carGainGlow is null) return;
        carGainGlow.Transform.SetParent(null, true);
        carGainGlow.SetActive(true);
    }
}
