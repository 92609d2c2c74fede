using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.UI;

/// <summary>
/// A pressable control. It clicks when a press that began on it is released over it; a
/// press that slides off and is released elsewhere does nothing. While held over it,
/// <see cref="IsPressed"/> is set and the renderer draws it at <see cref="PressedScale"/>.
/// </summary>
public sealed class Button : Component, IPointerHandler
{
    public const float PressedScale = 0.95f;

    public bool Interactable { get; set; } = true;

    public UiEvent OnClick { get; private set; } = new();

    public bool IsPressed { get; private set; }

    public bool IsInteractable => Interactable && IsActiveAndEnabled;

    /// <summary>Clicks from code (as if tapped), when interactable.</summary>
    public void Click()
    {
        if (IsInteractable) OnClick.Invoke(World);
    }

    void IPointerHandler.OnPointerDown(in UiPointer pointer) => IsPressed = true;

    void IPointerHandler.OnPointerMove(in UiPointer pointer) => IsPressed = pointer.IsOverTarget;

    void IPointerHandler.OnPointerUp(in UiPointer pointer)
    {
        IsPressed = false;
        if (pointer.IsOverTarget && IsInteractable) OnClick.Invoke(World);
    }

    void IPointerHandler.OnPointerCancel() => IsPressed = false;

    protected internal override void OnDisable() => IsPressed = false;

    protected internal override void OnCloned(Component template)
    {
        OnClick = ((Button)template).OnClick.Copy();
        IsPressed = false;
    }
}
