/*
 * Checks how an Animator plays the states of an AnimatorController: clip events, transitions, exit
 * times, transform tracks, speed, cloning and allocation. The tests build a World, a clip and a
 * controller, hand the controller to an Animator and then move the clock themselves with Step,
 * Seconds or Frames. Event callbacks add to a list or a counter, and the asserts compare that
 * record with StateTime, NormalizedTime and CurrentStateName. The state added to a controller
 * first is the one that plays at the start, so the order of the AddState calls matters.
 */
using CenturyDrive.Engine.Tests.TestSupport;
using System.Numerics;
using CenturyDrive.Engine.Animation;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>A machine-like looping cycle: intake at 0.25 s, output at 0.75 s of a 1 s pass.</summary>
    private static (World, Animator, List<string>) Machine(bool loop = true)
    {
        // The callbacks read the clock when they run, so an entry holds the world time of the
        // frame that fired it, not the event's place in the clip. Output is added before Intake,
        // so the expected logs also show that events fire by their time and not in the order they
        // were added.
        var world = new World();
        var log = new List<string>();
        var clip = new AnimationClip("Work", 1f, loop)
            .AddEvent(0.75f, () => log.Add($"out@{world.Time.Time:0.00}"), "Output")
            .AddEvent(0.25f, () => log.Add($"in@{world.Time.Time:0.00}"), "Intake");
        var controller = new AnimatorController();
        controller.AddState("Work", clip);
        var animator = world.CreateObject("IronMachine").AddComponent<Animator>();
        animator.Controller = controller;
        return (world, animator, log);
    }

    /// <summary>
    /// Speed scales clip time against world time: at speed 2 the intake at 0.25 s is reached after
    /// 0.125 s of world time, logged as 0.13, and two seconds hold four passes instead of two. The
    /// short 1/120 s frames keep the logged times close to the exact ones.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { "in@0.25", "out@0.75", "in@1.25", "out@1.75" })]
    [InlineData(2f, new[] { "in@0.13", "out@0.38", "in@0.63", "out@0.88", "in@1.13", "out@1.38", "in@1.63", "out@1.88" })]
    public void Events_fire_once_per_pass_at_their_times(float speed, string[] expected)
    {
        var (world, animator, log) = Machine();
        animator.Speed = speed;
        world.Seconds(2f, 1f / 120f);
        Assert.Equal(expected, log);
    }

    /// <summary>
    /// The playhead goes from 0 to 2.64 in one step and passes 0.25, 0.75, 1.25, 1.75 and 2.25, but
    /// not 2.75, which makes five events. They share the stamp 0.33 because the world clock moves
    /// only once for the frame.
    /// </summary>
    [Fact]
    public void A_long_frame_fires_every_skipped_event_in_order()
    {
        var (world, animator, log) = Machine();
        animator.Speed = 8f; // one 0.33 s frame covers 2.64 passes
        world.Step(0.33f);
        Assert.Equal(new[] { "in@0.33", "out@0.33", "in@0.33", "out@0.33", "in@0.33" }, log);
        Assert.Equal(2.64, animator.NormalizedTime, 4);
    }

    /// <summary>
    /// The end of one pass and the start of the next are the same moment, so an event at 1 s and
    /// one at 0 s could easily be lost or doubled there. In 2.5 s the order is start at 0, end and
    /// start at 1, end and start at 2. The third pass never reaches its end, whichever frame length
    /// is used.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)] // frames that land exactly on the pass boundaries
    [InlineData(0.3f)]
    public void Events_at_the_start_and_the_end_of_a_pass_fire_once_each(float frame)
    {
        var world = new World();
        var log = new List<string>();
        var clip = new AnimationClip("cycle", 1f, loop: true)
            .AddEvent(1f, () => log.Add("end"))
            .AddEvent(0f, () => log.Add("start"));
        var controller = new AnimatorController();
        controller.AddState("cycle", clip);
        world.CreateObject("worker").AddComponent<Animator>().Controller = controller;

        world.Seconds(2.5f, frame);

        Assert.Equal(new[] { "start", "end", "start", "end", "start" }, log);
    }

    [Fact]
    public void Speed_zero_freezes_time_events_and_transitions()
    {
        var (world, animator, log) = Machine();
        animator.Controller!.AddState("Idle", null);
        // States[0] is "Work", which Machine added first. Naming "Stop" in the condition is enough
        // to make it a usable parameter; there is no AddTrigger call for it here.
        animator.Controller.States[0].AddTransition(animator.Controller.FindState("Idle")!).WhenTrigger("Stop");
        animator.Speed = 0f;
        // Set while frozen, the trigger has to stay pending through the three seconds and must not
        // be dropped.
        animator.SetTrigger("Stop");
        world.Seconds(3f);
        Assert.Empty(log);
        Assert.Equal(0.0, animator.StateTime);
        Assert.Equal("Work", animator.CurrentStateName);

        animator.Speed = 1f;
        world.Step(TestWorld.Frame);
        Assert.Equal("Idle", animator.CurrentStateName); // the parameter acts once it runs again
    }

    /// <summary>
    /// NormalizedTime is not clamped at 1 for a clip that does not loop: after 3 s of a 1 s clip it
    /// reads about 3, while the events stay at one firing each. The range leaves room for rounding
    /// in the summed frame times.
    /// </summary>
    [Fact]
    public void A_clip_that_does_not_loop_fires_once_and_holds()
    {
        var (world, animator, log) = Machine(loop: false);
        world.Seconds(3f);
        Assert.Equal(new[] { "in@0.25", "out@0.75" }, log);
        Assert.InRange(animator.NormalizedTime, 2.99, 3.01);
    }

    [Fact]
    public void An_event_that_stops_the_animator_leaves_the_playhead_on_it()
    {
        // The machine's end-of-cycle step sets the speed to 0 when its zone is empty.
        var world = new World();
        var log = new List<string>();
        // The callback below captures this variable before the animator exists, so it is declared
        // first and filled in later. That works because the event cannot run before the first
        // step.
        Animator animator = null!;
        var clip = new AnimationClip("Cycle", 1f, loop: true)
            .AddEvent(0.5f, () => { log.Add("finish"); animator.Speed = 0f; })
            .AddEvent(0.6f, () => log.Add("late"));
        var controller = new AnimatorController();
        controller.AddState("Cycle", clip);
        animator = world.CreateObject("machine").AddComponent<Animator>();
        animator.Controller = controller;

        // The playhead stands at 0.3 s, short of both events, so the next step crosses them
        // together.
        world.Step(0.3f);
        world.Step(0.3f); // crosses both 0.5 and 0.6
        Assert.Equal(new[] { "finish" }, log);
        // The frame would have ended at 0.6 s, but the stop at 0.5 s discards the rest of it. A
        // playhead left at 0.6 s would have skipped "late" for this pass.
        Assert.Equal(0.5, animator.StateTime, 6);

        animator.Speed = 1f;
        // Moves from 0.5 s to 0.7 s: "late" at 0.6 s fires now, and "finish" does not fire a
        // second time although the playhead started right on it.
        world.Step(0.2f);
        Assert.Equal(new[] { "finish", "late" }, log);
    }

    [Fact]
    public void Parameters_drive_transitions_and_a_trigger_is_used_up()
    {
        var world = new World();
        var controller = new AnimatorController();
        controller.AddBool("Run").AddTrigger("Throw");
        var idle = controller.AddState("Idle", new AnimationClip("idle", 1f, true));
        var run = controller.AddState("Run", new AnimationClip("run", 0.5f, true));
        var throwing = controller.AddState("Throw", new AnimationClip("throw", 0.4f));
        idle.AddTransition(run).WhenBool("Run", true);
        run.AddTransition(idle).WhenBool("Run", false);
        controller.AddAnyStateTransition(throwing).WhenTrigger("Throw");
        // Exit time counts in passes of the clip, not in seconds: 1 means the end of the 0.4 s
        // throw.
        throwing.AddTransition(idle).AfterExitTime(1f);
        var speedy = controller.AddState("Sprint", null);
        // "Speed" is declared by this condition alone. Until SetFloat is called it does not exceed
        // 5, so Run holds during the earlier steps.
        run.AddTransition(speedy).WhenGreater("Speed", 5f);

        var animator = world.CreateObject("arm").AddComponent<Animator>();
        animator.Controller = controller;
        world.Step(TestWorld.Frame);
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetBool("Run", true);
        world.Step(TestWorld.Frame);
        Assert.Equal("Run", animator.CurrentStateName);

        animator.SetTrigger("Throw");
        world.Step(TestWorld.Frame);
        Assert.Equal("Throw", animator.CurrentStateName);
        Assert.False(animator.GetBool("Throw")); // used up: no second throw

        world.Seconds(0.5f); // the throw clip ends at 0.4 s and leaves by exit time
        Assert.Equal("Run", animator.CurrentStateName); // idle → run again at once, as Run is still set

        animator.SetFloat("Speed", 6f);
        world.Step(TestWorld.Frame);
        Assert.Equal("Sprint", animator.CurrentStateName);
    }

    /// <summary>
    /// The frame is split at the transition: 0.2 s finish the grab and the remaining 0.1 s are
    /// played in Throw. That is enough to pass its event at 0.05 s, so both events come from a
    /// single step, and StateTime ends at 0.1.
    /// </summary>
    [Fact]
    public void Exit_time_carries_the_rest_of_a_frame_into_the_next_state()
    {
        var world = new World();
        var log = new List<string>();
        var controller = new AnimatorController();
        var first = controller.AddState("Grab", new AnimationClip("grab", 0.2f).AddEvent(0.2f, () => log.Add("grab end")));
        var second = controller.AddState("Throw", new AnimationClip("throw", 1f).AddEvent(0.05f, () => log.Add("throw")));
        first.AddTransition(second).AfterExitTime(1f);
        var animator = world.CreateObject("arm").AddComponent<Animator>();
        animator.Controller = controller;

        world.Step(0.3f);
        Assert.Equal(new[] { "grab end", "throw" }, log);
        Assert.Equal("Throw", animator.CurrentStateName);
        Assert.Equal(0.1, animator.StateTime, 5);
    }

    [Fact]
    public void Tracks_set_child_transforms_linearly_between_keys()
    {
        var world = new World();
        var arm = world.CreateObject("arm");
        // Builds the chain arm, press, carrier. Track paths start below the animator's own object,
        // so the carrier is "press/carrier" and the empty path is the arm itself.
        var carrier = world.CreateObject("carrier", world.CreateObject("press", arm.Transform).Transform);
        var clip = new AnimationClip("press", 2f, loop: true)
            .AddTrack("press/carrier", AnimatedProperty.LocalPosition, new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(0, 2, 0)), new Keyframe(2f, Vector3.Zero))
            .AddTrack("", AnimatedProperty.LocalEulerAngles, new Keyframe(0f, Vector3.Zero), new Keyframe(2f, new Vector3(0, 90, 0)));
        var controller = new AnimatorController();
        controller.AddState("press", clip);
        var animator = arm.AddComponent<Animator>();
        animator.Controller = controller;

        world.Step(0.25f);
        world.Step(0.25f);
        // At 0.5 s the carrier is halfway from 0 to 2, which gives 1, and the arm has turned a
        // quarter of its 90 degrees, which gives 22.5.
        Assert.Equal(1f, carrier.Transform.LocalPosition.Y, 4);
        Assert.Equal(22.5f, arm.Transform.LocalEulerAngles.Y, 3);

        world.Seconds(1f, 0.25f); // 1.5 s: on the way down
        Assert.Equal(1f, carrier.Transform.LocalPosition.Y, 4);

        animator.Speed = 0f;
        // The second argument is a share of the clip: 0.5 of 2 s is the key at 1 s, where the
        // height is 2.
        animator.Play("press", 0.5f); // Play shows the pose at once, even when frozen
        Assert.Equal(2f, carrier.Transform.LocalPosition.Y, 4);
    }

    private sealed class ArmController : Component
    {
        public int Grabs;
        public void GrabPiece() => Grabs++;
    }

    [Fact]
    public void A_shared_clip_calls_the_step_operation_on_each_animator_s_own_object_also_on_clones()
    {
        var world = new World();
        // The lambda captures nothing and is handed the component found for the animator that
        // plays the clip. A captured arm would make all clones count on the same object.
        var clip = new AnimationClip("arm", 1f, loop: true).AddEvent<ArmController>(0.5f, static arm => arm.GrabPiece());
        var controller = new AnimatorController();
        controller.AddState("cycle", clip);

        var template = world.CreateTemplate("arm");
        template.AddComponent<ArmController>();
        template.AddComponent<Animator>().Controller = controller;
        var left = world.Instantiate(template);
        var right = world.Instantiate(template);
        right.GetComponent<Animator>()!.Speed = 2f;

        world.Seconds(1f);

        // The template is not played at all. In one second the left arm passes 0.5 once, while the
        // right one at speed 2 covers two passes and grabs twice.
        Assert.Equal(0, template.GetComponent<ArmController>()!.Grabs);
        Assert.Equal(1, left.GetComponent<ArmController>()!.Grabs);
        Assert.Equal(2, right.GetComponent<ArmController>()!.Grabs);
    }

    /// <summary>
    /// Disabling drops the place in the clip, but the world clock runs on. The object returns at
    /// 1.5 s with StateTime 0, so the intake comes again 0.25 s later, at 1.75. No output is
    /// logged, since neither run reaches 0.75 s.
    /// </summary>
    [Fact]
    public void Unknown_names_are_ignored_and_reenabling_starts_over()
    {
        var (world, animator, log) = Machine();
        animator.SetBool("NoSuchParameter", true);
        Assert.False(animator.GetBool("NoSuchParameter"));
        animator.Play("NoSuchState");
        Assert.Equal("Work", animator.CurrentStateName);

        world.Seconds(0.5f);
        animator.GameObject.SetActive(false);
        world.Seconds(1f);
        animator.GameObject.SetActive(true);
        Assert.Equal(0.0, animator.StateTime);
        world.Seconds(0.3f);
        Assert.Equal(new[] { "in@0.25", "in@1.75" }, log);
    }

    [Fact]
    public void Playing_allocates_nothing_per_frame()
    {
        var world = new World();
        // Counting in an array that already exists costs no memory, whereas a growing list would
        // show up in the measurement.
        var counter = new int[1];
        var clip = new AnimationClip("spin", 0.1f, loop: true)
            .AddEvent(0.05f, () => counter[0]++)
            .AddTrack("", AnimatedProperty.LocalPosition, new Keyframe(0f, Vector3.Zero), new Keyframe(0.1f, Vector3.One));
        var controller = new AnimatorController();
        controller.AddBool("Fast");
        var slow = controller.AddState("slow", clip);
        var fast = controller.AddState("fast", clip, 3f);
        slow.AddTransition(fast).WhenBool("Fast", true);
        fast.AddTransition(slow).WhenBool("Fast", false);
        var spinner = world.CreateObject("spinner").AddComponent<Animator>();
        spinner.Controller = controller;
        world.Frames(10);
        spinner.SetBool("Fast", true);
        world.Frames(10); // both states have been entered once (their caches are filled)

        long bytes = Allocations.SteadyState(i =>
        {
            // Switches state every 40 frames, so the measured stretch covers transitions as well
            // as plain playing.
            if (i % 40 == 0) spinner.SetBool("Fast", !spinner.GetBool("Fast"));
            world.Step(TestWorld.Frame);
        }, 300);
        Assert.Equal(0, bytes);
        // Guards against an empty result: zero bytes would prove nothing if the clip had not been
        // running.
        Assert.True(counter[0] > 50);
    }
}
