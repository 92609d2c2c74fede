using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Idle;

/// <summary>A nut laid in a machine's drop zone: the grid slot it holds there.</summary>
public sealed class NutController : Component
{
    public int nutIndexInParent;
}
