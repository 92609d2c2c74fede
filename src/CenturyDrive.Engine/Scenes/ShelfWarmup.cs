using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Scenes;

/// <summary>
/// Builds models for the <see cref="ModelShelf"/> while a scene has frames to spare (the loading
/// screen fills its bar for a few seconds): one model a frame, taken under a hidden holder of
/// this object, so each goes back on the shelf when the scene unloads and the scenes after it
/// take it instead of building it in their own load. What the scene has no frames left for is
/// built by the scene that asks for it, as before.
/// </summary>
public sealed class ShelfWarmup : Component
{
    /// <summary>Takes one model under the holder it is given, by the same call the scene that shows it uses, and returns it.</summary>
    public delegate GameObject TakeOne(World world, Transform holder, int index);

    private readonly List<(TakeOne Take, int Count, bool Images)> _jobs = new();
    private int _job, _index;
    // The scene's first frame is drawn before anything is built: it is the first the player sees.
    private bool _firstFrameDone;
    private Transform? _holder;

    /// <summary>Models warmed so far.</summary>
    public int Warmed { get; private set; }

    /// <summary>Whether every model asked for has been taken.</summary>
    public bool Done => _job >= _jobs.Count;

    /// <summary>
    /// Asks for <paramref name="count"/> models, taken by <paramref name="take"/> with the indices
    /// 0 … count − 1, after those asked for before. With <paramref name="recordImages"/> a restorable
    /// model's image is recorded now too, which its first level would record as it shows it; without,
    /// it waits for that (models of which a level shows only a few, such as the thirty road cars).
    /// </summary>
    public ShelfWarmup Add(TakeOne take, int count, bool recordImages = true)
    {
        if (count > 0) _jobs.Add((take, count, recordImages));
        return this;
    }

    protected internal override void Update()
    {
        if (Done) return;
        if (!_firstFrameDone)
        {
            _firstFrameDone = true;
            return;
        }
        if (_holder is null)
        {
            var holder = World.CreateObject("Warmed Models", Transform);
            holder.SetActive(false);
            _holder = holder.Transform;
        }
        var (take, count, images) = _jobs[_job];
        // As a scene's build: nothing of a model wakes while it is made, so it is shelved untouched.
        using (World.BeginBuild())
        {
            var model = take(World, _holder, _index);
            if (images) ModelShelf.Of(World).RecordImageNow(model);
        }
        Warmed++;
        if (++_index < count) return;
        _index = 0;
        _job++;
    }
}
