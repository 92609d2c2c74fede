using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Tests;

/// <summary>A world driven at a fixed 60 frames a second.</summary>
internal static class TestWorld
{
    public const float Frame = 1f / 60f;

    public static void Frames(this World world, int count, float dt = Frame)
    {
        for (int i = 0; i < count; i++) world.Step(dt);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time passed.</summary>
    public static void Seconds(this World world, float seconds, float dt = Frame)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        world.Frames(frames, dt);
    }
}
