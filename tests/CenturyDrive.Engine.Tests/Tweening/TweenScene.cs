using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Tweening;

namespace CenturyDrive.Engine.Tests.Tweening;

/// <summary>A colour and fill target that is a plain object (a material, say).</summary>
internal sealed class Swatch : IColorTarget, IFillTarget
{
    public Vector4 Color { get; set; } = new(0.2f, 0.4f, 0.6f, 1f);
    public float FillAmount { get; set; } = 0.1f;
}

/// <summary>A colour target that is a component (a UI image, say): its tweens die with it.</summary>
internal sealed class Tint : Component, IColorTarget
{
    public Vector4 Color { get; set; } = Vector4.One;
}

/// <summary>
/// A small scene for tween tests: a target under a moved, turned and scaled parent (so world
/// and local tweens differ), a plain colour target and a few values to tween.
/// </summary>
internal sealed class TweenScene
{
    public readonly World World = new();
    public readonly Transform Parent;
    public readonly Transform Target;
    public readonly Swatch Swatch = new();
    public float Number = 1f;
    public Vector3 Vector = new(1f, 1f, 1f);
    public int Completed, Killed, Steps, Updates;

    public TweenScene()
    {
        Parent = World.CreateObject("parent").Transform;
        Parent.LocalPosition = new Vector3(5f, 0f, -2f);
        Parent.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        Parent.LocalScale = new Vector3(2f, 2f, 2f);
        Target = World.CreateObject("target", Parent).Transform;
        Target.LocalPosition = new Vector3(1f, 0.5f, 0f);
        Target.LocalEulerAngles = new Vector3(10f, 20f, 30f);
        Target.LocalScale = new Vector3(1.1f, 0.9f, 1.7f);
    }

    public TweenManager Tweens => World.Tweens;

    /// <summary>Counts the callbacks of a tween into this scene's counters.</summary>
    public TweenHandle Watch(TweenHandle h) => h
        .OnComplete(() => Completed++)
        .OnKill(() => Killed++)
        .OnStepComplete(() => Steps++)
        .OnUpdate(() => Updates++);

    public static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    public static void Near(float expected, float actual, float tol = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tol, $"expected {expected}, got {actual}");

    public static void SameRotation(Quaternion expected, Quaternion actual, float tol = 1e-5f) =>
        Assert.True(1f - MathF.Abs(Quaternion.Dot(expected, actual)) <= tol, $"expected {expected}, got {actual}");
}
