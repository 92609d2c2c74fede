/*
 * Turns nuts lying in a drop zone into units stacked in a collect zone, following steps that are
 * called from outside while the animation clip runs. An intake method picks a nut, raises
 * MaterialCount and tweens the nut to the processing point; the matching stack method later lowers
 * the count and sends a unit to its slot. The nut is used up at a different moment per kind: when
 * its tween ends for glass and chip, in the press step for iron, in the stack step for plastic.
 * Update keeps the clip at speed while nuts wait, and FinishAnimation halts it once the zone is
 * empty.
 */
using System.Numerics;
using CenturyDrive.Engine.Animation;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Effects;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Idle;

namespace CenturyDrive.Game.Factory;

/// <summary>
/// A resource machine: its looping clip calls the step operations below, and at each step the
/// machine only decides whether there is a nut to work on. Every nut taken in becomes exactly
/// one unit, stacked in the collect zone (child 3). The object's name picks the kind.
/// </summary>
public sealed class MachineController : Component, IResourceMachine
{
    public GameObject? MaterialStorage;
    public GameObject? Placement;
    /// <summary>
    /// The nut taken last. Iron and plastic hold it here until their press or stack step uses it
    /// up.
    /// </summary>
    public GameObject? material;
    public GameObject? TempParent;
    public GameObject? iron;
    /// <summary>
    /// Index 0 is the resting colour, index 1 the colour while a nut is worked; a missing entry
    /// leaves the liquid as it is.
    /// </summary>
    public readonly List<Vector4> GlassMachineColors = new();
    public GameObject? materialObject;
    public GameObject? exchangeUI;
    /// <summary>
    /// Nuts taken in whose unit has not been stacked yet: up in TakeNut, down in the stack steps.
    /// </summary>
    public int MaterialCount;
    public float animationSpeed = 1f;
    public Animator? animator;
    public ParticleEmitter? Particle;
    public GameObject? Storage;
    public MeshRenderer? sliderRenderer;
    public Material? sliderTexture;
    public MeshRenderer? liquidMaterial;
    public GameObject? nutInputImage;
    public GameObject? outputResourceImage;
    /// <summary>Where units come from and used nuts go; without one they are made and destroyed.</summary>
    public FactoryPiecePool? piecePool;

    private MachineKind _kind;
    private Action? _destroyJumpedNut, _destroyMovedNut;
    private Func<Vector4>? _liquidGet;
    private Action<Vector4>? _liquidSet;
    /// <summary>
    /// The glass or chip nut in flight. There is room for one, so its tween must end before the
    /// next intake.
    /// </summary>
    private GameObject? _movingNut;

    public MachineKind Kind => _kind;

    /// <summary>Units made so far (each nut taken in makes exactly one).</summary>
    public int UnitsMade { get; private set; }

    GameObject? IResourceMachine.ExchangeUI => exchangeUI;
    GameObject? IResourceMachine.NutInputImage => nutInputImage;
    GameObject? IResourceMachine.OutputResourceImage => outputResourceImage;

    protected override void Awake()
    {
        // Children are found by index, so their order in the scene matters. An optional fifth
        // child (index 4) is where chip nuts go and where plastic units appear.
        var t = Transform;
        if (t.ChildCount < 4)
        {
            World.Log.Error($"Machine '{Name}' needs at least 4 children (mechanism, drop zone, processing point, collect zone); it has {t.ChildCount}.");
            return;
        }
        Storage = t.GetChild(3).GameObject;
        MaterialStorage = t.GetChild(1).GameObject;
        Placement = t.GetChild(2).GameObject;
        animator = GetComponent<Animator>();

        _kind = MachineSlots.KindOf(Name);
        animationSpeed = 1f;
        switch (_kind)
        {
            case MachineKind.Iron: animationSpeed = RemoteVariables.iron_machine_speed; break;
            case MachineKind.Glass: animationSpeed = RemoteVariables.glass_machine_speed; break;
            case MachineKind.Plastic:
                // Read once here, so the slider renderer has to be assigned before Awake for its
                // belt to scroll.
                sliderTexture = sliderRenderer?.Material;
                animationSpeed = RemoteVariables.plastic_machine_speed;
                break;
            case MachineKind.Chip: animationSpeed = RemoteVariables.chip_machine_speed; break;
        }
        if (Placement.Transform.ChildCount > 0) Particle = Placement.Transform.GetChild(0).GameObject.GetComponent<ParticleEmitter>();
        Particle?.Stop();

        // Kept in fields so that each nut's tween reuses the same delegates instead of allocating
        // new ones.
        _destroyJumpedNut = DestroyMovingNutAndPlay;
        _destroyMovedNut = DestroyMovingNut;
        _liquidGet = () => liquidMaterial?.Material.Color ?? Vector4.One;
        _liquidSet = c => { if (liquidMaterial != null) liquidMaterial.Material.Color = c; };
    }

