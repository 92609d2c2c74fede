/*
 * Tests the painting of cars from text entries, the look of a paint station and the paint arches
 * in the shipped levels. Entry tests build a small grey car with Fixture, give an entry and three
 * colours to InteriorController or SeperatedCarController, and read the materials back through M.
 * An entry names an own material and a colour, or a child, a material and a colour, with an
 * optional fourth number that removes the texture. The arch tests load real levels and send the
 * car into each arch.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Tests.Road;

public class PaintInstructionTests
{
    private static readonly Vector4 Grey = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Vector4[] Paint = [new(1f, 0f, 0f, 1f), new(0f, 1f, 0f, 1f), new(0f, 0f, 1f, 1f)];

    /// <summary>A car with two own materials and three children with two materials each, all grey and textured.</summary>
    private static (World, GameObject) Fixture()
    {
        var world = new World();
        var car = world.CreateObject("Car");
        AddSlots(car);
        for (int i = 0; i < 3; i++) AddSlots(world.CreateObject("Part " + i, car.Transform));
        return (world, car);
    }

    private static void AddSlots(GameObject go)
    {
        var slots = go.AddComponent<MaterialSlots>();
        slots.Add(new Material("a", Grey) { Texture = Material.Textures.Stripes });
        slots.Add(new Material("b", Grey) { Texture = Material.Textures.Stripes });
    }

    /// <summary>
    /// A child of −1 means the car's own materials.
    /// </summary>
    private static Material M(GameObject car, int child, int material) =>
        (child < 0 ? car : car.Transform.GetChild(child).GameObject).GetComponent<MaterialSlots>()!.Materials[material];

    /// <summary>
    /// The rows fail in different ways: too few numbers, too many, none, one that is not a number,
    /// then a material, a colour and a child that do not exist on the fixture.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("1,0,1,0,1")]
    [InlineData("")]
    [InlineData("0,x")]
    [InlineData("9,1")]
    [InlineData("0,7")]
    [InlineData("5,0,1")]
    public void An_entry_that_is_not_two_to_four_valid_numbers_changes_nothing(string entry)
    {
        // Both painters must follow the same rules. Each gets a fresh car, so a change made by one
        // cannot be blamed on the other.
        foreach (var paint in new Action<GameObject, string>[] { PaintInterior, PaintCopy })
        {
            var (_, car) = Fixture();
            paint(car, entry);
            for (int child = -1; child < 3; child++)
            for (int m = 0; m < 2; m++)
            {
                Assert.Equal(Grey, M(car, child, m).Color);
                Assert.Equal(Material.Textures.Stripes, M(car, child, m).Texture);
            }
        }
    }

    [Fact]
    public void Two_three_and_four_numbers_paint_own_and_child_materials_and_four_drop_the_texture()
    {
        var (_, car) = Fixture();
        var interior = car.AddComponent<InteriorController>();
        // Read in turn: own material 0 gets colour 1; child 1, material 1 gets colour 2; child 2,
        // material 0 gets colour 1 and loses its texture. The last entry is unreadable and must
        // not keep the car from counting as painted.
        interior.MaterialIndexes.AddRange(["0,1", "1,1,2", "2,0,1,7", "bad entry"]);

        interior.PaintCar(Paint);

        Assert.Equal(Paint[1], M(car, -1, 0).Color);
        Assert.Equal(Material.Textures.Stripes, M(car, -1, 0).Texture);
        Assert.Equal(Paint[2], M(car, 1, 1).Color);
        Assert.Equal(Paint[1], M(car, 2, 0).Color);
        Assert.Null(M(car, 2, 0).Texture);
        // No entry names own material 1, so it shows that painting stays within what is listed.
        Assert.Equal(Grey, M(car, -1, 1).Color);
        Assert.True(interior.isCarPainted);
        Assert.Equal(Paint, interior.PaintedColors);
    }

    [Fact]
    public void Fewer_than_three_colours_leave_the_car_unpainted()
    {
        var (_, car) = Fixture();
        var interior = car.AddComponent<InteriorController>();
        interior.MaterialIndexes.Add("0,0");
        // The entry needs only colour 0, which is present, so it is the number of colours that
        // stops the painting.
        interior.PaintCar([Paint[0]]);
        Assert.False(interior.isCarPainted);
        Assert.Equal(Grey, M(car, -1, 0).Color);
    }

    private static void PaintInterior(GameObject car, string entry)
    {
        var interior = car.AddComponent<InteriorController>();
        interior.MaterialIndexes.Add(entry);
        interior.PaintCar(Paint);
    }

    private static void PaintCopy(GameObject car, string entry)
    {
        var copy = car.AddComponent<SeperatedCarController>();
        copy.MaterialIndexes.Add(entry);
        copy.PaintCar(Paint);
    }
}

/// <summary>
/// Covers the station's own look, apart from any car: its colours are set first, and one world step
/// lets the controller apply them.
/// </summary>
public class PaintStationTests
{
    [Fact]
    public void A_paint_station_shows_its_second_colour_on_material_5_and_in_every_spray_at_full_alpha()
    {
        var world = new World();
        var station = world.CreateObject("Paint Arch");
        var slots = station.AddComponent<MaterialSlots>();
        // Six materials are the fewest that have an index 5; index 4 serves as the untouched
        // neighbour.
        for (int i = 0; i < 6; i++) slots.Add(new Material("m" + i, Vector4.One));
        var sprays = new List<Engine.Effects.ParticleEmitter>();
        for (int i = 0; i < 2; i++) sprays.Add(world.CreateObject("Spray", station.Transform).AddComponent<Engine.Effects.ParticleEmitter>());
        var paint = station.AddComponent<CenturyDrive.Game.Road.SetPieces.CarPaintController>();
        // The second colour has an alpha of 0.3 to tell the two targets apart: the material keeps
        // it, while the sprays must raise it to 1.
        paint.Colors = [new(1f, 0f, 0f, 1f), new(0.2f, 0.4f, 0.6f, 0.3f), new(0f, 0f, 1f, 1f)];

        world.Step(1f / 60f);

        Assert.Equal(paint.Colors[1], slots.Materials[5].Color);
        Assert.Equal(Vector4.One, slots.Materials[4].Color);
        Assert.All(sprays, s => Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 1f), s.StartColor));
    }
}

/// <summary>
/// Runs the arches as the level data places them, through the same contact a driving car would
/// make.
/// </summary>
public class ShippedPaintArchTests
{
    public static IEnumerable<object[]> LevelsWithPaint()
    {
        for (int i = 1; i <= CenturyDrive.Game.Content.LevelFileNames.LevelCount; i++)
        {
            var data = CenturyDrive.Game.Content.LevelLibrary.Load(CenturyDrive.Game.Content.LevelLibrary.PathOf(i));
            // Levels without a paint piece are left out, since the test requires at least one
            // arch.
            if (data.Pieces.Any(p => p.Kind == CenturyDrive.Game.Content.PieceKind.CarPaint)) yield return new object[] { i };
        }
    }

    [Theory]
    [MemberData(nameof(LevelsWithPaint))]
    public void Every_paint_arch_of_the_shipped_levels_paints_the_car_in_its_three_colours(int number)
    {
        var level = CenturyDrive.Game.Tests.TestSupport.RoadTestLevel.Load(number).Start();
        var arches = new List<CenturyDrive.Game.Road.SetPieces.CarPaintController>();
        // Inactive arches are included, so one that is switched off at the start is tested too.
        level.World.FindObjectsOfType(arches, includeInactive: true);
        Assert.NotEmpty(arches);
        foreach (var arch in arches)
        {
            Assert.Equal(3, arch.Colors.Length);
            level.Enter(arch.GameObject);
            var interior = level.Gm.currentCar!.GetComponent<InteriorController>()!;
            Assert.True(interior.isCarPainted, $"level {number}: the arch at {arch.Transform.Position} painted nothing");
            // With several arches in a level, isCarPainted may still be true from an earlier one,
            // so this comparison is what shows that this arch did the painting.
            Assert.Equal(arch.Colors, interior.PaintedColors.Take(3));
        }
    }
}
