using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Haptics;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Road;

/// <summary>
/// The road's pick-ups and haptics as the HUD provides them: a component on the level canvas
/// implements this to take them over (the money flying to the counter, the HUD pop); until
/// then the road counts the money into the level's total itself and pulses the pads directly.
/// </summary>
public interface IRoadRewards
{
    /// <summary>A money piece was picked up (the gem object flies to the HUD and is destroyed).</summary>
    void CollectGem(GameObject gem);

    /// <summary>A figure was knocked over: one income step of money.</summary>
    void CollectGold();

    void VibrateHard();

    void VibrateSoft();
}

/// <summary>Pays and pulses for the road through the canvas's <see cref="IRoadRewards"/> or, without one, directly.</summary>
public sealed class RoadFeedback
{
    private readonly GameManager _gm;

    public RoadFeedback(GameManager gm) => _gm = gm;

    private IRoadRewards? Canvas => _gm.buttonHandler?.GameObject.GetComponent<IRoadRewards>();

    public void CollectGem(GameObject gem)
    {
        var canvas = Canvas;
        if (canvas != null) { canvas.CollectGem(gem); return; }
        GamePlayPanelController.collectedCollectableInLevel += 1;
        if (gem.IsAlive) _gm.World.Destroy(gem);
    }

    public void CollectGold()
    {
        var canvas = Canvas;
        if (canvas != null) { canvas.CollectGold(); return; }
        GamePlayPanelController.collectedCollectableInLevel += _gm.Prefs?.GetInt(SavedKeys.IncomeLevel, 1) ?? 1;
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
