/*
 * Checks the detector that adds the clicks Raylib's once-a-frame polling misses, by comparing the
 * polled button with the window system's press and release counts. Each row is a sequence of
 * frames played into one detector, which remembers presses from one frame to the next.
 */
using CenturyDrive.App.Platform;

namespace CenturyDrive.App.Tests.Platform;

public class LostTapDetectorTests
{
    // Each frame: Raylib's polled button, then the window system's presses and releases since the last frame.
    public static TheoryData<string, (bool Down, int Presses, int Releases)[], int> Frames => new()
    {
        { "a click inside one frame", [(false, 0, 0), (false, 1, 1)], 1 },
        { "five quick clicks, one a frame", [(false, 1, 1), (false, 1, 1), (false, 1, 1), (false, 1, 1), (false, 1, 1)], 5 },
        { "a quick click split over two reads", [(false, 1, 0), (false, 0, 1)], 1 },
        { "a click Raylib saw", [(false, 0, 0), (true, 1, 0), (true, 0, 0), (false, 0, 1)], 0 },
        { "a click Raylib saw, reported late", [(true, 0, 0), (false, 1, 0), (false, 0, 1)], 0 },
        { "a press elsewhere long ago, then a release", [(false, 1, 0), (false, 0, 0), (false, 0, 0), (false, 0, 0), (false, 0, 0), (false, 0, 0),
            (false, 0, 0), (false, 0, 0), (false, 0, 0), (false, 0, 0), (false, 0, 0), (false, 0, 0), (false, 0, 0), (false, 0, 0),
            (false, 0, 0), (false, 0, 0), (false, 0, 0), (false, 0, 1)], 0 },
        { "a release and press while held", [(true, 0, 0), (true, 1, 1)], 0 },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Only_clicks_raylib_missed_are_added_once(string what, (bool Down, int Presses, int Releases)[] frames, int taps)
    {
        var detector = new LostTapDetector();
        int added = 0;
        // The time in seconds separates two similar rows: a release 1/60 s after its press is a
        // tap, but one 17 frames later, about 0.28 s, is too old to count.
        for (int i = 0; i < frames.Length; i++)
            added += detector.Step(frames[i].Down, frames[i].Presses, frames[i].Releases, i / 60.0);
        // Assert.True is used for its message, which names the failing row.
        Assert.True(taps == added, $"{what}: {added} taps added, {taps} expected");
    }
}
