using BenchmarkDotNet.Attributes;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.IO;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Engine.Tuning;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Bench;

/// <summary>
/// Frames of a level scene at its start panel, and the same with the shop open: the page dots,
/// the paged views and the swaying preview stand with a car and its posed driver on it.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ShopBenchmarks
{
    private const float Frame = 1f / 60f;

    private World _start = null!;
    private World _shop = null!;

    [GlobalSetup]
    public void Setup()
    {
        _start = LevelWorld(openShop: false);
        _shop = LevelWorld(openShop: true);
    }

    private static World LevelWorld(bool openShop)
    {
        var world = BenchScenes.GameWorld(
            new GameOptions { Analytics = new MemoryAnalyticsSink(), Ads = new SimulatedAdSettings { RewardedVideoSeconds = 1e9f } },
            prefs =>
            {
                prefs.SetInt(SavedKeys.Level, 2);
                prefs.SetStringArray(SavedKeys.OwnedItems, ["Sticker0", "Boing0", "Keyholder0", "Car1"]);
                prefs.SetString(SavedKeys.LastSelectedOwnedCar, "Car1");
            });
        GameSetup.Start(world);
        for (int i = 0; i < 10 * 60; i++) world.Step(Frame);
        if (openShop) ButtonHandler.Live!.OpenMarket();
        for (int i = 0; i < 240; i++) world.Step(Frame);
        return world;
    }

    [Benchmark(Baseline = true)]
    public void StartPanelFrame() => _start.Step(Frame);

    [Benchmark]
    public void ShopOpenFrame() => _shop.Step(Frame);
}
