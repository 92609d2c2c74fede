/*
 * Checks how a paid ad impression raised by the test world's ads reaches the mobile analytics
 * service. Both tests start a level scene, raise one impression and then read back the records
 * filtered to the mobile service, so events of other services do not disturb the counts.
 */
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Services;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Services;

public class ControllerFirebaseTests
{
    [Fact]
    public void Every_paid_impression_is_sent_twice_with_the_same_seven_parameters()
    {
        var game = GameTestWorld.Create().StartAtLevelScene();

        game.Ads.RaiseImpression(new AdImpression("NetA", "Interstitial", "interstitial-main", 0.0125, "exact"));

        var mobile = game.Analytics.Records.Where(r => r.Service == AnalyticsServiceNames.Mobile).ToList();
        Assert.Equal([AnalyticsEvents.AdImpression, AnalyticsEvents.CustomAdImpression], mobile.Select(r => r.Event));
        Assert.Equal(mobile[0].Parameters, mobile[1].Parameters);
        Assert.Equal(
            [("ad_platform", (object)BuildSettings.AdPlatformName), ("ad_source", "NetA"), ("ad_unit_name", "Interstitial"),
             ("ad_format", "interstitial-main"), ("value", 0.0125), ("currency", "USD"), ("precision", "exact")],
            mobile[0].Parameters.Select(p => (p.Name, p.Value)));
    }

    [Fact]
    public void A_second_bridge_in_a_later_scene_removes_itself_and_forwards_nothing()
    {
        var game = GameTestWorld.Create().StartAtLevelScene();
        var copy = game.World.CreateObject("ControllerFirebase").AddComponent<ControllerFirebase>();
        // One frame lets the copy take itself out before the impression is raised. A copy that
        // still listened would send its own pair of events and raise the count below from 2 to 4.
        game.Frames(1);

        game.Ads.RaiseImpression(new AdImpression("NetA", "Banner", "banner-bottom", 0.001, "estimated"));

        Assert.True(copy.IsDestroyed);
        Assert.Equal(2, game.Analytics.Records.Count(r => r.Service == AnalyticsServiceNames.Mobile));
    }
}
