using System.Numerics;

namespace CenturyDrive.App.Platform;

/// <summary>
/// Turns Left/Right (or A/D) into the drag a finger would make, since the road's steering reads
/// only the pointer: while a steering key is held and no real press is going on, a virtual press
/// starts at <see cref="AnchorFraction"/> of the picture and slides sideways at
/// <see cref="PixelsPerSecond"/>; releasing the keys lifts it. Pure state, stepped once a frame.
/// </summary>
public sealed class KeyboardSteering
{
    /// <summary>Where the virtual finger goes down, as a fraction of the picture (lower middle, clear of most buttons).</summary>
    public static readonly Vector2 AnchorFraction = new(0.5f, 0.72f);

    /// <summary>Sideways speed of the virtual finger in picture pixels per second at a 540-pixel-wide picture.</summary>
    public const float PixelsPerSecond = 420f;

    public bool IsPressing { get; private set; }

    public Vector2 Position { get; private set; }

    /// <summary>What the virtual finger does this frame.</summary>
    public enum Action { None, Down, Move, Up }

    /// <summary>A real press took the pointer over; the virtual finger was lifted by the caller.</summary>
    public void Cancel() => IsPressing = false;

    /// <param name="steer">-1 for left, 1 for right, 0 for none (both or neither held).</param>
    /// <param name="realPointerDown">A real press is going on: the virtual one gives way.</param>
    /// <param name="pictureSize">Size of the game picture in pixels.</param>
    public Action Step(int steer, bool realPointerDown, Vector2 pictureSize, float dt)
    {
        if (IsPressing && (steer == 0 || realPointerDown))
        {
            IsPressing = false;
            return Action.Up;
        }
        if (steer == 0 || realPointerDown) return Action.None;
        float speed = PixelsPerSecond * pictureSize.X / 540f;
        if (!IsPressing)
        {
            IsPressing = true;
            Position = pictureSize * AnchorFraction;
            return Action.Down;
        }
        // The finger may leave the picture's edges: only its movement matters to steering.
        Position += new Vector2(steer * speed * MathF.Max(dt, 0f), 0f);
        return Action.Move;
    }
}
