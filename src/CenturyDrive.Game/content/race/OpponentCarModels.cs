using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Game.Content.Cars;
using CenturyDrive.Game.Race;

namespace CenturyDrive.Game.Content.Race;

/// <summary>
/// The five opponent cars, one per idle era, built with the road models' own body families and
/// wheels in racing liveries. They stand at children 0, 2, 4, 6 and 8 of the opponent parent
/// (twice the idle index); the odd children are empty slots the race never picks.
/// </summary>
public static class OpponentCarModels
{
    /// <summary>The catalogue model each opponent is built on, by idle index.</summary>
    public static readonly IReadOnlyList<int> BaseModels = Array.AsReadOnly<int>([5, 11, 16, 21, 27]);

    private static readonly Vector4[] Liveries =
    [
        Colors.Rgb(200, 30, 36), Colors.Rgb(250, 196, 20), Colors.Rgb(30, 30, 36), Colors.Rgb(240, 110, 20), Colors.Rgb(120, 60, 220),
    ];

    private static readonly Vector4[] Stripes =
    [
        Colors.Rgb(250, 250, 250), Colors.Rgb(20, 20, 24), Colors.Rgb(250, 200, 30), Colors.Rgb(250, 250, 250), Colors.Rgb(90, 240, 255),
    ];

    private static readonly string[] Keys = ["Opponent Model 0", "Opponent Model 1", "Opponent Model 2", "Opponent Model 3", "Opponent Model 4"];

    /// <summary>The ten slots; an opponent comes back from the world's <see cref="ModelShelf"/>, one the last level raced put back as built.</summary>
    public static void BuildAll(World world, Transform opponentParent)
    {
        for (int slot = 0; slot < 10; slot++)
        {
            if (slot % 2 == 0) Take(world, opponentParent, slot / 2);
            else world.CreateObject("Unused Slot " + slot, opponentParent).SetActive(false);
        }
    }

    /// <summary>The opponent of <paramref name="era"/> under <paramref name="parent"/>, from the shelf or built; the loading screen warms them this way.</summary>
    public static GameObject Take(World world, Transform parent, int era) =>
        ModelShelf.Of(world).TakeRestorable(Keys[era], parent, era, static (w, p, e) => Build(w, p!, e));

    public static int EraCount => Keys.Length;

    public static GameObject Build(World world, Transform parent, int era)
    {
        var info = CarCatalog.At(BaseModels[era]) with { Body = Liveries[era], Accent = Stripes[era] };
        var root = world.CreateObject($"Opponent {era} {info.Name}", parent);
        root.SetActive(false);
        using (world.BeginBuild())
        {
            var b = new CarBuild(world, root, info);
            var family = CarModelBuilder.Family(info.Family);
            var s = family.Shape(info);
            var body = b.Empty(root.Transform, "Body", Vector3.Zero);
            var upper = b.Empty(root.Transform, "Upper Part", Vector3.Zero);
            family.Exterior(b, s, body, upper);
            var tires = CarWheels.Build(b, s);
            // A racing number on the bonnet, so the rival reads as a racer from behind too.
            b.Box(body, "Race Stripe", CarMaterial.Accent, new Vector3(0f, s.Beltline + 0.02f, 0f), new Vector3(0.35f, 0.04f, s.Length * 0.96f));

            var collider = world.CreateObject("Opponent Collider", root.Transform);
            collider.Tag = RaceTags.OpponentCar;
            Primitives.Solid(collider, new Vector3(0f, s.Beltline * 0.5f, 0f), new Vector3(s.Width, s.Beltline, s.Length));

            var controller = root.AddComponent<OpponentCarController>();
            controller.tires.AddRange(tires);
        }
        return root;
    }
}
