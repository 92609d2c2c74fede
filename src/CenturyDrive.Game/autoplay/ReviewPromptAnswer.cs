using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Randomness;

namespace CenturyDrive.Game.Autoplay;

/// <summary>
/// The built-in player's answer to the review prompt: a player who refuses videos also says
/// "Not now"; the others give three to five stars, drawn from the seeded source.
/// </summary>
public sealed class ReviewPromptAnswer(World world, VideoChoice videos, Log log)
{
    public const string PromptName = "ReviewPrompt";

    /// <summary>A person reads the question before answering.</summary>
    public const double ReadingSeconds = 1.5;

    private double _seenAt = -1;

    /// <summary>Taps the prompt's answer when it is on screen; true while the prompt holds the player.</summary>
    public bool TryAnswer(ScreenButtons buttons, Func<System.Numerics.Vector2, string, bool> tap, double now)
    {
        if (!buttons.TryFindIn(PromptName, "Not Now Button", out _, out var notNowAt))
        {
            _seenAt = -1;
            return false;
        }
        if (_seenAt < 0) _seenAt = now;
        if (now - _seenAt < ReadingSeconds) return false;
        _seenAt = -1;
        if (videos == VideoChoice.Refuse)
        {
            log.Info("autoplay: the review prompt asks for a rating; says not now");
            return tap(notNowAt, "says not now to the review prompt");
        }
        int stars = 3 + (world.TryGetService<RandomSource>()?.Range(0, 3) ?? 2);
        if (!buttons.TryFindIn(PromptName, $"Star {stars} Button", out _, out var starAt)) return tap(notNowAt, "says not now to the review prompt");
        log.Info($"autoplay: the review prompt asks for a rating; gives {stars} stars");
        return tap(starAt, $"rates the game {stars} stars");
    }
}
