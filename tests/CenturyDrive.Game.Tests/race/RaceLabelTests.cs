using System.Numerics;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Game.Autoplay;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Race;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Services;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Race;

/// <summary>
/// The "+1" and "-1" labels float 10 units ahead in half a second; after the nitro the car runs
/// at two and a half times its speed, so the race camera behind it overtakes a fresh label. A
/// label drawn right in front of the lens fills the screen; it must be hidden before that.
/// </summary>
public class RaceLabelTests
{
    [Fact]
    public void A_label_the_camera_overtakes_is_hidden_before_it_reaches_the_lens()
    {
        // Seed 4 races with care and takes the nitro, then every pad after it at full speed.
        var race = RaceTestLevel.Load(6);
        race.World.SetService(new RandomSource(4));
        AutoplayPlayer.Install(race.World, new AutoplaySettings { Videos = VideoChoice.Watch });
        race.OpenRace();
        race.Game.Ads.RewardedAvailable = true;
        int videos = race.Game.Ads.RewardedVideosShown;
        var cam = Camera.Main(race.World)!.Transform;
        var texts = RenderRegistry.Of(race.World).Texts;
        float nearestShown = float.MaxValue, nearestAny = float.MaxValue;
        int labels = 0;
        for (int i = 0; i < 60 * 60 && race.Game.Prefs.GetInt(SavedKeys.Level) == 6; i++)
        {
            race.Frames(1);
            // The nitro's video is watched to the end.
            if (race.Game.Ads.RewardedVideosShown > videos) { videos = race.Game.Ads.RewardedVideosShown; race.Game.Ads.EndRewardedVideo(RewardedResult.Finished); }
            for (int k = 0; k < texts.Count; k++)
            {
                var text = texts[k];
                if (text.Text is not ("+1" or "-1") || !text.GameObject.ActiveInHierarchy || text.GameObject.IsTemplate) continue;
                labels++;
                float depth = Vector3.Dot(text.Transform.Position - cam.Position, cam.Forward);
                nearestAny = MathF.Min(nearestAny, depth);
                if (text.Visible) nearestShown = MathF.Min(nearestShown, depth);
            }
        }

        Assert.True(labels > 0, "no race label was ever shown");
        Assert.True(race.Controller.usingNOS || race.Controller.collectedFastenCount > RaceSpeeds.NitroBoostCount, "the race never took the nitro");
        // The fast camera does catch labels up: the case is real, not made up.
        Assert.True(nearestAny < FloatingLabel.NearestShown, $"no label came nearer the camera than {nearestAny:0.00}");
        Assert.True(nearestShown >= FloatingLabel.NearestShown, $"a label was drawn {nearestShown:0.00} in front of the lens");
    }
}

/// <summary>The burnout's camera shake during the countdown is seen through the camera that is live.</summary>
public class RaceBurnoutShakeTests
{
    [Fact]
    public void The_burnout_shakes_the_live_camera_through_the_countdown_and_stops_half_a_second_after_GO()
    {
        var race = RaceTestLevel.Load().OpenRace();
        race.Seconds(1.5f);
        var brain = race.World.GetService<Engine.Cameras.CameraBrain>();
        var live = brain.LiveCamera!;
        Assert.Equal(GameManager.ShakeGain, live.Noise.AmplitudeGain);
        Assert.Equal(GameManager.ShakeGain, live.Noise.FrequencyGain);
        race.RunToGo();
        race.Seconds(1f);
        Assert.Same(live, brain.LiveCamera);
        Assert.Equal(0f, live.Noise.AmplitudeGain);
    }
}
