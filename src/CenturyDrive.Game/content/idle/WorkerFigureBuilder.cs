using System.Numerics;
using CenturyDrive.Engine.Animation;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Scenes;
using static CenturyDrive.Game.Content.Primitives;

namespace CenturyDrive.Game.Content.Idle;

/// <summary>
/// A standing factory figure built like the driver: head with a hard hat, body in overalls, arms
/// and legs on pivots, and the animator whose "Run" swings the legs and arms and whose "Carry"
/// holds the arms forward under the stack. Faces +Z.
/// </summary>
public static class WorkerFigureBuilder
{
    public const float HipHeight = 0.9f;
    public const float ShoulderHeight = 1.45f;
    public const float StepSeconds = 0.5f;
    public const float LegSwing = 32f;
    public const float ArmSwing = 28f;
    public const float CarryArmPitch = -75f;

    private static readonly Vector4 Skin = Rgb(0.91f, 0.74f, 0.59f);
    private static readonly Vector4 Boots = Rgb(0.2f, 0.16f, 0.13f);

    /// <summary>
    /// The figure under <paramref name="root"/> and its animator (on the root). The body comes from
    /// the world's shelf under <paramref name="key"/> (one key per pair of colours): the animator
    /// swings its limbs, and it goes to the next level put back as built.
    /// </summary>
    public static Animator Build(World world, GameObject root, string key, Vector4 overalls, Vector4 hat)
    {
        var body = ModelShelf.Of(world).TakeRestorable(key, root.Transform, (overalls, hat), static (w, parent, colours) => BuildBody(w, parent!.GameObject, colours.overalls, colours.hat));
        body.SetActive(true);
        var animator = root.AddComponent<Animator>();
        animator.Controller = FigureClips.Of(world).Controller;
        return animator;
    }

    private static GameObject BuildBody(World world, GameObject root, Vector4 overalls, Vector4 hat)
    {
        var body = Empty(world, "Body", root, Vector3.Zero);
        body.SetActive(false);
        foreach (float side in new[] { -1f, 1f })
        {
            var leg = Empty(world, side < 0 ? "LeftLeg" : "RightLeg", body, new Vector3(side * 0.16f, HipHeight, 0f));
            Box(world, "Thigh", leg, new Vector3(0f, -0.25f, 0f), new Vector3(0.2f, 0.5f, 0.22f), overalls);
            Box(world, "Shin", leg, new Vector3(0f, -0.66f, 0f), new Vector3(0.18f, 0.38f, 0.2f), overalls);
            Box(world, "Boot", leg, new Vector3(0f, -0.85f, 0.06f), new Vector3(0.2f, 0.1f, 0.32f), Boots);
        }
        Box(world, "Hips", body, new Vector3(0f, HipHeight + 0.05f, 0f), new Vector3(0.5f, 0.2f, 0.28f), overalls);
        Shape(world, "Chest", body, PrimitiveMeshes.Capsule, new Vector3(0f, 1.22f, 0f), new Vector3(0.52f, 0.3f, 0.3f), overalls);
        Box(world, "Bib", body, new Vector3(0f, 1.2f, 0.15f), new Vector3(0.34f, 0.32f, 0.03f), Rgb(0.98f, 0.75f, 0.1f));
        var head = Empty(world, "Head", body, new Vector3(0f, 1.72f, 0f));
        Ball(world, "Face", head, Vector3.Zero, new Vector3(0.3f, 0.34f, 0.3f), Skin);
        Ball(world, "Eye L", head, new Vector3(-0.07f, 0.03f, 0.14f), new Vector3(0.05f), Rgb(0.1f, 0.1f, 0.12f));
        Ball(world, "Eye R", head, new Vector3(0.07f, 0.03f, 0.14f), new Vector3(0.05f), Rgb(0.1f, 0.1f, 0.12f));
        Ball(world, "Hat", head, new Vector3(0f, 0.1f, 0f), new Vector3(0.34f, 0.22f, 0.34f), hat);
        Drum(world, "Brim", head, new Vector3(0f, 0.07f, 0.03f), new Vector3(0.4f, 0.015f, 0.42f), hat);
        foreach (float side in new[] { -1f, 1f })
        {
            var arm = Empty(world, side < 0 ? "LeftArm" : "RightArm", body, new Vector3(side * 0.33f, ShoulderHeight, 0f));
            Box(world, "Sleeve", arm, new Vector3(0f, -0.22f, 0f), new Vector3(0.14f, 0.46f, 0.16f), overalls);
            Ball(world, "Glove", arm, new Vector3(0f, -0.5f, 0f), new Vector3(0.14f), Rgb(0.95f, 0.55f, 0.15f));
        }
        return body;
    }

