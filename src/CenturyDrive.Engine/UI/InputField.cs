using System.Text;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.UI;

/// <summary>
/// A one-line text entry. A press on it focuses it; while focused it receives the characters
/// typed on the keyboard (Backspace deletes, Enter finishes). The text component shows the
/// text; the placeholder shows instead while the text is empty.
/// </summary>
public sealed class InputField : Component, IPointerHandler
{
    private string _text = "";
    private Text? _textComponent;
    private Text? _placeholder;
    private int _characterLimit;

    public Text? TextComponent
    {
        get => _textComponent;
        set { _textComponent = value; Refresh(); }
    }

    public Text? Placeholder
    {
        get => _placeholder;
        set { _placeholder = value; Refresh(); }
    }

    /// <summary>Most characters the text may hold; 0 means no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = System.Math.Max(0, value);
            Text = _text;
        }
    }

    public string Text
    {
        get => _text;
        set
        {
            var next = Limit(value ?? "");
            bool changed = next != _text;
            _text = next;
            Refresh();
            if (changed) OnValueChanged.Invoke(_text, GameObject?.World);
        }
    }

    public bool Interactable { get; set; } = true;

    public bool IsFocused { get; private set; }

    public UiEvent<string> OnValueChanged { get; private set; } = new();

    /// <summary>Raised with the text when editing finishes (Enter, or focus lost).</summary>
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    public bool IsInteractable => Interactable && IsActiveAndEnabled;

    public void Focus()
    {
        if (!IsInteractable) return;
        UiSystem.Of(World).Focus(this);
    }

    /// <summary>Stops editing (what a press elsewhere does).</summary>
    public void Unfocus()
    {
        if (!IsFocused) return;
        World.TryGetService<UiSystem>()?.Unfocus(this);
    }

    internal void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        if (!focused) OnEndEdit.Invoke(_text, World);
    }

    /// <summary>Applies one frame of typing: characters in order, '\b' deletes, a line break ends the edit.</summary>
    internal void Type(ReadOnlySpan<char> typed)
    {
        if (typed.IsEmpty) return;
        var sb = new StringBuilder(_text);
        bool finish = false;
        foreach (var ch in typed)
        {
            if (ch == '\b') { if (sb.Length > 0) sb.Length--; }
            else if (ch == '\n' || ch == '\r') { finish = true; break; }
            else if (!char.IsControl(ch)) sb.Append(ch);
        }
        Text = sb.ToString();
        if (finish) Unfocus();
    }

    /// <summary>Shows the text, or the placeholder while it is empty.</summary>
    public void Refresh()
    {
        if (_textComponent != null) _textComponent.Content = _text;
        if (_placeholder != null) _placeholder.Enabled = _text.Length == 0;
    }

    private string Limit(string s) =>
        _characterLimit > 0 && s.Length > _characterLimit ? s.Substring(0, _characterLimit) : s;

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDisable() => Unfocus();

    protected internal override void OnCloned(Component template)
    {
        var t = (InputField)template;
        OnValueChanged = t.OnValueChanged.Copy();
        OnEndEdit = t.OnEndEdit.Copy();
        IsFocused = false;
    }

    void IPointerHandler.OnPointerDown(in UiPointer pointer) => Focus();
    void IPointerHandler.OnPointerMove(in UiPointer pointer) { }
    void IPointerHandler.OnPointerUp(in UiPointer pointer) { }
    void IPointerHandler.OnPointerCancel() { }
}
