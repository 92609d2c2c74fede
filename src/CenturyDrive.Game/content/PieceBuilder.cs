using System.Numerics;
using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Effects;
using CenturyDrive.Engine.Mathematics;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Engine.Splines;
using CenturyDrive.Game.Content.Road;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Road.SetPieces;
using static CenturyDrive.Game.Content.Primitives;

namespace CenturyDrive.Game.Content;

/// <summary>
/// Builds each set piece of a level at its place on the road, with the tag, component and
/// child layout the car reads (amount texts at child 3 and 4 of a gate, signs at child 0 of a
/// calendar, the jump camera at child 7 of a ramp, and so on).
/// </summary>
public sealed partial class PieceBuilder
{
    public static readonly Vector4 PlusGreen = Rgb(0.2f, 0.8f, 0.35f, 0.55f);
    public static readonly Vector4 MinusRed = Rgb(0.9f, 0.2f, 0.2f, 0.55f);
    public static readonly Vector4 Neutral = Rgb(0.3f, 0.55f, 0.95f, 0.55f);
    public static readonly Vector4 White = Rgb(1f, 1f, 1f);
    public static readonly Vector4 Money = Rgb(0.3f, 0.75f, 0.3f);
    public static readonly Vector4 Gold = Rgb(1f, 0.8f, 0.2f);

    private readonly World _world;
    private readonly Spline _road;
    private readonly BankProfile _banks;
    private readonly MaterialPalette _palette;
    private GameObject? _blast;

    public PieceBuilder(World world, Spline road, BankProfile? banks = null)
    {
        _world = world;
        _road = road;
        _banks = banks ?? BankProfile.Flat;
        _palette = MaterialPalette.Of(world);
    }

    // The pieces' shapes share the world's material of their colour (these hide Primitives' own).
    private GameObject Box(World world, string name, GameObject? parent, Vector3 localPosition, Vector3 size, Vector4 color) =>
        Shape(world, name, parent, PrimitiveMeshes.Cube, localPosition, size, _palette.For(color));

    private GameObject Ball(World world, string name, GameObject? parent, Vector3 localPosition, Vector3 size, Vector4 color) =>
        Shape(world, name, parent, PrimitiveMeshes.Sphere, localPosition, size, _palette.For(color));

    private GameObject Drum(World world, string name, GameObject? parent, Vector3 localPosition, Vector3 size, Vector4 color) =>
        Shape(world, name, parent, PrimitiveMeshes.Cylinder, localPosition, size, _palette.For(color));

    /// <summary>
    /// A part only ever seen, drawn by the piece's own object with the world's fixed mesh of
    /// <paramref name="key"/>: the picture of a child at that place, without the child. For parts
    /// that nothing finds by child index and that go when the whole piece goes.
    /// </summary>
    private void Drawn(GameObject piece, string key, Mesh mesh, Vector3 localPosition, Vector3 size, Vector4 color, Vector3 degrees = default)
    {
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = FixedMeshes.Of(_world).Get(key, mesh, MeshMerging.Local(localPosition, Angles.Euler(degrees), size));
        renderer.SharedMaterial = _palette.For(color);
    }

    public GameObject Build(LevelPiece piece) => piece.Kind switch
    {
        PieceKind.GatePair => GatePair(piece),
        PieceKind.Gate => SingleGate(piece),
        PieceKind.SpecialGate => SpecialGate(piece),
        PieceKind.Calendar => Calendar(piece),
        PieceKind.Obstacle => Obstacle(piece),
        PieceKind.TimeMachine => TimeMachine(piece),
        PieceKind.MoneyPile => MoneyPile(piece.At, piece.Side, piece.Count, null),
        PieceKind.MoneyBundle => MoneyBundle(piece),
        PieceKind.Jump => Jump(piece),
        PieceKind.SidePath => SidePath(piece),
        PieceKind.Mud => Mud(piece),
        PieceKind.WashingMachine => WashingMachine(piece),
        PieceKind.Traffic => Traffic(piece),
        PieceKind.Enemy => Enemy(piece),
        PieceKind.CarPaint => CarPaint(piece),
        PieceKind.Offer => Offer(piece),
        _ => _world.CreateObject("Unknown piece"),
    };

