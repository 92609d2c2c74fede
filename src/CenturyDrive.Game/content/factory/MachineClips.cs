/*
 * Builds the animation controllers for the factory machines, where keyframe tracks move the
 * mechanism parts and timed events call MachineController, so one timeline drives both the visible
 * motion and the production steps. Controller picks a clip by machine kind and wraps it in a
 * single looping state. Track paths are child names under the object holding the Animator, so they
 * must match the names MachineBuilder gives those objects. In each machine clip, FinishAnimation
 * fires after the moving parts are back at their starting pose and before the loop restarts.
 */
using System.Numerics;
using CenturyDrive.Engine.Animation;
using CenturyDrive.Game.Factory;

namespace CenturyDrive.Game.Content.Factory;

/// <summary>
/// The machines' looping clips: one cycle moves the visible mechanism and calls the step
/// operations in the machine's order (intake, press for iron, output, end of cycle). The clip
/// runs at the machine's working speed, so these lengths are at speed 1.
/// </summary>
internal static class MachineClips
{
    /// <summary>
    /// Rest poses ending in Home or Up are used twice: MachineBuilder places the part there, and
    /// its track starts and ends there. Changing one here moves both, so neither the first frame
    /// nor the loop shows a jump.
    /// </summary>
    public static readonly Vector3 CarrierHome = new(0f, 1.3f, 0.9f);
    public static readonly Vector3 CarrierOut = new(0f, 0.8f, 2.2f);
    public static readonly Vector3 PressUp = new(0f, 2.75f, -0.2f);
    /// <summary>
    /// The press head is 0.5 tall, so at this height its underside is at 1.6 - 0.25 = 1.35, just
    /// above the anvil's top at 1.25.
    /// </summary>
    public static readonly Vector3 PressDown = new(0f, 1.6f, -0.2f);
    public static readonly Vector3 MouldUp = new(0f, 2.9f, 0.4f);
    public static readonly Vector3 StampUp = new(0f, 2.2f, 0.2f);
    public static readonly Vector3 PickHome = new(0f, 2.6f, 0f);

    /// <summary>
    /// Local position of the machine's processing point, which also carries the spark particle. For
    /// iron it shares X and Z with the press; for chips it lies 0.3 below the arm's lowest
    /// position.
    /// </summary>
    public static Vector3 PlacementOf(MachineKind kind) => kind switch
    {
        MachineKind.Iron => new Vector3(0f, 1.4f, -0.2f),
        MachineKind.Glass => new Vector3(0f, 2.5f, 0f),
        MachineKind.Plastic => new Vector3(0f, 1f, -1f),
        _ => new Vector3(0f, 1.4f, 0.6f),
    };

    public const string WorkState = "Work";

    public static AnimatorController Controller(MachineKind kind)
    {
        var controller = new AnimatorController();
        controller.AddState(WorkState, Clip(kind));
        return controller;
    }

    /// <summary>
    /// Any kind other than iron, glass or plastic falls through to the chip clip, matching the
    /// default cases in PlacementOf and MachineBuilder.
    /// </summary>
    public static AnimationClip Clip(MachineKind kind) => kind switch
    {
        MachineKind.Iron => IronClip(),
        MachineKind.Glass => GlassClip(),
        MachineKind.Plastic => PlasticClip(),
        _ => ChipClip(),
    };

    private static AnimationClip IronClip()
    {
        var clip = new AnimationClip("Iron Machine", 2.4f, loop: true);
        clip.AddTrack("Mechanism/Press", AnimatedProperty.LocalPosition,
            new Keyframe(0f, PressUp), new Keyframe(0.45f, PressUp), new Keyframe(0.7f, PressDown), new Keyframe(1.05f, PressUp));
        // The carrier waits until 0.8, after the press has struck at 0.7, and rests at the output
        // from 1.6 to 1.8. The stack event at 1.65 falls inside that rest, so retiming one means
        // retiming the other.
        clip.AddTrack("Mechanism/Frame/Carrier", AnimatedProperty.LocalPosition,
            new Keyframe(0f, CarrierHome), new Keyframe(0.8f, CarrierHome), new Keyframe(1.6f, CarrierOut),
            new Keyframe(1.8f, CarrierOut), new Keyframe(2.3f, CarrierHome));
        clip.AddEvent<MachineController>(0.1f, static m => m.IronMachineMaterial(), nameof(MachineController.IronMachineMaterial));
        clip.AddEvent<MachineController>(0.7f, static m => m.IronMachinePress(), nameof(MachineController.IronMachinePress));
        clip.AddEvent<MachineController>(1.65f, static m => m.IronMachineIronStack(), nameof(MachineController.IronMachineIronStack));
        clip.AddEvent<MachineController>(2.35f, static m => m.FinishAnimation(), nameof(MachineController.FinishAnimation));
        return clip;
    }

