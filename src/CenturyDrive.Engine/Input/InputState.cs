using System.Numerics;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Input;

/// <summary>
/// The player's input as the game reads it: the primary pointer (mouse or first touch) and
/// the keys of <see cref="Key"/>. The app (or a script) feeds events between frames with the
/// Feed methods; at the start of each frame they are taken in, in order, so "pressed this
/// frame" and "released this frame" hold for exactly one frame, and a tap shorter than a frame
/// still reads as pressed and released. The UI system then marks a press that landed on a
/// control as consumed, before anything else of the frame runs.
/// </summary>
public sealed class InputState : IFrameSystem
{
    private const int TypedCapacity = 64;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly World _world;
    private readonly List<Pending> _pending = new(64);
    private readonly List<PointerEvent> _framePointer = new(16);
    private readonly List<IInputSource> _sources = new(2);
    private readonly bool[] _keyHeld = new bool[KeyCount];
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyUp = new bool[KeyCount];
    private readonly bool[] _fedKeyHeld = new bool[KeyCount];
    private readonly char[] _typed = new char[TypedCapacity];
    private int _typedCount;
    private bool _fedPointerDown;
    private Vector2 _fedPointerPosition;
    private Vector2 _previousFramePosition;

    private InputState(World world) => _world = world;

    /// <summary>The world's input, made and registered on first use.</summary>
    public static InputState Of(World world)
    {
        var existing = world.TryGetService<InputState>();
        if (existing != null) return existing;
        var input = new InputState(world);
        world.SetService(input);
        world.AddFrameSystem(input);
        return input;
    }

    public FramePhase Phase => FramePhase.FrameStart;

    // ---- the pointer, this frame ----