    /// <summary>Puts an object on the road at a distance and side offset, facing along the road; on a banked bend it stands on the tilted surface, tilted with it.</summary>
    private GameObject Place(GameObject go, float at, float side, float up = 0f)
    {
        var s = _road.EvaluateAtDistance(at);
        float bank = _banks.DegreesAt(at);
        go.Transform.Position = (bank == 0f ? s.Position + s.Right * side : BankProfile.SurfacePoint(s, bank, side, 0f)) + Vector3.UnitY * up;
        go.Transform.Rotation = BankProfile.Tilt(s, bank);
        return go;
    }

    private GameObject Root(string name, string tag, float at, float side)
    {
        var go = _world.CreateObject(name);
        go.Tag = tag;
        return Place(go, at, side);
    }

    private static Vector4 ColourOf(int years) => years > 0 ? PlusGreen : years < 0 ? MinusRed : Neutral;

    /// <summary>
    /// A year gate: posts (0, 1), a tinted panel (2), the amount (3) and the unit (4) as 3D texts.
    /// </summary>
    private GameObject Gate(string name, GameObject? parent, Vector3 localPosition, float width, GateValue value)
    {
        var gate = BuildGate(_world, name, parent, localPosition, width);
        ShowValue(gate, value, _palette);
        return gate;
    }

    /// <summary>A gate's shape, its texts still to be written (<see cref="ShowValue"/>).</summary>
    private static GameObject BuildGate(World world, string name, GameObject? parent, Vector3 localPosition, float width)
    {
        var palette = MaterialPalette.Of(world);
        var gate = world.CreateObject(name, parent?.Transform);
        gate.Transform.LocalPosition = localPosition;
        gate.Tag = RoadTags.Gate;
        gate.AddComponent<GateController>();
        Trigger(gate, new Vector3(0f, LevelLayout.GateHeight * 0.5f, 0f), new Vector3(width, LevelLayout.GateHeight, 0.6f));
        float h = LevelLayout.GateHeight;
        Shape(world, "PostL", gate, PrimitiveMeshes.Cube, new Vector3(-width * 0.5f, h * 0.5f, 0f), new Vector3(0.12f, h, 0.12f), palette.For(White));
        Shape(world, "PostR", gate, PrimitiveMeshes.Cube, new Vector3(width * 0.5f, h * 0.5f, 0f), new Vector3(0.12f, h, 0.12f), palette.For(White));
        Shape(world, "Panel", gate, PrimitiveMeshes.Cube, new Vector3(0f, h * 0.5f, 0f), new Vector3(width, h, 0.05f), palette.For(Neutral));
        // Long amounts ("+730") and units ("MONTHS") are drawn smaller to stay inside their own gate.
        FitTo(Label(world, "Amount", gate, new Vector3(0f, h * AmountHeight, -0.1f), "", White, AmountSize), width);
        FitTo(Label(world, "Unit", gate, new Vector3(0f, h * UnitHeight, -0.1f), "", White, UnitSize), width);
        return gate;
    }

    /// <summary>Writes a gate's amount and unit and tints its panel by the change's sign.</summary>
    private static void ShowValue(GameObject gate, GateValue value, MaterialPalette palette)
    {
        var t = gate.Transform;
        t.GetChild(2).GameObject.GetComponent<MeshRenderer>()!.SharedMaterial = palette.For(ColourOf(value.Years));
        t.GetChild(3).GameObject.GetComponent<TextMesh>()!.Text = value.Amount;
        t.GetChild(4).GameObject.GetComponent<TextMesh>()!.Text = value.Unit;
    }

    public const float AmountSize = 1.1f, AmountHeight = 0.68f, UnitSize = 0.55f, UnitHeight = 0.35f;

    /// <summary>Part of a gate's width its texts may use, so neighbouring gates' texts keep a gap.</summary>
    public const float GateTextWidth = 0.84f;

    private static void FitTo(GameObject label, float gateWidth) =>
        label.GetComponent<TextMesh>()!.MaxWidth = gateWidth * GateTextWidth;

    // A pair or a lone gate is the same at every level but for its values: kept across loads, written each level.
    private const string GatePairKey = "GatePair";
    private const string SingleGateKey = "Gate";

