namespace CenturyDrive.Engine.Audio;

/// <summary>A named sound and its length. The backend loads the sound data by name.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float lengthSeconds)
    {
        Name = name ?? "";
        Length = float.IsFinite(lengthSeconds) && lengthSeconds > 0f ? lengthSeconds : 0f;
    }

    public string Name { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length { get; }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s)";
}
