/*
 * Checks how a CameraBrain drives the main camera from the virtual cameras in a world: which one
 * is live, how the view blends or cuts between them, and how follow, aim, damping and noise shape
 * the view. Rig sets up the world, the brain and the main camera, and Static adds virtual cameras
 * to it. The tests change priorities, targets or settings and then step the world, since the main
 * camera moves only during a step. Sixty frames make one second, the length of the default blend.
 */
using CenturyDrive.Engine.Tests.TestSupport;
using System.Numerics;
using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Mathematics;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Engine.Tests.Cameras;

public class CameraBrainTests
{
    private sealed class Rig
    {
        public readonly World World = new();
        public readonly CameraBrain Brain;
        public readonly Camera Main;

        /// <summary>
        /// The brain is installed before the main camera exists and is never handed a reference to
        /// it, so it has to find the camera in the world by itself.
        /// </summary>
        public Rig()
        {
            Brain = CameraBrain.Install(World);
            var go = World.CreateObject("Main Camera");
            go.Tag = Camera.MainCameraTag;
            World.CreateObject("speed effect", go.Transform); // the main camera carries effect children
            Main = go.AddComponent<Camera>();
        }

        /// <summary>
        /// Yaw is in degrees about the Y axis. Cameras are enabled in the order of these calls,
        /// which decides between equal priorities. The pose stays fixed only while no Follow or
        /// LookAt is set.
        /// </summary>
        public VirtualCamera Static(string name, Vector3 position, float yaw, float fov, int priority)
        {
            var vcam = World.CreateObject(name).AddComponent<VirtualCamera>();
            vcam.Transform.Position = position;
            vcam.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
            vcam.FieldOfView = fov;
            vcam.Priority = priority;
            return vcam;
        }

        public Vector3 MainPosition => Main.Transform.Position;
        public float MainYaw => Main.Transform.EulerAngles.Y;
    }

    /// <summary>
    /// Compares by distance, since blended and rotated positions carry rounding errors that an
    /// exact comparison would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// There is no earlier view to blend from, so a single step must already show the full pose and
    /// field of view, although the default blend takes a second.
    /// </summary>
    [Fact]
    public void First_live_camera_is_a_cut()
    {
        var rig = new Rig();
        rig.Static("road", new Vector3(0, 3, -6), 30f, 50f, 10);

        rig.World.Step(TestWorld.Frame);

        Near(new Vector3(0, 3, -6), rig.MainPosition);
        Assert.Equal(30f, rig.MainYaw, 2);
        Assert.Equal(50f, rig.Main.FieldOfView);
        Assert.False(rig.Brain.IsBlending);
    }

    [Fact]
    public void Raising_a_priority_blends_position_rotation_and_field_of_view_over_one_second()
    {
        var rig = new Rig();
        var road = rig.Static("road", new Vector3(0, 0, 0), 0f, 40f, 10);
        var bonus = rig.Static("bonus", new Vector3(10, 4, 0), 90f, 80f, 5);
        rig.World.Frames(3);
        Assert.Same(road, rig.Brain.LiveCamera);

        bonus.Priority = 15;
        rig.World.Frames(15); // a quarter: ease-in-out is still slow here
        Assert.Same(bonus, rig.Brain.LiveCamera);
        Assert.True(rig.Brain.IsBlending);
        // The ease-in-out curve is t * t * (3 - 2t). At t = 0.25 this is 0.0625 * 2.5 = 0.15625,
        // so the view has gone about 16 percent of the way: x is 1.5625 instead of the 2.5 of a
        // linear blend.
        float quarter = 0.25f * 0.25f * (3f - 2f * 0.25f);
        Near(new Vector3(10, 4, 0) * quarter, rig.MainPosition);

        rig.World.Frames(15); // half way
        // At t = 0.5 the curve gives exactly one half, so position, yaw and field of view sit
        // midway: 45 degrees between 0 and 90, and 60 between 40 and 80.
        Near(new Vector3(5, 2, 0), rig.MainPosition);
        Assert.Equal(45f, rig.MainYaw, 1);
        Assert.Equal(60f, rig.Main.FieldOfView, 3);

        rig.World.Frames(30);
        Assert.False(rig.Brain.IsBlending);
        Near(new Vector3(10, 4, 0), rig.MainPosition);
        Assert.Equal(80f, rig.Main.FieldOfView, 3);
    }

    [Fact]
    public void On_equal_priority_the_camera_enabled_last_is_live()
    {
        var rig = new Rig();
        // With cuts, one step after a switch shows the new camera's exact position and no blend
        // has to be waited out.
        rig.Brain.DefaultBlend = CameraBlend.Cut;
        var normal = rig.Static("normal", new Vector3(0, 0, 0), 0f, 60f, 10);
        var jump = rig.Static("jump", new Vector3(0, 8, 0), 0f, 60f, 10);
        rig.World.Step(TestWorld.Frame);
        Assert.Same(jump, rig.Brain.LiveCamera);

        // The jump ends: the road camera is shown again and wins the tie.
        normal.GameObject.SetActive(false);
        normal.GameObject.SetActive(true);
        rig.World.Step(TestWorld.Frame);
        Assert.Same(normal, rig.Brain.LiveCamera);
        Near(Vector3.Zero, rig.MainPosition);

        // Disabling just the component takes the camera out of the choice, as disabling its object
        // does.
        normal.Enabled = false;
        rig.World.Step(TestWorld.Frame);
        Assert.Same(jump, rig.Brain.LiveCamera);
        Near(new Vector3(0, 8, 0), rig.MainPosition);
    }

