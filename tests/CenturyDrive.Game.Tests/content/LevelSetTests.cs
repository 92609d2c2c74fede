/*
 * Reads the level data through LevelLibrary and measures its pieces against the tables and
 * constants of the game, without starting a world. The theories run once for each number that
 * Levels() yields, so a failure names its level, while the facts load many levels and judge them
 * together. Each test loads what it needs and keeps its running totals in locals, so the tests can
 * run in any order.
 */
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Tests.Content;

/// <summary>Checks the twenty shipped levels as a set: they load, they last, they teach and they pay as planned.</summary>
public class LevelSetTests
{
    private const float DefaultSpeed = 10f;
    private const float SlowSpeed = 2f;
    /// <summary>
    /// Road distance after a jump's start in which a year piece counts as out of reach.
    /// </summary>
    private const float JumpAirLength = 35f;

    public static IEnumerable<object[]> Levels()
    {
        for (int i = 1; i <= LevelFileNames.LevelCount; i++) yield return new object[] { i };
    }

    private static LevelData Load(int level) => LevelLibrary.Load(LevelLibrary.PathOf(level));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Level_loads_under_its_scene_name(int level) =>
        Assert.Equal(LevelFileNames.SceneNameOf(level), Load(level).Name);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Level_lasts_40_to_70_seconds_at_the_default_speed(int level)
    {
        var data = Load(level);
        // Length of road crossed at SlowSpeed. It is part of RoadLength, so it is taken out of the
        // fast share below: 500 of road with 20 slow gives 480 / 10 + 20 / 2 = 58 seconds.
        float slow = 0f;
        foreach (var p in data.Pieces)
        {
            if (p.Kind == PieceKind.Mud) slow += p.Length;
            if (p.Kind == PieceKind.WashingMachine) slow += LevelLayout.WashingMachineDepth;
        }
        float seconds = (data.RoadLength - slow) / DefaultSpeed + slow / SlowSpeed;
        Assert.InRange(seconds, 40f, 70f);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Best_path_adds_about_the_expected_years(int level)
    {
        int expected = YearTable.ExpectedYearIncreases[level - 1];
        int best = LevelYearBudget.BestPathYears(Load(level));
        // The tolerance is a tenth in whole-number division, but at least 2: an expected 15 allows
        // 13 to 17, an expected 50 allows 45 to 55.
        Assert.InRange(best, expected - Math.Max(2, expected / 10), expected + Math.Max(2, expected / 10));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Gate_pairs_offer_two_different_gates(int level)
    {
        foreach (var p in Load(level).Pieces)
            if (p.Kind == PieceKind.GatePair) Assert.NotEqual(p.Left, p.Right);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_year_piece_hides_where_the_car_cannot_reach_it(int level)
    {
        var data = Load(level);
        foreach (var blocker in data.Pieces)
        {
            float from = blocker.At, to;
            if (blocker.Kind == PieceKind.SidePath) to = blocker.End;
            else if (blocker.Kind == PieceKind.Jump) to = blocker.At + JumpAirLength;
            else continue;
            foreach (var p in data.Pieces)
            {
                // Pieces worth no years may lie there, but a gate pair is checked even when its
                // best gate adds nothing.
                if (p == blocker || LevelYearBudget.BestYearsOf(p) == 0 && p.Kind != PieceKind.GatePair) continue;
                // Both bounds are exclusive: a jump at 100 rejects a piece at 120 but accepts one
                // at 135.
                Assert.False(p.At > from && p.At < to, $"{data.SourceName}: {p.Describe()} lies under {blocker.Describe()}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_side_path_opens_to_a_car_on_the_best_path(int level)
    {
        var data = Load(level);
        int year = YearTable.FirstYear;
        foreach (var p in data.Pieces.OrderBy(p => p.At))
        {
            // Tested before this piece's own years are added, so a side path can't count its own
            // reward towards its entry year.
            if (p.Kind == PieceKind.SidePath) Assert.True(year >= p.MinYear, $"{p.Describe()} needs {p.MinYear}, best path has {year}");
            year += LevelYearBudget.BestYearsOf(p);
        }
    }

    [Fact]
    public void About_half_the_levels_lead_into_the_idle_area_the_first_at_level_2()
    {
        var idle = Enumerable.Range(1, 20).Where(n => Load(n).Ending == LevelEnding.IdleArea).ToList();
        Assert.Equal(2, idle[0]);
        Assert.InRange(idle.Count, 8, 12);
    }

    [Fact]
    public void Every_set_piece_appears_in_some_level()
    {
        var seen = new HashSet<PieceKind>();
        bool race = false;
        for (int i = 1; i <= LevelFileNames.LevelCount; i++)
            foreach (var p in Load(i).Pieces)
            {
                seen.Add(p.Kind);
                race |= p.Kind == PieceKind.SidePath && p.Race;
            }
        // Compared as sets, so a kind missing from AllKinds fails just as an unused one does.
        Assert.Equal(LevelFileNames.AllKinds().ToHashSet(), seen);
        Assert.True(race, "no side race in any level");
    }

    [Fact]
    public void Early_levels_bring_in_one_new_kind_at_a_time()
    {
        var known = new HashSet<PieceKind>();
        // Must run in ascending order, since known holds what earlier levels have shown.
        for (int i = 1; i <= 14; i++)
        {
            var kinds = Load(i).Pieces.Select(p => p.Kind).ToHashSet();
            kinds.ExceptWith(known);
            kinds.Remove(PieceKind.MoneyPile); // money comes along with the obstacles lesson
            kinds.Remove(PieceKind.Offer); // the key or item offer stands on every level; the tuning decides what it carries
            kinds.Remove(PieceKind.Bank); // like a hill, a banked bend is the road's shape: nothing to learn
            Assert.True(kinds.Count <= 1, $"level {i} brings in {string.Join(", ", kinds)}");
            known.UnionWith(Load(i).Pieces.Select(p => p.Kind));
        }
    }
}
