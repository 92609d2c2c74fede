using System.Numerics;

namespace CenturyDrive.Engine.UI;

/// <summary>The pointer as a UI control sees it.</summary>
public readonly record struct UiPointer(Vector2 Position, Vector2 PressPosition, bool IsOverTarget);

/// <summary>
/// A control that takes presses (button, input field, joystick). The UI system gives the
/// press to the first such control on or above the element that was hit; it then follows
/// that pointer until release, wherever it goes.
/// </summary>
public interface IPointerHandler
{
    /// <summary>False while the control is switched off; a press on it then does nothing.</summary>
    bool IsInteractable { get; }

    void OnPointerDown(in UiPointer pointer);

    /// <summary>The held pointer moved; <see cref="UiPointer.IsOverTarget"/> says if it is still over the control.</summary>
    void OnPointerMove(in UiPointer pointer);

    /// <summary>Released; a click when <see cref="UiPointer.IsOverTarget"/>.</summary>
    void OnPointerUp(in UiPointer pointer);

    /// <summary>The press was taken over by a drag (a scroll view) or the control went away.</summary>
    void OnPointerCancel();
}

/// <summary>
/// A control that is dragged (a scroll view). It takes over a press once the pointer has
/// moved past the drag threshold, even when the press began on a button inside it.
/// </summary>
public interface IDragHandler
{
    bool IsInteractable { get; }

    void OnBeginDrag(in UiPointer pointer);

    void OnDrag(in UiPointer pointer);

    void OnEndDrag(in UiPointer pointer);
}
