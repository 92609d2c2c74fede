using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Road;

public sealed partial class CarController
{
    /// <summary>Tag of the model's collider children, which road objects test for.</summary>
    public const string ColliderTag = "Car";

    /// <summary>Where the road camera sits for the cabin view: behind the driver's head, looking ahead.</summary>
    public Transform? cabinCameraPoint;
}
