using System.Numerics;
using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Road;

// Seams to the parts of the game that other areas build: the cabin, the slide race, the item
// offer, the idle area and the garage. The road finds them by component on the objects it
// meets; when one is not there yet, the road does its own share of the effect and says so once
// in the log.

/// <summary>A car model's interior: cosmetics, paint and the mud and bubble effects.</summary>
public interface ICarInterior
{
    bool IsCarPainted { get; }
    IReadOnlyList<Vector4> PaintedColors { get; }
    void RefreshInterior();
    void PaintCar(IReadOnlyList<Vector4> colors);
    void PlayExteriorMudEffect();
    void StopExteriorMudEffect();
    void PlayInteriorMudEffect();
    void StopInteriorMudEffect();
    void PlayBubbleEffect();
    void StopBubbleEffect();
}

/// <summary>The driver in a car model's cabin.</summary>
public interface ICarDriver
{
    /// <summary>Body parts; the first two are shown when the car is seen from outside.</summary>
    IReadOnlyList<GameObject> BodyParts { get; }
}

/// <summary>The slide race's start trigger ("SlideRaceStart").</summary>
public interface ISlideRaceStart
{
    VirtualCamera? RaceStartCam { get; }
    void SetOpponentCar();
    void CarGoesToStart();
    /// <summary>Starts the countdown with a racing car (before "GO!" a second call only swaps the car).</summary>
    void RaceStart(int racingCarIndex);
    /// <summary>A race boost pick-up ("Fasten") was touched.</summary>
    void Fasten(GameObject fastenObject);
}

/// <summary>A pick-up of the race ("Fasten", "NearFasten") with its one-shot flag.</summary>
public interface IFastenPickup
{
    bool Taken { get; set; }
}

/// <summary>The cosmetic item offered on the road ("OfferController").</summary>
public interface IRoadItemOffer
{
    void CollectItem();

    /// <summary>Chooses the offer again (the shop closed: an item bought meanwhile is no longer offered).</summary>
    void RefreshOffer();
}

/// <summary>The idle area's assemble machine, which takes the road car apart.</summary>
public interface IAssembleMachine
{
    VirtualCamera? FirstCam { get; }
    /// <summary>Parent of the broken-down copies of the thirty models, in model order.</summary>
    Transform? SeperatedCarsParent { get; }
    void StartIdleZone(int finishedYear);
}

/// <summary>A broken-down copy of a model that can take the road car's paint.</summary>
public interface ISeparatedCar
{
    void PaintCar(IReadOnlyList<Vector4> colors);
}

/// <summary>The reveal platform a finished factory car parks on ("CarRevealPlatform").</summary>
public interface IRevealPlatform
{
    bool HasEntered { get; set; }
    /// <summary>The platform at the end of the finished car's path; the others it crosses on the way do not take it.</summary>
    bool TakesFinishedCar { get; }
    IEnumerator<CenturyDrive.Engine.Sequences.Wait> HandleRevealPlatformFinish();
}

/// <summary>The idle garage's camera ("IdleGarageCam"), which frames the platform the finished car parks on.</summary>
public interface IGarageCamera
{
    void FrameFinishedCar();
}

/// <summary>Opponent of a side race ("NearOpponentCar").</summary>
public interface INearRaceOpponent
{
    bool Fallen { get; }
    CenturyDrive.Engine.Tweening.TweenHandle CrashTween { get; set; }
    GameObject? TireTracks { get; }
}
