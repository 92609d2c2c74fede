using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Core;

/// <summary>
/// The panels of the current level canvas by their scene name ("ChestPanel", "SpinPanel" …),
/// filled by the builders that make them, and what each panel's close button does. A system that
/// brings a panel registers it here instead of adding a field to the director.
/// </summary>
public sealed class PanelRegistry
{
    private readonly Dictionary<string, GameObject> _panels = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action> _closers = new(StringComparer.Ordinal);

    public void Register(string name, GameObject panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        _panels[name] = panel;
    }

    /// <summary>The close button's work for a panel name, replacing the director's default for it.</summary>
    public void RegisterClose(string name, Action close)
    {
        ArgumentNullException.ThrowIfNull(close);
        _closers[name] = close;
    }

    public GameObject? Get(string name) =>
        _panels.TryGetValue(name, out var panel) && !panel.IsDestroyed ? panel : null;

    public bool TryClose(string? name)
    {
        if (name is null || !_closers.TryGetValue(name, out var close)) return false;
        close();
        return true;
    }

    public IReadOnlyCollection<string> Names => _panels.Keys;
}
