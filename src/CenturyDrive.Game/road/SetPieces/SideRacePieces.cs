using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Tweening;

namespace CenturyDrive.Game.Road.SetPieces;

/// <summary>The side race's opponent car ("NearOpponentCar"): it can be bumped off once.</summary>
public sealed class SideRaceOpponent : Component, INearRaceOpponent
{
    public bool fallen;
    public TweenHandle crashTween;
    public GameObject? tireTracks;

    public bool Fallen => fallen;
    public TweenHandle CrashTween { get => crashTween; set => crashTween = value; }
    public GameObject? TireTracks => tireTracks;
}

/// <summary>A boost on a side race ("NearFasten"), taken once.</summary>
public sealed class SideRaceBoost : Component, IFastenPickup
{
    public bool taken;

    public bool Taken { get => taken; set => taken = value; }
}
