using System.Numerics;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Idle;

/// <summary>
/// Where nuts lie in a machine's drop zone: 3 × 3 to a layer, layers 1.35 apart, each machine with
/// its own corner. A slot the machine has freed is refilled first.
/// </summary>
public static class DropZoneGrid
{
    public const float LayerStep = 1.35f;

    /// <summary>The smallest slot no nut of the zone holds, or the nut count when all are taken.</summary>
    public static int NextSlot(Transform dropZone)
    {
        int count = dropZone.ChildCount;
        for (int n = 0; n < count; n++)
        {
            bool taken = false;
            for (int i = 0; i < count && !taken; i++)
                taken = dropZone.GetChild(i).GameObject.GetComponent<NutController>() is { } nut && nut.nutIndexInParent == n;
            if (!taken) return n;
        }
        return count;
    }

    /// <summary>The local point of a slot in a zone of that tag; a tag without a grid gives the origin.</summary>
    public static Vector3 SlotPosition(string zoneTag, int slot)
    {
        int c = slot % 3, r = slot % 9 / 3, l = slot / 9;
        return zoneTag switch
        {
            IdleZoneTags.IronDropZone => new Vector3(4f + 2.85f * c, 5f + LayerStep * l, 4f - 2.85f * r),
            IdleZoneTags.PlasticDropZone => new Vector3(6f + 2.6f * c, 4.5f + LayerStep * l, 1.75f - 2.6f * r),
            IdleZoneTags.GlassDropZone => new Vector3(8.25f + 2.65f * c, 5f + LayerStep * l, 5f - 2.65f * r),
            IdleZoneTags.ChipDropZone => new Vector3(3f + 2.6f * c, 4.5f + LayerStep * l, 2f - 2.6f * r),
            _ => Vector3.Zero,
        };
    }
}
