using System.Numerics;

namespace CenturyDrive.Game.Content.Idle;

/// <summary>
/// Where things stand on an idle area's floor, in the area's local space (Y up, Z away from the
/// road's end). The road car arrives along +Z at the origin and rolls onto the assemble machine;
/// the floor runs to the car builder at the back, with the garage beyond the back wall. Every
/// builder that puts something on the floor reads its place here, so walls, zones and machines
/// never overlap.
/// </summary>
public static class IdleFloorPlan
{
    /// <summary>Floor half-width (X) and depth (Z from the entrance).</summary>
    public const float HalfWidth = 15f;
    public const float Depth = 38f;

    public static readonly Vector3 AssembleMachine = new(0f, 0f, 4f);

    /// <summary>The four resource machines, in the order iron, glass, plastic, chips.</summary>
    public static readonly Vector3 IronMachine = new(-9f, 0f, 14f);
    public static readonly Vector3 GlassMachine = new(9f, 0f, 14f);
    public static readonly Vector3 PlasticMachine = new(-9f, 0f, 24f);
    public static readonly Vector3 ChipMachine = new(9f, 0f, 24f);

    public static readonly Vector3 CarBuilder = new(0f, 0f, 31f);

    /// <summary>Start of the finished car's path to the garage, through the gap in the back wall.</summary>
    public static readonly Vector3 GaragePathStart = new(0f, 0f, 36f);
    public static readonly Vector3 Garage = new(0f, 0f, 46f);

    /// <summary>Where the worker is standing when the area opens.</summary>
    public static readonly Vector3 WorkerStart = new(0f, 0f, 10f);

    /// <summary>Rewarded zones along the side walls.</summary>
    public static readonly Vector3 ResourcePileZone = new(-12.5f, 0f, 6f);
    public static readonly Vector3 SpinZone = new(12.5f, 0f, 6f);
    public static readonly Vector3 HelperZone = new(-12.5f, 0f, 33f);
    public static readonly Vector3 RaceZone = new(12.5f, 0f, 33f);
}
