namespace CenturyDrive.Game.Road;

/// <summary>
/// The names of every clip the game's scenes ask for. The app makes each sound by this name, so a
/// scene and the synthesizer can never disagree on what a clip is called.
/// </summary>
public static class SoundClipNames
{
    public const string Hit = "hit";
    public const string ModelOlder = "model_older";
    public const string Tick = "tick";
    public const string Start = "start";
    public const string LevelEnd = "level_end";
    public const string Coin = "coin";
    public const string BurnoutLoop = "burnout_loop";
    public const string ModelNewer = "model_newer";
    public const string SlowHit = "slow_hit";
    public const string Boost = "boost";
    public const string Block = "block";
    public const string Collect = "collect";
    public const string Paint = "paint";
    public const string EngineLoop = "engine_loop";
    public const string RaceEngineLoop = "race_engine_loop";

    /// <summary>The clip at each place of the level's sound list (<see cref="RoadSounds"/>); null where no sound plays.</summary>
    public static readonly IReadOnlyList<string?> RoadSoundList = Array.AsReadOnly(CreateRoadSoundList());

    private static string?[] CreateRoadSoundList()
    {
        var list = new string?[RoadSounds.Count];
        list[RoadSounds.Hit] = Hit;
        list[RoadSounds.SameOrOlderModel] = ModelOlder;
        list[RoadSounds.CountdownTick] = Tick;
        list[RoadSounds.StartSignal] = Start;
        list[RoadSounds.LevelEnd] = LevelEnd;
        list[RoadSounds.MoneyPiece] = Coin;
        list[RoadSounds.BurnoutLoop] = BurnoutLoop;
        list[RoadSounds.NewerModel] = ModelNewer;
        list[RoadSounds.SlowDownHit] = SlowHit;
        list[RoadSounds.Boost] = Boost;
        list[RoadSounds.BonusRampBlock] = Block;
        list[RoadSounds.IdleCollect] = Collect;
        list[RoadSounds.CarPainted] = Paint;
        return list;
    }
}
