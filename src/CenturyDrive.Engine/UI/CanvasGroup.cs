namespace CenturyDrive.Engine.UI;

/// <summary>
/// Fades and locks a whole subtree: the alpha multiplies every graphic below it, and the
/// switches take the subtree's controls out of play (not interactable) or let presses pass
/// through it (not blocking). Groups below multiply with groups above unless they ignore them.
/// </summary>
public sealed class CanvasGroup : Core.Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? _alpha : System.Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }
}
