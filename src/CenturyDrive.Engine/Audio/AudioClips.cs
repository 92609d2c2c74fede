using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Audio;

/// <summary>The game's sounds by name (a world service; scenes take their clips from here).</summary>
public sealed class AudioClips
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    public static AudioClips Of(World world)
    {
        var existing = world.TryGetService<AudioClips>();
        if (existing != null) return existing;
        var clips = new AudioClips();
        world.SetService(clips);
        return clips;
    }

    public int Count => _clips.Count;

    /// <summary>Adds a clip, replacing one of the same name.</summary>
    public AudioClip Add(AudioClip clip)
    {
        _clips[clip.Name] = clip;
        return clip;
    }

    public AudioClip Add(string name, float lengthSeconds) => Add(new AudioClip(name, lengthSeconds));

    public bool TryGet(string name, out AudioClip clip)
    {
        if (name != null && _clips.TryGetValue(name, out var found)) { clip = found; return true; }
        clip = null!;
        return false;
    }

    /// <summary>The clip of that name, or null (a missing sound plays as silence).</summary>
    public AudioClip? Get(string name) => TryGet(name, out var clip) ? clip : null;

    public bool Contains(string name) => name != null && _clips.ContainsKey(name);
}
