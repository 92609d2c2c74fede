using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Scenes;

namespace CenturyDrive.Game.Content.Panels;

/// <summary>
/// The pictures of a panel that nothing reads while it is hidden, built the first time the panel
/// shows and before its controllers wake (it is the panel's first component). Each part goes
/// where it would have stood among its parent's children had it been built with the panel, so
/// the panel ends up as an eager build makes it. Kept once built: removing it during the wake-up
/// would skip the components after it.
/// </summary>
/// <remarks>Only for panels that are never copied before they show: a part builds into the objects it was given.</remarks>
public sealed class PanelOnDemand : BuildOnFirstShow
{
    private readonly List<Part> _parts = [];

    public PanelOnDemand() => Build = _ => BuildParts();

    /// <summary>Parts still waiting for the first show.</summary>
    public int PendingParts => _parts.Count;

    /// <summary>True once the panel has shown and its parts are built.</summary>
    public bool IsBuilt { get; private set; }

    /// <summary>
    /// Adds a part that builds children under <paramref name="parent"/> only (anything under those
    /// children is free); they will stand where <paramref name="parent"/>'s next child stands now.
    /// </summary>
    public void Add(Transform parent, Action build)
    {
        _parts.Add(new Part(parent, parent.ChildCount, build));
    }

    private void BuildParts()
    {
        for (int i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            // Earlier parts under the same parent stand before this one.
            int at = part.At;
            for (int j = 0; j < i; j++)
                if (ReferenceEquals(_parts[j].Parent, part.Parent)) at += _parts[j].Built;
            int before = part.Parent.ChildCount;
            part.Build();
            int built = part.Parent.ChildCount - before;
            for (int k = 0; k < built; k++) part.Parent.GetChild(before + k).SetSiblingIndex(at + k);
            _parts[i] = part with { Built = built };
        }
        _parts.Clear();
    }

    protected override void Built() => IsBuilt = true;

    private readonly record struct Part(Transform Parent, int At, Action Build)
    {
        public int Built { get; init; }
    }
}
