using CenturyDrive.Game.Services;

namespace CenturyDrive.Game.Core;

/// <summary>
/// One reward a system pays after a rewarded video: how the video is asked for, which analytics
/// event a finished one sends, and the payout itself. A system registers its rows with
/// <see cref="RewardRegistry"/> when its scene content is built, so the director never needs
/// editing for a new reward.
/// </summary>
/// <param name="RewardType">Text stored in the ad layer before the video (see <see cref="RewardTypes"/>).</param>
/// <param name="VideoLevelOffset">Added to the saved level for the video request (−1 for level-end offers).</param>
/// <param name="EventName">Analytics event of a finished video that paid.</param>
/// <param name="EventLevelOffset">Added to the saved level for the event.</param>
public sealed record RewardPayout(string RewardType, int VideoLevelOffset, string EventName, int EventLevelOffset)
{
    /// <summary>Pays a finished video; returns false when nothing could be paid (the event is then not sent).</summary>
    public required Func<bool> PayFinished { get; init; }

    /// <summary>What a skipped or failed video does (usually closes the offering panel); may be null.</summary>
    public Action? PayUnfinished { get; init; }

    /// <summary>Whether the payout can pay right now (its system is in the scene and ready); null means always.</summary>
    public Func<bool>? Available { get; init; }

    /// <summary>The event's parameter, read after the payout ran; null sends the event without one.</summary>
    public Func<AnalyticsParameter?>? EventParameter { get; init; }
}