    /// <summary>
    /// The figures' controller, built once per world: it is only data (each animator keeps its own
    /// parameters and time), so the worker and the helper of every level share it.
    /// </summary>
    private sealed class FigureClips
    {
        public AnimatorController Controller { get; } = WorkerFigureBuilder.Controller();

        public static FigureClips Of(World world) => world.ServiceOf(static _ => new FigureClips());
    }

    /// <summary>Idle, Run, Carry and CarryRun, chosen by the "Run" and "Carry" booleans.</summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController().AddBool("Run").AddBool("Carry");
        var idle = c.AddState("Idle", Pose("Idle", walking: false, carrying: false));
        var run = c.AddState("Run", Pose("Run", walking: true, carrying: false));
        var carry = c.AddState("Carry", Pose("Carry", walking: false, carrying: true));
        var carryRun = c.AddState("CarryRun", Pose("CarryRun", walking: true, carrying: true));
        c.AddAnyStateTransition(idle).WhenBool("Run", false).WhenBool("Carry", false);
        c.AddAnyStateTransition(run).WhenBool("Run", true).WhenBool("Carry", false);
        c.AddAnyStateTransition(carry).WhenBool("Run", false).WhenBool("Carry", true);
        c.AddAnyStateTransition(carryRun).WhenBool("Run", true).WhenBool("Carry", true);
        return c;
    }

    private static AnimationClip Pose(string name, bool walking, bool carrying)
    {
        float half = StepSeconds * 0.5f;
        var clip = new AnimationClip(name, StepSeconds, loop: true);
        float leg = walking ? LegSwing : 0f;
        clip.AddTrack("Body/LeftLeg", AnimatedProperty.LocalEulerAngles, Swing(leg, half));
        clip.AddTrack("Body/RightLeg", AnimatedProperty.LocalEulerAngles, Swing(-leg, half));
        if (carrying)
        {
            var forward = new Vector3(CarryArmPitch, 0f, 0f);
            clip.AddTrack("Body/LeftArm", AnimatedProperty.LocalEulerAngles, new Keyframe(0f, forward), new Keyframe(StepSeconds, forward));
            clip.AddTrack("Body/RightArm", AnimatedProperty.LocalEulerAngles, new Keyframe(0f, forward), new Keyframe(StepSeconds, forward));
        }
        else
        {
            float arm = walking ? ArmSwing : 0f;
            clip.AddTrack("Body/LeftArm", AnimatedProperty.LocalEulerAngles, Swing(-arm, half));
            clip.AddTrack("Body/RightArm", AnimatedProperty.LocalEulerAngles, Swing(arm, half));
        }
        // A small bob of the whole body on each step.
        float bob = walking ? 0.05f : 0f;
        clip.AddTrack("Body", AnimatedProperty.LocalPosition,
            new Keyframe(0f, Vector3.Zero), new Keyframe(half * 0.5f, new Vector3(0f, bob, 0f)), new Keyframe(half, Vector3.Zero),
            new Keyframe(half * 1.5f, new Vector3(0f, bob, 0f)), new Keyframe(StepSeconds, Vector3.Zero));
        return clip;
    }

    private static Keyframe[] Swing(float degrees, float half) => new[]
    {
        new Keyframe(0f, new Vector3(degrees, 0f, 0f)),
        new Keyframe(half, new Vector3(-degrees, 0f, 0f)),
        new Keyframe(half * 2f, new Vector3(degrees, 0f, 0f)),
    };
}
