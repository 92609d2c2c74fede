using System.Globalization;
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Mathematics;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Road.SetPieces;
using static CenturyDrive.Game.Content.Primitives;

namespace CenturyDrive.Game.Content.Road;

/// <summary>
/// The road's pick-ups that every level lays out alike (money piles by their number of pieces,
/// their landings, the coins over a jump, mud by its length), from the world's shelf: each comes
/// inactive at the world's origin, the level places it and switches it on, and one the level
/// collected from goes back on the shelf put back as built. A collected piece is switched off,
/// not destroyed, so its pile can be put back; a pile something destroyed a part of is built
/// again.
/// </summary>
internal static class RoadPickupModels
{
    /// <summary>Most pieces a level file may give one pile.</summary>
    public const int MaxPilePieces = 40;

    private static readonly string[] PileKeys = PileKeysUpTo(MaxPilePieces);
    private const string LandingKey = "MoneyLanding";
    private const string JumpMoneyKey = "JumpMoney";

    private static string[] PileKeysUpTo(int max)
    {
        var keys = new string[max + 1];
        for (int i = 0; i <= max; i++) keys[i] = "MoneyPile " + i.ToString(CultureInfo.InvariantCulture);
        return keys;
    }

    public static GameObject TakePile(World world, int count) =>
        ModelShelf.Of(world).TakeRestorable(PileKeys[Math.Clamp(count, 0, MaxPilePieces)], null, Math.Clamp(count, 0, MaxPilePieces), static (w, _, n) => BuildPile(w, n));

    public static GameObject TakeLanding(World world) =>
        ModelShelf.Of(world).TakeRestorable(LandingKey, null, 0, static (w, _, _) => BuildLanding(w));

    public static GameObject TakeJumpMoney(World world) =>
        ModelShelf.Of(world).TakeRestorable(JumpMoneyKey, null, 0, static (w, _, _) => BuildJumpMoney(w));

    /// <summary>Mud of <paramref name="length"/> metres; few lengths are used, each its own model.</summary>
    public static GameObject TakeMud(World world, float length) =>
        ModelShelf.Of(world).TakeRestorable("Mud " + length.ToString("R", CultureInfo.InvariantCulture), null, length, static (w, _, l) => BuildMud(w, l));

    private static GameObject Inactive(World world, string name, string tag)
    {
        var go = world.CreateObject(name);
        go.SetActive(false);
        go.Tag = tag;
        return go;
    }

    /// <summary>
    /// A stack of money pieces, each a kinematic body that the burst sets free, over an unseen
    /// landing they fall back onto (the road itself has no collider).
    /// </summary>
    private static GameObject BuildPile(World world, int count)
    {
        var money = MaterialPalette.Of(world).For(PieceBuilder.Money);
        var pile = Inactive(world, "MoneyPile", RoadTags.Collectable);
        pile.AddComponent<MoneyController>();
        Trigger(pile, new Vector3(0f, 0.6f, 0f), new Vector3(1.6f, 1.2f, 1.2f));
        for (int i = 0; i < count; i++)
        {
            int layer = i / 4;
            float x = (i % 2) * 0.5f - 0.25f;
            float z = ((i / 2) % 2) * 0.3f - 0.15f;
            var note = Box(world, "Money", pile, new Vector3(x, 0.1f + layer * 0.2f, z), new Vector3(0.45f, 0.18f, 0.25f), money);
            note.Tag = RoadTags.SingleMoney;
            note.AddComponent<SingleMoneyController>();
            // Asleep until the burst wakes it (CarController.BurstMoneyPile).
            Solid(note, Vector3.Zero, Vector3.One).Enabled = false;
            var body = Body(note, kinematic: true, mass: PieceBuilder.MoneyPieceMass);
            body.UseGravity = true;
            body.Drag = PieceBuilder.MoneyPieceDrag;
            body.Enabled = false;
        }
        pile.AddComponent<MoneyPileRest>();
        return pile;
    }

    /// <summary>Stands beside its pile, not in it (the pile's children are its pieces), below the car's colliders, so only the pieces rest on it.</summary>
    private static GameObject BuildLanding(World world)
    {
        var landing = Inactive(world, "MoneyLanding", GameObject.Untagged);
        Solid(landing, new Vector3(0f, -0.1f, PieceBuilder.LandingLength * 0.5f - 1f), new Vector3(LevelLayout.RoadWidth, 0.1f, PieceBuilder.LandingLength));
        return landing;
    }

    private static GameObject BuildJumpMoney(World world)
    {
        var coin = Inactive(world, "JumpMoney", RoadTags.JumpPartMoney);
        coin.AddComponent<JumpPartMoneyController>();
        Trigger(coin, Vector3.Zero, new Vector3(LevelLayout.RoadWidth, 1.6f, 1f));
        var renderer = coin.AddComponent<MeshRenderer>();
        renderer.Mesh = FixedMeshes.Of(world).Get("jump coin", PrimitiveMeshes.Cylinder, MeshMerging.Local(Vector3.Zero, Angles.Euler(new Vector3(90f, 0f, 0f)), new Vector3(0.6f, 0.08f, 0.6f)));
        renderer.SharedMaterial = MaterialPalette.Of(world).For(PieceBuilder.Gold);
        return coin;
    }

    private static GameObject BuildMud(World world, float length)
    {
        var palette = MaterialPalette.Of(world);
        var go = Inactive(world, "Mud", RoadTags.MudArea);
        Trigger(go, new Vector3(0f, 0.5f, 0f), new Vector3(LevelLayout.RoadWidth, 1f, length));
        Box(world, "Puddle", go, new Vector3(0f, 0.02f, 0f), new Vector3(LevelLayout.RoadWidth - 0.2f, 0.04f, length), palette.For(Rgb(0.36f, 0.24f, 0.14f)));
        var lump = palette.For(Rgb(0.3f, 0.2f, 0.1f));
        for (int i = 0; i < 6; i++)
            Shape(world, "Lump", go, PrimitiveMeshes.Sphere, new Vector3(((i * 37) % 9 - 4) * 0.5f, 0.05f, ((i * 53) % 11 - 5) / 11f * length), new Vector3(0.6f, 0.12f, 0.5f), lump);
        return go;
    }
}
