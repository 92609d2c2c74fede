using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Effects;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Road;

/// <summary>
/// The inside of one car model: the player's keyholder, boing and sticker on the mirror and
/// dashboard, the washing, mud and new-car effects, and the paint list that repaints the car.
/// Each holder's children are the items of its category in index order.
/// </summary>
public sealed class InteriorController : Component, ICarInterior
{
    public const string Keyholder = "Keyholder";
    public const string Boing = "Boing";
    public const string Sticker = "Sticker";

    public GameObject? keyholderController, boingController, stickerController;

    public GameObject? BubbleEffect, ExteriorMudEffect, InteriorMudEffect, CarGainGlowEffect;

    /// <summary>Paint instructions: "material,colour", "child,material,colour" or "child,material,colour,1" (also drops the texture).</summary>
    public readonly List<string> MaterialIndexes = [];

    public bool isCarPainted;
    public readonly Vector4[] PaintedColors = new Vector4[3];

    bool ICarInterior.IsCarPainted => isCarPainted;
    IReadOnlyList<Vector4> ICarInterior.PaintedColors => PaintedColors;

    // A model swapped in on the road shows the same items as the one it replaces.
    protected override void OnEnable() => RefreshInterior();

    /// <summary>Shows the selected keyholder, boing and sticker (a road pick-up of this level wins over the saved choice).</summary>
    public void RefreshInterior()
    {
        HideAll(keyholderController);
        HideAll(boingController);
        HideAll(stickerController);

        var prefs = World.TryGetService<PreferenceStore>();
        var offered = World.FindWithTag(GameTags.GameCanvas)?.GetComponent<ButtonHandler>();
        ShowSelected(keyholderController, Keyholder, prefs?.GetString(SavedKeys.LastSelectedOwnedKeyholder) ?? "", offered);
        ShowSelected(boingController, Boing, prefs?.GetString(SavedKeys.LastSelectedOwnedBoing) ?? "", offered);
        ShowSelected(stickerController, Sticker, prefs?.GetString(SavedKeys.LastSelectedOwnedPrefix + Sticker) ?? "", offered);
    }

    /// <summary>A road item was picked up: it flies into its holder's place and shows there at once.</summary>
    public void ActivateInteriorItem(string category, int index, GameObject collectedItem)
    {
        var holder = HolderOf(category);
        GameObject? target = keyholderController is { } k && k.Transform.ChildCount > 0 ? k.Transform.GetChild(0).GameObject : null;
        if (holder is not null)
        {
            HideAll(holder);
            target = index >= 0 && index < holder.Transform.ChildCount ? holder.Transform.GetChild(index).GameObject : null;
        }
        if (target is null) World.Log.Warning($"{GameObject.Name}: no place for {category}{index} in the cabin");
        StartSequence(FlyIn(collectedItem, target, 0.2f));
        var handler = World.FindWithTag(GameTags.GameCanvas)?.GetComponent<ButtonHandler>();
        if (handler is not null)
        {
            handler.offeredItemIndex = index;
            handler.offeredItemCategory = category;
        }
    }

    /// <summary>Paints the car with the three colours by <see cref="MaterialIndexes"/>.</summary>
    public void PaintCar(IReadOnlyList<Vector4> colors)
    {
        if (colors.Count < 3)
        {
            World.Log.Warning($"{GameObject.Name}: paint needs three colours, got {colors.Count}; the car keeps its colours");
            return;
        }
        isCarPainted = true;
        for (int i = 0; i < 3; i++) PaintedColors[i] = colors[i];
        CarPainter.Apply(GameObject, MaterialIndexes, colors, World.Log);
    }

    public void PlayBubbleEffect() => Play(BubbleEffect);
    public void StopBubbleEffect() => Stop(BubbleEffect);
    public void PlayExteriorMudEffect() => Play(ExteriorMudEffect);
    public void StopExteriorMudEffect() => Stop(ExteriorMudEffect);
    public void PlayInteriorMudEffect() => Play(InteriorMudEffect);
    public void StopInteriorMudEffect() => Stop(InteriorMudEffect);
    public void PlayCarGainGlowEffect() => Play(CarGainGlowEffect);

    /// <summary>The number made of every digit of an item identifier ("Boing12" → 12), or −1 with none.</summary>
    public static int IndexOf(string identifier)
    {
        int value = -1;
        foreach (var c in identifier)
        {
            if (c < '0' || c > '9') continue;
            value = (value < 0 ? 0 : value * 10) + (c - '0');
            if (value > 1_000_000) return -1;
        }
        return value;
    }

    private GameObject? HolderOf(string category) => category switch
    {
        Keyholder => keyholderController,
        Boing => boingController,
        Sticker => stickerController,
        _ => null,
    };

    private void ShowSelected(GameObject? holder, string category, string saved, ButtonHandler? offered)
    {
        if (holder is null) return;
        var selection = offered is not null && offered.offeredItemCategory == category
            ? category + offered.offeredItemIndex
            : saved;
        int index = IndexOf(selection);
        if (index < 0 || index >= holder.Transform.ChildCount)
        {
            if (selection.Length > 0) World.Log.Warning($"{GameObject.Name}: no {category} item for '{selection}'");
            return;
        }
        holder.Transform.GetChild(index).GameObject.SetActive(true);
    }

    private static void HideAll(GameObject? holder)
    {
        if (holder is null) return;
        var t = holder.Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(false);
    }

    private IEnumerator<Wait> FlyIn(GameObject item, GameObject? target, float duration)
    {
        item.Transform.TweenScale(0.1f, duration);
        float elapsed = 0f;
        while (target is not null && elapsed < duration)
        {
            var to = target.Transform.Position;
            float y = Engine.Mathematics.MathUtil.LerpUnclamped(2.5f, to.Y, elapsed / duration);
            elapsed += World.Time.DeltaTime;
            item.Transform.Position = Vector3.Lerp(item.Transform.Position, new Vector3(to.X, y, to.Z), Math.Clamp(elapsed / duration, 0f, 1f));
            yield return Wait.NextFrame;
        }
        ButtonHandler.Live?.VibrateHard();
        target?.SetActive(true);
        item.SetActive(false);
    }

    private static void Play(GameObject? effect)
    {
        if (effect is null) return;
        effect.SetActive(true);
        effect.GetComponent<ParticleEmitter>()?.Play();
    }

    private static void Stop(GameObject? effect)
    {
        if (effect is null) return;
        if (effect.GetComponent<ParticleEmitter>() is { } emitter) emitter.Stop();
        else effect.SetActive(false);
    }
}
