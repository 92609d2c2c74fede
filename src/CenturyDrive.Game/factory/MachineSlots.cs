using System.Numerics;

namespace CenturyDrive.Game.Factory;

/// <summary>The four resource machines, told apart by their object's name.</summary>
public enum MachineKind
{
    Other,
    Iron,
    Glass,
    Plastic,
    Chip,
}

/// <summary>Names, tags and output slots of the resource machines.</summary>
public static class MachineSlots
{
    public const string IronMachine = "IronMachine";
    public const string GlassMachine = "GlassMachine";
    public const string PlasticMachine = "PlasticMachine";
    public const string ChipMachine = "ChipMachine";

    public static MachineKind KindOf(string objectName) => objectName switch
    {
        IronMachine => MachineKind.Iron,
        GlassMachine => MachineKind.Glass,
        PlasticMachine => MachineKind.Plastic,
        ChipMachine => MachineKind.Chip,
        _ => MachineKind.Other,
    };

    public static string ObjectName(MachineKind kind) => kind switch
    {
        MachineKind.Iron => IronMachine,
        MachineKind.Glass => GlassMachine,
        MachineKind.Plastic => PlasticMachine,
        MachineKind.Chip => ChipMachine,
        _ => "Machine",
    };

    /// <summary>The tag of the unit a machine makes ("Iron", "Glass", "Plastic", "Chip").</summary>
    public static string ResourceTag(MachineKind kind) => kind switch
    {
        MachineKind.Iron => ResourceTags.Iron,
        MachineKind.Glass => ResourceTags.Glass,
        MachineKind.Plastic => ResourceTags.Plastic,
        MachineKind.Chip => ResourceTags.Chip,
        _ => ResourceTags.Nut,
    };

    public static string DropZoneTag(MachineKind kind) => ResourceTag(kind) + "DropZone";

    public static string CollectZoneTag(MachineKind kind) => ResourceTag(kind) + "CollectZone";

    /// <summary>
    /// Local place of the unit that makes the collect zone hold <paramref name="count"/> units:
    /// a 3 × 3 layer, x first, then z, then the next layer up.
    /// </summary>
    public static Vector3 OutputSlot(MachineKind kind, int count)
    {
        int i = Math.Max(0, count - 1);
        int c = i % 3, r = i / 3 % 3, layer = i / 9;
        return kind switch
        {
            MachineKind.Iron => new Vector3(-22.5f + 6f * c, 1.8f * (layer + 1) - 1.1f, 4.25f - 6f * r),
            MachineKind.Glass => new Vector3(-18f + 4f * c, 2.4f * (layer + 1) - 2.2f, 4.5f - 4f * r),
            MachineKind.Plastic => new Vector3(-17f + 4f * c, 2f * (layer + 1) - 1.86f, 5f - 4f * r),
            _ => new Vector3(-17.5f + 5f * c, 1.1f * (layer + 1) - 0.5f, 5f - 5f * r),
        };
    }
}

/// <summary>Tags of the pieces the worker carries.</summary>
public static class ResourceTags
{
    public const string Nut = "Nut";
    public const string Iron = "Iron";
    public const string Glass = "Glass";
    public const string Plastic = "Plastic";
    public const string Chip = "Chip";
}
