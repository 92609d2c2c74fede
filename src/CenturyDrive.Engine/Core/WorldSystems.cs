namespace CenturyDrive.Engine.Core;

/// <summary>Where in the frame a system runs.</summary>
public enum FramePhase
{
    /// <summary>After every component's Update and the timed sequences (animation clips).</summary>
    AfterUpdate,
    /// <summary>After the tweens, before LateUpdate.</summary>
    AfterTweens,
    /// <summary>After LateUpdate ("after all updates"): cameras, arm solvers, effects.</summary>
    AfterLateUpdate,
    /// <summary>
    /// First thing in the frame, before starts, physics and Update: input is latched and UI
    /// pointer events are dispatched here, so every later phase sees the same input.
    /// </summary>
    FrameStart,
}

/// <summary>A system stepped once per physics step, after every FixedUpdate.</summary>
public interface IFixedStepSystem
{
    void FixedStep(float dt);
}

/// <summary>A system stepped once per frame in its phase.</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }
    void Tick();
}
