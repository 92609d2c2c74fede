/*
 * Turns contacts with the finish trigger into one race result. OnTriggerEnter hands the collider's
 * tag to Crossed, which counts each car's first crossing, starts that car's finish through
 * SlideRaceController and settles the winner in two flags. Only the player's crossing starts
 * FinishRace, which shows a win, waits, clears it and then reports the level completed.
 */
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Physics;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Race;

/// <summary>
/// The finish line: the first car across wins. Each car starts its finishing slide as it
/// crosses; the player's crossing ends the level 3 s later, won or lost.
/// </summary>
public sealed class FinishController : Component
{
    public const float LevelEndDelay = 3f;
    public const int WinSound = 4;

    public bool opponentWin;
    public bool playerWin;
    public GameManager? gameManager;
    public GameObject? mainCam;

    /// <summary>
    /// Set on a car's first crossing and not cleared here, so an instance decides one race.
    /// </summary>
    private bool _playerCrossed, _opponentCrossed;

    protected override void Awake()
    {
        gameManager = World.FindWithTag(RoadTags.GameManager)?.GetComponent<GameManager>();
        mainCam = World.FindWithTag(Camera.MainCameraTag);
    }

    protected override void OnTriggerEnter(Collider other) => Crossed(other.GameObject.Tag);

    /// <summary>A car's collider with <paramref name="tag"/> crossed the line.</summary>
    public void Crossed(string tag)
    {
        // May be null: the winner is still decided and the level still ends, only without the
        // slide and the log line.
        var race = SlideRaceController.Of(gameManager);
        if (tag == CarController.ColliderTag)
        {
            // A car has more than one collider; the crossing counts once.
            if (_playerCrossed) return;
            _playerCrossed = true;
            race?.FinishPlayerRace();
            bool win = !opponentWin;
            if (win) playerWin = true;
            if (race != null)
                World.Log.Info($"race: the player {(win ? "won" : "lost")} ({race.collectedFastenCount} boosts, {race.collectedSlowDownCount} slow-downs)");
            // The result is passed by value, so the opponent crossing during the wait cannot
            // change it.
            StartSequence(FinishRace(win));
        }
        else if (tag == RaceTags.OpponentCar)
        {
            if (_opponentCrossed) return;
            _opponentCrossed = true;
            race?.FinishOpponentRace();
            // Opponent second: playerWin is already true, so opponentWin stays false.
            if (!playerWin) opponentWin = true;
        }
    }

    private IEnumerator<Wait> FinishRace(bool win)
    {
        var hud = gameManager?.buttonHandler?.gamePlayPanel?.GetComponent<GamePlayPanelController>();
        if (win)
        {
            SetCelebration(true);
            hud?.youWinImage?.SetActive(true);
            hud?.NOSButton?.SetActive(false);
            hud?.raceSlider?.SetActive(false);
            var post = PostEffects.Of(World);
            post.BlurEnabled = false;
            post.DistortionEnabled = false;
        }
        ButtonHandler.Live?.VibrateHard();
        yield return Wait.ForSeconds(LevelEndDelay);
        // A loss has nothing to clear, but it waits just as long and also completes the level.
        if (win)
        {
            hud?.youWinImage?.SetActive(false);
            gameManager?.PlayClip(WinSound);
            SetCelebration(false);
        }
        (gameManager?.buttonHandler ?? ButtonHandler.Live)?.LevelCompleted();
    }

    private void SetCelebration(bool on)
    {
        if (mainCam == null) return;
        var t = mainCam.Transform;
        // The celebration objects are the main camera's first two children; the second bound
        // allows for a camera with fewer.
        for (int i = 0; i < 2 && i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(on);
    }
}