    private GameObject GatePair(LevelPiece p)
    {
        var pair = Place(ModelShelf.Of(_world).TakeRestorable(GatePairKey, null, 0, static (w, _, _) => BuildGatePair(w)), p.At, 0f);
        ShowValue(pair.Transform.GetChild(0).GameObject, p.Left, _palette);
        ShowValue(pair.Transform.GetChild(1).GameObject, p.Right, _palette);
        pair.SetActive(true);
        return pair;
    }

    private static GameObject BuildGatePair(World world)
    {
        var pair = world.CreateObject("GatePair");
        pair.SetActive(false);
        BuildGate(world, "GateLeft", pair, new Vector3(-LevelLayout.PairGateOffset, 0f, 0f), LevelLayout.GateWidth);
        BuildGate(world, "GateRight", pair, new Vector3(LevelLayout.PairGateOffset, 0f, 0f), LevelLayout.GateWidth);
        Shape(world, "Divider", pair, PrimitiveMeshes.Cube, new Vector3(0f, 1.4f, 0f), new Vector3(0.1f, 2.8f, 0.4f), MaterialPalette.Of(world).For(White));
        return pair;
    }

    private GameObject SingleGate(LevelPiece p)
    {
        // Its own holder keeps it at child 0, where a gate without a partner always acts.
        var holder = Place(ModelShelf.Of(_world).TakeRestorable(SingleGateKey, null, 0, static (w, _, _) => BuildSingleGate(w)), p.At, p.Side);
        ShowValue(holder.Transform.GetChild(0).GameObject, p.Gate, _palette);
        holder.SetActive(true);
        return holder;
    }

    private static GameObject BuildSingleGate(World world)
    {
        var holder = world.CreateObject("Gate");
        holder.SetActive(false);
        BuildGate(world, "Gate", holder, Vector3.Zero, LevelLayout.GateWidth);
        return holder;
    }

    /// <summary>A full-width gate under a frame (child 0); its amount is written when the level starts.</summary>
    private GameObject SpecialGate(LevelPiece p)
    {
        var special = Root("SpecialGate", RoadTags.SpecialGate, p.At, 0f);
        Box(_world, "Frame", special, new Vector3(0f, 3.1f, 0f), new Vector3(LevelLayout.RoadWidth, 0.3f, 0.3f), Gold);
        Gate("Gate", special, Vector3.Zero, LevelLayout.RoadWidth - 0.4f, new GateValue(UpgradeGateRules.AmountText(1), YearChange.Years));
        return special;
    }

    /// <summary>A pick-up whose sign (child 0, hidden) floats away when taken.</summary>
    private GameObject SignPiece(string name, string tag, LevelPiece p, string sign, Vector4 colour)
    {
        var go = Root(name, tag, p.At, p.Side);
        Trigger(go, new Vector3(0f, 0.7f, 0f), new Vector3(1.2f, 1.4f, 0.8f));
        var signObject = Label(_world, "Sign", go, new Vector3(0f, 2f, 0f), sign, colour, 1f);
        signObject.SetActive(false);
        return go;
    }

    private GameObject Calendar(LevelPiece p)
    {
        var go = SignPiece("Calendar", RoadTags.CalendarCollectable, p, "+1 YEAR", Rgb(0.3f, 1f, 0.4f));
        go.AddComponent<CalendarController>();
        Drawn(go, "calendar pad", PrimitiveMeshes.Cube, new Vector3(0f, 0.7f, 0f), new Vector3(0.8f, 0.9f, 0.12f), White);
        Drawn(go, "calendar header", PrimitiveMeshes.Cube, new Vector3(0f, 1.1f, -0.01f), new Vector3(0.8f, 0.22f, 0.13f), Rgb(0.9f, 0.2f, 0.2f));
        Label(_world, "Page", go, new Vector3(0f, 0.65f, -0.08f), "+1", Rgb(0.1f, 0.1f, 0.1f), 0.6f);
        return go;
    }

