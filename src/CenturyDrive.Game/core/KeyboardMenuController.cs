using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Input;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Game.Core;

/// <summary>
/// Menus without a mouse: on the level canvas, the keys of <see cref="MenuKeyMap"/> press the
/// buttons of the panel on top. Tab or the arrows move a highlight over its buttons (top to
/// bottom, left to right) and Enter presses the highlighted one; with nothing highlighted Enter
/// presses the panel's main button and Esc its way out, both found by the buttons' names.
/// </summary>
public sealed class KeyboardMenuController : Component
{
    /// <summary>What Enter presses when nothing is highlighted, first found wins.</summary>
    public static readonly IReadOnlyList<string> ConfirmButtons =
        ["Play Button", "Resume Button", "Retry Button", "Done Button", "No Thanks Button", "Back Button", "Close Button"];

    /// <summary>What Esc presses, first found wins: leave the panel, or pause the run.</summary>
    public static readonly IReadOnlyList<string> BackButtons =
        ["Back Button", "Close Button", "No Thanks Button", "Resume Button", "Pause Button", "Settings Button"];

    public static readonly Vector4 HighlightColor = new(1f, 0.82f, 0.18f, 0.45f);

    public ButtonHandler? handler;

    private readonly List<Button> _buttons = new(16);
    private GameObject? _panel;
    private Button? _focused;
    private GameObject? _highlight;

    /// <summary>The highlighted button, or null.</summary>
    public Button? Focused => _focused is { IsInteractable: true } ? _focused : null;

    protected override void Update()
    {
        var input = InputState.Of(World);
        var h = handler;
        if (h is null) return;
        var panel = TopPanel(h);
        if (!ReferenceEquals(panel, _panel))
        {
            _panel = panel;
            Focus(null);
        }
        bool steering = panel is not null && ReferenceEquals(panel, h.gamePlayPanel);
        var action = MenuKeyMap.ActionOf(input, steering);
        if (action == MenuAction.None || panel is null)
        {
            if (_focused is not null && !_focused.IsInteractable) Focus(null);
            return;
        }
        switch (action)
        {
            case MenuAction.Mute:
                h.settingsPanel?.GetComponent<SettingsPanelController>()?.soundToggle();
                break;
            case MenuAction.Pause:
                if (h.pausePanel is { ActiveSelf: true }) h.ResumeGame();
                else h.PauseGame();
                break;
            case MenuAction.Confirm:
                (Focused ?? Named(panel, ConfirmButtons))?.Click();
                break;
            case MenuAction.Back:
                Named(panel, BackButtons)?.Click();
                break;
            case MenuAction.FocusNext:
            case MenuAction.FocusPrevious:
                MoveFocus(panel, action == MenuAction.FocusNext ? 1 : -1);
                break;
        }
    }

    /// <summary>The last shown panel of the canvas that has a button to press.</summary>
    public static GameObject? TopPanel(ButtonHandler handler)
    {
        var canvas = handler.Transform;
        for (int i = canvas.ChildCount - 1; i >= 0; i--)
        {
            var child = canvas.GetChild(i).GameObject;
            if (child.ActiveSelf && child.GetComponentInChildren<Button>() is not null) return child;
        }
        return null;
    }

    private void MoveFocus(GameObject panel, int step)
    {
        Pressable(panel);
        if (_buttons.Count == 0) return;
        int at = _focused is null ? -1 : _buttons.IndexOf(_focused);
        int next = at < 0 ? (step > 0 ? 0 : _buttons.Count - 1) : (at + step + _buttons.Count) % _buttons.Count;
        Focus(_buttons[next]);
    }

    /// <summary>The panel's pressable buttons in reading order: top to bottom, then left to right.</summary>
    private void Pressable(GameObject panel)
    {
        _buttons.Clear();
        panel.GetComponentsInChildren(_buttons);
        _buttons.RemoveAll(b => !b.IsInteractable);
        _buttons.Sort((a, b) =>
        {
            var pa = CentreOf(a);
            var pb = CentreOf(b);
            // Screen y grows downwards; rows within 40 pixels count as one row.
            if (MathF.Abs(pa.Y - pb.Y) > 40f) return pa.Y.CompareTo(pb.Y);
            return pa.X.CompareTo(pb.X);
        });
    }

    private static Vector2 CentreOf(Button button) =>
        button.GameObject.Transform is RectTransform rect ? rect.ScreenQuad.Center : Vector2.Zero;

    private static Button? Named(GameObject panel, IReadOnlyList<string> names)
    {
        for (int i = 0; i < names.Count; i++)
        {
            var found = FindButton(panel.Transform, names[i]);
            if (found is not null) return found;
        }
        return null;
    }

    private static Button? FindButton(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            if (child.GameObject.Name == name && child.GameObject.GetComponent<Button>() is { IsInteractable: true } button) return button;
            var deeper = FindButton(child, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    private void Focus(Button? button)
    {
        _focused = button;
        if (button is null)
        {
            _highlight?.SetActive(false);
            return;
        }
        _highlight ??= CreateHighlight();
        _highlight.Transform.SetParent(button.Transform, false);
        if (_highlight.Transform is RectTransform rect)
        {
            rect.Stretch();
            rect.SizeDelta = new Vector2(24f, 24f);
        }
        _highlight.SetActive(true);
    }

    private GameObject CreateHighlight()
    {
        var highlight = World.CreateObject("Keyboard Focus", null, new RectTransform());
        var image = highlight.AddComponent<Image>();
        image.Sprite = "rounded";
        image.Color = HighlightColor;
        image.RaycastTarget = false;
        return highlight;
    }
}
