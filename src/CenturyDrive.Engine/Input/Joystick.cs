using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Engine.Input;

/// <summary>
/// A floating on-screen joystick. Its element is the touch area (it needs a raycast target,
/// usually a transparent image, to receive presses). A press inside the area brings the ring
/// (<see cref="Background"/>) to the finger; the knob (<see cref="Handle"/>) follows the finger
/// within the ring's radius; on release both hide and the values return to 0. The values are
/// the knob's offset over the radius: each axis −1..1, the pair never longer than 1.
/// While no finger is on it, the arrow keys and WASD drive it instead.
/// </summary>
public sealed class Joystick : Component, IPointerHandler
{
    private RectTransform? _background;
    private RectTransform? _handle;
    private Vector2 _pointerValue;
    private InputState? _input;

    /// <summary>The ring; by default the area's first child.</summary>
    public RectTransform? Background
    {
        get => _background ??= Transform.ChildCount > 0 ? Transform.GetChild(0) as RectTransform : null;
        set => _background = value;
    }

    /// <summary>The knob; by default the ring's first child.</summary>
    public RectTransform? Handle
    {
        get => _handle ??= Background is { ChildCount: > 0 } b ? b.GetChild(0) as RectTransform : null;
        set => _handle = value;
    }

    /// <summary>How far the knob may go, as a share of the ring's radius.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Deflections shorter than this (0..1) read as 0.</summary>
    public float DeadZone { get; set; }

    /// <summary>Hide the ring while not pressed (the floating joystick); off keeps it where it was last.</summary>
    public bool HideWhenReleased { get; set; } = true;

    public bool Interactable { get; set; } = true;

    public bool IsInteractable => Interactable && IsActiveAndEnabled;

    /// <summary>A finger (or the mouse) holds the joystick.</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>The joystick is being used: held by the pointer or steered by keys.</summary>
    public bool IsActive => IsPointerDown || KeyAxes() != Vector2.Zero;

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    /// <summary>Both values; x right, y up (forward).</summary>
    public Vector2 Direction => IsPointerDown ? _pointerValue : KeyAxes();

    private Vector2 KeyAxes()
    {
        if (!IsActiveAndEnabled) return Vector2.Zero;
        var input = _input ??= InputState.Of(World);
        if (input.TextInputActive) return Vector2.Zero;
        float x = 0f, y = 0f;
        if (input.GetKey(Key.Left) || input.GetKey(Key.A)) x -= 1f;
        if (input.GetKey(Key.Right) || input.GetKey(Key.D)) x += 1f;
        if (input.GetKey(Key.Down) || input.GetKey(Key.S)) y -= 1f;
        if (input.GetKey(Key.Up) || input.GetKey(Key.W)) y += 1f;
        var v = new Vector2(x, y);
        // A diagonal is as fast as a straight push.
        return x != 0f && y != 0f ? Vector2.Normalize(v) : v;
    }

    protected internal override void Start()
    {
        if (HideWhenReleased) Background?.GameObject.SetActive(false);
    }

    protected internal override void OnDisable() => Release();

    void IPointerHandler.OnPointerDown(in UiPointer pointer)
    {
        IsPointerDown = true;
        _pointerValue = Vector2.Zero;
        var ring = Background;
        if (ring != null)
        {
            ring.GameObject.SetActive(true);
            // UI world space is screen pixels: put the ring's pivot under the finger.
            var p = ring.Position;
            ring.Position = new Vector3(pointer.Position, p.Z);
        }
        PlaceHandle();
    }

    void IPointerHandler.OnPointerMove(in UiPointer pointer)
    {
        var ring = Background;
        if (ring == null || !ring.ScreenToLocal(pointer.Position, out var local)) return;
        float radius = ring.Rect.Width * 0.5f * MathF.Max(0f, HandleRange);
        if (radius <= 0f) return;
        var v = (local - ring.Rect.Center) / radius;
        float length = v.Length();
        if (length > 1f) v /= length;
        if (length < DeadZone) v = Vector2.Zero;
        _pointerValue = v;
        PlaceHandle();
    }

    void IPointerHandler.OnPointerUp(in UiPointer pointer) => Release();

    void IPointerHandler.OnPointerCancel() => Release();

    private void Release()
    {
        IsPointerDown = false;
        _pointerValue = Vector2.Zero;
        PlaceHandle();
        if (HideWhenReleased) Background?.GameObject.SetActive(false);
    }

    private void PlaceHandle()
    {
        var ring = Background;
        var knob = Handle;
        if (ring == null || knob == null) return;
        float radius = ring.Rect.Width * 0.5f * MathF.Max(0f, HandleRange);
        knob.AnchoredPosition = _pointerValue * radius;
    }

    /// <summary>
    /// A ready joystick: a transparent touch area filling <paramref name="parent"/>, a ring of
    /// <paramref name="ringSize"/> canvas units and a knob of half that.
    /// </summary>
    public static Joystick Create(World world, string name, Transform parent, float ringSize = 300f)
    {
        var area = Ui.CreateElement(world, name, parent);
        area.RectTransform().Stretch();
        area.AddComponent<Image>().Color = new Vector4(1f, 1f, 1f, 0f);
        var ring = Ui.CreateImage(world, "Background", area.Transform, "JoystickRing");
        ring.RaycastTarget = false;
        ring.GameObject.RectTransform().SizeDelta = new Vector2(ringSize);
        var knob = Ui.CreateImage(world, "Handle", ring.Transform, "JoystickKnob");
        knob.RaycastTarget = false;
        knob.GameObject.RectTransform().SizeDelta = new Vector2(ringSize * 0.5f);
        return area.AddComponent<Joystick>();
    }
}
