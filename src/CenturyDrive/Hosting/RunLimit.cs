using CenturyDrive.Engine.Core;

namespace CenturyDrive.App.Hosting;

/// <summary>When a run stops by itself: after a number of frames and/or seconds of game clock.</summary>
public readonly record struct RunLimit(int? Frames, double? Seconds)
{
    public bool IsUnlimited => Frames is null && Seconds is null;

    public bool Reached(World world, long framesRun) =>
        (Frames is { } f && framesRun >= f) ||
        (Seconds is { } s && world.Time.UnscaledTime >= s - 1e-9);
}
