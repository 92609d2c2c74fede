using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Factory;

namespace CenturyDrive.Game.Idle;

/// <summary>
/// A rewarded resource pile beside its ring: (idle index + 5 … + 7) × 4 pieces laid four to a
/// layer on <see cref="holder"/>, labelled on the zone, laid out anew 3 s after it was collected.
/// The pieces still on the holder when the level ends go to the world's <see cref="SparePieceKeep"/>
/// and lay the next level's pile before any is cloned.
/// </summary>
public abstract class ResourcePileController : Component, ISparePieceGiver
{
    public const float RegrowSeconds = 3f;

    public GameObject? holder;
    public TriggerZoneController? triggerZoneController;
    public int currentIdleIndex;

    /// <summary>The piece template; it carries its kind's tag.</summary>
    public abstract GameObject? Template { get; }

    public abstract string Kind { get; }

    /// <summary>Pieces the pile is laid out with.</summary>
    public abstract int Count { get; protected set; }

    protected override void OnEnable()
    {
        currentIdleIndex = World.TryGetService<PreferenceStore>()?.GetInt(SavedKeys.IdleCarIndex, 0) ?? 0;
        var (min, max) = PileLayouts.RollRange(Math.Max(0, currentIdleIndex));
        var random = World.TryGetService<RandomSource>();
        int roll = random is null ? min : random.Range(min, max + 1);
        Count = 4 * roll;
        triggerZoneController?.SetText(Count);
        LayOut();
    }

    /// <summary>Lays a fresh pile of <see cref="Count"/> pieces on the holder (pieces already there stay).</summary>
    public void LayOut()
    {
        if (holder is null || Template is null) return;
        var keep = SparePieceKeep.Of(World);
        keep.Register(this);
        string key = KeepKey;
        for (int i = 0; i < Count; i++)
        {
            var piece = keep.TakeCopyOf(key, Template, holder.Transform)
                ?? World.Instantiate(Template, holder.Transform.Position, Quaternion.Identity, holder.Transform);
            piece.SetActive(true);
            if (Kind == ResourceKinds.Iron) piece.Transform.LocalScale = new Vector3(PileLayouts.IronScale);
            piece.Transform.LocalEulerAngles = PileLayouts.PieceRotation(Kind, i);
            piece.Transform.LocalPosition = PileLayouts.PiecePosition(Kind, i);
        }
    }

    /// <summary>
    /// The pile's own key in the keep: the factory's units carry the same tags but are other
    /// templates.
    /// </summary>
    private string KeepKey => Kind switch
    {
        ResourceKinds.Iron => "Pile Iron",
        ResourceKinds.Glass => "Pile Glass",
        ResourceKinds.Plastic => "Pile Plastic",
        _ => "Pile Chip",
    };

    /// <summary>The pieces left on the holder, the last laid first, at most as many as a pile lays so the keep never grows.</summary>
    void ISparePieceGiver.GiveReusable(SparePieceKeep keep)
    {
        if (holder is null || !holder.IsAlive || Template is null || !Template.IsAlive) return;
        var t = holder.Transform;
        string key = KeepKey;
        int given = 0;
        for (int i = t.ChildCount - 1; i >= 0 && given < Count; i--)
            if (keep.TryPut(key, t.GetChild(i).GameObject, Template)) given++;
    }

    /// <summary>Lays the pile out again 3 s from now.</summary>
    public void ResetResources() => StartSequence(Regrow());

    private IEnumerator<Wait> Regrow()
    {
        yield return Wait.ForSeconds(RegrowSeconds);
        LayOut();
    }

    /// <summary>The pile of that kind on an object, or none.</summary>
    public static ResourcePileController? OfKind(GameObject? owner, string kind)
    {
        if (owner is null) return null;
        return kind switch
        {
            ResourceKinds.Iron => owner.GetComponent<IronRewardedController>(),
            ResourceKinds.Glass => owner.GetComponent<GlassRewardedController>(),
            ResourceKinds.Plastic => owner.GetComponent<PlasticRewardedController>(),
            ResourceKinds.Chip => owner.GetComponent<ChipRewardedController>(),
            _ => null,
        };
    }
}

public sealed class IronRewardedController : ResourcePileController
{
    public GameObject? ironBar;
    public int ironCount;
    public override GameObject? Template => ironBar;
    public override string Kind => ResourceKinds.Iron;
    public override int Count { get => ironCount; protected set => ironCount = value; }
    public void InstantiateIrons() => LayOut();
}

public sealed class GlassRewardedController : ResourcePileController
{
    public GameObject? glassBar;
    public int glassCount;
    public override GameObject? Template => glassBar;
    public override string Kind => ResourceKinds.Glass;
    public override int Count { get => glassCount; protected set => glassCount = value; }
    public void InstantiateGlass() => LayOut();
}

public sealed class PlasticRewardedController : ResourcePileController
{
    public GameObject? plasticBar;
    public int plasticCount;
    public override GameObject? Template => plasticBar;
    public override string Kind => ResourceKinds.Plastic;
    public override int Count { get => plasticCount; protected set => plasticCount = value; }
    public void InstantiatePlastics() => LayOut();
}

public sealed class ChipRewardedController : ResourcePileController
{
    public GameObject? chipBar;
    public int chipCount;
    public override GameObject? Template => chipBar;
    public override string Kind => ResourceKinds.Chip;
    public override int Count { get => chipCount; protected set => chipCount = value; }
    public void InstantiateChips() => LayOut();
}
