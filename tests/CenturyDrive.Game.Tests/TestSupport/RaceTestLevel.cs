using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Content.Race;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Race;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Game.Tests.TestSupport;

/// <summary>A level scene with the road and the race track, run at 60 frames a second.</summary>
internal sealed class RaceTestLevel
{
    private RaceTestLevel(GameTestWorld game, RoadScenePart road, RaceScenePart race)
    {
        Game = game;
        Road = road;
        Race = race;
    }

    public GameTestWorld Game { get; }
    public RoadScenePart Road { get; }
    public RaceScenePart Race { get; }
    public World World => Game.World;
    public GameManager Gm => Road.Last!.GameManager;
    public SlideRaceController Controller => Race.Last!.Race;
    public RaceFromIdle Opener => Race.Last!.Opener;
    public GameObject Track => Race.Last!.Root;

    public static RaceTestLevel Load(int level = 1, Action<PreferenceStore>? savedState = null, string tuningJson = "{}", bool openAtStart = false)
    {
        var road = new RoadScenePart();
        var race = new RaceScenePart(openAtStart);
        Action<PreferenceStore> seed = prefs =>
        {
            prefs.SetFloat(SavedKeys.Version, SavedStateMigration.Latest);
            prefs.SetString(SavedKeys.Vibration, SavedKeys.Enabled);
            prefs.SetInt(SavedKeys.Level, level);
            savedState?.Invoke(prefs);
        };
        var game = GameTestWorld.Create(savedState: seed, tuningJson: tuningJson, levels: new LevelSceneBuilder().AddPart(road).AddPart(race));
        game.LoadLevelScene(level);
        return new RaceTestLevel(game, road, race);
    }

    /// <summary>The run starts and the race zone's video pays: the race opens and the car meets the start.</summary>
    public RaceTestLevel OpenRace()
    {
        Game.Handler.StartGame();
        Game.Frames(1);
        AdController.rewardType = RewardTypes.ZoneRaceReward;
        Game.Handler.GiveReward(true);
        Game.Frames(2);
        return this;
    }

    /// <summary>Runs until "GO!" (the countdown ends 5 s after the car reached the start line).</summary>
    public RaceTestLevel RunToGo()
    {
        for (int i = 0; i < 60 * 10 && !GameManager.slideRaceStarted; i++) Game.Frames(1);
        return this;
    }

    /// <summary>Takes the pads and barrels off the strip, so a test's own pick-ups are the only ones.</summary>
    public RaceTestLevel ClearPickups()
    {
        Track.Transform.Find("Pickups")!.GameObject.SetActive(false);
        return this;
    }

    public float PlayerSpeed => Gm.splineFollowerPlayer!.FollowSpeed;
    public float OpponentSpeed => Gm.splineFollowerOpponent!.FollowSpeed;

    public void Seconds(float s) => Game.Seconds(s);

    public void Frames(int n) => Game.Frames(n);
}