    /// <summary>
    /// Going back to the first camera starts a new blend from the current view, not from camera b's
    /// own position. A step is 1/60 of the linear blend, so x falls to about 98 percent of its mid
    /// value. A start from b would put it near 10, and a cut would put it at 0.
    /// </summary>
    [Fact]
    public void A_switch_during_a_blend_starts_from_the_view_of_that_moment()
    {
        var rig = new Rig();
        rig.Brain.DefaultBlend = new CameraBlend(1f, BlendCurve.Linear);
        rig.Static("a", new Vector3(0, 0, 0), 0f, 60f, 10);
        var b = rig.Static("b", new Vector3(10, 0, 0), 0f, 60f, 5);
        rig.World.Step(TestWorld.Frame);
        b.Priority = 20;
        rig.World.Frames(30);
        var mid = rig.MainPosition;
        Assert.InRange(mid.X, 1f, 9f);

        b.Priority = 0; // back to a while b's blend is half done
        rig.World.Step(TestWorld.Frame);
        Assert.True(rig.Brain.IsBlending);
        Assert.InRange(rig.MainPosition.X, mid.X * 0.9f, mid.X); // no jump: continues from where the view was
        rig.World.Seconds(1f);
        Near(Vector3.Zero, rig.MainPosition);
    }

    [Fact]
    public void A_cut_jumps_straight_to_the_live_camera_once_and_leaves_later_switches_blended()
    {
        var rig = new Rig();
        var idle = rig.Static("idle", new Vector3(0, 17, 500), 0f, 60f, 24);
        var race = rig.Static("race", new Vector3(400, 4, -1200), 0f, 50f, 0);
        var other = rig.Static("other", new Vector3(410, 4, -1200), 0f, 50f, 0);
        rig.World.Step(TestWorld.Frame);

        // The switch in the frame of the cut: no blend across the map.
        race.Priority = 35;
        // The cut is requested before the step and used up by it. Called after the step, it would
        // come too late to keep this switch from starting a blend.
        rig.Brain.Cut();
        rig.World.Step(TestWorld.Frame);
        Assert.Same(race, rig.Brain.LiveCamera);
        Assert.False(rig.Brain.IsBlending);
        Near(new Vector3(400, 4, -1200), rig.MainPosition);
        Assert.Equal(50f, rig.Main.FieldOfView);

        // A cut asked for mid-blend ends the blend there.
        idle.Priority = 40;
        // Ten of sixty frames, so the blend to the idle camera is still running when the next cut
        // is asked for.
        rig.World.Frames(10);
        Assert.True(rig.Brain.IsBlending);
        rig.Brain.Cut();
        rig.World.Step(TestWorld.Frame);
        Assert.False(rig.Brain.IsBlending);
        Near(new Vector3(0, 17, 500), rig.MainPosition);

        // Spent: the next switch blends again.
        rig.World.Frames(5);
        other.Priority = 50;
        rig.World.Step(TestWorld.Frame);
        Assert.True(rig.Brain.IsBlending);
    }

    [Fact]
    public void Follow_offset_lives_in_the_target_frame_and_look_at_aims_at_the_tracked_point()
    {
        var rig = new Rig();
        var target = rig.World.CreateObject("CameraTarget").Transform;
        target.Position = new Vector3(100, 0, 50);
        target.LocalEulerAngles = new Vector3(0, 90, 0); // facing +X
        var vcam = rig.Static("road", Vector3.Zero, 0f, 60f, 10);
        vcam.Follow = target;
        vcam.LookAt = target;
        vcam.FollowOffset = new Vector3(0, 3, -6);

        rig.World.Step(TestWorld.Frame);
        // With the target turned 90 degrees, its forward is +X, so the offset of -6 along forward
        // becomes -6 in world x: 100 - 6 = 94. The height of 3 is unchanged by the yaw.
        Near(new Vector3(94, 3, 50), rig.MainPosition); // behind the target along its own −forward
        var toTarget = Vector3.Normalize(target.Position - rig.MainPosition);
        Near(toTarget, rig.Main.Transform.Forward);
        Near(new Vector3(94, 3, 50), vcam.Transform.Position); // the virtual camera's object moves too

        // A framing offset back and up pulls the whole view back; the view direction stays.
        vcam.TrackedObjectOffset = new Vector3(0, 1, -4);
        rig.World.Step(TestWorld.Frame);
        Near(new Vector3(90, 4, 50), rig.MainPosition);
        Near(toTarget, rig.Main.Transform.Forward);

        // Dropping the targets leaves the camera where it stood.
        vcam.Follow = null;
        vcam.LookAt = null;
        target.Position += new Vector3(0, 0, 30);
        rig.World.Step(TestWorld.Frame);
        Near(new Vector3(90, 4, 50), rig.MainPosition);
    }

