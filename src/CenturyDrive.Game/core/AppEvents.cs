namespace CenturyDrive.Game.Core;

/// <summary>
/// What the host tells the game about the app itself: losing or getting back the focus (the
/// window is minimised or left: "sent to the background") and an orderly quit. The host (the
/// window or the headless runner) raises them; components subscribe while they live.
/// </summary>
public sealed class AppEvents
{
    /// <summary>Raised with true when the app goes to the background, false when it comes back.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Raised once, before the world stops, when the app quits in an orderly way.</summary>
    public event Action? Quitting;

    public bool IsPaused { get; private set; }

    public void RaisePauseChanged(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        PauseChanged?.Invoke(paused);
    }

    public void RaiseQuitting() => Quitting?.Invoke();
}
