using System.Numerics;
using CenturyDrive.Engine.Mathematics;

namespace CenturyDrive.Engine.Cameras;

/// <summary>
/// Camera shake of a virtual camera: smooth Perlin noise on three position and three
/// rotation channels. The profile (amplitudes and frequency) is the scene's; the game turns
/// the shake up and down with <see cref="AmplitudeGain"/> and <see cref="FrequencyGain"/>.
/// At an amplitude gain of 0 the camera is not touched at all. The same seed and the same
/// frame times give the same shake.
/// </summary>
public sealed class CameraNoise
{
    private double _phase;

    /// <summary>Scales every amplitude; 0 switches the shake off.</summary>
    public float AmplitudeGain { get; set; }

    /// <summary>Scales how fast the shake runs; changing it never jumps the shake.</summary>
    public float FrequencyGain { get; set; } = 1f;

    /// <summary>Largest position offset in the camera's own axes, in world units, at gain 1.</summary>
    public Vector3 PositionAmplitude { get; set; } = new(0.5f, 0.5f, 0.25f);

    /// <summary>Largest turn about the camera's own axes (pitch, yaw, roll) in degrees, at gain 1.</summary>
    public Vector3 RotationAmplitude { get; set; } = new(3f, 3f, 2f);

    /// <summary>Base shake frequency in cycles per second, at gain 1.</summary>
    public float Frequency { get; set; } = 20f;

    public uint Seed { get; set; } = 1;

    internal void Advance(float dt) => _phase += (double)dt * FrequencyGain * Frequency;

    /// <summary>Adds the shake to a camera state (done per virtual camera, before blending).</summary>
    internal CameraState Apply(in CameraState state)
    {
        if (AmplitudeGain == 0f) return state;
        // Each channel reads the noise at its own far-apart stretch, so the channels look unrelated.
        double x = _phase;
        var shift = new Vector3(Channel(x, 0), Channel(x, 1), Channel(x, 2)) * PositionAmplitude * AmplitudeGain;
        var turn = new Vector3(Channel(x, 3), Channel(x, 4), Channel(x, 5)) * RotationAmplitude * AmplitudeGain;
        var position = state.Position + Vector3.Transform(shift, state.Rotation);
        var rotation = Quaternion.Normalize(state.Rotation * Angles.Euler(turn));
        return new CameraState(position, rotation, state.FieldOfView);
    }

    private float Channel(double x, int channel) => PerlinNoise.Sample(x + channel * 7919.37 + 0.5, Seed);

    internal CameraNoise Copy() => new()
    {
        AmplitudeGain = AmplitudeGain,
        FrequencyGain = FrequencyGain,
        PositionAmplitude = PositionAmplitude,
        RotationAmplitude = RotationAmplitude,
        Frequency = Frequency,
        Seed = Seed,
        _phase = _phase,
    };
}
