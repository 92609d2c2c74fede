using System.Globalization;
using System.Numerics;
using System.Text;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Content.Race;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Factory;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Shop;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Content;

/// <summary>
/// What a level load keeps or leaves out must look, to the level, exactly like a fresh build: the
/// idle areas it builds only when shown, and the models it takes back from the shelf (the cut car
/// copies, the shop's preview library). Each case compares against a freshly built world.
/// </summary>
public class LevelReuseTests
{
    /// <summary>Every object of a subtree: its path, switch, tag, components and drawn colours.</summary>
    private static List<string> Shape(GameObject root, bool switches = true)
    {
        var lines = new List<string>();
        Walk(root, root.Name, lines, switches);
        return lines;
    }

    private static void Walk(GameObject go, string path, List<string> lines, bool switches)
    {
        var line = new StringBuilder(path).Append(switches ? (go.ActiveSelf ? " on" : " off") : "").Append(" #").Append(go.Tag);
        foreach (var c in go.Components)
        {
            line.Append(' ').Append(c.GetType().Name).Append(c.Enabled ? "" : "(off)");
            if (c is MeshRenderer r && r.DrawMaterial is { } m) line.Append(CultureInfo.InvariantCulture, $"[{m.Color}]");
            if (c is MaterialSlots slots) foreach (var s in slots.Materials) line.Append(CultureInfo.InvariantCulture, $"[{s.Color}]");
        }
        lines.Add(line.ToString());
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).GameObject, path + "/" + t.GetChild(i).GameObject.Name, lines, switches);
    }

    private static GameObject Area(RoadTestLevel level, int area) => level.First(RoadTags.IdleAreas).Transform.GetChild(area).GameObject;

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 3)]
    [InlineData(2, 0)]
    [InlineData(4, 2)]
    public void An_area_the_level_did_not_show_is_built_on_showing_as_a_level_of_its_progress_builds_it(int saved, int hidden)
    {
        // A level of that area's progress, as its build leaves it (before the level starts and fills it).
        List<string>? built = null, copies = null;
        var fresh = GameTestWorld.Create(savedState: prefs =>
        {
            prefs.SetFloat(SavedKeys.Version, SavedStateMigration.Latest);
            prefs.SetInt(SavedKeys.IdleCarIndex, hidden);
        }, levels: new LevelSceneBuilder().AddPart(new RoadScenePart()));
        fresh.World.Scenes.SceneLoaded += name =>
        {
            if (built is not null || name != LevelCycle.SceneName(2)) return;
            built = Shape(fresh.World.FindWithTag(RoadTags.IdleAreas)!.Transform.GetChild(hidden).GameObject, switches: false);
            copies = Shape(fresh.World.FindWithTag(FactoryTags.SeperatedCars)!);
        };
        fresh.LoadLevelScene(2);

        // Level 2 leads into the idle area; a ramp level builds none (below).
        var level = RoadTestLevel.Load(2, prefs => prefs.SetInt(SavedKeys.IdleCarIndex, saved));
        var area = Area(level, hidden);
        Assert.False(area.ActiveSelf);
        Assert.Equal(0, area.Transform.ChildCount);
        area.SetActive(true);
        // A pile's pieces are rolled from the world's random source as it is shown, so only their holder is compared.
        static List<string> Built(List<string> shape) => shape.Where(line => !line.Contains("Reward Zone/Holder/", StringComparison.Ordinal)).ToList();
        Assert.Equal(Built(built!), Built(Shape(area, switches: false)));
        Assert.Equal(copies, Shape(level.First(FactoryTags.SeperatedCars)));
        level.Frames(1);

        // The level's one showroom and one set of cut copies stay one.
        Assert.Single(level.World.FindAllWithTag(FactoryTags.CarRevealController));
        Assert.Single(level.World.FindAllWithTag(FactoryTags.SeperatedCars));
    }

    private static readonly string[] PreviewItems = ["Car2", "Sticker4", "Boing0", "Keyholder8"];

    private static readonly (string Name, Func<MarketController, List<GameObject>> Of)[] ShopLists =
    [
        ("cars", m => m.CarObjects), ("stickers", m => m.StickerObjects), ("boings", m => m.BoingObjects), ("keyholders", m => m.KeyholderObjects),
    ];

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_ramp_level_builds_no_idle_area_until_one_is_shown_and_then_builds_it_as_a_level_that_leads_in(int saved)
    {
        List<string>? built = null;
        var fresh = GameTestWorld.Create(savedState: prefs =>
        {
            prefs.SetFloat(SavedKeys.Version, SavedStateMigration.Latest);
            prefs.SetInt(SavedKeys.IdleCarIndex, saved);
        }, levels: new LevelSceneBuilder().AddPart(new RoadScenePart()));
        fresh.World.Scenes.SceneLoaded += name =>
        {
            if (built is null && name == LevelCycle.SceneName(2))
                built = Shape(fresh.World.FindWithTag(RoadTags.IdleAreas)!.Transform.GetChild(saved).GameObject, switches: false);
        };
        fresh.LoadLevelScene(2);

        var level = RoadTestLevel.Load(1, prefs => prefs.SetInt(SavedKeys.IdleCarIndex, saved));
        for (int i = 0; i < 4; i++)
        {
            Assert.False(Area(level, i).ActiveSelf);
            Assert.Equal(0, Area(level, i).Transform.ChildCount);
        }
        Assert.Null(level.World.FindWithTag(FactoryTags.SeperatedCars));
        // The start panel's garage still has its showroom.
        Assert.Single(level.World.FindAllWithTag(FactoryTags.CarRevealController));
        Assert.Null(level.Gm.assembleMachine!.GetComponent<AssembleMachine>());

        var area = Area(level, saved);
        area.SetActive(true);
        static List<string> Built(List<string> shape) => shape.Where(line => !line.Contains("Reward Zone/Holder/", StringComparison.Ordinal)).ToList();
        Assert.Equal(Built(built!), Built(Shape(area, switches: false)));
        level.Frames(1);
        // The stand-ins are gone: look-ups by tag and the director find the area's own machine and builder.
        var machine = Assert.Single(level.World.FindAllWithTag(RoadTags.AssembleMachine));
        Assert.Same(machine, level.Gm.assembleMachine);
        Assert.NotNull(machine.GetComponent<AssembleMachine>());
        Assert.Same(Assert.Single(level.World.FindAllWithTag(RoadTags.CarMakingZone)), level.Gm.carMakingZone);
        Assert.NotNull(level.Gm.carBuilderController);
        Assert.Single(level.World.FindAllWithTag(FactoryTags.CarRevealController));
        Assert.Single(level.World.FindAllWithTag(FactoryTags.SeperatedCars));
    }

    /// <summary>
    /// What a freshly built scene 4 looks like (recorded first: the live handler and the run flags are
    /// static, so only one world plays at a time), then scene 2 played far enough to paint one cut
    /// copy and scene 4 (the next that leads into the idle area) loaded in that same world.
    /// </summary>
    private sealed class TwoLevels
    {
        public const int PaintedCopy = 3;

        public TwoLevels()
        {
            var freshRace = new RaceScenePart();
            var fresh = GameTestWorld.Create(savedState: SavedStates.AtLevel(2), levels: Levels(freshRace)).LoadLevelScene(4);
            FreshTrack = Shape(freshRace.Last!.Root);
            var freshMarket = Market(fresh);
            FreshCopies = Shape(Copies(fresh));
            FreshShowroom = Shape(Showroom(fresh));
            FreshLibrary = Shape(Library(freshMarket));
            FreshLists = ShopLists.Select(l => l.Of(freshMarket).Select(o => o.Name).ToList()).ToList();
            FreshPreviews = PreviewItems.Select(item => { freshMarket.ChangeItemPreview(item); return Shape(freshMarket.previewController!); }).ToList();

            Race = new RaceScenePart();
            Played = GameTestWorld.Create(savedState: SavedStates.AtLevel(2), levels: Levels(Race)).LoadLevelScene(2);
            FirstScenery = Race.Last!.Root.Transform.GetChild(0).GameObject;
            var copies = Copies(Played).Transform;
            FirstCopies = Enumerable.Range(0, copies.ChildCount).Select(i => copies.GetChild(i).GameObject).ToList();
            FirstMarket = Market(Played);
            FirstLibrary = Library(FirstMarket);
            FirstCopies[PaintedCopy].GetComponent<SeperatedCarController>()!.PaintCar([new Vector4(1f, 0f, 0f, 1f), new Vector4(0f, 0f, 1f, 1f)]);
            Played.Frames(1);
            Played.World.Scenes.LoadScene(LevelCycle.SceneName(4));
            Played.Frames(2);
        }

        private static LevelSceneBuilder Levels(RaceScenePart race) => new LevelSceneBuilder().AddPart(new RoadScenePart()).AddPart(race);

        public GameTestWorld Played { get; }
        public RaceScenePart Race { get; }
        public List<string> FreshTrack { get; }
        public GameObject FirstScenery { get; }
        public List<string> FreshCopies { get; }
        public List<string> FreshShowroom { get; }
        public List<string> FreshLibrary { get; }
        public List<List<string>> FreshLists { get; }
        public List<List<string>> FreshPreviews { get; }
        public List<GameObject> FirstCopies { get; }
        public GameObject FirstLibrary { get; }
        public MarketController FirstMarket { get; }

        public static MarketController Market(GameTestWorld game) =>
            game.World.FindWithTag(GameTags.GameCanvas)!.GetComponent<ButtonHandler>()!.marketPanel!.GetComponent<MarketController>()!;

        public static GameObject Library(MarketController market) => market.CarObjects[0].Transform.Parent!.GameObject;

        public static GameObject Copies(GameTestWorld game) => game.World.FindWithTag(FactoryTags.SeperatedCars)!;

        public static GameObject Showroom(GameTestWorld game) => game.World.FindWithTag(FactoryTags.CarRevealController)!.Transform.Parent!.GameObject;
    }

    [Fact]
    public void The_next_level_gets_the_cut_copies_the_last_one_left_alone_and_a_new_one_for_the_painted_copy()
    {
        var t = new TwoLevels();
        var copies = TwoLevels.Copies(t.Played);
        var now = Enumerable.Range(0, copies.Transform.ChildCount).Select(i => copies.Transform.GetChild(i).GameObject).ToList();

        Assert.Equal(t.FreshCopies, Shape(copies));
        Assert.NotSame(t.FirstCopies[TwoLevels.PaintedCopy], now[TwoLevels.PaintedCopy]);
        Assert.True(t.FirstCopies[TwoLevels.PaintedCopy].IsDestroyed);
        Assert.True(now.Count(t.FirstCopies.Contains) >= 28, $"{now.Count(t.FirstCopies.Contains)} copies reused");
        Assert.All(now, c => Assert.Same(copies.Transform, c.Transform.Parent));
        // The machine the worker feeds takes its copies from this level's holder.
        var machine = t.Played.World.FindWithTag(RoadTags.AssembleMachine)!.GetComponent<AssembleMachine>()!;
        Assert.Same(copies, machine.seperatedCarsParent);
        // The showroom's locked cars and the race's strip (no race was held) come from the shelf too,
        // and stand as a fresh level's do.
        Assert.Equal(t.FreshShowroom, Shape(TwoLevels.Showroom(t.Played)));
        Assert.Same(t.FirstScenery, t.Race.Last!.Root.Transform.GetChild(0).GameObject);
        Assert.Equal(t.FreshTrack, Shape(t.Race.Last!.Root));
    }

    [Fact]
    public void The_next_level_s_shop_lists_the_kept_preview_models_as_a_fresh_shop_does_and_shows_them_alike()
    {
        var t = new TwoLevels();
        var market = TwoLevels.Market(t.Played);
        Assert.NotSame(t.FirstMarket, market);
        Assert.True(t.FirstMarket.IsDestroyed);
        Assert.Same(t.FirstLibrary, TwoLevels.Library(market));
        Assert.Equal(t.FreshLibrary, Shape(t.FirstLibrary));

        for (int l = 0; l < ShopLists.Length; l++)
        {
            var (name, of) = ShopLists[l];
            Assert.True(of(market).Count > 0, name);
            Assert.Equal(t.FreshLists[l], of(market).Select(o => o.Name).ToList());
            Assert.All(of(market), o => Assert.True(o.IsAlive, name));
        }
        for (int i = 0; i < PreviewItems.Length; i++)
        {
            market.ChangeItemPreview(PreviewItems[i]);
            Assert.Equal(t.FreshPreviews[i], Shape(market.previewController!));
        }
        // What the shop put on its stand is the level's own; the library it copied from is as built.
        t.Played.Frames(1);
        Assert.Equal(t.FreshLibrary, Shape(t.FirstLibrary));
    }
}
