namespace CenturyDrive.Game.Road;

/// <summary>Places in the level's sound list (GameManager.sounds) of the clips the road plays.</summary>
public static class RoadSounds
{
    public const int Hit = 0;
    public const int SameOrOlderModel = 1;
    public const int CountdownTick = 2;
    public const int StartSignal = 3;
    public const int LevelEnd = 4;
    public const int MoneyPiece = 5;
    public const int BurnoutLoop = 6;
    public const int NewerModel = 7;
    public const int SlowDownHit = 9;
    public const int Boost = 10;
    public const int BonusRampBlock = 12;
    public const int IdleCollect = 13;
    public const int CarPainted = 14;
    public const int Count = 15;
}