    /// <summary>
    /// Damping is set per axis as a time in seconds, and 0 means the axis follows at once. The
    /// target does not turn, so its axes match the world's. In z the gap is 10, and after 0.5 s one
    /// percent of it, 0.1, is left: 9.9.
    /// </summary>
    [Fact]
    public void Damping_closes_ninety_nine_percent_of_a_gap_in_the_damping_time()
    {
        var rig = new Rig();
        var target = rig.World.CreateObject("target").Transform;
        var vcam = rig.Static("road", Vector3.Zero, 0f, 60f, 10);
        vcam.Follow = target;
        vcam.FollowOffset = Vector3.Zero;
        vcam.FollowDamping = new Vector3(0, 0, 0.5f);
        // Settles the camera on the target first, so that the gap measured below starts from a
        // known place.
        rig.World.Step(TestWorld.Frame);

        target.Position = new Vector3(2, 0, 10);
        rig.World.Seconds(0.5f);
        Assert.Equal(2f, rig.MainPosition.X, 4); // x is not damped
        Assert.Equal(9.9f, rig.MainPosition.Z, 2);
    }

    /// <summary>
    /// Run builds a new rig for each call, so two runs share nothing but their arguments. Equal
    /// seeds must then give the same 60 positions, and another seed must give different ones.
    /// </summary>
    [Fact]
    public void Noise_at_zero_amplitude_gain_changes_nothing_and_a_seed_repeats_its_shake()
    {
        Vector3[] Run(float amplitudeGain, uint seed)
        {
            var rig = new Rig();
            var vcam = rig.Static("start", new Vector3(1, 2, 3), 10f, 60f, 11);
            vcam.Noise.AmplitudeGain = amplitudeGain;
            vcam.Noise.FrequencyGain = 0.2f;
            vcam.Noise.Seed = seed;
            var positions = new Vector3[60];
            for (int i = 0; i < positions.Length; i++)
            {
                rig.World.Step(TestWorld.Frame);
                positions[i] = rig.MainPosition;
                if (amplitudeGain == 0f)
                {
                    // Compared exactly, without Near: at zero gain the noise must not leave even a
                    // rounding error in the pose.
                    Assert.Equal(new Vector3(1, 2, 3), rig.MainPosition);
                    Assert.Equal(vcam.Transform.Rotation, rig.Main.Transform.Rotation);
                }
            }
            return positions;
        }

        Run(0f, 1);
        var shake = Run(0.2f, 7);
        Assert.Equal(shake, Run(0.2f, 7));
        Assert.NotEqual(shake, Run(0.2f, 8));
        float widest = 0f;
        foreach (var p in shake) widest = MathF.Max(widest, Vector3.Distance(p, new Vector3(1, 2, 3)));
        // The upper bound scales with the gain and comes to 0.216. The lower bound shows that the
        // camera really shakes, which the equality checks above would not reveal.
        Assert.InRange(widest, 0.01f, 0.2f * 0.6f * 1.8f); // within the gain-scaled amplitude
    }

    /// <summary>
    /// With nothing live, the brain must leave the main camera's transform untouched, so a position
    /// set from elsewhere survives.
    /// </summary>
    [Fact]
    public void Without_any_virtual_camera_the_main_camera_stays_put()
    {
        var rig = new Rig();
        rig.Main.Transform.Position = new Vector3(4, 5, 6);
        rig.World.Frames(3);
        Assert.Equal(new Vector3(4, 5, 6), rig.MainPosition);
        Assert.Null(rig.Brain.LiveCamera);
    }

    [Fact]
    public void Driving_the_camera_allocates_nothing_per_frame()
    {
        var rig = new Rig();
        var target = rig.World.CreateObject("target").Transform;
        var a = rig.Static("a", Vector3.Zero, 0f, 60f, 10);
        a.Follow = target;
        a.LookAt = target;
        a.Noise.AmplitudeGain = 0.2f;
        var b = rig.Static("b", new Vector3(5, 5, 5), 0f, 40f, 5);
        // Lets first-use allocations happen before the measurement starts.
        rig.World.Frames(5);

        long bytes = Allocations.SteadyState(i =>
        {
            target.Position += new Vector3(0, 0, 0.1f);
            // Camera b is live for 70 frames, longer than the 60-frame blend. The loop thus covers
            // a blend in, a settled view and a blend back, with follow, aim and noise active on
            // camera a.
            if (i % 200 == 50) b.Priority = 20;
            if (i % 200 == 120) b.Priority = 0;
            rig.World.Step(TestWorld.Frame);
        }, 200);
        Assert.Equal(0, bytes);
    }
}