    private static AnimationClip GlassClip()
    {
        var clip = new AnimationClip("Glass Machine", 1.6f, loop: true);
        // Only Y changes. The 0.15 thick mould plate then reaches down to 2.375, just under the
        // liquid's resting top at 2.4.
        var down = MouldUp with { Y = 2.45f };
        clip.AddTrack("Mechanism/Mould", AnimatedProperty.LocalPosition,
            new Keyframe(0f, MouldUp), new Keyframe(0.35f, MouldUp), new Keyframe(0.6f, down), new Keyframe(0.85f, down), new Keyframe(1.1f, MouldUp));
        clip.AddTrack("Mechanism/Tank", AnimatedProperty.LocalScale,
            new Keyframe(0f, Vector3.One), new Keyframe(0.4f, new Vector3(1f, 1.06f, 1f)), new Keyframe(0.9f, Vector3.One));
        clip.AddEvent<MachineController>(0.1f, static m => m.GlassMachineMaterial(), nameof(MachineController.GlassMachineMaterial));
        clip.AddEvent<MachineController>(1.0f, static m => m.GlassMachineGlassStack(), nameof(MachineController.GlassMachineGlassStack));
        clip.AddEvent<MachineController>(1.5f, static m => m.FinishAnimation(), nameof(MachineController.FinishAnimation));
        return clip;
    }

    private static AnimationClip PlasticClip()
    {
        var clip = new AnimationClip("Plastic Machine", 1.5f, loop: true);
        // The 0.4 tall stamp head bottoms out at 0.95, leaving 0.09 above the conveyor's top at
        // 0.86.
        var down = StampUp with { Y = 1.15f };
        clip.AddTrack("Mechanism/Stamp", AnimatedProperty.LocalPosition,
            new Keyframe(0f, StampUp), new Keyframe(0.4f, StampUp), new Keyframe(0.6f, down), new Keyframe(0.8f, StampUp));
        clip.AddEvent<MachineController>(0.1f, static m => m.PlasticMachineMaterial(), nameof(MachineController.PlasticMachineMaterial));
        // Output comes at 0.9, once the stamp has lifted clear at 0.8.
        clip.AddEvent<MachineController>(0.9f, static m => m.PlasticMachinePlasticStack(), nameof(MachineController.PlasticMachinePlasticStack));
        clip.AddEvent<MachineController>(1.4f, static m => m.FinishAnimation(), nameof(MachineController.FinishAnimation));
        return clip;
    }

    private static AnimationClip ChipClip()
    {
        var clip = new AnimationClip("Chip Machine", 1.6f, loop: true);
        // The arm moves forward and down together, ending over the board bed at the Z of the chip
        // processing point.
        var over = PickHome with { Z = 0.6f, Y = 1.7f };
        clip.AddTrack("Mechanism/Pick Arm", AnimatedProperty.LocalPosition,
            new Keyframe(0f, PickHome), new Keyframe(0.4f, PickHome), new Keyframe(0.8f, over), new Keyframe(1.1f, over), new Keyframe(1.45f, PickHome));
        clip.AddEvent<MachineController>(0.1f, static m => m.ChipMachineMaterial(), nameof(MachineController.ChipMachineMaterial));
        // Fires while the arm is held over the board, between 0.8 and 1.1.
        clip.AddEvent<MachineController>(1.0f, static m => m.ChipMachineChipStack(), nameof(MachineController.ChipMachineChipStack));
        clip.AddEvent<MachineController>(1.5f, static m => m.FinishAnimation(), nameof(MachineController.FinishAnimation));
        return clip;
    }

    /// <summary>The plastic machine's rollers turning; the machine stops them when it runs dry.</summary>
    public static AnimatorController RollerController()
    {
        var clip = new AnimationClip("Plastic Rollers", 1f, loop: true);
        // This path has no "Mechanism/" prefix because the rollers' Animator sits on the Mechanism
        // object itself. Angles 0 and 360 are the same pose, so the loop wraps without a visible
        // jump.
        clip.AddTrack("Rollers", AnimatedProperty.LocalEulerAngles,
            new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(360f, 0f, 0f)));
        var controller = new AnimatorController();
        controller.AddState("Turn", clip);
        return controller;
    }
}