    /// <summary>
    /// Parentage alone decides what is waiting: a nut counts until it leaves this zone, even while
    /// it is being worked.
    /// </summary>
    private bool DropZoneEmpty => MaterialStorage == null || MaterialStorage.Transform.ChildCount == 0;

    protected override void Update()
    {
        // An empty zone leaves the speed untouched rather than zeroing it, so the cycle under way
        // can run on to FinishAnimation.
        if (DropZoneEmpty) return;
        if (animator != null) animator.Speed = animationSpeed;
        if (_kind == MachineKind.Plastic)
        {
            // Computed from the world clock, not accumulated: at 1.5 s the offset is -3.
            if (sliderTexture != null) sliderTexture.TextureOffset = new Vector2(0f, -2f * (float)World.Time.Time);
            if (Particle != null && !Particle.IsPlaying) Particle.Play();
        }
    }

    // ---- intake ----

    /// <summary>Takes the nut dropped last; false when the drop zone is empty.</summary>
    private bool TakeNut()
    {
        if (DropZoneEmpty) return false;
        var zone = MaterialStorage!.Transform;
        // The nut stays a child of the zone until UseUp, so a second intake before then would pick
        // it again unless a newer one had landed.
        material = zone.GetChild(zone.ChildCount - 1).GameObject;
        MaterialCount++;
        return true;
    }

    public void IronMachineMaterial()
    {
        if (!TakeNut() || Placement == null) return;
        World.Tweens.Move(material!.Transform, Placement.Transform.Position, 0.075f).SetEase(Ease.Linear);
    }

    public void GlassMachineMaterial()
    {
        if (!TakeNut() || Placement == null) return;
        TweenLiquid(1, 0.2f);
        _movingNut = material;
        World.Tweens.Jump(material!.Transform, Placement.Transform.Position, 2f, 1, 0.2f).OnComplete(_destroyJumpedNut!);
    }

    public void PlasticMachineMaterial()
    {
        if (!TakeNut() || Placement == null) return;
        World.Tweens.Move(material!.Transform, Placement.Transform.Position, 0.1f);
    }

    public void ChipMachineMaterial()
    {
        if (!TakeNut()) return;
        var target = Transform.ChildCount > 4 ? Transform.GetChild(4).Position : Placement!.Transform.Position;
        _movingNut = material;
        World.Tweens.Move(material!.Transform, target, 0.2f).SetEase(Ease.Linear).OnComplete(_destroyMovedNut!);
        Particle?.Play();
    }

    private void DestroyMovingNutAndPlay()
    {
        DestroyMovingNut();
        Particle?.Play();
    }

    private void DestroyMovingNut()
    {
        // The nut may have been destroyed during its flight; clearing the field makes a repeated
        // completion harmless.
        if (_movingNut is { IsAlive: true } nut) UseUp(nut);
        _movingNut = null;
    }

    /// <summary>A nut the machine has worked leaves the drop zone at once, so it is not counted as waiting.</summary>
    private void UseUp(GameObject nut)
    {
        if (piecePool != null)
        {
            piecePool.Return(nut);
            return;
        }
        // Detached before it is destroyed, so the zone's child count drops now, whenever the
        // destruction takes effect.
        nut.Transform.SetParent(null, true);
        World.Destroy(nut);
    }

    private GameObject MakeUnit(Vector3 at) =>
        piecePool != null ? piecePool.Take(materialObject!, at) : World.Instantiate(materialObject!, at, Quaternion.Identity);

    // ---- press (iron) ----

