using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Game.Road;

/// <summary>
/// The HUD's level bar: how far along the road the car is, shown while it drives the road (the
/// slide race has its own bar in the same place, and the idle area has no road to measure).
/// </summary>
public sealed class RoadProgressBar : Component
{
    public GameObject? bar;
    public Image? fill;
    public GameManager? gameManager;

    /// <summary>The part of the road behind the car, 0 … 1.</summary>
    public static float Progress(double distance, double length) =>
        length > 0 && double.IsFinite(distance) ? (float)Math.Clamp(distance / length, 0, 1) : 0f;

    protected override void Update()
    {
        if (bar is null) return;
        gameManager ??= World.FindWithTag(RoadTags.GameManager)?.GetComponent<GameManager>();
        var gm = gameManager;
        var follower = gm?.splineFollowerPlayer;
        bool onRoad = gm?.road is not null && follower is not null
                      && !GameManager.onSlideRace && !GameManager.onIdleArea && !GameManager.onGaragePathFinish;
        if (bar.ActiveSelf != onRoad) bar.SetActive(onRoad);
        if (onRoad && fill is not null) fill.FillAmount = Progress(follower!.Distance, gm!.road!.Length);
    }
}
