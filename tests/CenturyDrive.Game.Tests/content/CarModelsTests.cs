/*
 * Builds car models with CarModelBuilder and checks what the rest of the game reads from them:
 * year table, drive types, wiring of the controllers, materials, cabin items and scrolling
 * screens. Each test builds into a World of its own. A model comes out inactive, so a test either
 * wakes it with SetActive(true) or uses lookups that include inactive objects. Shown and
 * CountTagged walk the transforms to gather results, and Indices feeds the per-model theory. The
 * second class clones a model and checks that clone and source do not share painted materials.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.IO;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Game.Content.Cars;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;
using DriveType = CenturyDrive.Game.Road.DriveType;

namespace CenturyDrive.Game.Tests.Content;

public class CarModelsTests
{
    [Fact]
    public void The_catalog_runs_oldest_first_through_the_year_table_with_the_specials_at_the_rewarded_places()
    {
        var models = CarCatalog.All;
        Assert.Equal(30, models.Count);
        for (int i = 0; i < models.Count; i++)
        {
            Assert.Equal(i, models[i].Index);
            // Index 0 stands apart at 1914; from index 1 the years step by five. Index 1 gives
            // 1915, index 2 gives 1920 and index 29 gives 1915 + 5 * 28 = 2055.
            Assert.Equal(i == 0 ? 1914 : 1915 + 5 * (i - 1), models[i].Year);
            Assert.Equal(i is 7 or 14 or 19 or 23 or 28, models[i].Special);
            // Drive types only move forward with the years: lever, automatic, phone and screen, tablet, autopilot.
            if (i > 0) Assert.True(Rank(models[i].DriveType) >= Rank(models[i - 1].DriveType), $"model {i} drives older than model {i - 1}");
        }
        Assert.Equal(DriveType.Manual, models[0].DriveType);
        Assert.Equal(DriveType.Autopilot, models[29].DriveType);
    }

    /// <summary>
    /// Orders the drive types by age for the catalog test. Carplay and MobilePhoneDrive share rank
    /// 2, so models may switch between them in either direction. The default arm gives 4 to
    /// Autopilot, and would give it to a newly added type too.
    /// </summary>
    private static int Rank(DriveType t) => t switch
    {
        DriveType.Manual => 0,
        DriveType.Automatic => 1,
        DriveType.Carplay or DriveType.MobilePhoneDrive => 2,
        DriveType.TabletDrive => 3,
        _ => 4,
    };

    [Theory]
    [MemberData(nameof(Indices))]
    public void Every_model_carries_what_the_road_the_race_and_the_level_end_read(int index)
    {
        // The model stays asleep for the whole test, so the lookups below pass true where they
        // must reach inactive children.
        var world = new World();
        var model = CarModelBuilder.Build(world, null, index);
        Assert.False(model.ActiveSelf);
        var car = model.GetComponent<CarController>()!;

        Assert.NotNull(car.wheel);
        Assert.Equal(4, car.tires.Count);
        Assert.NotNull(car.leftWheelTarget);
        Assert.NotNull(car.rightWheelTarget);
        Assert.True(car.leftWheelTarget!.Transform.IsChildOf(car.wheel!.Transform), "the grips turn with the wheel");
        // The two targets exclude each other: Manual has only the gear target, the phone, screen
        // and tablet types have only the screen target, and the other types have neither.
        Assert.Equal(car.driveType == DriveType.Manual, car.gearTarget is not null);
        Assert.Equal(car.driveType is DriveType.Carplay or DriveType.MobilePhoneDrive or DriveType.TabletDrive, car.screenTarget is not null);
        if (car.gearTarget is not null) Assert.NotNull(car.gearTarget.GetComponentInParent<GearController>());
        Assert.Same(model.GetComponent<InteriorController>(), car.Interior);
        Assert.NotNull(car.upperPart);
        Assert.False(car.upperPart!.ActiveSelf);
        Assert.Equal(0, car.glassMaterialIndex);
        Assert.Same(model.GetComponent<MaterialSlots>()!.Materials[CarMaterial.Glass], car.glassMesh!.Material);
        // Just one of the two colliders may be on in a fresh model: the one for the road. The
        // level-end collider starts disabled.
        Assert.True(car.inGameCollider!.Enabled && !car.levelEndCollider!.Enabled);
        Assert.NotNull(car.raceEffect);
        Assert.NotNull(car.NOS);
        Assert.NotNull(car.indicator);
        Assert.NotNull(car.cabinCameraPoint);
        Assert.Equal(2, CountTagged(model.Transform, CarController.ColliderTag));

        var interior = model.GetComponent<InteriorController>()!;
        foreach (var holder in new[] { interior.keyholderController, interior.boingController, interior.stickerController })
        {
            Assert.NotNull(holder);
            // Items are picked by child index, so a saved "Keyholder5" needs at least six
            // children. They start hidden, because RefreshInterior has to turn on only the chosen
            // one.
            Assert.True(holder!.Transform.ChildCount >= 6);
            for (int i = 0; i < holder.Transform.ChildCount; i++) Assert.False(holder.Transform.GetChild(i).GameObject.ActiveSelf);
        }

        var driver = model.GetComponentInChildren<DriverController>(true)!;
        Assert.NotNull(driver.ik);
        Assert.True(driver.bodyParts.Count >= 2);
        Assert.All(driver.bodyParts, part => Assert.False(part.ActiveSelf));
        // From the driver's eyes the upper arms would fill the screen's edge: only forearms show.
        Assert.Equal(2, driver.upperArmParts.Count);
        Assert.All(driver.upperArmParts, part => Assert.False(part.ActiveSelf));
    }

    [Fact]
    public void The_outside_view_shows_roof_and_driver_and_tints_the_glass_keeping_its_colour()
    {
        var world = new World();
        var model = CarModelBuilder.Build(world, null, 9);
        // Waking the model first lets the GetComponentInChildren call below, which does not ask
        // for inactive objects, find the driver.
        model.SetActive(true);
        var car = model.GetComponent<CarController>()!;
        var glass = car.glassMesh!.Material;
        // Vector4 is a value type, so this keeps the colour from before ShowExterior changes the
        // material.
        var colour = glass.Color;

        CarViews.ShowExterior(car);

        Assert.True(car.upperPart!.ActiveSelf);
        // Only the alpha may change. 0.78125 is 25/32, which a float holds exactly, so the
        // comparison needs no tolerance.
        Assert.Equal(new Vector4(colour.X, colour.Y, colour.Z, 0.78125f), glass.Color);
        var driver = model.GetComponentInChildren<DriverController>()!;
        Assert.True(driver.bodyParts[0].ActiveSelf && driver.bodyParts[1].ActiveSelf);
        Assert.All(driver.upperArmParts, part => Assert.True(part.ActiveSelf));

        // An index of -1 turns the tint off. The colour has to be put back first, since the
        // earlier call already changed its alpha and the final comparison would fail on that
        // alone.
        car.glassMaterialIndex = -1;
        glass.Color = colour;
        CarViews.ShowExterior(car);
        Assert.Equal(colour, glass.Color);
    }

    [Fact]
    public void Painting_a_model_recolours_its_body_outside_and_its_seats_inside()
    {
        var world = new World();
        var model = CarModelBuilder.Build(world, null, 12);
        var interior = model.GetComponent<InteriorController>()!;
        Vector4[] colours = [new(1f, 0f, 0f, 1f), new(0f, 1f, 0f, 1f), new(0f, 0f, 1f, 1f)];

        // The order of the array matters: entry 0 goes to the body, 1 to the accent and 2 to the
        // seats.
        interior.PaintCar(colours);

        var slots = model.GetComponent<MaterialSlots>()!;
        Assert.Equal(colours[0], slots.Materials[CarMaterial.Body].Color);
        Assert.Equal(colours[1], slots.Materials[CarMaterial.Accent].Color);
        Assert.Equal(colours[2], slots.Materials[CarMaterial.Seats].Color);
        // A recoloured slot proves little if nothing draws with it. This looks for a renderer
        // under "Cabin" that holds the very same material instance, not an equal one.
        Assert.Contains(model.Transform.Find("Cabin")!.GameObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(true),
            r => ReferenceEquals(r.SharedMaterial, slots.Materials[CarMaterial.Seats]));
    }

    [Fact]
    public void The_interior_shows_the_saved_keyholder_boing_and_sticker_and_nothing_else_of_them()
    {
        var world = new World();
        var prefs = PreferenceStore.Load("/data/prefs.json", Log.Discard(), new MemoryFileSystem());
        prefs.SetString(SavedKeys.LastSelectedOwnedKeyholder, "Keyholder5");
        prefs.SetString(SavedKeys.LastSelectedOwnedBoing, "Boing0");
        prefs.SetString(SavedKeys.LastSelectedOwnedPrefix + "Sticker", "Sticker2");
        // RefreshInterior takes no arguments; the saved choices reach it through this world
        // service, so the store must be filled and registered before the call.
        world.SetService(prefs);
        var model = CarModelBuilder.Build(world, null, 20);
        var interior = model.GetComponent<InteriorController>()!;

        interior.RefreshInterior();

        // Comparing the whole list of shown indices checks both halves at once: the saved item is
        // on, and its neighbours are off.
        Assert.Equal([5], Shown(interior.keyholderController!));
        Assert.Equal([0], Shown(interior.boingController!));
        Assert.Equal([2], Shown(interior.stickerController!));
    }

    [Fact]
    public void Phone_and_tablet_screens_scroll_every_physics_step()
    {
        var world = new World();
        var phoneModel = CarModelBuilder.Build(world, null, 20);
        var tabletModel = CarModelBuilder.Build(world, null, 25);
        phoneModel.SetActive(true);
        tabletModel.SetActive(true);
        var phone = phoneModel.GetComponentInChildren<PhoneController>()!.screenMaterial!;
        var tablet = tabletModel.GetComponentInChildren<TabletCotroller>()!.screenMaterial!;

        // Ten steps of 0.02 make 0.2 seconds. Counted from zero, the expected offsets mean 0.005 a
        // step for the phone and 0.09 for the tablet; three decimals absorb the rounding of the
        // repeated sums.
        for (int i = 0; i < 10; i++) world.Step(0.02f);

        Assert.Equal(0.05f, phone.TextureOffset.Y, 3);
        Assert.Equal(0.9f, tablet.TextureOffset.Y, 3);
    }

    /// <summary>
    /// Reads ActiveSelf rather than the state in the hierarchy, so it gives the right answer even
    /// while the model itself is inactive.
    /// </summary>
    private static int[] Shown(GameObject holder)
    {
        var shown = new List<int>();
        for (int i = 0; i < holder.Transform.ChildCount; i++)
            if (holder.Transform.GetChild(i).GameObject.ActiveSelf) shown.Add(i);
        return [.. shown];
    }

    /// <summary>
    /// Counts the object itself and then recurses through its children. Going by transforms
    /// includes inactive objects, which matters because the model under test has not been woken.
    /// </summary>
    private static int CountTagged(Transform t, string tag)
    {
        int n = t.GameObject.Tag == tag ? 1 : 0;
        for (int i = 0; i < t.ChildCount; i++) n += CountTagged(t.GetChild(i), tag);
        return n;
    }

    /// <summary>
    /// Takes its range from CarCatalog.Count, so a model added to the catalog gets a wiring check
    /// without a change here, while the catalog test pins the count at 30.
    /// </summary>
    public static TheoryData<int> Indices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < CarCatalog.Count; i++) data.Add(i);
        return data;
    }
}

public class CarModelCloneTests
{
    [Fact]
    public void A_cloned_model_paints_and_tints_its_own_materials_and_leaves_the_original_alone()
    {
        var world = new World();
        var original = CarModelBuilder.Build(world, null, 10);
        var copy = world.Instantiate(original);
        var originalSlots = original.GetComponent<MaterialSlots>()!;
        // Both colours are copied before the clone is touched, so a material shared by the two
        // models would show up as a changed source colour at the end.
        var originalBody = originalSlots.Materials[CarMaterial.Body].Color;
        var originalGlass = originalSlots.Materials[CarMaterial.Glass].Color;

        copy.GetComponent<InteriorController>()!.PaintCar([new(1f, 0f, 0f, 1f), new(0f, 1f, 0f, 1f), new(0f, 0f, 1f, 1f)]);
        var car = copy.GetComponent<CarController>()!;
        car.MakeGlassSeeThrough(0.5f);

        var copySlots = copy.GetComponent<MaterialSlots>()!;
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), copySlots.Materials[CarMaterial.Body].Color);
        Assert.Equal(0.5f, copySlots.Materials[CarMaterial.Glass].Color.W);
        // The clone's glass mesh must point at the clone's own slot. Were it still tied to the
        // source's material, tinting through the car and reading through the slots would disagree.
        Assert.Same(copySlots.Materials[CarMaterial.Glass], car.glassMesh!.Material);
        Assert.Equal(originalBody, originalSlots.Materials[CarMaterial.Body].Color);
        Assert.Equal(originalGlass, originalSlots.Materials[CarMaterial.Glass].Color);
    }
}
