/*
 * Builds a factory worker out of simple shapes and, separately, the animator controller that moves
 * such a worker. WorkerFigure.Build makes an upright parent for place and heading and hangs a
 * shelved figure under it. WorkerClips.Controller turns five booleans into five looping clips. The
 * two halves meet through object names: the clips address parts by paths such as "Figure/Arm",
 * counted from the object Build returns, so a part renamed in one half must be renamed in the
 * other.
 */
using System.Numerics;
using CenturyDrive.Engine.Animation;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Game.Factory;
using static CenturyDrive.Game.Content.Primitives;

namespace CenturyDrive.Game.Content.Factory;

/// <summary>
/// A factory worker in overalls and a hard hat, with a hammer in the right arm
/// ("Figure/Arm/Hammer"). The figure under the worker comes from the world's shelf: the worker's
/// clips swing its parts, and it goes to the next level put back as built.
/// </summary>
internal static class WorkerFigure
{
    /// <summary>
    /// Counted from the object Build returns, so it starts with the figure's own name and must
    /// match the names given in BuildFigure.
    /// </summary>
    public const string HammerPath = "Figure/Arm/Hammer";
    /// <summary>
    /// One key serves all workers, so a shelved figure can't depend on a worker's name, place or
    /// yaw; Build puts those on the parent.
    /// </summary>
    private const string ShelfKey = "Worker Figure";

    public static GameObject Build(World world, GameObject parent, string name, Vector3 at, float yaw)
    {
        var worker = Empty(world, name, parent, at);
        worker.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        // BuildFigure leaves the figure inactive, so it is switched on here, once it hangs under
        // the worker.
        ModelShelf.Of(world).TakeRestorable(ShelfKey, worker.Transform, 0, static (w, p, _) => BuildFigure(w, p!.GameObject)).SetActive(true);
        return worker;
    }

    private static GameObject BuildFigure(World world, GameObject worker)
    {
        var figure = Empty(world, "Figure", worker, Vector3.Zero);
        figure.SetActive(false);
        var suit = Hex(0x2F5DA8);
        // The legs reach from the floor at 0 up to 0.8 (centre 0.4, height 0.8), where the torso
        // begins: 1.15 less half of 0.7.
        Box(world, "Leg L", figure, new Vector3(-0.14f, 0.4f, 0f), new Vector3(0.2f, 0.8f, 0.22f), Hex(0x23324F));
        Box(world, "Leg R", figure, new Vector3(0.14f, 0.4f, 0f), new Vector3(0.2f, 0.8f, 0.22f), Hex(0x23324F));
        Box(world, "Torso", figure, new Vector3(0f, 1.15f, 0f), new Vector3(0.55f, 0.7f, 0.32f), suit);
        Ball(world, "Head", figure, new Vector3(0f, 1.72f, 0f), new Vector3(0.36f, 0.4f, 0.36f), Hex(0xE0AC7E));
        Drum(world, "Hard Hat", figure, new Vector3(0f, 1.9f, 0f), new Vector3(0.42f, 0.06f, 0.42f), FactoryPalette.Hazard);
        // An empty pivot at shoulder height: the sleeve and hammer hang below it, so turning this
        // one object swings both.
        var arm = Empty(world, "Arm", figure, new Vector3(0.36f, 1.4f, 0f));
        Box(world, "Sleeve", arm, new Vector3(0f, -0.25f, 0.05f), new Vector3(0.16f, 0.55f, 0.16f), suit);
        // Sits near the sleeve's lower end, which is 0.525 below the pivot (0.25 plus half of
        // 0.55).
        var hammer = Empty(world, "Hammer", arm, new Vector3(0f, -0.5f, 0.3f));
        Box(world, "Handle", hammer, Vector3.Zero, new Vector3(0.05f, 0.05f, 0.45f), Hex(0x7A4A24));
        Box(world, "Head", hammer, new Vector3(0f, 0f, 0.24f), new Vector3(0.2f, 0.12f, 0.12f), FactoryPalette.DarkSteel);
        Box(world, "Other Arm", figure, new Vector3(-0.36f, 1.15f, 0f), new Vector3(0.16f, 0.55f, 0.16f), suit);
        return figure;
    }
}

