using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Game.Autoplay;

/// <summary>
/// Finds the buttons a person could press right now: shown, switched on, inside the screen and
/// not covered by anything drawn over their middle. Buttons are known by their names ("Play
/// Button", "No Thanks Button" …), as a person knows them by their looks.
/// </summary>
public sealed class ScreenButtons
{
    private readonly World _world;
    private readonly List<Button> _all = new(128);
    private long _scannedAt = -1;

    public ScreenButtons(World world) => _world = world;

    /// <summary>Looks over the screen again (call once before asking about buttons).</summary>
    public void Refresh()
    {
        // Every button, hidden ones too, in scene order; the walk over the scene is done again only
        // when a button came or went. Hidden ones are never pressable.
        long version = _world.VersionOf<Button>();
        if (_scannedAt == version) return;
        _all.Clear();
        _world.FindObjectsOfType(_all, includeInactive: true);
        _scannedAt = version;
    }

    /// <summary>The pressable button of that name, and where to tap it.</summary>
    public bool TryFind(string name, out Button button, out Vector2 at)
    {
        for (int i = 0; i < _all.Count; i++)
        {
            var b = _all[i];
            if (b.GameObject.Name != name || !IsPressable(b, out at)) continue;
            button = b;
            return true;
        }
        button = null!;
        at = default;
        return false;
    }

    /// <summary>The pressable button of that name that sits under an object of the given name (a panel).</summary>
    public bool TryFindIn(string panelName, string name, out Button button, out Vector2 at)
    {
        for (int i = 0; i < _all.Count; i++)
        {
            var b = _all[i];
            if (b.GameObject.Name != name || !HasAncestor(b.Transform, panelName) || !IsPressable(b, out at)) continue;
            button = b;
            return true;
        }
        button = null!;
        at = default;
        return false;
    }

    /// <summary>The names of the buttons a person could press now, for a log line.</summary>
    public string DescribePressable()
    {
        var names = new List<string>();
        for (int i = 0; i < _all.Count; i++)
            if (IsPressable(_all[i], out _)) names.Add(_all[i].GameObject.Name);
        return names.Count == 0 ? "none" : string.Join(", ", names);
    }

    public bool IsShown(string name) => TryFind(name, out _, out _);

    // Where on a button to tap: its middle first, then points spread over it, in case something
    // drawn on top covers the middle.
    private static readonly Vector2[] TapPoints =
    [
        new(0.5f, 0.5f), new(0.3f, 0.5f), new(0.7f, 0.5f), new(0.5f, 0.3f), new(0.5f, 0.7f),
        new(0.2f, 0.25f), new(0.8f, 0.25f), new(0.2f, 0.75f), new(0.8f, 0.75f), new(0.1f, 0.5f), new(0.9f, 0.5f),
    ];

    private bool IsPressable(Button b, out Vector2 at)
    {
        at = default;
        if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy || !b.IsInteractable || b.Transform is not RectTransform rt) return false;
        var screen = _world.TryGetService<ScreenInfo>()?.Size ?? ScreenInfo.Default;
        var rect = rt.Rect;
        var ui = UiSystem.Of(_world);
        for (int i = 0; i < TapPoints.Length; i++)
        {
            var p = rt.LocalToScreen(rect.PointAt(TapPoints[i]));
            if (p.X < 0f || p.Y < 0f || p.X > screen.Width || p.Y > screen.Height) continue;
            if (!IsOnTop(ui.Raycast(p), b.Transform)) continue;
            at = p;
            return true;
        }
        return false;
    }

    private static bool IsOnTop(Graphic? top, Transform button)
    {
        for (Transform? t = top?.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t, button)) return true;
        return false;
    }

    private static bool HasAncestor(Transform t, string name)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p.GameObject.Name == name) return true;
        return false;
    }

    /// <summary>A text under an object, found by the names on the way down ("Top Bar/Money Counter/Money Text").</summary>
    public static Text? TextAt(GameObject? root, string path) => root?.Transform.Find(path)?.GameObject.GetComponent<Text>();
}
