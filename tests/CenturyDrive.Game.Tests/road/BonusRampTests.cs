/*
 * Runs the bonus ramp at a level's end in loaded levels, from the ramp trigger to the saved level
 * number going up. Each test picks a year by saving its offset from 1914 before the level starts,
 * and the year decides the car model and the ramp speed. Some tests enter the trigger and the
 * blocks by hand to pin speed, stop block and timing. Others let the car drive onto the ramp frame
 * by frame, because they watch the camera on its way out of the cabin. The saved level turning
 * from 1 to 2 marks the end of the sequence.
 */
using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Splines;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Road;

public class BonusRampTests
{
    [Theory]
    [InlineData(1914, 0.5f, 0)]
    [InlineData(1935, 10.5f, 5)]
    [InlineData(2010, 115.5f, 20)]
    [InlineData(2060, 115.5f, 20)]
    public void The_car_climbs_by_its_model_stops_on_its_block_rolls_back_and_the_level_completes(int year, float speed, int stopBlock)
    {
        // The year is stored as an increment, so 1935 is saved as 21. It must be in the prefs
        // before Start.
        var level = RoadTestLevel.Load(1, prefs => prefs.SetInt(SavedKeys.YearIncrementComesFromIdle, year - 1914)).Start();
        var ramp = level.Gm.bonusRampSplineFollower!;
        level.Enter(level.First(RoadTags.BonusRampStart));
        Assert.True(GameManager.levelCompleted);
        Assert.Equal(speed, ramp.FollowSpeed);
        Assert.Same(ramp.Transform, level.Objects.CarHolder.Transform.Parent);

        var blocks = level.World.Find("Blocks")!.Transform;
        int stoppedOn = -1;
        // Blocks are entered in child order, as a climbing car meets them, until one turns the
        // ramp Backward. If none does, stoppedOn stays -1 and the next assertion fails.
        for (int k = 0; k < blocks.ChildCount && stoppedOn < 0; k++)
        {
            level.Enter(blocks.GetChild(k).GameObject);
            if (ramp.Direction == SplineDirection.Backward) stoppedOn = k;
        }
        Assert.Equal(stopBlock, stoppedOn);
        Assert.Equal(BonusRampRules.ReverseStartSpeed, ramp.FollowSpeed);
        Assert.True(blocks.GetChild(stopBlock).GetChild(1).GameObject.ActiveSelf);
        // The next block's second child must still be off, which shows that the marking ends at
        // the stop block. The row's stop block therefore needs a block after it.
        Assert.False(blocks.GetChild(stopBlock + 1).GetChild(1).GameObject.ActiveSelf);

        // After 1.5 seconds the roll back has reached its end speed but the level is still 1; it
        // goes up between 1.5 and 2.1 seconds.
        level.Seconds(1.5f);
        Assert.Equal(BonusRampRules.ReverseEndSpeed, ramp.FollowSpeed, 3);
        Assert.Equal(1, level.Game.Prefs.GetInt(SavedKeys.Level, 1));
        level.Seconds(0.6f);
        Assert.Equal(2, level.Game.Prefs.GetInt(SavedKeys.Level, 1));
    }

    /// <summary>
    /// In these years the car on show sits one slot below the year's own: 1947 shows car 6, while
    /// the ramp speed is expected from slot 7.
    /// </summary>
    [Theory]
    [InlineData(1947, 6)]
    [InlineData(1982, 13)]
    [InlineData(2006, 18)]
    [InlineData(2027, 22)]
    [InlineData(2052, 27)]
    public void In_a_rewarded_cars_years_without_it_the_ramp_dresses_the_model_on_show(int year, int shown)
    {
        var level = RoadTestLevel.Load(1, prefs => prefs.SetInt(SavedKeys.YearIncrementComesFromIdle, year - 1914)).Start();
        var gm = level.Gm;
        Assert.Equal(shown, gm.currentCarIndex);

        level.Enter(level.First(RoadTags.BonusRampStart));

        // The ramp's speed still comes from the year's own slot; the dressing goes to the visible car.
        Assert.Equal(BonusRampRules.StartSpeed(shown + 1), gm.bonusRampSplineFollower!.FollowSpeed);
        Assert.Equal(shown, gm.currentCarIndex);
        Assert.Same(gm.cars[shown], gm.currentCar);
        Assert.True(gm.currentCar!.ActiveSelf);
        var car = gm.currentCar.GetComponent<CarController>()!;
        // The colliders have already swapped on entering the ramp, before any time passes; the
        // roof and driver are checked only after the reveal time.
        Assert.False(car.inGameCollider!.Enabled);
        Assert.True(car.levelEndCollider!.Enabled);
        // The outside look comes once the camera is out of the cabin.
        level.Seconds(CabinExitReveal.MaxSeconds);
        Assert.True(car.upperPart is null || car.upperPart.ActiveSelf, "the roof of the car on show stays hidden");
        var driver = gm.currentDriver!.GetComponent<ICarDriver>()!;
        Assert.True(driver.BodyParts[0].ActiveSelf && driver.BodyParts[1].ActiveSelf, "the driver of the car on show is missing");
    }

