namespace CenturyDrive.Game.Content;

/// <summary>Sizes and offsets the level builder uses; the level checks read them too.</summary>
public static class LevelLayout
{
    /// <summary>Local x of the two gates of a pair.</summary>
    public const float PairGateOffset = 1f;
    public const float GateWidth = 1.9f;
    public const float GateHeight = 2.6f;
    /// <summary>Local x of a side-path gate in the lane, toward its side.</summary>
    public const float SidePathGateOffset = 1.3f;
    /// <summary>Distance of a side path from the road's centre line.</summary>
    public const float SidePathOffset = 9f;
    /// <summary>How far along the road a side path needs to swing out and back in.</summary>
    public const float SidePathSwing = 15f;
    public const float WashingMachineDepth = 8f;
    public const float RoadWidth = 5.2f;
    public const int BonusRampBlocks = 24;
    public const float BonusRampBlockSpacing = 4f;
    public const float BonusRampRun = 8f;
}
