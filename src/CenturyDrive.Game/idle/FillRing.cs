using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Idle;

/// <summary>
/// The ring on a rewarded zone's floor, drawn as segments round the circle: "_Arc2" is the angle
/// still unfilled (360 empty, 0 full) and segment i shows once the filled angle passes it.
/// </summary>
public sealed class FillRing : Component
{
    public const float Full = 360f;

    /// <summary>Segments in ring order; their count sets the angle each stands for.</summary>
    public readonly List<GameObject> segments = new();

    private float _arc = Full;

    public float Arc2
    {
        get => _arc;
        set
        {
            _arc = Math.Clamp(value, 0f, Full);
            int count = segments.Count;
            if (count == 0) return;
            float filled = Full - _arc;
            float per = Full / count;
            for (int i = 0; i < count; i++)
            {
                bool show = filled >= per * (i + 1) - 0.001f;
                if (segments[i].ActiveSelf != show) segments[i].SetActive(show);
            }
        }
    }
}

/// <summary>The fill every rewarded ring shares: 15° a frame while the worker stands in it, emptied on leaving.</summary>
public sealed class RingFill
{
    public const float DegreesPerFrame = 15f;

    private readonly Component _owner;
    private readonly Func<FillRing?> _ring;
    private readonly Action _whenFull;
    private Engine.Sequences.SequenceHandle _handle;

    public RingFill(Component owner, Func<FillRing?> ring, Action whenFull)
    {
        _owner = owner;
        _ring = ring;
        _whenFull = whenFull;
    }

    /// <summary>A fill is running or has completed (the offer opens once per visit).</summary>
    public bool Filling { get; private set; }

    public void Start()
    {
        if (Filling) return;
        Filling = true;
        _handle = _owner.StartSequence(Run());
    }

    public void Stop()
    {
        _owner.World.Sequences.Stop(_handle);
        Filling = false;
        if (_ring() is { } ring) ring.Arc2 = FillRing.Full;
    }

    private IEnumerator<Engine.Sequences.Wait> Run()
    {
        var ring = _ring();
        if (ring is null) yield break;
        while (ring.Arc2 > 0f)
        {
            ring.Arc2 -= DegreesPerFrame;
            yield return Engine.Sequences.Wait.NextFrame;
        }
        _whenFull();
    }
}
