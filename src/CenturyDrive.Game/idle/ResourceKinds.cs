namespace CenturyDrive.Game.Idle;

/// <summary>
/// The five kinds of carried piece (a piece's tag names its kind) and the vertical step each adds
/// to a stack, in the carry anchor's local units.
/// </summary>
public static class ResourceKinds
{
    public const string Nut = "Nut";
    public const string Iron = "Iron";
    public const string Glass = "Glass";
    public const string Chip = "Chip";
    public const string Plastic = "Plastic";

    /// <summary>Search key for any kind but a nut (what the car builder takes).</summary>
    public const string Other = "Other";

    public const float NutHeight = 1.2f;
    public const float IronHeight = 1.85f;
    public const float GlassHeight = 1.25f;
    public const float ChipHeight = 1.4f;
    public const float PlasticHeight = 3f;

    /// <summary>The stack step of a tag; a tag that is no kind takes no room.</summary>
    public static float HeightOf(string tag) => tag switch
    {
        Nut => NutHeight,
        Iron => IronHeight,
        Glass => GlassHeight,
        Chip => ChipHeight,
        Plastic => PlasticHeight,
        _ => 0f,
    };

    public static bool IsKind(string tag) => tag is Nut or Iron or Glass or Chip or Plastic;

    /// <summary>Whether a piece tagged <paramref name="tag"/> answers a search for <paramref name="wanted"/>.</summary>
    public static bool Matches(string tag, string wanted) => wanted == Other ? tag != Nut : tag == wanted;
}

/// <summary>The idle area's zone tags, as the worker's trigger callbacks tell them apart.</summary>
public static class IdleZoneTags
{
    public const string CollectZone = "CollectZone";
    public const string IronCollectZone = "IronCollectZone";
    public const string GlassCollectZone = "GlassCollectZone";
    public const string PlasticCollectZone = "PlasticCollectZone";
    public const string ChipCollectZone = "ChipCollectZone";
    public const string IronDropZone = "IronDropZone";
    public const string GlassDropZone = "GlassDropZone";
    public const string PlasticDropZone = "PlasticDropZone";
    public const string ChipDropZone = "ChipDropZone";
    public const string CarMakingZone = "CarMakingZone";
    public const string RewardedTriggerZone = "RewardedTriggerZone";
    public const string RewardedTriggerZoneSpin = "RewardedTriggerZoneSpin";
    public const string RewardedTriggerZoneRace = "RewardedTriggerZoneRace";
    public const string IdleHelper = "IdleHelper";
    public const string IdleCamera = "IdleCamera";

    public static bool IsMachineDropZone(string tag) => tag is IronDropZone or GlassDropZone or PlasticDropZone or ChipDropZone;

    public static bool IsMachineCollectZone(string tag) => tag is IronCollectZone or GlassCollectZone or PlasticCollectZone or ChipCollectZone;

    public static bool IsCollectZone(string tag) => tag == CollectZone || IsMachineCollectZone(tag);

    /// <summary>The stack step of the pieces a collect zone holds; 0 for a tag that is no collect zone.</summary>
    public static float CollectHeight(string tag) => tag switch
    {
        CollectZone => ResourceKinds.NutHeight,
        IronCollectZone => ResourceKinds.IronHeight,
        GlassCollectZone => ResourceKinds.GlassHeight,
        PlasticCollectZone => ResourceKinds.PlasticHeight,
        ChipCollectZone => ResourceKinds.ChipHeight,
        _ => 0f,
    };
}
