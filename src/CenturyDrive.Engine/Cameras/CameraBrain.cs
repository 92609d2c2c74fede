using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Engine.Cameras;

/// <summary>
/// Drives the main camera (the <see cref="Camera"/> on the object tagged "MainCamera") from
/// the live virtual camera, after every update of the frame. A new live camera is blended in
/// over <see cref="DefaultBlend"/> (position, rotation and field of view) from wherever the
/// view was; the first live camera, with none before it, is a cut. A blend interrupted by
/// another switch starts the next blend from the view at that moment.
/// Install once per world: <c>CameraBrain.Install(world)</c>.
/// </summary>
public sealed class CameraBrain : IFrameSystem
{
    private readonly World _world;
    private readonly VirtualCameraRegistry _registry;
    private Camera? _foundMain;

    private VirtualCamera? _blendFrom;
    private CameraState _blendFromState;
    private float _blendElapsed;
    private CameraBlend _blend;
    private bool _cutNext;

    private CameraBrain(World world)
    {
        _world = world;
        _registry = VirtualCameraRegistry.For(world);
    }

    /// <summary>Adds the brain to the world (once; later calls return the same brain).</summary>
    public static CameraBrain Install(World world)
    {
        var brain = world.TryGetService<CameraBrain>();
        if (brain != null) return brain;
        brain = new CameraBrain(world);
        world.SetService(brain);
        world.AddFrameSystem(brain);
        return brain;
    }

    public FramePhase Phase => FramePhase.AfterLateUpdate;

    public CameraBlend DefaultBlend { get; set; } = CameraBlend.Default;

    /// <summary>The camera to drive; when unset, the main camera found by its tag.</summary>
    public Camera? OutputCamera { get; set; }

    public VirtualCamera? LiveCamera { get; private set; }

    public bool IsBlending { get; private set; }

    /// <summary>The view the brain handed to the main camera this frame.</summary>
    public CameraState Output { get; private set; }

    /// <summary>Raised with the previous and the new live camera when the live camera changes.</summary>
    public event Action<VirtualCamera?, VirtualCamera?>? LiveCameraChanged;

    /// <summary>
    /// At the next tick the view jumps to the live camera: a switch then is not blended and a blend
    /// under way ends. For a move to a far place (the race track), where a blend flies through
    /// empty sky.
    /// </summary>
    public void Cut() => _cutNext = true;

    public void Tick()
    {
        float dt = _world.Time.DeltaTime;
        VirtualCamera? best = null;
        var cameras = _registry.Cameras.Live();
        for (int i = 0; i < cameras.Length; i++)
        {
            var vcam = cameras[i];
            if (!vcam.IsActiveAndEnabled) continue;
            vcam.UpdateState(dt);
            if (vcam.Outranks(best)) best = vcam;
        }

        if (!ReferenceEquals(best, LiveCamera)) SwitchTo(best);
        if (_cutNext)
        {
            _cutNext = false;
            EndBlend();
        }
        if (LiveCamera == null) return;

        if (IsBlending)
        {
            _blendElapsed += dt;
            var from = _blendFrom != null ? _blendFrom.State : _blendFromState;
            bool done = _blendElapsed >= _blend.Duration - 1e-4f; // float sums of frame times fall a hair short
            Output = done ? LiveCamera.State : CameraState.Lerp(from, LiveCamera.State, _blend.Weight(_blendElapsed));
            if (done) EndBlend();
        }
        else
        {
            Output = LiveCamera.State;
        }
        WriteToMainCamera();
    }

    private void SwitchTo(VirtualCamera? next)
    {
        var previous = LiveCamera;
        LiveCamera = next;
        if (next == null)
        {
            EndBlend();
        }
        else if (previous == null || DefaultBlend.IsCut)
        {
            EndBlend();
        }
        else
        {
            // Mid-blend the view is a mix: freeze it and blend from there. Otherwise follow the
            // outgoing camera while it still moves (its state freezes once it is disabled).
            _blendFrom = IsBlending ? null : previous;
            _blendFromState = Output;
            _blendElapsed = 0f;
            _blend = DefaultBlend;
            IsBlending = true;
        }
        LiveCameraChanged?.Invoke(previous, next);
    }

    private void EndBlend()
    {
        IsBlending = false;
        _blendFrom = null;
    }

    private void WriteToMainCamera()
    {
        var camera = ResolveOutputCamera();
        if (camera == null) return;
        camera.Transform.SetPositionAndRotation(Output.Position, Output.Rotation);
        camera.FieldOfView = Output.FieldOfView;
    }

    private Camera? ResolveOutputCamera()
    {
        if (OutputCamera != null) return OutputCamera.IsDestroyed ? null : OutputCamera;
        var found = _foundMain;
        if (found == null || found.IsDestroyed || !found.IsActiveAndEnabled || !found.CompareTag(Camera.MainCameraTag))
            _foundMain = found = Camera.Main(_world);
        return found;
    }
}
