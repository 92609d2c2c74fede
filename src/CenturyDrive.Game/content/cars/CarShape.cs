using System.Numerics;

namespace CenturyDrive.Game.Content.Cars;

/// <summary>How the cabin is laid out: the dashboard's look and the kind of steering wheel.</summary>
public enum DashStyle
{
    WoodPlank,
    PaintedMetal,
    BlackPlastic,
    WideScreen,
    GlowPanel,
}

/// <summary>
/// The measures a family builder decides and the shared part builders follow: where the wheels
/// sit, the height of the doors, the windscreen, the seat and the steering wheel.
/// </summary>
internal sealed record CarShape
{
    public float Length { get; init; } = 4.2f;
    public float Width { get; init; } = 1.8f;
    public float WheelRadius { get; init; } = 0.36f;
    public float TyreWidth { get; init; } = 0.24f;
    public float FrontAxleZ { get; init; } = 1.35f;
    public float RearAxleZ { get; init; } = -1.35f;
    public float TrackHalf { get; init; } = 0.78f;

    /// <summary>Top of the doors (the beltline) and the cabin floor.</summary>
    public float Beltline { get; init; } = 1.0f;
    public float FloorY { get; init; } = 0.45f;

    /// <summary>Windscreen: base z and height, top height and lean back in degrees.</summary>
    public float ScreenZ { get; init; } = 0.6f;
    public float ScreenBaseY { get; init; } = 1.0f;
    public float ScreenTopY { get; init; } = 1.45f;
    public float ScreenLean { get; init; } = 30f;
    public float ScreenWidth { get; init; } = 1.5f;
    public bool ScreenFrameBrass { get; init; }

    /// <summary>Driver's seat: cushion top and the hip point's z.</summary>
    public float SeatY { get; init; } = 0.75f;
    public float HipZ { get; init; } = -0.35f;
    public bool RearSeat { get; init; } = true;
    public bool BenchSeat { get; init; }

    public DashStyle Dash { get; init; } = DashStyle.BlackPlastic;
    public float DashZ { get; init; } = 0.45f;
    public float DashTopY { get; init; } = 1.0f;

    /// <summary>Steering wheel centre, rim radius and tilt (the model's wheelAngle).</summary>
    public Vector3 WheelCentre { get; init; } = new(-0.4f, 1.0f, 0.1f);
    public float SteeringRadius { get; init; } = 0.18f;
    public float WheelAngle { get; init; } = 22f;
    public bool Yoke { get; init; }

    /// <summary>Height the model stands at in the idle area and the race; 0 puts the tyres on the ground.</summary>
    public float TargetY { get; init; }

    public float DriverX => WheelCentre.X;
}