    public void IronMachinePress()
    {
        // Iron intake leaves its nut in the zone, so an empty zone here means there is nothing to
        // press.
        if (DropZoneEmpty) return;
        TempParent = PressCarrier();
        if (material is { IsAlive: true } nut) UseUp(nut);
        // A pooled nut lives on as another nut; this machine is done with it.
        material = null;
        if (materialObject == null || Placement == null || TempParent == null) return;
        iron = MakeUnit(Placement.Transform.Position);
        Particle?.Play();
        iron.Transform.SetParent(TempParent.Transform, true);
        World.Tweens.Jump(iron.Transform, TempParent.Transform.Position, 0.5f, 1, 0.1f).SetEase(Ease.Linear);
    }

    private GameObject? PressCarrier()
    {
        // Walks first child to first child, three levels down from the machine; a missing level
        // gives null.
        var t = Transform;
        if (t.ChildCount == 0) return null;
        var mechanism = t.GetChild(0);
        if (mechanism.ChildCount == 0) return null;
        var first = mechanism.GetChild(0);
        return first.ChildCount > 0 ? first.GetChild(0).GameObject : null;
    }

    // ---- output ----

    public void IronMachineIronStack()
    {
        // The plate on the carrier is the gate here, not MaterialCount: a stroke that pressed
        // nothing finds no plate and leaves the count alone.
        if (TempParent == null || TempParent.Transform.ChildCount == 0) return;
        var plate = TempParent.Transform.GetChild(TempParent.Transform.ChildCount - 1).GameObject;
        MaterialCount--;
        Stack(plate, 0.03f, null);
    }

    public void GlassMachineGlassStack()
    {
        // The nut is normally gone by now, so the count is what tells that a unit is still owed.
        if (MaterialCount == 0 || materialObject == null || Placement == null) return;
        MaterialCount--;
        Stack(MakeUnit(Placement.Transform.Position), 0.15f, Ease.Linear);
    }

    public void PlasticMachinePlasticStack()
    {
        if (MaterialCount == 0 || materialObject == null) return;
        MaterialCount--;
        if (material is { IsAlive: true } nut) UseUp(nut);
        // A pooled nut lives on as another nut; this machine is done with it.
        material = null;
        Particle?.Play();
        var at = Transform.ChildCount > 4 ? Transform.GetChild(4).Position : Placement!.Transform.Position;
        Stack(MakeUnit(at), 0.1f, null);
    }

    public void ChipMachineChipStack()
    {
        if (MaterialCount == 0 || materialObject == null || Placement == null) return;
        MaterialCount--;
        Stack(MakeUnit(Placement.Transform.Position), 0.1f, null);
    }

    private void Stack(GameObject unit, float seconds, Ease? ease)
    {
        if (Storage == null) return;
        unit.Transform.SetParent(Storage.Transform, true);
        // The unit is parented first because OutputSlot expects a count that includes it. The
        // fifth glass unit gives index 4, column 1, row 1, layer 0, so (-14, 0.2, 0.5); the tenth
        // starts the second layer.
        var slot = MachineSlots.OutputSlot(_kind, Storage.Transform.ChildCount);
        var jump = World.Tweens.LocalJump(unit.Transform, slot, 0.1f, 1, seconds);
        if (ease is { } e) jump.SetEase(e);
        UnitsMade++;
        outputResourceImage?.SetActive(false);
    }

    // ---- end of cycle ----

    public void FinishAnimation()
    {
        // With a nut still waiting the clip simply loops into the next cycle. Once stopped, Update
        // raises the speed again when a nut arrives.
        if (!DropZoneEmpty) return;
        if (animator != null) animator.Speed = 0f;
        nutInputImage?.SetActive(true);
        Particle?.Stop();
        if (_kind == MachineKind.Glass) TweenLiquid(0, 0.25f);
        if (_kind == MachineKind.Plastic && Transform.ChildCount > 0)
        {
            // The plastic mechanism has an animator of its own, which is stopped separately from
            // the machine's.
            var inner = Transform.GetChild(0).GameObject.GetComponent<Animator>();
            if (inner != null) inner.Speed = 0f;
        }
    }

    /// <summary>Working: the clip runs and the drop zone holds a nut, or a cycle is still finishing.</summary>
    public bool IsWorking => animator != null && animator.Speed > 0f;

    private void TweenLiquid(int colorIndex, float seconds)
    {
        if (liquidMaterial == null || colorIndex >= GlassMachineColors.Count) return;
        World.Tweens.Value(_liquidGet!, _liquidSet!, GlassMachineColors[colorIndex], seconds);
    }
}
