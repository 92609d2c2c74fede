/*
 * Runs the simulated ad network in a bare world and checks its timing, its fill rate and the
 * events and impressions it reports. The harness records events as strings in the order they
 * arrive, so a test can compare a whole sequence and notice an extra or misplaced one. Time moves
 * only through Seconds, which steps the world in fixed frames. Most tests first step two seconds,
 * since the network must start and then load before an ad can be shown.
 */
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Game.Tests.Services;

public class SimulatedAdNetworkTests
{
    private const float Frame = 1f / 60f;

    private sealed class Harness
    {
        public readonly World World = new();
        public readonly SimulatedAdNetwork Network;
        public readonly List<string> Events = [];
        public readonly List<AdImpression> Impressions = [];

        public Harness(SimulatedAdSettings settings)
        {
            World.Scenes.Add("A", _ => { });
            World.Scenes.Add("B", _ => { });
            World.Scenes.LoadSceneNow("A");
            // The fixed seed gives each run the same draws, which keeps the partial fill test
            // repeatable.
            Network = SimulatedAdNetwork.Create(World, settings, new RandomSource(7));
            Network.Initialized += () => Events.Add("initialized");
            Network.InterstitialShown += () => Events.Add("shown");
            Network.InterstitialDismissed += () => Events.Add("dismissed");
            Network.InterstitialShowFailed += reason => Events.Add("failed");
            Network.RewardedVideoOpened += () => Events.Add("opened");
            Network.RewardedVideoClosed += () => Events.Add("closed");
            Network.RewardedVideoResult += result => Events.Add(result.ToString());
            Network.ImpressionReceived += Impressions.Add;
            // Comes last, after the handlers are attached, so that no event can be missed.
            Network.Initialize("c3d1f0e7a");
        }

        public void Seconds(float seconds)
        {
            // Float division can land just above a whole number, and Ceiling would then add a
            // frame. The small subtraction prevents that: 2.5 seconds gives 150 steps, and
            // Seconds(Frame) gives exactly one.
            int frames = (int)MathF.Ceiling(seconds / Frame - 1e-4f);
            for (int i = 0; i < frames; i++) World.Step(Frame);
        }
    }

    [Fact]
    public void Ads_are_ready_once_the_network_has_started_and_loaded()
    {
        var ads = new Harness(new SimulatedAdSettings());
        Assert.False(ads.Network.IsInterstitialReady());
        ads.Seconds(0.6f);
        Assert.Equal(["initialized"], ads.Events);
        Assert.False(ads.Network.IsRewardedVideoAvailable());
        // Starting takes up to 0.6 seconds and loading about one more, so both kinds of ad are
        // ready by 1.65 seconds.
        ads.Seconds(1.05f);
        Assert.True(ads.Network.IsInterstitialReady());
        Assert.True(ads.Network.IsRewardedVideoAvailable());
    }

    [Fact]
    public void An_interstitial_counts_down_three_real_seconds_before_it_can_be_closed()
    {
        var ads = new Harness(new SimulatedAdSettings());
        ads.Seconds(2f);
        ads.Network.ShowInterstitial();
        // Stopping game time shows that the countdown uses real time, as it must when the game is
        // paused behind the ad.
        ads.World.Time.TimeScale = 0f;
        var overlay = ads.Network.CurrentInterstitial!;
        Assert.Equal("3", overlay.CountdownText);
        Assert.False(overlay.CloseButtonVisible);

        ads.Seconds(1.05f);
        Assert.Equal("2", overlay.CountdownText);
        // Closing during the countdown is refused: Close returns false and the ad stays up.
        Assert.False(overlay.Close());
        ads.Seconds(1f);
        Assert.Equal("1", overlay.CountdownText);
        ads.Seconds(1f);
        Assert.True(overlay.CloseButtonVisible);
        // A shown ad is used up. The next one is ready only about a second after the dismissal, as
        // the end of this test checks.
        Assert.False(ads.Network.IsInterstitialReady());

        Assert.True(overlay.Close());
        ads.Seconds(Frame);
        Assert.Equal(["initialized", "shown", "dismissed"], ads.Events);
        Assert.True(overlay.IsDestroyed);
        ads.Seconds(1.05f);
        Assert.True(ads.Network.IsInterstitialReady());
    }

    [Fact]
    public void An_interstitial_stays_on_screen_while_a_scene_loads_behind_it()
    {
        var ads = new Harness(new SimulatedAdSettings());
        ads.Seconds(2f);
        ads.Network.ShowInterstitial();
        ads.World.Scenes.LoadScene("B");
        // The scene change is only requested above; it has taken effect once this frame has been
        // stepped.
        ads.Seconds(Frame);

        Assert.Equal("B", ads.World.Scenes.ActiveSceneName);
        Assert.False(ads.Network.CurrentInterstitial!.IsDestroyed);
    }

    [Fact]
    public void A_rewarded_video_fills_its_bar_over_five_seconds_and_finishes_by_itself()
    {
        var ads = new Harness(new SimulatedAdSettings());
        ads.Seconds(2f);
        ads.Network.ShowRewardedVideo();
        var video = ads.Network.CurrentRewardedVideo!;

        ads.Seconds(2.5f);
        Assert.InRange(video.BarFill, 0.49f, 0.52f);
        ads.Seconds(2.55f);

        // The result arrives before the closing event, so a listener already knows the outcome
        // when the video closes.
        Assert.Equal(["initialized", "opened", "Finished", "closed"], ads.Events);
        Assert.Null(ads.Network.CurrentRewardedVideo);
    }