    public bool PointerPressed { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerReleased { get; private set; }

    /// <summary>Screen pixels, top-left origin, y down.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Where the current (or last) press began.</summary>
    public Vector2 PressPosition { get; private set; }

    /// <summary>Pointer movement since the previous frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>
    /// The current press (from its press frame to its release frame) began on a UI control:
    /// a button, a joystick, a scroll view, a text field. Game steering ignores such presses.
    /// </summary>
    public bool PressConsumed { get; private set; }

    /// <summary>The current press began over a UI element that takes presses (any raycast target).</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>A text field has the keyboard; key-driven controls leave the letters alone.</summary>
    public bool TextInputActive { get; internal set; }

    /// <summary>This frame's pointer changes in the order they happened.</summary>
    public int PointerEventCount => _framePointer.Count;

    public PointerEvent GetPointerEvent(int index) => _framePointer[index];

    // ---- keys, this frame ----

    public bool GetKey(Key key) => Valid(key) && _keyHeld[(int)key];
    public bool GetKeyDown(Key key) => Valid(key) && _keyDown[(int)key];
    public bool GetKeyUp(Key key) => Valid(key) && _keyUp[(int)key];

    /// <summary>Characters typed this frame, in order ('\b' for a backspace).</summary>
    public ReadOnlySpan<char> TypedCharacters => _typed.AsSpan(0, _typedCount);

    // ---- feeding (between frames) ----

    public void FeedPointerDown(Vector2 position)
    {
        if (!Finite(position)) return;
        _pending.Add(Pending.Pointer(PointerEventKind.Down, position));
        _fedPointerDown = true;
        _fedPointerPosition = position;
    }

    public void FeedPointerMove(Vector2 position)
    {
        if (!Finite(position)) return;
        _pending.Add(Pending.Pointer(PointerEventKind.Move, position));
        _fedPointerPosition = position;
    }

    public void FeedPointerUp(Vector2 position)
    {
        if (!Finite(position)) return;
        _pending.Add(Pending.Pointer(PointerEventKind.Up, position));
        _fedPointerDown = false;
        _fedPointerPosition = position;
    }

    /// <summary>Feeds the pointer's current state (a mouse polled once a frame); events are made from the changes.</summary>
    public void FeedPointer(Vector2 position, bool down)
    {
        if (!Finite(position)) return;
        if (down && !_fedPointerDown) FeedPointerDown(position);
        else if (!down && _fedPointerDown) FeedPointerUp(position);
        else if (position != _fedPointerPosition) FeedPointerMove(position);
    }

    public void FeedKeyDown(Key key)
    {
        if (!Valid(key)) return;
        _pending.Add(Pending.KeyChange(key, true));
        _fedKeyHeld[(int)key] = true;
    }

    public void FeedKeyUp(Key key)
    {
        if (!Valid(key)) return;
        _pending.Add(Pending.KeyChange(key, false));
        _fedKeyHeld[(int)key] = false;
    }

    /// <summary>Feeds a key's current state (polled once a frame).</summary>
    public void FeedKey(Key key, bool down)
    {
        if (!Valid(key) || _fedKeyHeld[(int)key] == down) return;
        if (down) FeedKeyDown(key);
        else FeedKeyUp(key);
    }

    /// <summary>A typed character for text fields; '\b' deletes (so key repeat can be fed as characters).</summary>
    public void FeedCharacter(char ch) => _pending.Add(Pending.Character(ch));

    /// <summary>Lets go of everything (the window lost focus): the pointer and every held key are released.</summary>
    public void ReleaseAll()
    {
        if (_fedPointerDown) FeedPointerUp(_fedPointerPosition);
        for (int k = 0; k < KeyCount; k++)
            if (_fedKeyHeld[k]) FeedKeyUp((Key)k);
    }

    public void AddSource(IInputSource source)
    {
        if (source != null && !_sources.Contains(source)) _sources.Add(source);
    }

    public void RemoveSource(IInputSource source) => _sources.Remove(source);

    // ---- the frame ----

    void IFrameSystem.Tick() => BeginFrame();

    /// <summary>Takes in what was fed since the last frame.</summary>
    internal void BeginFrame()
    {
        double now = _world.Time.UnscaledTime;
        for (int i = 0; i < _sources.Count; i++)
        {
            var source = _sources[i];
            source.Feed(this, now);
            // A finished source may remove itself while being fed.
            if (i < _sources.Count && !ReferenceEquals(_sources[i], source)) i--;
        }

        PointerPressed = PointerReleased = false;
        if (!PointerHeld) { PressConsumed = false; PointerOverUi = false; }
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        _typedCount = 0;
        _framePointer.Clear();
        _previousFramePosition = PointerPosition;

        for (int i = 0; i < _pending.Count; i++)
        {
            var e = _pending[i];
            switch (e.Type)
            {
                case PendingType.Pointer: TakePointer(e.PointerKind, e.Position); break;
                case PendingType.Key: TakeKey(e.Key, e.Down); break;
                default:
                    if (_typedCount < TypedCapacity) _typed[_typedCount++] = e.Char;
                    break;
            }
        }
        _pending.Clear();
        PointerDelta = PointerPosition - _previousFramePosition;
    }

    private void TakePointer(PointerEventKind kind, Vector2 position)
    {
        switch (kind)
        {
            case PointerEventKind.Down:
                if (PointerHeld) { TakePointer(PointerEventKind.Move, position); return; }
                PointerHeld = PointerPressed = true;
                PressPosition = position;
                PressConsumed = PointerOverUi = false;
                break;
            case PointerEventKind.Move:
                if (position == PointerPosition) return;
                PointerPosition = position;
                if (!PointerHeld) return;
                break;
            default:
                if (!PointerHeld) return;
                PointerHeld = false;
                PointerReleased = true;
                break;
        }
        PointerPosition = position;
        _framePointer.Add(new PointerEvent(kind, position));
    }

    private void TakeKey(Key key, bool down)
    {
        int k = (int)key;
        if (down)
        {
            if (_keyHeld[k]) return;
            _keyHeld[k] = _keyDown[k] = true;
            if (key == Key.Backspace && _typedCount < TypedCapacity) _typed[_typedCount++] = '\b';
        }
        else
        {
            if (!_keyHeld[k]) return;
            _keyHeld[k] = false;
            _keyUp[k] = true;
        }
    }

    /// <summary>Called by the UI system once it knows what the press landed on.</summary>
    internal void MarkPress(bool overUi, bool consumed)
    {
        PointerOverUi = overUi;
        PressConsumed = consumed;
    }

    private static bool Valid(Key key) => (uint)key < (uint)KeyCount;

    private static bool Finite(Vector2 p) => float.IsFinite(p.X) && float.IsFinite(p.Y);

    private enum PendingType : byte { Pointer, Key, Character }

    private readonly struct Pending
    {
        public readonly PendingType Type;
        public readonly PointerEventKind PointerKind;
        public readonly Vector2 Position;
        public readonly Key Key;
        public readonly bool Down;
        public readonly char Char;

        private Pending(PendingType type, PointerEventKind kind, Vector2 position, Key key, bool down, char ch)
        {
            Type = type; PointerKind = kind; Position = position; Key = key; Down = down; Char = ch;
        }

        public static Pending Pointer(PointerEventKind kind, Vector2 p) => new(PendingType.Pointer, kind, p, default, false, '\0');
        public static Pending KeyChange(Key key, bool down) => new(PendingType.Key, default, default, key, down, '\0');
        public static Pending Character(char ch) => new(PendingType.Character, default, default, default, false, ch);
    }
}
