using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Idle;

/// <summary>The spin ring ("RewardedTriggerZoneSpin"): a full ring opens the spin wheel's panel.</summary>
public sealed class SpinTriggerZoneController : Component, IFillingZone
{
    public FillRing? radialFill;

    private RingFill? _fill;

    public bool filling => _fill?.Filling ?? false;

    protected override void Awake() => _fill = new RingFill(this, () => radialFill, WhenFull);

    public void StartFilling() => _fill?.Start();

    public void StopFilling() => _fill?.Stop();

    private static void WhenFull()
    {
        // The wheel is only offered where a spin can be paid for.
        if (ButtonHandler.Live is { } handler && handler.CanPay(RewardTypes.SpinReward)) handler.spinPanel?.SetActive(true);
    }
}

/// <summary>
/// The spin wheel's prize beside the spin ring: laid out like a rewarded pile (nuts like the
/// assemble machine's output) and collected by the worker the same way.
/// </summary>
public sealed class SpinRewardedController : Component, Progression.ISpinPrizePile
{
    public GameObject? holder;
    public GameObject? NutItem, IronItem, PlasticItem, GlassItem, ChipItem;
    public GameObject? createdItem;
    public int itemCount;
    public int currentIdleIndex;

    /// <summary>Lays out a prize of <paramref name="count"/> pieces of a kind; any other kind makes nothing.</summary>
    public void CreateItems(string typeString, int count)
    {
        itemCount = Math.Max(0, count);
        createdItem = typeString switch
        {
            ResourceKinds.Nut => NutItem,
            ResourceKinds.Iron => IronItem,
            ResourceKinds.Plastic => PlasticItem,
            ResourceKinds.Glass => GlassItem,
            ResourceKinds.Chip => ChipItem,
            _ => null,
        };
        if (createdItem is null || holder is null) return;
        IdlePlayerController.currentResourcesParent = holder;
        IdlePlayerController.currentResourcesType = typeString;
        if (typeString == ResourceKinds.Nut) InstantiateNuts();
        else LayOutPile(typeString);
    }

    public void InstantiateNuts()
    {
        if (createdItem is null || holder is null) return;
        for (int k = 0; k < itemCount; k++)
        {
            var nut = World.Instantiate(createdItem, holder.Transform);
            nut.SetActive(true);
            nut.Transform.Position = holder.Transform.Position + PileLayouts.PrizeNutOffset(k);
            nut.Transform.LocalScale = new System.Numerics.Vector3(PileLayouts.PrizeNutScale);
        }
    }

    public void InstantiateIrons() => LayOutPile(ResourceKinds.Iron);
    public void InstantiatePlastics() => LayOutPile(ResourceKinds.Plastic);
    public void InstantiateGlass() => LayOutPile(ResourceKinds.Glass);
    public void InstantiateChips() => LayOutPile(ResourceKinds.Chip);

    private void LayOutPile(string kind)
    {
        if (createdItem is null || holder is null) return;
        for (int i = 0; i < itemCount; i++)
        {
            var piece = World.Instantiate(createdItem, holder.Transform.Position, System.Numerics.Quaternion.Identity, holder.Transform);
            piece.SetActive(true);
            if (kind == ResourceKinds.Iron) piece.Transform.LocalScale = new System.Numerics.Vector3(PileLayouts.IronScale);
            piece.Transform.LocalEulerAngles = PileLayouts.PieceRotation(kind, i);
            piece.Transform.LocalPosition = PileLayouts.PiecePosition(kind, i);
        }
    }
}
