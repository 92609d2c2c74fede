using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Game.Race;

/// <summary>
/// On the race's "+1" and "-1" labels: a label floats 10 units ahead in half a second, but after
/// the nitro the car (and the camera behind it) runs faster than that and overtakes it. Drawn
/// just in front of the lens, the label would fill the screen for a frame, so it hides itself
/// once the main camera is nearly on it.
/// </summary>
public sealed class FloatingLabel : Component
{
    /// <summary>Nearer than this in front of the camera (world units) the label is not drawn.</summary>
    public const float NearestShown = 2.5f;
    /// <summary>How far the camera may still come this frame after the label looked (90 units/s).</summary>
    public const float CameraFrameStep = 1.5f;

    private TextMesh? _text;
    private Transform? _camera;

    protected override void Awake() => _text = GetComponent<TextMesh>();

    protected override void OnEnable()
    {
        _camera ??= World.FindWithTag(Camera.MainCameraTag)?.Transform;
        Check();
    }

    // After the label's own move this frame; the camera still moves at the end of the frame,
    // which the camera's step covers.
    protected override void LateUpdate() => Check();

    private void Check()
    {
        if (_text == null || _camera == null) return;
        float depth = Vector3.Dot(Transform.Position - _camera.Position, _camera.Forward);
        bool show = depth >= NearestShown + CameraFrameStep;
        if (_text.Visible != show) _text.Visible = show;
    }
}
