using System.Numerics;

namespace CenturyDrive.Game.Autoplay;

/// <summary>
/// The showroom, when the garage panel is on screen: the player looks along the row with the
/// right arrow a few times, as a person browsing would, then goes back with BACK. Once a run, on
/// the start panel of the second level, the player opens it with the garage button.
/// </summary>
public sealed class ShowroomVisit
{
    public const string GaragePanel = "GaragePanel";
    public const int SlidesPerVisit = 3;

    /// <summary>Completed levels before the player opens the garage from the start panel (once a run).</summary>
    public const int OpenAfterLevels = 1;

    private int _slides;
    private bool _inside;
    private bool _opened;

    /// <summary>The start panel's garage button, the one time the player opens the showroom from it.</summary>
    public bool TryOpen(ScreenButtons buttons, string startPanel, int completedLevels, out Vector2 at)
    {
        at = default;
        if (_opened || completedLevels < OpenAfterLevels || !buttons.TryFindIn(startPanel, "Garage Button", out _, out at)) return false;
        _opened = true;
        return true;
    }

    /// <summary>The next tap in the showroom, if it is shown: the arrow, then BACK.</summary>
    public bool TryNextTap(ScreenButtons buttons, out Vector2 at, out string what)
    {
        at = default;
        what = "";
        if (!buttons.TryFindIn(GaragePanel, "Close Button", out _, out var back))
        {
            _inside = false;
            return false;
        }
        if (!_inside)
        {
            _inside = true;
            _slides = 0;
        }
        if (_slides < SlidesPerVisit && buttons.TryFindIn(GaragePanel, "Right Button", out _, out var right))
        {
            _slides++;
            at = right;
            what = "looks at the next showroom car";
            return true;
        }
        at = back;
        what = "leaves the showroom";
        return true;
    }
}
