using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Haptics;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Road;

/// <summary>
/// Pays and pulses for the road through the level canvas's <c>ButtonHandler</c> (money flying
/// to the HUD counter, the HUD pop, haptics by the player's setting). A bare scene without a
/// canvas still counts the money into the level's total and pulses the pads.
/// </summary>
public sealed class RoadFeedback
{
    private readonly GameManager _gm;

    public RoadFeedback(GameManager gm) => _gm = gm;

    private ButtonHandler? Canvas => _gm.buttonHandler is { IsDestroyed: false } handler ? handler : null;

    public void CollectGem(GameObject gem)
    {
        var canvas = Canvas;
        if (canvas != null) { canvas.CollectGem(gem); return; }
        GamePlayPanelController.collectedCollectableInLevel += 1;
        // Switched off, not destroyed: its pile goes to the next level put back as built.
        if (gem.IsAlive) gem.SetActive(false);
    }

    public void CollectGold()
    {
        var canvas = Canvas;
        if (canvas != null) { canvas.CollectGold(); return; }
        GamePlayPanelController.collectedCollectableInLevel += Math.Max(1, _gm.Prefs?.GetInt(SavedKeys.IncomeLevel, 1) ?? 1);
    }

    public void VibrateHard() => Pulse(HapticType.Heavy, hard: true);

    public void VibrateSoft() => Pulse(HapticType.Soft, hard: false);

    private void Pulse(HapticType type, bool hard)
    {
        var canvas = Canvas;
        if (canvas != null)
        {
            if (hard) canvas.VibrateHard();
            else canvas.VibrateSoft();
            return;
        }
        if (_gm.Prefs?.GetString(SavedKeys.Vibration, SavedKeys.Enabled) == SavedKeys.Disabled) return;
        HapticFeedback.Of(_gm.World).Play(type);
    }
}

/// <summary>Colour tweens of materials (a material is not a component, so it is driven through its colour value).</summary>
public static class MaterialTweens
{
    public static TweenHandle Colour(World world, Material material, Vector4 to, float seconds) =>
        world.Tweens.Value(() => material.Color, c => material.Color = c, to, seconds).SetTarget(material);
}