/// <summary>The workers' states by their booleans: idle, walking, fixing (hammer strikes call the hit effect), pressing, talking.</summary>
internal static class WorkerClips
{
    /// <summary>
    /// Each state is entered from any other when its boolean is true. No transition tests for
    /// false, so clearing a boolean doesn't leave its state; another one has to be set.
    /// </summary>
    public static AnimatorController Controller()
    {
        var controller = new AnimatorController();
        foreach (var p in new[] { "isIdle", "isWalking", "isFixing", "isPressing", "isTalking" }) controller.AddBool(p);

        var idle = new AnimationClip("Worker Idle", 2f, loop: true);
        // First and last keys are equal, here and in the other clips, so the loop closes without a
        // jump.
        idle.AddTrack("Figure/Arm", AnimatedProperty.LocalEulerAngles, new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(-8f, 0f, 0f)), new Keyframe(2f, Vector3.Zero));
        var walk = new AnimationClip("Worker Walk", 0.6f, loop: true);
        // The legs swing in opposition: at 0 s one is at 25 degrees and the other at -25, and at
        // 0.3 s they have traded places.
        walk.AddTrack("Figure/Leg L", AnimatedProperty.LocalEulerAngles, new Keyframe(0f, new Vector3(25f, 0f, 0f)), new Keyframe(0.3f, new Vector3(-25f, 0f, 0f)), new Keyframe(0.6f, new Vector3(25f, 0f, 0f)));
        walk.AddTrack("Figure/Leg R", AnimatedProperty.LocalEulerAngles, new Keyframe(0f, new Vector3(-25f, 0f, 0f)), new Keyframe(0.3f, new Vector3(25f, 0f, 0f)), new Keyframe(0.6f, new Vector3(-25f, 0f, 0f)));
        var fix = new AnimationClip("Worker Fix", 0.8f, loop: true);
        // The arm drops from -100 to -20 degrees in 0.35 s and takes the remaining 0.45 s to rise
        // again.
        fix.AddTrack("Figure/Arm", AnimatedProperty.LocalEulerAngles, new Keyframe(0f, new Vector3(-100f, 0f, 0f)), new Keyframe(0.35f, new Vector3(-20f, 0f, 0f)), new Keyframe(0.8f, new Vector3(-100f, 0f, 0f)));
        // Fires at the lowest key of the swing, so this time and that key's must change together.
        fix.AddEvent<WorkerController>(0.35f, static w => w.HitEffectActivate(), nameof(WorkerController.HitEffectActivate));
        var press = new AnimationClip("Worker Press", 1f, loop: true);
        press.AddTrack("Figure/Arm", AnimatedProperty.LocalEulerAngles, new Keyframe(0f, new Vector3(-60f, 0f, 0f)), new Keyframe(0.5f, new Vector3(-30f, 0f, 0f)), new Keyframe(1f, new Vector3(-60f, 0f, 0f)));
        var talk = new AnimationClip("Worker Talk", 1.4f, loop: true);
        talk.AddTrack("Figure/Arm", AnimatedProperty.LocalEulerAngles, new Keyframe(0f, new Vector3(-40f, 0f, 20f)), new Keyframe(0.7f, new Vector3(-70f, 0f, -10f)), new Keyframe(1.4f, new Vector3(-40f, 0f, 20f)));

        var states = new[]
        {
            (controller.AddState("Idle", idle), "isIdle"),
            (controller.AddState("Walk", walk), "isWalking"),
            (controller.AddState("Fix", fix), "isFixing"),
            (controller.AddState("Press", press), "isPressing"),
            (controller.AddState("Talk", talk), "isTalking"),
        };
        // Walking wins over fixing, fixing over idle, as the schedules set them.
        foreach (var (state, parameter) in new[] { states[1], states[2], states[3], states[4], states[0] })
            controller.AddAnyStateTransition(state).WhenBool(parameter, true);
        return controller;
    }
}
