using System.Numerics;
using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Effects;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Race;

// What the race looks and sounds like: the burnout, skid marks, smoke, wheels, camera pulls and the nitro blur.
public sealed partial class SlideRaceController
{
    public const int BurnoutSound = 6;
    public const float BoostCameraSeconds = 0.75f;
    public const float BlurPeak = 0.25f;
    public const float BlurRampSeconds = 0.5f;

    private Func<Vector3> _getCameraOffset = null!;
    private Action<Vector3> _setCameraOffset = null!;
    private Action _boostCameraBack = null!, _nitroCameraBack = null!;

    private void CacheCameraCallbacks()
    {
        _getCameraOffset = () => gameManager?.slideRaceCam?.TrackedObjectOffset ?? startOffset;
        _setCameraOffset = v => { if (gameManager?.slideRaceCam is { } c) c.TrackedObjectOffset = v; };
        _boostCameraBack = () => World.Tweens.Value(_getCameraOffset, _setCameraOffset, startOffset, BoostCameraSeconds).SetEase(Ease.Linear);
        _nitroCameraBack = () => World.Tweens.Value(_getCameraOffset, _setCameraOffset, startOffset, RemoteVariables.nosDuration * 0.25f)
            .SetDelay(RemoteVariables.nosDuration * 0.5f).SetEase(Ease.Linear);
    }

    /// <summary>At the start: burnout, skid marks and smoke with the engine loop, or only the race effect for cars 22–24.</summary>
    private void StartEngineSound()
    {
        var gm = gameManager!;
        if (!IsEffectOnlyCar(gm.currentCarIndex))
        {
            StartSequence(Spinning("Player", BurnoutSeconds));
            StartSequence(SetTireTracksActive(true, 0.5f));
            StartSequence(SetTireBurnoutsActive(true, 0f));
            engineContinuous?.Play();
        }
        else
        {
            gm.currentCar?.GetComponent<CarController>()?.raceEffect?.SetActive(true);
        }
    }

    /// <summary>Every wheel of a car turns 1° a frame while racing.</summary>
    public void RotateTires(string type)
    {
        var tires = type == "Player" ? playerTires : opponentTires;
        for (int i = 0; i < tires.Count; i++) tires[i].Transform.Rotate(new Vector3(1f, 0f, 0f), Space.Self);
    }

    /// <summary>
    /// The shake goes to the camera the player looks through: the start camera, unless the race
    /// camera sits above it, as a race from the idle area puts it (35 over the start camera's 11),
    /// where a shaken start camera would never be seen.
    /// </summary>
    private static CameraNoise? LiveRaceNoise(GameManager gm)
    {
        var start = gm.slideRaceStartCam;
        var race = gm.slideRaceCam;
        if (race != null && race.GameObject.ActiveInHierarchy && (start == null || race.Priority > start.Priority)) return race.Noise;
        return start?.Noise ?? gm.noise;
    }

    /// <summary>The burnout: the car shakes, the back wheel spins through the countdown, then every wheel whirls up.</summary>
    private IEnumerator<Wait> Spinning(string type, float duration)
    {
        var gm = gameManager!;
        gm.noise = LiveRaceNoise(gm);
        gm.StartSequence(gm.ShakeCam(duration + 0.5f));
        var source = gm.generalSoundSource;
        if (source != null && BurnoutSound < gm.sounds.Count)
        {
            source.Loop = true;
            source.Clip = gm.sounds[BurnoutSound];
            source.Play();
        }
        bool player = type == "Player";
        var car = player ? gm.currentCar : opponentCar;
        var tires = player ? playerTires : opponentTires;
        if (car != null)
            World.Tweens.ShakeRotation(car.Transform, duration + 0.5f, new Vector3(0f, 0.5f, 0f), 50f, 90f, fadeOut: false).SetEase(Ease.Linear);
        var back = BackWheel(tires);
        float elapsed = 0f;
        while (elapsed < duration)
        {
            back?.Rotate(new Vector3(5f, 0f, 0f), Space.Self);
            yield return Wait.NextFrame;
            elapsed += World.Time.DeltaTime;
        }
        elapsed = 0f;
        while (elapsed < 1.5f)
        {
            float step = 10f + (360f - 10f) * (elapsed / 1.5f);
            for (int i = 0; i < tires.Count; i++) tires[i].Transform.Rotate(new Vector3(step, 0f, 0f), Space.Self);
            if (source != null) source.Volume = 1f - elapsed / 1.5f;
            yield return Wait.NextFrame;
            elapsed += World.Time.DeltaTime;
        }
        if (source != null)
        {
            source.Stop();
            source.Loop = false;
            source.Volume = 1f;
        }
    }

