using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D picture, in screen pixels.</summary>
    ScreenSpaceOverlay,
}

/// <summary>
/// The root of a UI tree. Canvases draw in rising sorting order (the highest on top and first
/// to take a press). A canvas inside another one draws as part of it, unless it overrides the
/// sorting, in which case its subtree draws at its own order. A root canvas is laid out at the
/// reference resolution and its transform maps canvas space to the screen (see
/// <see cref="CanvasScaling"/>); the UI system keeps that mapping in step with the window.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder { get; set; }

    /// <summary>On a nested canvas: draw at its own <see cref="SortingOrder"/> instead of its parent's place.</summary>
    public bool OverrideSorting { get; set; }

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>True when no canvas is above this one.</summary>
    public bool IsRootCanvas => ParentCanvas == null;

    /// <summary>The nearest canvas above this one, or null.</summary>
    public Canvas? ParentCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>();

    /// <summary>Whether this canvas draws in its own slot of the sorting order.</summary>
    public bool IsSortingRoot => OverrideSorting || IsRootCanvas;

    /// <summary>The order its elements draw at.</summary>
    public int EffectiveSortingOrder
    {
        get
        {
            for (var c = this; c != null; c = c.ParentCanvas)
                if (c.IsSortingRoot) return c.SortingOrder;
            return SortingOrder;
        }
    }

    protected internal override void OnEnable()
    {
        if (Transform is not RectTransform)
        {
            UiSystem.Of(World).Warning($"Canvas on '{GameObject.Name}' needs a rect transform (create it with Ui.CreateCanvas); it is not drawn.");
            return;
        }
        UiSystem.Of(World).AddCanvas(this);
    }

    protected internal override void OnDisable() => World.TryGetService<UiSystem>()?.RemoveCanvas(this);
}
