using System.Numerics;

namespace CenturyDrive.Game.Autoplay;

/// <summary>
/// The showroom, when the garage panel is on screen: the player looks along the row with the
/// right arrow a few times, as a person browsing would, then goes back with BACK.
/// </summary>
public sealed class ShowroomVisit
{
    public const string GaragePanel = "GaragePanel";
    public const int SlidesPerVisit = 3;

    private int _slides;
    private bool _inside;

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