    /// <summary>
    /// The wheel furthest back. Our models list their four wheels front pair first, so of the
    /// first two alone a front wheel would spin; the rearmost of all is the one that burns.
    /// </summary>
    public static Transform? BackWheel(IReadOnlyList<GameObject> tires)
    {
        Transform? back = null;
        for (int i = 0; i < tires.Count; i++)
        {
            var t = tires[i].Transform;
            if (back == null || t.Position.Z <= back.Position.Z) back = t;
        }
        return back;
    }

    /// <summary>Skid marks on or off; switching off stops the trails but leaves what they drew.</summary>
    private IEnumerator<Wait> SetTireTracksActive(bool activate, float waitTime)
    {
        if (tireTracks.Length == 0) yield break;
        if (waitTime > 0f) yield return Wait.ForSeconds(waitTime);
        foreach (var tracks in tireTracks)
        {
            if (!tracks.IsAlive) continue;
            var t = tracks.Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i).GameObject;
                if (activate) child.SetActive(true);
                var trail = child.GetComponent<TrailRenderer>();
                if (trail != null) trail.Emitting = activate;
            }
        }
    }

    /// <summary>Tyre smoke on or off (stopped twice, half a second apart, so no late puff stays).</summary>
    private IEnumerator<Wait> SetTireBurnoutsActive(bool activate, float waitTime)
    {
        if (tireBurnout.Length == 0) yield break;
        if (waitTime > 0f) yield return Wait.ForSeconds(waitTime);
        if (activate)
        {
            ForEachSmoke(play: true);
            yield break;
        }
        ForEachSmoke(play: false);
        yield return Wait.ForSeconds(0.5f);
        ForEachSmoke(play: false);
    }

    private void ForEachSmoke(bool play)
    {
        foreach (var smoke in tireBurnout)
        {
            if (!smoke.IsAlive) continue;
            var t = smoke.Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i).GameObject;
                if (play) child.SetActive(true);
                var emitter = child.GetComponent<ParticleEmitter>();
                if (emitter == null) continue;
                if (play) emitter.Play();
                else emitter.Stop();
            }
        }
    }

    /// <summary>A boost pulls the race camera back and lets it return, from wherever the last move got to.</summary>
    private void CameraMovement()
    {
        World.Tweens.Value(_getCameraOffset, _setCameraOffset, speedUpOffset, BoostCameraSeconds)
            .SetEase(Ease.Linear).OnComplete(_boostCameraBack);
    }

    /// <summary>The nitro pulls the camera far back for a quarter of its time, holds half, and returns.</summary>
    private void NitroCameraMovement()
    {
        World.Tweens.Value(_getCameraOffset, _setCameraOffset, endOffset, RemoteVariables.nosDuration * 0.25f)
            .SetEase(Ease.Linear).OnComplete(_nitroCameraBack);
    }

    /// <summary>Blur and lens distortion ramp to 0.25 in 0.5 s, hold, and ramp back: the nitro's whole length.</summary>
    private IEnumerator<Wait> BlurCamera()
    {
        var post = mobilePostProcessing ??= Engine.Rendering.PostEffects.Of(World);
        post.BlurEnabled = true;
        post.DistortionEnabled = true;
        float t = 0f;
        while (t < BlurRampSeconds)
        {
            t += World.Time.DeltaTime;
            SetBlur(post, BlurPeak * MathF.Min(1f, 2f * t));
            yield return Wait.NextFrame;
        }
        yield return Wait.ForSeconds(RemoteVariables.nosDuration - 2f * BlurRampSeconds);
        t = 0f;
        while (t < BlurRampSeconds)
        {
            t += World.Time.DeltaTime;
            SetBlur(post, BlurPeak * (1f - MathF.Min(1f, 2f * t)));
            yield return Wait.NextFrame;
        }
        post.DistortionEnabled = false;
        post.BlurEnabled = false;
    }

    private static void SetBlur(Engine.Rendering.PostEffects post, float amount)
    {
        post.BlurAmount = amount;
        post.DistortionAmount = amount;
    }
}