    private GameObject Obstacle(LevelPiece p)
    {
        var go = SignPiece("Obstacle", RoadTags.ChallengeObstacle, p, "-1 YEAR", Rgb(1f, 0.35f, 0.3f));
        Drawn(go, "obstacle barrier", PrimitiveMeshes.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(1.4f, 1f, 0.4f), Rgb(0.95f, 0.45f, 0.1f));
        Drawn(go, "obstacle stripe left", PrimitiveMeshes.Cube, new Vector3(-0.35f, 0.5f, -0.21f), new Vector3(0.25f, 0.9f, 0.02f), White);
        Drawn(go, "obstacle stripe right", PrimitiveMeshes.Cube, new Vector3(0.35f, 0.5f, -0.21f), new Vector3(0.25f, 0.9f, 0.02f), White);
        return go;
    }

    /// <summary>Rainbow arch (child 0), frame (1), years text (2), clock decoration (3).</summary>
    private GameObject TimeMachine(LevelPiece p)
    {
        var go = Root("TimeMachine", RoadTags.TimeMachineGate, p.At, 0f);
        float w = LevelLayout.RoadWidth;
        Trigger(go, new Vector3(0f, 1.5f, 0f), new Vector3(w, 3f, 0.8f));
        var rainbow = Box(_world, "Rainbow", go, new Vector3(0f, 1.7f, 0.1f), new Vector3(w - 0.4f, 3f, 0.05f), Rgb(1f, 1f, 1f, 0.75f));
        var sheet = rainbow.GetComponent<MeshRenderer>()!.Material;
        sheet.Texture = Material.Textures.Rainbow;
        sheet.Emissive = true;
        Box(_world, "Frame", go, new Vector3(0f, 3.4f, 0f), new Vector3(w + 0.4f, 0.4f, 0.5f), Rgb(0.25f, 0.25f, 0.35f));
        var years = Label(_world, "Years", go, new Vector3(0f, 2.1f, -0.2f), p.Years, White, 1.4f);
        Label(_world, "Unit", years, new Vector3(0f, -0.75f, 0f), "YEARS", White, 0.6f);
        Ball(_world, "Clock", go, new Vector3(0f, 3.4f, -0.3f), new Vector3(0.8f, 0.8f, 0.2f), Gold);
        go.AddComponent<TimeMachineController>();
        return go;
    }

    // A burst piece hops a little ahead and slides to a stop on the pile's landing within a few
    // metres, so the car, a moment behind it, drives into it and collects it. Heavier or freer
    // pieces would outrun the car (the burst pushes at 12 m/s at this mass).
    public const float MoneyPieceMass = 1f;
    public const float MoneyPieceDrag = 3f;
    public const float LandingLength = 12f;

    /// <summary>A money pile (kept across loads, by its number of pieces) with the landing its pieces fall back onto.</summary>
    private GameObject MoneyPile(float at, float side, int count, Spline? on)
    {
        var pile = RoadPickupModels.TakePile(_world, count);
        if (on == null) Place(pile, at, side);
        else PlaceOn(pile, on, at, side);
        pile.SetActive(true);
        var landing = RoadPickupModels.TakeLanding(_world);
        landing.Transform.Rotation = pile.Transform.Rotation;
        landing.Transform.Position = pile.Transform.Position;
        landing.SetActive(true);
        return pile;
    }

    private GameObject PlaceOn(GameObject go, Spline spline, float at, float side)
    {
        var s = spline.EvaluateAtDistance(at);
        go.Transform.Position = s.Position + s.Right * side;
        go.Transform.Rotation = MathUtil.LookRotation(s.Forward, Vector3.UnitY);
        return go;
    }

    private GameObject MoneyBundle(LevelPiece p) => MoneyBundleAt(Root("MoneyBundle", RoadTags.MoneyBundle, p.At, p.Side));

    private GameObject MoneyBundleAt(GameObject go)
    {
        go.Tag = RoadTags.MoneyBundle;
        go.AddComponent<MoneyBundleController>();
        Trigger(go, new Vector3(0f, 0.5f, 0f), new Vector3(1.2f, 1f, 1f));
        Drawn(go, "money bundle", PrimitiveMeshes.Cube, new Vector3(0f, 0.3f, 0f), new Vector3(0.9f, 0.4f, 0.5f), Money);
        Drawn(go, "money bundle band", PrimitiveMeshes.Cube, new Vector3(0f, 0.3f, 0f), new Vector3(0.15f, 0.42f, 0.52f), Gold);
        return go;
    }

    private GameObject Mud(LevelPiece p)
    {
        var go = Place(RoadPickupModels.TakeMud(_world, p.Length), p.At + p.Length * 0.5f, 0f);
        go.SetActive(true);
        return go;
    }