    [Fact]
    public void Skipping_a_rewarded_video_ends_it_as_skipped()
    {
        var ads = new Harness(new SimulatedAdSettings());
        ads.Seconds(2f);
        ads.Network.ShowRewardedVideo();
        ads.Seconds(1f);
        ads.Network.CurrentRewardedVideo!.Skip();
        // Waits past the moment the video would have ended by itself, so that a late Finished
        // would appear in the list.
        ads.Seconds(5f);

        Assert.Equal(["initialized", "opened", "Skipped", "closed"], ads.Events);
    }

    [Fact]
    public void With_no_fill_nothing_is_ever_ready_and_showing_fails()
    {
        var ads = new Harness(new SimulatedAdSettings { Fill = AdFill.Never });
        ads.Seconds(60f);
        Assert.False(ads.Network.IsInterstitialReady());
        Assert.False(ads.Network.IsRewardedVideoAvailable());

        ads.Network.ShowInterstitial();
        ads.Network.ShowRewardedVideo();
        // Both failures are reported during the call, with no frame stepped in between. The
        // lower-case entry comes from the interstitial, the capitalised one is the rewarded
        // result, and no opened or closed event surrounds it.
        Assert.Equal(["initialized", "failed", "Failed"], ads.Events);
        Assert.Empty(ads.Impressions);
    }

    [Fact]
    public void A_partial_fill_finds_ads_on_some_loads_and_retries_the_others()
    {
        var ads = new Harness(new SimulatedAdSettings { Fill = new AdFill(0.5), RetrySeconds = 2f });
        int readyChecks = 0;
        for (int second = 0; second < 120; second++)
        {
            ads.Seconds(1f);
            if (!ads.Network.IsInterstitialReady()) continue;
            readyChecks++;
            ads.Network.ShowInterstitial();
            // The ad can be closed only after its three-second countdown; a shorter wait would
            // leave it on screen and block the following loads.
            ads.Seconds(3.05f);
            ads.Network.CurrentInterstitial!.Close();
        }
        // The range is wide because the count depends on the random draws. It only has to show
        // that some loads find an ad and that failed ones are tried again.
        Assert.InRange(readyChecks, 5, 40);
    }

    [Fact]
    public void Unattended_ads_close_and_finish_by_themselves()
    {
        var ads = new Harness(new SimulatedAdSettings { Unattended = true });
        ads.Seconds(2f);
        ads.Network.ShowInterstitial();
        // Nobody calls Close here: in unattended mode the ad goes away when its countdown ends.
        ads.Seconds(3.05f);
        Assert.Null(ads.Network.CurrentInterstitial);

        ads.Seconds(1.1f);
        ads.Network.ShowRewardedVideo();
        ads.Seconds(5.05f);
        Assert.Equal(["initialized", "shown", "dismissed", "opened", "Finished", "closed"], ads.Events);
    }

    [Fact]
    public void Each_ad_shown_reports_one_paid_impression()
    {
        var ads = new Harness(new SimulatedAdSettings());
        ads.Seconds(2f);
        ads.Network.LoadBanner();
        // The repeated call must not count as another impression; the list below holds a single
        // banner.
        ads.Network.LoadBanner();
        ads.Network.ShowInterstitial();
        ads.Seconds(3.05f);
        ads.Network.CurrentInterstitial!.Close();
        ads.Seconds(1.1f);
        ads.Network.ShowRewardedVideo();

        // The rewarded video is listed although it has only just started, so an impression is
        // reported on showing and not on completion.
        Assert.Equal(["Banner", "Interstitial", "Rewarded Video"], ads.Impressions.Select(i => i.AdUnit));
        Assert.All(ads.Impressions, i =>
        {
            Assert.Equal(SimulatedAdNetwork.NetworkName, i.Network);
            Assert.Equal(SimulatedAdNetwork.Precision, i.Precision);
            Assert.InRange(i.Revenue, 0.0001, 0.05);
        });
        Assert.NotNull(ads.Network.Banner);
    }

    /// <summary>
    /// The words are matched without regard to case, and a number must lie from 0 to 1, both ends
    /// included.
    /// </summary>
    [Theory]
    [InlineData("always", 1.0)]
    [InlineData("NEVER", 0.0)]
    [InlineData("0.25", 0.25)]
    [InlineData("1", 1.0)]
    public void A_fill_is_written_as_always_never_or_a_rate(string text, double rate)
    {
        Assert.True(AdFill.TryParse(text, out var fill));
        Assert.Equal(rate, fill.Rate);
    }

    /// <summary>
    /// NaN needs its own row because it parses as a double and makes both x &lt; 0 and x &gt; 1
    /// false, so a check built from those two alone would accept it.
    /// </summary>
    [Theory]
    [InlineData("sometimes")]
    [InlineData("1.5")]
    [InlineData("-0.1")]
    [InlineData("")]
    [InlineData("NaN")]
    public void Anything_else_is_not_a_fill(string text) => Assert.False(AdFill.TryParse(text, out _));
}
