namespace CenturyDrive.App.Platform;

/// <summary>
/// Finds the clicks the window library missed. Raylib reads the mouse button once per frame, so
/// a press and release inside one frame (a quick click, a touchpad tap) never shows in its state;
/// the window system's own button events still carry them. Each frame this compares the two:
/// presses and releases seen by the window system while Raylib's button stayed up are taps to
/// add. Counts from before Raylib's last change of state belong to clicks it did see, and old
/// counts expire, so a click is never added twice.
/// </summary>
public sealed class LostTapDetector
{
    /// <summary>Window-system events older than this no longer pair up into a tap.</summary>
    public const double ExpirySeconds = 0.25;

    private bool _lastPolledDown;
    private int _presses;
    private int _releases;
    private double _firstEventTime;

    /// <summary>Taps Raylib missed this frame (usually 0 or 1).</summary>
    /// <param name="polledDown">The button as Raylib reports it this frame.</param>
    /// <param name="presses">Presses the window system reported since the last frame.</param>
    /// <param name="releases">Releases the window system reported since the last frame.</param>
    /// <param name="time">Real seconds now.</param>
    public int Step(bool polledDown, int presses, int releases, double time)
    {
        if (polledDown != _lastPolledDown)
        {
            // Raylib saw this change itself: what the window system reported so far is that click.
            _lastPolledDown = polledDown;
            _presses = _releases = 0;
            return 0;
        }
        if (_presses + _releases > 0 && time - _firstEventTime > ExpirySeconds) _presses = _releases = 0;
        if (presses + releases > 0 && _presses + _releases == 0) _firstEventTime = time;
        _presses += Math.Max(0, presses);
        _releases += Math.Max(0, releases);
        if (polledDown || _presses == 0 || _releases == 0) return 0;
        int taps = Math.Min(_presses, _releases);
        _presses = _releases = 0;
        return taps;
    }
}
