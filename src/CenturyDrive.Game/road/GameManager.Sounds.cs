using CenturyDrive.Engine.Sequences;

namespace CenturyDrive.Game.Road;

// Engine loop, the general sound source and the race camera shake.
public sealed partial class GameManager
{
    public const float EngineRampSeconds = 0.3f;
    public const float IdleCollectVolume = 0.4f;
    public const float ShakeGain = 0.2f;

    private SequenceHandle _engineRamp;

    /// <summary>Engine pitch of a model: older cars growl lower.</summary>
    public static float EnginePitchOf(int carIndex) => 0.3f + 0.7f * carIndex / YearTable.CarCount;

    private void SetEnginePitch(int carIndex)
    {
        if (engineSound != null) engineSound.Pitch = EnginePitchOf(carIndex);
    }

    /// <summary>Sets a clip of the sound list on the general source and plays it (cutting what played there).</summary>
    public void PlayClip(int index)
    {
        if (generalSoundSource == null) return;
        if (index < 0 || index >= sounds.Count || sounds[index] == null) return;
        generalSoundSource.Clip = sounds[index];
        generalSoundSource.Play();
    }

    /// <summary>Plays a clip of the sound list over whatever the general source is playing.</summary>
    public void PlayOneShot(int index)
    {
        if (generalSoundSource == null || index < 0 || index >= sounds.Count) return;
        var clip = sounds[index];
        if (clip != null) generalSoundSource.PlayOneShot(clip);
    }

    public void StartEngineSound()
    {
        EngineSoundPlaying = true;
        StopSequence(_engineRamp);
        _engineRamp = StartSequence(RampEngine(up: true));
    }

    public void StopEngineSound()
    {
        EngineSoundPlaying = false;
        StopSequence(_engineRamp);
        _engineRamp = StartSequence(RampEngine(up: false));
    }

    private IEnumerator<Wait> RampEngine(bool up)
    {
        if (engineSound == null) yield break;
        if (up) engineSound.Play();
        float target = EnginePitchOf(currentCarIndex);
        float elapsed = 0f;
        while (elapsed < EngineRampSeconds)
        {
            engineSound.Pitch = up ? target * MathF.Min(elapsed / EngineRampSeconds, 1f) : 0f;
            yield return Wait.NextFrame;
            elapsed += World.Time.DeltaTime;
        }
        if (up)
        {
            engineSound.Pitch = target;
        }
        else
        {
            engineSound.Pitch = 0f;
            engineSound.Stop();
        }
    }

    public void PlayIdleCollectableSound(float PitchAmount)
    {
        if (generalSoundSource == null || RoadSounds.IdleCollect >= sounds.Count) return;
        generalSoundSource.Clip = sounds[RoadSounds.IdleCollect];
        generalSoundSource.Volume = IdleCollectVolume;
        generalSoundSource.Pitch = PitchAmount;
        generalSoundSource.Play();
    }

    public void ResetSound()
    {
        if (generalSoundSource == null) return;
        generalSoundSource.Volume = 1f;
        generalSoundSource.Pitch = 1f;
    }

    /// <summary>Shakes the race start camera for a while (the slide race's spin).</summary>
    public IEnumerator<Wait> ShakeCam(float duration)
    {
        if (noise != null) { noise.AmplitudeGain = ShakeGain; noise.FrequencyGain = ShakeGain; }
        yield return Wait.ForSeconds(duration);
        if (noise != null) { noise.AmplitudeGain = 0f; noise.FrequencyGain = 0f; }
    }
}
