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
/// Frames of the game frame in steady state: a level scene running with the interstitial
/// countdown, the play-time clock and the ad network ticking, and the same with an interstitial
/// or a rewarded video on screen. The memory column must stay at zero.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class GameFrameBenchmarks
{
    private const float Frame = 1f / 60f;

    private World _level = null!;
    private World _interstitial = null!;
    private World _rewarded = null!;

    [GlobalSetup]
    public void Setup()
    {
        _level = LevelWorld();
        _interstitial = LevelWorld();
        AdController.ShowInterstitial(2, false);
        _rewarded = LevelWorld();
        AdController.rewardType = "Spin_Reward";
        AdController.ShowRewarded(2);
    }

    /// <summary>Level 2, 40 s in: the countdown has run out, ads are loaded, nothing is on screen.</summary>
    private static World LevelWorld()
    {
        var world = BenchScenes.GameWorld(new GameOptions
            {
                Analytics = new MemoryAnalyticsSink(),
                // Long enough that no video ends during the measurement.
                Ads = new SimulatedAdSettings { RewardedVideoSeconds = 1e9f, InterstitialCloseDelaySeconds = 1e9f },
            },
            prefs => prefs.SetInt(SavedKeys.Level, 2));
        GameSetup.Start(world);
        for (int i = 0; i < 40 * 60; i++) world.Step(Frame);
        ButtonHandler.Live!.StartGame();
        for (int i = 0; i < 120; i++) world.Step(Frame);
        return world;
    }

    [Benchmark(Baseline = true)]
    public void LevelFrame() => _level.Step(Frame);

    [Benchmark]
    public void InterstitialFrame() => _interstitial.Step(Frame);

    [Benchmark]
    public void RewardedVideoFrame() => _rewarded.Step(Frame);
}
