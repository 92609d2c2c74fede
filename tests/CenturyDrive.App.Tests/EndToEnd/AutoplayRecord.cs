using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using CenturyDrive.App.Startup;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Preferences;

namespace CenturyDrive.App.Tests.EndToEnd;

/// <summary>One analytics line: service, event, level (0 when it has none) and its whole-number parameters.</summary>
public sealed record AnalyticsLine(string Service, string Event, int Level, IReadOnlyDictionary<string, double> Params);

/// <summary>What a headless run left in its data dir: exit code, game.log, analytics.jsonl and the saved state.</summary>
public sealed class AutoplayRecord
{
    public const string MoneyKey = "Coins";

    public required int ExitCode { get; init; }
    public required string[] Log { get; init; }
    public required IReadOnlyList<AnalyticsLine> Analytics { get; init; }
    public required PreferenceStore Prefs { get; init; }

    /// <summary>
    /// A data dir whose save a first short start has migrated (a fresh save is reset by the
    /// migration), then changed by <paramref name="change"/>: where a run is to start from.
    /// </summary>
    public static void PrepareSave(string dataDir, Action<PreferenceStore> change)
    {
        Run(dataDir, "--seconds", "6");
        var prefs = PreferenceStore.Load(Path.Combine(dataDir, PreferenceStore.FileName), Engine.Diagnostics.Log.Discard());
        change(prefs);
        prefs.Flush();
    }

    /// <summary>Runs the app in this process, headless, and reads back what it wrote.</summary>
    public static AutoplayRecord Run(string dataDir, params string[] args) => RunWithSeed(dataDir, 7, args);

    public static AutoplayRecord RunWithSeed(string dataDir, int seed, params string[] args)
    {
        int exit = AppBootstrap.Run(["--headless", "--data-dir", dataDir, "--seed", seed.ToString(CultureInfo.InvariantCulture), .. args], TextWriter.Null, TextWriter.Null);
        return Read(dataDir, exit);
    }

    public static AutoplayRecord Read(string dataDir, int exitCode)
    {
        var analyticsPath = Path.Combine(dataDir, "analytics.jsonl");
        return new AutoplayRecord
        {
            ExitCode = exitCode,
            Log = File.ReadAllLines(Path.Combine(dataDir, "game.log")),
            Analytics = File.Exists(analyticsPath) ? File.ReadAllLines(analyticsPath).Select(ParseLine).ToList() : [],
            Prefs = PreferenceStore.Load(Path.Combine(dataDir, "prefs.json"), Engine.Diagnostics.Log.Discard()),
        };
    }

    private static AnalyticsLine ParseLine(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        var parameters = new Dictionary<string, double>();
        foreach (var p in root.GetProperty("params").EnumerateObject())
            if (p.Value.ValueKind == JsonValueKind.Number) parameters[p.Name] = p.Value.GetDouble();
        int level = root.TryGetProperty("level", out var l) ? l.GetInt32() : 0;
        return new AnalyticsLine(root.GetProperty("service").GetString()!, root.GetProperty("event").GetString()!, level, parameters);
    }

    /// <summary>The publisher's level calls in the order they were sent, as "level_started 1" …</summary>
    public IEnumerable<string> LevelCalls() => Analytics
        .Where(a => a.Service == "publisher" && a.Event is "level_started" or "level_completed")
        .Select(a => a.Event + " " + a.Level.ToString(CultureInfo.InvariantCulture));

    public IEnumerable<string> ErrorLines() => Log.Where(line => line.StartsWith(Engine.Diagnostics.Log.ErrorPrefix));

    public IEnumerable<string> AutoplayLines() => Log.Where(line => line.Contains("autoplay: "));

    public int Money => Prefs.GetInt(MoneyKey);
}

/// <summary>
/// Works out what the money balance must be from what the player saw and did (the built-in
/// player's log lines: the money at play, the money bar at the level end, the answer to the
/// video) and what the analytics report (which 3× videos finished, which upgrades were
/// bought), with the payout and price rules of the game.
/// </summary>
public static class MoneyAudit
{
    private static readonly Regex Buy = new(@"autoplay: buys (Year|Income) Button for (\d+) \(money (\d+)\)");
    private static readonly Regex ShopBuy = new(@"autoplay: shop: buys a random (car|sticker|boing|keyholder) for (\d+) \(money (\d+)\)");
    private static readonly Regex ChestBox = new(@"chest: a box pays (\d+) \(money (\d+)\)");
    private static readonly Regex LevelEnd = new(@"autoplay: level end: money bar (\d+), money at play (\d+), (watch x(\d) \+(\d+)|refuse \+(\d*))");

