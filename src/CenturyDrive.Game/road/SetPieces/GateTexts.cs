/*
 * Finds a piece's text by child position, so reordering the children of a gate makes these lookups
 * read the wrong object or give null.
 */
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Game.Road.SetPieces;

/// <summary>The 3D texts of the pieces, at the child places the car reads them from.</summary>
public static class GateTexts
{
    public const int GateAmountChild = 3;
    public const int GateUnitChild = 4;
    public const int TimeMachineAmountChild = 2;
    public const int SidePathYearChild = 3;

    public static TextMesh? Amount(GameObject gate) => Child(gate, GateAmountChild);

    public static TextMesh? Unit(GameObject gate) => Child(gate, GateUnitChild);

    public static TextMesh? Child(GameObject owner, int index) =>
        index < owner.Transform.ChildCount ? owner.Transform.GetChild(index).GameObject.GetComponent<TextMesh>() : null;

    /// <summary>
    /// A missing child, a missing TextMesh and a null text all give "", so callers cannot tell them
    /// apart.
    /// </summary>
    public static string TextOf(GameObject owner, int index) => Child(owner, index)?.Text ?? "";
}