    private GameObject CarPaint(LevelPiece p)
    {
        var go = Root("CarPaint", RoadTags.CarPaint, p.At, 0f);
        var paint = go.AddComponent<CarPaintController>();
        paint.Colors = new Vector4[p.Colors.Count];
        for (int i = 0; i < paint.Colors.Length; i++) paint.Colors[i] = new Vector4(p.Colors[i], 1f);
        // The arch wears the colour it is known by, the second one (as the station's own paint does).
        var colour = paint.Colors.Length > 1 ? paint.Colors[1] : new Vector4(1f, 1f, 1f, 1f);
        float w = LevelLayout.RoadWidth;
        Trigger(go, new Vector3(0f, 1.5f, 0f), new Vector3(w, 3f, 1f));
        Box(_world, "PostL", go, new Vector3(-w * 0.5f, 1.6f, 0f), new Vector3(0.3f, 3.2f, 0.6f), White);
        Box(_world, "PostR", go, new Vector3(w * 0.5f, 1.6f, 0f), new Vector3(0.3f, 3.2f, 0.6f), White);
        Box(_world, "Top", go, new Vector3(0f, 3.3f, 0f), new Vector3(w + 0.3f, 0.4f, 0.8f), colour);
        Label(_world, "Label", go, new Vector3(0f, 3.3f, -0.45f), "PAINT", White, 0.7f);
        var spray = Empty(_world, "Spray", go, new Vector3(0f, 3f, 0f));
        var e = spray.AddComponent<ParticleEmitter>();
        e.StartColor = colour;
        e.RateOverTime = 40f;
        e.StartSpeed = 2f;
        e.GravityModifier = 1f;
        return go;
    }

    /// <summary>A figure: child 0 is the trigger tagged "Enemy", child 1 the ragdoll whose child 0 is the torso.</summary>
    private GameObject Enemy(LevelPiece p)
    {
        var root = Root("Enemy", "Untagged", p.At, p.Side);
        var enemy = root.AddComponent<EnemyController>();
        var hit = Empty(_world, "HitBox", root, Vector3.Zero);
        hit.Tag = RoadTags.Enemy;
        Trigger(hit, new Vector3(0f, 0.9f, 0f), new Vector3(0.8f, 1.8f, 0.6f));
        var ragdoll = Empty(_world, "Ragdoll", root, Vector3.Zero);
        enemy.pm = ragdoll.AddComponent<RagdollPin>();
        var suit = Rgb(0.55f, 0.15f, 0.6f);
        var torso = Box(_world, "Torso", ragdoll, new Vector3(0f, 1.1f, 0f), new Vector3(0.5f, 0.7f, 0.3f), suit);
        Solid(torso, Vector3.Zero, Vector3.One);
        Body(torso, kinematic: true, mass: 60f);
        Ball(_world, "Head", torso, new Vector3(0f, 0.8f, 0f), new Vector3(0.6f, 0.5f, 1f), Rgb(0.95f, 0.8f, 0.65f));
        Box(_world, "Legs", torso, new Vector3(0f, -1f, 0f), new Vector3(0.8f, 1.2f, 0.8f), Rgb(0.15f, 0.15f, 0.2f));
        Box(_world, "Arms", torso, new Vector3(0f, 0.1f, 0f), new Vector3(2f, 0.25f, 0.6f), suit);
        enemy.blastEffect = BlastTemplate();
        return root;
    }

    private GameObject BlastTemplate()
    {
        if (_blast != null) return _blast;
        _blast = _world.CreateTemplate("Blast");
        var e = _blast.AddComponent<ParticleEmitter>();
        e.Looping = false;
        e.BurstCount = 30;
        e.RateOverTime = 0f;
        e.StartColor = Gold;
        e.StartSpeed = 6f;
        e.StartLifetime = 0.6f;
        e.Shape = EmitterShape.Sphere;
        _blast.AddComponent<SelfDestroy>().after = 1.5f;
        return _blast;
    }
}

/// <summary>Removes a short-lived effect object after a while.</summary>
public sealed class SelfDestroy : Component
{
    public float after = 1f;

    protected override void Start() => World.Destroy(GameObject, after);
}
