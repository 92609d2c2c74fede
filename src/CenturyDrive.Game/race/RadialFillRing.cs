using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Race;

/// <summary>
/// A ring on the floor drawn as segments: <see cref="Arc2"/> is the unfilled angle in degrees
/// (360 empty, 0 full), and each child segment shows once the filled arc reaches it.
/// </summary>
public sealed class RadialFillRing : Component
{
    public const float Empty = 360f;

    private float _arc2 = Empty;

    public float Arc2
    {
        get => _arc2;
        set
        {
            _arc2 = value;
            Refresh();
        }
    }

    /// <summary>Segments shown for an unfilled angle (each child covers an equal share of the ring).</summary>
    public static int FilledSegments(float arc2, int segments) =>
        Math.Clamp((int)MathF.Floor((Empty - arc2) / Empty * segments + 1e-3f), 0, segments);

    public void Refresh()
    {
        var t = Transform;
        int shown = FilledSegments(_arc2, t.ChildCount);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var segment = t.GetChild(i).GameObject;
            bool on = i < shown;
            if (segment.ActiveSelf != on) segment.SetActive(on);
        }
    }
}
