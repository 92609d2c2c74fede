namespace CenturyDrive.Engine.Core;

/// <summary>Hears that a transform's world placement changed (see <see cref="Transform.MoveListeners"/>).</summary>
internal interface ITransformMoveListener
{
    void TransformMoved();
}
