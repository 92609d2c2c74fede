using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Input;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Engine.UI;

/// <summary>
/// Runs the world's UI: keeps the canvases mapped to the window, lays them out, lists what to
/// draw and in which order, and turns the frame's pointer events into presses, drags and
/// clicks on the controls. It runs at the very start of the frame, right after the input is
/// taken in, and hit-tests against the layout the player saw (the last frame's).
/// Draw order: canvases by rising sorting order (ties in the order they were enabled); inside
/// a canvas, parents before children and siblings in order. A press goes to the top-most
/// raycast target under the pointer: the last one in draw order.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private readonly World _world;
    private readonly InputState _input;
    private readonly List<Canvas> _canvases = new(16);
    private readonly List<Canvas> _sortRoots = new(16);
    private readonly List<UiDrawItem> _hitItems = new(256);
    private CanvasScaling _scaling;
    private bool _scalingValid;

    private IPointerHandler? _press;
    private IDragHandler? _drag;
    private bool _dragging;
    private Vector2 _pressPosition;
    private InputField? _focused;
    private long _focusFrame = -1;

    private UiSystem(World world)
    {
        _world = world;
        _input = InputState.Of(world);
        world.Scenes.SceneUnloading += LetGoOfScene;
    }

    /// <summary>
    /// The old scene's controls and layout are let go of as it unloads: the press, the drag and the
    /// focus end, and the scratch lists of the last walk drop their graphics (a panel kept across
    /// loads would otherwise still be held by the UI).
    /// </summary>
    private void LetGoOfScene()
    {
        CancelPress();
        if (_focused != null) Unfocus(_focused);
        _hitItems.Clear();
        _sortRoots.Clear();
    }

    /// <summary>The world's UI system, made and registered (after the input) on first use.</summary>
    public static UiSystem Of(World world)
    {
        var existing = world.TryGetService<UiSystem>();
        if (existing != null) return existing;
        var ui = new UiSystem(world);
        world.SetService(ui);
        world.AddFrameSystem(ui);
        return ui;
    }

    public FramePhase Phase => FramePhase.FrameStart;

    /// <summary>The named pictures and their sizes.</summary>
    public SpriteRegistry Sprites { get; } = new();

    /// <summary>Pixels a held pointer must move before a scroll view takes the press over.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The canvas-to-screen mapping for the current window size.</summary>
    public CanvasScaling Scaling
    {
        get { RefreshScaling(); return _scaling; }
    }

    public InputField? FocusedField => _focused;

    /// <summary>The control holding the current press, if any (null once a drag took it over).</summary>
    public IPointerHandler? PressedControl => _press;

    internal void Warning(string message) => _world.Log.Warning("UI: " + message);

    // ---- canvases ----

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        _canvases.Add(canvas);
        if (canvas.IsRootCanvas) PlaceRootCanvas(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    private void RefreshScaling()
    {
        var screen = _world.TryGetService<ScreenInfo>()?.Size ?? ScreenInfo.Default;
        if (_scalingValid && screen == _scaling.Screen) return;
        _scaling = new CanvasScaling(screen);
        _scalingValid = true;
    }

    private void PlaceRootCanvas(Canvas canvas)
    {
        if (canvas.Transform is not RectTransform rt) return;
        RefreshScaling();
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = CanvasScaling.ReferenceResolution;
        var scale = new Vector3(_scaling.Scale, -_scaling.Scale, 1f);
        var position = new Vector3(_scaling.ScreenCenter, 0f);
        if (rt.LocalScale != scale) rt.LocalScale = scale;
        if (rt.LocalRotation != Quaternion.Identity) rt.LocalRotation = Quaternion.Identity;
        if (rt.LocalPosition != position) rt.LocalPosition = position;
    }

    /// <summary>
    /// Maps every root canvas to the window. Rectangles lay themselves out when one of their
    /// values or their parent changes, so this costs a comparison per canvas in a steady frame.
    /// </summary>
    public void Layout()
    {
        RefreshScaling();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsDestroyed || !canvas.IsRootCanvas) continue;
            PlaceRootCanvas(canvas);
        }
    }

    // ---- drawing ----

    /// <summary>
    /// Lays the UI out and fills <paramref name="output"/> (cleared first) with the visible
    /// graphics in draw order. The renderer calls it once a frame with a list it keeps.
    /// </summary>
    public void CollectDrawList(List<UiDrawItem> output)
    {
        Layout();
        Collect(output);
    }

    private void Collect(List<UiDrawItem> output)
    {
        output.Clear();
        GatherSortRoots();
        for (int i = 0; i < _sortRoots.Count; i++)
        {
            var root = _sortRoots[i];
            if (!InheritedState(root, out var state)) continue;
            Walk((RectTransform)root.Transform, root, state, output);
        }
    }

    // The canvases that draw in their own slot, stably sorted by their order.
    private void GatherSortRoots()
    {
        _sortRoots.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsSortingRoot || c.Transform is not RectTransform) continue;
            int at = _sortRoots.Count;
            while (at > 0 && _sortRoots[at - 1].SortingOrder > c.SortingOrder) at--;
            _sortRoots.Insert(at, c);
        }
    }

    // What the ancestors of a nested sorting canvas pass down; false when one of them hides it.
    private static bool InheritedState(Canvas root, out UiWalkState state)
    {
        state = UiWalkState.Default;
        var parent = root.Transform.Parent;
        if (parent == null) return true;
        // Outermost first, so the groups and clips combine in the same order as a walk from the top.
        int depth = 0;
        for (var t = parent; t != null; t = t.Parent) depth++;
        for (int level = depth - 1; level >= 0; level--)
        {
            var t = parent;
            for (int k = 0; k < level; k++) t = t!.Parent;
            var comps = t!.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed) continue;
                if (c is Canvas canvas && !canvas.Enabled) return false;
                if (!c.Enabled) continue;
                if (c is CanvasGroup group) state.Apply(group);
                else if (c is Button { IsPressed: true } && t is RectTransform brt) Press(ref state, brt);
            }
            if (t is RectTransform rt && t.GameObject.GetComponent<RectMask>() is { Enabled: true }) state.ClipTo(rt.ScreenQuad.Bounds);
        }
        return true;
    }

    private static void Press(ref UiWalkState state, RectTransform button)
    {
        state.PressScale = Button.PressedScale;
        state.PressPivot = button.LocalToScreen(button.Rect.Center);
    }

    private static void Walk(RectTransform rt, Canvas root, UiWalkState state, List<UiDrawItem> output)
    {
        var go = rt.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        bool masks = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is Canvas canvas && !ReferenceEquals(canvas, root))
            {
                // A nested canvas that is off hides its subtree; one with its own order draws in its own slot.
                if (!canvas.Enabled || canvas.OverrideSorting) return;
                continue;
            }
            if (!c.Enabled) continue;
            if (c is CanvasGroup group) state.Apply(group);
            else if (c is Button { IsPressed: true }) Press(ref state, rt);
            else if (c is RectMask) masks = true;
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { Enabled: true, IsDestroyed: false } g) output.Add(new UiDrawItem(g, root, state));
        if (masks) state.ClipTo(rt.ScreenQuad.Bounds);
        for (int i = 0; i < rt.ChildCount; i++)
            if (rt.GetChild(i) is RectTransform child) Walk(child, root, state, output);
    }

    // ---- hit testing ----

    /// <summary>The top-most raycast target under a screen pixel, if any.</summary>
    public bool Raycast(Vector2 screen, out UiDrawItem hit)
    {
        Collect(_hitItems);
        for (int i = _hitItems.Count - 1; i >= 0; i--)
        {
            var item = _hitItems[i];
            if (!item.Graphic.RaycastTarget || !item.BlocksRaycasts) continue;
            if (item.HasClip && !item.Clip.Contains(screen)) continue;
            if (!item.RectTransform.ContainsScreenPoint(screen)) continue;
            hit = item;
            return true;
        }
        hit = default;
        return false;
    }

    /// <summary>The graphic a press at this pixel would land on, or null.</summary>
    public Graphic? Raycast(Vector2 screen) => Raycast(screen, out var hit) ? hit.Graphic : null;

    // The first control on or above the hit takes the press (a switched-off one takes it and
    // does nothing, so it never falls through to a control behind it); the first scroll view
    // may take it over as a drag.
    private static void FindHandlers(in UiDrawItem hit, out IPointerHandler? press, out IDragHandler? drag, out bool onControl)
    {
        press = null;
        drag = null;
        onControl = false;
        bool pressOpen = true;
        for (Transform? t = hit.Graphic.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c is IPointerHandler ph)
                {
                    onControl = true;
                    if (pressOpen && ph.IsInteractable && hit.Interactable) press = ph;
                    pressOpen = false;
                }
                if (c is IDragHandler dh && drag == null)
                {
                    onControl = true;
                    if (dh.IsInteractable && hit.Interactable) drag = dh;
                }
            }
        }
    }

    private bool IsOver(Vector2 screen, object handler) =>
        Raycast(screen, out var hit) && handler is Component c && hit.Graphic.Transform.IsChildOf(c.Transform);

    private static bool Alive(object? handler) => handler is Component { IsActiveAndEnabled: true };

    // ---- the frame ----

    void IFrameSystem.Tick()
    {
        Layout();
        for (int i = 0; i < _input.PointerEventCount; i++)
        {
            var e = _input.GetPointerEvent(i);
            switch (e.Kind)
            {
                case PointerEventKind.Down: PointerDown(e.Position); break;
                case PointerEventKind.Move: PointerMove(e.Position); break;
                default: PointerUp(e.Position); break;
            }
        }
        DropLostPress();
        RouteTyping();
    }

    private void PointerDown(Vector2 p)
    {
        CancelPress();
        bool over = Raycast(p, out var hit);
        IPointerHandler? press = null;
        IDragHandler? drag = null;
        bool onControl = false;
        if (over) FindHandlers(hit, out press, out drag, out onControl);
        _input.MarkPress(over, onControl);
        if (_focused != null && !ReferenceEquals(press, _focused)) Unfocus(_focused);
        _press = press;
        _drag = drag;
        _dragging = false;
        _pressPosition = p;
        press?.OnPointerDown(new UiPointer(p, p, true));
    }

    private void PointerMove(Vector2 p)
    {
        if (!_dragging && _drag != null && Alive(_drag) && Vector2.Distance(p, _pressPosition) >= DragThreshold)
        {
            _dragging = true;
            if (_press != null && !ReferenceEquals(_press, _drag)) { _press.OnPointerCancel(); _press = null; }
            _drag.OnBeginDrag(new UiPointer(p, _pressPosition, true));
        }
        if (_dragging && _drag != null) _drag.OnDrag(new UiPointer(p, _pressPosition, true));
        if (_press != null) _press.OnPointerMove(new UiPointer(p, _pressPosition, IsOver(p, _press)));
    }

    private void PointerUp(Vector2 p)
    {
        if (_dragging && _drag != null) _drag.OnEndDrag(new UiPointer(p, _pressPosition, true));
        else _press?.OnPointerUp(new UiPointer(p, _pressPosition, IsOver(p, _press)));
        _press = null;
        _drag = null;
        _dragging = false;
    }

    // A control that went away (hidden panel, destroyed, new scene) lets go of its press.
    private void DropLostPress()
    {
        if (_press != null && !Alive(_press)) { var lost = _press; _press = null; lost.OnPointerCancel(); }
        if (_drag != null && !Alive(_drag)) { _drag = null; _dragging = false; }
    }

    private void CancelPress()
    {
        if (_dragging && _drag != null && Alive(_drag)) _drag.OnEndDrag(new UiPointer(_pressPosition, _pressPosition, false));
        _press?.OnPointerCancel();
        _press = null;
        _drag = null;
        _dragging = false;
    }

    // ---- text fields ----

    internal void Focus(InputField field)
    {
        if (ReferenceEquals(_focused, field)) return;
        if (_focused != null) Unfocus(_focused);
        _focused = field;
        _focusFrame = _world.Time.FrameCount;
        field.SetFocused(true);
        _input.TextInputActive = true;
    }

    internal void Unfocus(InputField field)
    {
        if (!ReferenceEquals(_focused, field)) return;
        _focused = null;
        _input.TextInputActive = false;
        field.SetFocused(false);
    }

    private void RouteTyping()
    {
        var field = _focused;
        if (field == null) return;
        if (!field.IsActiveAndEnabled) { Unfocus(field); return; }
        // Keys of the frame that focused the field were typed before it had the keyboard.
        if (_focusFrame == _world.Time.FrameCount) return;
        field.Type(_input.TypedCharacters);
        if (_input.GetKeyDown(Key.Enter)) Unfocus(field);
    }
}
