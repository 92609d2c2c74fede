namespace CenturyDrive.Engine.Platform;

/// <summary>
/// What the platform tells the game about the app itself: the window gained or lost focus
/// (the app was sent to the background or came back) and the app is about to quit, so game
/// code can pause and save. Game code may also ask the host to quit.
/// </summary>
public sealed class AppLifecycle
{
    /// <summary>True when the app has focus, false when it was sent to the background.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised once, before the host stops running frames.</summary>
    public event Action? Quitting;

    public bool HasFocus { get; private set; } = true;

    public bool IsQuitting { get; private set; }

    /// <summary>Set by <see cref="RequestQuit"/>; the host stops after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>The host reports a focus change; repeated reports of the same state are ignored.</summary>
    public void ReportFocus(bool hasFocus)
    {
        if (hasFocus == HasFocus) return;
        HasFocus = hasFocus;
        FocusChanged?.Invoke(hasFocus);
    }

    /// <summary>The host reports the app is closing; listeners hear it once.</summary>
    public void ReportQuitting()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        Quitting?.Invoke();
    }
}