    [Theory]
    [InlineData(1914)]
    [InlineData(1971)]
    [InlineData(2030)]
    public void The_camera_leaving_the_cabin_for_the_ramp_never_sees_the_roof_or_glass_from_inside(int year)
    {
        var level = RoadTestLevel.Load(1, prefs => prefs.SetInt(SavedKeys.YearIncrementComesFromIdle, year - 1914)).Start();
        var brain = level.World.GetService<CameraBrain>();
        // Driven there, not put there: the blend starts where the cabin camera really is.
        for (int f = 0; f < 6000 && !GameManager.levelCompleted; f++) level.Frames(1);
        Assert.True(GameManager.levelCompleted, "the car never reached the ramp");
        var car = level.Car;
        var driver = level.Gm.currentDriver!.GetComponent<ICarDriver>()!;
        bool sawInside = false;
        for (int frame = 0; frame < 90; frame++)
        {
            level.Frames(1);
            // A little margin: the near clip plane reaches past the camera's point.
            var box = car.levelEndCollider!.Bounds;
            var inflated = new CenturyDrive.Engine.Physics.AxisAlignedBox(box.Min - new System.Numerics.Vector3(0.3f), box.Max + new System.Numerics.Vector3(0.3f));
            bool inside = inflated.Contains(brain.Output.Position);
            sawInside |= inside;
            // A model without an upperPart has no roof to show, so for it only the driver's first
            // body part counts as exterior.
            bool exteriorShown = (car.upperPart?.ActiveSelf ?? false) || driver.BodyParts[0].ActiveSelf;
            Assert.False(inside && exteriorShown, $"frame {frame}: the roof or the driver's head is shown around the camera");
        }
        // The check in the loop can fail only while the camera is inside the box, so a camera that
        // was never inside would pass it without testing anything.
        Assert.True(sawInside, "the blend should start in the cabin");
        Assert.True(car.upperPart is null || car.upperPart.ActiveSelf, "the roof is back once the camera is out");
        Assert.True(driver.BodyParts[0].ActiveSelf && driver.BodyParts[1].ActiveSelf, "the driver is back once the camera is out");
    }

    [Fact]
    public void The_last_block_holds_a_car_the_ramp_is_too_short_for()
    {
        var level = RoadTestLevel.Load(1, prefs => prefs.SetInt(SavedKeys.YearIncrementComesFromIdle, 2060 - 1914)).Start();
        var ramp = level.Gm.bonusRampSplineFollower!;
        level.Enter(level.First(RoadTags.BonusRampStart));
        var blocks = level.World.Find("Blocks")!.Transform;
        // Only the last three blocks are left of this ramp.
        for (int k = 0; k < blocks.ChildCount - 3; k++) level.World.DestroyImmediate(blocks.GetChild(0).GameObject);
        for (int k = 0; k < blocks.ChildCount; k++) level.Enter(blocks.GetChild(k).GameObject);
        Assert.Equal(SplineDirection.Backward, ramp.Direction);
        // The same time as the 1.5 and 0.6 seconds that complete the level after an ordinary stop.
        level.Seconds(2.1f);
        Assert.Equal(2, level.Game.Prefs.GetInt(SavedKeys.Level, 1));
    }

    [Theory]
    [InlineData(1914)]
    [InlineData(1980)]
    [InlineData(2060)]
    public void The_car_stays_in_the_picture_from_the_ramp_until_the_level_end_panel_opens(int year)
    {
        var level = RoadTestLevel.Load(1, prefs => prefs.SetInt(SavedKeys.YearIncrementComesFromIdle, year - 1914)).Start();
        var follower = level.Objects.PlayerFollower;
        // Starting 20 short of the road's end keeps the run brief, yet the car still drives onto
        // the ramp by itself.
        follower.SetDistance(level.Objects.Road.Length - 20);
        var main = level.World.FindWithTag(Engine.Rendering.Camera.MainCameraTag)!.GetComponent<Engine.Rendering.Camera>()!;
        var car = level.Objects.CameraTarget.Transform;
        const float aspect = 540f / 960f;
        int framesOnRamp = 0;
        // The loop ends when the saved level changes; the cap of 1800 frames stops a stuck
        // sequence from hanging the test.
        for (int frames = 0; frames < 60 * 30 && level.Game.Prefs.GetInt(SavedKeys.Level, 1) == 1; frames++)
        {
            level.Frames(1);
            if (!GameManager.levelCompleted) continue;
            // The first second is the blend from the cabin out to the ramp camera.
            if (++framesOnRamp <= 60) continue;
            // Where the car is in the camera's view: in front, and inside the picture's edges with a margin.
            var view = System.Numerics.Vector3.Transform(car.Position + new System.Numerics.Vector3(0f, 0.8f, 0f), main.Transform.WorldToLocalMatrix);
            // Half the picture's height and width at depth 1. With a 60 degree field of view tanY
            // is 0.577 and tanX 0.325, so at depth 10 the car must stay within 5.20 up or down and
            // 2.92 sideways after the 0.9 margin.
            float tanY = MathF.Tan(main.FieldOfView * 0.5f * MathF.PI / 180f), tanX = tanY * aspect;
            Assert.True(view.Z > 1f, $"the car is behind the camera {framesOnRamp} frames into the ramp");
            Assert.True(Math.Abs(view.X) < view.Z * tanX * 0.9f && Math.Abs(view.Y) < view.Z * tanY * 0.9f,
                $"the car left the picture {framesOnRamp} frames into the ramp (view {view})");
        }
        Assert.Equal(2, level.Game.Prefs.GetInt(SavedKeys.Level, 1));
        // The first 60 ramp frames are skipped, so more than 120 means that over 60 frames were
        // really checked.
        Assert.True(framesOnRamp > 120, $"only {framesOnRamp} frames on the ramp");
    }
}
