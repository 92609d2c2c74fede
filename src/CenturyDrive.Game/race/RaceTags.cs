namespace CenturyDrive.Game.Race;

/// <summary>Tags of the slide race's scene objects (the road's own tags are in RoadTags).</summary>
public static class RaceTags
{
    public const string OpponentCar = "OpponentCar";
    public const string TireTracks = "TireTracks";
    public const string TireBurnout = "TireBurnout";
    public const string NearRaceOut = "NearRaceOut";
}
