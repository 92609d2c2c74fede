/*
 * Checks AudioSource and AudioSystem against a SilentAudioBackend, which records what it is told
 * to play and lets the tests ask whether a sound is active, paused or stopped. Each test makes its
 * own Scene, starts sounds through the source and moves time by stepping the world, because clips
 * run out on the world's frames. The asserts compare two views: the source's IsPlaying and Time,
 * and the backend's records, found by the Id of each played sound.
 */
using CenturyDrive.Engine.Audio;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// One world with a silent backend, one source and two clips of known length. The source wakes
    /// without a clip, so nothing starts by itself and the first entry in Backend.Played is the
    /// first sound a test starts.
    /// </summary>
    private sealed class Scene
    {
        public readonly World World = new();
        public readonly SilentAudioBackend Backend = new();
        public readonly AudioSystem Audio;
        public readonly AudioSource Source;
        public readonly AudioClip Tick = new("Tick", 0.5f);
        public readonly AudioClip Engine = new("Engine", 1f);

        public Scene()
        {
            Audio = AudioSystem.Install(World, Backend);
            Source = World.CreateObject("GeneralSound").AddComponent<AudioSource>();
        }
    }

    [Fact]
    public void AOneShotIsRecordedWithItsVolumePitchAndTimeAndPlaysOutByItself()
    {
        var s = new Scene();
        s.World.Frames(3);
        s.Audio.Volume = 0.5f;
        s.Source.Volume = 0.4f;
        s.Source.Pitch = 2f;

        s.Source.PlayOneShot(s.Tick, 0.5f);
        var played = Assert.Single(s.Backend.Played);
        // Global volume, source volume and the one-shot's own scale are multiplied: 0.5 * 0.4 *
        // 0.5 = 0.1.
        Assert.Equal((s.Tick, 0.1f, 2f, false, true), (played.Clip, played.Volume, played.Pitch, played.Loop, played.OneShot));
        Assert.Equal(3 * TestWorld.Frame, played.Time, 5);
        Assert.False(s.Source.IsPlaying);                  // one-shots are not the source's clip

        s.World.Seconds(0.2f);                             // 0.5 s at pitch 2 lasts 0.25 s
        Assert.True(s.Backend.IsActive(played.Id));
        s.World.Seconds(0.1f);
        Assert.False(s.Backend.IsActive(played.Id));
        Assert.Equal(new[] { played.Id }, s.Backend.Stopped);
    }

    [Fact]
    public void ALoopKeepsPlayingAndWrapsWhileAPlainClipEnds()
    {
        var s = new Scene();
        s.Source.Clip = s.Engine;
        s.Source.Loop = true;
        s.Source.Play();
        s.World.Seconds(2.5f);
        Assert.True(s.Source.IsPlaying);
        // 2.5 s of a 1 s clip is two full wraps and a half, so Time reads about 0.5 and not 2.5.
        Assert.InRange(s.Source.Time, 0.45f, 0.55f);
        Assert.True(s.Backend.Played[0].Loop);

        s.Source.Loop = false;                             // switched off mid-play: it ends at the clip's end
        // About half the clip is left when the loop is switched off, so 0.6 s is enough to run
        // past its end.
        s.World.Seconds(0.6f);
        Assert.False(s.Source.IsPlaying);
        Assert.DoesNotContain(s.Backend.Played, p => s.Backend.IsActive(p.Id));
    }

    /// <summary>
    /// A source has one voice for its own clip. The second Play ends the first sound in the backend
    /// and starts a new one at 0, where Time stays because no frame has run since.
    /// </summary>
    [Fact]
    public void PlayingAnotherClipCutsOffTheOneStillPlaying()
    {
        var s = new Scene();
        s.Source.Clip = s.Engine;
        s.Source.Play();
        s.World.Frames(5);
        s.Source.Clip = s.Tick;
        s.Source.Play();

        Assert.Equal(2, s.Backend.Played.Count);
        Assert.False(s.Backend.IsActive(s.Backend.Played[0].Id));
        Assert.True(s.Backend.IsActive(s.Backend.Played[1].Id));
        Assert.Equal(0f, s.Source.Time);
    }

    [Fact]
    public void TheGlobalPauseHoldsEverySoundWhereItIs()
    {
        var s = new Scene();
        s.Source.Clip = s.Engine;
        s.Source.Play();
        s.Source.PlayOneShot(s.Tick);
        s.World.Seconds(0.2f);
        float before = s.Source.Time;

        s.Audio.Paused = true;
        s.World.Time.TimeScale = 0f;                       // an ad is up: game time stops too
        // Longer than both clips together, so either sound would have ended here if its time had
        // gone on during the pause.
        s.World.Seconds(2f);
        Assert.Equal(before, s.Source.Time);
        Assert.All(s.Backend.Played, p => Assert.True(s.Backend.IsPaused(p.Id)));

        s.Audio.Paused = false;
        s.World.Seconds(0.1f);
        Assert.True(s.Source.Time > before);
        Assert.All(s.Backend.Played, p => Assert.False(s.Backend.IsPaused(p.Id)));
        // Only about 0.3 s have been played, less than the 0.5 s tick and the 1 s engine, so both
        // must still be alive.
        Assert.Equal(2, s.Backend.ActiveCount);
    }

    /// <summary>
    /// Setting a property does not reach a running sound by itself; the step after it passes the
    /// new values on. Global volume 0 and Mute both give a volume of 0, but Mute leaves the
    /// source's own volume alone, so clearing it brings back 1.
    /// </summary>
    [Fact]
    public void VolumeAndPitchChangesReachTheBackendAtTheEndOfTheFrame()
    {
        var s = new Scene();
        s.Source.Clip = s.Engine;
        s.Source.Loop = true;
        s.Source.Play();
        int id = s.Backend.Played[0].Id;

        s.Source.Pitch = 0.65f;
        s.Audio.Volume = 0f;                               // the settings panel's "Sound Off"
        s.World.Step(TestWorld.Frame);
        Assert.Equal((0f, 0.65f, true), s.Backend.Current(id));

        s.Audio.Volume = 1f;
        s.Source.Mute = true;
        s.World.Step(TestWorld.Frame);
        Assert.Equal(0f, s.Backend.Current(id).Volume);
        s.Source.Mute = false;
        s.World.Step(TestWorld.Frame);
        Assert.Equal(1f, s.Backend.Current(id).Volume);
    }

    [Fact]
    public void SoundsOfSourcesThatGoAwayStop()
    {
        var s = new Scene();
        s.Source.Clip = s.Engine;
        s.Source.Loop = true;
        s.Source.Play();
        s.Source.PlayOneShot(s.Tick);
        AudioSource other;
        // Holds back Awake until the block ends. Without it the component would wake inside
        // AddComponent, before it has a clip to play.
        using (s.World.BeginBuild())
        {
            other = s.World.CreateObject("Machine").AddComponent<AudioSource>();
            other.Clip = s.Engine;                          // wired before it wakes: plays on awake
        }

        s.World.Destroy(s.Source.GameObject);
        s.World.Step(TestWorld.Frame);
        // Destroying the object ends both its loop and its one-shot. The one sound left belongs to
        // the other machine.
        Assert.Equal(1, s.Backend.ActiveCount);

        other.GameObject.SetActive(false);
        // No step is needed in between: switching the object off stops its sound at once.
        Assert.Equal(0, s.Backend.ActiveCount);
        other.GameObject.SetActive(true);                  // play on awake starts it again
        Assert.True(other.IsPlaying);
        Assert.Equal(0f, other.Time);
    }

    /// <summary>
    /// The clock of the source stands still for the 0.5 s pause, so 0.25 s before and 0.25 s after
    /// add up to about 0.5 s. A restart would give 0.25 and a running clock 1.
    /// </summary>
    [Fact]
    public void PauseAndUnPauseTheSourceAlone()
    {
        var s = new Scene();
        s.Source.Clip = s.Engine;
        s.Source.Play();
        s.World.Seconds(0.25f);
        s.Source.Pause();
        float at = s.Source.Time;
        s.World.Seconds(0.5f);
        Assert.False(s.Source.IsPlaying);
        Assert.Equal(at, s.Source.Time);
        s.Source.UnPause();
        Assert.True(s.Source.IsPlaying);
        s.World.Seconds(0.25f);
        Assert.InRange(s.Source.Time, 0.45f, 0.55f);
    }
}
