using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Tests.TestSupport;

/// <summary>A level scene built from a level file with the frame's canvas, run at 60 frames a second.</summary>
internal sealed class RoadTestLevel
{
    private RoadTestLevel(GameTestWorld game, RoadScenePart road)
    {
        Game = game;
        Road = road;
    }

    public GameTestWorld Game { get; }
    public RoadScenePart Road { get; }
    public RoadLevelObjects Objects => Road.Last!;
    public World World => Game.World;
    public GameManager Gm => Objects.GameManager;
    public CarController Car => Gm.currentCar!.GetComponent<CarController>()!;

    public static RoadTestLevel Load(int level, Action<PreferenceStore>? savedState = null, string tuningJson = "{}")
    {
        var road = new RoadScenePart();
        // A migrated install, so that the seeded values are kept as they are.
        Action<PreferenceStore> seed = prefs =>
        {
            prefs.SetFloat(SavedKeys.Version, SavedStateMigration.Latest);
            prefs.SetString(SavedKeys.Vibration, SavedKeys.Enabled);
            savedState?.Invoke(prefs);
        };
        var game = GameTestWorld.Create(savedState: seed, tuningJson: tuningJson, levels: new LevelSceneBuilder().AddPart(road));
        game.LoadLevelScene(level);
        return new RoadTestLevel(game, road);
    }

    /// <summary>Taps to start: the gameplay panel opens and the car drives at the tuning speed.</summary>
    public RoadTestLevel Start()
    {
        Game.Handler.StartGame();
        Game.Frames(1);
        return this;
    }

    public GameObject First(string tag) => World.FindWithTag(tag) ?? throw new InvalidOperationException("no " + tag);

    public void Enter(GameObject piece) => Car.TriggerEntered(piece);

    public void Leave(GameObject piece) => Car.TriggerLeft(piece);

    public void Seconds(float s) => Game.Seconds(s);

    public void Frames(int n) => Game.Frames(n);
}
