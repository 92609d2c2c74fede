/*
 * Wires the ramp's own camera to the shared camera target once, in Awake, and holds the flag that
 * marks the jump as entered.
 */
using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Road.SetPieces;

/// <summary>A jump ramp (tag "JumpPart"); child 7 is its camera, which watches the camera target.</summary>
public sealed class JumppartController : Component
{
    public const int CameraChild = 7;

    public bool jumpHasEntered;
    public GameObject? jumpCamera;
    public GameObject? cameraTarget;

    protected override void Awake()
    {
        // Needs at least eight children; with fewer, a jumpCamera assigned beforehand is kept.
        if (Transform.ChildCount > CameraChild) jumpCamera = Transform.GetChild(CameraChild).GameObject;
        cameraTarget = World.FindWithTag(Road.RoadTags.CameraTarget);
        var cam = jumpCamera?.GetComponent<VirtualCamera>();
        if (cam == null || cameraTarget == null) return;
        cam.Follow = cameraTarget.Transform;
        cam.LookAt = cameraTarget.Transform;
    }
}