    /// <summary>
    /// The log with only the last answer of each level end: a claim that brought no video is
    /// followed by a refusal on the same panel, and only that one pays.
    /// </summary>
    private static IEnumerable<string> FinalAnswers(IEnumerable<string> log)
    {
        string? pending = null;
        foreach (var line in log)
        {
            if (LevelEnd.IsMatch(line)) { pending = line; continue; }
            if (pending != null && (line.Contains("autoplay: plays") || line.Contains("autoplay: level completed")))
            {
                yield return pending;
                pending = null;
            }
            if (Buy.IsMatch(line) || ShopBuy.IsMatch(line) || ChestBox.IsMatch(line)) yield return line;
        }
        if (pending != null) yield return pending;
    }

    public sealed record Result(int Expected, int LevelEnds, int Purchases, int Watched, int ShopPurchases = 0);

    /// <summary>What a random unlock costs in the shop, by category.</summary>
    private static int ShopPrice(string category) => category switch { "car" => 200, "sticker" => 400, "boing" => 600, _ => 800 };

    public static Result Expected(AutoplayRecord run, int startMoney)
    {
        Game.Core.RemoteVariables.ResetToDefaults();
        int money = startMoney, income = 1, yearLevel = 1, levelEnds = 0, purchases = 0, watched = 0, shopPurchases = 0;
        // Chest boxes pay into the balance before the level end, whose money bar then shows them too.
        int chestPaid = 0;
        var claimed3x = run.Analytics.Where(a => a.Event == "RW_Claim3x").Select(a => a.Level).ToList();
        var completed = run.Analytics.Where(a => a.Event == "level_completed").Select(a => a.Level).ToList();
        var incomeBought = run.Analytics.Count(a => a.Event == "income_incremented");
        var yearBought = run.Analytics.Count(a => a.Event == "intial_year_incremented");
        foreach (var line in FinalAnswers(run.Log))
        {
            var buy = Buy.Match(line);
            if (buy.Success)
            {
                Assert.Equal(money, int.Parse(buy.Groups[3].Value, CultureInfo.InvariantCulture));
                bool isIncome = buy.Groups[1].Value == "Income";
                // A finished idle car starts the next era: the year upgrade starts again at its first price.
                if (!isIncome && yearLevel > 1 && int.Parse(buy.Groups[2].Value, CultureInfo.InvariantCulture) == Game.Core.RemoteVariables.initialYearStartPrice)
                    yearLevel = 1;
                int price = isIncome
                    ? Game.Progression.UpgradePricing.PriceAt(income, Game.Core.RemoteVariables.incomeStartPrice, Game.Core.RemoteVariables.incomeMultiplier)
                    : Game.Progression.UpgradePricing.PriceAt(yearLevel, Game.Core.RemoteVariables.initialYearStartPrice, Game.Core.RemoteVariables.initialYearMultiplier);
                Assert.Equal(price, int.Parse(buy.Groups[2].Value, CultureInfo.InvariantCulture));
                money -= price;
                if (isIncome) income++; else yearLevel++;
                purchases++;
                continue;
            }
            var shop = ShopBuy.Match(line);
            if (shop.Success)
            {
                Assert.Equal(money, int.Parse(shop.Groups[3].Value, CultureInfo.InvariantCulture));
                int price = ShopPrice(shop.Groups[1].Value);
                Assert.Equal(price, int.Parse(shop.Groups[2].Value, CultureInfo.InvariantCulture));
                money -= price;
                shopPurchases++;
                continue;
            }
            var box = ChestBox.Match(line);
            if (box.Success)
            {
                int paid = int.Parse(box.Groups[1].Value, CultureInfo.InvariantCulture);
                money += paid;
                chestPaid += paid;
                continue;
            }
            var end = LevelEnd.Match(line);
            if (!end.Success) continue;
            int bar = int.Parse(end.Groups[1].Value, CultureInfo.InvariantCulture);
            int atPlay = int.Parse(end.Groups[2].Value, CultureInfo.InvariantCulture);
            Assert.Equal(money - chestPaid, atPlay);
            int collected = bar - atPlay - chestPaid;
            chestPaid = 0;
            int level = completed[levelEnds];
            bool watchedVideo = end.Groups[4].Success && claimed3x.Contains(level);
            if (watchedVideo)
            {
                int multiplier = int.Parse(end.Groups[4].Value, CultureInfo.InvariantCulture);
                float factor = 1f + (income - 1) / 10f;
                int bonus = (int)(factor * collected * (multiplier - 1));
                money += Game.Core.LevelEndPayout.Big(collected, bonus);
                watched++;
            }
            else
            {
                money += Game.Core.LevelEndPayout.Small(collected, income);
            }
            levelEnds++;
        }
        Assert.Equal(incomeBought, run.Log.Count(l => l.Contains("autoplay: buys Income Button")));
        Assert.Equal(yearBought, run.Log.Count(l => l.Contains("autoplay: buys Year Button")));
        return new Result(money, levelEnds, purchases, watched, shopPurchases);
    }
}
