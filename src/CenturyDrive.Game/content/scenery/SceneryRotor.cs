using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Mathematics;

namespace CenturyDrive.Game.Content.Scenery;

/// <summary>Turns a wind turbine's rotor about its axle, so the modern countryside is seen working.</summary>
public sealed class SceneryRotor : Component
{
    public float DegreesPerSecond = 40f;
    private float _angle;

    /// <summary>Back to the turn it was built with, for a turbine kept for the next level.</summary>
    internal void SetBack()
    {
        _angle = 0f;
        Transform.LocalRotation = Quaternion.Identity;
    }

    protected override void Update()
    {
        _angle = (_angle + DegreesPerSecond * World.Time.DeltaTime) % 360f;
        Transform.LocalRotation = Angles.Euler(new Vector3(0f, 0f, _angle));
    }
}
