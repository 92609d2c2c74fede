using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Road.SetPieces;

/// <summary>
/// Two gates that are children 0 and 1 of one parent form a pair of which the car takes one.
/// A gate at any other place under a parent never acts; a gate without a parent always may.
/// </summary>
public static class GatePairs
{
    public static bool MayTake(Transform gate)
    {
        var parent = gate.Parent;
        if (parent == null) return true;
        int index = gate.GetSiblingIndex();
        if (index > 1) return false;
        int partnerIndex = 1 - index;
        if (partnerIndex >= parent.ChildCount) return true;
        // A partner that is not a gate (the special gate's frame) never blocks.
        var partner = parent.GetChild(partnerIndex).GameObject.GetComponent<GateController>();
        return partner == null || !partner.gateHasEntered;
    }
}
